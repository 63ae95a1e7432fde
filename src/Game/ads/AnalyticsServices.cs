using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The run's two outside analytics services, made on first use over the run's analytics sink.
/// The app or a test may put other implementations in their place.
/// </summary>
public static class AnalyticsServices
{
    private sealed class Holder
    {
        public IDesignEventService? design;
        public INamedEventService? named;
    }

    private static Holder Current => Run.Current.Global<Holder>();

    public static IDesignEventService DesignEvents
    {
        get => Current.design ??= new DesignEventService(Run.Current);
        set => Current.design = value;
    }

    public static INamedEventService NamedEvents
    {
        get => Current.named ??= new NamedEventService(Run.Current);
        set => Current.named = value;
    }
}
