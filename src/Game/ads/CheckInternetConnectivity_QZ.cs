using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Tells whether the connection is good enough for an ad: one real ping to the configured target,
/// good when it answers within the time-out with a round trip of at most 119 ms. One check runs at
/// a time; a request made while one runs is dropped and its handler never called.
///
/// The time-out counts frame durations while the routine waits 0.05 s (game clock) between looks,
/// so the real wait is longer than <see cref="timeOut"/>, and a stopped game clock stops the check.
/// </summary>
public class CheckInternetConnectivity_QZ : Component
{
    public const int SlowestGoodPingMs = 119;

    private sealed class Shared { public CheckInternetConnectivity_QZ? instance; }
    private static Shared State => Run.Current.Global<Shared>();
    /// <summary>The first connectivity check made; a later one does not replace it.</summary>
    public static CheckInternetConnectivity_QZ? _instance { get => State.instance; set => State.instance = value; }

    public float timeOut = 1.0f;
    public float tempTime;
    public bool busy;
    /// <summary>Address pinged; from the build configuration (loopback on development machines).</summary>
    public string pingTarget = "127.0.0.1";

    private static readonly WaitForSeconds Look = new(0.05f);

    protected override void Awake()
    {
        if (_instance == null) _instance = this;
    }

    /// <summary>Calls the handler once with the answer and the ping, unless a check is already running.</summary>
    public void CheckInternetConnection(Action<bool, PingHandle> handler)
    {
        if (busy) return;
        busy = true;
        StartCoroutine(PingRoutine(handler));
    }

    private IEnumerator PingRoutine(Action<bool, PingHandle> handler)
    {
        var ping = run.Platform.Pinger.Ping(pingTarget);
        while (true)
        {
            if (ping.isDone) break;
            if (tempTime < timeOut)
            {
                tempTime += run.Clock.deltaTime;
                yield return Look;
            }
            else break;
        }
        Finish(ping, handler);
    }

    private void Finish(PingHandle ping, Action<bool, PingHandle> handler)
    {
        float took = tempTime;
        busy = false;
        tempTime = 0f;
        // A ping that came back without a round trip (time −1) failed: no answer, like a time-out.
        bool good = took < timeOut && ping.isDone && ping.time >= 0 && ping.time <= SlowestGoodPingMs;
        handler(good, ping);
    }
}
