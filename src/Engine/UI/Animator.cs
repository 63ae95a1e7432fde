using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// Plays named states, each a keyframe clip, on its object and its children. One state plays at a
/// time; <see cref="Play"/> restarts a state from 0, triggers map to states, a one-shot state reports
/// <see cref="onStateFinished"/> once and may hand over to a next state.
///
/// Timing: the animator advances in LateUpdate, after tweens, so relative tracks (shake, bob,
/// squash) sit on top of whatever moved the object this frame. A state's time counts from the frame
/// after Play; Play itself shows the pose at time 0. Disabled (or on an inactive object) it is
/// frozen and writes nothing; when it becomes enabled again it enters <see cref="defaultState"/>.
/// Steady state allocates nothing.
/// </summary>
public class Animator : Component
{
    private readonly List<AnimatorState> states = new();
    private readonly List<(string trigger, string state)> transitions = new();
    private AnimatorState? current;
    private float stateTime;
    private bool finished;
    private int playFrame = -1;

    /// <summary>Playback rate; 1 is normal, 0 holds the pose.</summary>
    public float speed = 1f;
    /// <summary>Entered whenever the animator becomes enabled, and whenever nothing is playing.</summary>
    public string? defaultState;
    public bool useRealTime;
    /// <summary>Called with the state's name when a non-looping state reaches its end.</summary>
    public Action<string>? onStateFinished;

    public string? currentState => current?.name;
    /// <summary>Time through the current state in lengths: 0..1 for one-shots, counting up across loops.</summary>
    public float normalizedTime => current == null ? 0f : current.clip.length > 0f ? stateTime / current.clip.length : 1f;
    public float stateSeconds => stateTime;

    /// <summary>True while the named state is current and has not reached its end.</summary>
    public bool IsPlaying(string stateName) => current != null && !finished && current.name == stateName;
    public bool HasState(string stateName) => IndexOf(stateName) >= 0;

    // ---- building --------------------------------------------------------------------------------

    /// <summary>Adds (or replaces) a state; when <paramref name="nextState"/> is given, a one-shot state goes there after finishing.</summary>
    public Animator AddState(string name, AnimationClip clip, string? nextState = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimatorState(name, clip, nextState, this);
        int i = IndexOf(name);
        if (i >= 0)
        {
            if (current == states[i]) { ReleaseCurrent(); current = null; }
            states[i] = state;
        }
        else states.Add(state);
        return this;
    }

    /// <summary>Maps a trigger name to the state it plays.</summary>
    public Animator AddTransition(string trigger, string stateName)
    {
        for (int i = 0; i < transitions.Count; i++)
            if (transitions[i].trigger == trigger) { transitions[i] = (trigger, stateName); return this; }
        transitions.Add((trigger, stateName));
        return this;
    }

    // ---- control ---------------------------------------------------------------------------------

    /// <summary>Restarts the named state from time 0.</summary>
    public void Play(string stateName)
    {
        int i = IndexOf(stateName);
        if (i < 0)
        {
            run.Log.Warning($"Animator on '{name}' has no state '{stateName}'");
            return;
        }
        var state = Own(i);
        ReleaseCurrent();
        current = state;
        stateTime = 0f;
        finished = false;
        playFrame = run.Clock.frameCount;
        Bind(state);
        if (isActiveAndEnabled) Apply(state, 0f);
    }

    /// <summary>Plays the state the trigger maps to (or a state of the trigger's own name).</summary>
    public void SetTrigger(string trigger)
    {
        for (int i = 0; i < transitions.Count; i++)
            if (transitions[i].trigger == trigger) { Play(transitions[i].state); return; }
        Play(trigger);
    }

    /// <summary>Stops the current state; relative tracks give back the values they offset.</summary>
    public void Stop()
    {
        ReleaseCurrent();
        current = null;
        finished = false;
    }

    // ---- per frame -------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        if (defaultState != null && HasState(defaultState)) Play(defaultState);
    }

    protected internal override void LateUpdate()
    {
        var clock = run.Clock;
        float dt = useRealTime ? MathF.Min(clock.unscaledDeltaTime, clock.maximumDeltaTime) : clock.deltaTime;
        if (current == null && defaultState != null && HasState(defaultState)) Play(defaultState);
        if (playFrame == clock.frameCount) return; // Play showed time 0 this frame
        Advance(dt);
    }

    /// <summary>Moves the current state on by <paramref name="deltaTime"/> seconds and applies it.</summary>
    internal void Advance(float deltaTime)
    {
        if (current == null || finished) return;
        var state = current;
        if (state.owner != this)
        {
            // First frame of a copy: take our own state and point its tracks at our own objects.
            state = current = Own(IndexOf(state.name));
            Bind(state);
        }
        float rate = speed > 0f ? speed : 0f;
        stateTime += deltaTime * rate;
        float length = state.clip.length;
        if (state.clip.loop)
        {
            Apply(state, length > 0f ? Mathf.Repeat(stateTime, length) : 0f);
            return;
        }
        if (stateTime < length)
        {
            Apply(state, stateTime);
            return;
        }
        stateTime = length;
        Apply(state, length);
        finished = true;
        onStateFinished?.Invoke(state.name);
        // The callback may have started another state; only hand over when it did not.
        if (current == state && finished && state.next != null) Play(state.next);
    }

    // ---- bindings --------------------------------------------------------------------------------

    private int IndexOf(string stateName)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].name == stateName) return i;
        return -1;
    }

    /// <summary>A copied animator shares its original's state objects until it first plays one; then it takes its own.</summary>
    private AnimatorState Own(int index)
    {
        var s = states[index];
        if (s.owner == this) return s;
        s = new AnimatorState(s.name, s.clip, s.next, this);
        states[index] = s;
        return s;
    }

    private void Bind(AnimatorState state)
    {
        var tracks = state.clip.Tracks;
        if (state.bindings == null || state.bindings.Length != tracks.Count) state.bindings = new TrackBinding[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            ref var b = ref state.bindings[i];
            if (b.target == null || b.target.gameObject.IsDestroyed || b.track != tracks[i])
            {
                var t = tracks[i];
                var target = t.path.Length == 0 ? transform : transform.Find(t.path);
                b = new TrackBinding { track = t, target = target };
            }
            if (b.target != null && b.graphic == null)
            {
                // Looked up again on each Play while missing, so a graphic added later is found.
                b.graphic = b.target.GetComponent<Graphic>();
                b.image = b.target.GetComponent<Image>();
            }
            b.primed = false;
        }
    }

    private void Apply(AnimatorState state, float t)
    {
        var bindings = state.bindings;
        if (bindings == null) return;
        for (int i = 0; i < bindings.Length; i++) ApplyTrack(ref bindings[i], t);
    }

    private static void ApplyTrack(ref TrackBinding b, float t)
    {
        var target = b.target;
        if (target == null || target.gameObject.IsDestroyed) return;
        var track = b.track;
        switch (track.property)
        {
            case AnimatedProperty.Active:
                target.gameObject.SetActive(track.EvaluateDiscrete(t).value >= 0.5f);
                return;
            case AnimatedProperty.Sprite:
                if (b.image != null) b.image.sprite = track.EvaluateDiscrete(t).sprite;
                return;
            case AnimatedProperty.Alpha:
            case AnimatedProperty.Color:
                if (b.graphic == null) return;
                break;
        }
        Vector4 key;
        if (track.property == AnimatedProperty.Color) key = ToVector(track.EvaluateColor(t));
        else
        {
            float v = track.EvaluateFloat(t);
            key = track.property == AnimatedProperty.Scale ? new Vector4(v, v, 0f, 0f) : new Vector4(v, 0f, 0f, 0f);
        }
        if (track.relative) key = Relative(ref b, Read(in b), key, Multiplies(track.property));
        Write(in b, key);
    }

    /// <summary>Scale, alpha and colour are scaled by a relative track; positions and angles are offset.</summary>
    private static bool Multiplies(AnimatedProperty p) => p is AnimatedProperty.ScaleX or AnimatedProperty.ScaleY or AnimatedProperty.Scale or AnimatedProperty.Alpha or AnimatedProperty.Color;

    /// <summary>
    /// The components of the target a track drives, packed from x: one number, scale x and y, or a colour.
    /// A relative colour track tints only red, green and blue, leaving alpha to alpha tracks.
    /// </summary>
    private static Vector4 Read(in TrackBinding b)
    {
        var t = b.target!;
        switch (b.track.property)
        {
            case AnimatedProperty.PositionX: return new Vector4(t.localPosition.X, 0f, 0f, 0f);
            case AnimatedProperty.PositionY: return new Vector4(t.localPosition.Y, 0f, 0f, 0f);
            case AnimatedProperty.RotationZ: return new Vector4(t.localEulerAngles.Z, 0f, 0f, 0f);
            case AnimatedProperty.ScaleX: return new Vector4(t.localScale.X, 0f, 0f, 0f);
            case AnimatedProperty.ScaleY: return new Vector4(t.localScale.Y, 0f, 0f, 0f);
            case AnimatedProperty.Scale: return new Vector4(t.localScale.X, t.localScale.Y, 0f, 0f);
            case AnimatedProperty.Alpha: return new Vector4(b.graphic!.color.a, 0f, 0f, 0f);
            case AnimatedProperty.Color:
            {
                var c = ToVector(b.graphic!.color);
                if (b.track.relative) c.W = 0f;
                return c;
            }
            default: return default;
        }
    }

    private static void Write(in TrackBinding b, Vector4 v)
    {
        var t = b.target!;
        switch (b.track.property)
        {
            case AnimatedProperty.PositionX: { var p = t.localPosition; p.X = v.X; t.localPosition = p; break; }
            case AnimatedProperty.PositionY: { var p = t.localPosition; p.Y = v.X; t.localPosition = p; break; }
            case AnimatedProperty.RotationZ: { var e = t.localEulerAngles; e.Z = v.X; t.localEulerAngles = e; break; }
            case AnimatedProperty.ScaleX: { var s = t.localScale; s.X = v.X; t.localScale = s; break; }
            case AnimatedProperty.ScaleY: { var s = t.localScale; s.Y = v.X; t.localScale = s; break; }
            case AnimatedProperty.Scale: { var s = t.localScale; s.X = v.X; s.Y = v.Y; t.localScale = s; break; }
            case AnimatedProperty.Alpha: { var g = b.graphic!; var c = g.color; c.a = v.X; g.color = c; break; }
            case AnimatedProperty.Color:
            {
                var g = b.graphic!;
                g.color = b.track.relative ? new Color(v.X, v.Y, v.Z, g.color.a) : ToColor(v);
                break;
            }
        }
    }

    /// <summary>
    /// Combines a keyed value with the property's own value. The own value is taken when the state
    /// starts, and again whenever something else has written the property since our last write (a
    /// tween, a drag), so the animation rides on top of other movers instead of fighting them.
    /// </summary>
    private static Vector4 Relative(ref TrackBinding b, Vector4 current, Vector4 key, bool multiply)
    {
        if (!b.primed || current != b.lastWritten) { b.baseValue = current; b.primed = true; }
        var v = multiply ? b.baseValue * key : b.baseValue + key;
        b.lastWritten = v;
        return v;
    }

    private void ReleaseCurrent()
    {
        // A copy's current state may still be its original's; that one's targets are not ours to touch.
        if (current != null && current.owner == this) Release(current);
    }

    /// <summary>Gives relative properties back their own values (unless something else has taken them over).</summary>
    private static void Release(AnimatorState state)
    {
        var bindings = state.bindings;
        if (bindings == null) return;
        for (int i = 0; i < bindings.Length; i++)
        {
            ref var b = ref bindings[i];
            if (!b.primed || !b.track.relative) continue;
            b.primed = false;
            if (b.target == null || b.target.gameObject.IsDestroyed) continue;
            if (b.track.property is AnimatedProperty.Alpha or AnimatedProperty.Color && b.graphic == null) continue;
            if (Read(in b) == b.lastWritten) Write(in b, b.baseValue);
        }
    }

    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);
    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>A named clip with its resolved targets. Targets belong to one animator (see <see cref="Own"/>).</summary>
    private sealed class AnimatorState
    {
        public AnimatorState(string name, AnimationClip clip, string? next, Animator owner)
        {
            this.name = name; this.clip = clip; this.next = next; this.owner = owner;
            // Made with the state, not on its first play: a hint first shown minutes in allocates nothing then.
            bindings = new TrackBinding[clip.Tracks.Count];
        }
        public readonly string name;
        public readonly AnimationClip clip;
        public readonly string? next;
        public readonly Animator owner;
        public TrackBinding[]? bindings;
    }

    private struct TrackBinding
    {
        public AnimationTrack track;
        public Transform? target;
        public Graphic? graphic;
        public Image? image;
        public bool primed;
        public Vector4 baseValue;
        public Vector4 lastWritten;
    }
}
