using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HappyMolars.Engine;

/// <summary>
/// Copies an object with its subtree and components. Fields that point into the copied subtree
/// (objects, components, transforms, also inside arrays, lists and bound calls) point at the
/// copies; references outside keep their targets. Lists and arrays get their own containers.
/// The copies are woken together after the whole subtree exists.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject src, Transform? parent, bool worldPositionStays)
    {
        var run = src.run;
        using var batch = run.Batch();
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(GameObject from, GameObject to)>();

        GameObject root = CopyTree(run, src, parent, map, pairs);
        if (parent != null && worldPositionStays)
        {
            root.transform.position = src.transform.position;
            root.transform.rotation = src.transform.rotation;
        }

        // Components are made first, then filled, so fields can point at any copy.
        var compPairs = new List<(Component from, Component to)>();
        foreach (var (from, to) in pairs)
            foreach (var c in from.components)
            {
                if (c.IsDestroyed) continue;
                var copy = (Component)Activator.CreateInstance(c.GetType())!;
                map[c] = copy;
                compPairs.Add((c, copy));
            }

        object? Remap(object? v)
        {
            if (v == null) return null;
            return map.TryGetValue(v, out var m) ? m : v;
        }

        foreach (var (from, to) in compPairs)
        {
            foreach (var f in Fields(from.GetType()))
                f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType, Remap));
            to.enabled = from.enabled;
        }
        // Attach in the original order; callbacks wait for the batch to close.
        foreach (var (from, to) in compPairs)
        {
            var owner = (GameObject)map[from.gameObject];
            run.Lifecycle.Attach(owner, to);
        }
        TreeVersion.Changed();
        return root;
    }

    private static GameObject CopyTree(Run run, GameObject src, Transform? parent, Dictionary<object, object> map, List<(GameObject, GameObject)> pairs)
    {
        // Only the top copy is marked as a clone; the objects below keep their names.
        var go = new GameObject(run, pairs.Count == 0 ? src.name + "(Clone)" : src.name);
        go.tag = src.tag;
        go.layer = src.layer;
        go.activeSelfFlag = src.activeSelfFlag;
        TreeVersion.Changed();
        map[src] = go;
        map[src.transform] = go.transform;
        pairs.Add((src, go));
        var st = src.transform;
        var t = go.transform;
        t.size = st.size;
        t.pivot = st.pivot;
        if (parent != null) t.SetParent(parent, false);
        t.localPosition = st.localPosition;
        t.localEulerAngles = st.localEulerAngles;
        t.localScale = st.localScale;
        run.Lifecycle.RefreshActivation(go);
        foreach (var child in st.children)
            if (!child.gameObject.IsDestroyed)
                CopyTree(run, child.gameObject, t, map, pairs);
        return go;
    }

    private static object? CopyValue(object? value, Type declared, Func<object?, object?> remap)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject or Transform: return remap(value);
            case EventList ev: return ev.CloneRemapped(o => (EngineObject)remap(o)!);
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyElement(arr.GetValue(i), remap), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyElement(item, remap));
                return copy;
            }
            default: return value;
        }
    }

    private static object? CopyElement(object? item, Func<object?, object?> remap) =>
        item is EngineObject or Transform ? remap(item) : item;

    /// <summary>Every instance field below Component (the engine's own bookkeeping is not copied).</summary>
    private static FieldInfo[] Fields(Type t) => fieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
