using System.Globalization;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The child's sticker album, kept in the settings store one value per key, so a damaged value
/// costs only its own sticker or placement, never the album:
/// <list type="bullet">
/// <item><c>album.seed</c>: the seed of the shuffle the stickers are given in (made on first use);</item>
/// <item><c>album.got.NAME</c>: how many times sticker NAME was given (0 or absent: still missing);</item>
/// <item><c>album.page.N</c>: the N-th sticker placed on the play page, "NAME x y" in reference pixels.</item>
/// </list>
/// Giving goes round in cycles: cycle k gives, in the order of the shuffle for (seed, k), every
/// sticker given k times so far, so none comes twice before all have come. Everything is read
/// from the store on each call; the store writes itself back at the end of the frame.
/// </summary>
public sealed class StickerAlbum
{
    public const string SeedKey = "album.seed", GotPrefix = "album.got.", PagePrefix = "album.page.";
    /// <summary>How many stickers the play page holds; one placed beyond that replaces the oldest.</summary>
    public const int PageCapacity = 40;

    private readonly SettingsStore store;
    private readonly Func<int> newSeed;
    private readonly int[] order = new int[StickerSet.Count];
    private int orderSeed = int.MinValue, orderCycle = -1;

    public StickerAlbum(SettingsStore store, Func<int> newSeed)
    {
        this.store = store;
        this.newSeed = newSeed;
    }

    /// <summary>The album of the running game, on its settings store.</summary>
    public static StickerAlbum Of(Run run) => run.Global(() => new StickerAlbum(run.Settings, () => run.Random.Next(1, int.MaxValue)));

    // ---- what the child has ------------------------------------------------------------------------

    /// <summary>How many times sticker <paramref name="name"/> was given (a damaged value counts as never).</summary>
    public int TimesGiven(string name) => Math.Max(0, store.GetInt(GotPrefix + name, 0));

    public bool Has(string name) => TimesGiven(name) > 0;

    /// <summary>How many different stickers the child has.</summary>
    public int Collected
    {
        get
        {
            int n = 0;
            foreach (var name in StickerSet.Names) if (Has(name)) n++;
            return n;
        }
    }

    // ---- giving ------------------------------------------------------------------------------------

    /// <summary>The seed of the giving order, made and kept the first time it is asked for.</summary>
    public int Seed
    {
        get
        {
            int seed = store.GetInt(SeedKey, 0);
            if (seed > 0) return seed;
            seed = Math.Max(1, newSeed());
            store.SetInt(SeedKey, seed);
            return seed;
        }
    }

    /// <summary>The sticker <see cref="GiveNext"/> would give now.</summary>
    public string PeekNext()
    {
        int cycle = int.MaxValue;
        foreach (var name in StickerSet.Names) cycle = Math.Min(cycle, TimesGiven(name));
        var shuffled = Order(Seed, cycle);
        foreach (int i in shuffled)
            if (TimesGiven(StickerSet.Names[i]) == cycle) return StickerSet.Names[i];
        return StickerSet.Names[shuffled[0]];   // not reached: some sticker has the smallest count
    }

    /// <summary>Gives the next sticker of the shuffle and returns its name.</summary>
    public string GiveNext()
    {
        var name = PeekNext();
        store.SetInt(GotPrefix + name, TimesGiven(name) + 1);
        return name;
    }

    /// <summary>The slot numbers of the stickers in the order cycle <paramref name="cycle"/> of seed <paramref name="seed"/> gives them.</summary>
    public int[] Order(int seed, int cycle)
    {
        if (seed == orderSeed && cycle == orderCycle) return order;
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Fisher–Yates on a generator of our own, so the order never depends on the runtime's Random.
        uint state = unchecked((uint)seed * 2654435761u ^ (uint)cycle * 40503u) | 1u;
        for (int i = order.Length - 1; i > 0; i--)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
        orderSeed = seed;
        orderCycle = cycle;
        return order;
    }

    // ---- the play page ------------------------------------------------------------------------------

    /// <summary>A sticker on the play page: its name and where it sits, in reference pixels from the page's centre.</summary>
    public readonly record struct Placed(string Name, float X, float Y);

    /// <summary>The stickers on the play page, in the order they were placed (damaged entries left out).</summary>
    public List<Placed> PageStickers()
    {
        var list = new List<Placed>();
        for (int i = 0; i < PageCapacity; i++)
            if (TryReadPlaced(store.GetString(PagePrefix + i.ToString(CultureInfo.InvariantCulture), ""), out var p)) list.Add(p);
        return list;
    }

    /// <summary>Keeps the play page as <paramref name="stickers"/> (the first <see cref="PageCapacity"/>; unknown names left out).</summary>
    public void SavePage(IReadOnlyList<Placed> stickers)
    {
        int slot = 0;
        int skip = Math.Max(0, stickers.Count - PageCapacity);
        for (int i = skip; i < stickers.Count; i++)
        {
            var p = stickers[i];
            if (StickerSet.IndexOf(p.Name) < 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            store.SetString(PagePrefix + slot.ToString(CultureInfo.InvariantCulture),
                string.Create(CultureInfo.InvariantCulture, $"{p.Name} {p.X:0.#} {p.Y:0.#}"));
            slot++;
        }
        for (; slot < PageCapacity; slot++) store.DeleteKey(PagePrefix + slot.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Reads "NAME x y"; false for anything else (an unknown name, a number that is not one, a place far off the page).</summary>
    public static bool TryReadPlaced(string text, out Placed placed)
    {
        placed = default;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3 || StickerSet.IndexOf(parts[0]) < 0) return false;
        if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y) || Math.Abs(x) > 2000f || Math.Abs(y) > 2000f) return false;
        placed = new Placed(parts[0], x, y);
        return true;
    }
}
