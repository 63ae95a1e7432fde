using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Builds the "BrushAlong" scene: a bathroom wall, the round mirror with the patient at it facing
/// the child, the counter in front, the progress ring round the mirror, the mouth map with its
/// four quarters, the big start / pause / continue button, the patient swap button and home.
/// The ending (a happy patient, confetti, the words with the sticker) is made now and shown at the end.
/// </summary>
public static class BrushAlongScene
{
    public const string Name = "BrushAlong";
    /// <summary>The art the scene draws: its own, the patients, and the menu's buttons and icons.</summary>
    public static readonly string[] ArtGroups = { "brushalong", "patients", "menu", "stickers" };

    public const string StartButton = "BrushStartButton", PauseButton = "BrushPauseButton", HomeButton = "BrushHomeButton";
    public const string SwapButton = "BrushSwapButton", DoneButton = "BrushDoneButton";
    public const int FoamCount = 7;

    private static readonly Vector2[] FoamSpots =
    {
        new(-48f, -8f), new(46f, -14f), new(-30f, -40f), new(34f, -44f), new(-64f, 18f), new(60f, 14f), new(0f, -52f),
    };

    public static void Build(Run run)
    {
        var canvas = Ui.Canvas("BrushAlongCanvas").transform;
        var screen = canvas.gameObject.AddComponent<BrushAlongScreen>();
        ScreenZones.Mark(canvas.gameObject, SafeZones.BrushAlong);

        Ui.Image(canvas, "Bathroom", "ba_bathroom");
        var m = BrushAlongLayout.Mirror;
        Ui.Image(canvas, "MirrorGlass", "ba_mirror_glass", m.X, m.Y, BrushAlongLayout.GlassSize);

        var spot = Ui.Node(canvas, "PatientSpot", BrushAlongLayout.Patient.X, BrushAlongLayout.Patient.Y);
        MenuKit.Bob(spot, 6f, 2.6f);
        for (int p = 0; p < PatientFigures.Count; p++)
        {
            var figure = PatientFigures.Build(spot.transform, p, PatientRole.Selection);
            screen.patients.Add(figure);
        }

        // The brush and its foam ride on the mouth, so they bob with the patient.
        var mouth = Ui.Node(spot, "Mouth", PatientFigures.MouthCentre.X, PatientFigures.MouthCentre.Y);
        screen.mouth = mouth.transform;
        var foam = Ui.Node(mouth, "Foam");
        for (int i = 0; i < FoamCount; i++)
        {
            var f = Ui.Image(foam.transform, "Foam" + i, "ba_foam", FoamSpots[i].X, FoamSpots[i].Y, 70f);
            f.gameObject.SetActive(false);
            screen.foam.Add(f.transform);
        }
        var brush = Ui.Node(mouth, "Brush");
        // The sprite's head is on its left: the head's middle is the brush's point.
        Ui.Image(brush.transform, "BrushArt", "ba_brush", 95f, 0f, 190f);
        // The patient's own hand round the handle, in their skin colour.
        for (int p = 0; p < PatientFigures.Count; p++)
        {
            var hand = Ui.Image(brush.transform, "Hand" + p, "ba_hand_" + (p + 1), 140f, 2f, 66f).gameObject;
            hand.SetActive(false);
            screen.hands.Add(hand);
        }
        brush.SetActive(false);
        screen.brush = brush.transform;

        Ui.Image(canvas, "MirrorFrame", "ba_mirror_frame", m.X, m.Y, BrushAlongLayout.FrameSize);
        Ui.Image(canvas, "Counter", "ba_counter", 0f, BrushAlongLayout.CounterY);

        Ui.Image(canvas, "RingBack", "ba_ring_back", m.X, m.Y, BrushAlongLayout.RingSize);
        screen.ring = Ui.Image(canvas, "RingFill", "ba_ring_fill", m.X, m.Y, BrushAlongLayout.RingSize).AsRing();

        var map = Ui.Node(canvas, "MouthMap", BrushAlongLayout.Map.X, BrushAlongLayout.Map.Y);
        screen.map = map;
        Ui.Image(map.transform, "Lips", "ba_map_mouth");
        foreach (var (q, sprite) in new[] { (BrushQuarter.TopLeft, "ba_map_tl"), (BrushQuarter.TopRight, "ba_map_tr"), (BrushQuarter.BottomLeft, "ba_map_bl"), (BrushQuarter.BottomRight, "ba_map_br") })
            screen.mapQuarters.Add(Ui.Image(map.transform, q.ToString(), sprite));
        screen.quarterLabel = MenuKit.Title(canvas, "QuarterLabel", "", BrushAlongLayout.QuarterLabel.X, BrushAlongLayout.QuarterLabel.Y, 640f, 90f, 60f);

        var b = BrushAlongLayout.BigButton;
        var start = Ui.Button(canvas, StartButton, "menu_button_green", b.X, b.Y, screen, nameof(BrushAlongScreen.OnStartClicked), BrushAlongLayout.BigButtonSize);
        Ui.Image(start.transform, "Icon", "menu_icon_play", 0f, 6f, 130f);
        MenuKit.Pulse(start.gameObject, 1.07f, 1.3f);
        screen.startButton = start.gameObject;

        var pause = Ui.Button(canvas, PauseButton, "menu_button_yellow", b.X, b.Y, screen, nameof(BrushAlongScreen.OnPauseClicked), BrushAlongLayout.BigButtonSize);
        screen.pauseIcon = Ui.Image(pause.transform, "PauseIcon", "ba_icon_pause", 0f, 6f, 130f).gameObject;
        screen.continueIcon = Ui.Image(pause.transform, "ContinueIcon", "menu_icon_play", 0f, 6f, 130f).gameObject;
        screen.continueIcon.SetActive(false);
        pause.gameObject.SetActive(false);
        screen.pauseButton = pause.gameObject;

        var s = BrushAlongLayout.SwapButton;
        var swap = MenuKit.IconButton(canvas, SwapButton, "blue", "ba_icon_swap", s.X, s.Y, screen, nameof(BrushAlongScreen.OnSwapClicked));
        screen.swapButton = swap.gameObject;

        var h = BrushAlongLayout.Home;
        MenuKit.IconButton(canvas, HomeButton, "pink", "menu_icon_home", h.X, h.Y, screen, nameof(BrushAlongScreen.OnHomeClicked));

        BuildEnding(canvas, screen);
    }

    private static void BuildEnding(Transform canvas, BrushAlongScreen screen)
    {
        var m = BrushAlongLayout.Mirror;
        var end = Ui.Node(canvas, "Ending");
        var burst = Ui.Node(end, "Confetti", m.X, m.Y + 100f);
        ParticlePresets.Confetti(burst.AddComponent<ParticleSystem>(), 140).playOnAwake = true;
        var stars = Ui.Node(end, "Stars", m.X, m.Y);
        ParticlePresets.Stars(stars.AddComponent<ParticleSystem>(), 20).playOnAwake = true;

        var r = BrushAlongLayout.Reward;
        var reward = Ui.Node(end, "Reward", r.X, r.Y);
        screen.rewardText = MenuKit.Title(reward.transform, "RewardText", "", BrushAlongLayout.RewardWords.X, BrushAlongLayout.RewardWords.Y, 700f, 90f, 52f);
        screen.reward = reward;

        var b = BrushAlongLayout.BigButton;
        var done = Ui.Button(end, DoneButton, "menu_button_green", b.X, b.Y, screen, nameof(BrushAlongScreen.OnHomeClicked), BrushAlongLayout.BigButtonSize);
        Ui.Image(done.transform, "Icon", "menu_icon_home", 0f, 6f, 130f);
        MenuKit.Pulse(done.gameObject, 1.07f, 1.2f);
        end.SetActive(false);
        screen.ending = end;
    }
}
