using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>Switches the engine's log output on or off when its scene starts.</summary>
public class DisableLogs : Component
{
    public bool ShowLogs = true;

    protected override void Start() => run.Log.Enabled = ShowLogs;
}
