using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A box of the reference screen (origin at the centre, y up, 1920 x 1080).</summary>
public readonly record struct Zone(Vector2 Min, Vector2 Max)
{
    public Zone(float x0, float y0, float x1, float y1) : this(new Vector2(x0, y0), new Vector2(x1, y1)) { }
    public Vector2 Centre => (Min + Max) / 2f;
    public Vector2 Size => Max - Min;
    public bool Overlaps(Vector2 min, Vector2 max) => min.X < Max.X && max.X > Min.X && min.Y < Max.Y && max.Y > Min.Y;
    public override string ToString() => $"({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
}

/// <summary>Where a trophy banner shows: its centre and its scale.</summary>
public readonly record struct BannerSlot(Vector2 At, float Scale);

/// <summary>
/// One screen kind's safe zones: what each layer may take. Builders place their parts by these
/// zones, the caption strip and the trophy banners take their places from the table of the screen
/// showing, and the layout check in the tests holds every screen to them.
/// </summary>
public sealed record ZoneTable(string Kind)
{
    /// <summary>Whether the run-long trophy button shows on this kind of screen (not on the tool screens).</summary>
    public bool TrophyButton { get; init; } = true;
    /// <summary>Where the trophy button sits on this kind of screen.</summary>
    public Vector2 TrophyButtonAt { get; init; } = DefaultTrophyButtonAt;
    public static readonly Vector2 DefaultTrophyButtonAt = new(-690f, 452f);
    /// <summary>Where the patients' heads are (close-ups and the chair).</summary>
    public Zone Face { get; init; }
    /// <summary>Where the tools rest between uses.</summary>
    public Zone ToolRack { get; init; }
    /// <summary>The buttons that choose a tool's look, between the face and the rack.</summary>
    public Zone StyleButtons { get; init; }
    public Vector2 StyleButtonAt { get; init; }
    /// <summary>The home and trophy buttons.</summary>
    public Zone TopButtons { get; init; }
    /// <summary>The task icon and the progress bar.</summary>
    public Zone Bar { get; init; }
    /// <summary>The spoken hints' caption; null keeps the strip's own places (a wide strip at the bottom or the top).</summary>
    public Zone? Captions { get; init; }
    /// <summary>The trophy banners: the unlock banner in the first slot, the progress banner in the second.</summary>
    public Zone? Banners { get; init; }
    public BannerSlot[] BannerSlots { get; init; } = [];
    /// <summary>The end's buttons: the sticker book the reward flies to, share and next, side by side, where no tool rests.</summary>
    public Zone? EndButtons { get; init; }
    public Vector2 StickerBookAt { get; init; }
    public Vector2 ShareButtonAt { get; init; }
    /// <summary>The brush-along offer after the before-sleep ending, the last of the end buttons.</summary>
    public Vector2 OfferButtonAt { get; init; }
    /// <summary>Where the ending's picture of the child's work pops up (over the idle rack, clear of the caption and the face), and its scale.</summary>
    public Vector2 EndCardAt { get; init; }
    public float EndCardScale { get; init; } = 1f;
    public Vector2 NextButtonAt { get; init; }
}

/// <summary>
/// The safe zones of every screen kind, in one place: the treatment room with its stations, the
/// selection screen and the menus. The ad strip is the same for all: the full width at the bottom,
/// the banner's height plus a margin (the banner edge the build configures; nothing interactive lies
/// under it).
/// </summary>
public static class SafeZones
{
    /// <summary>The widest a popup over a station may be: centred, it stays clear of the banner zone on the left.</summary>
    public const float PopupMaxWidth = 840f;

    private const float HalfW = View.ReferenceWidth / 2f, HalfH = View.ReferenceHeight / 2f;

    /// <summary>The ad banner's height plus the room kept between it and the nearest button.</summary>
    public const float AdStripHeight = 116f;
    public static readonly Zone AdStrip = new(-HalfW, -HalfH, HalfW, -HalfH + AdStripHeight);

    /// <summary>
    /// The treatment room and every station: the head in the middle, the tool rack on the right, the
    /// home and trophy buttons top left, the task bar top middle, and down the left side the trophy
    /// banners (over the TV and the poster on the wall), the caption (over the bare wall and the
    /// cabinet, clear of every toy) and, lowest, the end's buttons.
    /// </summary>
    public static readonly ZoneTable Room = new("room")
    {
        Face = new Zone(-290f, -400f, 290f, 390f),
        ToolRack = new Zone(520f, -424f, 960f, 540f),
        StyleButtons = new Zone(340f, -424f, 520f, 440f),
        StyleButtonAt = new Vector2(430f, -160f),
        TopButtons = new Zone(-955f, 380f, -620f, 540f),
        Bar = new Zone(-220f, 410f, 470f, 540f),
        Banners = new Zone(-945f, 120f, -425f, 380f),
        BannerSlots = [new BannerSlot(new Vector2(-686f, 314f), 0.62f), new BannerSlot(new Vector2(-686f, 186f), 0.62f)],
        Captions = new Zone(-945f, -225f, -340f, 95f),
        EndButtons = new Zone(-950f, -422f, -295f, -232f),
        StickerBookAt = new Vector2(-872f, -327f),
        ShareButtonAt = new Vector2(-712f, -327f),
        NextButtonAt = new Vector2(-548f, -327f),
        OfferButtonAt = new Vector2(-380f, -327f),
        EndCardAt = new Vector2(738f, 110f),
        EndCardScale = 0.85f,
    };

    /// <summary>
    /// The selection screen: the caption over the middle of the window, above the heads and clear of
    /// both thought bubbles, also of the left one still sliding in with the bench when the greeting
    /// comes (the patients and their bubbles are what the child taps; a strip along the bottom lay
    /// over their legs); the banners over the floor on the right, under the lunch box, beside the bench.
    /// </summary>
    public static readonly ZoneTable Selection = new("selection")
    {
        // Under the home button, clear of the left patient's thought bubble.
        TrophyButtonAt = new Vector2(-855f, 300f),
        Captions = new Zone(-230f, 250f, 210f, 530f),
        Banners = new Zone(390f, -410f, 945f, -70f),
        BannerSlots = [new BannerSlot(new Vector2(665f, -150f), 0.62f), new BannerSlot(new Vector2(665f, -280f), 0.62f)],
    };

    /// <summary>The menus: the banners in the sky, one above the other.</summary>
    public static readonly ZoneTable Menu = new("menu")
    {
        BannerSlots = [new BannerSlot(new Vector2(0f, 215f), 1f), new BannerSlot(new Vector2(0f, 400f), 1f)],
    };

    /// <summary>
    /// The brush-along screen: the patient in the mirror on the left, the mouth map and the big
    /// buttons on the right, the caption along the empty floor below the counter (clear of the
    /// buttons above it, the sticker book in the corner and the ad strip under it), the banners over
    /// the top of the map.
    /// </summary>
    public static readonly ZoneTable BrushAlong = new("brush-along")
    {
        Face = new Zone(-470f, 20f, 70f, 360f),
        Captions = new Zone(-790f, -420f, 945f, -272f),
        Banners = new Zone(290f, 250f, 945f, 540f),
        BannerSlots = [new BannerSlot(new Vector2(617f, 440f), 0.62f), new BannerSlot(new Vector2(617f, 312f), 0.62f)],
    };

    /// <summary>
    /// The germ game, a board over the room: the germs wander its upper two thirds, the caption runs
    /// over the row of painted teeth along the board's lower edge, under them (above the ad strip);
    /// the banners keep the room's places.
    /// </summary>
    public static readonly ZoneTable GermGame = Room with
    {
        Kind = "germ-game",
        Captions = new Zone(-600f, -410f, 600f, -200f),
    };

    /// <summary>The tool screens (every ad path, every sprite): no trophy button, no banners.</summary>
    public static readonly ZoneTable ToolScreen = new("tool") { TrophyButton = false };

    /// <summary>
    /// The kitchen of the before-sleep station, a full-screen panel over the room: the caption on the
    /// counter below the mixer, the banners over the night sky on the right, clear of the fruit shelf.
    /// </summary>
    public static readonly ZoneTable Kitchen = new("kitchen")
    {
        Captions = new Zone(-600f, -410f, 600f, -240f),
        Banners = new Zone(420f, 190f, 945f, 440f),
        BannerSlots = [new BannerSlot(new Vector2(685f, 385f), 0.62f), new BannerSlot(new Vector2(685f, 250f), 0.62f)],
    };

    /// <summary>
    /// The table of the screen showing: a scene names its kind with a <see cref="ScreenZones"/>, and a
    /// full-screen panel open over it (the kitchen) with one of its own; the last one open in drawing
    /// order wins, the menus' when there is none.
    /// </summary>
    public static ZoneTable Of(Run run)
    {
        ZoneTable? table = null;
        var open = run.Global<ScreenZones.Open>().Markers;
        for (int i = 0; i < open.Count; i++)
            if (!open[i].IsDestroyed && open[i].Table != null && open[i].OnScreen) table = open[i].Table;
        return table ?? Menu;
    }
}

/// <summary>Names the safe-zone table of the screen it is in (on a scene's canvas).</summary>
public sealed class ScreenZones : Component
{
    public ZoneTable? Table;

    /// <summary>The markers of the run that are active, in the order they became so (looked up without a search, so without garbage).</summary>
    public sealed class Open { public readonly List<ScreenZones> Markers = new(4); }

    protected override void OnEnable() => run.Global<Open>().Markers.Add(this);
    protected override void OnDisable() => run.Global<Open>().Markers.Remove(this);

    /// <summary>A panel moved off the screen to rest (the kitchen after the paste is made) names no zones.</summary>
    public bool OnScreen
    {
        get
        {
            var p = View.WorldToScreen(new Vector2(transform.position.X, transform.position.Y));
            return MathF.Abs(p.X) < View.ReferenceWidth / 2f && MathF.Abs(p.Y) < View.ReferenceHeight / 2f;
        }
    }

    public static ScreenZones Mark(GameObject canvas, ZoneTable table)
    {
        var z = canvas.AddComponent<ScreenZones>();
        z.Table = table;
        return z;
    }
}
