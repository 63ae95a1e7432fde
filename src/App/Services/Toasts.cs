using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// Short on-screen messages over the game: a rounded dark strip at the bottom centre with white
/// text. Long ones stay 3.5 s, short ones 2 s (fading in and out inside that time); several are
/// shown one after another in the order asked. Time is real time, so toasts also run while the
/// game is paused. <see cref="Show"/> may be called from any thread; the overlay is built lazily on
/// the run's persistent root by the frame hook, which also advances the queue.
/// </summary>
public sealed class Toasts : IToasts
{
    public const float LongSeconds = 3.5f;
    public const float ShortSeconds = 2f;
    public const float FadeSeconds = 0.25f;
    public const int SortingOrder = 30500;

    private const float FontSize = 40f;
    private const float PadX = 48f, PadY = 26f, LineHeight = 52f, MaxTextWidth = 1300f;
    private const float CentreY = -400f;
    private const int CapRadius = 36;

    private readonly Run run;
    private readonly Queue<(string text, float seconds)> queue = new();
    private (string text, float seconds)? current;
    private float elapsed;

    private Canvas? root;
    private CanvasGroup? group;
    private Text? label;
    private RawImage? left, middle, right;

    public Toasts(Run run)
    {
        this.run = run;
        run.Platform.EachFrame += r => Advance(r.Clock.unscaledDeltaTime);
    }

    public static float SecondsFor(ToastLength length) => length == ToastLength.Long ? LongSeconds : ShortSeconds;

    public void Show(string text, ToastLength length)
    {
        lock (queue) queue.Enqueue((text ?? "", SecondsFor(length)));
    }

    /// <summary>The message on screen now, or null.</summary>
    public string? CurrentText => current?.text;
    public int Waiting { get { lock (queue) return queue.Count; } }
    /// <summary>0..1 opacity of the message on screen.</summary>
    public float Alpha => current is { } c ? Opacity(elapsed, c.seconds) : 0f;
    public GameObject? ViewRoot => root == null ? null : root.gameObject;

    /// <summary>Moves the messages on by real seconds; a long step may finish one and start the next.</summary>
    public void Advance(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;
        while (true)
        {
            if (current == null)
            {
                (string, float) next;
                lock (queue)
                {
                    if (queue.Count == 0) break;
                    next = queue.Dequeue();
                }
                current = next;
                elapsed = 0f;
                Present(next.Item1);
            }
            float remaining = current.Value.seconds - elapsed;
            if (realSeconds < remaining) { elapsed += realSeconds; break; }
            realSeconds -= remaining;
            current = null;
        }
        if (current == null)
        {
            if (root != null && root.gameObject.activeSelf) root.gameObject.SetActive(false);
        }
        else if (group != null) group.alpha = Alpha;
    }

    private static float Opacity(float t, float total) =>
        Math.Clamp(MathF.Min(t / FadeSeconds, (total - t) / FadeSeconds), 0f, 1f);

    private void Present(string text)
    {
        EnsureView();
        label!.text = text;

        // The text widget wraps inside its rect; the strip is sized from a rough measure of the
        // text (the font's glyphs average about half the font size in width).
        float width = text.Length * FontSize * 0.52f;
        int lines = Math.Max(1, (int)MathF.Ceiling(width / MaxTextWidth));
        float textWidth = MathF.Min(width, MaxTextWidth);
        float height = lines * LineHeight + 2 * PadY;
        float total = MathF.Max(textWidth + 2 * PadX, 2 * CapRadius + 40f);
        label.transform.size = new Vector2(textWidth + 8f, lines * LineHeight);

        // Caps keep their round corners whatever the width: left half, stretched middle, right half.
        var capTexture = run.Global<OverlayArt>().RoundedTexture(2 * CapRadius, (int)height, CapRadius);
        left!.texture = capTexture;
        right!.texture = capTexture;
        float midWidth = total - 2 * CapRadius;
        left.transform.localPosition = new Vector3(-(midWidth + CapRadius) * 0.5f, 0f, 0f);
        left.transform.size = new Vector2(CapRadius, height);
        right.transform.localPosition = new Vector3((midWidth + CapRadius) * 0.5f, 0f, 0f);
        right.transform.size = new Vector2(CapRadius, height);
        middle!.transform.size = new Vector2(midWidth, height);

        group!.alpha = 0f;
        root!.gameObject.SetActive(true);
    }

    private void EnsureView()
    {
        if (root != null) return;   // a destroyed root compares equal to null and is built again
        root = OverlayWidgets.Root(run, "Toasts", SortingOrder);
        group = root.GetComponent<CanvasGroup>();
        group!.blocksRaycasts = false;
        group.interactable = false;
        var strip = OverlayWidgets.Node(root.transform, "Toast", new Vector2(0, CentreY), Vector2.Zero).transform;
        var dark = new Color(0.13f, 0.11f, 0.16f, 0.88f);
        left = Piece(strip, "Left", dark, new Vector4(0f, 0f, 0.5f, 1f));
        middle = Piece(strip, "Middle", dark, new Vector4(0f, 0f, 1f, 1f));
        middle.texture = run.Global<OverlayArt>().White;
        right = Piece(strip, "Right", dark, new Vector4(0.5f, 0f, 0.5f, 1f));
        label = OverlayWidgets.Label(strip, "Text", "", Vector2.Zero, new Vector2(MaxTextWidth, LineHeight), FontSize, Color.white);
        label.raycastTarget = false;
    }

    private static RawImage Piece(Transform parent, string name, Color color, Vector4 uv)
    {
        var img = OverlayWidgets.Node(parent, name, Vector2.Zero, Vector2.Zero).AddComponent<RawImage>();
        img.color = color;
        img.uvRect = uv;
        img.raycastTarget = false;
        return img;
    }
}
