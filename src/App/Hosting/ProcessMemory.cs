using System.Globalization;
using System.Runtime.InteropServices;

namespace HappyMolars.App;

/// <summary>
/// Gives memory the process no longer uses back to the system after a scene change (Linux with
/// glibc; elsewhere every call does nothing):
/// <list type="bullet">
/// <item>the C heap's free pages (the art library, the graphics driver and the window all allocate
/// there, and a scene's load frees most of what it made);</item>
/// <item>the pages of the software graphics driver's shader compiler (libLLVM) that only its start-up
/// touched: loading it runs thousands of static initialisers spread over its whole 100 MB of code, and
/// each one maps its neighbourhood. Only code pages never written to are let go; they stay in the
/// system's file cache and come back by themselves the next time a shader is compiled.</item>
/// </list>
/// </summary>
internal static class ProcessMemory
{
    private const int MadvDontNeed = 4;

    /// <summary>Names of the mapped files whose idle code is let go.</summary>
    private static readonly string[] IdleCodeLibraries = ["libLLVM"];

    private static bool unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int Madvise(nint address, nuint length, int advice);

    /// <summary>Hands the C heap's free pages and the driver compiler's idle code back; true when it could try.</summary>
    public static bool Trim()
    {
        if (unavailable) return false;
        try
        {
            MallocTrim(0);
            foreach (var (start, length) in IdleCode(File.ReadLines("/proc/self/smaps"), IdleCodeLibraries))
                Madvise(start, length, MadvDontNeed);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            unavailable = true;   // not glibc, or no /proc: nothing to give back this way
            return false;
        }
    }

    /// <summary>
    /// The executable, read-only mappings of the named libraries in a smaps listing that hold no
    /// private copy of any page (so dropping them loses nothing): start address and length.
    /// </summary>
    internal static List<(nint Start, nuint Length)> IdleCode(IEnumerable<string> smaps, IReadOnlyList<string> libraries)
    {
        var found = new List<(nint, nuint)>();
        (nint start, nuint length)? candidate = null;
        foreach (var line in smaps)
        {
            if (TryHeader(line, out var start, out var end, out var perms, out var path))
            {
                candidate = perms == "r-xp" && libraries.Any(l => path.Contains(l, StringComparison.Ordinal))
                    ? (start, (nuint)(end - start)) : null;
                continue;
            }
            // "Anonymous:" comes after the header and before the next one: a written page is kept.
            if (candidate is { } c && line.StartsWith("Anonymous:", StringComparison.Ordinal))
            {
                if (KiloBytes(line) == 0) found.Add(c);
                candidate = null;
            }
        }
        return found;
    }

    private static bool TryHeader(string line, out nint start, out nint end, out string perms, out string path)
    {
        start = end = 0; perms = path = "";
        int dash = line.IndexOf('-');
        int space = line.IndexOf(' ');
        if (dash <= 0 || space < dash) return false;
        if (!long.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out long s) ||
            !long.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out long e))
            return false;
        var rest = line.AsSpan(space + 1);
        if (rest.Length < 4) return false;
        start = (nint)s; end = (nint)e;
        perms = rest[..4].ToString();
        int slash = line.IndexOf('/', space);
        path = slash >= 0 ? line[slash..] : "";
        return true;
    }

    private static long KiloBytes(string line)
    {
        var digits = line.AsSpan(line.IndexOf(':') + 1).Trim();
        int sp = digits.IndexOf(' ');
        if (sp >= 0) digits = digits[..sp];
        return long.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : -1;
    }
}
