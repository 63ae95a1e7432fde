using HappyMolars.Engine;

namespace HappyMolars.Testing;

/// <summary>
/// Answers pings per address: a round-trip time or a failure, after a delay of real seconds on the
/// attached run's clock (checked at the start of each frame). An address nobody scripted fails after
/// <see cref="DefaultDelay"/>. Without an attached run every ping is answered at once.
/// </summary>
public sealed class ScriptedPinger : IPinger
{
    private readonly Dictionary<string, (int ms, float delay)> answers = new();
    private readonly List<(PingHandle handle, int ms, float due)> pending = new();
    private Run? run;

    public List<string> Pinged { get; } = new();
    public float DefaultDelay { get; set; }
    public int Pending => pending.Count;

    public void Attach(Run run)
    {
        if (this.run != null) throw new InvalidOperationException("The pinger is already attached to a run");
        this.run = run;
        run.Platform.EachFrame += Tick;
    }

    /// <summary>Pings of the address succeed with this round trip (ms) after the delay.</summary>
    public void Answer(string address, int roundTripMs, float delaySeconds = 0f) => answers[address] = (roundTripMs, delaySeconds);

    /// <summary>Pings of the address fail after the delay.</summary>
    public void Fail(string address, float delaySeconds = 0f) => answers[address] = (-1, delaySeconds);

    public PingHandle Ping(string address)
    {
        Pinged.Add(address);
        var handle = new PingHandle(address);
        var (ms, delay) = answers.TryGetValue(address, out var a) ? a : (-1, DefaultDelay);
        if (run == null) Finish(handle, ms);
        else pending.Add((handle, ms, run.Clock.unscaledTime + delay));
        return handle;
    }

    private void Tick(Run r)
    {
        float now = r.Clock.unscaledTime;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].due > now + 1e-5f) continue;
            Finish(pending[i].handle, pending[i].ms);
            pending.RemoveAt(i--);
        }
    }

    private static void Finish(PingHandle handle, int ms)
    {
        handle.time = ms;
        handle.isDone = true;
    }
}
