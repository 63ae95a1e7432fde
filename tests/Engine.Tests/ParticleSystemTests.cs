/*
 * Pins down how a ParticleSystem emits, ages, moves and drops particles as its Run is stepped.
 * Tests build a quiet system with MakeSystem, switch on just the settings they need, and advance
 * it in frames of 0.25 s through Steps. Results are read from the particle count, the system's
 * time and single particles by index. The allocation test is the exception: it calls Simulate
 * directly at 60 frames a second.
 */
using System.Numerics;

namespace HappyMolars.Engine.Tests;

public class ParticleSystemTests
{
    // 0.25 s frames are exact in binary, so ages and emission counts come out exact.
    private const float Frame = 0.25f;

    /// <summary>
    /// Starts from no emission, a lifetime of 100 s and room for 1000 particles, so that counts
    /// change only through what a test sets up. The setup action runs after these defaults and can
    /// override them, and it finishes before the first Step.
    /// </summary>
    private static ParticleSystem MakeSystem(Run run, Action<ParticleSystem>? setup = null)
    {
        var ps = new GameObject(run, "fx").AddComponent<ParticleSystem>();
        ps.emissionRate = 0f;
        ps.startLifetime = 100f;
        ps.maxParticles = 1000;
        setup?.Invoke(ps);
        return ps;
    }

    private static void Steps(Run run, int frames) { for (int i = 0; i < frames; i++) run.Step(Frame); }

    [Theory]
    [InlineData(false, 4, 5)]  // one cycle: the burst fires once
    [InlineData(true, 4, 10)]  // 0.5 s cycles over 1 s: the burst fires at 0 and at 0.5
    public void A_burst_fires_once_per_cycle_and_again_after_Play(bool looping, int frames, int expected)
    {
        var run = new Run();
        using var _ = run.Enter();
        var ps = MakeSystem(run, p => { p.looping = looping; p.duration = 0.5f; p.bursts.Add(new ParticleBurst(0f, 5)); });

        Steps(run, frames);
        Assert.Equal(expected, ps.particleCount);

        // Play on a system that has already run starts it over: particles are cleared, time
        // returns to 0 and the burst at time 0 is due again on the next frame.
        ps.Play();
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0f, ps.time);
        run.Step(Frame);
        Assert.Equal(5, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Changing_the_rate_while_playing_changes_the_flow()
    {
        var run = new Run();
        using var _ = run.Enter();
        var ps = MakeSystem(run, p => p.emissionRate = 4f);

        // Four frames are one second, so 4 per second gives 4 particles. The next second at 12
        // adds 12 for a total of 16, and at rate 0 the count stays there because the lifetime is
        // far longer than the test.
        Steps(run, 4);
        Assert.Equal(4, ps.particleCount);
        ps.emissionRate = 12f;
        Steps(run, 4);
        Assert.Equal(16, ps.particleCount);
        ps.emissionRate = 0f;
        Steps(run, 4);
        Assert.Equal(16, ps.particleCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stop_ends_emission_and_particles_live_out_unless_cleared(bool clear)
    {
        var run = new Run();
        using var _ = run.Enter();
        var ps = MakeSystem(run, p => { p.emissionRate = 8f; p.startLifetime = 1f; });
        Steps(run, 4);
        // The count is taken from the system instead of computed, since the oldest particles reach
        // their 1 s lifetime at about this moment.
        int before = ps.particleCount;
        Assert.True(before > 0);

        ps.Stop(clear);
        Assert.False(ps.isEmitting);
        Assert.False(ps.isPlaying);
        Assert.Equal(clear ? 0 : before, ps.particleCount);

        run.Step(Frame);
        Assert.True(ps.particleCount <= (clear ? 0 : before)); // nothing new
        if (!clear) Assert.True(ps.particleCount > 0);
        // With the frame above this makes 1.25 s since Stop, longer than the lifetime, so even the
        // youngest particle has died.
        Steps(run, 4);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void The_count_never_exceeds_max_particles()
    {
        var run = new Run();
        using var _ = run.Enter();
        // Both sources overshoot the cap: the burst asks for 100, and the rate for 50 per frame
        // (200 × 0.25).
        var ps = MakeSystem(run, p => { p.maxParticles = 30; p.emissionRate = 200f; p.bursts.Add(new ParticleBurst(0f, 100)); });
        for (int i = 0; i < 8; i++)
        {
            run.Step(Frame);
            Assert.Equal(30, ps.particleCount);
        }
        ps.Emit(10);
        Assert.Equal(30, ps.particleCount);
        // Lowering the cap below the live count takes effect on the next Step, which drops the
        // surplus of 18.
        ps.maxParticles = 12;
        run.Step(Frame);
        Assert.Equal(12, ps.particleCount);
        // Particles spans just the living ones, not the whole capacity.
        Assert.Equal(12, ps.Particles.Length);
    }

    [Theory]
    [InlineData(true)]  // the object itself
    [InlineData(false)] // its parent
    public void An_inactive_object_does_not_simulate(bool self)
    {
        var run = new Run();
        using var _ = run.Enter();
        var parent = new GameObject(run, "parent");
        var ps = MakeSystem(run, p => p.emissionRate = 4f);
        ps.transform.SetParent(parent.transform, false);
        Steps(run, 2);
        int count = ps.particleCount;
        float time = ps.time;
        float age = ps[0].age;

        (self ? ps.gameObject : parent).SetActive(false);
        // Were it simulating, this second would add 4 particles and raise both the system's time
        // and the age of the first particle.
        Steps(run, 4);
        Assert.Equal(count, ps.particleCount);
        Assert.Equal(time, ps.time);
        Assert.Equal(age, ps[0].age);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)] // age 1.0 reaches the lifetime of 1 s
    [InlineData(5, false)]
    public void A_particle_dies_at_its_lifetime(int frames, bool alive)
    {
        var run = new Run();
        using var _ = run.Enter();
        var ps = MakeSystem(run, p => { p.startLifetime = 1f; p.startSize = 40f; p.sizeOverLifetimeEnd = 0f; p.alphaOverLifetime = new ParticleFade(0f, 0.5f); });
        // MakeSystem leaves the rate at 0, so this is the one particle in the system and index 0
        // is sure to be it.
        ps.Emit(1);
        Steps(run, frames);
        Assert.Equal(alive ? 1 : 0, ps.particleCount);
        // A dead particle leaves the system empty, so index 0 must not be read.
        if (!alive) return;
        var p = ps[0];
        float t = frames * Frame;
        Assert.Equal(t, p.age, 4);
        // After 3 frames t is 0.75: the size is 40 × 0.25 = 10 and the alpha 0.25 / 0.5 = 0.5.
        // After 1 frame the size is 30 and the alpha still 1.
        Assert.Equal(40f * (1f - t), p.size, 3);                    // shrinks to nothing at death
        Assert.Equal(t <= 0.5f ? 1f : (1f - t) / 0.5f, p.color.a, 3); // fades over the last half
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f)] // moves with the emitter
    [InlineData(ParticleSimulationSpace.World, 0f)] // stays where it was emitted
    public void Simulation_space_decides_whether_particles_follow_the_emitter(ParticleSimulationSpace space, float expectedWorldX)
    {
        var run = new Run();
        using var _ = run.Enter();
        // With no speed and no gravity set, a particle's place in the world can change only
        // through its emitter.
        var ps = MakeSystem(run, p => { p.startSpeed = 0f; p.simulationSpace = space; });
        ps.Emit(1);
        ps.transform.position = new Vector3(5f, 0f, 0f);
        run.Step(Frame);
        // Positions are stored in the simulation space, so they have to go through ParticleToWorld
        // before the two spaces can be compared.
        var world = Vector2.Transform(ps[0].position, ps.ParticleToWorld);
        Assert.Equal(expectedWorldX, world.X, 4);
    }

    [Fact]
    public void Gravity_in_world_units_pulls_canvas_particles_in_pixels()
    {
        var run = new Run();
        using var _ = run.Enter();
        var canvas = Canvas.CreateRoot("ui", 0, run);
        var ps = MakeSystem(run, p => { p.startSpeed = 0f; p.gravity = 2f; });
        ps.transform.SetParent(canvas.transform, false);
        ps.Emit(1);
        Steps(run, 4);
        // 2 world units/s² is 200 reference pixels/s²; one second of frames moves it down.
        Assert.Equal(-200f, ps[0].velocity.Y, 2);
        // Steady fall for 1 s would cover 100 pixels. Stepping by 0.25 s gives 75 or 125 depending
        // on whether the position or the velocity is updated first, and the loose bound accepts
        // either.
        Assert.True(ps[0].position.Y < -50f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Builds everything anew on each call, so the seeded Random of the run is the only thing
        // the two results have in common.
        Vector2 Run1()
        {
            var run = new Run { Random = new Random(7) };
            using var _ = run.Enter();
            // Shape, radius and speed range leave room for random draws, so an unseeded source
            // would show up as a different position.
            var ps = MakeSystem(run, p => { p.shape = ParticleShape.Cone; p.shapeRadius = 30f; p.startSpeed = new MinMax(50f, 150f); p.emissionRate = 20f; });
            Steps(run, 4);
            return ps[ps.particleCount - 1].position;
        }
        Assert.Equal(Run1(), Run1());
    }

    [Fact]
    public void Presets_configure_a_one_shot_that_waits_for_Play()
    {
        var run = new Run();
        using var _ = run.Enter();
        var ps = ParticlePresets.Confetti(new GameObject(run, "party").AddComponent<ParticleSystem>(), count: 40);
        // The preset must not start by itself: a frame passes and nothing is emitted until Play.
        run.Step(Frame);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        run.Step(Frame);
        Assert.Equal(40, ps.particleCount);
        Assert.Contains(ps[0].startColor, ps.startColors!);
    }

    [Fact]
    public void A_playing_system_allocates_nothing_per_frame()
    {
        var run = new Run();
        using var _ = run.Enter();
        var ps = MakeSystem(run, p =>
        {
            ParticlePresets.Sparkle(p);
            // The burst and the gravity are added on top of the preset so that those paths are
            // measured as well.
            p.bursts.Add(new ParticleBurst(0.5f, 5));
            p.gravity = 1f;
        });
        // About 3.3 s of warm-up, so that first-time costs fall outside the measured 10 s that
        // follow.
        for (int i = 0; i < 200; i++) ps.Simulate(1f / 60f);
        Assert.Equal(0, HappyMolars.Testing.Allocations.Of(() => { for (int i = 0; i < 600; i++) ps.Simulate(1f / 60f); }));
        // Guards against a zero that comes merely from a system with nothing to simulate.
        Assert.True(ps.particleCount > 0);
    }
}
