namespace HappyMolars.Game;

/// <summary>
/// The design-event analytics service: events named by a colon-separated path, sent only once
/// the service has been initialised.
/// </summary>
public interface IDesignEventService
{
    void Initialise();
    bool IsInitialised { get; }
    void DesignEvent(string path);
}
