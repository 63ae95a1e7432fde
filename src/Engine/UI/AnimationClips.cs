namespace HappyMolars.Engine;

/// <summary>
/// Ready-made clips for the game's constant small motion: idle bobbing and pulsing, feedback
/// squashes and shakes, blinking hints, frame-by-frame sprite loops. All but the sprite frames are
/// relative, so they play on top of wherever the object stands. Distances are in the target's
/// local units (reference pixels under a canvas). <paramref name="path"/> picks a child to animate.
/// </summary>
public static class AnimationClips
{
    /// <summary>A side-to-side shake that dies down and ends where it began.</summary>
    public static AnimationClip Shake(float amplitude, float duration, string path = "")
    {
        var clip = new AnimationClip("Shake", duration);
        var t = clip.AddTrack(AnimatedProperty.PositionX, path, relative: true);
        const int swings = 6;
        t.Key(0f, 0f);
        for (int i = 1; i <= swings; i++)
        {
            float fall = 1f - (i - 1) / (float)swings;
            t.Key(duration * i / (swings + 1), (i % 2 == 1 ? amplitude : -amplitude) * fall);
        }
        t.Key(duration, 0f);
        return clip;
    }

    /// <summary>A gentle tilt back and forth that dies down, for a soft "not quite" wobble.</summary>
    public static AnimationClip Wobble(float degrees, float duration, string path = "")
    {
        var clip = new AnimationClip("Wobble", duration);
        var t = clip.AddTrack(AnimatedProperty.RotationZ, path, relative: true);
        t.Key(0f, 0f, KeyInterpolation.Smooth)
         .Key(duration * 0.2f, degrees, KeyInterpolation.Smooth)
         .Key(duration * 0.45f, -degrees * 0.6f, KeyInterpolation.Smooth)
         .Key(duration * 0.7f, degrees * 0.3f, KeyInterpolation.Smooth)
         .Key(duration, 0f);
        return clip;
    }

    /// <summary>Endless up-and-down float: rises <paramref name="height"/> and comes back once per period.</summary>
    public static AnimationClip Bob(float height, float period, string path = "")
    {
        var clip = new AnimationClip("Bob", period, loop: true);
        clip.AddTrack(AnimatedProperty.PositionY, path, relative: true)
            .Key(0f, 0f, KeyInterpolation.Smooth)
            .Key(period * 0.5f, height, KeyInterpolation.Smooth)
            .Key(period, 0f);
        return clip;
    }

    /// <summary>A one-shot squash and stretch: wide and flat, then tall and thin, settling back.</summary>
    public static AnimationClip Squash(float amount, float duration, string path = "")
    {
        var clip = new AnimationClip("Squash", duration);
        clip.AddTrack(AnimatedProperty.ScaleX, path, relative: true)
            .Key(0f, 1f, KeyInterpolation.Smooth)
            .Key(duration * 0.25f, 1f + amount, KeyInterpolation.Smooth)
            .Key(duration * 0.6f, 1f - amount * 0.4f, KeyInterpolation.Smooth)
            .Key(duration, 1f);
        clip.AddTrack(AnimatedProperty.ScaleY, path, relative: true)
            .Key(0f, 1f, KeyInterpolation.Smooth)
            .Key(duration * 0.25f, 1f - amount, KeyInterpolation.Smooth)
            .Key(duration * 0.6f, 1f + amount * 0.4f, KeyInterpolation.Smooth)
            .Key(duration, 1f);
        return clip;
    }

    /// <summary>Endless breathing: grows to <paramref name="scale"/> times its size and back once per period.</summary>
    public static AnimationClip Pulse(float scale, float period, string path = "")
    {
        var clip = new AnimationClip("Pulse", period, loop: true);
        clip.AddTrack(AnimatedProperty.Scale, path, relative: true)
            .Key(0f, 1f, KeyInterpolation.Smooth)
            .Key(period * 0.5f, scale, KeyInterpolation.Smooth)
            .Key(period, 1f);
        return clip;
    }

    /// <summary>Endless fading down to <paramref name="minAlpha"/> of its alpha and back once per period.</summary>
    public static AnimationClip Blink(float period, float minAlpha = 0f, string path = "")
    {
        var clip = new AnimationClip("Blink", period, loop: true);
        clip.AddTrack(AnimatedProperty.Alpha, path, relative: true)
            .Key(0f, 1f, KeyInterpolation.Smooth)
            .Key(period * 0.5f, minAlpha, KeyInterpolation.Smooth)
            .Key(period, 1f);
        return clip;
    }

    /// <summary>Shows the sprites one after another, <paramref name="fps"/> per second, on the target's image.</summary>
    public static AnimationClip SpriteFrames(Sprite[] frames, float fps, bool loop, string path = "")
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (!(fps > 0f)) throw new ArgumentOutOfRangeException(nameof(fps), "Frames per second must be positive");
        var clip = new AnimationClip("SpriteFrames", frames.Length / fps, loop);
        var t = clip.AddTrack(AnimatedProperty.Sprite, path);
        for (int i = 0; i < frames.Length; i++) t.Key(i / fps, frames[i]);
        return clip;
    }
}
