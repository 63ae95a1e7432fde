using SkiaSharp;

namespace HappyMolars.App;

/// <summary>
/// Checks a tour's folder: at least one picture, every PNG decodes, and none is blank (a picture is
/// blank when nearly all of its sampled pixels have one colour). Prints each bad picture and a last line.
/// </summary>
public static class TourCheck
{
    public static int Verify(string folder, TextWriter output)
    {
        if (!Directory.Exists(folder)) { output.WriteLine($"No tour folder {folder}"); return 1; }
        var files = Directory.GetFiles(folder, "*.png");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) { output.WriteLine($"No pictures in {folder}"); return 1; }
        int bad = 0;
        foreach (var file in files)
        {
            using var bitmap = SKBitmap.Decode(file);
            string verdict = bitmap == null ? "does not decode" : IsBlank(bitmap) ? "is blank" : "ok";
            if (verdict == "ok") continue;
            bad++;
            output.WriteLine($"{Path.GetFileName(file)}: {verdict}");
        }
        output.WriteLine(bad == 0 ? $"{files.Length} pictures: every one decodes and none is blank" : $"{bad} of {files.Length} pictures are bad");
        return bad == 0 ? 0 : 1;
    }

    private static bool IsBlank(SKBitmap bitmap)
    {
        var counts = new Dictionary<uint, int>();
        int samples = 0;
        int stepX = Math.Max(1, bitmap.Width / 64), stepY = Math.Max(1, bitmap.Height / 64);
        for (int y = 0; y < bitmap.Height; y += stepY)
            for (int x = 0; x < bitmap.Width; x += stepX)
            {
                uint c = (uint)bitmap.GetPixel(x, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
                samples++;
            }
        int most = counts.Values.Max();
        return most > samples * 0.98;
    }
}
