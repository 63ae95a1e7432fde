/*
 * Tests eating by tapping, first on a food alone and then on the snack screen of the waiting room.
 * Plate builds the small setting: a food, a bite template and an "eat again" control under one
 * canvas, which the food looks up by name. A press adds a bite mark in the scene and a hole in the
 * food's picture, and the release puts the food back at a remembered position. The later tests use
 * SelectionKit to open the snack screen through the lunch box, and follow its rounds of food,
 * sounds, exits and the shared picture.
 */
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The eating component on a food, its bite marks, and the snack screen that hosts it.</summary>
public class EatingTests
{
    /// <summary>A food of 300 × 300 px at (200, 100) under a canvas, the bite template off the food and an "eat_again" control.</summary>
    private sealed class Plate : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly Eating_scene Food;
        public readonly GameObject EatAgain;

        public Plate()
        {
            var canvas = Canvas.CreateRoot("Canvas").transform;
            Food = AddFood(canvas, "Food", new Vector2(200f, 100f));
            // The template sits far from the food, so presses on the food do not touch it, and it
            // exists before the first frame runs.
            Ui.Node(canvas, Eating_scene.BiteTemplateName, -800f, 400f).AddComponent<BiteMark>();
            EatAgain = Ui.Node(canvas, Eating_scene.EatAgainName, -600f, -300f);
            Game.Step();
        }

        public static Eating_scene AddFood(Transform canvas, string name, Vector2 at)
        {
            var food = Ui.Node(canvas, name, at.X, at.Y);
            food.transform.size = new Vector2(300f, 300f);
            food.AddComponent<Image>();
            // Presses count within 140 px of the centre, so the corners of the 300 px square are
            // outside.
            food.AddComponent<CircleCollider2D>().radius = 140f;
            return food.AddComponent<Eating_scene>();
        }

        /// <summary>
        /// The template has the canvas as its parent while placed bites have none, and that tells
        /// them apart. The bites are compared with the presses in order, so the search has to
        /// return them as they were made.
        /// </summary>
        public List<GameObject> Bites() => Game.Run.FindObjectsOfType<BiteMark>()
            .Where(b => b.transform.parent == null).Select(b => b.gameObject).ToList();

        public void Tap(Vector2 at) { Game.PressAt(at); Game.Release(); }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void ThreePressesLeaveThreeBitesAtTheirPressPoints()
    {
        using var plate = new Plate();
        // The control is made visible first, so that its zero scale afterwards shows that a press
        // hides it.
        plate.EatAgain.transform.localScale = Vector3.One;
        Vector2[] at = { new(150f, 150f), new(260f, 60f), new(200f, 10f) };
        foreach (var p in at) plate.Tap(p);

        var bites = plate.Bites();
        Assert.Equal(3, bites.Count);
        for (int i = 0; i < 3; i++)
        {
            var pos = bites[i].transform.position;
            Assert.Equal(at[i].X / 100f, pos.X, 4);
            Assert.Equal(at[i].Y / 100f, pos.Y, 4);
            Assert.Equal(0f, pos.Z);
            Assert.Equal(Quaternion.Identity, bites[i].transform.rotation);
        }
        Assert.Equal(Vector3.Zero, plate.EatAgain.transform.localScale);

        // Each bite hides the food where it landed: a hole at the press point, in the food's own units.
        var holes = plate.Food.GetComponent<ImageCutouts>()!.Circles;
        // A bite may cut several circles; the large ones, with Z above 50, come one to a bite.
        var big = holes.Where(c => c.Z > 50f).ToList();
        Assert.Equal(3, big.Count);
        for (int i = 0; i < 3; i++)
        {
            // Holes are measured from the food's centre in its own units: a press at (150, 150) on
            // the food at (200, 100) gives (-50, 50).
            Assert.Equal(at[i].X - 200f, big[i].X, 3);
            Assert.Equal(at[i].Y - 100f, big[i].Y, 3);
        }
        Assert.Equal(3, plate.Food.bites.Count);
    }

    [Fact]
    public void PressDragReleaseLeavesTheFoodWhereItWasAtThePress()
    {
        using var plate = new Plate();
        var start = plate.Food.transform.position;
        plate.Game.PressAt(new Vector2(220f, 120f));
        // The food is moved in all three axes during the press, yet the release must bring back
        // the position noted at the press, with Z at 0.
        plate.Food.transform.position = new Vector3(7f, -3f, 2f);   // something nudges it meanwhile
        plate.Game.DragTo(new Vector2(600f, -200f), 10);
        plate.Game.Release();

        var end = plate.Food.transform.position;
        Assert.Equal(start.X, end.X, 5);
        Assert.Equal(start.Y, end.Y, 5);
        Assert.Equal(0f, end.Z);
        // The drag leaves no further marks: one press makes one bite, however far the pointer
        // travels.
        Assert.Single(plate.Bites());
    }

    [Fact]
    public void TheRememberedPositionIsSharedByEveryFood()
    {
        using var plate = new Plate();
        var canvas = plate.Food.transform.parent!;
        var other = Plate.AddFood(canvas, "OtherFood", new Vector2(-300f, -100f));
        int downs = 0, moves = 0, ups = 0;
        other.ActionDownEvent += () => downs++;
        other.ActionMoveEvent += () => moves++;
        other.ActionUpEvent += () => ups++;
        plate.Game.Step();

        plate.Game.PressAt(new Vector2(-300f, -100f));   // the other food: remembers (-3, -1)
        plate.Game.Step(2);
        plate.Game.Release();
        // The first food was never pressed here. It still jumps to (-3, -1), the place noted for
        // the other one, because the remembered position is static. Pressing one food before
        // releasing another therefore moves the second.
        plate.Food.OnRelease(new Vector2(200f, 100f));  // a release on the first food goes there too

        Assert.Equal(new Vector3(-3f, -1f, 0f), plate.Food.transform.position);
        Assert.Equal(1, downs);
        Assert.True(moves >= 2);
        Assert.Equal(1, ups);
    }

    [Fact]
    public void WithoutTheTemplateOrTheControlAPressStillWorks()
    {
        using var game = new TestGame();
        var canvas = Canvas.CreateRoot("Canvas").transform;
        var food = Plate.AddFood(canvas, "Food", Vector2.Zero);
        game.Step();
        game.PressAt(Vector2.Zero);
        game.Release();
        Assert.Equal(Vector2.Zero, Eating_scene.setPosOnUP);
        // With no template to copy, no bite is recorded, but neither the press nor the release
        // throws.
        Assert.Empty(food.bites);
    }

    // ---- the snack screen in the waiting room ---------------------------------------------------------

    [Fact]
    public void TheLunchBoxOpensTheSnackScreenWhereTapsEatTheFoodAndEatAgainServesTheNext()
    {
        using var kit = new SelectionKit();
        var cs = kit.Visit();
        kit.Game.Click("LunchBox");
        var snack = kit.Run.FindObjectOfType<SnackScreen>()!;
        Assert.NotNull(snack);
        // The patients are indexed by character number, so the figure shown is the first of those
        // waiting outside.
        var patient = snack.patients[cs.activeCharacters[0]];
        Assert.True(patient.activeSelf);
        Assert.Single(snack.patients, p => p.activeSelf);
        kit.Game.Advance(0.5f);

        var food = kit.Game.PositionOf("Food");
        for (int i = 0; i < SnackScreen.BitesPerFood; i++)
        {
            // The presses step 40 px right and 25 px down from the upper left, so that each bite
            // lands on a fresh spot.
            kit.Game.PressAt(food + new Vector2(-100f + 40f * i, 60f - 25f * i));
            kit.Game.Release();
            Assert.Equal(Vector3.Zero, snack.eatAgain!.transform.localScale);
        }
        Assert.Equal(SnackScreen.BitesPerFood, snack.food!.bites.Count);
        // The last bite marks the food as gone at once, while the control, the happy mouth and the
        // closing title are checked after a further 2 s.
        Assert.True(snack.foodGone);
        kit.Game.Advance(2f);

        Assert.Equal(Vector3.One, snack.eatAgain!.transform.localScale);
        Assert.True(patient.transform.GetChild(PatientFigures.MouthHappy).gameObject.activeSelf);
        Assert.Equal(SnackScreen.GoneText, snack.title!.text);

        kit.Game.Click(Eating_scene.EatAgainName);
        kit.Game.Step();
        Assert.Equal(1, snack.foodIndex);
        // Serving the next food must clear both records of the eating, the bite list and the
        // holes, or the new picture would appear already bitten.
        Assert.Empty(snack.food.bites);
        Assert.Empty(snack.food.GetComponent<ImageCutouts>()!.Circles);
        Assert.Equal(Vector3.Zero, snack.eatAgain.transform.localScale);
        Assert.Equal(SnackScreen.FoodSprites[1], snack.foodImage!.sprite!.name);
    }

    [Fact]
    public void EveryBiteCrunchesThroughTheSoundManagerAndTheLastOneGulps()
    {
        using var kit = new SelectionKit();
        // The sound manager is built by hand with an effects source and named clips, before the
        // visit, so that the plays can be counted by name.
        var sm = new GameObject("SoundManager").AddComponent<SoundManager>();
        sm.inGameLoopAudioSource = Ui.Node(sm.transform, "Effects").AddComponent<AudioSource>();
        for (int i = 1; i <= 3; i++) sm.crunchSounds.Add(new AudioClip("crunch_" + i, 0.2f));
        sm.gulpSound = new AudioClip("gulp", 0.2f);
        kit.Visit();
        kit.Game.Click("LunchBox");
        for (int i = 0; i < SnackScreen.BitesPerFood; i++) kit.Game.Click("Food");
        kit.Game.Advance(1f);

        var played = kit.Game.Audio.Plays.Select(e => e.Clip).ToList();
        // Which of the three crunches is heard is left open, so just the prefix is counted; the
        // gulp must come once, with the food finished.
        Assert.Equal(SnackScreen.BitesPerFood, played.Count(c => c.StartsWith("crunch_")));
        Assert.Equal(1, played.Count(c => c == "gulp"));
    }

    [Fact]
    public void BackAndTheBackKeyLeaveTheSnackScreenWithTheWaitingRoomAsItWas()
    {
        using var kit = new SelectionKit();
        var cs = kit.Visit();
        // What the two waiting places show is noted before the screen opens and compared after it
        // closes, so that a patient borrowed for the snack and not returned would be noticed.
        var shown = (SelectionKit.Shown(cs, 0), SelectionKit.Shown(cs, 1));
        kit.Game.Click("LunchBox");
        var snack = kit.Run.FindObjectOfType<SnackScreen>()!;
        kit.Game.Click("Back");
        Assert.False(snack.gameObject.activeSelf);
        Assert.Equal(PatientSelectionScene.Name, kit.Run.Scenes.ActiveScene.name);
        Assert.Equal(shown, (SelectionKit.Shown(cs, 0), SelectionKit.Shown(cs, 1)));

        // The next visit brings the other waiting patient; the back key closes it too.
        kit.Game.Click("LunchBox");
        Assert.True(snack.patients[cs.activeCharacters[1]].activeSelf);
        // The reader is static and answers true for whatever key is asked about, so it is in place
        // for one frame and then taken away; left there, it would go on reporting a pressed back
        // key.
        BackKey.Reader = _ => true;
        kit.Game.Step();
        BackKey.Reader = null!;
        Assert.False(snack.gameObject.activeSelf);
    }

    [Fact]
    public void TheShareButtonTakesThePictureWithoutTheButtonBarAndBringsItBack()
    {
        using var kit = new SelectionKit();
        kit.Visit();
        kit.Game.Click("LunchBox");
        kit.Game.Step();
        var bar = kit.Game.Find(CaptureScrn.BarName);
        // The fake camera is told to watch the button bar, and the check below asks about it by
        // its index, 0. Camera and codec must be in place before the share button is clicked.
        var camera = new SceneCapture(bar);
        kit.Run.Platform.Capture = camera;
        kit.Run.Platform.Images = new BytesCodec();

        kit.Game.Click("ShareButton");
        kit.Game.Step(3);
        var script = GeneralScript._instance!;
        Assert.False(SceneCapture.Shows(script.textureToSave!, 0));
        // Hiding the bar is temporary: it is missing from the picture but active again once the
        // three frames have run.
        Assert.True(bar.activeSelf);
        Assert.Single(kit.Game.Platform.Share.Shared);
        Assert.StartsWith(Path.Combine(kit.Game.Platform.Folders.persistentDataPath, "Brindlewoods", "TempImages"), script.imageFinalPath);
    }
}
