/*
 * Decides when component callbacks fire and keeps the lists that the frame loop walks. A component
 * comes in through Attach or a change of activation and passes through Wake; RefreshComponent then
 * enters it in the per-frame lists and the Start queue. Run.Step drives the rest in order: fixed
 * updates, starts, updates, late updates, then FlushDestroys. Destruction has two stages: a
 * request marks the target at once, while teardown waits for the flush. The state lives in flags
 * and slot numbers on the components, and SlotList uses those slots to remove without searching.
 */
using System.Reflection;

namespace HappyMolars.Engine;

/// <summary>
/// The single place where component callbacks are ordered: attaching, activation changes,
/// batches, Start, the per-frame lists and destruction.
///
/// Batches: while a batch is open (scene building, cloning) new components get no callback; when
/// the outermost batch closes, every queued component is woken in insertion order, so objects made
/// together can find each other in Awake. Becoming inactive is never deferred.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Run run;
    private int batchDepth;
    /// <summary>
    /// Filled only while a batch is open. An entry may be destroyed, deactivated or listed twice by
    /// the time it is read, so EndBatch checks it again.
    /// </summary>
    private readonly List<Component> pendingWake = new();
    private readonly List<Component> pendingStart = new();
    internal readonly SlotList updates = new();
    internal readonly SlotList lates = new();
    internal readonly SlotList fixeds = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject target, double at)> delayed = new();

    public Lifecycle(Run run) { this.run = run; }

    public bool InBatch => batchDepth > 0;

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        // Depth is already 0 while the queue is drained, so a component attached by an Awake wakes
        // at once. If an Awake opens and closes its own batch, the inner call drains this same
        // list from index 0 and clears it, which ends the outer loop. Repeated entries do no harm,
        // because Wake and RefreshComponent act only on a change.
        if (--batchDepth > 0) return;
        // Wake everything inserted during the batch; later wakes may queue more, so index forwards.
        for (int i = 0; i < pendingWake.Count; i++)
        {
            var c = pendingWake[i];
            // Skipping an inactive object loses nothing: Propagate wakes its components when it
            // becomes active.
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy) continue;
            Wake(c);
        }
        pendingWake.Clear();
    }

    // ---- attach / activation -------------------------------------------------------------------

    public void Attach(GameObject go, Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException("Component already attached");
        c.AttachTo(go);
        go.components.Add(c);
        if (c is Canvas) go.canvasCount++;
        TreeVersion.Changed();
        // Components on an inactive object stay unwoken until Propagate turns the object on.
        if (!go.activeInHierarchy) return;
        if (InBatch) pendingWake.Add(c);
        else Wake(c);
    }

    private void Wake(Component c)
    {
        if (!c.awoken)
        {
            // Set before the call, so a nested Wake cannot run Awake twice, and an Awake that
            // throws still counts as done.
            c.awoken = true;
            try { c.Awake(); } catch (Exception e) { run.LogException(c, "Awake", e); }
        }
        // Awake may have destroyed the component or deactivated its object, so both are checked
        // again before OnEnable can fire.
        if (!c.IsDestroyed && c.gameObject.activeInHierarchy) RefreshComponent(c);
    }

    /// <summary>Recomputes "active in the hierarchy" below an object and fires the changes.</summary>
    public void RefreshActivation(GameObject go)
    {
        var parent = go.transform.parent;
        // A root has no parent to ask, so its scene decides: with no scene, or one that is not
        // loaded, the root stays inactive even if its own flag is on.
        bool parentActive = parent != null ? parent.gameObject.activeInHierarchyFlag : go.scene != null && go.scene.isLoaded;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelfFlag && !go.IsDestroyed;
        if (now == go.activeInHierarchyFlag)
        {
            // Nothing changed here, so nothing can change below either.
            return;
        }
        // Stored before the callbacks, because RefreshComponent reads this flag to work out the
        // live state.
        go.activeInHierarchyFlag = now;
        TreeVersion.Changed();
        var comps = go.components;
        if (now)
        {
            // Indexed with a fresh Count each time, since Awake or OnEnable may attach components
            // to this object, and a foreach would throw when the list changes.
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (InBatch) pendingWake.Add(c); else Wake(c);
            }
        }
        else
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                run.Routines.StopAll(c);
                RefreshComponent(c);
            }
        }
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Propagate(kids[i].gameObject, now);
    }

    /// <summary>Fires OnEnable / OnDisable when the component's live state changes.</summary>
    public void RefreshComponent(Component c)
    {
        bool live = c.awoken && c.enabled && !c.IsDestroyed && c.gameObject.activeInHierarchyFlag && !c.gameObject.IsDestroyed;
        // enableCalled remembers which callback fired last, so OnEnable and OnDisable strictly
        // alternate however often this method is called.
        if (live == c.enableCalled) return;
        var info = TypeInfoCache.Get(c.GetType());
        if (live)
        {
            // Flag and list entries are in place before OnEnable runs. If OnEnable makes the
            // component inactive, the nested call sees the change and undoes them properly.
            c.enableCalled = true;
            if (info.HasUpdate) updates.Add(c, ref c.updateSlot);
            if (info.HasLateUpdate) lates.Add(c, ref c.lateSlot);
            if (info.HasFixedUpdate) fixeds.Add(c, ref c.fixedSlot);
            // startQueued prevents a second entry when a component is switched off and on before
            // its Start; started keeps Start to a single call.
            if (!c.started && !c.startQueued) { c.startQueued = true; pendingStart.Add(c); }
            try { c.OnEnable(); } catch (Exception e) { run.LogException(c, "OnEnable", e); }
        }
        else
        {
            c.enableCalled = false;
            // Remove ignores a negative slot, so there is no need to ask which callbacks the type
            // has.
            updates.Remove(ref c.updateSlot);
            lates.Remove(ref c.lateSlot);
            fixeds.Remove(ref c.fixedSlot);
            try { c.OnDisable(); } catch (Exception e) { run.LogException(c, "OnDisable", e); }
        }
    }

    // ---- per-frame calls -------------------------------------------------------------------------

    public void RunStarts()
    {
        var probe = run.Allocations;
        // Count is read again on each pass, so a component enabled by another's Start is started
        // in this same call.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            // Cleared before the checks, so a component skipped here because it is disabled can be
            // queued again when it is next enabled.
            c.startQueued = false;
            if (c.started || !c.enableCalled || c.IsDestroyed) continue;
            c.started = true;
            if (probe.On)
            {
                long mark = probe.Mark();
                try { c.Start(); } catch (Exception e) { run.LogException(c, "Start", e); }
                probe.Take(mark, "Start", c.GetType());
                continue;
            }
            try { c.Start(); } catch (Exception e) { run.LogException(c, "Start", e); }
        }
        pendingStart.Clear();
    }

    public void RunFixedUpdates()
    {
        var probe = run.Allocations;
        // The count is fixed up front: if there are 3 entries and the first call adds a fourth,
        // the fourth waits for the next pass. Removals only leave holes, so the indexes below n
        // stay valid.
        int n = fixeds.Count;
        for (int i = 0; i < n; i++)
        {
            var c = fixeds[i];
            // Null is a hole. Fixed steps come before RunStarts in a frame, so a new component
            // gets its first FixedUpdate only in a frame after its Start.
            if (c is null || c.IsDestroyed || !c.started) continue;
            if (probe.On)
            {
                long mark = probe.Mark();
                try { c.FixedUpdate(); } catch (Exception e) { run.LogException(c, "FixedUpdate", e); }
                probe.Take(mark, "FixedUpdate", c.GetType());
                continue;
            }
            try { c.FixedUpdate(); } catch (Exception e) { run.LogException(c, "FixedUpdate", e); }
        }
    }

    public void RunUpdates()
    {
        var probe = run.Allocations;
        int n = updates.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updates[i];
            if (c is null || c.IsDestroyed || !c.started) continue;
            if (probe.On)
            {
                long mark = probe.Mark();
                try { c.Update(); } catch (Exception e) { run.LogException(c, "Update", e); }
                probe.Take(mark, "Update", c.GetType());
                continue;
            }
            try { c.Update(); } catch (Exception e) { run.LogException(c, "Update", e); }
        }
    }

    public void RunLateUpdates()
    {
        var probe = run.Allocations;
        int n = lates.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lates[i];
            // A component created during RunUpdates is already in this list but has not had Start,
            // so the started check holds it back until the next frame.
            if (c is null || c.IsDestroyed || !c.started) continue;
            if (probe.On)
            {
                long mark = probe.Mark();
                try { c.LateUpdate(); } catch (Exception e) { run.LogException(c, "LateUpdate", e); }
                probe.Take(mark, "LateUpdate", c.GetType());
                continue;
            }
            try { c.LateUpdate(); } catch (Exception e) { run.LogException(c, "LateUpdate", e); }
        }
    }

    // ---- destruction -----------------------------------------------------------------------------

    public void RequestDestroy(GameObject go)
    {
        if (go.IsDestroyed) return;
        MarkSubtree(go);
        // Only the top object is queued, because Teardown walks down to the children itself.
        destroyQueue.Add(go);
    }

    private void MarkSubtree(GameObject go)
    {
        TreeVersion.Changed();
        go.destroyRequested = true;
        // Routines stop at the moment of the request; OnDisable and OnDestroy wait for
        // FlushDestroys.
        foreach (var c in go.components) { c.destroyRequested = true; run.Routines.StopAll(c); }
        foreach (var child in go.transform.children) MarkSubtree(child.gameObject);
    }

    public void RequestDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        c.destroyRequested = true;
        TreeVersion.Changed();
        run.Routines.StopAll(c);
        destroyQueue.Add(c);
    }

    public void DestroyLater(EngineObject target, double atGameTime) => delayed.Add((target, atGameTime));

    public bool HasPendingDestroys => destroyQueue.Count > 0;

    /// <summary>End of frame: due delayed destroys are requested, then everything queued goes.</summary>
    public void FlushDestroys()
    {
        if (delayed.Count > 0)
        {
            double now = run.Clock.timeAsDouble;
            for (int i = delayed.Count - 1; i >= 0; i--)
            {
                // Walking backwards keeps RemoveAt from skipping entries. With times 1, 2 and 5
                // and now at 2, the entry for 5 stays, then 2 and 1 are removed and destroyed in
                // that order.
                if (delayed[i].at > now) continue;
                var t = delayed[i].target;
                delayed.RemoveAt(i);
                EngineObject.Destroy(t);
            }
        }
        // Destroy callbacks may destroy more; keep going until the queue is empty.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go: Teardown(go, detach: true); break;
                case Component c: TeardownComponent(c); break;
            }
        }
        destroyQueue.Clear();
        // Compacting moves entries to new indexes, so it is done here, after the frame's update
        // loops have finished.
        updates.Compact(); lates.Compact(); fixeds.Compact();
    }

    /// <summary>Inactive before destroyed: OnDisable for live components, then OnDestroy for woken ones.</summary>
    internal void Teardown(GameObject go, bool detach)
    {
        if (go.destroyedForGood) return;
        go.destroyRequested = true;
        TreeVersion.Changed();
        // Loops over copies, because the callbacks may change the component and child lists. An
        // object's own components go before those of its children.
        foreach (var c in go.components.ToArray()) TeardownComponentCallbacks(c);
        foreach (var child in go.transform.children.ToArray()) Teardown(child.gameObject, detach: false);
        go.activeInHierarchyFlag = false;
        go.destroyedForGood = true;
        // Only the top object is unlinked from its parent or scene; its descendants leave with it.
        if (detach)
        {
            var p = go.transform.parent;
            if (p != null) p.children.Remove(go.transform);
            else run.Scenes.DetachRoot(go);
        }
    }

    private void TeardownComponent(Component c)
    {
        if (c.destroyedForGood) return;
        TeardownComponentCallbacks(c);
        // The count drops only if the component was really in the list, which mirrors the
        // increment in Attach.
        if (c.gameObject.components.Remove(c) && c is Canvas) c.gameObject.canvasCount--;
        TreeVersion.Changed();
    }

    private void TeardownComponentCallbacks(Component c)
    {
        if (c.destroyedForGood) return;
        c.destroyRequested = true;
        TreeVersion.Changed();
        run.Routines.StopAll(c);
        if (c.enableCalled)
        {
            c.enableCalled = false;
            updates.Remove(ref c.updateSlot);
            lates.Remove(ref c.lateSlot);
            fixeds.Remove(ref c.fixedSlot);
            try { c.OnDisable(); } catch (Exception e) { run.LogException(c, "OnDisable", e); }
        }
        // A component that never had Awake gets no OnDestroy, but it is still marked and announced
        // as gone below.
        if (c.awoken)
        {
            try { c.OnDestroy(); } catch (Exception e) { run.LogException(c, "OnDestroy", e); }
        }
        c.destroyedForGood = true;
        run.NotifyComponentGone(c);
    }
}

/// <summary>A list with stable order whose removals leave holes until the end of the frame.</summary>
internal sealed class SlotList
{
    private Component?[] items = new Component?[64];
    /// <summary>
    /// Counts used positions, holes included, so it is a loop bound and not the number of live
    /// components.
    /// </summary>
    private int count;
    private int holes;

    public int Count => count;
    public Component? this[int i] => items[i];

    public void Add(Component c, ref int slot)
    {
        // A slot of zero or more means the component is already listed; a negative one means it is
        // not. Re-adding after a removal appends at the end, so switching a component off and on
        // moves it behind the others.
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        slot = count;
        items[count++] = c;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        // Slides live entries down in order and updates their slots: A, hole, B, hole, C becomes
        // A, B, C with slots 0, 1, 2. The two leftover positions are then cleared, so the array
        // keeps no stale references.
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            SetSlot(c, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    /// <summary>
    /// Relies on the lists being the very instances held by the run's Lifecycle; any list that is
    /// not updates or lates is treated as the fixed one.
    /// </summary>
    private void SetSlot(Component c, int w)
    {
        // The same component sits in up to three lists; find which slot field points here.
        if (ReferenceEquals(this, c.run.Lifecycle.updates)) c.updateSlot = w;
        else if (ReferenceEquals(this, c.run.Lifecycle.lates)) c.lateSlot = w;
        else c.fixedSlot = w;
    }
}

/// <summary>Which per-frame callbacks a component type really overrides (so empty ones cost nothing).</summary>
internal static class TypeInfoCache
{
    internal sealed record Info(bool HasUpdate, bool HasLateUpdate, bool HasFixedUpdate);
    /// <summary>
    /// Shared by all runs, which may be stepped on different threads. The answer depends only on
    /// the type, so computing it twice in a race is harmless.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Info> cache = new();

    public static Info Get(Type t) => cache.GetOrAdd(t, static type => new Info(
        Overrides(type, nameof(Component.Update)),
        Overrides(type, nameof(Component.LateUpdate)),
        Overrides(type, nameof(Component.FixedUpdate))));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class in between counts too: if A overrides Update and B
        // derives from A, the lookup on B reports A as the declaring type.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
