/*
 * Builds scene objects in code: Node makes a positioned child, then AddImage or AddText puts a
 * visual component on it and sets the size on its transform. Fit works out an image size that
 * keeps the sprite's proportions.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>Small helpers the app's own scenes use to put objects under a canvas in reference pixels.</summary>
internal static class SceneKit
{
    public static readonly Color Plum = Color.FromHex("#3B2A4A");
    public static readonly Color Cloud = Color.FromHex("#FFFFFF");
    public static readonly Color Grape = Color.FromHex("#A98BFF");
    public static readonly Color Sky = Color.FromHex("#8FD3FF");

    public static GameObject Node(Transform parent, string name, float x, float y)
    {
        var go = new GameObject(parent.gameObject.Run, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, y, 0f);
        return go;
    }

    public static Image AddImage(GameObject go, Sprite? sprite, Vector2 size, Color? colour = null)
    {
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour ?? Color.white;
        // Decorative by default: a caller that wants this image to receive pointer hits must turn
        // this back on.
        image.raycastTarget = false;
        go.transform.size = size;
        return image;
    }

    public static Text AddText(GameObject go, string text, float fontSize, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? colour = null)
    {
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        // Without a colour the component keeps its own default, whereas AddImage falls back to
        // white.
        if (colour != null) label.color = colour.Value;
        go.transform.size = size;
        return label;
    }

    /// <summary>The sprite's natural size shrunk to fit a square box (never enlarged).</summary>
    public static Vector2 Fit(Sprite sprite, float box)
    {
        var n = sprite.NaturalSize;
        // Guards the divisions below; an empty sprite gets the full square.
        if (n.X <= 0f || n.Y <= 0f) return new Vector2(box);
        // The tighter side decides: 400x200 in a box of 100 gives min(0.25, 0.5) = 0.25, so
        // 100x50; 50x20 is capped at 1 and stays as it is.
        float k = MathF.Min(1f, MathF.Min(box / n.X, box / n.Y));
        return n * k;
    }
}
