using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Builds the food smash panel (inactive, waiting below the screen until the station slides it in):
/// a dimmed backdrop and a picnic board with the bar at the top, three lanes of six food pieces
/// named "1" to "6", a splash per lane, three cartoon teeth with their animators and faces, the
/// three smash buttons "button3", "button2" and "button1" from left to right, and the
/// demonstration hand over the first button. Lane-local coordinates: pieces spawn at y 270 and
/// fall to y −240; each button's reach covers the lower part of its lane's fall.
/// </summary>
public static class FoodSmashBuilder
{
    /// <summary>The mini-game's panel (the play script waits for it).</summary>
    public const string PanelName = "FoodSmashPanel";
    public static readonly float[] LaneX = { -420f, 0f, 420f };
    public const float LaneY = 110f, ToothY = -250f, ButtonY = -410f;
    public static readonly string[] ButtonNames = { "button3", "button2", "button1" };
    /// <summary>The board's size against the screen (the dim still covers all of it).</summary>
    public const float BoardScale = 0.88f;
    public static readonly Vector3 HiddenAt = new(0f, -1400f, 0f);

    public static FoodSmashGame Build(Transform root, Scene2Manager station)
    {
        var panel = Ui.Node(root, PanelName, HiddenAt.X, HiddenAt.Y);
        panel.transform.size = new Vector2(1920f, 1080f);
        var game = panel.AddComponent<FoodSmashGame>();
        station.foodSmashGamePopup = panel;

        // the board is drawn a little smaller than the screen, so its buttons stay clear of the banner strip
        panel.transform.localScale = new Vector3(BoardScale, BoardScale, 1f);
        var dim = Ui.Image(panel.transform, "Dim", "station_dim", target: true);
        dim.transform.size = new Vector2(1920f, 1080f) / BoardScale;
        Ui.Image(panel.transform, "Board", "fs_board", 0f, -10f);

        game.toothSprite[0] = GameAssets.Instance.Sprite("fs_tooth");
        game.toothSprite[1] = GameAssets.Instance.Sprite("fs_tooth_hurt");
        var splashes = new Sprite[3];
        for (int i = 0; i < 3; i++) splashes[i] = GameAssets.Instance.Sprite("fs_splash_" + (i + 1));

        var splashObjects = new GameObject[3];
        for (int lane = 0; lane < 3; lane++)
        {
            var container = Ui.Node(panel, "Lane" + (lane + 1), LaneX[lane], LaneY);
            Ui.Image(container.transform, "Track", "fs_lane", 0f, 0f);
            var pieces = new GameObject[6];
            for (int k = 0; k < 6; k++) pieces[k] = Piece(container.transform, k + 1);
            if (lane == 0) game.foodItems = pieces;
            else if (lane == 1) game.foodItems2 = pieces;
            else game.foodItems3 = pieces;

            var splash = Ui.Image(container.transform, "Splash", "fs_splash_1", 0f, -150f);
            splash.gameObject.SetActive(false);
            game.foodSplash[lane] = splash;
            splashObjects[lane] = splash.gameObject;

            var tooth = Tooth(panel.transform, lane);
            if (lane == 0) game.tooth1 = tooth;
            else if (lane == 1) game.tooth2 = tooth;
            else game.tooth3 = tooth;
            game.teethAnim[lane] = tooth.GetComponent<Animator>()!;
        }

        // the header goes over the lanes, so food falls from behind it
        var fill = StationKit.ProgressBar(panel.transform, "Bar", 40f, 430f);
        Ui.Image(fill.transform.parent!, "Icon", "fs_bar_icon", -300f, 0f);
        game.progressFg = fill;
        // the board's title rides above its header, on the dim
        var title = Ui.Label(panel.transform, "Title", "Smash the food!", 0f, 555f, 900f, 90f, 64f);
        title.color = Color.white;
        title.bold = true;
        title.outlineWidth = 6f;

        for (int lane = 0; lane < 3; lane++) SmashButton(panel.transform, lane, game, splashObjects[lane], splashes);

        var demo = Ui.Node(panel, "DemoGesture", LaneX[0], ButtonY);
        var hand = Ui.Image(demo.transform, "Hand", "fs_hand", 70f, -10f);
        var tap = hand.gameObject.AddComponent<IndicatorEffect>();
        tap.xAxis = -0.25f;
        tap.yAxis = 0.25f;
        tap.time = 0.45f;
        var ring = Ui.Image(demo.transform, "Ring", "station_marker_ring");
        HubMotion.Pulse(ring.gameObject, 1.2f, 0.9f);
        demo.SetActive(false);
        game.demoGesture = demo;

        panel.SetActive(false);
        return game;
    }

    private static GameObject Piece(Transform lane, int number)
    {
        var img = Ui.Image(lane, number.ToString(), "fs_food_" + number, 0f, FoodSmashGame.SpawnY);
        var go = img.gameObject;
        go.tag = "Food";
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 50f;
        col.isTrigger = true;
        go.SetActive(false);
        return go;
    }

    private static Image Tooth(Transform panel, int lane)
    {
        var tooth = Ui.Image(panel, "Tooth" + (lane + 1), "fs_tooth", LaneX[lane], ToothY);
        Ui.Image(tooth.transform, "Eyes", "fs_tooth_eyes", 0f, 22f);
        Ui.Image(tooth.transform, "Smile", "fs_tooth_smile", 0f, -18f);
        var animator = tooth.gameObject.AddComponent<Animator>();
        string idle = FoodSmashGame.IdleState(lane);
        animator.AddState(idle, AnimationClips.Bob(10f, 1.4f + 0.15f * lane));
        animator.AddState(FoodSmashGame.KillState(lane), Chomp(), idle);
        animator.defaultState = idle;
        animator.enabled = false;
        return tooth;
    }

    /// <summary>A happy chomp: squashed flat, then a hop.</summary>
    private static AnimationClip Chomp()
    {
        var clip = AnimationClips.Squash(0.22f, 0.5f);
        clip.AddTrack(AnimatedProperty.PositionY, "", relative: true)
            .Key(0f, 0f, KeyInterpolation.Smooth)
            .Key(0.2f, 26f, KeyInterpolation.Smooth)
            .Key(0.5f, 0f);
        return clip;
    }

    private static void SmashButton(Transform panel, int lane, FoodSmashGame game, GameObject splash, Sprite[] splashes)
    {
        var b = Ui.Button(panel, ButtonNames[lane], "fs_button_" + (lane + 1), LaneX[lane], ButtonY);
        var go = b.gameObject;
        b.onClick.Bind(game, nameof(FoodSmashGame.OnSmashButtonClicked), go);
        var smash = go.AddComponent<FoodCollision>();
        smash.foodSplash = splash;
        smash.splashImg = splashes;
        go.AddComponent<EventTrigger>().Add(EventTriggerType.PointerDown, smash, nameof(FoodCollision.OnPressed));
        // The reach: from just above the tooth up into the lower half of the lane.
        var reach = go.AddComponent<BoxCollider2D>();
        reach.isTrigger = true;
        reach.size = new Vector2(240f, 230f);
        reach.offset = new Vector2(0f, LaneY - 150f - ButtonY + 10f);
    }
}
