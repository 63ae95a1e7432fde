using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>Initialises the design-event service when its scene starts; design events are dropped until then.</summary>
public class StartGameAnalytics : Component
{
    protected override void Start() => AnalyticsServices.DesignEvents.Initialise();
}
