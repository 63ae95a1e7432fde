using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The small constant motions the hub's screens give their objects (bobbing hints, pulsing
/// glows, a flickering fire), so that nothing on screen is ever completely still. Each adds an
/// animator that plays its clip whenever the object is shown.
/// </summary>
public static class HubMotion
{
    public static Animator Bob(GameObject go, float height = 12f, float period = 1.2f) => Loop(go, AnimationClips.Bob(height, period));

    public static Animator Pulse(GameObject go, float scale = 1.08f, float period = 1f) => Loop(go, AnimationClips.Pulse(scale, period));

    private static Animator Loop(GameObject go, AnimationClip clip)
    {
        var animator = go.AddComponent<Animator>();
        animator.AddState(clip.name, clip);
        animator.defaultState = clip.name;
        return animator;
    }
}
