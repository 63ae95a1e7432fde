using System.Globalization;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Names and writes screenshot files. The stamp is the moment's year, month, day, "_", hour, minute
/// and second as plain numbers run together (5 March 2024 09:07:02 is "202435_972"). Because the
/// numbers are not padded, two different moments can share a stamp (1 November and 11 January of a
/// year at the same time of day); a picture taken at the same second replaces the one before it,
/// but a picture of another moment that happens to carry the same name is kept, and the new one
/// gets "-2" (then "-3" ...) after its name. Each written file is dated with the moment it shows,
/// which is how the two cases are told apart, also across runs. Files are written to a temporary
/// name and moved into place, so a failed write never leaves half a picture behind.
/// </summary>
public static class ScreenshotFiles
{
    private const int MostNamesTried = 1000;

    public static string Stamp(DateTime moment) => string.Concat(
        Number(moment.Year), Number(moment.Month), Number(moment.Day), "_",
        Number(moment.Hour), Number(moment.Minute), Number(moment.Second));

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Where the picture of <paramref name="moment"/> named <paramref name="pictureName"/> goes in the
    /// folder: the plain name unless that file holds a picture of another second.
    /// </summary>
    public static string PathFor(string folder, string pictureName, DateTime moment)
    {
        string first = Path.Combine(folder, pictureName + ".png");
        for (int k = 1; k <= MostNamesTried; k++)
        {
            string path = k == 1 ? first : Path.Combine(folder, pictureName + "-" + Number(k) + ".png");
            if (!File.Exists(path) || SameSecond(File.GetLastWriteTime(path), moment)) return path;
        }
        return first;
    }

    private static bool SameSecond(DateTime a, DateTime b) =>
        a.Year == b.Year && a.Month == b.Month && a.Day == b.Day && a.Hour == b.Hour && a.Minute == b.Minute && a.Second == b.Second;

    /// <summary>
    /// Writes the bytes to the path through a temporary file in the same folder, replacing any file
    /// there, and dates the file with the moment when given. False (with one log line) on failure,
    /// with nothing left behind.
    /// </summary>
    public static bool TryWrite(Log log, string path, byte[] bytes, DateTime? moment = null)
    {
        string temporary = path + ".part";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning($"Could not write the screenshot {path}: {e.Message}");
            try { if (File.Exists(temporary)) File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
        // The date only tells a later picture of the same name whether it may replace this one.
        try { if (moment is { } m) File.SetLastWriteTime(path, m); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warning($"Could not date the screenshot {path}: {e.Message}");
        }
        return true;
    }

    /// <summary>Makes the folder if it is missing; false (with one log line) when it cannot be made.</summary>
    public static bool TryEnsureFolder(Log log, string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning($"Could not make the screenshot folder {folder}: {e.Message}");
            return false;
        }
    }
}
