/*
 * Checks the Animator by stepping a Run in quarter-second frames and reading the values left on
 * the transform and the image. MakeRig builds the shared setup, a root with an Image and an
 * Animator plus a child that tracks reach by the name "Arm". Tests add states made from clips,
 * start one through Play, a trigger or the default state, and then step. Quarter seconds add up
 * exactly in floating point, so a frame can land right on a key; the allocation test instead calls
 * Advance directly with 1/60 s.
 */
using System.Numerics;

namespace HappyMolars.Engine.Tests;

public class AnimatorTests
{
    private const float Frame = 0.25f;

    private static void Steps(Run run, int frames) { for (int i = 0; i < frames; i++) run.Step(Frame); }

    /// <summary>An object with an image, a child "Arm" and an animator on it.</summary>
    private static (Animator anim, Transform arm) MakeRig(Run run)
    {
        var go = new GameObject(run, "rig");
        go.AddComponent<Image>();
        var arm = new GameObject(run, "Arm");
        arm.transform.SetParent(go.transform, false);
        return (go.AddComponent<Animator>(), arm.transform);
    }

    /// <summary>
    /// Each frame is 0.25 s, so frame 2 is 0.5 s, halfway between the first keys, and frame 12 is 3
    /// s, one second past the end of the clip.
    /// </summary>
    [Theory]
    //          time   x      scaleY  rotZ   alpha  armY
    [InlineData(0,     0f,    1f,     0f,    1f,    0f)]
    [InlineData(2,     5f,    1.5f,   45f,   0.5f,  0f)]
    [InlineData(4,     10f,   2f,     90f,   0f,    0f)]    // arm is still on its first (step) key
    [InlineData(5,     8.4375f, 2f,   90f,   0f,    30f)]   // smooth: a quarter of the way eases to 15.6 %
    [InlineData(6,     5f,    2f,     90f,   0f,    30f)]
    [InlineData(12,    0f,    2f,     90f,   0f,    30f)]   // one-shot holds its last keys
    public void A_state_plays_its_keys_to_the_right_values(int frames, float x, float scaleY, float rotZ, float alpha, float armY)
    {
        var run = new Run();
        using var _ = run.Enter();
        var (anim, arm) = MakeRig(run);
        var clip = new AnimationClip("move", 2f);
        // A key's interpolation governs the stretch after it. From 10 at 1 s to 0 at 2 s, frame 5
        // (1.25 s) has t = 0.25; 3t² - 2t³ gives 0.15625, and 10 - 1.5625 is the 8.4375 in the
        // table.
        clip.AddTrack(AnimatedProperty.PositionX).Key(0f, 0f).Key(1f, 10f, KeyInterpolation.Smooth).Key(2f, 0f);
        // This track and the next two end at 1 s in a 2 s clip, so from frame 4 on their last key
        // must hold.
        clip.AddTrack(AnimatedProperty.ScaleY).Key(0f, 1f).Key(1f, 2f);
        clip.AddTrack(AnimatedProperty.RotationZ).Key(0f, 0f).Key(1f, 90f);
        clip.AddTrack(AnimatedProperty.Alpha).Key(0f, 1f).Key(1f, 0f);
        // The step key holds 0 right up to 1.25 s and then jumps to 30, so frame 4 still reads 0
        // and frame 5 reads 30 with nothing in between.
        clip.AddTrack(AnimatedProperty.PositionY, "Arm").Key(0f, 0f, KeyInterpolation.Step).Key(1.25f, 30f);
        anim.AddState("move", clip);

        anim.Play("move");
        Steps(run, frames);

        var t = anim.transform;
        Assert.Equal(x, t.localPosition.X, 3);
        Assert.Equal(scaleY, t.localScale.Y, 3);
        // The track drives only Y, so X must keep its starting scale.
        Assert.Equal(1f, t.localScale.X);
        Assert.Equal(rotZ, t.localEulerAngles.Z, 3);
        Assert.Equal(alpha, anim.GetComponent<Image>()!.color.a, 3);
        Assert.Equal(armY, arm.localPosition.Y, 3);
    }

    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, true)]
    public void One_shots_report_finishing_once_and_loops_never(bool loop, int finishes, bool stillPlaying)
    {
        var run = new Run();
        using var _ = run.Enter();
        var (anim, _) = MakeRig(run);
        var clip = new AnimationClip("hop", 1f, loop);
        clip.AddTrack(AnimatedProperty.PositionY).Key(0f, 0f).Key(0.5f, 20f).Key(1f, 0f);
        anim.AddState("hop", clip);
        var finished = new List<string>();
        anim.onStateFinished = finished.Add;

        anim.Play("hop");
        Steps(run, 2);
        Assert.Equal(20f, anim.transform.localPosition.Y, 3);
        Steps(run, 10);

        // Comparing whole lists catches a repeated report as well as a missing one. A finished
        // one-shot stays the current state although it no longer counts as playing.
        Assert.Equal(Enumerable.Repeat("hop", finishes), finished);
        Assert.Equal(stillPlaying, anim.IsPlaying("hop"));
        Assert.Equal("hop", anim.currentState);
        // Twelve steps make 3 s on a 1 s clip: a loop keeps counting its laps up to 3, while a
        // one-shot stops at 1.
        Assert.Equal(loop ? 3f : 1f, anim.normalizedTime, 3);
    }

    [Fact]
    public void A_one_shot_hands_over_to_its_next_state()
    {
        var run = new Run();
        using var _ = run.Enter();
        var (anim, _) = MakeRig(run);
        anim.AddState("idle", AnimationClips.Bob(10f, 1f));
        anim.AddState("squash", AnimationClips.Squash(0.2f, 0.5f), nextState: "idle");
        anim.Play("squash");
        // 0.75 s in total, by which time the squash must have ended and its next state must be
        // running.
        Steps(run, 3);
        Assert.Equal("idle", anim.currentState);
        Assert.True(anim.IsPlaying("idle"));
        Assert.Equal(Vector3.One, anim.transform.localScale); // the squash gave the scale back
    }

    [Fact]
    public void A_disabled_animator_is_frozen_and_reenabling_enters_the_default_state()
    {
        var run = new Run();
        using var _ = run.Enter();
        var (anim, _) = MakeRig(run);
        var clip = new AnimationClip("slide", 4f, loop: true);
        clip.AddTrack(AnimatedProperty.PositionX).Key(0f, 0f).Key(4f, 40f);
        anim.AddState("slide", clip);
        anim.defaultState = "slide";
        Steps(run, 3); // enters the default state on its first frame, then 2 frames of time
        // The track moves 10 units a second, so two counted frames (0.5 s) give 5. The normalized
        // time checked below is 0.5 / 4 = 0.125.
        Assert.Equal(5f, anim.transform.localPosition.X, 3);

        anim.enabled = false;
        Steps(run, 4);
        Assert.Equal(5f, anim.transform.localPosition.X, 3);
        Assert.Equal(0.125f, anim.normalizedTime, 3);

        anim.enabled = true;
        // There is no step in between: setting enabled must itself restart the default state and
        // write its first key.
        Assert.Equal(0f, anim.transform.localPosition.X, 3);
        Assert.Equal(0f, anim.normalizedTime);
    }

    [Fact]
    public void A_trigger_plays_the_state_it_maps_to()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new LogCapture();
        run.Log.AddSink(log);
        var (anim, _) = MakeRig(run);
        anim.AddState("idle", AnimationClips.Bob(5f, 1f));
        anim.AddState("tooth1Kill", AnimationClips.Shake(8f, 0.5f));
        anim.AddTransition("hurt", "tooth1Kill");
        anim.Play("idle");

        anim.SetTrigger("hurt");
        Assert.Equal("tooth1Kill", anim.currentState);
        // An unmapped trigger must leave the current state alone and log a warning that names it.
        anim.SetTrigger("nothing");
        Assert.Equal("tooth1Kill", anim.currentState);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("nothing"));
    }

    /// <summary>
    /// At 4 sprites a second each one lasts exactly one step, so the index is frames modulo 3: 5
    /// steps give index 2. With 0 steps, Play itself must have set the first sprite.
    /// </summary>
    [Theory]
    [InlineData(0, "f0")]
    [InlineData(1, "f1")]
    [InlineData(2, "f2")]
    [InlineData(3, "f0")] // loops back
    [InlineData(5, "f2")]
    public void Sprite_frames_swap_the_image_sprite(int frames, string expected)
    {
        var run = new Run();
        using var _ = run.Enter();
        var (anim, _) = MakeRig(run);
        var sprites = new[] { new Sprite("f0", 10, 10), new Sprite("f1", 10, 10), new Sprite("f2", 10, 10) };
        anim.AddState("walk", AnimationClips.SpriteFrames(sprites, fps: 4f, loop: true));
        anim.Play("walk");
        Steps(run, frames);
        Assert.Equal(expected, anim.GetComponent<Image>()!.sprite!.name);
    }

    /// <summary>Moves its object every frame, the way a tween or a drag does.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Kept apart from the transform, so an offset the shake adds there never builds up in it.
        /// It has to be set to the object's starting position, here 100.
        /// </summary>
        public float x;
        protected internal override void Update()
        {
            x += 10f;
            var p = transform.localPosition;
            transform.localPosition = new Vector3(x, p.Y, p.Z);
        }
    }

    [Theory]
    [InlineData(false, 100f)]
    [InlineData(true, 160f)]
    public void Relative_clips_ride_on_other_movers_and_give_the_value_back(bool moving, float expectedX)
    {
        var run = new Run();
        using var _ = run.Enter();
        var (anim, _) = MakeRig(run);
        anim.transform.localPosition = new Vector3(100f, 0f, 0f);
        if (moving) anim.gameObject.AddComponent<Mover>().x = 100f;
        anim.AddState("shake", AnimationClips.Shake(20f, 1f));
        anim.Play("shake");

        run.Step(Frame);
        // After one step the Mover alone would give 100 + 10 = 110, so any other value is the
        // shake's offset.
        Assert.NotEqual(moving ? 110f : 100f, anim.transform.localPosition.X); // the shake shows
        Steps(run, 5);
        // Six steps in all: the Mover reaches 100 + 6 × 10 = 160 and an unmoved object is back at
        // 100, so nothing of the shake may remain.
        Assert.Equal(expectedX, anim.transform.localPosition.X, 3);
    }

    [Fact]
    public void A_copied_animator_animates_its_own_copy()
    {
        var run = new Run();
        using var _ = run.Enter();
        var (anim, arm) = MakeRig(run);
        anim.AddState("wave", new AnimationClip("wave", 1f).Curve(AnimatedProperty.RotationZ, "Arm", false, KeyInterpolation.Linear, (0f, 0f), (1f, 40f)));
        anim.Play("wave");
        Steps(run, 2);

        // The copy brings the state along, as it is not added again. The original is at 0.5 s
        // here; two more steps take it to 1 s and 40 degrees, while the copy, started now, reaches
        // 20. Different angles show that each animator drives its own arm.
        var copy = EngineObject.Instantiate(anim.gameObject).GetComponent<Animator>()!;
        copy.Play("wave");
        Steps(run, 2);
        Assert.Equal(40f, arm.localEulerAngles.Z, 3);
        Assert.Equal(20f, copy.transform.Find("Arm")!.localEulerAngles.Z, 3);
    }

    [Fact]
    public void A_playing_animator_allocates_nothing_per_frame()
    {
        var run = new Run();
        using var _ = run.Enter();
        var (anim, _) = MakeRig(run);
        var clip = AnimationClips.Pulse(1.1f, 0.8f);
        clip.AddTrack(AnimatedProperty.Alpha, relative: true).Key(0f, 1f).Key(0.4f, 0.5f, KeyInterpolation.Smooth).Key(0.8f, 1f);
        clip.AddTrack(AnimatedProperty.Color).Key(0f, Color.white).Key(0.8f, Color.red);
        clip.AddTrack(AnimatedProperty.PositionY, "Arm", relative: true).Key(0f, 0f).Key(0.8f, 5f);
        anim.AddState("idle", clip);
        // Two sprites at 8 a second make a lap of 0.25 s, so the 10 s measured below also cover
        // the loop point many times.
        anim.AddState("frames", AnimationClips.SpriteFrames(new[] { new Sprite("a", 1, 1), new Sprite("b", 1, 1) }, 8f, true));
        anim.Play("idle");
        // Unmeasured warm-up, so that work done only once is not counted against the frames that
        // follow.
        for (int i = 0; i < 100; i++) anim.Advance(1f / 60f);
        long idle = HappyMolars.Testing.Allocations.Of(() => { for (int i = 0; i < 600; i++) anim.Advance(1f / 60f); });

        anim.Play("frames");
        for (int i = 0; i < 100; i++) anim.Advance(1f / 60f);
        long frames = HappyMolars.Testing.Allocations.Of(() => { for (int i = 0; i < 600; i++) anim.Advance(1f / 60f); });
        Assert.Equal(0, idle);
        Assert.Equal(0, frames);
    }
}
