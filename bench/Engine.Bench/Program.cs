/*
 * Builds one scene inside an entered run, then advances it by hand with a fixed time step. The
 * object index alone decides each object's extra work, in separate ranges up to 699; later objects
 * carry just an image. Untimed steps come first, then each step is measured on its own for time
 * and allocation. The sorted times give the median and p99, while allocation is averaged over the
 * frames.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Engine.Bench;

/// <summary>
/// Steps a busy headless scene and prints the CPU cost and allocation of a frame:
/// 2,000 objects, 300 running tweens, 200 colliders in contact, 100 waiting routines.
/// </summary>
public static class Program
{
    private sealed class Waiter : Component
    {
        public int wakes;
        public IEnumerator Loop()
        {
            // One wait object serves every pass of the loop. At the default count the run
            // simulates (300 + 3000) / 60 = 55 seconds, so a 1000-second wait never ends.
            var wait = new WaitForSeconds(1000f);
            while (true) { yield return wait; wakes++; }
        }
    }

    private sealed class Spinner : Component
    {
        protected internal override void Update() => transform.localEulerAngles = new Vector3(0, 0, run.Clock.time * 10f);
    }

    public static int Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;
        var run = new Run();
        using var scope = run.Enter();

        var canvas = Canvas.CreateRoot("Canvas");
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("obj" + i);
            go.transform.SetParent(canvas.transform, false);
            // Integer division makes a 40-column grid: i = 41 gives column 1, row 1, at (-760,
            // -480).
            go.transform.localPosition = new Vector3(i % 40 * 40 - 800, i / 40 * 20 - 500, 0);
            go.transform.size = new Vector2(30, 30);
            go.AddComponent<Image>();
            if (i < 300)
                go.MoveLocalTo(go.transform.localPosition + new Vector3(50, 20, 0), 1.5f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
            if (i >= 300 && i < 500)
            {
                // Pairs of overlapping colliders, every one with a body: 200 colliders in contact.
                go.transform.localPosition = new Vector3((i - 300) / 2 * 60 - 900, 400 + (i % 2) * 10, 0);
                // Partners sit 10 apart vertically, so 40-unit boxes overlap by 30; pairs are 60
                // apart, leaving gaps of 20.
                go.AddComponent<BoxCollider2D>().size = new Vector2(40, 40);
                go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            }
            if (i >= 500 && i < 600)
            {
                var w = go.AddComponent<Waiter>();
                w.StartCoroutine(w.Loop());
            }
            if (i >= 600 && i < 700) go.AddComponent<Spinner>();
        }

        const float dt = 1f / 60f;
        for (int i = 0; i < 300; i++) run.Step(dt); // warm up: JIT, pools, contact sets

        // Allocated before the loop, so it stays out of the measured bytes.
        var times = new double[frames];
        long allocated = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            // Counts this thread's allocations only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            run.Step(dt);
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        // Sorting turns indexes into percentiles: with 3000 frames, 1500 and 2970.
        Array.Sort(times);
        double median = times[frames / 2];
        double p99 = times[(int)(frames * 0.99)];
        Console.WriteLine($"objects 2000, tweens {run.Tweens.Count}, contacts {run.Physics.ContactCount}, routines {run.Routines.Count}");
        Console.WriteLine($"frame CPU: median {median:0.0} us, p99 {p99:0.0} us over {frames} frames");
        Console.WriteLine($"allocated per frame (steady state): {allocated / (double)frames:0.0} bytes");
        return 0;
    }
}
