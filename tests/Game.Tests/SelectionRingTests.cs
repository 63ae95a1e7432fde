/*
 * Checks how the selection screen deals seven patients and four modes to its two slots over
 * repeated visits. SelectionKit opens the screen with Visit, reads a slot with Shown and treats a
 * patient with Choose. The static cursors in CharacterSelection carry the rings from one visit to
 * the next within a run. After a choice the untreated slot keeps its pair and the treated one gets
 * a new pair; without a choice both are drawn again. Visit takes the mode first, while Shown gives
 * the patient first.
 */
using System.Numerics;
using HappyMolars.Engine;
using static HappyMolars.Game.Tests.SelectionKit;

namespace HappyMolars.Game.Tests;

/// <summary>Which patients and modes the two slots show across visits of the selection screen.</summary>
public class SelectionRingTests
{
    /// <summary>
    /// For mode 3 and patient 6, slot 0 shows (6, 3) and slot 1 wraps to (0, 0). Both cursors then
    /// stand at 1, two places past the start of their rings.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 6)]   // both rings wrap: modes 3 → 0, patients 6 → 0
    [InlineData(1, 4)]
    public void AFirstVisitShowsNeighboursInBothRings(int mode, int patient)
    {
        using var kit = new SelectionKit();
        var cs = kit.Visit(mode, patient);

        Assert.Equal((patient, mode), Shown(cs, 0));
        Assert.Equal(((patient + 1) % 7, (mode + 1) % 4), Shown(cs, 1));
        Assert.Equal(new[] { patient, (patient + 1) % 7 }, cs.activeCharacters);
        Assert.Equal(new[] { mode, (mode + 1) % 4 }, cs.bubbleItemIndex);
        Assert.Equal((patient + 2) % 7, CharacterSelection.chIndex);
        Assert.Equal((mode + 2) % 4, CharacterSelection.levelIndex);
        for (int slot = 0; slot < 2; slot++)
        {
            // 25 is the height of a freshly dealt item; one kept from an earlier visit stands at
            // 40.
            Assert.Equal(25f, Item(cs, slot).localPosition.Y);
            var p = Patient(cs, slot);
            Assert.True(p.gameObject.activeSelf);
            Assert.Equal(Vector3.Zero, p.localPosition);
            Assert.Equal(Vector3.One, p.localScale);
        }
        // Slot 0's item is mirrored, slot 1's is not.
        Assert.Equal(-1f, Item(cs, 0).right.X, 3);
        Assert.Equal(1f, Item(cs, 1).right.X, 3);
    }

    /// <summary>
    /// For mode 2, patient 5 and slot 1 treated, slot 0 keeps (5, 2) and slot 1 changes from (6, 3)
    /// to (1, 1), since 8 % 7 = 1 and 5 % 4 = 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 5, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(3, 6, 0)]
    public void ALaterVisitKeepsTheUntreatedSlotRaisedAndGivesTheOtherTheThirdNeighbour(int mode, int patient, int treated)
    {
        using var kit = new SelectionKit();
        var first = kit.Visit(mode, patient);
        int kept = 1 - treated;
        // Read before Choose and the next visit, because this pair is what the untreated slot must
        // still show afterwards.
        var keptBefore = Shown(first, kept);
        Choose(first, treated);

        var cs = kit.Visit();

        Assert.Equal(keptBefore, Shown(cs, kept));
        Assert.Equal(40f, Item(cs, kept).localPosition.Y);
        Assert.Equal(25f, Item(cs, treated).localPosition.Y);
        // The patient after the first pair is passed over once: p + 3, and the mode after the pair: m + 3.
        Assert.Equal(((patient + 3) % 7, (mode + 3) % 4), Shown(cs, treated));
        Assert.Equal(-1f, Item(cs, 0).right.X, 3);
    }

    /// <summary>
    /// The kept pair never changes here, so the treated slot must step over it each time the ring
    /// comes round.
    /// </summary>
    [Theory]
    [InlineData(1, 12)]
    [InlineData(0, 12)]
    public void TreatingTheSameSlotAgainAndAgainNeverRepeatsTheKeptPatientOrMode(int treated, int visits)
    {
        using var kit = new SelectionKit();
        var cs = kit.Visit(1, 2);
        int kept = 1 - treated;
        var keptShown = Shown(cs, kept);
        var seen = new List<(int, int)>();
        for (int v = 0; v < visits; v++)
        {
            Choose(cs, treated);
            cs = kit.Visit();
            Assert.Equal(keptShown, Shown(cs, kept));
            var fresh = Shown(cs, treated);
            Assert.NotEqual(keptShown.Item1, fresh.patient);
            Assert.NotEqual(keptShown.Item2, fresh.mode);
            seen.Add(fresh);
        }
        // Over the visits every other patient and every other mode comes round.
        Assert.Equal(6, seen.Select(s => s.Item1).Distinct().Count());
        Assert.Equal(3, seen.Select(s => s.Item2).Distinct().Count());
    }

    /// <summary>
    /// The treated slot varies, so a pair dealt on one visit may be the one kept on the next. The
    /// fixed seed makes the 25 choices the same on every run.
    /// </summary>
    [Fact]
    public void AnyRunOfChoicesKeepsTheTwoSlotsApartAndTheUntreatedSlotUnchanged()
    {
        using var kit = new SelectionKit();
        var rng = new Random(7);
        var cs = kit.Visit(0, 0);
        for (int v = 0; v < 25; v++)
        {
            int treated = rng.Next(2);
            var kept = Shown(cs, 1 - treated);
            Choose(cs, treated);
            cs = kit.Visit();
            Assert.Equal(kept, Shown(cs, 1 - treated));
            Assert.NotEqual(Shown(cs, 0).patient, Shown(cs, 1).patient);
            Assert.NotEqual(Shown(cs, 0).mode, Shown(cs, 1).mode);
        }
    }

    /// <summary>
    /// Leaving by the home button keeps no slot. The second visit takes its new start values, mode
    /// 2 and patient 4, and both items stand at the fresh height of 25.
    /// </summary>
    [Fact]
    public void GoingHomeBeforeAChoiceDrawsAgainOnTheNextVisit()
    {
        using var kit = new SelectionKit();
        var first = kit.Visit(0, 0);
        first.OnHomeBtnClicked();
        kit.Game.Step();
        Assert.Equal(1, kit.Run.Scenes.ActiveScene.buildIndex);

        var cs = kit.Visit(2, 4);

        Assert.False(GameManager.isNewSession);
        Assert.Equal((4, 2), Shown(cs, 0));
        Assert.Equal((5, 3), Shown(cs, 1));
        Assert.Equal(25f, Item(cs, 0).localPosition.Y);
        Assert.Equal(25f, Item(cs, 1).localPosition.Y);
    }

    [Fact]
    public void TheClassLevelCursorsBelongToTheirRun()
    {
        // The first kit is disposed at the end of this statement, so the second one starts after
        // that run is over.
        using (var kit = new SelectionKit()) Choose(kit.Visit(3, 5), 0);
        using var fresh = new SelectionKit();
        Assert.Equal(0, CharacterSelection.chIndex);
        Assert.Equal(1, CharacterSelection.levelIndex);
        Assert.Equal(0, CharacterSelection.chosenPlayer);
        Assert.False(GameManager.isNewSession);
    }

    [Fact]
    public void SlotListsOfTheWrongLengthStopPlacementAtItsFirstWriteAndLeaveTheExpressionsAlone()
    {
        using var kit = new SelectionKit();
        // Scripts the two draws, so that slot 0 is sure to get the first patient.
        kit.Run.Random = new ScriptedRandom(0, 0);
        kit.Game.Load(PatientSelectionScene.BuildIndex);
        var cs = kit.Run.FindObjectOfType<CharacterSelection>()!;
        // Shortened between Load and Step, because placement runs in the step. This is why the
        // test does not use Visit. Slot 0 fits the one-entry list, and the write for slot 1 fails.
        cs.activeCharacters = new List<int> { 0 };

        kit.Game.Step();

        // The exception ends up in the log instead of reaching the test, so the half-finished
        // screen can be inspected.
        Assert.Contains(kit.Game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("Character1", Patient(cs, 0).name);          // placed before the failure
        // The bubble is still the first child, where a placed patient would be.
        Assert.Equal("Bubble", cs.kidsPos[1].GetChild(0).name);   // slot 1 got no patient
        // Expressions are set after placement, so the failure keeps the sleepy face of slot 0 from
        // being switched on.
        Assert.False(Patient(cs, 0).GetChild(PatientFigures.Sleepy).gameObject.activeSelf);
    }
}
