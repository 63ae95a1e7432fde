using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The caption bar of the spoken hints: a rounded, translucent dark-plum strip near the bottom of
/// the screen with the words in large white letters, drawn above everything on its own root canvas
/// and kept across scene loads. <see cref="Show"/> fades a line in quickly, keeps it for the clip's
/// length plus half a second and fades it out; a new line replaces the shown one at once. It runs
/// on real time, so captions also come and go while the game clock is paused. One per run
/// (<see cref="Ensure"/>); it never catches the pointer.
/// </summary>
public sealed class VoiceCaptions : Component
{
    public const int SortingOrder = 20000;
    public const string StripSprite = "ui_caption_strip";
    public const float FadeInSeconds = 0.15f, FadeOutSeconds = 0.3f, LingerSeconds = 0.5f;
    public const float Width = 1500f, Height = 150f, Bottom = -390f;

    // Dark plum at the strip's translucency, for when the strip art is not in the catalogue.
    private static readonly Color PlainStrip = new(0.231f, 0.165f, 0.290f, 0.82f);

    private GameObject strip = null!;
    private CanvasGroup group = null!;
    private Text label = null!;
    private float shownAt, holdSeconds;

    /// <summary>The run's caption bar, made the first time it is asked for.</summary>
    public static VoiceCaptions Ensure(Run run)
    {
        var holder = run.Global<Holder>();
        if (holder.Captions != null) return holder.Captions;   // a destroyed bar compares equal to null
        using var _ = run.Enter();
        var canvas = Ui.Canvas("VoiceCaptions", SortingOrder);
        var captions = canvas.gameObject.AddComponent<VoiceCaptions>();
        captions.Build(canvas.transform);
        DontDestroyOnLoad(canvas.gameObject);
        holder.Captions = captions;
        return captions;
    }

    /// <summary>The run's caption bar if it was made (and not destroyed), without making one.</summary>
    public static VoiceCaptions? Existing(Run run) => run.Global<Holder>().Captions is { } c && c != null ? c : null;

    /// <summary>True while a line is on screen (fading in, held or fading out).</summary>
    public bool IsShowing => strip.activeSelf;
    /// <summary>The line on screen, or "" when none is.</summary>
    public string CurrentText => IsShowing ? label.text : "";
    /// <summary>How visible the bar is, 0..1.</summary>
    public float Alpha => IsShowing ? group.alpha : 0f;

    /// <summary>Shows a line for a clip of this many seconds (replacing any line on screen).</summary>
    public void Show(string text, float seconds)
    {
        if (string.IsNullOrWhiteSpace(text)) { Hide(); return; }
        label.text = text;
        holdSeconds = MathF.Max(0f, float.IsFinite(seconds) ? seconds : 0f) + LingerSeconds;
        shownAt = run.Clock.unscaledTime;
        group.alpha = 0f;
        strip.SetActive(true);
    }

    /// <summary>
    /// Moves the bar so its lower edge is at <paramref name="bottom"/> (reference pixels from the
    /// screen's centre), for a scene whose things to touch sit where the bar usually is.
    /// </summary>
    public void PlaceAt(float bottom)
    {
        var at = strip.transform.localPosition;
        strip.transform.localPosition = new Vector3(at.X, bottom + Height / 2f, at.Z);
    }

    /// <summary>Puts the bar back near the bottom of the screen.</summary>
    public void PlaceAtBottom() => PlaceAt(Bottom);

    /// <summary>Takes the line off at once.</summary>
    public void Hide()
    {
        group.alpha = 0f;
        strip.SetActive(false);
    }

    protected override void Update()
    {
        if (!strip.activeSelf) return;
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
