using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The room's toys in the treatment scene, and the achievements button check.</summary>
public class ItemsInteracionTests
{
    private sealed class Room : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly HubSoundLog Sounds;
        public readonly ItemsInteracion Toys;

        public Room()
        {
            // Any clip name gives a one-second clip, so no sound files are needed. This has to be
            // in place before the scene is loaded and its sounds are asked for.
            GameAssets.Instance.Clips = name => new AudioClip(name, 1f);
            Sounds = new HubSoundLog(Game.Run);
            Game.Register(TreatmentScene.BuildIndex, TreatmentScene.Name, r => TreatmentScene.Build(r));
            // The selected scene is static and is set before the load, so the room is built from a
            // known choice.
            GameManager.sceneSelected = 0;
            Game.Load(TreatmentScene.BuildIndex);
            Game.Step();
            Toys = Game.Run.FindObjectOfType<ItemsInteracion>()!;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The room opens with picture 1, so the first tap shows 2. The lists run past the last picture
    /// to show the return to the first: the television has four, the vase two, the poster three and
    /// the two hangings five each.
    /// </summary>
    public static TheoryData<string, string, int[]> Pictures => new()
    {
        { nameof(ItemsInteracion.OnTVScreenClicked), "room_tv_", new[] { 2, 3, 4, 1, 2 } },
        { nameof(ItemsInteracion.OnVaseClicked), "room_vase_", new[] { 2, 1, 2 } },
        { nameof(ItemsInteracion.OnBigWallHangingClicked), "room_poster_", new[] { 2, 3, 1, 2 } },
        { nameof(ItemsInteracion.OnWallHanging1Clicked), "room_hang1_", new[] { 2, 3, 4, 5, 1 } },
        { nameof(ItemsInteracion.OnWallHanging2Clicked), "room_hang2_", new[] { 2, 3, 4, 5, 1, 2 } },
    };

    [Theory, MemberData(nameof(Pictures))]
    public void EachTapShowsTheNextPictureAtItsOwnSizeAndWrapsToTheFirst(string tap, string prefix, int[] shown)
    {
        using var room = new Room();
        var image = tap switch
        {
            nameof(ItemsInteracion.OnTVScreenClicked) => room.Toys._tv,
            nameof(ItemsInteracion.OnVaseClicked) => room.Toys._vase,
            nameof(ItemsInteracion.OnBigWallHangingClicked) => room.Toys.bigWallHanging,
            nameof(ItemsInteracion.OnWallHanging1Clicked) => room.Toys.wallHanging1,
            _ => room.Toys.wallHanging2,
        };
        var seen = new List<int>();
        foreach (var _ in shown)
        {
            // The table holds handler names, so the tap is sent by name; a handler renamed
            // elsewhere follows through nameof.
            room.Toys.SendMessage(tap);
            // The picture's number is what follows the prefix in the sprite's name: "room_tv_3"
            // gives 3. A sprite named otherwise makes the parse fail.
            seen.Add(int.Parse(image!.sprite!.name[prefix.Length..]));
            // Pictures differ in size, so the frame must be resized at each tap and not just at
            // the first.
            Assert.Equal(image.NaturalSize, image.transform.size);
        }
        Assert.Equal(shown, seen);
        Assert.Equal(shown.Length, room.Sounds.Count("ItemPick"));
    }

    [Fact]
    public void TappingTheTelevisionOnScreenGoesThroughTheButton()
    {
        using var room = new Room();
        room.Game.Click("Screen");
        Assert.Equal("room_tv_2", room.Toys._tv!.sprite!.name);
    }

    [Fact]
    public void LampFireAndRadioSwitchOnAndOff()
    {
        using var room = new Room();
        var t = room.Toys;
        // The starting states are read rather than assumed, so the test holds whether a toy begins
        // on or off.
        bool glow = t.lampGlow!.enabled, fire = t.fire!.activeSelf, notes = t.radioNotes!.activeSelf;
        t.OnLampClicked(); t.OnFireClicked(); t.OnRadioClicked();
        Assert.Equal((!glow, !fire, !notes), (t.lampGlow.enabled, t.fire.activeSelf, t.radioNotes.activeSelf));
        t.OnLampClicked(); t.OnFireClicked(); t.OnRadioClicked();
        Assert.Equal((glow, fire, notes), (t.lampGlow.enabled, t.fire.activeSelf, t.radioNotes.activeSelf));
        // Three toys tapped twice make six sounds: one toy uses "Switch" and the other two use
        // "ItemPick".
        Assert.Equal(2, room.Sounds.Count("Switch"));
        Assert.Equal(4, room.Sounds.Count("ItemPick"));
    }

    [Fact]
    public void TheClockTurnsItsHandsAFixedAngleEachFrameAndTicksOnlyWhileRunning()
    {
        using var room = new Room();
        var t = room.Toys;
        float a1 = t.arm1!.localEulerAngles.Z, a2 = t.arm2!.localEulerAngles.Z;
        room.Game.Step(10);
        // The clock stands still until it is tapped, so ten frames must leave the hand exactly
        // where it was.
        Assert.Equal(a1, t.arm1.localEulerAngles.Z);

        t.OnClockClicked();
        Assert.True(t.clockTick!.isPlaying);
        room.Game.Step(10);
        // The hands turn 0.75° and 2.75° a frame, whatever the frame's length, so ten frames make
        // 7.5° and 27.5°.
        Assert.Equal(a1 - 7.5f, t.arm1.localEulerAngles.Z, 3);
        Assert.Equal(a2 - 27.5f, t.arm2.localEulerAngles.Z, 3);

        t.OnClockClicked();
        Assert.False(t.clockTick.isPlaying);
        room.Game.Step(10);
        Assert.Equal(a1 - 7.5f, t.arm1.localEulerAngles.Z, 3);

        t.OnClockClicked();
        room.Game.Step(4);
        // The hand goes on from where it stopped: 14 running frames of 0.75° make 10.5°, and the
        // ten stopped frames add nothing.
        Assert.Equal(a1 - 10.5f, t.arm1.localEulerAngles.Z, 3);
        // The clock is heard through its own ticking source and plays neither of the tap sounds.
        Assert.Equal(0, room.Sounds.Count("ItemPick") + room.Sounds.Count("Switch"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void TheAchievementsButtonIsHiddenOnlyInTheSplashScene(int scene, bool shown)
    {
        using var game = new TestGame();
        for (int i = 0; i <= 3; i++) game.Register(i, "Scene" + i, _ => { });
        var overlay = new GameObject("Overlay");
        var ab = new GameObject("AB");
        ab.transform.SetParent(overlay.transform, false);
        overlay.AddComponent<chking>().achevmentbtn = ab;
        // The overlay is made before the load and has to outlive it, since the button's state is
        // checked in the scene that follows.
        EngineObject.DontDestroyOnLoad(overlay);

        game.Load(scene);
        game.Step();
        Assert.Equal(shown, ab.activeSelf);

        if (!shown) return;
        overlay.GetComponent<chking>()!.ab_btn();
        // The handler also sets the button's size, flattening z to 0; this is checked only where
        // the button can be seen.
        Assert.Equal(new System.Numerics.Vector3(0.7f, 0.7f, 0f), ab.transform.localScale);
    }
}
