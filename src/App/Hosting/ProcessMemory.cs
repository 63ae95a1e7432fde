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

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int parameter, int value);

    private const int MallocArenaMax = -8, MallocMmapThreshold = -3;

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int Madvise(nint address, nuint length, int advice);

    /// <summary>
    /// Everything at once, after a scene change or the start's background work: the driver compiler's
    /// idle pages (the shaders wanted so far were compiled by then), the managed garbage (a full,
    /// compacting collection on the calling thread) and the C heap's free pages.
    /// </summary>
    public static void GiveBack()
    {
        DropIdleDriverCode();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimHeap();
    }

    /// <summary>
    /// Keeps the C heap from holding memory between scene changes (call first thing, before other
    /// threads allocate): blocks of 256 kB and more (pixels on their way to the device, rasterised
    /// art, sound buffers) come from the system and go back to it when freed, instead of staying in
    /// the heap of whichever thread freed them, and at most two heaps are shared by all threads (one
    /// per thread, each worker that once rasterised art kept its own).
    /// </summary>
    public static bool BoundNativeHeap() => Try(() =>
    {
        Mallopt(MallocMmapThreshold, 256 * 1024);
        Mallopt(MallocArenaMax, 2);
    });

    /// <summary>Hands the C heap's free pages back (best after a collection has run the finalisers' frees); true when it could try.</summary>
    public static bool TrimHeap() => Try(() => MallocTrim(0));

    /// <summary>
    /// Lets go of the driver compiler's code pages; true when it could try. The first call reads the
    /// memory map (some milliseconds and a few megabytes of garbage: best before a collection) and
    /// keeps the ranges it found, which stay mapped while the window is open; later calls are a system call each.
    /// </summary>
    public static bool DropIdleDriverCode() => Try(() =>
    {
        idleCode ??= IdleCode(File.ReadLines("/proc/self/smaps"), IdleCodeLibraries);
        foreach (var (start, length) in idleCode)
            Madvise(start, length, MadvDontNeed);
    });

    private static List<(nint Start, nuint Length)>? idleCode;
    private static int dropping;

    /// <summary>
    /// <see cref="DropIdleDriverCode"/> on a worker, unless one is under way: the driver compiles a
    /// shader the first time a scene draws in a new way, and that touches its compiler's code again.
    /// </summary>
    public static void DropIdleDriverCodeSoon()
    {
        if (unavailable || Interlocked.Exchange(ref dropping, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(DropWork.Instance, preferLocal: false);   // one work item for good: no garbage
    }

    private sealed class DropWork : IThreadPoolWorkItem
    {
        public static readonly DropWork Instance = new();

        public void Execute()
        {
            try { DropIdleDriverCode(); }
            finally { Volatile.Write(ref dropping, 0); }
        }
    }

    private static bool Try(Action give)
    {
        if (unavailable) return false;
        try
        {
            give();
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
            else if (!IsField(line)) candidate = null;   // a line of neither kind: whose fields follow is unknown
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

    /// <summary>A "Name: value" line of the mapping above it.</summary>
    private static bool IsField(string line)
    {
        int colon = line.IndexOf(':');
        if (colon <= 0) return false;
        foreach (char ch in line.AsSpan(0, colon))
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '_') return false;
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
