using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>Named events kept on the machine: each goes to the run's analytics sink under the service name "appmetrica".</summary>
public sealed class NamedEventService : INamedEventService
{
    public const string ServiceName = "appmetrica";

    private static readonly IReadOnlyDictionary<string, object?> NoParameters = new Dictionary<string, object?>();
    private readonly Run run;

    public NamedEventService(Run run) { this.run = run; }

    public void ReportEvent(string eventName) => run.Platform.Analytics.Record(ServiceName, eventName, NoParameters);

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object?> parameters) =>
        run.Platform.Analytics.Record(ServiceName, eventName, new Dictionary<string, object?>(parameters));
}
