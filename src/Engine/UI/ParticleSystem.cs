using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// A particle effect: bursts and a steady rate of small sprites that fly, fall, spin, shrink and fade.
/// It simulates itself in LateUpdate (after tweens, so it emits from where the emitter is this frame)
/// on the game clock, or on real time with <see cref="useRealTime"/>; an inactive object or a
/// disabled system does not simulate. Random picks come from <c>run.Random</c>, so a seeded run
/// gives the same particles every time.
///
/// Units: speeds and shape sizes are in the emitter's local units (reference pixels under a canvas),
/// <see cref="gravity"/> is in world units/s², sizes are reference pixels on screen.
/// Particles live in one preallocated array; steady state allocates nothing.
///
/// Drawing: for each of <see cref="Particles"/>, draw <see cref="sprite"/> (or <see cref="glyph"/>)
/// <c>size</c> reference pixels wide, turned by <c>rotation</c>, tinted by <c>color</c>, at
/// <c>position</c> mapped through <see cref="ParticleToWorld"/>; in the emitter's place in the draw order.
/// </summary>
public class ParticleSystem : Component
{
    // ---- settings --------------------------------------------------------------------------------

    /// <summary>Length of one emission cycle in seconds; bursts are timed within it.</summary>
    public float duration = 1f;
    public bool looping = true;
    /// <summary>Play from the start each time the system becomes active and enabled.</summary>
    public bool playOnAwake = true;
    public MinMax startLifetime = 1f;
    public MinMax startSpeed = 100f;
    public MinMax startSize = 24f;
    public MinMax startRotation = 0f;
    /// <summary>Degrees per second, picked per particle.</summary>
    public MinMax angularVelocity = 0f;
    public Color startColor = Color.white;
    /// <summary>When set, each particle's colour is a random mix between <see cref="startColor"/> and this.</summary>
    public Color? startColor2;
    /// <summary>When set, each particle takes one of these colours at random (overrides the two above).</summary>
    public Color[]? startColors;
    /// <summary>Downward pull in world units/s² (negative makes particles rise, like bubbles).</summary>
    public float gravity;
    /// <summary>Air drag: the fraction of speed lost per second grows with this (0 = none).</summary>
    public float damping;
    /// <summary>Size multiplier reached at the end of a particle's life (1 = constant size).</summary>
    public float sizeOverLifetimeEnd = 1f;
    public ParticleFade alphaOverLifetime;
    public ParticleShape shape = ParticleShape.Point;
    public float shapeRadius;
    /// <summary>Half-angle of the spread in degrees, for cones and boxes.</summary>
    public float shapeAngle = 25f;
    public Vector2 shapeSize;
    /// <summary>Particles per second while emitting; may change while playing.</summary>
    public float emissionRate = 10f;
    public List<ParticleBurst> bursts = new();
    /// <summary>
    /// Most particles alive at once. Setting it sizes the particle array then and there, so a system
    /// set up with the scene plays its first effect without making one in the middle of play.
    /// </summary>
    public int maxParticles
    {
        get => particleLimit;
        set { particleLimit = value; EnsureCapacity(); }
    }
    private int particleLimit = 200;
    public Sprite? sprite;
    public ParticleGlyph glyph = ParticleGlyph.Circle;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public bool useRealTime;

    // ---- state -----------------------------------------------------------------------------------

    private Particle[] buffer = Array.Empty<Particle>();
    private int count;
    private float cycleTime;
    private float rateCarry;
    private bool playing;
    private bool emitting;

    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;
    /// <summary>Still doing something: emitting, or particles left to live out.</summary>
    public bool IsAlive => emitting || count > 0;

    /// <summary>The live particles, oldest first. Valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(buffer, 0, count);
    public ref readonly Particle this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref buffer[index];
        }
    }

    /// <summary>Maps particle positions to world space: the emitter's matrix when local, identity when world.</summary>
    public Matrix4x4 ParticleToWorld => simulationSpace == ParticleSimulationSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;

    // ---- control ---------------------------------------------------------------------------------

    /// <summary>Starts over: clears every particle and emits from time 0 again (bursts fire again).</summary>
    public void Play()
    {
        Clear();
        cycleTime = 0f;
        rateCarry = 0f;
        playing = true;
        emitting = true;
    }

    /// <summary>Stops emitting; particles already out live out their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles at once from the emitter as it is now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureCapacity();
        var frame = EmitFrame.Of(this);
        for (int i = 0; i < count; i++) Spawn(in frame, 0f);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void LateUpdate()
    {
        var clock = run.Clock;
        float dt = useRealTime ? MathF.Min(clock.unscaledDeltaTime, clock.maximumDeltaTime) : clock.deltaTime;
        Simulate(dt);
    }

    // ---- simulation ------------------------------------------------------------------------------

    /// <summary>Advances the effect by <paramref name="deltaTime"/> seconds (LateUpdate calls this each frame).</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        if (!playing && count == 0) return;
        EnsureCapacity();
        var frame = EmitFrame.Of(this);
        Integrate(deltaTime, in frame);
        if (emitting) EmitFor(deltaTime, in frame);
        if (playing && !emitting && count == 0) playing = false;
    }

    private void Integrate(float dt, in EmitFrame frame)
    {
        float drag = damping > 0f ? MathF.Exp(-damping * dt) : 1f;
        var g = frame.gravity * dt;
        float sizeEnd = sizeOverLifetimeEnd;
        var fade = alphaOverLifetime;
        var buf = buffer;
        int w = 0;
        // Survivors are packed forwards so the drawing order of particles never shuffles.
        for (int r = 0; r < count; r++)
        {
            ref var p = ref buf[r];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity = (p.velocity + g) * drag;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            Refresh(ref p, sizeEnd, fade);
            if (w != r) buf[w] = p;
            w++;
        }
        count = w;
    }

    private static void Refresh(ref Particle p, float sizeEnd, ParticleFade fade)
    {
        float t = p.NormalizedAge;
        p.size = p.startSize * (1f + (sizeEnd - 1f) * t);
        p.color = p.startColor;
        p.color.a = p.startColor.a * fade.At(t);
    }

    private void EmitFor(float dt, in EmitFrame frame)
    {
        float cycle = duration > 1e-4f ? duration : 1e-4f;
        float left = dt;
        // A long frame over a short looping cycle covers several cycles; each fires its bursts.
        while (true)
        {
            float from = cycleTime;
            float span = MathF.Min(left, cycle - from);
            left -= span;
            float to = from + span;
            EmitSpan(from, to, left, in frame);
            cycleTime = to;
            if (to < cycle) return;
            if (!looping) { cycleTime = cycle; emitting = false; return; }
            cycleTime = 0f;
            if (left <= 0f) return;
        }
    }

    /// <summary>
    /// Bursts timed in [from, to) of the cycle and the steady rate over that span; <paramref name="tail"/>
    /// is the part of the frame after the span, so every particle is aged by its true time out.
    /// </summary>
    private void EmitSpan(float from, float to, float tail, in EmitFrame frame)
    {
        var list = bursts;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.time >= from && b.time < to)
                for (int k = 0; k < b.count; k++) Spawn(in frame, to - b.time + tail);
        }
        float rate = emissionRate;
        if (rate <= 0f) return;
        rateCarry += rate * (to - from);
        while (rateCarry >= 1f)
        {
            rateCarry -= 1f;
            // Steady emission is spread over the frame: this one left the emitter rateCarry/rate before the span ended.
            Spawn(in frame, rateCarry / rate + tail);
        }
    }

    private void Spawn(in EmitFrame frame, float preAge)
    {
        if (count >= buffer.Length) return;
        var rnd = run.Random;
        Vector2 pos, dir;
        switch (shape)
        {
            case ParticleShape.Circle:
            {
                float a = rnd.NextSingle() * MathF.Tau;
                float r = shapeRadius * MathF.Sqrt(rnd.NextSingle());
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                pos = dir * r;
                break;
            }
            case ParticleShape.Cone:
                pos = new Vector2((rnd.NextSingle() * 2f - 1f) * shapeRadius, 0f);
                dir = Spread(rnd);
                break;
            case ParticleShape.Box:
                pos = new Vector2((rnd.NextSingle() - 0.5f) * shapeSize.X, (rnd.NextSingle() - 0.5f) * shapeSize.Y);
                dir = Spread(rnd);
                break;
            default:
            {
                float a = rnd.NextSingle() * MathF.Tau;
                pos = Vector2.Zero;
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                break;
            }
        }
        var vel = dir * startSpeed.Pick(rnd);
        if (frame.world)
        {
            pos = Vector2.Transform(pos, frame.toWorld);
            vel = Vector2.TransformNormal(vel, frame.toWorld);
        }

        float lifetime = MathF.Max(startLifetime.Pick(rnd), 1e-3f);
        if (preAge >= lifetime) return; // it would already have died within this frame

        ref var p = ref buffer[count++];
        p.lifetime = lifetime;
        p.startSize = startSize.Pick(rnd);
        p.rotation = startRotation.Pick(rnd);
        p.angularVelocity = angularVelocity.Pick(rnd);
        p.startColor = PickColor(rnd);
        p.age = preAge;
        p.velocity = vel + frame.gravity * p.age;
        p.position = pos + vel * p.age + 0.5f * frame.gravity * p.age * p.age;
        p.rotation += p.angularVelocity * p.age;
        Refresh(ref p, sizeOverLifetimeEnd, alphaOverLifetime);
    }

    private Vector2 Spread(Random rnd)
    {
        float a = (rnd.NextSingle() * 2f - 1f) * shapeAngle * Mathf.Deg2Rad;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    private Color PickColor(Random rnd)
    {
        var palette = startColors;
        if (palette is { Length: > 0 }) return palette[rnd.Next(palette.Length)];
        if (startColor2 is { } other) return Color.Lerp(startColor, other, rnd.NextSingle());
        return startColor;
    }

    private void EnsureCapacity()
    {
        int max = maxParticles < 0 ? 0 : maxParticles;
        if (buffer.Length == max) return;
        // Only when the limit changes; the array is otherwise reused for the system's whole life.
        var next = new Particle[max];
        int keep = Math.Min(count, max);
        Array.Copy(buffer, next, keep);
        buffer = next;
        count = keep;
    }

    /// <summary>What a frame's emission needs from the emitter, read once per step.</summary>
    private readonly struct EmitFrame
    {
        public readonly bool world;
        public readonly Matrix4x4 toWorld;
        /// <summary>Gravity as an acceleration in the simulation space.</summary>
        public readonly Vector2 gravity;

        private EmitFrame(bool world, Matrix4x4 toWorld, Vector2 gravity) { this.world = world; this.toWorld = toWorld; this.gravity = gravity; }

        public static EmitFrame Of(ParticleSystem ps)
        {
            bool world = ps.simulationSpace == ParticleSimulationSpace.World;
            var m = ps.transform.localToWorldMatrix;
            var g = new Vector2(0f, -ps.gravity);
            if (!world && ps.gravity != 0f && Matrix4x4.Invert(m, out var inv))
                g = Vector2.TransformNormal(g, inv);
            return new EmitFrame(world, m, g);
        }
    }
}
