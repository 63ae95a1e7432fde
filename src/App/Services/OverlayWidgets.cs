using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// Builders for the service overlays out of engine widgets: a persistent root canvas, a backdrop
/// that blocks the game below, rounded panels, labels and buttons. Positions and sizes are
/// reference pixels relative to the parent, origin at the centre, y up.
/// </summary>
public static class OverlayWidgets
{
    public static readonly Color Ink = new(0.231f, 0.165f, 0.290f, 1f);
    public static readonly Color Cream = new(1f, 0.973f, 0.925f, 1f);

    /// <summary>
    /// A root canvas drawn above the game at the sorting order, on the persistent root so scene
    /// loads keep it, with a canvas group for fading. Starts inactive.
    /// </summary>
    public static Canvas Root(Run run, string name, int sortingOrder)
    {
        var canvas = Canvas.CreateRoot(name, sortingOrder, run);
        canvas.gameObject.AddComponent<CanvasGroup>();
        // The platform's views (the gate, toasts, the share sheet) are never in a shared picture.
        canvas.gameObject.AddComponent<LeftOutOfCaptures>();
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        canvas.gameObject.SetActive(false);
        return canvas;
    }

    public static GameObject Node(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(parent.gameObject.Run, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(position, 0f);
        go.transform.size = size;
        return go;
    }

    /// <summary>A dimmed layer over the whole window that catches every click meant for the game.</summary>
    public static Image Backdrop(Transform parent, float alpha = 0.6f)
    {
        var img = Node(parent, "Backdrop", Vector2.Zero, new Vector2(8000f, 6000f)).AddComponent<Image>();
        img.sprite = Sprite.FromTexture(parent.gameObject.Run.Global<OverlayArt>().White);
        img.color = new Color(0f, 0f, 0f, alpha);
        img.raycastTarget = true;
        return img;
    }

    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size, Color color, int radius)
    {
        var art = parent.gameObject.Run.Global<OverlayArt>();
        var img = Node(parent, name, position, size).AddComponent<Image>();
        img.sprite = art.RoundedRect((int)size.X, (int)size.Y, radius);
        img.color = color;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var t = Node(parent, name, position, size).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.bold = bold;
        t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    /// <summary>A rounded button with a centred label; the label is the child named "Label".</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color fill, Color textColor, Action onClick, float fontSize = 40f)
    {
        var img = Panel(parent, name, position, size, fill, (int)MathF.Min(size.X, size.Y) / 4);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        Label(img.transform, "Label", label, Vector2.Zero, size, fontSize, textColor, bold: true);
        return button;
    }

    /// <summary>The label text of a button made by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Button button) => button.transform.Find("Label")?.GetComponent<Text>();
}
