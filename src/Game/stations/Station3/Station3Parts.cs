using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The bad-breath station's own pieces: algae patches and little germs on the teeth, the smelly
/// puffs and the breath cloud, the brush, the germ button, the spray with one jet per style, and
/// the germ game panel with its wandering germs. Positions are reference pixels relative to the
/// parent; tools start with their colliders (or button) off until their task begins.
/// </summary>
public static class Station3Parts
{
    public static readonly string[] GermLooks = { "st3_germ_a", "st3_germ_b", "st3_germ_c", "st3_germ_a2", "st3_germ_b2", "st3_germ_c2" };
    public const float GermSize = 150f, GermFlightSeconds = 3.2f;
    /// <summary>The germ panel's playground (half sizes, reference pixels) the germs wander in.</summary>
    public static readonly Vector2 Playground = new(470f, 190f);
    /// <summary>Where the striker's pivot sits on a germ; its mallet head lands on the germ.</summary>
    public static readonly Vector2 StrikerAt = new(118f, 34f);

    // ---- on the teeth -------------------------------------------------------------------------------

    public static void Algae(Transform mouth, IReadOnlyList<Vector2> at)
    {
        for (int i = 0; i < at.Count; i++)
            StationKit.Spot(mouth, "Algae" + (i + 1), "Algae", "st3_algae_" + (i % 3 + 1), at[i].X, at[i].Y);
    }

    public static List<GameObject> InsideGerms(Transform mouth, IReadOnlyList<Vector2> at)
    {
        var germs = new List<GameObject>();
        for (int i = 0; i < at.Count; i++)
        {
            var germ = Ui.Image(mouth, "InsideGerm" + (i + 1), GermLooks[i % GermLooks.Length], at[i].X, at[i].Y, 64f).gameObject;
            HubMotion.Bob(germ, 6f, 0.9f + 0.2f * i);
            germs.Add(germ);
        }
        return germs;
    }

    /// <summary>Where the puffs start in the open mouth (its pixels) and the way they blow: out to the breath cloud.</summary>
    public static readonly Vector2 SmokeAt = new(70f, 20f);
    public const float SmokeTowardsCloud = -66f;

    /// <summary>
    /// Smelly breath (inactive until the station shows it): pale puffs that leave the open mouth and
    /// drift out to the breath cloud beside the head, growing and fading as they go, so they read as
    /// breath in the air and never as spots on the skin.
    /// </summary>
    public static ParticleSystem Smoke(Transform mouth, float rate)
    {
        var go = Ui.Node(mouth, "MouthSmoke", SmokeAt.X, SmokeAt.Y);
        go.transform.localEulerAngles = new Vector3(0f, 0f, SmokeTowardsCloud);
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = true;
        ps.duration = 1f;
        ps.emissionRate = rate;
        ps.maxParticles = 24;
        ps.shape = ParticleShape.Box;
        ps.shapeSize = new Vector2(70f, 40f);
        ps.shapeAngle = 12f;
        ps.startSpeed = new MinMax(130f, 170f);
        ps.startLifetime = new MinMax(2.2f, 3f);
        ps.startSize = new MinMax(46f, 64f);
        ps.sizeOverLifetimeEnd = 2.2f;
        ps.startRotation = new MinMax(-15f, 15f);
        ps.angularVelocity = new MinMax(-10f, 10f);
        ps.startColor = Color.white.WithAlpha(0.85f);
        ps.alphaOverLifetime = new ParticleFade(0.12f, 0.5f);
        ps.sprite = GameAssets.Instance.Sprite("st3_puff");
        go.SetActive(false);
        return ps;
    }

    /// <summary>The smelly cloud the spray works on: found by its name "Breath".</summary>
    public static GameObject Breath(Transform area, Vector2 at)
    {
        var cloud = Ui.Image(area, "Breath", "st3_breath", at.X, at.Y, 300f);
        // The whole cloud as drawn: a jet over any part of it works.
        var col = cloud.gameObject.AddComponent<BoxCollider2D>();
        col.size = cloud.transform.size;
        col.isTrigger = true;
        HubMotion.Bob(cloud.gameObject, 10f, 2.2f);
        return cloud.gameObject;
    }

    // ---- tools --------------------------------------------------------------------------------------

    /// <summary>The shared brush, humming while it is held.</summary>
    public static GameObject Brush(Transform area, Scene3Manager m, Image fill, Vector2 at, string look)
    {
        var tool = BrushTool.Build(area, m, fill, at, look);
        Sounds(tool, m);
        return tool;
    }

    /// <summary>The germ game's button: pressed, it opens the game (disabled until its task).</summary>
    public static GameObject GermButton(Transform area, Scene3Manager m, Vector2 at)
    {
        var b = Ui.Button(area, "GermButton", "st3_germ_button", at.X, at.Y, m, nameof(Scene3Manager.OnGermKillingClicked));
        b.enabled = false;
        HubMotion.Pulse(b.gameObject, 1.07f, 0.9f);
        return b.gameObject;
    }

    /// <summary>The nozzle on the spray's picture (its middle at 0, 0), where every jet starts.</summary>
    public static readonly Vector2 NozzleAt = new(-82f, 93f);
    /// <summary>
    /// Degrees the jet turns down from straight left: held with its body over the cloud, the spray
    /// blows over the cloud and into the mouth, and passes well under the eyes.
    /// </summary>
    public const float JetTilt = 48f;
    /// <summary>The jet as drawn: its length out of the nozzle and its width.</summary>
    public static readonly Vector2 JetSize = new(300f, 170f);

    /// <summary>
    /// The spray: child 0 its picture (with a layer of its own, lifted while the spray is in use)
    /// holding one jet per style at the nozzle, tilted down towards the mouth; child 1 the head, an
    /// overlap area that covers the jet as drawn, so wherever the jet meets the cloud it works.
    /// </summary>
    public static GameObject Spray(Transform area, Scene3Manager m, Image fill, Vector2 at, IReadOnlyList<string> looks)
    {
        var tool = StationKit.Tool(area, "Spray", at.X, at.Y, new Vector2(170f, 250f), m);
        Sounds(tool, m);
        var look = Ui.Image(tool.transform, "SprayLook", looks[0]);
        look.gameObject.AddComponent<Canvas>();
        var nozzle = Ui.Node(look.transform, "Nozzle", NozzleAt.X, NozzleAt.Y);
        nozzle.transform.localEulerAngles = new Vector3(0f, 0f, JetTilt);

        // The head sits where the middle of the jet is drawn, turned as the jet is.
        float tilt = JetTilt * MathF.PI / 180f;
        var middle = NozzleAt + new Vector2(-MathF.Cos(tilt), -MathF.Sin(tilt)) * (JetSize.X / 2f);
        var head = Ui.Node(tool.transform, "SprayHead", middle.X, middle.Y);
        head.transform.localEulerAngles = new Vector3(0f, 0f, JetTilt);
        var body = head.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var jetArea = head.AddComponent<BoxCollider2D>();
        jetArea.size = JetSize;
        jetArea.isTrigger = true;
        jetArea.enabled = false;
        var item = head.AddComponent<SprayItem>();
        item.progressFg = fill;
        item.mouthSmoke = m.mouthSmoke?.GetComponent<ParticleSystem>();
        for (int i = 0; i < looks.Count; i++)
        {
            var jet = Ui.Image(nozzle.transform, "Jet" + i, "st3_jet_" + (i + 1), -JetSize.X / 2f, 0f).gameObject;
            HubMotion.Pulse(jet, 1.06f, 0.25f);
            jet.SetActive(false);
            item._particles.Add(jet);
        }
        var trigger = tool.GetComponent<EventTrigger>()!;
        trigger.Add(EventTriggerType.PointerDown, item, nameof(SprayItem.OnPressed), tool);
        trigger.Add(EventTriggerType.PointerUp, item, nameof(SprayItem.OnReleased));
        return tool;
    }

    /// <summary>The tool's hum while it is held: started on the press, stopped on the release.</summary>
    private static void Sounds(GameObject tool, Scene3Manager m)
    {
        var trigger = tool.GetComponent<EventTrigger>()!;
        trigger.Add(EventTriggerType.PointerDown, m, nameof(Scene3Manager.OnToolPressed), tool);
        trigger.Add(EventTriggerType.PointerUp, m, nameof(Scene3Manager.OnToolReleased));
    }

    // ---- the germ game ------------------------------------------------------------------------------

    /// <summary>
    /// The germ game panel (inactive): a dim, the board, the wandering germs, then the container
    /// that hit germs are lifted into, and the paths they fly along.
    /// </summary>
    public static GameObject GermPopup(Transform area, Image fill, int count)
    {
        var popup = Ui.Panel(area, "GermPopup");
        ScreenZones.Mark(popup, SafeZones.GermGame);
        var dim = Ui.Image(popup.transform, "Dim", "station_dim", target: true);
        dim.transform.size = new Vector2(1920f, 1080f);
        Ui.Image(popup.transform, "Board", "st3_germ_panel", 0f, -20f, target: true);
        var game = popup.AddComponent<GermKillingScript>();
        game.progressFg = fill;
        var wanderers = Ui.Node(popup, "Germs");
        game.lastGerm = Ui.Node(popup, "LastGerm");

        // Each germ wanders in its own part of the board (four across, two down), so they stay spread
        // out and every one is easy for a small finger to hit on its own.
        var pathsNode = Ui.Node(popup, "GermPaths");
        var rnd = new Random(3);
        for (int i = 0; i < count; i++)
        {
            var home = GermHome(i, count);
            var paths = OwnPaths(pathsNode.transform, area, i, home, new Random(11 + i));
            Germ(wanderers.transform, game, "Germ" + (i + 1), GermLooks[i % GermLooks.Length], home.X, home.Y, paths, GermFlightSeconds + 0.3f * (i % 3), rnd);
        }
        return popup;
    }

    private static void Germ(Transform parent, GermKillingScript game, string name, string look, float x, float y, string[] paths, float seconds, Random rnd)
    {
        var b = Ui.Button(parent, name, look, x, y, width: GermSize);
        b.onClick.Bind(game, nameof(GermKillingScript.OnGermClicked), b.gameObject);
        var fly = b.gameObject.AddComponent<flying_star>();
        // Each germ its own order of paths, so they do not fly in step.
        var mine = (string[])paths.Clone();
        for (int k = mine.Length - 1; k > 0; k--) { int j = rnd.Next(k + 1); (mine[k], mine[j]) = (mine[j], mine[k]); }
        fly.paths = mine;
        fly.speed = seconds;

        var squashed = Ui.Image(b.transform, "Squashed", look + "_squash", 0f, 0f, GermSize);
        squashed.gameObject.SetActive(false);
        var striker = Ui.Node(b.transform, "Striker", StrikerAt.X, StrikerAt.Y);
        Ui.Image(striker.transform, "Mallet", "st3_striker", -100f, 0f);
        striker.transform.localEulerAngles = GermKillingScript.StrikerRest;
        striker.SetActive(false);
    }

    /// <summary>Germs across the board and down it; a germ's part of the board is this big.</summary>
    public const int GermColumns = 4, GermRows = 2;
    /// <summary>How far a germ strays from the middle of its part of the board (half sizes, reference pixels).</summary>
    public static readonly Vector2 Stray = new(40f, 18f);
    public const int PathsPerGerm = 3;

    /// <summary>The middle of germ <paramref name="index"/>'s part of the board, in the popup's pixels.</summary>
    public static Vector2 GermHome(int index, int count)
    {
        int columns = Math.Min(GermColumns, Math.Max(1, count));
        int rows = Math.Max(1, (count + columns - 1) / columns);
        int column = index % columns, row = index / columns % rows;
        float x = -Playground.X + 2f * Playground.X * (column + 0.5f) / columns;
        float y = Playground.Y - 2f * Playground.Y * (row + 0.5f) / rows + 20f;
        // Every other row sits half a part across, so the germs do not stand in stiff columns.
        if (row % 2 == 1) x += Playground.X / columns * 0.35f;
        return new Vector2(x, y);
    }

    /// <summary>A germ's own loops in world points, each around its home and back to it.</summary>
    private static string[] OwnPaths(Transform node, Transform area, int germ, Vector2 home, Random rnd)
    {
        var names = new string[PathsPerGerm];
        for (int k = 0; k < PathsPerGerm; k++)
        {
            var points = new Vector3[4];
            for (int p = 0; p < points.Length - 1; p++)
            {
                var local = new Vector3(
                    home.X + (float)(rnd.NextDouble() * 2 - 1) * Stray.X,
                    home.Y + (float)(rnd.NextDouble() * 2 - 1) * Stray.Y, 0f);
                points[p] = area.TransformPoint(local);
            }
            points[^1] = area.TransformPoint(new Vector3(home.X, home.Y, 0f));
            names[k] = $"GermPath{germ + 1}_{k + 1}";
            FlightPath.Create(node, names[k], points);
        }
        return names;
    }
}
