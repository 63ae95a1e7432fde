using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Builds the treatment scene: the dentist's room with its toys (clock, poster, television, two
/// little pictures, pendant lamp, fireplace, radio, vase), the dental chair, the seven patients
/// waiting inactive on the chair's seat, the four stations' empty object roots, the task icon,
/// and the next and home buttons. Drawing order: room, toys, chair, patient, stations, icon and
/// buttons. Coordinates are reference pixels under one canvas. Returns the scene's level manager;
/// the stations fill their roots (<see cref="LevelManager.scene1Objs"/> and the others).
/// </summary>
public static class TreatmentScene
{
    public const int BuildIndex = 3;
    public const string Name = "Treatment";
    public const int HomeIndex = 1;
    /// <summary>The home button's picture (the selection screen's own).</summary>
    public const string HomeButtonSprite = "sel_btn_home";

    /// <summary>Where the patient's seat is; the close-up moves the patient from here by (0, −75).</summary>
    public static readonly Vector2 PatientSeat = new(0f, -250f);
    /// <summary>Where the task icon shows; a station's progress bar goes to its right.</summary>
    public static readonly Vector2 ProgressIconPosition = new(-140f, 465f);
    /// <summary>The next button's place, in the end buttons' zone: its lower edge clear of the banner strip, away from the tools.</summary>
    public static Vector2 NextButtonAt => SafeZones.Room.NextButtonAt;

    public static LevelManager Build(Run run)
    {
        using var batch = run.Batch();
        var canvas = Ui.Canvas("TreatmentCanvas").transform;
        ScreenZones.Mark(canvas.gameObject, SafeZones.Room);
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();

        Ui.Image(canvas, "Room", "room_wall");
        Decorations(canvas);
        Ui.Image(canvas, "Chair", "room_chair", PatientSeat.X, PatientSeat.Y + 140f);

        var seat = Ui.Node(canvas, "PatientSpot", PatientSeat.X, PatientSeat.Y);
        for (int p = 0; p < PatientFigures.Count; p++)
            lm.characters.Add(PatientFigures.Build(seat.transform, p, PatientRole.Treatment));

        var stations = Ui.Node(canvas, "Stations");
        // Each registry row's object roots (its RootCount: the before-sleep station wakes a third one later).
        var rows = Stations.All;
        for (int s = 0; s < rows.Count; s++)
        {
            var station = Ui.Node(stations, "Station" + rows[s].Index);
            var list = lm.stationObjs[s];
            for (int k = 0; k < rows[s].RootCount; k++)
            {
                var root = Ui.Node(station, "Objs" + k);
                root.SetActive(false);
                list.Add(root);
            }
        }

        lm.progressImg = Ui.Image(canvas, "ProgressIcon", "room_task_1", ProgressIconPosition.X, ProgressIconPosition.Y);
        lm.progressImg.gameObject.SetActive(false);
        for (int i = 1; i <= 5; i++) lm.progressSprites.Add(GameAssets.Instance.Sprite("room_task_" + i));

        var next = Ui.Button(canvas, "NextButton", "room_btn_next", NextButtonAt.X, NextButtonAt.Y, lm, nameof(LevelManager.OnNextButtonClicked));
        HubMotion.Pulse(next.gameObject, 1.08f, 0.9f);
        next.gameObject.SetActive(false);
        lm.nextBtn = next.gameObject;
        // After the before-sleep ending, brushing real teeth along with the patient is offered beside the next button.
        BrushAlongOffer.Build(canvas, next.gameObject);
        Ui.Button(canvas, "HomeButton", HomeButtonSprite, -860f, 440f, lm, nameof(LevelManager.OnHomeButtonClicked)).gameObject.AddComponent<LeftOutOfCaptures>();
        Ui.Node(canvas, "GeneralScript").AddComponent<GeneralScript>();   // the stations' share buttons take their pictures through it

        Voices(lm);
        return lm;
    }

    private static void Voices(LevelManager lm)
    {
        var assets = GameAssets.Instance;
        lm._source = Ui.Node(lm.transform, "_source").AddComponent<AudioSource>();
        lm._happySource = Ui.Node(lm.transform, "_happySource").AddComponent<AudioSource>();
        // The patient's own voices answer to the Sounds switch like every other sound.
        SoundSwitchVolume.Attach(lm._source);
        SoundSwitchVolume.Attach(lm._happySource);
        for (int i = 1; i <= 4; i++) lm.taskCompleteSounds.Add(assets.Clip("task_complete_" + i));
        for (int i = 1; i <= 8; i++) lm.happySounds.Add(assets.Clip("happy_" + i));
        for (int i = 1; i <= PatientFigures.Count; i++) lm.laughSounds.Add(assets.Clip("laugh_" + i));
    }

    // ---- the room's toys ------------------------------------------------------------------------------

    /// <summary>The hanging lamp: its cord from the ceiling's edge, its shade ending above the tool stand.</summary>
    public static readonly Vector2 LampAt = new(720f, 472f);
    public const float LampWidth = 120f;

    /// <summary>
    /// The TV hangs on the wall top left beside the tooth poster, both above the room's caption zone
    /// (the caption never lies over them); the cabinet stays on the floor below.
    /// </summary>
    public static readonly Vector2 TvAt = new(-815f, 200f), PosterAt = new(-555f, 250f);
    public const float TvScale = 0.7f, PosterWidth = 180f;

    private static void Decorations(Transform canvas)
    {
        var node = Ui.Node(canvas, "Decorations");
        var toys = node.AddComponent<ItemsInteracion>();
        var assets = GameAssets.Instance;

        // clock: the faster hand is the long one
        var clock = Toy(node.transform, "Clock", "room_clock", -330f, 420f, toys, nameof(ItemsInteracion.OnClockClicked));
        toys.arm1 = Hand(clock.transform, "Arm1", "room_clock_hand_short", 14f / 76f, 60f);
        toys.arm2 = Hand(clock.transform, "Arm2", "room_clock_hand_long", 14f / 100f, 0f);
        toys.clockTick = clock.gameObject.AddComponent<AudioSource>();
        toys.clockTick.loop = true;
        toys.clockTick.clip = assets.Clip("clock_tick");
        SoundSwitchVolume.Attach(toys.clockTick);

        toys.bigWallHanging = Toy(node.transform, "BigWallHanging", "room_poster_1", PosterAt.X, PosterAt.Y, toys, nameof(ItemsInteracion.OnBigWallHangingClicked), PosterWidth);
        Pictures(toys.wallHangingSprites, "room_poster_", 3);

        toys.wallHanging1 = Toy(node.transform, "WallHanging1", "room_hang1_1", -360f, 170f, toys, nameof(ItemsInteracion.OnWallHanging1Clicked));
        Pictures(toys.wallHanging1Sprites, "room_hang1_", 5);
        toys.wallHanging2 = Toy(node.transform, "WallHanging2", "room_hang2_1", 360f, 170f, toys, nameof(ItemsInteracion.OnWallHanging2Clicked));
        Pictures(toys.wallHanging2Sprites, "room_hang2_", 5);

        Ui.Image(node.transform, "Cabinet", "room_cabinet", -700f, -230f);
        var tv = Ui.Image(node.transform, "TV", "room_tv_frame", TvAt.X, TvAt.Y);
        tv.transform.localScale = new Vector3(TvScale, TvScale, 1f);
        toys._tv = Toy(tv.transform, "Screen", "room_tv_1", -20f, -15f, toys, nameof(ItemsInteracion.OnTVScreenClicked));
        Pictures(toys.tvSprites, "room_tv_", 4);

        // A short pendant over the middle of the tool stand, the whole picture above the stand's top.
        var glow = Ui.Image(node.transform, "LampGlow", "room_lamp_glow", LampAt.X, LampAt.Y - 80f, 300f);
        glow.enabled = false;
        toys.lampGlow = glow;
        Toy(node.transform, "Lamp", "room_lamp", LampAt.X, LampAt.Y, toys, nameof(ItemsInteracion.OnLampClicked), LampWidth);

        var fireplace = Toy(node.transform, "Fireplace", "room_fireplace", 700f, -170f, toys, nameof(ItemsInteracion.OnFireClicked));
        var fire = Ui.Image(fireplace.transform, "Fire", "room_fire", 0f, -75f).gameObject;
        HubMotion.Pulse(fire, 1.06f, 0.5f);
        toys.fire = fire;

        Toy(node.transform, "Radio", "room_radio", 620f, 70f, toys, nameof(ItemsInteracion.OnRadioClicked));
        var notes = Ui.Image(node.transform, "RadioNotes", "room_radio_notes", 690f, 230f).gameObject;
        HubMotion.Bob(notes, 16f, 1.1f);
        notes.SetActive(false);
        toys.radioNotes = notes;

        toys._vase = Toy(node.transform, "Vase", "room_vase_1", 830f, 125f, toys, nameof(ItemsInteracion.OnVaseClicked));
        Pictures(toys.vaseFlowers, "room_vase_", 2);
    }

    /// <summary>A decoration image that calls the toy operation when tapped.</summary>
    private static Image Toy(Transform parent, string name, string sprite, float x, float y, ItemsInteracion toys, string method, float width = 0f)
    {
        var b = Ui.Button(parent, name, sprite, x, y, toys, method, width);
        return (Image)b.targetGraphic!;
    }

    private static Transform Hand(Transform clock, string name, string sprite, float pivotY, float angle)
    {
        var img = Ui.Image(clock, name, sprite, 0f, 2f);
        img.transform.pivot = new Vector2(0.5f, pivotY);
        img.transform.localEulerAngles = new Vector3(0f, 0f, angle);
        return img.transform;
    }

    private static void Pictures(List<Sprite> into, string prefix, int count)
    {
        for (int i = 1; i <= count; i++) into.Add(GameAssets.Instance.Sprite(prefix + i));
    }
}
