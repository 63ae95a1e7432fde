using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// Finds collider contacts each fixed step and calls the contact callbacks.
///
/// Colliders enter a registry when they become enabled on an active object and leave it when they
/// stop; the registry keeps registration order, which is the order of all calls. Each step:
/// shapes in world space → sort by left edge and sweep (broad phase) → exact overlap tests → this
/// step's pairs sorted by (first collider, second collider), compared with last step's pairs:
/// first every exit (pairs that ended), then enters and stays, each pair's lower-registered side
/// first. A pair needs a body on at least one side, and two colliders under the same body never
/// pair. Solid callbacks go out when neither collider is a trigger, overlap callbacks otherwise;
/// they reach every live component of the object, including disabled ones. A side whose object was
/// destroyed or deactivated gets no exit; the other side does. Nothing is allocated per step once
/// the buffers have grown to the scene's size.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Run run;
    private readonly List<Collider2D?> registry = new(64);
    private int holes;
    private int nextSequence = 1;

    private Collider2D[] live = new Collider2D[64];
    private int liveCount;
    private ContactPair[] previous = new ContactPair[64];
    private int previousCount;
    private ContactPair[] current = new ContactPair[64];
    private int currentCount;
    private readonly Stack<Collision2D> collisionPool = new();
    private Collider2D[] liveScratch = new Collider2D[64];
    private ContactPair[] pairScratch = new ContactPair[64];

    internal PhysicsWorld(Run run) { this.run = run; }

    /// <summary>Pairs in contact after the last step.</summary>
    public int ContactCount => previousCount;

    /// <summary>Enabled colliders on active objects, in registration order (holes skipped).</summary>
    public int ColliderCount => registry.Count - holes;

    // ---- registry ------------------------------------------------------------------------------

    internal void Register(Collider2D c)
    {
        if (IsRegistered(c)) return;
        c.registrySlot = registry.Count;
        c.sequence = nextSequence++;
        registry.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!IsRegistered(c)) return;
        registry[c.registrySlot] = null;
        c.registrySlot = -1;
        holes++;
    }

    private bool IsRegistered(Collider2D c) =>
        c.registrySlot >= 0 && c.registrySlot < registry.Count && ReferenceEquals(registry[c.registrySlot], c);

    private void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < registry.Count; r++)
        {
            var c = registry[r];
            if (c is null) continue;
            c.registrySlot = w;
            registry[w++] = c;
        }
        registry.RemoveRange(w, registry.Count - w);
        holes = 0;
    }

    /// <summary>The nearest body on the collider's object or an ancestor that is not destroyed.</summary>
    internal static Rigidbody2D? FindBody(Collider2D c)
    {
        for (Transform? t = c.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>The first collider, in registration order, whose shape contains the world point.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        for (int i = 0; i < registry.Count; i++)
        {
            var c = registry[i];
            if (c is not null && c.isActiveAndEnabled && c.OverlapPoint(worldPoint)) return c;
        }
        return null;
    }

    /// <summary>Every collider containing the world point, in registration order, added to results.</summary>
    public int OverlapPointAll(Vector2 worldPoint, List<Collider2D> results)
    {
        int n = 0;
        for (int i = 0; i < registry.Count; i++)
        {
            var c = registry[i];
            if (c is not null && c.isActiveAndEnabled && c.OverlapPoint(worldPoint)) { results.Add(c); n++; }
        }
        return n;
    }

    // ---- the step ------------------------------------------------------------------------------

    internal void Step()
    {
        Compact();
        Gather();
        FindPairs();
        SendExits();
        SendEntersAndStays();

        Array.Clear(previous, 0, previousCount);
        (previous, current) = (current, previous);
        previousCount = currentCount;
        currentCount = 0;
        Array.Clear(live, 0, liveCount);
        liveCount = 0;
    }

    private void Gather()
    {
        liveCount = 0;
        for (int i = 0; i < registry.Count; i++)
        {
            var c = registry[i];
            if (c is null || !c.isActiveAndEnabled) continue;
            var body = FindBody(c);
            if (body != null && !body.simulated) continue;
            c.body = body != null && body.enabled ? body : null;
            c.shape = c.WorldShape();
            if (c.shape.IsEmpty) continue;
            if (liveCount == live.Length) Array.Resize(ref live, live.Length * 2);
            live[liveCount++] = c;
        }
        StableSort.Sort(live, liveCount, ref liveScratch, new ByLeftEdge());
    }

    private void FindPairs()
    {
        currentCount = 0;
        for (int i = 0; i < liveCount; i++)
        {
            var a = live[i];
            float right = a.shape.max.X;
            for (int j = i + 1; j < liveCount; j++)
            {
                var b = live[j];
                if (b.shape.min.X > right) break;
                if (a.body is null && b.body is null) continue;
                if (a.body is not null && ReferenceEquals(a.body, b.body)) continue;
                if (!ContactShape.Overlap(a.shape, b.shape)) continue;
                if (currentCount == current.Length) Array.Resize(ref current, current.Length * 2);
                current[currentCount++] = a.sequence < b.sequence ? new ContactPair(a, b) : new ContactPair(b, a);
            }
        }
        StableSort.Sort(current, currentCount, ref pairScratch, new ByPairKey());
    }

    private void SendExits()
    {
        int i = 0, j = 0;
        while (i < previousCount)
        {
            int cmp = j < currentCount ? ContactPair.Compare(previous[i], current[j]) : -1;
            if (cmp > 0) { j++; continue; }
            if (cmp < 0 || previous[i].trigger != current[j].trigger) Exit(ref previous[i]);
            i++;
            if (cmp == 0) j++;
        }
    }

    private void SendEntersAndStays()
    {
        int i = 0, j = 0;
        while (j < currentCount)
        {
            int cmp = i < previousCount ? ContactPair.Compare(previous[i], current[j]) : 1;
            if (cmp < 0) { i++; continue; }
            if (cmp == 0 && previous[i].trigger == current[j].trigger)
            {
                current[j].forA = previous[i].forA;
                current[j].forB = previous[i].forB;
                Stay(ref current[j]);
            }
            else Enter(ref current[j]);
            j++;
            if (cmp == 0) i++;
        }
    }

    // ---- calls ---------------------------------------------------------------------------------

    private void Enter(ref ContactPair p)
    {
        if (p.trigger)
        {
            SendTrigger(p.a.gameObject, ContactCall.Enter, p.b);
            SendTrigger(p.b.gameObject, ContactCall.Enter, p.a);
            return;
        }
        p.forA = TakeCollision(p.b, p.a);
        p.forB = TakeCollision(p.a, p.b);
        SendCollision(p.a.gameObject, ContactCall.Enter, p.forA);
        SendCollision(p.b.gameObject, ContactCall.Enter, p.forB);
    }

    private void Stay(ref ContactPair p)
    {
        if (p.trigger)
        {
            SendTrigger(p.a.gameObject, ContactCall.Stay, p.b);
            SendTrigger(p.b.gameObject, ContactCall.Stay, p.a);
            return;
        }
        SendCollision(p.a.gameObject, ContactCall.Stay, p.forA!);
        SendCollision(p.b.gameObject, ContactCall.Stay, p.forB!);
    }

    private void Exit(ref ContactPair p)
    {
        if (p.trigger)
        {
            SendTrigger(p.a.gameObject, ContactCall.Exit, p.b);
            SendTrigger(p.b.gameObject, ContactCall.Exit, p.a);
            return;
        }
        SendCollision(p.a.gameObject, ContactCall.Exit, p.forA!);
        SendCollision(p.b.gameObject, ContactCall.Exit, p.forB!);
        collisionPool.Push(p.forA!);
        collisionPool.Push(p.forB!);
        p.forA = p.forB = null;
    }

    private Collision2D TakeCollision(Collider2D other, Collider2D own)
    {
        var c = collisionPool.Count > 0 ? collisionPool.Pop() : new Collision2D();
        c.collider = other;
        c.otherCollider = own;
        c.rigidbody = other.body;
        c.otherRigidbody = own.body;
        return c;
    }

    private enum ContactCall { Enter, Stay, Exit }

    private void SendCollision(GameObject go, ContactCall call, Collision2D collision)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (c.IsDestroyed) continue;
            var probe = run.Allocations;
            long mark = probe.Mark();
            try
            {
                switch (call)
                {
                    case ContactCall.Enter: c.OnCollisionEnter2D(collision); break;
                    case ContactCall.Stay: c.OnCollisionStay2D(collision); break;
                    default: c.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e)
            {
                run.LogException(c, call == ContactCall.Enter ? "OnCollisionEnter2D" : call == ContactCall.Stay ? "OnCollisionStay2D" : "OnCollisionExit2D", e);
            }
            probe.Take(mark, "OnCollision2D", c.GetType());
        }
    }

    private void SendTrigger(GameObject go, ContactCall call, Collider2D other)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (c.IsDestroyed) continue;
            var probe = run.Allocations;
            long mark = probe.Mark();
            try
            {
                switch (call)
                {
                    case ContactCall.Enter: c.OnTriggerEnter2D(other); break;
                    case ContactCall.Stay: c.OnTriggerStay2D(other); break;
                    default: c.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                run.LogException(c, call == ContactCall.Enter ? "OnTriggerEnter2D" : call == ContactCall.Stay ? "OnTriggerStay2D" : "OnTriggerExit2D", e);
            }
            probe.Take(mark, "OnTrigger2D", c.GetType());
        }
    }

    // ---- ordering ------------------------------------------------------------------------------

    private readonly struct ByLeftEdge : IComparer<Collider2D>
    {
        public int Compare(Collider2D? x, Collider2D? y)
        {
            int c = x!.shape.min.X.CompareTo(y!.shape.min.X);
            return c != 0 ? c : x.sequence.CompareTo(y.sequence);
        }
    }

    private readonly struct ByPairKey : IComparer<ContactPair>
    {
        public int Compare(ContactPair x, ContactPair y) => ContactPair.Compare(x, y);
    }
}
