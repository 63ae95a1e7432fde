using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>Where new particles appear and which way they fly (see <see cref="ParticleSystem"/>).</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's origin in every direction.</summary>
    Point,
    /// <summary>Anywhere inside a disc of <c>shapeRadius</c>, flying outwards.</summary>
    Circle,
    /// <summary>Along a base line 2 × <c>shapeRadius</c> wide, flying up within ± <c>shapeAngle</c> degrees.</summary>
    Cone,
    /// <summary>Anywhere inside a rect of <c>shapeSize</c>, flying up within ± <c>shapeAngle</c> degrees.</summary>
    Box,
}

/// <summary>Local: particles move with the emitter. World: once emitted they stay where they are in the world.</summary>
public enum ParticleSimulationSpace { Local, World }

/// <summary>What the renderer draws for a particle when the system has no sprite.</summary>
public enum ParticleGlyph { Circle, Square, Star, Ring, Sparkle }

/// <summary>A value picked uniformly between min and max for each new particle.</summary>
public struct MinMax
{
    public float min, max;
    public MinMax(float min, float max) { this.min = min; this.max = max; }
    public MinMax(float both) { min = both; max = both; }
    public static implicit operator MinMax(float value) => new(value);
    public readonly float Pick(Random random) => min == max ? min : min + (max - min) * random.NextSingle();
    public override readonly string ToString() => $"[{min}, {max}]";
}

/// <summary>Alpha over a particle's life: it fades in over the first fraction and out over the last.</summary>
public struct ParticleFade
{
    public float fadeIn, fadeOut;
    public ParticleFade(float fadeIn, float fadeOut) { this.fadeIn = fadeIn; this.fadeOut = fadeOut; }

    /// <summary>Alpha multiplier at a normalised age t in 0..1.</summary>
    public readonly float At(float t)
    {
        float a = 1f;
        if (fadeIn > 0f && t < fadeIn) a = t / fadeIn;
        if (fadeOut > 0f && t > 1f - fadeOut) a = MathF.Min(a, (1f - t) / fadeOut);
        return a < 0f ? 0f : a;
    }
}

/// <summary>A burst of <see cref="count"/> particles at <see cref="time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// One live particle as the renderer reads it. Position and velocity are in the system's simulation
/// space (see <see cref="ParticleSystem.ParticleToWorld"/>); size is in reference pixels; rotation is
/// in degrees, counter-clockwise on screen; <see cref="color"/> already carries the lifetime fade.
/// </summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    /// <summary>Current size in reference pixels (start size × size over lifetime).</summary>
    public float size;
    public float rotation;
    public float angularVelocity;
    public Color startColor;
    /// <summary>Current colour: start colour with its alpha multiplied by the lifetime fade.</summary>
    public Color color;

    public readonly float NormalizedAge => lifetime <= 0f ? 1f : age / lifetime;
}
