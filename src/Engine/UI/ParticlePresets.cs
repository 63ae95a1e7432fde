using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// Named looks for <see cref="ParticleSystem"/>, used for celebrations and ambient sparkle. Each
/// method overwrites the settings of the system it is given and returns it. One-shot effects
/// (confetti, stars) are left stopped with <c>playOnAwake</c> off, ready for <c>Play()</c>; ambient
/// ones (sparkle, bubbles) keep playing.
/// <paramref name="unitsPerPixel"/> scales speeds and shape sizes: 1 under a canvas, 0.01 in the world.
/// </summary>
public static class ParticlePresets
{
    private static Color[] Party() => new[]
    {
        Color.FromHex("#8FD3FF"), Color.FromHex("#7EE0C3"), Color.FromHex("#FF8FB1"), Color.FromHex("#FFD45C"),
        Color.FromHex("#FFA552"), Color.FromHex("#A98BFF"), Color.FromHex("#8BD96B"),
    };

    /// <summary>A single upward burst of tumbling paper squares that rain down and fade.</summary>
    public static ParticleSystem Confetti(ParticleSystem ps, int count = 80, float unitsPerPixel = 1f)
    {
        float u = unitsPerPixel;
        Reset(ps, looping: false, duration: 0.5f);
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.maxParticles = Math.Max(count, 1);
        ps.shape = ParticleShape.Cone;
        ps.shapeRadius = 40f * u;
        ps.shapeAngle = 35f;
        ps.startSpeed = new MinMax(900f * u, 1500f * u);
        ps.gravity = 14f;
        ps.damping = 1.2f;
        ps.startLifetime = new MinMax(2.2f, 3.2f);
        ps.startSize = new MinMax(14f, 26f);
        ps.startRotation = new MinMax(0f, 360f);
        ps.angularVelocity = new MinMax(-540f, 540f);
        ps.startColors = Party();
        ps.glyph = ParticleGlyph.Square;
        ps.alphaOverLifetime = new ParticleFade(0f, 0.25f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>Soft twinkles that appear around the emitter, grow faint and shrink away; keeps going.</summary>
    public static ParticleSystem Sparkle(ParticleSystem ps, float radius = 120f, float unitsPerPixel = 1f)
    {
        float u = unitsPerPixel;
        Reset(ps, looping: true, duration: 1f);
        ps.emissionRate = 8f;
        ps.maxParticles = 40;
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = radius * u;
        ps.startSpeed = new MinMax(5f * u, 20f * u);
        ps.startLifetime = new MinMax(0.6f, 1.2f);
        ps.startSize = new MinMax(18f, 36f);
        ps.sizeOverLifetimeEnd = 0.3f;
        ps.startRotation = new MinMax(0f, 90f);
        ps.angularVelocity = new MinMax(-90f, 90f);
        ps.startColor = Color.white;
        ps.startColor2 = Color.FromHex("#FFD45C");
        ps.glyph = ParticleGlyph.Sparkle;
        ps.alphaOverLifetime = new ParticleFade(0.3f, 0.5f);
        ps.simulationSpace = ParticleSimulationSpace.Local;
        return ps;
    }

    /// <summary>Bubbles rising from a strip under the emitter, swelling a little before they fade; keeps going.</summary>
    public static ParticleSystem Bubbles(ParticleSystem ps, float width = 300f, float unitsPerPixel = 1f)
    {
        float u = unitsPerPixel;
        Reset(ps, looping: true, duration: 1f);
        ps.emissionRate = 4f;
        ps.maxParticles = 40;
        ps.shape = ParticleShape.Box;
        ps.shapeSize = new Vector2(width * u, 20f * u);
        ps.shapeAngle = 10f;
        ps.startSpeed = new MinMax(60f * u, 120f * u);
        ps.gravity = -0.5f;
        ps.startLifetime = new MinMax(2f, 3.5f);
        ps.startSize = new MinMax(20f, 56f);
        ps.sizeOverLifetimeEnd = 1.2f;
        ps.startColor = new Color(1f, 1f, 1f, 0.85f);
        ps.startColor2 = Color.FromHex("#8FD3FF");
        ps.glyph = ParticleGlyph.Ring;
        ps.alphaOverLifetime = new ParticleFade(0.1f, 0.25f);
        ps.simulationSpace = ParticleSimulationSpace.Local;
        return ps;
    }

    /// <summary>A single ring of spinning stars flung outwards that slow, drop a little and shrink.</summary>
    public static ParticleSystem Stars(ParticleSystem ps, int count = 14, float unitsPerPixel = 1f)
    {
        float u = unitsPerPixel;
        Reset(ps, looping: false, duration: 0.5f);
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.maxParticles = Math.Max(count, 1);
        ps.shape = ParticleShape.Point;
        ps.startSpeed = new MinMax(350f * u, 650f * u);
        ps.damping = 2.5f;
        ps.gravity = 3f;
        ps.startLifetime = new MinMax(0.8f, 1.3f);
        ps.startSize = new MinMax(30f, 60f);
        ps.sizeOverLifetimeEnd = 0.4f;
        ps.startRotation = new MinMax(0f, 360f);
        ps.angularVelocity = new MinMax(-200f, 200f);
        ps.startColors = new[] { Color.FromHex("#FFD45C"), Color.FromHex("#FFA552"), Color.white };
        ps.glyph = ParticleGlyph.Star;
        ps.alphaOverLifetime = new ParticleFade(0f, 0.4f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    private static void Reset(ParticleSystem ps, bool looping, float duration)
    {
        ps.looping = looping;
        ps.duration = duration;
        ps.bursts.Clear();
        ps.emissionRate = 0f;
        ps.gravity = 0f;
        ps.damping = 0f;
        ps.sizeOverLifetimeEnd = 1f;
        ps.startRotation = 0f;
        ps.angularVelocity = 0f;
        ps.startColor = Color.white;
        ps.startColor2 = null;
        ps.startColors = null;
        if (!looping)
        {
            ps.playOnAwake = false;
            ps.Stop(clear: true);
        }
    }
}
