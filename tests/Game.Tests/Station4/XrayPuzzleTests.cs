/*
 * Drives the x-ray step of station 4 from scanner to finished puzzle. Each test builds its own
 * Station4Room at the stage it needs (scanner in, puzzle open or just opened), acts on it, then
 * moves game time on by frames or seconds before checking scene state and sound counts. Most tests
 * move parts with the room's Drop and Away helpers and call the press and release handlers
 * directly; the last two send a real pointer drag through the game. The buzz rules hang on
 * TeethPart.isRight and TeethPart.isBeeped, which are static and so shared between parts, which is
 * why order and waiting time matter in those tests.
 */
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>The x-ray scanner and the tooth-part puzzle: the scan, the start button, placing parts and the buzz rules.</summary>
public class XrayPuzzleTests
{
    private const string Hum = SoundClipNames.ScannerHumLoop;

    [Fact]
    public void TheScannerOverOtherTeethDoesNothingAndItsHumStopsOnRelease()
    {
        using var room = new Station4Room().ScannerIn();
        var machine = room.Machine;
        Assert.True(machine.dragHint!.activeInHierarchy);
        machine.OnPressed();
        Assert.False(machine.dragHint.activeSelf);
        // Asking for the hint again after a press must leave it hidden, so a late call cannot
        // bring it back once the player has started dragging.
        machine.ShowDragHint();
        Assert.False(machine.dragHint.activeSelf);
        Assert.True(room.Game.Audio.IsClipPlaying(Hum));
        room.ScannerOn(room.FarTooth.transform);
        room.Game.Step(5);
        // No start button, a drag component still in place and no scan sound together show that
        // contact with another tooth did not count as a scan.
        Assert.False(machine.machineBtn!.activeSelf);
        Assert.NotNull(room.M.xrayMachine!.GetComponent<WorkingDrag>());
        machine.OnReleased();
        Assert.False(room.Game.Audio.IsClipPlaying(Hum));
        Assert.Equal(0, room.Plays(SoundClipNames.XRayLoop));
    }

    [Fact]
    public void TheBrokenToothIsScannedOnceAndTheScannerStaysPut()
    {
        using var room = new Station4Room().ScannerIn();
        var machine = room.Machine;
        var scanner = room.M.xrayMachine!;
        machine.OnPressed();
        room.ScannerOn(room.Broken.transform);

        // The button, sound object and animator must have changed as soon as the contact is
        // handled, while the missing drag and collider are checked one frame later. Without those
        // two the scanner can neither be moved nor touch the tooth again.
        Assert.True(machine.machineBtn!.activeSelf);
        Assert.False(machine.machineSound!.activeSelf);
        Assert.True(scanner.GetComponent<Animator>()!.enabled);
        room.Game.Step();
        Assert.Null(scanner.GetComponent<WorkingDrag>());
        Assert.Null(scanner.GetComponent<Collider2D>());
        Assert.Equal(1, room.Plays(SoundClipNames.XRayLoop));
        // A press and release after the scan leave the hum off.
        machine.OnPressed();
        machine.OnReleased();
        Assert.False(room.Game.Audio.IsClipPlaying(Hum));
    }

    [Fact]
    public void TheStartButtonStopsTheScanSoundAndOpensThePuzzleOnceHalfASecondLater()
    {
        using var room = new Station4Room().ScannerIn();
        room.ScannerOn(room.Broken.transform);
        Assert.True(room.Game.Audio.IsClipPlaying(SoundClipNames.XRayLoop));
        room.Machine.OnMachinePressed();
        // The second press must have no effect. It pays off at the end of the test, where the
        // voice line and the popup sound must each have played once.
        room.Machine.OnMachinePressed();
        Assert.False(room.Game.Audio.IsClipPlaying(SoundClipNames.XRayLoop));
        // Brackets the half-second delay: still closed at 0.45 s, open at 0.55 s.
        room.Game.Advance(0.45f);
        Assert.False(room.M.xrayPopup!.activeSelf);
        room.Game.Advance(0.1f);
        Assert.True(room.M.xrayPopup.activeSelf);
        Assert.False(room.M.xrayMachine!.activeSelf);
        // Waits well past the opening, so that a second opening from the repeated press would show
        // up in the play counts too.
        room.Game.Advance(1.5f);
        Assert.Equal(1, room.Plays("voice_04"));
        Assert.Equal(1, room.Plays(SoundClipNames.Popup));
    }

    [Fact]
    public void TheCounterShowsZeroBeforeAndSixAfterAndThePuzzleClosesTwoSecondsLater()
    {
        using var room = new Station4Room().PuzzleOpen();
        room.Game.Step();
        Assert.Equal("0", room.M.placedTooth!.text);
        // With no outline given, Drop puts part n on outline n, so this loop solves the whole
        // puzzle.
        for (int n = 1; n <= 6; n++) room.Drop(n);
        room.Game.Step();
        Assert.Equal("6", room.M.placedTooth.text);
        Assert.Equal(6, room.M.toothCount);
        // Brackets the two-second close: open at 1.9 s after the last part, closed at 2.1 s.
        room.Game.Advance(1.9f);
        Assert.True(room.M.xrayPopup!.activeSelf);
        room.Game.Advance(0.2f);
        Assert.False(room.M.xrayPopup.activeSelf);
        // Closing also moves the station on: the first tool goes away, the next two and the
        // selection buttons appear, and the damaged tooth chosen by damagedToothIndex gets its
        // button and indicator.
        Assert.False(room.M.tools[0].activeSelf);
        Assert.True(room.M.tools[1].activeSelf && room.M.tools[2].activeSelf);
        Assert.All(room.M.selectionButtons, b => Assert.True(b.activeSelf));
        Assert.True(room.M.damagedButtons[room.M.damagedToothIndex].activeSelf);
        Assert.True(room.M.damagedIndicators[room.M.damagedToothIndex].activeSelf);
    }

    [Fact]
    public void APlacedPartTurnsItsOutlineOpaqueAndAFilledOutlineIgnoresEveryPart()
    {
        using var room = new Station4Room().PuzzleOpen();
        // The outline is fetched before the drop and kept, because its colour and tag are compared
        // after the part has gone.
        var outline = room.Outline(2);
        room.Drop(2);
        Assert.Equal(1f, outline.GetComponent<Image>()!.color.a);
        Assert.Equal(TeethPart.DoneTag, outline.tag);
        Assert.Null(room.Part(2));

        // Another part on the filled outline: not placed, not a wrong contact either.
        room.Away(1);
        room.Part(1).GetComponent<TeethPart>()!.OnReleased();   // the first release buzzes (flags start cleared)
        room.Game.Advance(1.3f);
        room.Drop(1, on: 2);
        Assert.NotNull(room.Part(1));
        // A wrong contact turns this flag false, so finding it true shows that touching the filled
        // outline was not counted as one.
        Assert.True(TeethPart.isRight);
        Assert.Equal(1, room.M.toothCount);
    }

    [Fact]
    public void TheFirstReleaseBuzzesAndLaterOnesStaySilentUntilAWrongContact()
    {
        using var room = new Station4Room().PuzzleOpen();
        var part = room.Part(1).GetComponent<TeethPart>()!;
        part.OnReleased();
        Assert.Equal(1, room.Plays(SoundClipNames.Beep));
        // 2.5 s outlasts the quiet window after a buzz, so the silence that follows comes from the
        // contact flag and not from the window.
        room.Game.Advance(2.5f);
        part.OnReleased();
        part.OnReleased();
        room.Game.Advance(2.5f);
        Assert.Equal(1, room.Plays(SoundClipNames.Beep));

        room.Drop(1, on: 3);
        // The part is moved off the outline before the release, so the buzz must come from the
        // remembered wrong contact and not from where the part is let go.
        room.Away(1);
        part.OnReleased();
        Assert.Equal(2, room.Plays(SoundClipNames.Beep));
    }

    [Fact]
    public void APartThatTouchedAWrongOutlineAndThenItsOwnIsPlacedWithoutABuzz()
    {
        using var room = new Station4Room().PuzzleOpen();
        var part = room.Part(1).GetComponent<TeethPart>()!;
        room.Drop(1, on: 4);
        Assert.False(TeethPart.isRight);
        room.Drop(1);
        Assert.Null(room.Part(1));
        Assert.Equal(1, room.M.toothCount);
        Assert.True(TeethPart.isRight);
        // Leaves time for a delayed buzz to sound before the count is checked.
        room.Game.Advance(1.5f);
        Assert.Equal(0, room.Plays(SoundClipNames.Beep));
    }

    [Fact]
    public void TwoBuzzesWithinTheQuietWindowGiveOne()
    {
        using var room = new Station4Room().PuzzleOpen();
        var one = room.Part(1).GetComponent<TeethPart>()!;
        var two = room.Part(2).GetComponent<TeethPart>()!;
        one.OnReleased();
        // Half a second in, part 2 makes a wrong contact that would normally buzz, but the window
        // opened by part 1 covers both parts. The later 0.8 s brings the total to 1.3 s, just past
        // it.
        room.Game.Advance(0.5f);
        room.Drop(2, on: 5);
        two.OnReleased();
        Assert.Equal(1, room.Plays(SoundClipNames.Beep));
        // After the 1.2 s window a wrong drop buzzes again.
        room.Game.Advance(0.8f);
        room.Drop(2, on: 6);
        two.OnReleased();
        Assert.Equal(2, room.Plays(SoundClipNames.Beep));
    }

    [Fact]
    public void APartPlacedDuringItsOwnBuzzDoesNotSilenceTheBuzzesAfterIt()
    {
        using var room = new Station4Room().PuzzleOpen();
        var part = room.Part(3).GetComponent<TeethPart>()!;
        part.OnReleased();
        Assert.True(TeethPart.isBeeped);
        room.Drop(3);
        // The flag must be cleared within a frame of placing the part. No time is advanced after
        // this, so the next wrong drop buzzes only if the placed part did not leave the window
        // open.
        room.Game.Step();
        Assert.False(TeethPart.isBeeped);

        var other = room.Part(4).GetComponent<TeethPart>()!;
        room.Drop(4, on: 1);
        other.OnReleased();
        Assert.Equal(2, room.Plays(SoundClipNames.Beep));
    }

    [Fact]
    public void PressingAPartHidesThePuzzleHint()
    {
        using var room = new Station4Room().PuzzleOpen();
        room.Game.Advance(1.6f);
        Assert.True(room.M.indicators[1].activeInHierarchy);
        room.Part(5).GetComponent<TeethPart>()!.OnPressed();
        Assert.False(room.M.indicators[1].activeSelf);
    }

    [Fact]
    public void TheMaskOpensThePuzzleOnlyOnToothFour()
    {
        using var room = new Station4Room().Opened();
        var mask = Ui.Node(room.M.transform, "Mask");
        var eye = Ui.Node(mask.transform, "Eye");
        eye.AddComponent<XrayMask>();
        var body = eye.AddComponent<Rigidbody2D>();
        // A trigger contact needs a rigid body on one side, and a kinematic one lets the test
        // place the eye by hand without gravity moving it.
        body.bodyType = RigidbodyType2D.Kinematic;
        var col = eye.AddComponent<CircleCollider2D>();
        col.radius = 10f;
        col.isTrigger = true;
        room.Game.Step();

        // Tooth 3 has to come first: once tooth 4 has opened the popup, a check that it is closed
        // could no longer pass.
        foreach (var name in new[] { "3", "4" })
        {
            eye.transform.position = room.Tooth(name).transform.position;
            room.Game.Step(3);
            Assert.Equal(name == "4", room.M.xrayPopup!.activeSelf);
        }
        // The component sits on the eye, yet it is the parent node that must be switched off.
        Assert.False(mask.activeSelf);
    }

    [Theory]
    [InlineData(1, 2)]   // a part dropped on its mirror outline
    [InlineData(4, 3)]
    [InlineData(5, 1)]
    public void APartCarriedToAWrongOutlineWigglesOnItsWayBackWithTheBuzzWhileItsOwnOutlineGlowsWhenNear(int n, int wrong)
    {
        using var room = new Station4Room().PuzzleOpen();
        room.Game.Advance(2f);
        var part = room.Part(n);
        var rule = part.GetComponent<TeethPart>()!;
        var home = part.transform.localPosition;
        // Turns world units into pointer pixels at 100 to one, so (1.5, -2) becomes (150, -200).
        static System.Numerics.Vector2 Px(System.Numerics.Vector3 w) => new(w.X * 100f, w.Y * 100f);
        // Sound checks below count from this baseline, so earlier beeps would not disturb them.
        int beeps = room.Plays(SoundClipNames.Beep);
        Assert.All(Enumerable.Range(1, Scene4Manager.PuzzleParts), i => Assert.False(Glow(room, i).activeSelf));

        // Onto the wrong outline, then beside its own one (off the line between them, so the way
        // there does not cross its own outline).
        var d = Px(room.Outline(n).transform.position) - Px(room.Outline(wrong).transform.position);
        // A unit vector at right angles to the line between the outlines. With d = (300, 0) it is
        // (0, 1), so the stop beside the part's own outline lies 160 pixels above it: near enough
        // to glow, too far to be placed.
        var side = System.Numerics.Vector2.Normalize(new System.Numerics.Vector2(-d.Y, d.X));
        var beside = Px(room.Outline(n).transform.position) + side * 160f;
        room.Game.PressAt(Px(part.transform.position));
        room.Game.DragTo(Px(room.Outline(wrong).transform.position), 30);
        // Repeating the target keeps the pointer there, so the part has arrived before the glow is
        // checked. Whether it glows here depends on the row, since some wrong outlines lie within
        // NearPixels of the right one.
        room.Game.DragTo(Px(room.Outline(wrong).transform.position), 30);
        // (on its mirror outline, its own one glows right beside it)
        Assert.Equal(System.Numerics.Vector3.Distance(room.Outline(n).transform.position, room.Outline(wrong).transform.position) * 100f < TeethPart.NearPixels, Glow(room, n).activeSelf);
        room.Game.DragTo(Px(room.Outline(wrong).transform.position) + side * 180f, 30);
        room.Game.DragTo(Px(room.Outline(wrong).transform.position) + side * 180f, 30);
        room.Game.DragTo(beside, 30);
        room.Game.DragTo(beside, 30);
        Assert.True(part.activeSelf);
        Assert.True(Glow(room, n).activeSelf, "its own outline does not glow with the part carried near it");
        Assert.All(Enumerable.Range(1, Scene4Manager.PuzzleParts).Where(i => i != n), i => Assert.False(Glow(room, i).activeSelf));
        room.Game.Release();

        var turns = new List<float>();
        for (int f = 0; f < 40; f++)
        {
            room.Game.Step();
            float z = part.transform.localEulerAngles.Z;
            // Euler angles run from 0 to 360, so a turn to the left reads as 350. Mapping it to
            // -10 lets the minimum below show a swing to both sides.
            turns.Add(z > 180f ? z - 360f : z);
        }
        Assert.True(turns.Max() > 5f && turns.Min() < -5f, "the part did not wiggle: " + string.Join(" ", turns.Select(t => t.ToString("0"))));
        Assert.Equal(beeps + 1, room.Plays(SoundClipNames.Beep));
        Assert.False(Glow(room, n).activeSelf);
        room.Game.Advance(1f);
        // Back at its waiting place (it bobs there).
        Assert.Equal(home.X, part.transform.localPosition.X, 1);
        Assert.InRange(part.transform.localPosition.Y, home.Y - 8f, home.Y + 8f);
        Assert.Equal(0f, part.transform.localEulerAngles.Z);
        // The wrong outline keeps its open tag, so it can still take its own part.
        Assert.Equal(TeethPart.OutlineTag, room.Outline(wrong).tag);
    }

    [Fact]
    public void APlacedPartTakesItsGlowWithIt()
    {
        using var room = new Station4Room().PuzzleOpen();
        room.Game.Advance(2f);
        var part = room.Part(3);
        static System.Numerics.Vector2 Px(System.Numerics.Vector3 w) => new(w.X * 100f, w.Y * 100f);
        room.Game.PressAt(Px(part.transform.position));
        // The straight path may cross other outlines. Only the end counts here: the part is placed
        // and its glow is off.
        room.Game.DragTo(Px(room.Outline(3).transform.position), 40);
        room.Game.DragTo(Px(room.Outline(3).transform.position), 20);
        room.Game.Release();
        Assert.Equal(1, room.M.toothCount);
        Assert.False(Glow(room, 3).activeSelf);
    }

    /// <summary>
    /// Finds the glow of part n, counted from 1, by its name on the board. The node must exist even
    /// when switched off, or the lookup throws.
    /// </summary>
    private static GameObject Glow(Station4Room room, int n) => room.Board.Find("Glow" + n)!.gameObject;
}
