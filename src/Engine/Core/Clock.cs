namespace HappyMolars.Engine;

/// <summary>
/// Real and game time of a run. Game time = real time × time scale, with each frame's real time
/// capped at <see cref="maximumDeltaTime"/>. Time scale 0 stops game-clock waits, tweens and fixed
/// steps; real-time waits go on. The clocks count in double precision: a float sum stops moving once
/// a frame is under half its last digit (a 60 Hz frame after about 145 hours of play), and every wait
/// on it would then last for ever. The float readers round the double; waits use the double readers.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    private float _timeScale = 1f;
    internal float fixedAccumulator;

    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public float timeScale { get => _timeScale; set => _timeScale = value < 0f ? 0f : value; }

    private double gameSeconds, realSeconds, fixedSeconds;

    /// <summary>Game-clock seconds since the run started.</summary>
    public float time => (float)gameSeconds;
    /// <summary>Game-clock seconds since the run started, unrounded (for deadlines).</summary>
    public double timeAsDouble => gameSeconds;
    /// <summary>Game-clock seconds of this frame.</summary>
    public float deltaTime { get; private set; }
    /// <summary>Real seconds since the run started.</summary>
    public float unscaledTime => (float)realSeconds;
    /// <summary>Real seconds since the run started, unrounded (for deadlines).</summary>
    public double unscaledTimeAsDouble => realSeconds;
    public float realtimeSinceStartup => unscaledTime;
    public float unscaledDeltaTime { get; private set; }
    public float fixedDeltaTime => FixedStep;
    public float fixedTime => (float)fixedSeconds;
    public int frameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        unscaledDeltaTime = realDelta;
        realSeconds += realDelta;
        deltaTime = MathF.Min(realDelta, maximumDeltaTime) * _timeScale;
        gameSeconds += deltaTime;
        fixedAccumulator += deltaTime;
        frameCount++;
    }

    /// <summary>Takes one fixed step from the accumulator if one is due.</summary>
    internal bool TakeFixedStep()
    {
        // A small tolerance keeps float drift from skipping a step that is due.
        if (fixedAccumulator + 1e-6f < FixedStep) return false;
        fixedAccumulator -= FixedStep;
        fixedSeconds += FixedStep;
        return true;
    }
}
