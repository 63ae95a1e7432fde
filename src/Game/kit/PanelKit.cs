using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The one family every popup and panel of the game is built from: a dimmed screen that keeps
/// touches off the game, one frame (drawn in nine parts, so any size keeps its round corners), a
/// title on a ribbon across the frame's top edge, a close button drawn as an icon at the frame's
/// top right corner, round option buttons holding a picture, and worded buttons.
/// <code>
/// var p = PanelKit.Modal(parent, "StickerPopup", "Pick a sticker", new Vector2(1000, 520));
/// PanelKit.Close(p.Frame, station, nameof(StationController.DisableAllPopups));
/// PanelKit.Option(p.Frame, "0", "st4_sticker_1", x, y, 130f, station, "OnStickerSelected");
/// </code>
/// Positions are reference pixels relative to the frame's centre, y up.
/// </summary>
public static class PanelKit
{
    /// <summary>A built panel: its root (activate it to open), the dim sheet, the frame where the content goes, and the title.</summary>
    public readonly record struct Parts(GameObject Root, Image Dim, Transform Frame, Text? Title);

    public const string FrameSprite = "kit_frame", TitleSprite = "kit_title", ButtonSprite = "kit_button";
    public const string CloseSprite = "station_close", OptionSprite = "station_option";

    /// <summary>Borders of the frame art that keep their size (left, bottom, right, top).</summary>
    public static readonly Vector4 FrameBorder = new(80f, 88f, 80f, 80f);
    private static readonly Vector4 RibbonBorder = new(64f, 0f, 64f, 0f);
    private static readonly Vector4 ButtonBorder = new(44f, 0f, 44f, 0f);

    /// <summary>Diameter of the close icon: a tap target of at least 72 px at 1280 x 720.</summary>
    public const float CloseSize = 112f;
    public const float TitleHeight = 110f, TitleFont = 60f;
    public static readonly Color Ink = Color.FromHex("#3B2A4A");
    public static readonly Color DimColour = new(0.231f, 0.165f, 0.290f, 0.55f);

    /// <summary>
    /// A hidden modal panel in the modal drawing layer: the dim sheet over the whole screen, the
    /// frame of <paramref name="size"/> at <paramref name="at"/> and, when given, its title.
    /// <paramref name="frameName"/> names the frame's object (the stations look their options up under "Panel").
    /// </summary>
    public static Parts Modal(Transform parent, string name, string? title, Vector2 size, Vector2 at = default, string frameName = "Frame")
    {
        var root = Ui.ModalLayer(Ui.Panel(parent, name));
        var dim = Dim(root.transform);
        var frame = Frame(root.transform, frameName, at, size);
        var label = title == null ? null : Title(frame, title);
        return new Parts(root, dim, frame, label);
    }

    /// <summary>A plain sheet over the whole screen that dims what is below and swallows its touches.</summary>
    public static Image Dim(Transform parent, float alpha = 0.55f)
    {
        var dim = Ui.Node(parent, "Dim").AddComponent<Image>();
        dim.color = DimColour with { a = alpha };
        dim.transform.size = new Vector2(View.ReferenceWidth, View.ReferenceHeight);
        dim.raycastTarget = true;
        return dim;
    }

    /// <summary>The frame: a white rounded panel with a plum outline and a pale inside, of any size.</summary>
    public static Transform Frame(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var frame = Ui.Image(parent, name, FrameSprite, at.X, at.Y, target: true);
        frame.type = ImageType.Sliced;
        frame.sliceBorder = FrameBorder;
        frame.transform.size = size;
        return frame.transform;
    }

    /// <summary>The title: white words with a plum outline on the ribbon across the frame's top edge.</summary>
    public static Text Title(Transform frame, string text, float width = 0f)
    {
        var size = frame.size;
        if (width <= 0f) width = MathF.Min(size.X - 2f * CloseSize - 40f, MathF.Max(420f, text.Length * TitleFont * 0.56f + 120f));
        var ribbon = Ui.Image(frame, "TitleRibbon", TitleSprite, 0f, size.Y / 2f - 16f);
        ribbon.type = ImageType.Sliced;
        ribbon.sliceBorder = RibbonBorder;
        ribbon.transform.size = new Vector2(width, TitleHeight + 14f);
        var t = Ui.Label(frame, "Title", text, 0f, size.Y / 2f - 12f, width - 60f, TitleHeight, TitleFont);
        t.bold = true;
        t.color = Color.white;
        t.outlineColor = Ink;
        t.outlineWidth = TitleFont / 14f;
        return t;
    }

    /// <summary>The close button, a round icon with a drawn cross, on the frame's top right corner.</summary>
    public static Button Close(Transform frame, EngineObject? target = null, string? method = null, string name = "Close", params object?[] args)
    {
        var half = frame.size / 2f;
        var b = Ui.Button(frame, name, CloseSprite, half.X - 46f, half.Y - 46f, target, method, CloseSize, args);
        return b;
    }

    /// <summary>The close button calling <paramref name="onClick"/> (the overlays' panels).</summary>
    public static Button Close(Transform frame, Action onClick, string name = "Close")
    {
        var b = Close(frame, null, null, name);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// A round option button of <paramref name="width"/> holding the picture <paramref name="look"/>
    /// (as its child "Look", <paramref name="lookScale"/> of the button's width); a click calls the
    /// bound method with the button's object, so a handler tells the choices apart by their names.
    /// </summary>
    public static Button Option(Transform frame, string name, string? look, float x, float y, float width, EngineObject? target = null, string? method = null, float lookScale = 0.64f, string lookName = "Look")
    {
        var b = Ui.Button(frame, name, OptionSprite, x, y, null, null, width);
        if (target != null && method != null) b.onClick.Bind(target, method, b.gameObject);
        if (look != null) Ui.Image(b.transform, lookName, look, 0f, width * 0.03f, width * lookScale);
        return b;
    }

    /// <summary>Centres of <paramref name="count"/> options in a row, <paramref name="spacing"/> apart around x = 0.</summary>
    public static float RowX(int index, int count, float spacing) => (index - (count - 1) / 2f) * spacing;

    /// <summary>A worded button in <paramref name="fill"/>; its words are the child "Label".</summary>
    public static Button WordButton(Transform frame, string name, string label, Vector2 at, Vector2 size, Color fill, Color ink, float fontSize = 44f)
    {
        var img = Ui.Image(frame, name, ButtonSprite, at.X, at.Y, target: true);
        img.type = ImageType.Sliced;
        img.sliceBorder = ButtonBorder;
        img.color = fill;
        img.transform.size = size;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var t = Ui.Label(img.transform, "Label", label, 0f, 4f, size.X - 24f, size.Y - 16f, fontSize);
        t.bold = true;
        t.color = ink;
        return b;
    }

    /// <summary>A worded button calling <paramref name="onClick"/>.</summary>
    public static Button WordButton(Transform frame, string name, string label, Vector2 at, Vector2 size, Color fill, Color ink, Action onClick, float fontSize = 44f)
    {
        var b = WordButton(frame, name, label, at, size, fill, ink, fontSize);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>Body words of a panel, plum, wrapped in the given box.</summary>
    public static Text Body(Transform frame, string name, string text, float y, float width, float height, float fontSize = 44f)
    {
        var t = Ui.Label(frame, name, text, 0f, y, width, height, fontSize);
        t.color = Ink;
        return t;
    }
}
