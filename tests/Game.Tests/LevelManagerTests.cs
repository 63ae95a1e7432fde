/*
 * Runs the treatment scene headless and checks what LevelManager does over simulated time. Each
 * test builds a Room, which writes the static patient and station choice, loads the scene and
 * steps one frame. The test then calls LevelManager or moves the clock with Advance or RunUntil,
 * and reads the patient's layers, the recorded sound calls and the audio plays. The choice has to
 * be written before the load, because the scene opens for the patient and station set at that
 * moment.
 */
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The treatment scene's hub: close-up per station, eyes, voices and the task icon.</summary>
public class LevelManagerTests
{
    /// <summary>The treatment scene with every clip present (named as asked), for a patient and station.</summary>
    private sealed class Room : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly HubSoundLog Sounds;
        /// <summary>
        /// Null until the treatment scene's builder runs during the load in the constructor and
        /// assigns it.
        /// </summary>
        public LevelManager Lm = null!;

        public Room(int patient, int station, bool clips = true)
        {
            if (clips) GameAssets.Instance.Clips = name => new AudioClip(name, 0.3f);
            Sounds = new HubSoundLog(Game.Run);
            Game.Register(1, "MainMenu", _ => { });
            Game.Register(PatientSelectionScene.BuildIndex, PatientSelectionScene.Name, _ => { });
            Game.Register(TreatmentScene.BuildIndex, TreatmentScene.Name, r => Lm = TreatmentScene.Build(r));
            GameManager.characterSelected = patient;
            GameManager.sceneSelected = station;
            Game.Load(TreatmentScene.BuildIndex);
            Game.Step();
        }

        public GameObject Patient => Lm.characters[GameManager.characterSelected];
        /// <summary>
        /// Counts from the end of the patient's children: 1 is the last layer and 3 the third from
        /// last, at index LayerCount - 3. fromEnd must be at least 1, as 0 would ask for index
        /// LayerCount, past the last layer.
        /// </summary>
        public GameObject Layer(int fromEnd) => Patient.transform.GetChild(PatientFigures.LayerCount - fromEnd).gameObject;
        public int Plays(string source) => Game.Audio.Plays.Count(e => e.Source == source);
        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(1, 8f, 2f)]
    [InlineData(2, 7f, 2f)]
    [InlineData(3, 7f, 2f)]
    [InlineData(4, 6f, 1f)]
    public void TheCloseUpEndsWithTheMouthLayersSwitchedAtEachStationsOwnTime(int station, float end, float zoomAt)
    {
        using var room = new Room(2, station);
        var stationObjs = station switch { 1 => room.Lm.scene1Objs, 2 => room.Lm.scene2Objs, 3 => room.Lm.scene3Objs, _ => room.Lm.scene4Objs };

        Assert.True(room.Patient.activeSelf);
        Assert.True(stationObjs[0].activeSelf && stationObjs[1].activeSelf);
        Assert.Equal(Vector3.One, room.Patient.transform.localScale);

        room.Game.Advance(zoomAt + LevelManager.CloseUpSeconds + 0.05f);
        Assert.Equal(new Vector3(1.5f), room.Patient.transform.localScale);
        Assert.Equal(LevelManager.CloseUpPosition, room.Patient.transform.localPosition);

        // Advances to 0.1 s before the switch, measured from the clock so that earlier frame
        // rounding does not add up. For station 1 this stops near 7.9 s and the 0.15 s step below
        // ends near 8.05 s, so the switch is pinned between the two.
        room.Game.Advance(end - room.Game.Clock.time - 0.1f);
        Assert.False(room.Layer(1).activeSelf);
        Assert.True(room.Layer(3).activeSelf);
        room.Game.Advance(0.15f);
        Assert.True(room.Layer(1).activeSelf);
        Assert.False(room.Layer(3).activeSelf);
    }

    [Fact]
    public void TheRoomMakesTheChosenChildsOwnLooksReadyAndNoOtherChilds()
    {
        // Fetched once, yet its answers must change as each pass opens a room for another patient,
        // so it has to consult the current choice whenever it is called.
        var draws = GameScenes.All[GameScenes.TreatmentIndex].DrawsArt!;
        for (int p = 0; p < PatientFigures.Count; p++)
        {
            using var room = new Room(p, 1);
            for (int layer = 0; layer < PatientFigures.LayerCount; layer++)
                Assert.True(draws("patients", PatientFigures.SpriteOf(p, layer)), $"patient {p}, layer {PatientFigures.LayerName(layer)}");
            // A different child from p, wrapped round by the modulo. Sprite names count from one:
            // with p = 0, other is 3, so station_mouth_1 must be ready while station_mouth_4 and
            // the unnumbered station_mouth must not.
            int other = (p + 3) % PatientFigures.Count;
            Assert.False(draws("patients", PatientFigures.SpriteOf(other, PatientFigures.HairBack)));
            Assert.False(draws("patients", PatientFigures.SpriteOf(other, PatientFigures.Body)));
            Assert.True(draws("teeth", "tooth_" + (other + 1)));   // other folders' numbered art is not a child's look
            Assert.True(draws("station1", "st1_tube_" + (other + 1)));
            // the open mouths come in each child's skin
            Assert.True(draws("station", "station_mouth_" + (p + 1)));
            Assert.False(draws("station", "station_mouth_" + (other + 1)));
            Assert.False(draws("station", "station_mouth"));
            Assert.True(draws("station4", "st4_mouth_" + (p + 1)));
            Assert.False(draws("station4", "st4_mouth_" + (other + 1)));
        }
    }

    [Fact]
    public void StationOneSpeaksAsItsCloseUpStartsAndWakesItsThirdRootLater()
    {
        using var room = new Room(0, 1);
        Assert.Equal(new[] { "Background" }, room.Sounds.Calls);

        // Brackets the voice between about 1.95 s and 2.05 s after the room opened. The third root
        // is still off at that point and must be on 1.55 s later, at about 3.6 s.
        room.Game.Advance(1.95f);
        Assert.DoesNotContain("VoiceOver 6", room.Sounds.Calls);
        room.Game.Advance(0.1f);
        Assert.Contains("VoiceOver 6", room.Sounds.Calls);
        Assert.False(room.Lm.scene1Objs[2].activeSelf);
        room.Game.Advance(1.55f);
        Assert.True(room.Lm.scene1Objs[2].activeSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void OtherStationsPlayNoVoiceOverFromTheHub(int station)
    {
        using var room = new Room(0, station);
        // Eight seconds runs past the close-ups of both stations, which end at 7 s and 6 s, so a
        // late voice would be caught too.
        room.Game.Advance(8f);
        Assert.DoesNotContain(room.Sounds.Calls, c => c.StartsWith("VoiceOver"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void AStationOutsideOneToFourShowsThePatientWithoutCloseUp(int station)
    {
        using var room = new Room(6, station);
        // Longer than the longest close-up, which ends at 8 s, so the unchanged scale and mouth
        // layer show that none was started.
        room.Game.Advance(9f);
        Assert.True(room.Patient.activeSelf);
        Assert.Equal(Vector3.One, room.Patient.transform.localScale);
        Assert.True(room.Layer(3).activeSelf);
        Assert.All(room.Lm.scene1Objs.Concat(room.Lm.scene2Objs).Concat(room.Lm.scene3Objs).Concat(room.Lm.scene4Objs),
            o => Assert.False(o.activeSelf));
        Assert.Equal(1, room.Lm.characters.Count(c => c.activeSelf));
    }

    [Fact]
    public void ThePatientBlinksOnItsClosedEyesLayerEveryFewSeconds()
    {
        using var room = new Room(3, 2);
        var closed = room.Layer(5);
        Assert.False(closed.activeSelf);
        // RunUntil tells whether the condition came true within the time given. False here and
        // true on the next call put the first blink between 2.9 s and about 4.1 s.
        Assert.False(room.Game.RunUntil(() => closed.activeSelf, 2.9f));
        Assert.True(room.Game.RunUntil(() => closed.activeSelf, 1.2f));
        room.Game.Advance(0.25f);
        Assert.False(closed.activeSelf);
        Assert.True(room.Game.RunUntil(() => closed.activeSelf, 1.05f)); // the second blink follows after 1 s
    }

    /// <summary>
    /// The second call comes 1 s into the pain look. Had it restarted the timer, the pain eyes
    /// would last until 2.5 s; they are gone at 1.55 s, so the first call's 1.5 s stands.
    /// </summary>
    [Fact]
    public void PainEyesIgnoreASecondCallAndReturnToNormalOneAndAHalfSecondsAfterTheFirst()
    {
        using var room = new Room(1, 2);
        var pain = room.Layer(4);
        var normal = room.Layer(7);

        room.Lm.OnPainEyes();
        Assert.True(room.Lm.isPain);
        Assert.True(pain.activeSelf);
        Assert.False(normal.activeSelf);
        room.Game.Advance(1f);
        room.Lm.OnPainEyes();
        room.Game.Advance(0.55f);
        Assert.False(pain.activeSelf);
        Assert.True(normal.activeSelf);
        Assert.False(room.Lm.isPain);
    }

    [Fact]
    public void EnableAndDisableEyesSwapTheToolEyesAndTheNormalEyes()
    {
        using var room = new Room(5, 3);
        room.Lm.OnEnableEyes();
        Assert.True(room.Layer(4).activeSelf);
        Assert.False(room.Layer(7).activeSelf);
        room.Lm.OnDisableEyes();
        Assert.False(room.Layer(4).activeSelf);
        Assert.True(room.Layer(7).activeSelf);
    }

    [Theory]
    [InlineData(0.5f, 1)]
    // Advance rounds up to whole 60 Hz frames: 0.97 s is 59 frames, just under the second (0.99 s would be 60).
    [InlineData(0.97f, 1)]
    [InlineData(1.02f, 2)]
    public void HappySoundsHaveAOneSecondCooldown(float gap, int plays)
    {
        using var room = new Room(0, 2);
        room.Lm.PlayRandomHappySound();
        room.Game.Advance(gap);
        room.Lm.PlayRandomHappySound();
        Assert.Equal(plays, room.Plays("_happySource"));
    }

    [Fact]
    public void ATaskJingleBringsAHappySoundHalfASecondLaterUnlessOneJustPlayed()
    {
        using var room = new Room(0, 2);
        room.Lm.PlayRandomTaskCompleteSound();
        Assert.Equal(1, room.Plays("_source"));
        Assert.StartsWith("task_complete_", room.Game.Audio.LastPlay()!.Value.Clip);
        room.Game.Advance(0.45f);
        Assert.Equal(0, room.Plays("_happySource"));
        room.Game.Advance(0.1f);
        Assert.Equal(1, room.Plays("_happySource"));

        // Lets the one-second cooldown of the first happy sound run out. The direct call then
        // plays the second one, and the jingle's own, due half a second later, is dropped, giving
        // two plays rather than three.
        room.Game.Advance(1.5f);
        room.Lm.PlayRandomHappySound();
        room.Lm.PlayRandomTaskCompleteSound();
        room.Game.Advance(0.6f);
        Assert.Equal(2, room.Plays("_happySource")); // the jingle's happy sound fell in the cooldown
        Assert.Equal(2, room.Plays("_source"));
    }

    [Fact]
    public void MissingClipsPlayNothingButTheCooldownStillRuns()
    {
        using var room = new Room(0, 2, clips: false);
        // With no clip to play, the jingle's follow-up still sets happyDone at about 0.5 s, and
        // the cooldown has cleared it again by 1.55 s.
        room.Lm.PlayRandomTaskCompleteSound();
        room.Game.Advance(0.55f);
        Assert.True(room.Lm.happyDone);
        room.Lm.PlayLaughSound();
        Assert.Empty(room.Game.Audio.Plays);
        room.Game.Advance(1f);
        Assert.False(room.Lm.happyDone);
    }

    [Fact]
    public void TheLaughIsThePatientsOwn()
    {
        using var room = new Room(4, 2);
        room.Lm.PlayLaughSound();
        // Clip numbers start at one, so patient 4 laughs with laugh_5.
        Assert.Equal("laugh_5", room.Game.Audio.LastPlay()!.Value.Clip);
    }

    [Fact]
    public void TheTaskIconShowsOneToFiveHidesOnZeroAndIgnoresTheRest()
    {
        using var room = new Room(0, 3);
        var icon = room.Lm.progressImg!;
        room.Lm.OnProgressItemShow(3);
        Assert.True(icon.gameObject.activeSelf);
        Assert.Equal("room_task_3", icon.sprite!.name);
        // Numbers outside 0 to 5 are ignored: they neither change a shown picture nor, as the last
        // call checks, bring a hidden icon back.
        room.Lm.OnProgressItemShow(6);
        room.Lm.OnProgressItemShow(-1);
        Assert.True(icon.gameObject.activeSelf);
        Assert.Equal("room_task_3", icon.sprite.name);
        room.Lm.OnProgressItemShow(0);
        Assert.False(icon.gameObject.activeSelf);
        room.Lm.OnProgressItemShow(7);
        Assert.False(icon.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("NextButton", 2)]
    [InlineData("HomeButton", 1)]
    public void NextReturnsToTheSelectionAndHomeToTheMenu(string button, int scene)
    {
        using var room = new Room(0, 2);
        room.Lm.nextBtn!.SetActive(true);
        room.Game.Click(button);
        Assert.Equal(scene, room.Game.Run.Scenes.ActiveScene.buildIndex);
        Assert.Contains("ButtonClick", room.Sounds.Calls);
    }

    [Fact]
    public void InstanceFindsTheLiveLevelManagerOrMakesAnEmptyOne()
    {
        // The block ends this room before the next game is made, so the second lookup finds no
        // live LevelManager and has to make one.
        using (var room = new Room(0, 2))
            Assert.Same(room.Lm, LevelManager.Instance);
        using var game = new TestGame();
        var made = LevelManager.Instance;
        Assert.Equal("LevelManager", made.gameObject.name);
        Assert.Same(made, LevelManager.Instance);
        // No assertion follows: these calls pass by not throwing on a LevelManager that was made
        // without a treatment scene around it.
        made.OnProgressItemShow(2);
        made.OnEnableEyes();
        made.PlayLaughSound();
    }
}
