namespace HappyMolars.Engine;

/// <summary>
/// While on, charges the managed bytes the main thread allocates in each part of a frame to what ran:
/// the engine's own steps by name, a script's callbacks and routines by the script's type. Off (the
/// default) it costs a field read per call. The bench turns it on to say what allocates in a frame;
/// the figures are the thread's own allocations, so work on other threads is not in them.
/// </summary>
public sealed class AllocationProbe
{
    /// <summary>One thing that allocated: its bytes and in how many frames.</summary>
    public readonly record struct Charge(string What, long Bytes, int Frames);

    private struct Tally
    {
        public long Bytes;
        public int Frames, LastFrame;
    }

    private readonly Dictionary<(string Part, Type? Script, string? Detail), Tally> tallies = new();
    private int frame;

    public bool On { get; set; }

    /// <summary>The thread's allocation counter now (0 while off).</summary>
    public long Mark() => On ? GC.GetAllocatedBytesForCurrentThread() : 0;

    /// <summary>Charges what the thread allocated since <paramref name="since"/> to a part of the frame (a script's type, or null for the engine).</summary>
    public void Take(long since, string part, Type? script = null) => Take(since, part, script, null);

    /// <summary>Charges to a part of the frame and what it worked on (a sprite's name, say).</summary>
    public void Take(long since, string part, string detail) => Take(since, part, null, detail);

    private void Take(long since, string part, Type? script, string? detail)
    {
        if (!On) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - since;
        if (bytes <= 0) return;
        var key = (part, script, detail);
        tallies.TryGetValue(key, out var t);
        t.Bytes += bytes;
        if (t.LastFrame != frame) { t.Frames++; t.LastFrame = frame; }
        tallies[key] = t;
    }

    internal void NextFrame() => frame++;

    /// <summary>Forgets every charge so far.</summary>
    public void Clear() => tallies.Clear();

    /// <summary>Every charge since the last <see cref="Clear"/>, the most bytes first, as "Script.Part", the engine's part, or "part detail".</summary>
    public List<Charge> Charges() => tallies
        .Select(kv => new Charge(kv.Key.Script is { } s ? $"{s.Name}.{kv.Key.Part}"
                                 : kv.Key.Detail is { } d ? $"{kv.Key.Part} {d}" : kv.Key.Part, kv.Value.Bytes, kv.Value.Frames))
        .OrderByDescending(c => c.Bytes).ToList();
}
