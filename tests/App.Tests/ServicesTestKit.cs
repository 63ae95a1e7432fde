using System.Diagnostics;
using HappyMolars.Engine;

namespace HappyMolars.App.Tests;

/// <summary>Small helpers shared by the desktop service tests: temporary folders and frame pumping.</summary>
internal static class ServicesTestKit
{
    /// <summary>A fresh empty folder under the system temp folder.</summary>
    public static string TempDir()
    {
        var path = Path.Combine(Path.GetTempPath(), "hm-tests-" + Guid.NewGuid().ToString("N")[..10]);
        return Directory.CreateDirectory(path).FullName;
    }

    /// <summary>An environment lookup over a fixed table (nothing else is set).</summary>
    public static Func<string, string?> Env(params (string key, string value)[] vars)
    {
        var d = vars.ToDictionary(v => v.key, v => v.value);
        return k => d.TryGetValue(k, out var v) ? v : null;
    }

    /// <summary>
    /// Steps frames until the condition holds. The wall-clock limit only keeps a broken test from
    /// hanging; it is a safety net, not something the test checks.
    /// </summary>
    public static void StepUntil(Run run, Func<bool> done, double limitSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds) throw new TimeoutException("Condition never became true");
            run.Step(0.016f);
            Thread.Sleep(2);
        }
    }

    public static void WaitFor(Func<bool> done, double limitSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds) throw new TimeoutException("Condition never became true");
            Thread.Sleep(5);
        }
    }
}
