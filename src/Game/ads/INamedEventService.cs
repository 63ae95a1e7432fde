namespace HappyMolars.Game;

/// <summary>The named-event analytics service: an event name, optionally with parameters.</summary>
public interface INamedEventService
{
    void ReportEvent(string eventName);
    void ReportEvent(string eventName, IReadOnlyDictionary<string, object?> parameters);
}
