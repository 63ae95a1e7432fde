using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>Base of everything drawn: a colour with alpha, and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>When true (and enabled, on an active object) the pointer can hit this graphic.</summary>
    public bool raycastTarget = true;

    /// <summary>Size in local units of the drawn rect (the transform's size, or the content's natural size).</summary>
    public virtual Vector2 RectSize => transform.size;
}

/// <summary>Simple stretches the sprite over the rect; Filled shows part of it; Sliced keeps its borders (see <see cref="Image.sliceBorder"/>) at their natural size and stretches the middle.</summary>
public enum ImageType { Simple, Filled, Sliced }
public enum FillMethod { Horizontal, Vertical, Radial360 }
/// <summary>Where filling starts: Horizontal Left/Right, Vertical Bottom/Top, Radial from Bottom/Right/Top/Left.</summary>
public enum FillOrigin { Left = 0, Right = 1, Bottom = 2, Top = 3 }

/// <summary>Draws a sprite, optionally filled only partly (progress bars).</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public FillOrigin fillOrigin = FillOrigin.Left;
    public bool fillClockwise = true;
    public bool preserveAspect;
    /// <summary>For <see cref="ImageType.Sliced"/>: the sprite's border widths in its natural pixels (left, bottom, right, top) that keep their size.</summary>
    public Vector4 sliceBorder;
    /// <summary>Local units per reference pixel of the sprite's natural size: 1 under a canvas, 0.01 in the world.</summary>
    public float unitsPerPixel = 1f;

    /// <summary>How much is shown, clamped to 0..1.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = value < 0f ? 0f : value > 1f ? 1f : float.IsNaN(value) ? 0f : value; }

    public Vector2 NaturalSize => sprite == null ? Vector2.Zero : sprite.NaturalSize * unitsPerPixel;

    public override Vector2 RectSize
    {
        get
        {
            var s = transform.size;
            return s.X > 0f || s.Y > 0f ? s : NaturalSize;
        }
    }

    public void SetNativeSize() => transform.size = NaturalSize;

    /// <summary>Makes the image a dial that fills clockwise from twelve o'clock, starting empty (hold rings, progress rings).</summary>
    public Image AsRing()
    {
        type = ImageType.Filled;
        fillMethod = FillMethod.Radial360;
        fillOrigin = FillOrigin.Top;
        fillClockwise = true;
        fillAmount = 0f;
        return this;
    }
}

/// <summary>Draws a run-time picture (downloaded icons, GIF frames).</summary>
public class RawImage : Graphic
{
    public Texture2D? texture;
    /// <summary>Part of the texture shown, in 0..1 texture coordinates (x, y, width, height).</summary>
    public Vector4 uvRect = new(0, 0, 1, 1);
    public override Vector2 RectSize
    {
        get
        {
            var s = transform.size;
            return s.X > 0f || s.Y > 0f ? s : texture == null ? Vector2.Zero : new Vector2(texture.width, texture.height);
        }
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label in the game's font, laid out inside the transform's rect (wrapping when it has a width).</summary>
public class Text : Graphic
{
    public string text = "";
    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>Outline colour and width in reference pixels (0 for none).</summary>
    public Color outlineColor = new(0.231f, 0.165f, 0.290f, 1f);
    public float outlineWidth;
    public Text() { raycastTarget = false; color = new Color(0.231f, 0.165f, 0.290f, 1f); }
}

/// <summary>
/// A clickable widget. A click is a release over the pressed target while the button is
/// interactable and enabled; the target graphic darkens while pressed.
/// </summary>
public partial class Button : Component
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public EventList onClick = new();
    /// <summary>True while the pointer holds this button down (the renderer tints and squashes it).</summary>
    public bool isPressed { get; internal set; }
    public bool IsClickable => interactable && isActiveAndEnabled;
}

/// <summary>
/// A drawing layer. A canvas with <see cref="overrideSorting"/> draws with its subtree at its own
/// <see cref="sortingOrder"/> (higher on top) instead of at its place in the sibling order.
/// A root canvas is scaled 0.01 so that its children are laid out in reference pixels.
/// </summary>
public class Canvas : Component
{
    private bool _overrideSorting;
    private int _sortingOrder;
    public bool overrideSorting { get => _overrideSorting; set { _overrideSorting = value; TreeVersion.Changed(); } }
    public int sortingOrder { get => _sortingOrder; set { _sortingOrder = value; TreeVersion.Changed(); } }
    public const float PixelScale = 0.01f;

    /// <summary>Makes a root canvas object laid out in reference pixels.</summary>
    public static Canvas CreateRoot(string name, int sortingOrder = 0, Run? run = null)
    {
        var go = new GameObject(run ?? Run.Current, name);
        go.transform.localScale = new Vector3(PixelScale, PixelScale, 1f);
        go.transform.size = new Vector2(1920, 1080);
        var c = go.AddComponent<Canvas>();
        c.overrideSorting = true;
        c.sortingOrder = sortingOrder;
        return c;
    }
}

/// <summary>Fades and blocks a whole subtree: alpha multiplies every graphic below.</summary>
public class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
