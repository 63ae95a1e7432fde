using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Design events kept on the machine: each goes to the run's analytics sink under the service
/// name "gameanalytics", the path as the event name and no parameters. Events before
/// <see cref="Initialise"/> are dropped, as the outside service would.
/// </summary>
public sealed class DesignEventService : IDesignEventService
{
    public const string ServiceName = "gameanalytics";

    private static readonly IReadOnlyDictionary<string, object?> NoParameters = new Dictionary<string, object?>();
    private readonly Run run;

    public DesignEventService(Run run) { this.run = run; }

    public bool IsInitialised { get; private set; }

    public void Initialise() => IsInitialised = true;

    public void DesignEvent(string path)
    {
        if (!IsInitialised) return;
        run.Platform.Analytics.Record(ServiceName, path, NoParameters);
    }
}
