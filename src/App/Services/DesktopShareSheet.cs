using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.App.Services;

/// <summary>
/// Sharing on the desktop, behind the parental gate: a sheet over the game with a preview of the
/// picture, the text, and buttons to open the picture's folder in the file manager, copy the text
/// (through the clipboard hook the window supplies; without one the text is logged) and close.
/// The picture file is read and decoded within the image limits; a missing or damaged picture
/// just leaves the preview out. The sheet is built on the persistent root on first use.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const int SortingOrder = 30100;
    private static readonly Vector2 PreviewBox = new(720, 405);

    private readonly Run run;
    private readonly ParentalGate gate;
    private readonly IImageCodec codec;
    private readonly DesktopOpener opener;
    private readonly Action<string>? copyToClipboard;
    private readonly IToasts? toasts;

    private Canvas? root;
    private Text? title, body;
    private RawImage? preview;
    private Button? openFolder;

    public DesktopShareSheet(Run run, ParentalGate gate, IImageCodec codec, DesktopOpener opener,
                             Action<string>? copyToClipboard = null, IToasts? toasts = null)
    {
        this.run = run;
        this.gate = gate;
        this.codec = codec;
        this.opener = opener;
        this.copyToClipboard = copyToClipboard;
        this.toasts = toasts;
    }

    public bool IsShowing { get; private set; }
    public string? ImagePath { get; private set; }
    public string Text { get; private set; } = "";
    public string Subject { get; private set; } = "";
    /// <summary>The decoded picture shown in the sheet, or null.</summary>
    public Texture2D? Preview { get; private set; }
    public GameObject? ViewRoot => root == null ? null : root.gameObject;

    public void Share(string? imagePath, string text, string subject) =>
        gate.Ask(() => Present(imagePath, text ?? "", subject ?? ""));

    /// <summary>Shows the sheet at once (the gate has been passed).</summary>
    public void Present(string? imagePath, string text, string subject)
    {
        ImagePath = imagePath;
        Text = text;
        Subject = subject;
        Preview = LoadPicture(imagePath);

        EnsureView();
        title!.text = subject.Length > 0 ? subject : "Share";
        body!.text = text;
        if (Preview != null)
        {
            float scale = MathF.Min(PreviewBox.X / Preview.width, PreviewBox.Y / Preview.height);
            preview!.texture = Preview;
            preview.transform.size = new Vector2(Preview.width * scale, Preview.height * scale);
            preview.gameObject.SetActive(true);
        }
        else preview!.gameObject.SetActive(false);
        openFolder!.interactable = ImagePath != null;
        IsShowing = true;
        root!.gameObject.SetActive(true);
    }

    /// <summary>Opens the folder that holds the picture in the desktop's file manager.</summary>
    public void OpenFolder()
    {
        if (!IsShowing || ImagePath == null) return;
        var folder = Path.GetDirectoryName(Path.GetFullPath(ImagePath));
        if (folder == null || !Directory.Exists(folder))
        {
            run.Log.Warning("The picture's folder does not exist: " + folder);
            return;
        }
        opener.Open(folder);
    }

    public void CopyText()
    {
        if (!IsShowing) return;
        if (copyToClipboard == null) { run.Log.Info("Copy text: " + Text); return; }
        try
        {
            copyToClipboard(Text);
            toasts?.Show("Text copied", ToastLength.Short);
        }
        catch (Exception e) { run.Log.Warning($"Could not copy the text: {e.GetType().Name}: {e.Message}"); }
    }

    public void Close()
    {
        IsShowing = false;
        if (root != null) root.gameObject.SetActive(false);
    }

    private Texture2D? LoadPicture(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > ImageLimits.Default.MaxBytes) return null;
            return codec.Decode(File.ReadAllBytes(path), ImageLimits.Default);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            run.Log.Warning("Could not read the picture to share: " + e.Message);
            return null;
        }
    }

    private void EnsureView()
    {
        if (root != null) return;   // a destroyed root compares equal to null and is built again
        root = OverlayWidgets.Root(run, "ShareSheet", SortingOrder);
        var t = root.transform;
        OverlayWidgets.Backdrop(t, 0.6f);
        var panel = PanelKit.Frame(t, "Panel", Vector2.Zero, new Vector2(1200, 820));
        var ink = OverlayWidgets.Ink;

        title = PanelKit.Title(panel, "", 860f);
        var frame = OverlayWidgets.Panel(panel, "PreviewFrame", new Vector2(0, 95), PreviewBox + new Vector2(24, 24),
            new Color(0.231f, 0.165f, 0.290f, 0.12f), 18);
        frame.raycastTarget = false;
        preview = OverlayWidgets.Node(panel, "Preview", new Vector2(0, 95), PreviewBox).AddComponent<RawImage>();
        preview.raycastTarget = false;
        body = OverlayWidgets.Label(panel, "Text", "", new Vector2(0, -175), new Vector2(1080, 110), 32, ink);

        var fill = new Color(0.60f, 0.80f, 0.96f, 1f);
        var size = new Vector2(300, 100);
        openFolder = PanelKit.WordButton(panel, "OpenFolder", "Open folder", new Vector2(-190, -310), size, fill, ink, OpenFolder, 36);
        PanelKit.WordButton(panel, "CopyText", "Copy text", new Vector2(190, -310), size, fill, ink, CopyText, 36);
        PanelKit.Close(panel, Close);
    }
}
