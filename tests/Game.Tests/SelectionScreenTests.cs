/*
 * Plays the patient selection screen without a display and reads the outcome from active flags,
 * the static choice in GameManager, the logged sounds and the analytics events. SelectionKit.Visit
 * scripts the random draws, loads the screen and runs its first frame, and the tests then move the
 * game's time on by set amounts. A choice is made either by calling the screen's handler through
 * Choose or by a simulated click or press, which also tests the tap targets.
 */
using System.Numerics;
using HappyMolars.Engine;
using static HappyMolars.Game.Tests.SelectionKit;

namespace HappyMolars.Game.Tests;

/// <summary>The selection screen's start, patient looks, hints, choice and rate-us panel.</summary>
public class SelectionScreenTests
{
    /// <summary>
    /// In each row the on and off lists together cover layers 9, 10 and 12 to 16, so a layer left
    /// over from another look fails. Layer 11 is watched separately because it changes with time.
    /// </summary>
    public static TheoryData<int, int[], int[], bool> Looks => new()
    {
        // mode, layers on, layers off, blinks on layer 11
        { 0, new[] { 9, 10, 12 }, new[] { 13, 14, 15, 16 }, true },
        { 1, new[] { 9, 13 }, new[] { 10, 12, 14, 15, 16 }, true },
        { 2, new[] { 12, 15 }, new[] { 9, 10, 13, 14, 16 }, false },
        { 3, new[] { 12, 15, 16 }, new[] { 9, 10, 13, 14 }, false },
    };

    [Theory, MemberData(nameof(Looks))]
    public void EachModeSwitchesItsExpressionLayersOnThePatientBesideIt(int mode, int[] on, int[] off, bool blinks)
    {
        using var kit = new SelectionKit();
        // The first draw is the mode and the second the patient of slot 0.
        var cs = kit.Visit(mode, 0);
        var face = Patient(cs, 0);

        foreach (int l in on) Assert.True(face.GetChild(l).gameObject.activeSelf, $"layer {l} on");
        foreach (int l in off) Assert.False(face.GetChild(l).gameObject.activeSelf, $"layer {l} off");
        for (int l = PatientFigures.ChairEyes; l < PatientFigures.LayerCount; l++)
            Assert.False(face.GetChild(l).gameObject.activeSelf);

        var eyes = face.GetChild(PatientFigures.EyesClosed).gameObject;
        Assert.False(eyes.activeSelf);
        // For the modes that don't blink, the eyes have to stay open for the whole 3.5 s.
        bool closedOnce = kit.Game.RunUntil(() => eyes.activeSelf, 3.5f);
        Assert.Equal(blinks, closedOnce);
        if (blinks)
        {
            kit.Game.Advance(0.25f);
            Assert.False(eyes.activeSelf); // a blink lasts 0.2 s
        }
    }

    [Fact]
    public void StartRequestsMusicOpensTheSlotsAndSlidesTheStripIn()
    {
        using var kit = new SelectionKit();
        var cs = kit.Visit(0, 0);

        // A choice stores the mode plus one, so 1 to 4. The start leaves 5, which is none of
        // these.
        Assert.Equal(5, GameManager.sceneSelected);
        Assert.Equal(2, cs.maxCharacters);
        Assert.Equal(1, GameManager.gameModePopupCount);
        Assert.True(cs.kidsPos[0].gameObject.activeSelf && cs.kidsPos[1].gameObject.activeSelf);
        Assert.Equal(new[] { "ShopBackground" }, kit.Sounds.Calls);
        // The strip can't be scrolled while it slides in. Scrolling is on and the voice has spoken
        // by 2.1 s, half a second after the strip was seen at rest.
        Assert.False(cs._panel!.GetComponent<ScrollRect>()!.enabled);

        kit.Game.Advance(1.6f);
        Assert.Equal(CharacterSelection.PanelRestPosition, cs._panel.transform.localPosition);
        kit.Game.Advance(0.5f);
        // Index 1 also proves that no other sound came between the music and the voice.
        Assert.Equal("VoiceOver 0", kit.Sounds.Calls[1]);
        Assert.True(cs._panel.GetComponent<ScrollRect>()!.enabled);
    }

    [Fact]
    public void HintMarkersTakeTurnsEveryThreeSecondsAfterSixSeconds()
    {
        using var kit = new SelectionKit();
        var cs = kit.Visit(0, 0);
        int Shown() => cs.indicators.FindIndex(i => i.activeSelf);

        kit.Game.Advance(5.9f);
        Assert.Equal(-1, Shown());
        var seen = new List<int>();
        // The samples fall 0.1 s before each change: 8.9 s shows marker 0 (on from 6 to 9 s), 11.9
        // s shows none, 14.9 s shows marker 1. A full turn takes 27 s or nine samples, so eighteen
        // samples cover two turns.
        for (int k = 0; k < 18; k++) { kit.Game.Advance(3f); seen.Add(Shown()); }
        // on 3 s, off 3 s per marker, then a pause of 3 s before marker 0 again
        Assert.Equal(new[] { 0, -1, 1, -1, 2, -1, 3, -1, -1, 0, -1, 1, -1, 2, -1, 3, -1, -1 }, seen);
    }

    [Fact]
    public void ItemHintsRunOnAFirstVisitStartingWithTheFourthLightingOnlyWantedCardsAndStopWithTheChoice()
    {
        using var kit = new SelectionKit();
        var cs = kit.Visit(0, 0);
        int Shown() => cs.itemsIndicators.FindIndex(i => i.activeSelf);
        Assert.False(cs.IsWanted(3));   // the patients dream of the first two treatments

        kit.Game.Advance(1.6f);
        Assert.Equal(-1, Shown());      // the fourth card's turn: nobody wants it, so it stays dark
        // At 4.1 s the turn has passed from the fourth card to the first, which a patient wants.
        kit.Game.Advance(2.5f);
        Assert.Equal(0, Shown());
        for (int k = 0; k < 20; k++)
        {
            kit.Game.Advance(0.5f);
            Assert.True(Shown() == -1 || cs.IsWanted(Shown()), $"card {Shown()} glows though nobody wants it");
        }
        while (Shown() != 0) kit.Game.Advance(0.25f);
        // The choice is made while card 0 glows. Were all cards dark at that moment, a frozen hint
        // would look the same as one between two turns.
        Choose(cs, 0);
        kit.Game.Advance(0.6f);
        Assert.Equal(0, Shown()); // frozen where it was
    }

    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(1, 1, 6)]
    [InlineData(0, 2, 4)]
    [InlineData(1, 3, 3)]
    public void ChoosingASlotStoresItsPatientAndModeReportsItAndOpensTheLoadingPanel(int slot, int mode, int patient)
    {
        using var kit = new SelectionKit();
        // Slot 1 gets the mode and the patient that follow those of slot 0, so the draws are
        // worked out backwards, adding 3 of 4 and 6 of 7 to step back by one. For slot 1 with mode
        // 1 and patient 6 the draws are 0 and 5.
        int firstMode = slot == 0 ? mode : (mode + 3) % 4, firstPatient = slot == 0 ? patient : (patient + 6) % 7;
        var cs = kit.Visit(firstMode, firstPatient);

        Choose(cs, slot);

        Assert.Equal(patient, GameManager.characterSelected);
        Assert.Equal(mode + 1, GameManager.sceneSelected);
        Assert.Equal(slot, CharacterSelection.chosenPlayer);
        Assert.True(GameManager.isNewSession);
        Assert.True(cs.loadingPanel!.activeSelf);
        Assert.False(cs.notes!.activeSelf);
        Assert.Contains("ButtonClick", kit.Sounds.Calls);
        // Single fails on a second event as well as on none, so the choice must be reported
        // exactly once.
        var e = Assert.Single(kit.Game.Platform.Analytics.Events, e => e.name == "Mode Selection");
        Assert.Equal(CharacterSelection.ModeTexts[mode], e.parameters["Mode"]);
    }

    [Fact]
    public void ATappedPatientIsTreatedInCloseUpAndNextBringsBackTheOneStillWaitingWithANewOne()
    {
        using var kit = new SelectionKit();
        LevelManager? lm = null;
        // The kit registers an empty treatment room. This test needs the real one, and the builder
        // hands out its LevelManager for the checks below.
        kit.Game.Register(TreatmentScene.BuildIndex, TreatmentScene.Name, r => lm = TreatmentScene.Build(r));
        // Slot 0 shows patient 3 with mode 1, so slot 1 shows patient 4 with mode 2.
        var cs = kit.Visit(1, 3);
        kit.Game.Advance(2f);   // the strip is in place
        var waiting = Shown(cs, 0);

        // The name is that of slot 1's tap target, so patient 4 is chosen and slot 0 keeps
        // waiting.
        kit.Game.Click("1");
        // The loading screen fills its bar, settles, and moves on by itself when nobody taps.
        Assert.True(kit.Game.RunUntil(() => kit.Run.Scenes.ActiveScene.buildIndex == TreatmentScene.BuildIndex, 20f));
        kit.Game.Step();
        // The list counts from 0 and the names from 1, so patient 4 is Character5.
        var patient = lm!.characters[4];
        Assert.Equal("Character5", patient.name);
        Assert.True(patient.activeInHierarchy);
        Assert.Equal(1, lm.characters.Count(c => c.activeSelf));
        kit.Game.Advance(7.2f);
        Assert.Equal(new Vector3(1.5f), patient.transform.localScale);
        Assert.True(patient.transform.GetChild(PatientFigures.MouthOpen).gameObject.activeSelf);

        lm.nextBtn!.SetActive(true);   // a station shows it when its last task is done
        kit.Game.Click("NextButton");
        kit.Game.Step();
        cs = kit.Run.FindObjectOfType<CharacterSelection>()!;
        Assert.Equal(waiting, Shown(cs, 0));
        Assert.NotEqual(waiting.patient, Shown(cs, 1).patient);
        // Patient 4 may return with another wish, but not with the mode just treated.
        Assert.NotEqual((4, 2), Shown(cs, 1));
    }

    [Fact]
    public void TheRateUsPanelOpensOnOddLaterVisitsUntilTheGameIsRated()
    {
        using var kit = new SelectionKit();
        var opened = new List<bool>();
        var cs = kit.Visit(0, 0);
        opened.Add(cs.rateUsPanel!.activeSelf);
        // Visits are counted from 1. The panel opens on visit 3, where the game gets rated, so
        // visit 5 stays without it although it is odd too.
        for (int v = 2; v <= 5; v++)
        {
            Choose(cs, 1);
            // Without draws the scripted random stays in place and gives the smallest allowed
            // value once its list is used up.
            cs = kit.Visit();
            opened.Add(cs.rateUsPanel!.activeSelf);
            if (v == 3)
            {
                Assert.True(GameManager.Instance.isPaused);
                Assert.Equal(1f, kit.Run.Clock.timeScale); // the game clock keeps running
                Assert.Contains("Popup", kit.Sounds.Calls);
                cs.OnRateUsClicked(cs.rateUsPanel.transform.Find("Window/Star3")!.gameObject);
                Assert.Equal(new[] { true, true, true, false, false }, cs.rateStars.Select(s => s.activeSelf));
                Assert.True(GameManager.Instance.isGameRated);
                // The stars light and the rating is stored at once, but the store page opens only
                // after a delay of about a second, together with the closing of the panel.
                Assert.Empty(kit.Game.Platform.Links.Opened);
                kit.Game.Advance(1.05f);
                Assert.Equal(new[] { "https://store.test.example/details?id=example.test.molars" }, kit.Game.Platform.Links.Opened);
                Assert.False(cs.rateUsPanel.activeSelf);
                Assert.False(GameManager.Instance.isPaused);
                Assert.All(cs.rateStars, s => Assert.False(s.activeSelf));
            }
        }
        Assert.Equal(new[] { false, false, true, false, false }, opened);
    }

    [Theory]
    [InlineData("Star1", 1)]
    [InlineData("Star5", 5)]
    [InlineData("Rate", 0)]
    public void StarsLightUpToThePressedOne(string pressed, int lit)
    {
        using var kit = new SelectionKit();
        var cs = kit.Visit(0, 0);
        // The handler goes by the object's name, so a bare object will do. Rate lights no star and
        // still counts as rated.
        var button = new GameObject(pressed);
        cs.OnRateUsClicked(button);
        Assert.Equal(lit, cs.rateStars.Count(s => s.activeSelf));
        Assert.True(GameManager.Instance.isGameRated);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void ATapOnAThoughtBubbleChoosesItsPatientOnceAsATapOnThePatientDoes(int slot, bool thenThePatient)
    {
        using var kit = new SelectionKit();
        var cs = kit.Visit(1, 3);
        kit.Game.Advance(2f);   // the strip is in place
        // The pair is read before the taps, as the expected values must be those on show when the
        // player chose.
        var (patient, mode) = Shown(cs, slot);
        var bubble = cs.kidsPos[slot].Find("Bubble")!;
        // Press positions are a hundred times the world's units.
        var at = new System.Numerics.Vector2(bubble.position.X * 100f, bubble.position.Y * 100f);

        kit.Game.PressAt(at);
        kit.Game.Release();
        kit.Game.PressAt(at);          // a second tap on the bubble
        kit.Game.Release();
        if (thenThePatient) kit.Game.Click(slot.ToString());

        Assert.Equal(patient, GameManager.characterSelected);
        Assert.Equal(mode + 1, GameManager.sceneSelected);
        Assert.Equal(slot, CharacterSelection.chosenPlayer);
        Assert.True(cs.loadingPanel!.activeSelf);
        // The later taps must do nothing: a second click sound or event would mean the choice ran
        // twice.
        Assert.Equal(1, kit.Sounds.Count("ButtonClick"));
        Assert.Single(kit.Game.Platform.Analytics.Events, e => e.name == "Mode Selection");
    }

    [Fact]
    public void EveryHintHandPointsAtAPatientsBodyNeverAtTheBubbleOrTheFace()
    {
        using var kit = new SelectionKit();
        var cs = kit.Visit(1, 3);
        foreach (var hand in cs.indicators)
        {
            var tip = hand.transform.position;
            // A hand isn't tied to a slot by its index, so the slot nearest to its tip sideways is
            // taken as the one it points at.
            var slot = cs.kidsPos.OrderBy(k => MathF.Abs(k.position.X - tip.X)).First();
            var target = slot.Find(cs.kidsPos.IndexOf(slot).ToString())!;
            // on the patient's tap target, in its lower half (the body, not the face or the bubble)
            Assert.InRange(tip.X, target.position.X - target.size.X / 200f, target.position.X + target.size.X / 200f);
            // Sizes are in hundredths of a world unit, so dividing by 200 gives half the size: a
            // height of 400 reaches 2 units below the centre. The upper bound is the centre
            // itself, since Y grows upwards.
            Assert.InRange(tip.Y, target.position.Y - target.size.Y / 200f, target.position.Y);
        }
    }
}
