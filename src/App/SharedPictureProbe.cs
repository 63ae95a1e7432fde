using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.App;

/// <summary>
/// The tour's proof that a shared picture leaves out the ad layer: a block of pure magenta drawn
/// on the demo banner (in the banner's own canvas), and a look at the picture the share button took
/// for any of its pixels.
/// </summary>
public sealed class SharedPictureProbe
{
    public static readonly Color Colour = new(1f, 0f, 1f, 1f);
    public static readonly Vector2 Size = new(240f, 60f);
    private readonly GameObject block;
    private readonly Vector2 centre;

    private SharedPictureProbe(GameObject block, Vector2 centre) { this.block = block; this.centre = centre; }

    /// <summary>Paints the block in the middle of the banner showing; null when no banner shows.</summary>
    public static SharedPictureProbe? Paint(Run run)
    {
        var canvas = run.Find("DemoBannersCanvas");
        if (canvas == null || !canvas.activeInHierarchy) return null;
        var (min, max) = BannerSafeStrip.Current;
        if (min == max) return null;
        var centre = new Vector2(0f, (min.Y + max.Y - BannerSafeStrip.Margin) / 2f);
        using var _ = run.Enter();
        var block = new GameObject(run, "SharedPictureProbe");
        block.transform.SetParent(canvas.transform, false);
        block.transform.localPosition = new Vector3(centre, 0f);
        block.transform.size = Size;
        var img = block.AddComponent<Image>();
        img.color = Colour;
        img.raycastTarget = false;
        return new SharedPictureProbe(block, centre);
    }

    /// <summary>What is wrong with the picture the share button took, or null when it holds no pixel of the block.</summary>
    public string? Fault(Run run)
    {
        var script = GeneralScript._instance;
        if (script == null) return "the screen has no screenshot script to take the shared picture";
        var picture = script.textureToSave;
        if (picture == null) return "the share button took no picture";
        int found = MagentaPixels(picture, centre, Size);
        return found == 0 ? null : $"the shared picture holds {found} pixels of the demo banner's test block";
    }

    public void Remove() => EngineObject.Destroy(block);

    /// <summary>Pure magenta pixels inside the block's rect (reference pixels, origin at the centre, y up) of a picture of the reference view.</summary>
    public static int MagentaPixels(RgbImage picture, Vector2 centre, Vector2 size)
    {
        float sx = picture.Width / View.ReferenceWidth, sy = picture.Height / View.ReferenceHeight;
        int x0 = (int)((centre.X - size.X / 2f + View.ReferenceWidth / 2f) * sx), x1 = (int)((centre.X + size.X / 2f + View.ReferenceWidth / 2f) * sx);
        int y0 = (int)((View.ReferenceHeight / 2f - centre.Y - size.Y / 2f) * sy), y1 = (int)((View.ReferenceHeight / 2f - centre.Y + size.Y / 2f) * sy);
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(picture.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(picture.Width, x1); x++)
            {
                int o = (y * picture.Width + x) * 3;
                if (picture.Pixels[o] > 240 && picture.Pixels[o + 1] < 16 && picture.Pixels[o + 2] > 240) n++;
            }
        return n;
    }
}
