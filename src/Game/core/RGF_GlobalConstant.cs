using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>Process-wide count of achievements unlocked but not yet claimed (the badge number). Not saved.</summary>
public static class RGF_GlobalConstant
{
    private sealed class State { public int notificationCount; }
    public static int notificationCount
    {
        get => Run.Current.Global<State>().notificationCount;
        set => Run.Current.Global<State>().notificationCount = value;
    }
}
