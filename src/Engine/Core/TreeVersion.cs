namespace HappyMolars.Engine;

/// <summary>
/// A counter that moves on every change to what the object trees hold and in which order: objects
/// made, parented, re-ordered, activated or destroyed, components added, enabled or removed, names
/// and tags, scenes loaded, and a canvas's sorting. What is worked out from a walk of the trees
/// (the drawing order, an object found by name) stays good while the counter shows the same value.
/// One counter for every run in the process: a change in one only makes the others walk again.
/// </summary>
public static class TreeVersion
{
    private static int value;

    public static int Current => Volatile.Read(ref value);

    public static void Changed() => Interlocked.Increment(ref value);
}
