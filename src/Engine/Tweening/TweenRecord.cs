using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Move, MoveLocal, MoveAxis, MoveLocalAxis,
    Scale, ScaleAxis,
    Rotate, RotateLocal,
    PunchScale,
    Path, PathLocal,
    Value, Fade, Color,
}

/// <summary>
/// One tween's state, pooled by the <see cref="TweenRunner"/>. The start value is taken when the tween
/// starts (after its delay), and the end value is landed on exactly. Single-axis tweens write only
/// their own axis, so tweens on other axes of the same object can run alongside. The version goes up
/// whenever the record is retired, which makes every handle to it stale.
/// </summary>
internal sealed class TweenRecord
{
    internal readonly TweenRunner runner;
    internal int version;
    internal bool alive;

    internal TweenKind kind;
    internal GameObject owner = null!;
    internal Transform transform = null!;
    internal Graphic? graphic;
    internal int axis;
    internal bool relative, beyond360;

    // Start, end of the interpolation, and the exact value landed on at the end. Scalar tweens use X.
    internal Vector3 from, to, end;
    internal Color fromColor, toColor;

    internal float amount;      // the duration given, or a speed when speed-based
    internal float duration, delayLeft, elapsed;
    internal bool started, speedBased, realTime, paused;
    internal Ease ease;
    internal int loops, loopsDone;
    internal LoopType loopType;
    internal int vibrato;
    internal float elasticity;
    internal int createdFrame;

    internal Action? onComplete;
    internal Action<float>? onUpdate, onValue;
    internal TweenPath? path;

    internal TweenRecord(TweenRunner runner) { this.runner = runner; }

    internal void Reset()
    {
        owner = null!;
        transform = null!;
        graphic = null;
        onComplete = null;
        onUpdate = null;
        onValue = null;
        path?.Clear();
        relative = beyond360 = started = speedBased = realTime = paused = false;
        from = to = end = default;
        fromColor = toColor = default;
        axis = loopsDone = 0;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.OutQuad;
        elapsed = delayLeft = duration = amount = 0f;
    }

    /// <summary>Takes the start value and fixes the duration (from the speed when speed-based).</summary>
    internal void Begin()
    {
        started = true;
        float distance;
        switch (kind)
        {
            case TweenKind.Move: from = transform.position; distance = Vector3.Distance(from, to); break;
            case TweenKind.MoveLocal: from = transform.localPosition; distance = Vector3.Distance(from, to); break;
            case TweenKind.Scale: from = transform.localScale; distance = Vector3.Distance(from, to); break;
            case TweenKind.MoveAxis: from.X = Get(transform.position, axis); distance = MathF.Abs(to.X - from.X); break;
            case TweenKind.MoveLocalAxis: from.X = Get(transform.localPosition, axis); distance = MathF.Abs(to.X - from.X); break;
            case TweenKind.ScaleAxis: from.X = Get(transform.localScale, axis); distance = MathF.Abs(to.X - from.X); break;
            case TweenKind.Rotate:
            case TweenKind.RotateLocal:
                from = kind == TweenKind.Rotate ? transform.eulerAngles : transform.localEulerAngles;
                if (relative) end = from + to;             // 'to' held the turn to add
                to = relative || beyond360 ? end : from + new Vector3(
                    Mathf.DeltaAngle(from.X, end.X), Mathf.DeltaAngle(from.Y, end.Y), Mathf.DeltaAngle(from.Z, end.Z));
                var turn = Vector3.Abs(to - from);
                distance = MathF.Max(turn.X, MathF.Max(turn.Y, turn.Z));
                break;
            case TweenKind.PunchScale: from = end = transform.localScale; distance = to.Length(); break;
            case TweenKind.Path:
            case TweenKind.PathLocal:
                path!.Begin(kind == TweenKind.Path ? transform.position : transform.localPosition);
                distance = path.Length;
                break;
            case TweenKind.Fade: from.X = graphic!.color.a; distance = MathF.Abs(to.X - from.X); break;
            case TweenKind.Color:
                fromColor = graphic!.color;
                distance = MathF.Max(MathF.Max(MathF.Abs(toColor.r - fromColor.r), MathF.Abs(toColor.g - fromColor.g)),
                                     MathF.Max(MathF.Abs(toColor.b - fromColor.b), MathF.Abs(toColor.a - fromColor.a)));
                break;
            default: distance = MathF.Abs(to.X - from.X); break;
        }
        float d = speedBased ? (amount > 0f ? distance / amount : 0f) : amount;
        duration = d > 0f && !float.IsNaN(d) ? d : 0f;
    }

    /// <summary>Puts the driven value at factor <paramref name="e"/> from start (0) to target (1).</summary>
    internal void Apply(float e)
    {
        switch (kind)
        {
            case TweenKind.Move: transform.position = Interpolate(e); break;
            case TweenKind.MoveLocal: transform.localPosition = Interpolate(e); break;
            case TweenKind.Scale: transform.localScale = Interpolate(e); break;
            case TweenKind.Rotate: transform.eulerAngles = Interpolate(e); break;
            case TweenKind.RotateLocal: transform.localEulerAngles = Interpolate(e); break;
            case TweenKind.MoveAxis: transform.position = With(transform.position, axis, Scalar(e)); break;
            case TweenKind.MoveLocalAxis: transform.localPosition = With(transform.localPosition, axis, Scalar(e)); break;
            case TweenKind.ScaleAxis: transform.localScale = With(transform.localScale, axis, Scalar(e)); break;
            case TweenKind.PunchScale: transform.localScale = from + to * Punch(e); break;
            case TweenKind.Path: transform.position = path!.At(e); break;
            case TweenKind.PathLocal: transform.localPosition = path!.At(e); break;
            case TweenKind.Value: onValue!(Scalar(e)); break;
            case TweenKind.Fade: { var c = graphic!.color; c.a = Scalar(e); graphic.color = c; break; }
            case TweenKind.Color:
                graphic!.color = e == 1f ? toColor : e == 0f ? fromColor : new Color(
                    fromColor.r + (toColor.r - fromColor.r) * e, fromColor.g + (toColor.g - fromColor.g) * e,
                    fromColor.b + (toColor.b - fromColor.b) * e, fromColor.a + (toColor.a - fromColor.a) * e);
                break;
        }
    }

    private Vector3 Interpolate(float e) => e == 1f ? end : e == 0f ? from : from + (to - from) * e;
    private float Scalar(float e) => e == 1f ? end.X : e == 0f ? from.X : from.X + (to.X - from.X) * e;

    // A swing out and back that dies away: 'vibrato' half-swings, those back past the start scaled by elasticity.
    private float Punch(float e)
    {
        if (e <= 0f || e >= 1f) return 0f;
        float wave = MathF.Sin(e * vibrato * MathF.PI);
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - e);
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }
}
