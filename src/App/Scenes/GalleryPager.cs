using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// The gallery's grid: every sprite of the catalogue in cells with its name, a page at a time when
/// they do not all fit. Showing a page replaces the cells under this object.
/// </summary>
public sealed class GalleryPager : Component
{
    public const int Columns = 8;
    public const int Rows = 2;
    public const float CellWidth = 200f;
    public const float CellHeight = 172f;
    public const float Box = 128f;

    private readonly List<Sprite> sprites = new();
    public Text? pageLabel;

    public int Page { get; private set; }
    public int PerPage => Columns * Rows;
    public int PageCount => Math.Max(1, (sprites.Count + PerPage - 1) / PerPage);

    public void SetSprites(IReadOnlyList<Sprite> all)
    {
        sprites.Clear();
        sprites.AddRange(all);
    }

    public void Next() => Show((Page + 1) % PageCount);
    public void Previous() => Show((Page + PageCount - 1) % PageCount);

    /// <summary>The sprites of the page shown now.</summary>
    public IReadOnlyList<Sprite> Showing => showing;
    private readonly List<Sprite> showing = new();

    public void Show(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        var t = transform;
        for (int i = t.childCount - 1; i >= 0; i--) Destroy(t.GetChild(i).gameObject);

        int first = Page * PerPage, count = Math.Min(PerPage, sprites.Count - first);
        // The page left behind gives its art back: paging through the whole catalogue would hold it all.
        var goneBy = new HashSet<Sprite>(showing, ReferenceEqualityComparer.Instance);
        showing.Clear();
        for (int i = 0; i < count; i++) showing.Add(sprites[first + i]);
        goneBy.ExceptWith(showing);
        run.Global<ArtRelease>().Release(goneBy);

        int columns = Math.Min(Columns, Math.Max(1, count));
        float left = -(columns - 1) * CellWidth * 0.5f;
        for (int i = 0; i < count; i++)
        {
            var sprite = sprites[first + i];
            int col = i % Columns, row = i / Columns;
            var cell = SceneKit.Node(t, "Cell " + sprite.name, left + col * CellWidth, -row * CellHeight);
            var frame = SceneKit.Node(cell.transform, "Frame", 0f, 12f);
            SceneKit.AddImage(frame, null, new Vector2(CellWidth - 16f, CellHeight - 12f), SceneKit.Cloud.WithAlpha(0.55f));
            var pic = SceneKit.Node(cell.transform, "Sprite", 0f, 22f);
            // Never larger than drawn: art is rasterised at its natural size, so upscaling would blur it.
            SceneKit.AddImage(pic, sprite, SceneKit.Fit(sprite, Box));
            var name = SceneKit.Node(cell.transform, "Name", 0f, -CellHeight * 0.5f + 20f);
            SceneKit.AddText(name, sprite.name, 20f, new Vector2(CellWidth - 16f, 30f));
        }
        if (pageLabel != null)
            pageLabel.text = $"page {Page + 1} of {PageCount} · {sprites.Count} sprites";
    }
}
