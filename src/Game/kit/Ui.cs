using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Small builders the scene code uses to lay out objects: nodes, images, labels and buttons under
/// a canvas, positions in reference pixels relative to the parent. Keeping this in one place keeps
/// every scene builder short and alike.
/// </summary>
public static class Ui
{
    public static Canvas Canvas(string name, int sortingOrder = 0) => Engine.Canvas.CreateRoot(name, sortingOrder);

    /// <summary>
    /// Drawing layer of the scenes' modal panels (dialogs, the loading screen, popups): above the
    /// scene, the run-long overlays and the caption strip, below the achievements panel and banners.
    /// </summary>
    public const int ModalSortingOrder = 4500;

    /// <summary>
    /// Drawing layer of a screen's full-screen panels that are not modal (the snack screen, the
    /// kitchen): above the run-long overlay buttons (the trophy button), below the captions and the modal panels.
    /// </summary>
    public const int ScreenPanelSortingOrder = 100;

    /// <summary>Lifts a full-screen panel above the run-long overlay buttons.</summary>
    public static GameObject ScreenPanelLayer(GameObject panel)
    {
        Layer(panel, ScreenPanelSortingOrder);
        return panel;
    }

    /// <summary>Lifts a panel into the modal layer, so nothing of the scene or the captions draws over it.</summary>
    public static GameObject ModalLayer(GameObject panel)
    {
        ModalPanels.Of(panel.Run).Add(Layer(panel, ModalSortingOrder));
        return panel;
    }

    /// <summary>Gives a panel a drawing layer of its own at the sorting order.</summary>
    private static Engine.Canvas Layer(GameObject panel, int sortingOrder)
    {
        var layer = panel.GetComponent<Engine.Canvas>() ?? panel.AddComponent<Engine.Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = sortingOrder;
        return layer;
    }

    public static GameObject Node(Transform parent, string name, float x = 0f, float y = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, y, 0f);
        return go;
    }

    public static GameObject Node(Component parent, string name, float x = 0f, float y = 0f) => Node(parent.transform, name, x, y);
    public static GameObject Node(GameObject parent, string name, float x = 0f, float y = 0f) => Node(parent.transform, name, x, y);

    /// <summary>An image of a catalogue sprite at its natural size (or the given width, keeping its aspect).</summary>
    public static Image Image(Transform parent, string name, string sprite, float x = 0f, float y = 0f, float width = 0f, bool target = false)
    {
        var go = Node(parent, name, x, y);
        var img = go.AddComponent<Image>();
        img.sprite = GameAssets.Instance.Sprite(sprite);
        img.raycastTarget = target;
        if (width > 0f && img.sprite.Width > 0f)
            go.transform.size = new Vector2(width, width * img.sprite.Height / img.sprite.Width);
        return img;
    }

    public static Image Image(GameObject parent, string name, string sprite, float x = 0f, float y = 0f, float width = 0f, bool target = false) =>
        Image(parent.transform, name, sprite, x, y, width, target);

    public static Text Label(Transform parent, string name, string text, float x, float y, float width, float height, float fontSize = 56f, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Node(parent, name, x, y);
        go.transform.size = new Vector2(width, height);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        return t;
    }

    public static Text Label(GameObject parent, string name, string text, float x, float y, float width, float height, float fontSize = 56f, TextAnchor align = TextAnchor.MiddleCenter) =>
        Label(parent.transform, name, text, x, y, width, height, fontSize, align);

    /// <summary>A button drawn with a sprite; clicking it calls the bound method on the target.</summary>
    public static Button Button(Transform parent, string name, string sprite, float x, float y, EngineObject? target = null, string? method = null, float width = 0f, params object?[] args)
    {
        var img = Image(parent, name, sprite, x, y, width, target: true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (target != null && method != null) b.onClick.Bind(target, method, args);
        return b;
    }

    public static Button Button(GameObject parent, string name, string sprite, float x, float y, EngineObject? target = null, string? method = null, float width = 0f, params object?[] args) =>
        Button(parent.transform, name, sprite, x, y, target, method, width, args);

    /// <summary>A full-screen panel root that starts hidden (panels open by activation).</summary>
    public static GameObject Panel(Transform parent, string name, bool active = false)
    {
        var go = Node(parent, name);
        go.transform.size = new Vector2(1920f, 1080f);
        go.SetActive(active);
        return go;
    }
}
