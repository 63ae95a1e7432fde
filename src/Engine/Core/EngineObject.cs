namespace HappyMolars.Engine;

/// <summary>
/// Base of everything that lives in a run's scene graph (objects and components).
/// A destroyed instance compares equal to null from the moment Destroy is called, so game code can
/// keep writing "if (thing != null)" and a destroyed thing counts as absent everywhere.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyRequested;
    internal bool destroyedForGood;

    /// <summary>True once Destroy was called on this (or on its object / an ancestor).</summary>
    public bool IsDestroyed => destroyRequested || destroyedForGood;

    public abstract string name { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys an object (with its subtree) or a single component at the end of the frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go: go.run.DestroyObject(go); break;
            case Component c: c.gameObject.run.DestroyComponent(c); break;
        }
    }

    /// <summary>Destroys after a delay of game-clock seconds.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds)
    {
        if (target is null || target.IsDestroyed) return;
        if (delaySeconds <= 0f) { Destroy(target); return; }
        Run r = target is GameObject g ? g.run : ((Component)target).gameObject.run;
        r.DestroyLater(target, r.Clock.timeAsDouble + delaySeconds);
    }

    /// <summary>Clones an object with its subtree; references inside the subtree point to the copies.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
    {
        GameObject src = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Cannot clone " + original.GetType().Name)
        };
        GameObject copy = ObjectCloner.Clone(src, parent, worldPositionStays);
        if (original is GameObject) return (T)(EngineObject)copy;
        var comp = (Component)(EngineObject)original;
        int index = src.components.IndexOf(comp);
        return (T)(EngineObject)copy.components[index];
    }

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        T copy = Instantiate(original, parent);
        Transform t = copy is GameObject g ? g.transform : ((Component)(EngineObject)copy).transform;
        t.position = position;
        t.rotation = rotation;
        return copy;
    }

    /// <summary>Moves a root object (and its subtree) to the persistent root that no scene load removes.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        GameObject go = target is GameObject g ? g : ((Component)target).gameObject;
        go.run.Scenes.MakePersistent(go.transform.root.gameObject);
    }
}
