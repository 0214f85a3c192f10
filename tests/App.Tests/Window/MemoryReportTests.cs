/*
 * Checks how a Linux smaps listing is split into categories of resident memory. Both tests
 * classify the same listing and vary only the peak and the committed size of the managed heap,
 * which the caller passes in because the listing does not hold them.
 */
using SoleRush.Engine.Window;

namespace App.Tests;

public sealed class MemoryReportTests
{
    /// <summary>
    /// Only the Rss lines count, and they add up to 111,700 kB. Two mappings also carry a Size
    /// line, which would inflate the totals if it were read.
    /// </summary>
    private const string Smaps = """
        55d0a0000000-55d0a0021000 r--p 00000000 08:01 123 /usr/share/dotnet/dotnet
        Size:                132 kB
        Rss:                 100 kB
        7f0000000000-7f0004000000 rw-p 00000000 00:00 0
        Size:              65536 kB
        Rss:               40000 kB
        7f1000000000-7f1003000000 r-xp 00000000 08:01 456 /usr/lib/x86_64-linux-gnu/libLLVM.so.19.1
        Rss:               56000 kB
        7f2000000000-7f2000100000 r-xp 00000000 08:01 789 /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so
        Rss:                9000 kB
        7f3000000000-7f3000100000 r-xp 00000000 08:01 790 /work/app/SoleRush.Engine.dll
        Rss:                 900 kB
        7f4000000000-7f4000100000 rw-p 00000000 00:00 0                          [heap]
        Rss:                5000 kB
        7f5000000000-7f5000100000 r--p 00000000 08:01 791 /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf
        Rss:                 700 kB
        """;

    [Fact]
    public void ResidentMemoryIsSplitByWhatIsMapped()
    {
        var split = MemoryReport.Classify(Smaps.Split('\n'), peakKb: 200_000, managedCommittedKb: 30_000);

        Assert.Equal(56_000, split.LlvmKb);
        Assert.Equal(9_000, split.GraphicsKb);
        // The 100 kB of the dotnet host plus the 900 kB of the application's own .dll.
        Assert.Equal(1_000, split.DotnetKb);
        // The two anonymous mappings, of which the managed heap claims its committed share.
        Assert.Equal(30_000, split.ManagedHeapKb);
        Assert.Equal(15_000, split.OtherAnonymousKb);
        Assert.Equal(700, split.OtherFilesKb);
        Assert.Equal(111_700, split.ResidentKb);
        Assert.Equal(200_000, split.PeakKb);
    }

    [Fact]
    public void TheManagedHeapNeverClaimsMoreThanTheAnonymousMemory()
    {
        var split = MemoryReport.Classify(Smaps.Split('\n'), peakKb: 0, managedCommittedKb: 1_000_000);

        // The claim is capped at the anonymous total, 40,000 + 5,000 for [heap], so the remainder
        // stops at 0 instead of going negative.
        Assert.Equal(45_000, split.ManagedHeapKb);
        Assert.Equal(0, split.OtherAnonymousKb);
        // A peak below the resident size, here 0, is raised to the resident size.
        Assert.Equal(split.ResidentKb, split.PeakKb);
    }
}
