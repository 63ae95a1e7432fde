/*
 * Checks which address ranges ProcessMemory.IdleCode picks from text laid out like Linux's smaps
 * listing. The listings are made up and the results are only compared, so no memory of the test
 * process is touched. A range is expected back only for an executable, unwritable mapping of the
 * named library whose Anonymous count is readable and zero.
 */
using HappyMolars.App;

namespace HappyMolars.App.Tests;

public class ProcessMemoryTests
{
    /// <summary>
    /// One mapping: its header line, then its fields. Size stays at 48 kB whatever the header
    /// spans, so the expected lengths can only come from the header's addresses.
    /// </summary>
    private static IEnumerable<string> Mapping(string header, int anonymousKb) => new[]
    {
        header,
        "Size:                 48 kB",
        "Rss:                  48 kB",
        "Private_Dirty:         0 kB",
        $"Anonymous:          {anonymousKb} kB",
        "VmFlags: rd ex mr mw me",
    };

    [Fact]
    public void Only_unwritten_code_of_the_named_library_is_let_go()
    {
        var smaps = new[]
        {
            Mapping("7f0000000000-7f0000100000 r-xp 00000000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0),
            // Its relocated read-only data, its writable data and a code page written by a debugger hold private copies.
            Mapping("7f0000100000-7f0000200000 r--p 0677c000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0),
            Mapping("7f0000200000-7f0000210000 rw-p 06f9a000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0),
            Mapping("7f0000300000-7f0000400000 r-xp 00000000 fe:00 331794   /usr/lib/other/libLLVM-copy.so", 4),
            // Other libraries, anonymous memory and the heap are never touched.
            Mapping("7f0000500000-7f0000600000 r-xp 00000000 fe:00 1234     /usr/lib/x86_64-linux-gnu/libc.so.6", 0),
            Mapping("7f0000600000-7f0000700000 r-xp 00000000 00:00 0", 0),
            Mapping("55ff94106000-55ff94112000 rw-p 00000000 00:00 0        [heap]", 0),
            Mapping("7f0000800000-7f0000880000 r-xp 00000000 fe:00 331795   /opt/llvm/libLLVM.so.17", 0),
        }.SelectMany(m => m);

        var found = ProcessMemory.IdleCode(smaps, ["libLLVM"]);

        // Each pair is start and length in bytes: 0x7f0000880000 minus 0x7f0000800000 gives
        // 0x80000. The pairs follow the order of the listing.
        Assert.Equal(new (nint, nuint)[] { ((nint)0x7f0000000000, 0x100000), ((nint)0x7f0000800000, 0x80000) }, found);
    }

    [Fact]
    public void A_listing_cut_short_or_garbled_lets_nothing_go()
    {
        var smaps = new[]
        {
            "7f0000000000-7f0000100000 r-xp 00000000 fe:00 331793   /usr/lib/libLLVM-15.so.1",
            "Size:                 48 kB",
            // No "Anonymous:" line before the next mapping: unknown, so kept.
            "zz00-7f0000200000 r-xp 00000000 fe:00 331793   /usr/lib/libLLVM-15.so.1",
            "Anonymous:             0 kB",
            "7f0000300000-7f0000400000 r-xp 00000000 fe:00 331793   /usr/lib/libLLVM-15.so.1",
            "Anonymous:           x kB",
        };

        // The zero count under the unreadable "zz00" header must not be credited to the mapping
        // before it, and "x kB" must not be taken as zero.
        Assert.Empty(ProcessMemory.IdleCode(smaps, ["libLLVM"]));
    }
}
