using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Builds the snack screen (inactive) over the waiting room: a dim, a cosy kitchen corner, the
/// seven patients (one shows) behind a little table with a plate, the food with its eating
/// component, bite cut-outs and round collider, the bite template "DepthMask" waiting off the
/// plate, a hint hand, crumbs and stars, the "eat_again" button, four food chips, and the bar
/// "buttons" with back (top left) and share (top right). Nothing sits in the bottom strip where a
/// banner may show. Also builds the lunch box toy that opens it.
/// </summary>
public static class SnackScreenBuilder
{
    public static readonly Vector2 FoodAt = new(-250f, -40f);
    public static readonly Vector2 PatientSeat = new(420f, -250f);
    public const float FoodSize = 340f;
    public static readonly Vector2 LunchBoxAt = new(770f, -52f);
    public const float LunchBoxWidth = 170f;
    public static readonly Vector2 EatAgainAt = new(-250f, -330f);
    public static readonly float[] ChipY = { 240f, 90f, -60f, -210f };
    public const float ChipX = -760f;

    public static SnackScreen Build(Transform canvas)
    {
        // Over the trophy button, as over the rest of the waiting room.
        var panel = Ui.ScreenPanelLayer(Ui.Panel(canvas, "SnackScreen"));
        var screen = panel.AddComponent<SnackScreen>();
        var p = panel.transform;

        var dim = Ui.Image(p, "Dim", "sel_dim", target: true);
        dim.transform.size = new Vector2(1920f, 1080f);
        dim.color = new Color(1f, 1f, 1f, 0.6f);
        Ui.Image(p, "Kitchen", "snack_kitchen", 0f, 0f);

        var seat = Ui.Node(p, "PatientSpot", PatientSeat.X, PatientSeat.Y);
        for (int i = 0; i < PatientFigures.Count; i++)
        {
            var figure = PatientFigures.Build(seat.transform, i, PatientRole.Selection);
            screen.patients.Add(figure);
        }
        Ui.Image(p, "Table", "snack_table", 0f, -330f);
        Ui.Image(p, "Plate", "snack_plate", FoodAt.X, -200f);

        screen.foodImage = Ui.Image(p, "Food", SnackScreen.FoodSprites[0], FoodAt.X, FoodAt.Y, FoodSize);
        var food = screen.foodImage.gameObject;
        food.AddComponent<ImageCutouts>();
        var col = food.AddComponent<CircleCollider2D>();
        col.radius = FoodSize * 0.46f;
        screen.food = food.AddComponent<Eating_scene>();

        // The bite template waits well away from the plate, so its own mask hides nothing.
        var template = Ui.Node(p, Eating_scene.BiteTemplateName, 0f, 900f);
        template.AddComponent<BiteMark>();

        var hint = Ui.Image(p, "HintHand", "sel_hint_hand", FoodAt.X + 90f, FoodAt.Y - 40f);
        hint.transform.pivot = new Vector2(0.45f, 0.95f);
        HubMotion.Bob(hint.gameObject, 18f, 0.8f);
        screen.hint = hint.gameObject;

        screen.crumbs = Crumbs(Ui.Node(p, "Crumbs"));
        screen.stars = ParticlePresets.Stars(Ui.Node(p, "Stars", PatientSeat.X, PatientSeat.Y + 330f).AddComponent<ParticleSystem>(), 22);

        var again = Ui.Button(p, Eating_scene.EatAgainName, "snack_btn_again", EatAgainAt.X, EatAgainAt.Y, screen, nameof(SnackScreen.OnEatAgain));
        Ui.Label(again.transform, "Label", "Eat again!", 30f, 6f, 250f, 80f, 44f).bold = true;
        again.transform.localScale = Vector3.Zero;
        screen.eatAgain = again.gameObject;

        for (int i = 0; i < SnackScreen.FoodSprites.Length; i++)
        {
            var chip = Ui.Button(p, "Chip" + i, "snack_chip", ChipX, ChipY[i], screen, nameof(SnackScreen.OnFoodChosen), 0f, i);
            Ui.Image(chip.transform, "Food", SnackScreen.FoodSprites[i], 0f, 4f, 92f);
        }

        screen.title = Ui.Label(p, "Title", SnackScreen.HintText, 40f, 400f, 1000f, 80f, 48f);
        screen.title.bold = true;

        var share = ShareBar.Build(p, 850f, 450f);
        Ui.Button(share.transform.parent!, "Back", "snack_btn_back", -850f, 450f, screen, nameof(SnackScreen.Close));

        screen.happySource = Ui.Node(p, "HappySource").AddComponent<AudioSource>();
        for (int i = 1; i <= 8; i++) screen.happySounds.Add(GameAssets.Instance.Clip("happy_" + i));
        return screen;
    }

    /// <summary>The lunch box toy in the waiting room; a tap opens the snack screen.</summary>
    public static Button LunchBox(Transform parent, SnackScreen screen)
    {
        var box = Ui.Button(parent, "LunchBox", "snack_lunchbox", LunchBoxAt.X, LunchBoxAt.Y, screen, nameof(SnackScreen.OpenFromWaitingRoom), LunchBoxWidth);
        box.transform.pivot = new Vector2(0.5f, 0f);
        HubMotion.Pulse(box.gameObject, 1.05f, 1.4f);
        return box;
    }

    private static ParticleSystem Crumbs(GameObject go)
    {
        var ps = ParticlePresets.Stars(go.AddComponent<ParticleSystem>(), 12);
        ps.glyph = ParticleGlyph.Circle;
        ps.startSpeed = new MinMax(180f, 420f);
        ps.gravity = 9f;
        ps.damping = 1.5f;
        ps.startSize = new MinMax(10f, 20f);
        ps.startLifetime = new MinMax(0.5f, 0.9f);
        ps.startColors = new[] { Color.FromHex("#E0A45C"), Color.FromHex("#C98A3E"), Color.FromHex("#F6D08A") };
        return ps;
    }
}
