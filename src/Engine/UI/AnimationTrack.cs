namespace HappyMolars.Engine;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY,
    ScaleX, ScaleY,
    /// <summary>Scale x and y together.</summary>
    Scale,
    /// <summary>Local Euler z in degrees.</summary>
    RotationZ,
    /// <summary>Alpha of the target's graphic.</summary>
    Alpha,
    /// <summary>Full colour of the target's graphic.</summary>
    Color,
    /// <summary>The target image's sprite, swapped at each key.</summary>
    Sprite,
    /// <summary>The target object's own active flag, switched at each key.</summary>
    Active,
}

/// <summary>How a value travels from one key to the next.</summary>
public enum KeyInterpolation
{
    Linear,
    /// <summary>Eases out of the key and into the next one.</summary>
    Smooth,
    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}

/// <summary>One key of a track: a number, a colour, a sprite or an on/off flag at a time in the clip.</summary>
public struct AnimationKey
{
    public float time;
    public float value;
    public Color color;
    public Sprite? sprite;
    /// <summary>How the value goes from this key to the next.</summary>
    public KeyInterpolation interpolation;
}

/// <summary>
/// Keys for one property of one object: the animator's own (empty path) or a child found by its
/// relative path ("Face/Eyes"). A relative track is applied on top of the value the property had:
/// positions and rotation are offset by the keyed value; scale, alpha and colour are multiplied by it.
/// Keys are kept in time order.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<AnimationKey> keys = new();

    public AnimationTrack(AnimatedProperty property, string path = "", bool relative = false)
    {
        this.property = property;
        this.path = path ?? "";
        this.relative = relative;
    }

    public AnimatedProperty property { get; }
    public string path { get; }
    public bool relative { get; }
    public IReadOnlyList<AnimationKey> Keys => keys;
    public float EndTime => keys.Count == 0 ? 0f : keys[^1].time;

    public AnimationTrack Key(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        Insert(new AnimationKey { time = time, value = value, interpolation = interpolation });

    public AnimationTrack Key(float time, Color color, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        Insert(new AnimationKey { time = time, color = color, value = color.a, interpolation = interpolation });

    public AnimationTrack Key(float time, Sprite? sprite) =>
        Insert(new AnimationKey { time = time, sprite = sprite, interpolation = KeyInterpolation.Step });

    public AnimationTrack Key(float time, bool active) =>
        Insert(new AnimationKey { time = time, value = active ? 1f : 0f, interpolation = KeyInterpolation.Step });

    private AnimationTrack Insert(AnimationKey key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > key.time) i--;
        keys.Insert(i, key);
        return this;
    }

    /// <summary>The segment holding time t: index of its first key and the eased 0..1 fraction through it.</summary>
    private int Segment(float t, out float u)
    {
        u = 0f;
        int n = keys.Count;
        if (n == 0 || t <= keys[0].time) return 0;
        if (t >= keys[n - 1].time) return n - 1;
        int i = 0;
        while (i < n - 2 && keys[i + 1].time <= t) i++;
        var a = keys[i];
        float span = keys[i + 1].time - a.time;
        float f = span > 0f ? (t - a.time) / span : 1f;
        u = a.interpolation switch
        {
            KeyInterpolation.Smooth => f * f * (3f - 2f * f),
            KeyInterpolation.Step => 0f,
            _ => f,
        };
        return i;
    }

    internal float EvaluateFloat(float t)
    {
        int i = Segment(t, out float u);
        if (keys.Count == 0) return 0f;
        float a = keys[i].value;
        return u == 0f || i + 1 >= keys.Count ? a : a + (keys[i + 1].value - a) * u;
    }

    internal Color EvaluateColor(float t)
    {
        int i = Segment(t, out float u);
        if (keys.Count == 0) return Color.white;
        var a = keys[i].color;
        return u == 0f || i + 1 >= keys.Count ? a : Color.Lerp(a, keys[i + 1].color, u);
    }

    /// <summary>The key in force at time t for discrete tracks (sprite, active): the last key not after t.</summary>
    internal AnimationKey EvaluateDiscrete(float t)
    {
        int n = keys.Count;
        if (n == 0) return default;
        int i = 0;
        while (i + 1 < n && keys[i + 1].time <= t) i++;
        return keys[i];
    }
}
