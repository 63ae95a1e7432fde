using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A star (or a wandering germ) that flies from path to path: each time it becomes active it waits
/// 0.1 s, follows one of its named paths picked at random in <see cref="speed"/> seconds, waits for the
/// flight to end and starts over. Switching the component off lets the current flight end and starts
/// no further one; deactivating the object stops the routine until it is active again.
/// </summary>
public sealed class flying_star : Component
{
    private static readonly WaitForSeconds FirstWait = new(0.1f);

    /// <summary>Names of <see cref="FlightPath"/>s in the scene.</summary>
    public string[] paths = Array.Empty<string>();
    /// <summary>Seconds one flight lasts.</summary>
    public float speed = 2f;

    private WaitForSeconds? flightWait;
    private FlightPath?[] resolved = Array.Empty<FlightPath?>();

    protected override void OnEnable() => StartCoroutine(Fly());

    private IEnumerator Fly()
    {
        while (true)
        {
            yield return FirstWait;
            if (!enabled || paths.Length == 0) yield break;
            var path = Path(run.Random.Next(paths.Length));
            if (path != null && path.points.Count > 0)
            {
                gameObject.PlayTweens();
                transform.MovePath(path.points, speed).SetEase(Ease.Linear);
            }
            if (flightWait == null || flightWait.seconds != speed) flightWait = new WaitForSeconds(speed);
            yield return flightWait;
            if (!enabled) yield break;
        }
    }

    private FlightPath? Path(int index)
    {
        if (resolved.Length != paths.Length) resolved = new FlightPath?[paths.Length];
        var p = resolved[index];
        if (p == null) resolved[index] = p = FlightPath.Find(paths[index]);
        return p;
    }

    /// <summary>Stops every tween on the star (the next flight still starts on time).</summary>
    public void stop() => gameObject.KillTweens();
}
