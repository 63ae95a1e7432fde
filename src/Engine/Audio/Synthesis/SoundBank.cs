using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// The game's clips by name. <see cref="Render"/> renders a set of recipes on all cores (largest
/// first) and adds them; clips loaded elsewhere (spoken hints from WAV files) join with <see cref="Add"/>.
/// Fill it before the game starts playing; afterwards reading it from any thread is safe.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public SoundBank() { }
    public SoundBank(IEnumerable<SoundRecipe> recipes) { Render(recipes); }

    public int Count => clips.Count;
    public IEnumerable<string> Names => clips.Keys;
    /// <summary>Wall-clock time the last <see cref="Render"/> took.</summary>
    public TimeSpan RenderTime { get; private set; }

    /// <summary>Renders every recipe in parallel and adds the clips; names must be new and unique.</summary>
    public SoundBank Render(IEnumerable<SoundRecipe> recipes)
    {
        var list = recipes.ToArray();
        var seen = new HashSet<string>(clips.Keys, StringComparer.Ordinal);
        foreach (var r in list)
            if (!seen.Add(r.Name)) throw new ArgumentException($"Two sounds are named '{r.Name}'");

        var watch = Stopwatch.StartNew();
        var order = Enumerable.Range(0, list.Length).OrderByDescending(i => list[i].Cost).ToArray();
        var done = new AudioClip[list.Length];
        var failures = new ConcurrentQueue<Exception>();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), i =>
        {
            try { done[i] = list[i].Render(); }
            catch (Exception ex) { failures.Enqueue(new InvalidOperationException($"Sound '{list[i].Name}' failed to render: {ex.Message}", ex)); }
        });
        RenderTime = watch.Elapsed;
        if (!failures.IsEmpty) throw new AggregateException(failures);

        foreach (var clip in done) clips.Add(clip.name, clip);
        return this;
    }

    /// <summary>
    /// A bank whose synthesised clips render on first use or in <see cref="RenderRemaining"/>, whichever
    /// comes first: making it costs next to nothing, so a game can start before its sounds are ready.
    /// </summary>
    public static SoundBank Deferred(IEnumerable<SoundRecipe> recipes)
    {
        var bank = new SoundBank();
        var list = recipes.ToArray();
        bank.costs = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var r in list)
        {
            bank.Add(r.Defer());
            bank.costs[r.Name] = r.Cost;
        }
        return bank;
    }

    private Dictionary<string, double>? costs;

    /// <summary>
    /// Renders every clip not made yet on worker threads, the biggest first; the names of those that
    /// failed. The music loops render one after another beside the other clips: each spreads over a
    /// few cores by itself, and each holds copies of its whole mix while it renders.
    /// </summary>
    public Task<IReadOnlyList<string>> RenderRemaining() => Task.Run<IReadOnlyList<string>>(() =>
    {
        var watch = Stopwatch.StartNew();
        var todo = clips.Values.Where(c => !c.IsReady)
            .OrderByDescending(c => costs != null && costs.TryGetValue(c.name, out var cost) ? cost : 0.0).ToArray();
        var failures = new ConcurrentQueue<string>();
        void RenderOne(AudioClip clip)
        {
            _ = clip.Samples;
            if (clip.RenderError != null) failures.Enqueue($"Sound '{clip.name}' failed to render: {clip.RenderError}");
        }
        Parallel.Invoke(
            () =>
            {
                foreach (var clip in todo)
                {
                    if (!clip.IsMusic) continue;
                    RenderOne(clip);
                    // A loop's working copies are garbage now: collected beside play, not piled up under the next loop's.
                    GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                }
            },
            () => Parallel.ForEach(Partitioner.Create(todo.Where(c => !c.IsMusic), EnumerablePartitionerOptions.NoBuffering), RenderOne));
        RenderTime = watch.Elapsed;
        return failures.ToArray();
    });

    public void Add(AudioClip clip)
    {
        if (!clips.TryAdd(clip.name, clip)) throw new ArgumentException($"Two sounds are named '{clip.name}'");
    }

    public AudioClip Get(string name)
        => clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}' in the bank");

    public bool TryGet(string name, [MaybeNullWhen(false)] out AudioClip clip) => clips.TryGetValue(name, out clip);

    public bool Contains(string name) => clips.ContainsKey(name);
}
