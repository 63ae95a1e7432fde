/*
 * Walks the bad-breath station from its opening to its closing and checks what shows, sounds,
 * reacts to touch and fills the bar at each point. A test that needs the station builds its own
 * Station3Room, brings it to a state with Opened, then GermGame or SprayTask where wanted, and
 * acts through the pointer, through calls on the manager or by moving a tool. Waits are set just
 * short of and just past a due moment, so that an event coming too early fails as well as one
 * coming too late. The room's frame lasts one physics step of 0.02 s, which lets the rubbing and
 * spraying tests count frames as steps.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>The bad-breath station: opening, the smelly cloud's rules, the germ game's taps and timing, the spray's jets and yield.</summary>
public class Station3Tests
{
    [Fact]
    public void TheOpeningOpensTheMouthAfterFourSecondsAndStartsBrushing()
    {
        // The room is taken unopened here, because the test itself has to stand on both sides of
        // the four-second mark: 3.9 s is still closed, 3.9 + 0.15 = 4.05 s is open.
        using var room = new Station3Room();
        Assert.Contains(room.Game.Platform.Analytics.Events, e => e.name == "LevelStart" && e.parameters.Values.Contains(Scene3Manager.StartEvent));
        room.Game.Advance(3.9f);
        Assert.False(room.M.openMouth!.activeSelf);
        Assert.False(room.ColliderOn(0));
        room.Game.Advance(0.15f);
        Assert.True(room.M.openMouth.activeSelf);
        Assert.True(room.BarObject.activeSelf);
        // Only the tool of the running task can be taken: the brush's collider is on while the
        // germ button and the spray's collider are still off.
        Assert.True(room.ColliderOn(0));
        Assert.False(room.GermButtonOn);
        Assert.False(room.ColliderOn(2));
        Assert.True(room.M.selectionButtons[0].activeSelf);
        Assert.Same(room.Lm.progressSprites[0], room.Lm.progressImg!.sprite);
        // Marker and spoken hint a second later.
        Assert.False(room.M.indicators[0].activeSelf);
        room.Game.Advance(1.05f);
        Assert.True(room.M.indicators[0].activeSelf);
        Assert.Equal(1, room.Plays("voice_02"));
    }

    [Fact]
    public void NoCaptionPlaceCoversTheStyleButtons()
    {
        // The strip's places are the full or narrower width at the top or the bottom of the screen.
        var at = Station3Builder.Layout.StyleButtonAt;
        // Half the height allowed for a style button, in the same units as the caption constants.
        // TopCentre is the middle of the upper strip, so half its height is taken off to get its
        // lower edge; Bottom is the lower edge of the lower strip, so its full height is added to
        // get the upper edge. The button has to fit strictly between the two.
        float half = 75f;
        float top = VoiceCaptions.TopCentre - VoiceCaptions.Height / 2f, bottom = VoiceCaptions.Bottom + VoiceCaptions.Height;
        Assert.True(at.Y + half < top && at.Y - half > bottom);
    }

    // ---- the smelly cloud -----------------------------------------------------------------------------

    [Theory]
    [InlineData("Brush", "Brush")]
    [InlineData("Brush", "Brush1Button")]
    [InlineData("Spray", "Spray")]
    [InlineData("Spray", "SprayButton")]
    public void ReleasingAToolOrStyleButtonHidesTheCloud(string task, string released)
    {
        // The brush task begins with the cloud off and the spray task with it on. The cloud is
        // therefore switched on by hand before the click, or the brush cases would pass without
        // the release having hidden anything.
        using var room = new Station3Room().Opened();
        if (task == "Spray") room.SprayTask();
        Assert.Equal(task == "Spray", room.Smoke.activeSelf);
        room.Smoke.SetActive(true);

        room.Game.Click(released);

        Assert.False(room.Smoke.activeSelf);
        // Releasing a tool itself opens no popup, so the value is null for those cases and only
        // the hidden cloud and the closed popup below are checked.
        var popup = released == "Brush1Button" ? room.M.brush1Popup : released == "SprayButton" ? room.M.sprayPopup : null;
        if (popup != null) Assert.True(popup.activeSelf);
        Assert.False((released == "Brush1Button" ? room.M.sprayPopup : room.M.brush1Popup)!.activeSelf);
    }

    /// <summary>
    /// Opening a look popup hides the cloud and picking a look brings it back, even in the brush
    /// task, which starts with the cloud off. The panel child named 3 has to give entry 3 of that
    /// tool's looks.
    /// </summary>
    [Theory]
    [InlineData("Brush1Button", 0)]
    [InlineData("SprayButton", 2)]
    public void ChoosingALookShowsTheCloudAgainAndDressesTheTool(string button, int tool)
    {
        using var room = new Station3Room().Opened();
        if (button == "SprayButton") room.SprayTask();
        room.Game.Click(button);
        Assert.False(room.Smoke.activeSelf);
        var popup = tool == 0 ? room.M.brush1Popup! : room.M.sprayPopup!;

        room.ClickOn(popup.transform.Find("Panel/3")!.gameObject);

        Assert.True(room.Smoke.activeSelf);
        Assert.False(popup.activeSelf);
        var looks = tool == 0 ? room.M.brush1Options : room.M.sprayOptions;
        Assert.Same(looks[3], room.M.tools[tool].transform.GetChild(0).GetComponent<Image>()!.sprite);
        // Only a choice in the spray popup moves spraySelected. Picking brush look 3 leaves it at
        // 0, so the jet does not change with the brush.
        Assert.Equal(tool == 2 ? 3 : 0, room.M.spraySelected);
    }

    [Fact]
    public void TheGermAndSprayTasksShowTheCloudAndTheGermGameHidesIt()
    {
        // Follows the cloud through all three tasks: off while brushing, on when the germ task is
        // offered, off while the germ game is open, on again for the spray. The tasks are switched
        // by calling ActiveTool, which skips the rubbing and the seven taps.
        using var room = new Station3Room().Opened();
        Assert.False(room.Smoke.activeSelf);
        room.M.ActiveTool("GermKilling");
        Assert.True(room.Smoke.activeSelf);
        Assert.True(room.GermButtonOn);
        Assert.False(room.ColliderOn(0));

        room.Game.Click("GermButton");

        Assert.False(room.Smoke.activeSelf);
        Assert.True(room.M.germPopup!.activeSelf);
        Assert.False(room.M.tools[0].activeSelf);
        Assert.False(room.M.tools[2].activeSelf);
        // The button goes dead as soon as it has opened the game, so a second press cannot open it
        // again; the popup sound is counted once for the same reason.
        Assert.False(room.GermButtonOn);
        Assert.All(room.M.insideGerm, g => Assert.False(g.activeSelf));
        Assert.Equal(1, room.Plays("popup"));
        room.Game.Advance(1.05f);
        Assert.Equal(1, room.Plays("voice_08"));

        room.M.ActiveTool("Spray");
        Assert.True(room.Smoke.activeSelf);
        Assert.False(room.M.germPopup.activeSelf);
        // Both tools that the germ game had hidden are back in view, but only the spray can be
        // taken; the brush keeps its collider off because its task is over.
        Assert.True(room.M.tools[0].activeSelf && room.M.tools[2].activeSelf);
        Assert.False(room.ColliderOn(0));
        Assert.True(room.ColliderOn(2));
        Assert.Equal(Scene3Manager.SprayCanvasOrder, room.M.tools[2].transform.GetChild(0).GetComponent<Canvas>()!.sortingOrder);
    }

    [Fact]
    public void TheGermButtonsHintStaysUnderTheGermGameAndGoesWithItWhileTheSprayHintComesBackToAnIdleChild()
    {
        // The button is pressed before its hint's delay is over: the hint still shows when it ends.
        using var room = new Station3Room().Opened().GermGame();
        var germHint = room.M.indicators[1];
        // Long enough for the button's own delayed hint to come up and for the idle hint to have
        // had its turn, both while the germ game covers the button.
        room.Game.Advance(StationIdleHint.IdleSeconds + 1f);
        // Siblings are drawn in order, a later one on top. The hint's parent has to come before
        // the popup and the bar after it, so the popup covers the hint but leaves the progress in
        // view.
        Assert.True(germHint.transform.parent!.GetSiblingIndex() < room.M.germPopup!.transform.GetSiblingIndex());
        Assert.True(room.BarObject.transform.GetSiblingIndex() > room.M.germPopup.transform.GetSiblingIndex());

        room.M.ActiveTool("Spray");
        Assert.False(germHint.activeSelf);
        var sprayHint = room.M.indicators[2];
        room.Game.Advance(1.05f);
        // Hiding the marker by hand is what makes its return meaningful: after the idle time only
        // the current task's marker may come back, and the germ button's stays off.
        room.M.OnIndicatorHide(2);
        room.Game.Advance(StationIdleHint.IdleSeconds + 0.1f);
        Assert.True(sprayHint.activeSelf);
        Assert.False(germHint.activeSelf);
    }

    // ---- the spray's jets -----------------------------------------------------------------------------

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void SprayingBeforeAnyLookIsChosenUsesTheStartingStylesJet(int starting)
    {
        // The starting style is set before the opening runs, so whatever the station does at its
        // start has to respect it. With 2, jet 2 alone must light, which shows that the jet
        // follows spraySelected and is not fixed to the first one.
        using var room = new Station3Room();
        room.M.spraySelected = starting;
        room.Opened();
        var jets = room.Spray._particles;

        // Before its task the spray cannot be taken, and shows no jet.
        room.Game.Press("Spray");
        Assert.All(jets, j => Assert.False(j.activeSelf));
        room.Game.Release();

        room.SprayTask();
        room.Game.Press("Spray");
        for (int i = 0; i < jets.Count; i++) Assert.Equal(i == starting, jets[i].activeSelf);
        room.Game.Release();
        Assert.All(jets, j => Assert.False(j.activeSelf));
    }

    [Theory]
    [InlineData("Brush", "brush_loop")]
    [InlineData("Spray", "spray_loop")]
    public void TheBrushAndTheSprayHumOnlyWhileHeld(string tool, string clip)
    {
        // The loop is tied to the press and not to rubbing: the tool is held where it lies,
        // touching no target, and the sound still has to run until the release.
        using var room = new Station3Room().Opened();
        if (tool == "Spray") room.SprayTask();
        room.Game.Press(tool);
        Assert.True(room.Game.Audio.IsClipPlaying(clip));
        room.Game.Release();
        Assert.False(room.Game.Audio.IsClipPlaying(clip));
    }

    /// <summary>
    /// The spray's picture gets its own sorting order for its task, so sibling order no longer
    /// decides what covers it. Each style popup needs a canvas that overrides sorting with a
    /// strictly higher order, or the bottle would be drawn over the choices.
    /// </summary>
    [Fact]
    public void TheStylePopupsDrawAboveTheSprayWhileItIsInUse()
    {
        using var room = new Station3Room().Opened().SprayTask();
        int spray = room.M.tools[2].transform.GetChild(0).GetComponent<Canvas>()!.sortingOrder;
        Assert.All(new[] { room.M.brush1Popup!, room.M.sprayPopup! }, p => Assert.True(p.GetComponent<Canvas>() is { overrideSorting: true } c && c.sortingOrder > spray));
    }

    [Fact]
    public void SteadyFramesOfTheGermGameAndOfSprayingAllocateNothing()
    {
        // The three seconds let the popup's opening and its delayed hint pass, so that the 60
        // measured frames hold only the germs' steady wandering.
        using var room = new Station3Room().Opened().GermGame();
        room.Game.Advance(3f);
        Assert.Equal(0, HappyMolars.Testing.Allocations.Of(() => room.Game.Step(60)));

        room.M.ActiveTool("Spray");
        room.Game.Step();
        var spray = room.M.tools[2].transform.position;
        var cloud = room.Breath.transform.position;
        room.Game.PressAt(new Vector2(spray.X * 100f, spray.Y * 100f));
        room.Game.DragTo(new Vector2(cloud.X * 100f, cloud.Y * 100f), 20);
        // Proves that the jet is really working before the measurement. The spray task needs 236
        // steps, so the 20 frames of dragging and the 30 measured ones stay well clear of its
        // closing, which is not a steady frame.
        Assert.True(room.Bar.fillAmount > 0f);
        Assert.Equal(0, HappyMolars.Testing.Allocations.Of(() => room.Game.Step(30)));
    }

    /// <summary>A point along the jet as drawn, from its nozzle (0) to its far end (1), in world units.</summary>
    private static Vector3 AlongJet(Station3Room room, float t)
    {
        // The jet points along the nozzle's negative X axis, so t = 0.5 is half of JetSize.X to
        // the local left. TransformPoint carries over the tilt and scale of the bottle, which a
        // plain offset in world units would miss.
        var nozzle = room.M.tools[2].transform.Find("SprayLook/Nozzle")!;
        return nozzle.TransformPoint(new Vector3(-Station3Parts.JetSize.X * t, 0f, 0f));
    }

    public static TheoryData<string, float, float, float> JetOverTheCloud => new()
    {
        // what lies where: a point along the jet (0 nozzle … 1 far end; -1: the bottle's middle) on a point of the cloud (-1 … 1 across, down … up)
        { "the bottle's body over the middle of the cloud", -1f, 0f, 0f },
        { "the far end of the jet just inside the cloud's right edge", 1f, 0.85f, 0f },
        { "the middle of the jet just inside the cloud's top edge", 0.5f, 0f, 0.8f },
        { "the jet by the nozzle just inside the cloud's left edge", 0.1f, -0.85f, -0.2f },
    };

    [Theory, MemberData(nameof(JetOverTheCloud))]
    public void AJetOverAnyPartOfTheCloudFillsTheBarAtTheSpraysRateAndThePatientWincesMeanwhile(string where, float along, float acrossCloud, float upCloud)
    {
        // The wanted contact is turned into a place for the hand. The point on the cloud is its
        // centre plus a share of its half size: 0.85 across lies 85 % of the way to the right
        // edge. Taking off the jet point's offset from the bottle gives where the bottle must go.
        // The offset is measured at rest and holds as long as the drag only shifts the bottle.
        using var room = new Station3Room().Opened().SprayTask();
        room.Game.Advance(1f);
        var spray = room.M.tools[2].transform;
        var cloud = room.Breath.transform;
        var half = cloud.GetComponent<Image>()!.RectSize * cloud.lossyScale.X / 2f;
        var onCloud = cloud.position + new Vector3(half.X * acrossCloud, half.Y * upCloud, 0f);
        // A negative value stands for the bottle's own position, which makes the offset zero and
        // puts the bottle itself on the cloud.
        var fromBody = (along < 0f ? spray.position : AlongJet(room, along)) - spray.position;
        var bodyAt = onCloud - fromBody;
        static Vector2 Px(Vector3 w) => new(w.X * 100f, w.Y * 100f);

        room.Game.PressAt(Px(spray.position));
        room.Game.DragTo(Px(bodyAt), 30);
        room.Game.DragTo(Px(bodyAt), 40);   // the spray catches up with the hand
        Assert.True(room.Bar.fillAmount > 0f, where + ": the jet did not work");
        Assert.True(room.Lm.IsPainFace, where + ": no pain eyes while spraying the cloud");

        // Held still: one fill step per physics step (a frame here is one step).
        float before = room.Bar.fillAmount;
        room.Game.DragTo(Px(bodyAt), 50);
        // Fifty frames give 50 × 0.0042 = 0.21. Even if all 70 frames of dragging before had
        // counted, the bar would stand at 120 × 0.0042 = 0.504, so the task cannot end in the
        // middle of the measurement.
        Assert.Equal(50 * 0.0042f, room.Bar.fillAmount - before, 3);

        // Away from the cloud the eyes relax.
        room.Game.DragTo(Px(bodyAt) + new Vector2(-900f, 700f), 40);
        Assert.False(room.Lm.IsPainFace);
        room.Game.Release();
    }

    [Fact]
    public void TheJetOverTheCloudBlowsIntoTheMouthAndStaysUnderTheEyes()
    {
        // Here the bottle itself is brought over the middle of the cloud, as a child would do it,
        // and the place where the jet then falls is compared with the drawn eyes and mouth.
        using var room = new Station3Room().Opened().SprayTask();
        room.Game.Advance(1f);
        var spray = room.M.tools[2].transform;
        static Vector2 Px(Vector3 w) => new(w.X * 100f, w.Y * 100f);
        room.Game.PressAt(Px(spray.position));
        room.Game.DragTo(Px(room.Breath.transform.position), 30);
        room.Game.DragTo(Px(room.Breath.transform.position), 40);
        Assert.True(room.Spray._particles[room.M.spraySelected].activeInHierarchy);

        var patient = room.Lm.Patient!.transform;
        Assert.True(DrawnBounds.Of(patient.GetChild(PatientFigures.ChairEyes), out var eyesMin, out var eyesMax));
        Assert.True(DrawnBounds.Of(room.M.openMouth!.transform, out var mouthMin, out var mouthMax));
        // Nowhere along its middle, nor halfway to its upper edge (the cone as drawn), does the jet cross the eyes.
        var nozzle = room.M.tools[2].transform.Find("SprayLook/Nozzle")!;
        // Samples the jet about every twentieth of its length, on its middle line and a quarter of
        // its height above it, which is halfway to the upper edge. The eyes count as one
        // rectangle, and a point lying just on its border is still let through.
        for (float t = 0f; t <= 1f; t += 0.05f)
            foreach (var side in new[] { 0f, Station3Parts.JetSize.Y / 4f })
            {
                var p = nozzle.TransformPoint(new Vector3(-Station3Parts.JetSize.X * t, side, 0f));
                Assert.False(p.X > eyesMin.X && p.X < eyesMax.X && p.Y > eyesMin.Y && p.Y < eyesMax.Y, $"the jet at {t:0.00} of its length crosses the eyes ({p} in {eyesMin} … {eyesMax})");
            }
        var end = AlongJet(room, 1f);
        Assert.True(end.X > mouthMin.X && end.X < mouthMax.X && end.Y > mouthMin.Y && end.Y < mouthMax.Y, "the jet does not end in the mouth");
        room.Game.Release();
    }

    [Fact]
    public void TheGermButtonTakesOnlyATapAndItsHintIsATappingHandNotTheDragHand()
    {
        // Tells the markers apart by the name of the hand picture on their first child: brush and
        // spray share one hand, the germ button has another. The missing WorkingDrag shows that
        // the button really cannot be dragged.
        using var room = new Station3Room().Opened();
        string Hand(int marker) => room.M.indicators[marker].transform.GetChild(0).GetComponent<Image>()!.sprite!.name;
        Assert.NotEqual(Hand(0), Hand(1));
        Assert.Equal(Hand(0), Hand(2));
        Assert.Null(room.M.tools[1].GetComponent<WorkingDrag>());
    }

    // ---- the germ game ----------------------------------------------------------------------------------

    [Fact]
    public void GermsWanderSpreadOverTheBoardEachBigEnoughToTapAlone()
    {
        // Looks at the wandering 24 times, 0.45 s apart, which covers 10.8 s. Since the germs
        // move, a single look could miss the moment when two of them crowd together.
        using var room = new Station3Room().Opened().GermGame();
        var germs = room.GermsLeft.transform;
        // 72 px of a 1280 x 720 screen is 108 reference pixels.
        const float fingertip = 108f;
        for (int moment = 0; moment < 24; moment++)
        {
            room.Game.Advance(0.45f);
            var at = new List<Vector3>();
            for (int i = 0; i < germs.childCount; i++)
            {
                var germ = germs.GetChild(i);
                Assert.True(germ.size.X >= fingertip && germ.size.Y >= fingertip, $"germ {germ.name} is {germ.size}");
                at.Add(germ.localPosition);
            }
            for (int a = 0; a < at.Count; a++)
                for (int b = a + 1; b < at.Count; b++)
                {
                    var d = at[a] - at[b];
                    // A distance of a fingertip along one axis is enough, as two 108-pixel squares
                    // then no longer overlap. Germs 120 apart across and level in height pass;
                    // germs 80 apart both ways fail.
                    Assert.True(MathF.Abs(d.X) >= fingertip || MathF.Abs(d.Y) >= fingertip,
                        $"germs {a + 1} and {b + 1} crowd together at {at[a]} and {at[b]}");
                }
            float left = at.Min(p => p.X), right = at.Max(p => p.X);
            // The outermost germs must lie further apart than the playground is wide, at each
            // look, so the germs cannot have gathered in one part of the board.
            Assert.True(right - left > Station3Parts.Playground.X, $"the germs keep to {left}..{right}");
        }
    }

    [Fact]
    public void AGermCannotBeTappedTwice()
    {
        using var room = new Station3Room().Opened().GermGame();
        var germ = room.GermsLeft.transform.GetChild(0).gameObject;
        // Either of two clips may sound for a kill, so their plays are added up and compared with
        // this count from before the tap.
        int kills = room.Plays("germ_kill_1") + room.Plays("germ_kill_2");

        room.ClickOn(germ);
        // Read after the tap, the germ's parent is the object that lastGerm points to. The test
        // keeps its own reference to the germ, because Germs no longer has to hold it as child 0.
        Assert.Same(room.Germs.lastGerm!.transform, germ.transform.parent);
        Assert.False(germ.GetComponent<Button>()!.enabled);
        Assert.False(germ.GetComponent<flying_star>()!.enabled);
        Assert.True(germ.transform.GetChild(1).gameObject.activeSelf);
        room.ClickOn(germ);

        Assert.Equal(kills + 1, room.Plays("germ_kill_1") + room.Plays("germ_kill_2"));
        // Two taps have landed on the same spot by now, yet the bar holds the share of one germ
        // and one kill sound was added.
        Assert.Equal(GermKillingScript.FillPerGerm, room.Bar.fillAmount, 4);
        room.Game.Advance(0.5f);
        Assert.False(germ.GetComponent<Image>()!.enabled);
        Assert.False(germ.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(GermKillingScript.StrikerRest, germ.transform.GetChild(1).localEulerAngles);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void SevenTapsSwitchToTheSprayOnce(float gap)
    {
        // With no gap the seven taps fall within 0.45 s and the end is counted from the first one;
        // with 0.6 s between them it is counted from the last. In both cases StrikeSeconds plus
        // 0.3 s follow before the popup closes.
        using var room = new Station3Room().Opened().GermGame();
        room.LineUpGerms();
        var clock = room.Game.Clock;
        float first = 0f, last = 0f;
        for (int i = 0; i < 7; i++)
        {
            // Child 0 is a fresh germ in each round, since a tapped one is moved out of Germs and
            // hung under lastGerm.
            var germ = room.GermsLeft.transform.GetChild(0).gameObject;
            room.ClickOn(germ);
            Assert.Same(room.Germs.lastGerm!.transform, germ.transform.parent);
            if (i == 0) first = clock.time;
            last = clock.time;
            if (gap > 0f && i < 6) room.Game.Advance(gap);
        }
        // Guards the quick case: counting from the first tap is only claimed for a burst this
        // short, so a slower pointer has to fail here and not in the timing below.
        Assert.True(gap > 0f || last - first < 0.45f);

        Assert.True(room.Game.RunUntil(() => !room.M.germPopup!.activeSelf, 3f));
        float expected = (gap > 0f ? last : first) + GermKillingScript.StrikeSeconds + 0.3f;
        // Each of the two waits ends on the first frame at or past its time: up to two frames late.
        Assert.InRange(clock.time, expected - 0.001f, expected + 0.045f);
        Assert.True(room.ColliderOn(2));

        room.Game.Advance(2f);
        // The two extra seconds give a second switch time to show itself. The spoken hint must
        // have played once and the trophy must hold the points of one win, however many strikes
        // were still running at the end.
        Assert.Equal(1, room.Plays("voice_11"));
        Assert.Equal(GermKillingScript.TrophyPoints, RGF_GameData.Instance!.GetAchievementProgressData(GermKillingScript.Trophy));
    }

    // ---- rubbing ----------------------------------------------------------------------------------------

    [Fact]
    public void SixAlgaePatchesFillTheBarAndHandOverToTheGermGame()
    {
        // Each patch is worth 0.167, so five give 0.835 and the sixth reaches 1.002, which ends
        // the task. The brush is put on each patch in turn and lifted after it.
        using var room = new Station3Room().Opened();
        for (int i = 1; i <= 6; i++)
        {
            var patch = room.Spot("Algae" + i);
            float before = room.Bar.fillAmount;
            room.PutHead(0, patch.transform);
            // The sixth patch may hand over to the germ task before it has faded fully, so the
            // germ button going live ends the wait as well.
            room.Game.RunUntil(() => patch.GetComponent<Image>()!.color.a <= 0f || room.GermButtonOn, 10f);
            // The last patch is left out because the handover sets the bar back to 0, and a
            // difference would be meaningless. For the others, three more frames of contact show
            // that a cleared patch adds nothing beyond its share.
            if (i < 6)
            {
                room.Game.Step(3);
                Assert.Equal(0.167f, room.Bar.fillAmount - before, 3);
            }
            room.Lift(0);
        }
        Assert.True(room.GermButtonOn);
        Assert.Equal(0f, room.Bar.fillAmount);
        Assert.Null(room.M.tools[0].GetComponent<WorkingDrag>());
        Assert.True(room.Smoke.activeSelf);
    }

    [Fact]
    public void TheSprayFillsTheBarOnItsTwoHundredThirtySixthStepWithTheCloudAtAThird()
    {
        // One step adds 0.0042 to the bar and takes 0.0028 from the cloud's alpha. After 235 steps
        // the bar stands at 0.987, after 236 at 0.9912, and there the task ends, a little short of
        // 1. The alpha is then 1 − 0.6608 = 0.3392.
        using var room = new Station3Room().Opened().SprayTask();
        var breath = room.Breath;
        var cloud = breath.GetComponent<Image>()!;
        var smoke = room.Smoke.GetComponent<ParticleSystem>()!;
        smoke.emissionRate = 2f;
        // Pressed by a direct call, so no pointer holds the tool and PutHead alone decides where
        // it lies.
        room.Spray.OnPressed(room.M.tools[2]);
        Assert.True(room.Spray._particles[0].activeSelf);
        room.PutHead(2, breath.transform);

        // Steps are counted by the cloud's alpha, 0.0028 a step; each frame's fill must match them.
        int StepsDone() => (int)MathF.Round((1f - cloud.color.a) / 0.0028f);
        int before = 0;
        for (int frame = 0; frame < 400 && breath.activeSelf; frame++)
        {
            before = StepsDone();
            Assert.Equal(before * 0.0042f, room.Bar.fillAmount, 3);
            Assert.True(room.ColliderOn(2));
            room.Game.Step();
        }

        Assert.False(breath.activeSelf);
        Assert.Equal(236, StepsDone());
        // This is the count before the closing frame: 235 if that frame ran one step, 234 if it
        // ran two.
        Assert.InRange(before, 234, 235);
        Assert.Equal(1f - 236 * 0.0028f, cloud.color.a, 3);
        Assert.InRange(cloud.color.a, 0.33f, 0.35f);
        // The puffs thin by a hundredth per step and stop at none.
        Assert.Equal(0f, smoke.emissionRate);
        Assert.All(room.Spray._particles, j => Assert.False(j.activeSelf));
        Assert.False(room.BarObject.activeSelf);
        Assert.False(room.ColliderOn(2));
        Assert.Null(room.M.tools[2].GetComponent<WorkingDrag>());

        // The closing: a second, the end burst, the next button 0.2 s later.
        room.Game.Advance(1.1f);
        Assert.False(room.Lm.nextBtn!.activeSelf);
        room.Game.Advance(0.2f);
        Assert.True(room.Lm.nextBtn.activeSelf);
        Assert.False(room.M.openMouth!.activeSelf);
    }
}
