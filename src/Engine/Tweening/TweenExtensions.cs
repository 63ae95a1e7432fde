using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// Starting tweens on objects, and controlling all tweens of an object. The float after the target is
/// a duration in seconds, or a speed (units or degrees per second) after <see cref="Tween.SetSpeedBased"/>.
/// Each tween starts from wherever the object is when it starts (after its delay). The transform presets
/// use pooled records and allocate nothing; a value tween holds the callback it is given. On a destroyed
/// object nothing starts and the handle returned is inactive.
/// </summary>
public static class TweenExtensions
{
    // ---- moving -----------------------------------------------------------------------------------

    public static Tween MoveTo(this Transform t, Vector3 position, float duration) => Vector(t, TweenKind.Move, position, duration);
    public static Tween MoveLocalTo(this Transform t, Vector3 localPosition, float duration) => Vector(t, TweenKind.MoveLocal, localPosition, duration);
    public static Tween MoveX(this Transform t, float x, float duration) => Axis(t, TweenKind.MoveAxis, 0, x, duration);
    public static Tween MoveY(this Transform t, float y, float duration) => Axis(t, TweenKind.MoveAxis, 1, y, duration);
    public static Tween MoveZ(this Transform t, float z, float duration) => Axis(t, TweenKind.MoveAxis, 2, z, duration);
    public static Tween MoveLocalX(this Transform t, float x, float duration) => Axis(t, TweenKind.MoveLocalAxis, 0, x, duration);
    public static Tween MoveLocalY(this Transform t, float y, float duration) => Axis(t, TweenKind.MoveLocalAxis, 1, y, duration);
    public static Tween MoveLocalZ(this Transform t, float z, float duration) => Axis(t, TweenKind.MoveLocalAxis, 2, z, duration);

    /// <summary>Moves through the points in turn, from wherever the object is; evenly paced by length.</summary>
    public static Tween MovePath(this Transform t, IReadOnlyList<Vector3> points, float duration, bool local = false, bool curved = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        var r = Make(t.gameObject, local ? TweenKind.PathLocal : TweenKind.Path, duration);
        if (r == null) return default;
        r.path ??= new TweenPath();
        r.path.SetPoints(points, curved);
        return new Tween(r);
    }

    // ---- scaling ----------------------------------------------------------------------------------

    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) => Vector(t, TweenKind.Scale, scale, duration);
    public static Tween ScaleX(this Transform t, float x, float duration) => Axis(t, TweenKind.ScaleAxis, 0, x, duration);
    public static Tween ScaleY(this Transform t, float y, float duration) => Axis(t, TweenKind.ScaleAxis, 1, y, duration);

    /// <summary>
    /// Swings the scale towards start + amount and back, <paramref name="vibrato"/> times, dying away to
    /// the start scale. Elasticity 0..1 is how far the swings go back past the start. Linear by default.
    /// </summary>
    public static Tween PunchScale(this Transform t, Vector3 amount, float duration, int vibrato = 6, float elasticity = 1f)
    {
        var r = Make(t.gameObject, TweenKind.PunchScale, duration);
        if (r == null) return default;
        r.to = amount;
        r.vibrato = vibrato < 1 ? 1 : vibrato;
        r.elasticity = Mathf.Clamp01(elasticity);
        r.ease = Ease.Linear;
        return new Tween(r);
    }

    // ---- rotating ---------------------------------------------------------------------------------

    /// <summary>
    /// Turns to world Euler degrees: each angle the short way round, or with <paramref name="beyond360"/>
    /// the literal way from its current number (0 → 720 spins twice).
    /// </summary>
    public static Tween RotateTo(this Transform t, Vector3 euler, float duration, bool beyond360 = false) =>
        Rotation(t, TweenKind.Rotate, euler, duration, beyond360);

    public static Tween RotateLocalTo(this Transform t, Vector3 euler, float duration, bool beyond360 = false) =>
        Rotation(t, TweenKind.RotateLocal, euler, duration, beyond360);

    /// <summary>Turns by the given local Euler degrees from wherever the object is, the literal way.</summary>
    public static Tween RotateBy(this Transform t, Vector3 euler, float duration)
    {
        var r = Make(t.gameObject, TweenKind.RotateLocal, duration);
        if (r == null) return default;
        r.relative = true;
        r.to = euler;
        return new Tween(r);
    }

    // ---- values and colours -------------------------------------------------------------------------

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to the callback.</summary>
    public static Tween Value(GameObject owner, float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var r = Make(owner, TweenKind.Value, duration);
        if (r == null) return default;
        r.from.X = from;
        r.to.X = r.end.X = to;
        r.onValue = onValue;
        return new Tween(r);
    }

    /// <summary>Fades the graphic's alpha to <paramref name="alpha"/>, keeping its colour.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration)
    {
        var r = g.IsDestroyed ? null : Make(g.gameObject, TweenKind.Fade, duration);
        if (r == null) return default;
        r.graphic = g;
        r.to.X = r.end.X = alpha;
        return new Tween(r);
    }

    public static Tween ColorTo(this Graphic g, Color color, float duration)
    {
        var r = g.IsDestroyed ? null : Make(g.gameObject, TweenKind.Color, duration);
        if (r == null) return default;
        r.graphic = g;
        r.toColor = color;
        return new Tween(r);
    }

    // ---- the same on objects -------------------------------------------------------------------------

    public static Tween MoveTo(this GameObject go, Vector3 position, float duration) => go.transform.MoveTo(position, duration);
    public static Tween MoveLocalTo(this GameObject go, Vector3 localPosition, float duration) => go.transform.MoveLocalTo(localPosition, duration);
    public static Tween MoveX(this GameObject go, float x, float duration) => go.transform.MoveX(x, duration);
    public static Tween MoveY(this GameObject go, float y, float duration) => go.transform.MoveY(y, duration);
    public static Tween MoveZ(this GameObject go, float z, float duration) => go.transform.MoveZ(z, duration);
    public static Tween MoveLocalX(this GameObject go, float x, float duration) => go.transform.MoveLocalX(x, duration);
    public static Tween MoveLocalY(this GameObject go, float y, float duration) => go.transform.MoveLocalY(y, duration);
    public static Tween MoveLocalZ(this GameObject go, float z, float duration) => go.transform.MoveLocalZ(z, duration);
    public static Tween MovePath(this GameObject go, IReadOnlyList<Vector3> points, float duration, bool local = false, bool curved = false) =>
        go.transform.MovePath(points, duration, local, curved);
    public static Tween ScaleTo(this GameObject go, Vector3 scale, float duration) => go.transform.ScaleTo(scale, duration);
    public static Tween ScaleX(this GameObject go, float x, float duration) => go.transform.ScaleX(x, duration);
    public static Tween ScaleY(this GameObject go, float y, float duration) => go.transform.ScaleY(y, duration);
    public static Tween PunchScale(this GameObject go, Vector3 amount, float duration, int vibrato = 6, float elasticity = 1f) =>
        go.transform.PunchScale(amount, duration, vibrato, elasticity);
    public static Tween RotateTo(this GameObject go, Vector3 euler, float duration, bool beyond360 = false) => go.transform.RotateTo(euler, duration, beyond360);
    public static Tween RotateLocalTo(this GameObject go, Vector3 euler, float duration, bool beyond360 = false) => go.transform.RotateLocalTo(euler, duration, beyond360);
    public static Tween RotateBy(this GameObject go, Vector3 euler, float duration) => go.transform.RotateBy(euler, duration);

    // ---- control ------------------------------------------------------------------------------------

    public static void KillTweens(this GameObject go, bool complete = false) => go.run.Tweens.KillAll(go, complete);
    public static void PauseTweens(this GameObject go) => go.run.Tweens.PauseAll(go);
    public static void PlayTweens(this GameObject go) => go.run.Tweens.PlayAll(go);
    public static bool IsTweening(this GameObject go) => go.run.Tweens.IsTweening(go);

    public static void KillTweens(this Transform t, bool complete = false) => t.gameObject.KillTweens(complete);
    public static void PauseTweens(this Transform t) => t.gameObject.PauseTweens();
    public static void PlayTweens(this Transform t) => t.gameObject.PlayTweens();
    public static bool IsTweening(this Transform t) => t.gameObject.IsTweening();

    // ---- building -----------------------------------------------------------------------------------

    private static TweenRecord? Make(GameObject owner, TweenKind kind, float amount) =>
        owner.IsDestroyed ? null : owner.run.Tweens.Create(kind, owner, amount);

    private static Tween Vector(Transform t, TweenKind kind, Vector3 target, float amount)
    {
        var r = Make(t.gameObject, kind, amount);
        if (r == null) return default;
        r.to = r.end = target;
        return new Tween(r);
    }

    private static Tween Axis(Transform t, TweenKind kind, int axis, float target, float amount)
    {
        var r = Make(t.gameObject, kind, amount);
        if (r == null) return default;
        r.axis = axis;
        r.to.X = r.end.X = target;
        return new Tween(r);
    }

    private static Tween Rotation(Transform t, TweenKind kind, Vector3 euler, float amount, bool beyond360)
    {
        var r = Make(t.gameObject, kind, amount);
        if (r == null) return default;
        r.end = euler;
        r.beyond360 = beyond360;
        return new Tween(r);
    }
}
