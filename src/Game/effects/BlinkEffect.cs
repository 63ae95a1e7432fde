using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A picture that twinkles: invisible for a random 0–1 s, then opaque white for another random 0–1 s,
/// for ever. The waits are counted on the game clock in the routine itself, so blinking allocates nothing.
/// </summary>
public sealed class BlinkEffect : Component
{
    private static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    /// <summary>The current random wait in seconds.</summary>
    public float time;

    private Graphic? image;

    protected override void Start()
    {
        image = GetComponent<Graphic>();
        StartCoroutine(Blink());
    }

    private IEnumerator Blink()
    {
        var clock = run.Clock;
        while (true)
        {
            if (image != null) image.color = Hidden;
            time = run.Random.NextSingle();
            float until = clock.time + time;
            while (clock.time < until) yield return null;

            if (image != null) image.color = Color.white;
            time = run.Random.NextSingle();
            until = clock.time + time;
            while (clock.time < until) yield return null;
        }
    }
}
