/*
 * Runs decorative effects on a clock of exact 1/64 s frames and compares position, scale or turn
 * with values worked out by hand. The table-driven test looks up an effect by name, adds it to an
 * object at a known place, runs the clock and reads one number back. The star and blink tests
 * instead watch their object frame by frame and turn what they see into flights or spans of time.
 * Objects are created after their test game, and an effect's fields are set before the first
 * frame.
 */
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The decorative motion effects: their fixed targets, timings, easings and loops; the flying star; the blink.</summary>
public class EffectMotionTests
{
    // Frames of 1/64 s add up exactly, so a time below is a whole number of frames after the first one.
    private const float Frame = 1f / 64f;

    private static TestGame Game() => new() { FrameTime = Frame };

    /// <summary>Steps the first frame (where effects start), then the given seconds.</summary>
    private static void StartThenRun(TestGame game, float seconds)
    {
        game.Step();
        // Seconds become whole frames: 0.609375 s is 39 of them. With 0 s no further frame runs,
        // so the row sees the state right after the effect's start.
        game.Step((int)MathF.Round(seconds / Frame));
    }

    /// <summary>
    /// The angle comes from the direction of the object's right-hand axis, so it lies between -180
    /// and 180 and whole turns are lost: 205° reads as -155°. Callers have to compare it modulo
    /// 360.
    /// </summary>
    private static float AngleZ(Transform t)
    {
        var r = t.right;
        return MathF.Atan2(r.Y, r.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// A key names the effect and, after the dot, the axis that is read; one component therefore
    /// has an entry for each axis under test. The test also picks its comparison from the key, so a
    /// new effect that turns needs a key it recognises as an angle.
    /// </summary>
    private static readonly Dictionary<string, (Action<GameObject> add, Func<Transform, float> read)> Effects = new()
    {
        ["CloudMovement.x"] = (g => g.AddComponent<CloudMovement>(), t => t.position.X),
        ["CloudMovement.y"] = (g => g.AddComponent<CloudMovement>(), t => t.position.Y),
        ["CloudEffect.x"] = (g => Cloud(g), t => t.position.X),
        ["CloudEffect.y"] = (g => Cloud(g), t => t.position.Y),
        ["Rotation"] = (g => g.AddComponent<Rotation>(), AngleZ),
        ["RotationAnim"] = (g => g.AddComponent<RotationAnim>(), AngleZ),
        ["ButtonEffect"] = (g => g.AddComponent<ButtonEffect>(), AngleZ),
        ["ArrowEffect.x"] = (g => g.AddComponent<ArrowEffect>(), t => t.localScale.X),
        ["ArrowEffect.y"] = (g => g.AddComponent<ArrowEffect>(), t => t.localScale.Y),
        ["ScaleBtnEffect.x"] = (g => g.AddComponent<ScaleBtnEffect>(), t => t.localScale.X),
        ["ScaleBtnEffect.z"] = (g => g.AddComponent<ScaleBtnEffect>(), t => t.localScale.Z),
        ["PlayButtonTween.x"] = (g => g.AddComponent<PlayButtonTween>(), t => t.localScale.X),
        ["PlayButtonTween.z"] = (g => g.AddComponent<PlayButtonTween>(), t => t.localScale.Z),
        ["DownArrowEffect.y"] = (g => g.AddComponent<DownArrowEffect>(), t => t.position.Y),
        ["DownArrowEffect.z"] = (g => g.AddComponent<DownArrowEffect>(), t => t.position.Z),
        ["LeftArrowEffect.x"] = (g => g.AddComponent<LeftArrowEffect>(), t => t.position.X),
        ["LeftArrowEffect.z"] = (g => g.AddComponent<LeftArrowEffect>(), t => t.position.Z),
        ["IndicatorEffect.x"] = (g => Indicator(g), t => t.position.X),
        ["IndicatorEffect.y"] = (g => Indicator(g), t => t.position.Y),
        ["punchScale"] = (g => Punch(g), t => t.localScale.X),
    };

    /// <summary>
    /// The first leg runs from the object's own place, (0, 1), to (5, 1) in 2 s, so x is 2.5 after
    /// 1 s. Later legs start at (-5, 0): at 3 s the cloud is halfway, at (0, 0.5).
    /// </summary>
    private static void Cloud(GameObject g)
    {
        var c = g.AddComponent<CloudEffect>();
        (c.finalx, c.finaly, c.initialx, c.initialy, c.time) = (5f, 1f, -5f, 0f, 2f);
    }

    /// <summary>
    /// Both axis values are distances added to the starting place. From (0, 1) the leg leads to (1,
    /// 1.5), so halfway through its one second the object is at (0.5, 1.25).
    /// </summary>
    private static void Indicator(GameObject g)
    {
        var c = g.AddComponent<IndicatorEffect>();
        (c.xAxis, c.yAxis, c.time) = (1f, 0.5f, 1f);
    }

    /// <summary>
    /// One punch lasts a second and comes back to scale 1 before the next begins, which is why
    /// 1.125 s gives the same scale as 0.125 s.
    /// </summary>
    private static void Punch(GameObject g)
    {
        var c = g.AddComponent<punchScale>();
        (c.x, c.y, c.time) = (0.2f, 0.2f, 1f);
    }

    // Every object starts at (0, 1, 2), unturned, at scale 1.
    [Theory]
    [InlineData("CloudMovement.x", 15f, 6.39f)]           // halfway to 12.78 at an even pace
    [InlineData("CloudMovement.x", 30f, 12.78f)]
    [InlineData("CloudMovement.x", 45f, 6.39f)]           // on its way back
    [InlineData("CloudMovement.y", 15f, 1f)]
    [InlineData("CloudEffect.x", 1f, 2.5f)]               // from where it was towards (5, 1)
    [InlineData("CloudEffect.y", 1f, 1f)]
    [InlineData("CloudEffect.x", 2f, -5f)]                // crossed: starts over from (-5, 0)
    [InlineData("CloudEffect.x", 3f, 0f)]
    [InlineData("CloudEffect.y", 3f, 0.5f)]
    [InlineData("Rotation", 0f, 5f)]                      // the instant start turn
    [InlineData("Rotation", 1f, 205f)]                    // 200°/s on top of it
    [InlineData("Rotation", 2.5f, 505f)]
    [InlineData("RotationAnim", 1f, -65f)]
    [InlineData("RotationAnim", 6f, -390f)]               // a full turn takes 360/65 s, then again
    [InlineData("ButtonEffect", 0f, 7f)]
    [InlineData("ButtonEffect", 0.125f, 2.625f)]          // towards -5° at 35°/s
    [InlineData("ButtonEffect", 0.5f, 0.5f)]              // and back
    [InlineData("ArrowEffect.x", 0.125f, 0.9875f)]        // 0.1 per second towards 0.98
    [InlineData("ArrowEffect.x", 0.25f, 0.985f)]          // back after 0.2 s
    [InlineData("ArrowEffect.y", 0.125f, 1f)]
    [InlineData("ScaleBtnEffect.x", 0.25f, 1.1015625f)]   // out-elastic: 1 + 0.1 × 1.015625
    [InlineData("ScaleBtnEffect.x", 0.5f, 1.1f)]
    [InlineData("ScaleBtnEffect.x", 1f, 1f)]
    [InlineData("ScaleBtnEffect.z", 0.25f, 1f)]
    [InlineData("PlayButtonTween.x", 0.1875f, 1.0375f)]   // linear to 1.06 in 0.3 s
    [InlineData("PlayButtonTween.z", 0.1875f, 0.375f)]    // and z towards 0
    [InlineData("DownArrowEffect.y", 0.25f, 0.85857865f)] // out-sine: 1 - 0.2 × sin(45°)
    [InlineData("DownArrowEffect.y", 0.5f, 0.8f)]
    [InlineData("DownArrowEffect.y", 1f, 1f)]
    [InlineData("DownArrowEffect.z", 0f, 0f)]
    [InlineData("DownArrowEffect.z", 0.5f, 0f)]
    [InlineData("DownArrowEffect.z", 1f, 0f)]
    [InlineData("LeftArrowEffect.x", 0.5f, 0.2f)]
    [InlineData("LeftArrowEffect.x", 1f, 0f)]
    [InlineData("LeftArrowEffect.z", 1f, 0f)]
    [InlineData("IndicatorEffect.x", 0.09375f, 0f)]       // still waiting out its 0.1 s
    [InlineData("IndicatorEffect.x", 0.609375f, 0.5f)]    // half a leg after the wait (ends on the 8th frame)
    [InlineData("IndicatorEffect.y", 0.609375f, 1.25f)]
    [InlineData("punchScale", 0.125f, 1.1237437f)]        // 1 + 0.2 × sin(135°) × 7/8
    [InlineData("punchScale", 1f, 1f)]
    [InlineData("punchScale", 1.125f, 1.1237437f)]        // and again
    public void EffectsMoveWithTheirFixedValues(string effect, float seconds, float expected)
    {
        using var game = Game();
        var go = new GameObject("Decor");
        // Three different coordinates separate an axis that moves from one that is left alone:
        // CloudMovement keeps y at 1, while DownArrowEffect takes z from 2 to 0 in its first
        // frame.
        go.transform.position = new Vector3(0f, 1f, 2f);
        var (add, read) = Effects[effect];
        add(go);

        StartThenRun(game, seconds);

        float actual = read(go.transform);
        // Angles are compared by their shortest difference, since 505° is read back as 145°.
        // ButtonEffect shows the to and fro: in 0.5 s it turns 17.5°, 12° of them from 7° down to
        // -5° and the other 5.5° back up to 0.5°.
        if (effect.StartsWith("Rotation") || effect == "ButtonEffect")
            Assert.InRange(Mathf.DeltaAngle(expected, actual), -0.05f, 0.05f);
        else
            Assert.InRange(actual, expected - 1e-3f, expected + 1e-3f);
    }

    // ---- the flying star --------------------------------------------------------------------------

    private static flying_star Star(params string[] paths)
    {
        // The star names its path by this string. The two points give the flight a corner at (1,
        // 0, 0) and an end at (1, 1, 0), which the tests look for.
        FlightPath.Create(null, "Wave", new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f));
        var star = new GameObject("Star").AddComponent<flying_star>();
        star.paths = paths;
        // This is how long a flight lasts in seconds, not a velocity: a larger number makes a
        // slower star.
        star.speed = 1f;
        return star;
    }

    private static Vector3 At(flying_star s) => s.transform.position;

    [Fact]
    public void AStarWithOnePathFliesItAgainAndAgainEachFlightLastingItsSpeed()
    {
        using var game = Game();
        var star = Star("Wave");

        // Flights are the runs of frames in which the star moves.
        var flights = new List<(float start, float end, bool passedCorner)>();
        var last = At(star);
        float start = -1f;
        bool corner = false;
        // The condition serves as a probe that looks at the star as the game runs. It returns
        // false throughout, so the run lasts its full 4.5 s.
        game.RunUntil(() =>
        {
            var now = At(star);
            bool moving = now != last;
            // A move seen now began at the previous frame, so the start is set one frame back. A
            // start below zero means that no flight is open.
            if (moving && start < 0f) { start = game.Clock.time - Frame; corner = false; }
            // A frame seldom lands exactly on the corner, so coming within 0.02 of it counts as
            // passing.
            if (moving && Vector3.Distance(now, new Vector3(1f, 0f, 0f)) < 0.02f) corner = true;
            // The first frame without movement closes the flight, whose last move was one frame
            // earlier. A flight still under way when the run stops is not recorded.
            if (!moving && start >= 0f) { flights.Add((start, game.Clock.time - Frame, corner)); start = -1f; }
            last = now;
            return false;
        }, 4.5f);

        // A 0.1 s wait and a 1 s flight make a round of 1.1 s. Flights start near 0.1, 1.2, 2.3
        // and 3.4 s, and the fourth ends near 4.4 s, just inside the run.
        Assert.Equal(4, flights.Count);
        Assert.InRange(flights[0].start, 0.1f, 0.1f + 2 * Frame);
        for (int i = 0; i < flights.Count; i++)
        {
            Assert.True(flights[i].passedCorner);
            // Waits and flights can begin and end only on frames, so a measured length may be off
            // by a frame at either end.
            Assert.InRange(flights[i].end - flights[i].start, 1f - 2 * Frame, 1f + 2 * Frame);
            if (i > 0) Assert.InRange(flights[i].start - flights[i - 1].end, 0.1f - 2 * Frame, 0.1f + 2 * Frame);
        }
        Assert.Equal(new Vector3(1f, 1f, 0f), At(star), new Vec3Near());
    }

    [Fact]
    public void StopHaltsTheFlightUntilTheNextOneAndSwitchingOffEndsFlying()
    {
        using var game = Game();
        var star = Star("Wave");
        // After the opening wait of 0.1 s this is about a quarter of the way through the first
        // flight, so the star is in the air when it is stopped.
        game.Advance(0.35f);

        // Stopping ends the movement but not the routine behind it, which keeps its timetable. The
        // next flight is due near 1.2 s, and the star has to hang still until the check at 1.1 s.
        star.stop();
        var held = At(star);
        game.Advance(0.75f);                      // up to just before the next flight
        Assert.Equal(held, At(star));
        game.Advance(0.5f);
        Assert.NotEqual(held, At(star));          // the routine flies on

        // By now, at 1.6 s, the second flight is about 0.4 s old. Switching the component off lets
        // it finish near 2.2 s, well within the second that follows.
        star.enabled = false;
        game.Advance(1f);                         // the current flight ends ...
        var end = At(star);
        Assert.Equal(new Vector3(1f, 1f, 0f), end, new Vec3Near());
        game.Advance(3f);                         // ... and no other starts
        Assert.Equal(end, At(star));
    }

    [Fact]
    public void TheBlinkAlternatesHiddenAndShownForIndependentRandomTimesUnderASecond()
    {
        using var game = Game();
        var image = new GameObject("Twinkle").AddComponent<Image>();
        image.gameObject.AddComponent<BlinkEffect>();

        var spans = new List<(float alpha, float length)>();
        // An alpha of -1 marks that nothing has been seen yet, so the first reading opens a span
        // without recording one. The span still open at the end is dropped.
        float since = 0f, last = -1f;
        game.RunUntil(() =>
        {
            float a = image.color.a;
            if (a != last) { if (last >= 0f) spans.Add((last, game.Clock.time - since)); since = game.Clock.time; last = a; }
            return false;
        }, 20f);

        // Even if spans lasted the longest time allowed, about 1.03 s, 20 s would hold some 19 of
        // them, so more than ten does not depend on luck.
        Assert.True(spans.Count > 10);
        Assert.All(spans, s => Assert.InRange(s.length, 0f, 1f + 2 * Frame));
        Assert.Contains(spans, s => s.alpha == 0f);
        Assert.Contains(spans, s => s.alpha == 1f);
        // Lengths are whole frames of 1/64 s, so fewer than 70 values are possible and some repeat
        // by chance. Asking for more than half to differ allows for that and still catches a fixed
        // rhythm.
        Assert.True(spans.Select(s => MathF.Round(s.length, 3)).Distinct().Count() > spans.Count / 2);
        Assert.All(spans.Zip(spans.Skip(1)), p => Assert.NotEqual(p.First.alpha, p.Second.alpha));
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 2e-3f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness gives no way to sort
        /// them into groups, so one constant serves for them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
