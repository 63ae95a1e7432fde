namespace HappyMolars.Engine;

/// <summary>
/// The one order for drawing and (reversed) for pointer hit tests: active objects depth first in
/// sibling order, with every subtree under an enabled canvas that overrides sorting lifted into its
/// own layer. Layers draw by sorting order (higher on top); equal orders keep the order in which
/// they were met; objects outside any overriding canvas are in layer 0.
/// Rebuilt into caller-owned buffers, so it allocates nothing once warmed up.
/// </summary>
public sealed class DrawOrder
{
    private const int LayersMadeAhead = 16, LayerCapacity = 256;
    private readonly List<List<GameObject>> layerItems = new(LayersMadeAhead);
    private readonly List<(int order, int seq)> layerKeys = new(LayersMadeAhead);
    private readonly List<int> sortedLayers = new(LayersMadeAhead);
    private int layerCount;

    public DrawOrder()
    {
        // Made ahead, so a panel that opens minutes into a scene (a layer of its own) allocates nothing.
        for (int i = 0; i < LayersMadeAhead; i++) { layerItems.Add(new List<GameObject>(LayerCapacity)); layerKeys.Add(default); }
    }

    /// <summary>Objects in drawing order (first drawn first), valid until the next Build.</summary>
    public List<GameObject> Items { get; } = new(1024);

    public void Build(Run run)
    {
        Items.Clear();
        layerCount = 0;
        int baseLayer = NewLayer(0);
        foreach (var root in run.Scenes.ActiveScene.roots) Visit(root, baseLayer);
        foreach (var root in run.Scenes.PersistentScene.roots) Visit(root, baseLayer);

        sortedLayers.Clear();
        for (int i = 0; i < layerCount; i++) sortedLayers.Add(i);
        // Insertion sort: stable, and the number of layers is small.
        for (int i = 1; i < sortedLayers.Count; i++)
        {
            int x = sortedLayers[i], j = i - 1;
            while (j >= 0 && Compare(sortedLayers[j], x) > 0) { sortedLayers[j + 1] = sortedLayers[j]; j--; }
            sortedLayers[j + 1] = x;
        }
        foreach (int l in sortedLayers) Items.AddRange(layerItems[l]);
    }

    private int Compare(int a, int b)
    {
        var ka = layerKeys[a]; var kb = layerKeys[b];
        return ka.order != kb.order ? ka.order.CompareTo(kb.order) : ka.seq.CompareTo(kb.seq);
    }

    private int NewLayer(int order)
    {
        int id = layerCount++;
        if (layerItems.Count < layerCount) { layerItems.Add(new List<GameObject>(LayerCapacity)); layerKeys.Add(default); }
        layerItems[id].Clear();
        layerKeys[id] = (order, id);
        return id;
    }

    private void Visit(GameObject go, int layer)
    {
        if (!go.activeInHierarchy) return;
        var canvas = FindOverride(go);
        if (canvas != null) layer = NewLayer(canvas.sortingOrder);
        layerItems[layer].Add(go);
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].gameObject, layer);
    }

    private static Canvas? FindOverride(GameObject go)
    {
        if (go.canvasCount == 0) return null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && c.overrideSorting && c.enabled && !c.IsDestroyed) return c;
        return null;
    }
}
