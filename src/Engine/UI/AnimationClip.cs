namespace HappyMolars.Engine;

/// <summary>
/// A small keyframe animation: a name, a length in seconds, whether it loops, and tracks that each
/// drive one property of the animator's object or of a child. Clips hold no per-object state, so one
/// clip may be shared by many animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name ?? "";
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }
    public float length { get; set; }
    public bool loop { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Adds an empty track and returns it for keying.</summary>
    public AnimationTrack AddTrack(AnimatedProperty property, string path = "", bool relative = false)
    {
        var t = new AnimationTrack(property, path, relative);
        tracks.Add(t);
        return t;
    }

    /// <summary>Adds a numeric track with keys (time, value) in one go.</summary>
    public AnimationClip Curve(AnimatedProperty property, string path, bool relative, KeyInterpolation interpolation, params (float time, float value)[] keys)
    {
        var t = AddTrack(property, path, relative);
        foreach (var (time, value) in keys) t.Key(time, value, interpolation);
        return this;
    }

    public override string ToString() => $"AnimationClip({name}, {length}s{(loop ? ", loop" : "")})";
}
