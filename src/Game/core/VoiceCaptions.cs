using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The caption bar of the spoken hints: a rounded, translucent dark-plum strip near the bottom of
/// the screen with the words in large white letters, on its own root canvas kept across scene loads.
/// It draws above the scene and its run-long overlays but below every modal panel (dialogs, the
/// loading screen, popups, the trophies panel), and a line ends with the scene it was spoken in. A
/// line spoken while a modal panel is open speaks for that panel: it draws just above it (still
/// under the parental gate and the system's sheets), clear of its buttons, and ends when it closes.
/// A line with a panel opened over it that it does not speak for waits, out of sight and with its
/// time stopped, until that panel closes.
/// <see cref="Show"/> fades a line in quickly, keeps it for the clip's length plus half a second and
/// fades it out; a new line replaces the shown one at once. It runs on real time, so captions also
/// come and go while the game clock is paused. One per run (<see cref="Ensure"/>); it never catches
/// the pointer.
/// </summary>
public sealed class VoiceCaptions : Component
{
    public const int SortingOrder = Ui.ModalSortingOrder - 500;
    public const string StripSprite = "ui_caption_strip";
    public const float FadeInSeconds = 0.15f, FadeOutSeconds = 0.3f, LingerSeconds = 0.5f;
    public const float Width = 1500f, Height = 150f, Bottom = -390f;
    /// <summary>Where the strip goes when its usual place near the bottom would cover what it talks about.</summary>
    public const float TopCentre = 320f;

    // Dark plum at the strip's translucency, for when the strip art is not in the catalogue.
    private static readonly Color PlainStrip = new(0.231f, 0.165f, 0.290f, 0.82f);

    private GameObject strip = null!;
    private CanvasGroup group = null!;
    private Text label = null!;
    private float shownAt, holdSeconds;
    private Canvas layer = null!;
    // The modal panel the line on screen speaks for (the talking panel on top when it was spoken;
    // 0: the scene): the strip draws just above it, keeps clear of its buttons, ends with it, and
    // waits while another panel is open over it.
    private int ownerStamp;
    private readonly List<Transform> ownerParts = new(8);
    // What the line on screen talks about (a tool, its hint): the strip keeps clear of them.
    private readonly List<Transform> keepClear = new(4);

    /// <summary>The run's caption bar, made the first time it is asked for.</summary>
    public static VoiceCaptions Ensure(Run run)
    {
        var holder = run.Global<Holder>();
        if (holder.Captions != null) return holder.Captions;   // a destroyed bar compares equal to null
        using var _ = run.Enter();
        var canvas = Ui.Canvas("VoiceCaptions", SortingOrder);
        var captions = canvas.gameObject.AddComponent<VoiceCaptions>();
        captions.layer = canvas;
        captions.Build(canvas.transform);
        DontDestroyOnLoad(canvas.gameObject);
        holder.Captions = captions;
        run.Scenes.sceneLoaded += _ =>
        {
            if (holder.Captions != captions) return;
            captions.Hide();
            captions.keepClear.Clear();
        };
        return captions;
    }

    /// <summary>The run's caption bar when it has one (nothing is made).</summary>
    public static VoiceCaptions? Of(Run run)
    {
        var c = run.Global<Holder>().Captions;
        return c != null ? c : null;
    }

    /// <summary>True while a line is on screen (fading in, held or fading out).</summary>
    public bool IsShowing => strip.activeSelf;
    /// <summary>The line on screen, or "" when none is.</summary>
    public string CurrentText => IsShowing ? label.text : "";
    /// <summary>How visible the bar is, 0..1.</summary>
    public float Alpha => IsShowing ? group.alpha : 0f;
    /// <summary>The strip sits in its upper place, clear of what it would cover at the bottom.</summary>
    public bool IsAtTop => strip.transform.localPosition.Y > 0f;

    /// <summary>
    /// Names what the spoken hints of the moment talk about (the tool of a task, its hint marker, the
    /// teeth it works on):
    /// the strip moves to its upper place whenever its usual place would cover one of them. Pass
    /// nulls to forget them; a scene load forgets them too.
    /// </summary>
    public void KeepClearOf(Transform? first, Transform? second = null, Transform? third = null)
    {
        keepClear.Clear();
        if (first != null) keepClear.Add(first);
        if (second != null) keepClear.Add(second);
        if (third != null) keepClear.Add(third);
        Place();
    }

    /// <summary>Shows a line for a clip of this many seconds (replacing any line on screen).</summary>
    public void Show(string text, float seconds)
    {
        if (string.IsNullOrWhiteSpace(text)) { Hide(); return; }
        label.text = text;
        holdSeconds = MathF.Max(0f, float.IsFinite(seconds) ? seconds : 0f) + LingerSeconds;
        shownAt = run.Clock.unscaledTime;
        group.alpha = 0f;
        SpeakFor(ModalPanels.Of(run).TopSpeaking(out ownerStamp));
        Place();
        strip.SetActive(true);
    }

    /// <summary>Puts the strip just above the panel the line speaks for (or in its own place under every panel).</summary>
    private void SpeakFor(Canvas? panel)
    {
        ownerParts.Clear();
        layer.sortingOrder = panel != null ? Math.Max(SortingOrder, panel.sortingOrder + 1) : SortingOrder;
        if (panel == null) return;
        foreach (var b in panel.GetComponentsInChildren<Button>()) ownerParts.Add(b.transform);
        foreach (var d in panel.GetComponentsInChildren<WorkingDrag>()) ownerParts.Add(d.transform);
    }

    /// <summary>A line waits (out of sight, its time stopped) while a panel it does not speak for is open over it.</summary>
    public bool IsWaiting { get; private set; }

    // Places the strip may take, best first: (centre x, centre y, width). The narrower ones leave the
    // right-hand side free, where the stations keep their tool rack.
    private static readonly (float x, float y, float width)[] Places =
    {
        (0f, Bottom + Height / 2f, Width),
        (0f, TopCentre, Width),
        (-NarrowShift, TopCentre, NarrowWidth),
        (-NarrowShift, Bottom + Height / 2f, NarrowWidth),
    };
    private const float NarrowWidth = 1300f, NarrowShift = 150f;

    /// <summary>Letter size of a caption in a screen's caption zone (narrower than the strip, so a line may wrap).</summary>
    public const float ZoneFontSize = 46f;
    private const float ZonePadding = 40f;

    /// <summary>
    /// In the caption zone of the screen showing, when its table has one and no panel it speaks for is open: the strip takes the
    /// zone's width and as many lines as the words need, from the zone's top. Otherwise the first
    /// of its own places that covers nothing to keep clear of; failing that, the one that covers least.
    /// </summary>
    private void Place()
    {
        // Over the panel it speaks for, the strip keeps clear of that panel's controls; otherwise it
        // takes the screen's caption zone.
        if (ownerStamp == 0 && SafeZones.Of(run).Captions is { } zone)
        {
            PlaceIn(zone);
            return;
        }
        label.fontSize = 54f;
        int best = 0;
        float least = float.MaxValue;
        for (int i = 0; i < Places.Length; i++)
        {
            float covered = Covered(Places[i]);
            if (covered < least) { least = covered; best = i; }
            if (covered <= 0f) break;
        }
        var (x, y, width) = Places[best];
        strip.transform.localPosition = new Vector3(x, y, 0f);
        strip.transform.size = new Vector2(width, Height);
        label.transform.size = new Vector2(width - 100f, Height - 16f);
    }

    private void PlaceIn(Zone zone)
    {
        float width = zone.Size.X, textWidth = width - 2f * ZonePadding;
        int perLine = Math.Max(1, (int)(textWidth / (ZoneFontSize * 0.55f)));
        int lines = Math.Max(1, (label.text.Length + perLine - 1) / perLine);
        float height = MathF.Min(zone.Size.Y, lines * ZoneFontSize * 1.25f + 2f * ZonePadding);
        strip.transform.localPosition = new Vector3(zone.Centre.X, zone.Max.Y - height / 2f, 0f);
        strip.transform.size = new Vector2(width, height);
        label.fontSize = ZoneFontSize;
        label.transform.size = new Vector2(textWidth, height - 24f);
    }

    /// <summary>How much of the things to keep clear of the strip would cover there (world area).</summary>
    private float Covered((float x, float y, float width) place)
    {
        float s = transform.lossyScale.X;
        var origin = new Vector2(transform.position.X, transform.position.Y);
        var lo = origin + new Vector2(place.x - place.width / 2f, place.y - Height / 2f) * s;
        var hi = origin + new Vector2(place.x + place.width / 2f, place.y + Height / 2f) * s;
        // Over a panel only the panel's own controls matter; the scene's are under it.
        return ownerStamp != 0 ? CoveredOf(ownerParts, lo, hi) : CoveredOf(keepClear, lo, hi);
    }

    private static float CoveredOf(List<Transform> things, Vector2 lo, Vector2 hi)
    {
        float area = 0f;
        for (int i = things.Count - 1; i >= 0; i--)
        {
            var t = things[i];
            if (t.gameObject.IsDestroyed) { things.RemoveAt(i); continue; }
            if (!DrawnBounds.Of(t, out var min, out var max) || !DrawnBounds.Overlap(lo, hi, min, max)) continue;
            var a = Vector2.Max(lo, min);
            var b = Vector2.Min(hi, max);
            area += (b.X - a.X) * (b.Y - a.Y);
        }
        return area;
    }

    /// <summary>
    /// The step a spoken hint talks about has ended: its line goes (fading), unless another line
    /// has taken its place. The words never stay on while the child does the next thing.
    /// </summary>
    public void EndLine(int voice)
    {
        if (!IsShowing || label.text != VoiceLines.Instance.Text(voice)) return;
        float shown = run.Clock.unscaledTime - shownAt;
        if (shown < holdSeconds) holdSeconds = MathF.Max(0f, shown);
    }

    /// <summary>Takes the line off at once.</summary>
    public void Hide()
    {
        group.alpha = 0f;
        strip.SetActive(false);
        IsWaiting = false;
        ownerStamp = 0;
        ownerParts.Clear();
        layer.sortingOrder = SortingOrder;
    }

    protected override void Update()
    {
        // Asked every frame, so the panels' opening order stays known even while nothing is said.
        var modals = ModalPanels.Of(run);
        modals.Top(out int topStamp);
        if (!strip.activeSelf) return;
        // The panel the line speaks for has closed: the line goes with it.
        if (!modals.IsOpen(ownerStamp)) { Hide(); return; }
        IsWaiting = topStamp > ownerStamp;
        if (IsWaiting)
        {
            shownAt += run.Clock.unscaledDeltaTime;
            group.alpha = 0f;
            return;
        }
        float t = run.Clock.unscaledTime - shownAt;
        if (t >= holdSeconds + FadeOutSeconds) { Hide(); return; }
        float a = t < holdSeconds ? MathF.Min(1f, t / FadeInSeconds) : 1f - (t - holdSeconds) / FadeOutSeconds;
        group.alpha = a * a * (3f - 2f * a);
    }

    private void Build(Transform canvas)
    {
        strip = Ui.Node(canvas, "CaptionStrip", 0f, Bottom + Height / 2f);
        strip.transform.size = new Vector2(Width, Height);
        group = strip.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        group.alpha = 0f;

        var art = GameAssets.Instance.Sprites.Get(StripSprite);
        var background = strip.AddComponent<Image>();
        background.sprite = art;
        // The strip art is opaque; its translucency is set here so the art stays easy to check.
        background.color = art != null ? Color.white.WithAlpha(PlainStrip.a) : PlainStrip;
        background.raycastTarget = false;
        // The round ends keep their shape however wide or tall the strip is drawn.
        background.type = ImageType.Sliced;
        background.sliceBorder = new Vector4(Height / 2f);

        label = Ui.Label(strip, "CaptionText", "", 0f, 0f, Width - 100f, Height - 16f, fontSize: 54f);
        label.color = Color.white;
        label.bold = true;
        label.raycastTarget = false;

        strip.SetActive(false);
    }

    private sealed class Holder
    {
        public VoiceCaptions? Captions;
    }
}
