/*
 * Lays out one fixed screen on a 1920 × 1080 canvas, placed by hand from its centre with y growing
 * upwards. Build makes the root, fills the page grid through a GalleryPager, then adds the
 * particle band, the feature row and the bottom row beneath it. Only the grid changes afterwards:
 * the pager swaps its cells when a page button is pressed or when Tour asks for a page. Tour keeps
 * no reference from Build but looks the pager up in the run, so Build has to come first. Catalogue
 * art may be missing, and the samples then fall back to other sprites or plain coloured boxes.
 */
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Game;
using static HappyMolars.App.SceneKit;

namespace HappyMolars.App;

/// <summary>
/// The art gallery, a tool for artists and a visual test of the renderer: every sprite of the
/// catalogue in a grid with its name under it, and a row that draws one sample sprite turned,
/// mirrored, stretched, filled three ways, tinted and faded, and bitten; particle effects; then a
/// wrapped paragraph, an outlined title and a button at rest next to one held down.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    /// <summary>
    /// These three are looked up by name in the catalogue; each use below copes with a name that is
    /// not there.
    /// </summary>
    private const string SampleName = "sample_tooth";
    private const string BiteName = "sample_star";
    private const string ButtonName = "sample_button";

    public static void Build(Run run)
    {
        var catalogue = run.Global<SpriteCatalogue>();
        var root = Canvas.CreateRoot("Gallery", 0, run).transform;
        ScreenZones.Mark(root.gameObject, SafeZones.ToolScreen);

        AddImage(Node(root, "Backdrop", 0f, 0f), null, new Vector2(1920f, 1080f), Color.FromHex("#E6F6FF"));
        AddImage(Node(root, "Floor", 0f, -330f), null, new Vector2(1920f, 420f), Color.FromHex("#FFF3D6"));

        var title = AddText(Node(root, "Title", 0f, 480f), "Happy Molars · art gallery", 72f, new Vector2(1800f, 100f), colour: Cloud);
        title.outlineWidth = 6f;
        title.outlineColor = Plum;

        // The catalogue, a page at a time.
        var grid = Node(root, "Grid", 0f, 300f);
        // The order matters: Show lays out whatever sprites the pager already has and writes the
        // page label only if one is set, so both must be given before Show(0).
        var pager = grid.AddComponent<GalleryPager>();
        pager.SetSprites(catalogue.All);
        pager.pageLabel = AddText(Node(root, "Page", 0f, 410f), "", 26f, new Vector2(800f, 40f));
        pager.Show(0);
        // A page holds 16 sprites, so the buttons appear from the 17th on. The choice is made
        // once, here; sprites given to the pager later would not bring the buttons in.
        if (pager.PageCount > 1)
        {
            // The eight columns are centred from -700 to 700 and their frames end at 792, so a
            // button 90 wide at 880 starts at 835, clear of the grid. Next and Previous wrap round
            // at the ends.
            PageButton(root, catalogue, "Previous", -880f, "<", pager.Previous);
            PageButton(root, catalogue, "Next", 880f, ">", pager.Next);
        }

        BuildParticles(root);
        BuildFeatureRow(root, catalogue);
        BuildBottomRow(root, catalogue);
    }

    /// <summary>The gallery's pages, each as one picture.</summary>
    public static IEnumerable<TourStep> Tour(Run run)
    {
        var pager = run.FindObjectOfType<GalleryPager>();
        // Without a pager there is still one picture to take, of the screen as it stands.
        int pages = pager?.PageCount ?? 1;
        for (int p = 0; p < pages; p++)
        {
            // Runs only when the caller asks for the next step, so a page stays up until its
            // picture is taken. Show(0) rebuilds the page Build already showed and gives back no
            // art, as the same sprites stay in view; later pages release the one before.
            pager?.Show(p);
            yield return TourStep.Wait(p == 0 ? 1f : 0.25f);
            // The first picture has no number and the rest count from 2: gallery, gallery-2,
            // gallery-3.
            yield return TourStep.Shot(p == 0 ? "gallery" : $"gallery-{p + 1}");
        }
    }

    private static void BuildFeatureRow(Transform root, SpriteCatalogue catalogue)
    {
        // The sample falls back to the first sprite of the catalogue, and to null when that is
        // empty; Item then draws a plain box, so the row keeps all its places.
        var sample = catalogue.Get(SampleName) ?? (catalogue.All.Count > 0 ? catalogue.All[0] : null);
        var bite = catalogue.Get(BiteName) ?? sample;
        const float y = -215f, captionY = -330f, step = 200f;
        float x = -800f;

        // Each call takes the next place by moving the shared x on, so the order of the calls is
        // the order on screen. Nine items 200 apart run from -800 to 800; a tenth would be centred
        // at 1000, past the canvas edge at 960.
        Image Item(string name, string caption, Sprite? sprite)
        {
            var holder = Node(root, name, x, y);
            var image = AddImage(holder, sprite, sprite == null ? new Vector2(140f) : Fit(sprite, 150f), sprite == null ? Grape : null);
            AddText(Node(root, name + " caption", x, captionY), caption, 24f, new Vector2(190f, 64f));
            x += step;
            return image;
        }

        Item("As drawn", "as drawn", sample);
        Item("Turned", "turned 30°", sample).transform.localEulerAngles = new Vector3(0f, 0f, 30f);
        // Half a turn about the vertical axis swaps left and right, so no mirrored sprite is
        // needed.
        Item("Mirrored", "mirrored", sample).transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        Item("Stretched", "stretched", sample).transform.localScale = new Vector3(1.3f, 0.7f, 1f);

        var across = Item("Half across", "half across", sample);
        across.type = ImageType.Filled; across.fillMethod = FillMethod.Horizontal; across.fillOrigin = FillOrigin.Left; across.fillAmount = 0.5f;
        var up = Item("Half up", "half up", sample);
        up.type = ImageType.Filled; up.fillMethod = FillMethod.Vertical; up.fillOrigin = FillOrigin.Bottom; up.fillAmount = 0.5f;
        // 0.6 of a full turn is 216°, starting from the top.
        var radial = Item("Radial", "radial 60 %", sample);
        radial.type = ImageType.Filled; radial.fillMethod = FillMethod.Radial360; radial.fillOrigin = FillOrigin.Top; radial.fillAmount = 0.6f;

        // Tinted through its colour, faded through a group on the object.
        var tinted = Item("Tinted", "tinted, half faded", sample);
        tinted.color = Grape;
        tinted.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        var bitten = Item("Bitten", "bitten", bite);
        var size = bitten.RectSize;
        // Places and radii are fractions of the drawn size, so the bites keep their proportion to
        // whatever sprite is used. Both radii come from the width alone: at 150 × 150 the first
        // circle is at (21, 45) with radius 24.
        var cut = bitten.gameObject.AddComponent<ImageCutouts>();
        cut.Add(new Vector2(size.X * 0.14f, size.Y * 0.3f), size.X * 0.16f);
        cut.Add(new Vector2(size.X * 0.45f, size.Y * 0.1f), size.X * 0.13f);
    }

    private static void BuildParticles(Transform root)
    {
        const float y = -30f, captionY = -95f;
        AddImage(Node(root, "Night sky", -600f, y + 10f), null, new Vector2(280f, 100f), Color.FromHex("#2B3A67"));   // white sparkles need a dark sky
        var raw = Node(root, "Raw picture", -860f, y).AddComponent<RawImage>();
        raw.texture = RingPicture();
        raw.uvRect = new Vector4(0f, 0f, 1f, 1f);
        raw.raycastTarget = false;
        raw.transform.size = new Vector2(100f, 100f);
        AddText(Node(root, "Raw caption", -860f, captionY), "run-time picture", 22f, new Vector2(180f, 40f));
        var sparkle = Node(root, "Sparkle", -600f, y).AddComponent<ParticleSystem>();
        ParticlePresets.Sparkle(sparkle, 90f);
        var bubbles = Node(root, "Bubbles", -200f, y - 40f).AddComponent<ParticleSystem>();
        ParticlePresets.Bubbles(bubbles, 220f);
        var stars = Node(root, "Stars", 200f, y).AddComponent<ParticleSystem>();
        ParticlePresets.Stars(stars);
        // Replay compares its period anew on each update, so setting it after AddComponent is soon
        // enough. The confetti keeps the default of 2.5 seconds.
        stars.gameObject.AddComponent<GalleryReplay>().period = 1.5f;
        var confetti = Node(root, "Confetti", 600f, y - 40f).AddComponent<ParticleSystem>();
        ParticlePresets.Confetti(confetti, 60);
        confetti.gameObject.AddComponent<GalleryReplay>();
        AddText(Node(root, "Sparkle caption", -600f, captionY), "sparkle", 24f, new Vector2(190f, 40f));
        AddText(Node(root, "Bubbles caption", -200f, captionY), "bubbles", 24f, new Vector2(190f, 40f));
        AddText(Node(root, "Stars caption", 200f, captionY), "stars", 24f, new Vector2(190f, 40f));
        AddText(Node(root, "Confetti caption", 600f, captionY), "confetti", 24f, new Vector2(190f, 40f));
    }

    /// <summary>A picture made at run time, with straight alpha: a soft-edged ring shading from mint to grape.</summary>
    private static Texture2D RingPicture()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Full at 22 pixels from the centre and falling to nothing 8 pixels either side: 1
                // at 22, 0.5 at 26, 0 at 14 and 30. The ring thus ends inside the 64-pixel square,
                // and the clamp keeps the corners at 0.
                float a = Math.Clamp(1f - MathF.Abs(d - 22f) / 8f, 0f, 1f);
                var c = Color.Lerp(Color.FromHex("#7EE0C3"), Grape, y / (float)(n - 1));
                int o = (y * n + x) * 4;
                // The colour is not multiplied by the alpha, because run-time pictures are
                // premultiplied when they are uploaded; doing it here too would darken the soft
                // edges.
                px[o] = (byte)(c.r * 255f); px[o + 1] = (byte)(c.g * 255f); px[o + 2] = (byte)(c.b * 255f); px[o + 3] = (byte)(a * 255f);
            }
        return new Texture2D(n, n, px) { name = "ring" };
    }

    private static void BuildBottomRow(Transform root, SpriteCatalogue catalogue)
    {
        var paragraph = AddText(Node(root, "Paragraph", -420f, -455f),
            "Brushing twice a day keeps every tooth shiny and strong. This paragraph wraps inside its box, so a long " +
            "sentence flows onto the next line instead of running off the edge — and letters like café, Zoë and Dvořák still draw.",
            28f, new Vector2(1000f, 130f), TextAnchor.UpperLeft);
        paragraph.transform.pivot = new Vector2(0.5f, 0.5f);

        var buttonSprite = catalogue.Get(ButtonName);
        MakeButton(root, buttonSprite, "Button", 380f, "Press me", pressed: false);
        MakeButton(root, buttonSprite, "Button held", 720f, "Held down", pressed: true);
    }

    private static void MakeButton(Transform root, Sprite? sprite, string name, float x, string caption, bool pressed)
    {
        var go = Node(root, name, x, -450f);
        // Drawn at the sprite's own size, unlike the page buttons, which force theirs to 90 × 110.
        var image = AddImage(go, sprite, sprite == null ? new Vector2(300f, 124f) : sprite.NaturalSize, sprite == null ? Color.FromHex("#FF8FB1") : null);
        image.raycastTarget = true;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.isPressed = pressed;   // the held one shows the pressed look without a pointer
        AddText(Node(go.transform, "Label", 0f, 6f), caption, 34f, new Vector2(260f, 60f), colour: Cloud).outlineWidth = 3f;
    }

    private static void PageButton(Transform root, SpriteCatalogue catalogue, string name, float x, string caption, Action onClick)
    {
        var go = Node(root, name, x, 200f);
        var sprite = catalogue.Get(ButtonName);
        var image = AddImage(go, sprite, new Vector2(90f, 110f), sprite == null ? Color.FromHex("#FF8FB1") : null);
        image.raycastTarget = true;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        // The handler is one of the pager's own methods, so a press changes the page directly and
        // nothing else here needs updating.
        button.onClick.AddListener(onClick);
        AddText(Node(go.transform, "Label", 0f, 4f), caption, 56f, new Vector2(100f, 100f), colour: Cloud).outlineWidth = 3f;
    }
}
