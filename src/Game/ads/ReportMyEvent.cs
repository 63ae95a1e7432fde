/*
 * Passes event names to the shared named-event service and swallows exceptions, so a failed report
 * never interrupts the caller.
 */
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>Reports named events (optionally with parameters) to the named-event service.</summary>
public class ReportMyEvent : Component
{
    public void ReportEventAM(string EventDetails)
    {
        try { AnalyticsServices.NamedEvents.ReportEvent(EventDetails); }
        catch (Exception) { }
    }

    public void ReportEventAM(string EventDetails, Dictionary<string, object?> keyValuePairs)
    {
        // NamedEventService copies the dictionary, so later changes by the caller leave the report
        // alone.
        try { AnalyticsServices.NamedEvents.ReportEvent(EventDetails, keyValuePairs); }
        catch (Exception) { }
    }
}
