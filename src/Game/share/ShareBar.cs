using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// What a screen's share button does: the screen's button bar steps aside (<see cref="CaptureScrn"/>),
/// the picture is taken as the screen then shows (<see cref="ShareScreenScript_QZ"/>), and once it
/// is taken the bar comes back and the optional white sheet flashes like a camera. Sits on the
/// share button; its click is bound to <see cref="Share"/>.
/// </summary>
public class ShareBar : Component
{
    /// <summary>The share button's picture (it lives with the snack screen's art).</summary>
    public const string ButtonSprite = "share_button";

    public CaptureScrn? capture;
    public ShareScreenScript_QZ? shareScript;
    /// <summary>A full-screen white image, clear until a picture has been taken.</summary>
    public Image? flash;
    /// <summary>Other buttons that step aside with the bar (a next button outside it).</summary>
    public readonly List<GameObject> hideAlso = new();

    private readonly List<GameObject> hidden = new();
    private GeneralScript? listening;

    public void Share()
    {
        Listen();
        foreach (var other in hideAlso)
        {
            if (!other || !other.activeSelf) continue;
            other.SetActive(false);
            hidden.Add(other);
        }
        if (capture != null) capture.CaptureButtonUp();
        if (shareScript != null) shareScript.ShareScreenShot();
    }

    private void Listen()
    {
        var script = GeneralScript._instance;
        if (script == listening) return;
        if (listening != null) listening.PictureTaken -= OnPictureTaken;
        listening = script;
        if (listening != null) listening.PictureTaken += OnPictureTaken;
    }

    protected override void OnDestroy()
    {
        if (listening != null) listening.PictureTaken -= OnPictureTaken;
    }

    private void OnPictureTaken()
    {
        if (capture != null) capture.enableButtons();
        foreach (var other in hidden) if (other) other.SetActive(true);
        hidden.Clear();
        if (flash == null || !flash.gameObject.activeInHierarchy) return;
        flash.color = new Color(1f, 1f, 1f, 0.85f);
        flash.FadeTo(0f, 0.35f);
    }

    /// <summary>
    /// A share button with its behaviour under a new bar named "buttons" (which its capture mode
    /// finds), at a place in the parent, plus the capture mode and the flash on the parent.
    /// </summary>
    public static ShareBar Build(Transform parent, float x, float y)
    {
        var bar = Ui.Node(parent, CaptureScrn.BarName);
        var button = Ui.Button(bar.transform, "ShareButton", ButtonSprite, x, y);
        var share = button.gameObject.AddComponent<ShareBar>();
        share.shareScript = button.gameObject.AddComponent<ShareScreenScript_QZ>();
        share.capture = parent.gameObject.AddComponent<CaptureScrn>();
        share.flash = Flash(parent);
        button.onClick.Bind(share, nameof(Share));
        return share;
    }

    /// <summary>The white sheet a share bar flashes: full screen, clear, never in the way of a press.</summary>
    public static Image Flash(Transform parent)
    {
        var flash = Ui.Node(parent, "Flash").AddComponent<Image>();
        flash.transform.size = new System.Numerics.Vector2(1920f, 1080f);
        flash.color = new Color(1f, 1f, 1f, 0f);
        flash.raycastTarget = false;
        return flash;
    }
}
