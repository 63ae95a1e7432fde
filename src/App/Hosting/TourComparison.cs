using SkiaSharp;

namespace HappyMolars.App;

/// <summary>
/// Compares two tours picture by picture (a release's against the source build's): the same
/// pictures by name and size, and in each the share of pixels whose colour differs noticeably
/// (any channel by more than <see cref="ChannelTolerance"/>) at most <see cref="MaxDifferentShare"/>.
/// Particles and idle motion are random, so a little difference is expected; a missing sprite, a
/// wrong font or a blank screen is far above it. Prints each picture that differs and a last line.
/// </summary>
public static class TourComparison
{
    public const int ChannelTolerance = 24;
    public const double MaxDifferentShare = 0.03;

    public static int Compare(string expectedFolder, string actualFolder, TextWriter output)
    {
        var expected = Pictures(expectedFolder);
        var actual = Pictures(actualFolder);
        if (expected.Length == 0) { output.WriteLine($"No pictures in {expectedFolder}"); return 1; }
        int bad = 0;
        foreach (var name in expected.Union(actual).Order(StringComparer.Ordinal))
        {
            string verdict;
            if (!actual.Contains(name)) verdict = "missing from " + actualFolder;
            else if (!expected.Contains(name)) verdict = "not in " + expectedFolder;
            else verdict = Difference(Path.Combine(expectedFolder, name), Path.Combine(actualFolder, name), out _);
            bool ok = verdict.StartsWith("same", StringComparison.Ordinal);
            if (ok) continue;
            bad++;
            output.WriteLine($"{name}: {verdict}");
        }
        output.WriteLine(bad == 0 ? $"{expected.Length} pictures match" : $"{bad} pictures differ");
        return bad == 0 ? 0 : 1;
    }

    private static string[] Pictures(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).OfType<string>().ToArray() : [];

    private static string Difference(string a, string b, out bool same)
    {
        same = false;
        using var x = SKBitmap.Decode(a);
        using var y = SKBitmap.Decode(b);
        if (x == null || y == null) return "does not decode";
        if (x.Width != y.Width || x.Height != y.Height) return $"size {y.Width}x{y.Height}, expected {x.Width}x{x.Height}";
        using var xs = x.Copy(SKColorType.Rgba8888);
        using var ys = y.Copy(SKColorType.Rgba8888);
        var p = xs.GetPixelSpan();
        var q = ys.GetPixelSpan();
        long differing = 0;
        for (int i = 0; i + 3 < p.Length; i += 4)
            if (Math.Abs(p[i] - q[i]) > ChannelTolerance || Math.Abs(p[i + 1] - q[i + 1]) > ChannelTolerance
                || Math.Abs(p[i + 2] - q[i + 2]) > ChannelTolerance) differing++;
        double share = differing / (double)((long)x.Width * x.Height);
        same = share <= MaxDifferentShare;
        return (same ? "same" : "different") + FormattableString.Invariant($" ({share * 100:0.00} % of pixels differ)");
    }
}
