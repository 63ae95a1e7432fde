/*
 * Takes the broken-tooth station through its start, the x-ray tool and scanner, the new tooth, the
 * two guns and the closing, and checks what each step shows, hides and allows. Each test owns a
 * Station4Room, whose helpers build on each other: ScannerIn runs Opened, PuzzleOpen runs
 * ScannerIn, PuzzleDone runs PuzzleOpen and GunsReady runs PuzzleDone, so a test calls just the
 * one for the state it needs. From there it acts through manager calls, tools placed on teeth or
 * the pointer. Markers come up some time after their step begins, and many checks wait just past
 * that delay to see a marker arrive or stay away.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>The broken-tooth station: start-up, the x-ray task, the new tooth, both guns in either order and the closing.</summary>
public class Station4Tests
{
    /// <summary>
    /// Which tooth breaks depends on the seed, so six seeds are tried and the checks go through
    /// damagedToothIndex and never name a tooth. The index must fall in 0 to 7, and just the one
    /// damaged picture at that index may be on.
    /// </summary>
    [Fact]
    public void StartUpBreaksOneCandidateReportsTheStartAndOffersTheXrayToolAfterThreeSeconds()
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            using var room = new Station4Room(seed);
            var m = room.M;
            Assert.InRange(m.damagedToothIndex, 0, 7);
            // Two numberings are in use: damagedToothIndex counts the candidates, and ToothNumbers
            // turns it into the number kept in tempdamagedToothIndex. Mixing them up would point
            // at another tooth.
            Assert.Equal(Scene4Manager.ToothNumbers[m.damagedToothIndex], m.tempdamagedToothIndex);
            for (int k = 0; k < 8; k++) Assert.Equal(k == m.damagedToothIndex, m.damagedTooth[k].activeSelf);
            Assert.Equal(m._teeth[m.damagedToothIndex].gameObject, m.damagedTooth[m.damagedToothIndex].transform.parent!.gameObject);
            Assert.Equal(1, m.colorIndex);
            Assert.Same(m.stickers[0], m.stickerIcon!.sprite);
            Assert.Contains(room.Game.Platform.Analytics.Events, e => e.name == "LevelStart" && e.parameters.Values.Contains(Scene4Manager.StartEvent));
            Assert.False(m.progressFg!.transform.parent!.gameObject.activeSelf);

            // The tool is still dead at 2.9 s and live at 3.1 s. The marker and the spoken hint
            // are looked for at 4.55 s.
            room.Game.Advance(2.9f);
            Assert.False(m.openMouth!.activeSelf);
            Assert.False(m.tools[0].GetComponent<Button>()!.enabled);
            room.Game.Advance(0.2f);
            Assert.True(m.openMouth.activeSelf);
            Assert.True(m.tools[0].GetComponent<Button>()!.enabled);
            room.Game.Advance(1.45f);
            Assert.True(m.indicators[0].activeSelf);
            Assert.Equal(1, room.Plays("voice_07"));
        }
    }

    [Fact]
    public void TheXrayToolHidesItsPictureAndBringsTheScannerIn()
    {
        using var room = new Station4Room().Opened();
        var picture = room.M.tools[0].transform.GetChild(0).gameObject;
        // Waits until the tool's hint is up with its caption, so that the click has something to
        // clear away.
        room.Game.Advance(1.6f);
        var captions = VoiceCaptions.Of(room.Run)!;
        Assert.True(captions.IsShowing);
        room.M.OnXrayImageClicked(picture);
        Assert.False(picture.activeSelf);
        Assert.False(captions.IsShowing);
        Assert.False(room.M.indicators[0].activeSelf);
        // The exact match means that the scanner's move has ended by then and left it on its
        // resting place, not near it.
        room.Game.Advance(0.85f);
        Assert.Equal(Scene4Manager.ScannerInAt, room.M.xrayMachine!.transform.localPosition);
    }

    [Theory]
    [InlineData("tapped")]
    [InlineData("dragged onto a healthy tooth")]
    [InlineData("dragged onto the broken tooth")]
    public void TheXrayToolTappedOrDraggedInBringsAScannerThatFindsTheBrokenTooth(string how)
    {
        // The three ways in must lead to the same result. Dropping the scanner on the broken tooth
        // finds it at once; a tap or a healthy tooth leaves it unfound, and a second drag by the
        // pointer has to finish the job.
        using var room = new Station4Room().Opened();
        room.Game.Advance(1.6f);
        var m = room.M;
        var picture = m.tools[0].transform.GetChild(0).gameObject;
        var healthy = room.FarTooth;
        static System.Numerics.Vector2 Px(Vector3 w) => new(w.X * 100f, w.Y * 100f);
        // Counted before the tool is touched, so the check at the end can ask for one more play:
        // the sound belongs to the finding and may not come twice, not even after two drags.
        int pops = room.Plays(SoundClipNames.XRayLoop);

        room.Game.PressAt(Px(picture.transform.position));
        if (how == "tapped") room.Game.Release();
        else
        {
            var onto = how.EndsWith("broken tooth") ? room.Broken : healthy;
            room.Game.DragTo(Px(onto.transform.position), 25);
            room.Game.DragTo(Px(onto.transform.position), 40);   // the tool catches up with the hand
            room.Game.Release();
        }
        room.Game.Advance(1f);

        Assert.False(picture.activeSelf);
        Assert.False(m.indicators[0].activeSelf);
        // The x-ray tool's place can no longer be touched once the scanner is out, so it cannot be
        // called in a second time.
        Assert.False(m.tools[0].GetComponent<Collider2D>()!.enabled);
        var scanner = m.xrayMachine!;
        if (how == "tapped") Assert.Equal(Scene4Manager.ScannerInAt, scanner.transform.localPosition);
        if (!how.EndsWith("broken tooth"))
        {
            // Not found yet: the child takes the scanner over the broken tooth, through the pointer too.
            Assert.False(room.Machine.machineBtn!.activeSelf);
            room.Game.PressAt(Px(room.Machine.transform.position));
            room.Game.DragTo(Px(room.Broken.transform.position), 25);
            room.Game.DragTo(Px(room.Broken.transform.position), 40);
            room.Game.Release();
        }
        Assert.True(room.Machine.machineBtn!.activeSelf, how + ": the scanner did not find the broken tooth");
        Assert.Equal(pops + 1, room.Plays(SoundClipNames.XRayLoop));
        // Once the tooth is found the scanner loses its drag, which keeps it over the tooth while
        // its button waits to be pressed.
        Assert.Null(scanner.GetComponent<WorkingDrag>());
    }

    [Theory]
    [InlineData("tapped")]
    [InlineData("dragged")]
    public void TheScannersHintNeverRestsOnThePatientsEyes(string how)
    {
        // Ends the tap or drag with the same one-second wait, since the hint exists only for a
        // scanner that came in by a tap; a dragged one ends the test at the early return.
        using var room = new Station4Room().Opened();
        room.Game.Advance(1.6f);
        var picture = room.M.tools[0].transform.GetChild(0).gameObject;
        static System.Numerics.Vector2 Px(Vector3 w) => new(w.X * 100f, w.Y * 100f);
        room.Game.PressAt(Px(picture.transform.position));
        if (how == "dragged")
        {
            room.Game.DragTo(Px(room.FarTooth.transform.position), 25);
            room.Game.DragTo(Px(room.FarTooth.transform.position), 40);
        }
        room.Game.Release();
        room.Game.Advance(1f);

        // Carried in, the scanner needs no hint that it drags; called in by a tap, it shows one.
        var hint = room.Machine.dragHint!;
        Assert.Equal(how == "tapped", hint.activeInHierarchy);
        if (!hint.activeInHierarchy) return;
        var patient = room.Lm.Patient!.transform;
        Assert.True(DrawnBounds.Of(patient.GetChild(PatientFigures.ChairEyes), out var eyesMin, out var eyesMax));
        var hand = hint.transform.GetChild(0);
        var swing = new System.Numerics.Vector2(Station4Panels.DragHintSwing.X, Station4Panels.DragHintSwing.Y) / 100f;
        // Checks the hand at both ends of its swing, at rest and moved by the whole swing. Local
        // places are in hundredths of a world unit, hence the division by 100 before they are
        // added to the marker's position.
        foreach (var moved in new[] { System.Numerics.Vector2.Zero, swing })
        {
            var centre = new System.Numerics.Vector2(hint.transform.position.X, hint.transform.position.Y)
                + new System.Numerics.Vector2(hand.localPosition.X, hand.localPosition.Y) / 100f * hint.transform.lossyScale.X + moved;
            var half = hand.GetComponent<Image>()!.RectSize * hint.transform.lossyScale.X / 2f;
            Assert.False(DrawnBounds.Overlap(centre - half, centre + half, eyesMin, eyesMax), $"{how}: the hint at {centre} covers the eyes ({eyesMin} … {eyesMax})");
        }
    }

    [Fact]
    public void TheBrokenToothTakesATapAndItsHintIsATappingHandWhileTheToolsShowTheDragHand()
    {
        // The puzzle has to be done first, as the broken tooth is offered for tapping only then.
        // Its marker's hand is compared with those of the x-ray tool and both guns, which are
        // dragged.
        using var room = new Station4Room().PuzzleDone();
        string Hand(GameObject marker) => marker.transform.GetChild(0).GetComponent<Image>()!.sprite!.name;
        var tap = Hand(room.M.damagedIndicators[room.M.damagedToothIndex]);
        Assert.All(new[] { 0, 2, 3 }, i => Assert.NotEqual(tap, Hand(room.M.indicators[i])));
        Assert.NotNull(room.M.damagedButtons[room.M.damagedToothIndex].GetComponent<Button>());
    }

    [Fact]
    public void AnUnknownTaskChangesNothing()
    {
        using var room = new Station4Room().GunsReady();
        // Keeps both guns' collider states from before the call, because the rule is that an
        // unmatched task name leaves them as they were, whatever they were.
        bool[] before = { room.ColorGun.GetComponent<Collider2D>()!.enabled, room.StickerGun.GetComponent<Collider2D>()!.enabled };
        room.M.ActiveTool("Mirror");
        Assert.Equal(before[0], room.ColorGun.GetComponent<Collider2D>()!.enabled);
        Assert.Equal(before[1], room.StickerGun.GetComponent<Collider2D>()!.enabled);
        Assert.False(room.M.doneButton!.activeSelf);
    }

    [Fact]
    public void EveryPopupChoiceIsAFingertipWideAndApartFromTheOthers()
    {
        // All three popups are measured while closed, since their layout is there without showing
        // them.
        using var room = new Station4Room().PuzzleDone();
        var m = room.M;
        // 72 px of a 1280 x 720 screen is 108 reference pixels.
        const float fingertip = 108f;
        foreach (var popup in new[] { m.newToothPopup!, m.colorGunPopup!, m.stickerGunPopup! })
        {
            var panel = popup.transform.Find("Panel")!;
            var choices = new List<Transform>();
            // Only children with a number for a name are choices; the manager's handlers are given
            // these objects, and anything else on the panel is passed over.
            for (int i = 0; i < panel.childCount; i++)
                if (int.TryParse(panel.GetChild(i).name, out _)) choices.Add(panel.GetChild(i));
            Assert.NotEmpty(choices);
            foreach (var c in choices)
                Assert.True(c.size.X >= fingertip && c.size.Y >= fingertip, $"{popup.name} choice {c.name} is {c.size}");
            for (int a = 0; a < choices.Count; a++)
                for (int b = a + 1; b < choices.Count; b++)
                {
                    var d = choices[a].localPosition - choices[b].localPosition;
                    // Two choices are apart if their centres differ by at least half the sum of
                    // their widths, or of their heights. Two choices 120 wide need 120 between
                    // centres in a row; touching edges are allowed.
                    Assert.True(MathF.Abs(d.X) >= (choices[a].size.X + choices[b].size.X) / 2f || MathF.Abs(d.Y) >= (choices[a].size.Y + choices[b].size.Y) / 2f,
                        $"{popup.name}: choices {choices[a].name} and {choices[b].name} overlap");
                }
        }
    }

    [Fact]
    public void TheNewToothReplacesTheBrokenOneAndBringsBothGunsToLife()
    {
        using var room = new Station4Room().PuzzleDone();
        var m = room.M;
        m.OnNewToothPopupShow();
        Assert.True(m.newToothPopup!.activeSelf);
        Assert.False(m.damagedIndicators[m.damagedToothIndex].activeSelf);
        var looks = m.newToothPopup.GetComponent<NewToothChoices>()!.looks;
        // The popup must show the looks made for the tooth that broke, so its pictures are
        // compared with TeethOptions for that index and not with a fixed set.
        Assert.Same(m.TeethOptions(m.damagedToothIndex)[3], looks[3].sprite);

        m.OnNewToothSelected(m.newToothPopup.transform.Find("Panel/2")!.gameObject);
        // The name of the chosen object is the index of the look, so Panel/2 has to put option 2
        // on the tooth itself, while the broken picture over it goes off.
        Assert.Same(m.TeethOptions(m.damagedToothIndex)[2], m._teeth[m.damagedToothIndex].sprite);
        Assert.False(m.damagedTooth[m.damagedToothIndex].activeSelf);
        Assert.False(m.newToothPopup.activeSelf);
        // The x-ray tool leaves as the guns come in; both guns get their drag and collider
        // together, so the child may begin with either.
        Assert.False(m.tools[0].activeSelf);
        Assert.NotNull(room.ColorGun.GetComponent<WorkingDrag>());
        Assert.NotNull(room.StickerGun.GetComponent<WorkingDrag>());
        Assert.True(room.ColorGun.GetComponent<Collider2D>()!.enabled && room.StickerGun.GetComponent<Collider2D>()!.enabled);
        room.Game.Advance(1.6f);
        Assert.True(m.indicators[2].activeSelf);
        Assert.Equal(1, room.Plays("voice_03"));

        // Choosing again swaps the tooth and starts no second hint.
        m.OnIndicatorHide(2);
        m.OnNewToothPopupShow();
        m.OnNewToothSelected(m.newToothPopup.transform.Find("Panel/0")!.gameObject);
        Assert.Same(m.TeethOptions(m.damagedToothIndex)[0], m._teeth[m.damagedToothIndex].sprite);
        room.Game.Advance(1.6f);
        Assert.False(m.indicators[2].activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PaintingAndAStickerInEitherOrderShowTheDoneButtonAtTheSecondAct(bool paintFirst)
    {
        using var room = new Station4Room().GunsReady();
        var tooth = room.FarTooth;
        // The guns are lifted after each act so that the first one's contact has ended before the
        // other comes to the same tooth.
        void Act(bool paint)
        {
            if (paint) room.Paint(tooth); else room.Stick(tooth);
            room.LiftGuns();
        }
        Act(paintFirst);
        // After one act the button must still be off, whichever act came first. isColorDone and
        // isStickerDone are kept apart, and the button waits for both.
        Assert.False(room.M.doneButton!.activeSelf);
        Act(!paintFirst);
        Assert.True(room.M.doneButton.activeSelf);
        Assert.True(room.M.isColorDone && room.M.isStickerDone);
    }

    [Fact]
    public void TheNewToothTakesNeitherPaintNorStickers()
    {
        using var room = new Station4Room().GunsReady();
        // The tooth just put in is the one at damagedToothIndex. Both guns are held on it, and it
        // has to keep its look, its sticker child has to stay off, and neither act may count as
        // done.
        var fresh = room.M._teeth[room.M.damagedToothIndex];
        var look = fresh.sprite;
        room.Paint(fresh.gameObject);
        room.LiftGuns();
        room.Stick(fresh.gameObject);
        room.LiftGuns();
        Assert.Same(look, fresh.sprite);
        Assert.False(fresh.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(room.M.isColorDone || room.M.isStickerDone);
        Assert.Equal(0, room.Plays(SoundClipNames.StickerApply));
    }

    [Fact]
    public void TheColourGunBeforeAnyChoicePaintsWithColourOneAndSpraysItWhileDragged()
    {
        using var room = new Station4Room().GunsReady();
        var m = room.M;
        // Starts the drag by calling the manager, so the jet can be checked apart from the
        // pointer. No colour has been chosen, so colorIndex still has its starting value 1, and
        // temp must be the matching entry of gunPArticles.
        m.OnToolDragStart(room.ColorGun);
        Assert.Same(m.gunPArticles[1], m.temp);
        Assert.True(m.gunPArticles[1].activeSelf);
        var tooth = room.FarTooth;
        room.Paint(tooth);
        var gun = room.ColorGun.GetComponentInChildren<SprayGunItem>()!;
        // The colour arrays are numbered from one and colorIndex from zero, so index 1 paints from
        // teethColor2. The tooth's own name is its place in the array: tooth 5 takes entry 5.
        Assert.Same(gun.teethColor2[int.Parse(tooth.name)], tooth.GetComponent<Image>()!.sprite);
        m.OnToolDragEnd();
        Assert.False(m.gunPArticles[1].activeSelf);
    }

    [Fact]
    public void AChosenColourAndStickerGoOnTheGunsAndOnTheTeeth()
    {
        // Runs a choice for each gun right through to the tooth. Panel/6 must light gun part 6
        // alone, ready jet 6 and paint from teethColor7; Panel/10 must put sticker 10 on the gun's
        // icon and then on the tooth.
        using var room = new Station4Room().GunsReady();
        var m = room.M;
        m.OnToolPointerUp(m.selectionButtons[0]);
        Assert.True(m.colorGunPopup!.activeSelf);
        m.OnToothColorSelected(m.colorGunPopup.transform.Find("Panel/6")!.gameObject);
        Assert.False(m.colorGunPopup.activeSelf);
        for (int c = 0; c < 8; c++) Assert.Equal(c == 6, m.gunParts[c].activeSelf);
        Assert.Same(m.gunPArticles[6], m.temp);

        m.OnToolPointerUp(m.selectionButtons[1]);
        Assert.True(m.stickerGunPopup!.activeSelf);
        m.OnStickerSelected(m.stickerGunPopup.transform.Find("Panel/10")!.gameObject);
        Assert.Same(m.stickers[10], m.stickerIcon!.sprite);

        var tooth = room.FarTooth;
        room.Paint(tooth);
        // Ends the paint gun's contact before the sticker gun is brought to the same tooth.
        room.LiftGuns();
        room.Stick(tooth);
        var gun = room.ColorGun.GetComponentInChildren<SprayGunItem>()!;
        Assert.Same(gun.teethColor7[int.Parse(tooth.name)], tooth.GetComponent<Image>()!.sprite);
        var sticker = tooth.transform.GetChild(0).GetComponent<Image>()!;
        Assert.True(sticker.gameObject.activeSelf);
        Assert.Same(m.stickers[10], sticker.sprite);
        // Stickers differ in shape, so the picture has to take the size of its own sprite; keeping
        // the size of an earlier one would stretch it.
        Assert.Equal(sticker.NaturalSize, sticker.transform.size);
    }

    [Fact]
    public void TheStickerHintIsStartedByTheFirstStickerChoiceAndByTheFirstPainting()
    {
        // The marker has two separate triggers, and each is tried after the marker has been
        // hidden: the first sticker choice starts it, a second choice does not, and the first
        // painting starts it once more.
        using var room = new Station4Room().GunsReady();
        var m = room.M;
        m.OnStickerSelected(m.stickerGunPopup!.transform.Find("Panel/1")!.gameObject);
        room.Game.Advance(1.6f);
        Assert.True(m.indicators[3].activeSelf);
        m.OnIndicatorHide(3);
        m.OnStickerSelected(m.stickerGunPopup.transform.Find("Panel/2")!.gameObject);
        room.Game.Advance(1.6f);
        Assert.False(m.indicators[3].activeSelf);
        room.Paint(room.FarTooth);
        room.Game.Advance(1.6f);
        Assert.True(m.indicators[3].activeSelf);
        Assert.False(m.indicators[2].activeSelf);
    }

    [Fact]
    public void AGunHintStillDueWhenBothActsAreDoneStaysAway()
    {
        using var room = new Station4Room().GunsReady();
        var m = room.M;
        // Lets the paint gun's marker come up and be cleared, so the only hint still on its way
        // afterwards is the sticker gun's.
        room.Game.Advance(1.6f);
        m.OnIndicatorHide(2);
        room.Paint(room.FarTooth);          // starts the sticker gun's hint
        room.LiftGuns();
        room.Stick(room.FarTooth);          // ... and the sticker comes before it shows
        room.LiftGuns();
        Assert.True(m.doneButton!.activeSelf);
        // Waits past the time at which the pending marker would have shown. A delayed hint has to
        // look again at whether its step is still open, and not just at whether it was when the
        // delay began.
        room.Game.Advance(1.6f);
        Assert.False(m.indicators[3].activeSelf);
        Assert.False(m.indicators[2].activeSelf);
    }

    [Fact]
    public void TheIdleHintBringsBackOnlyAMarkerWhoseStepIsStillToDo()
    {
        // Goes through the station in one run and lets the child idle at each stage. A marker may
        // return only while its step is open: not the used x-ray tool's, then the puzzle's, then
        // the sticker gun's, and none of the guns' once both acts are done.
        using var room = new Station4Room().ScannerIn();
        var m = room.M;
        room.Game.Advance(StationIdleHint.IdleSeconds + 1f);
        Assert.False(m.indicators[0].activeSelf);     // the x-ray tool was used

        room.ScannerOn(room.Broken.transform);
        room.Machine.OnMachinePressed();
        room.Game.Advance(2.2f);
        // Touching a puzzle part hides the puzzle's marker, which gives the idle hint something to
        // bring back.
        room.Part(1).GetComponent<TeethPart>()!.OnPressed();
        Assert.False(m.indicators[1].activeSelf);
        room.Game.Advance(StationIdleHint.IdleSeconds + 1f);
        Assert.True(m.indicators[1].activeSelf);      // the puzzle is still to do

        for (int n = 1; n <= 6; n++) room.Drop(n);
        room.Game.Advance(2.1f);
        m.OnNewToothPopupShow();
        m.OnNewToothSelected(m.newToothPopup!.transform.Find("Panel/0")!.gameObject);
        room.Paint(room.FarTooth);
        room.LiftGuns();
        room.Game.Advance(1.6f);
        m.OnIndicatorHide(3);
        room.Game.Advance(StationIdleHint.IdleSeconds + 1f);
        Assert.True(m.indicators[3].activeSelf);      // no sticker yet
        m.OnIndicatorHide(3);
        room.Stick(room.FarTooth);
        room.LiftGuns();
        room.Game.Advance(StationIdleHint.IdleSeconds + 1f);
        Assert.False(m.indicators[3].activeSelf);     // both done: only the done button is left
        Assert.False(m.indicators[2].activeSelf);
    }

    [Fact]
    public void TheDoneButtonClosesTheStationWithTheNextButtonAfterTheBurst()
    {
        using var room = new Station4Room().GunsReady();
        var m = room.M;
        room.Paint(room.FarTooth);
        room.LiftGuns();
        room.Stick(room.FarTooth);
        room.LiftGuns();
        // Both acts are done, so this is the button's normal moment. The tools and markers are put
        // away at once or within a frame, before any of the closing's waits has run out.
        m.OnDoneButtonClicked();
        Assert.False(m.doneButton!.activeSelf);
        room.Game.Step();
        Assert.Null(room.ColorGun.GetComponent<WorkingDrag>());
        Assert.Null(room.StickerGun.GetComponent<WorkingDrag>());
        Assert.False(m.hintsRoot!.activeSelf);
        Assert.All(m.selectionButtons, b => Assert.False(b.activeSelf));

        // The closing is looked at in order after the click: the burst by 1.05 s, the mouth closed
        // but no next button by 1.25 s, the button by 1.75 s, and the patient back at full size by
        // 2.85 s.
        room.Game.Advance(1.05f);
        Assert.True(m.gameEndParticles!.activeSelf);
        room.Game.Advance(0.2f);
        Assert.False(m.openMouth!.activeSelf);
        Assert.False(room.Lm.nextBtn!.activeSelf);
        room.Game.Advance(0.5f);
        Assert.True(room.Lm.nextBtn.activeSelf);
        room.Game.Advance(1.1f);
        Assert.Equal(Vector3.One, room.Lm.Patient!.transform.localScale);
    }

    [Theory]
    [InlineData(2, "StickerGunItem")]
    [InlineData(2, "PaintButton")]
    [InlineData(2, "StickerButton")]
    [InlineData(2, "DoneButton")]
    [InlineData(1, "SprayGunItem")]
    [InlineData(1, "PaintButton")]
    [InlineData(1, "DoneButton")]
    public void AGunInTheHandDrawsAboveTheOtherToolsAndButtons(int gun, string other)
    {
        using var room = new Station4Room().GunsReady();
        var m = room.M;
        // Neither act has been done, so the done button would still be off; it is switched on by
        // hand to give the gun something to be dragged over.
        m.doneButton!.SetActive(true);
        room.Game.Advance(1f);
        var dragged = m.tools[gun];
        var below = room.Game.Find(other);

        var start = room.Game.PositionOf(dragged.name);
        room.Game.PressAt(start);
        // The other object's place is read after the press, so the drag ends where that object is
        // at that moment.
        var over = room.Game.PositionOf(other);
        room.Game.DragTo(over, 20);
        room.Game.DragTo(over, 40);   // the gun catches up with the hand and rests over the other one

        // Asks the pointer what lies on top at that place. The hit may be the gun or any child of
        // it; a hit on the tool or button beneath would mean that the gun in the hand is covered,
        // and a release there would reach the wrong object.
        var hit = room.Run.Pointer.HitTest(over);
        Assert.NotNull(hit);
        Assert.True(hit!.transform.IsChildOf(dragged.transform), $"{hit.name} is drawn on top of the gun in the hand");
        Assert.True(dragged.transform.GetSiblingIndex() > below.transform.GetSiblingIndex());
        room.Game.Release();
    }
}
