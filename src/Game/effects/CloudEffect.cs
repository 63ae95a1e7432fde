using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A cloud that crosses the screen again and again: it drifts to (<see cref="finalx"/>, <see cref="finaly"/>)
/// in <see cref="time"/> seconds at an even pace, then starts over from (<see cref="initialx"/>,
/// <see cref="initialy"/>). World positions.
/// </summary>
public sealed class CloudEffect : Component
{
    public float finalx, finaly;
    public float initialx, initialy;
    public float time = 20f;

    private WaitForSeconds? crossing;

    protected override void Start()
    {
        StartCoroutine(Cross());
        Drift();
    }

    private void Drift() => transform.MoveTo(new Vector3(finalx, finaly, 0f), time).SetEase(Ease.Linear);

    private IEnumerator Cross()
    {
        while (true)
        {
            if (crossing == null || crossing.seconds != time) crossing = new WaitForSeconds(time);
            yield return crossing;
            // The old drift may land in this same frame; it must not pull the cloud back to the end.
            gameObject.KillTweens();
            transform.position = new Vector3(initialx, initialy, 0f);
            Drift();
        }
    }
}
