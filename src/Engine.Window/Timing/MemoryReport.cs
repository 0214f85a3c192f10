/*
 * Breaks the process's resident memory down by what each mapping belongs to and formats the result
 * as one line of whole megabytes. Read collects three inputs, the VmHWM line of /proc/self/status,
 * the listing in /proc/self/smaps and the collector's committed size, and passes them to Classify,
 * which touches no files itself and walks the listing once. Summary prints what Read returns, or a
 * fixed sentence when that is null. Nothing is kept between calls, so each one reads /proc afresh.
 */
namespace SoleRush.Engine.Window;

/// <summary>
/// The process's peak resident memory and where today's resident memory lives, from /proc (Linux only): the
/// software renderer's LLVM, the rest of the OpenGL and X libraries, the .NET runtime and loaded code, the managed
/// heap, and other anonymous memory (driver buffers, textures in system memory, native allocations).
/// </summary>
public static class MemoryReport
{
    /// <summary>
    /// As Classify fills it, ResidentKb is the sum of the six figures after it, and PeakKb is at
    /// least ResidentKb.
    /// </summary>
    public readonly record struct Split(long PeakKb, long ResidentKb, long LlvmKb, long GraphicsKb, long DotnetKb, long ManagedHeapKb, long OtherAnonymousKb, long OtherFilesKb);

    public static string Summary()
    {
        var split = Read();
        if (split is not { } s)
            return "memory: not available on this system";
        // Each figure is rounded by itself, so the printed parts can differ from the printed total
        // by a few MB.
        static string Mb(long kb) => FormattableString.Invariant($"{kb / 1024.0:F0}");
        return $"memory: peak RSS {Mb(s.PeakKb)} MB; now {Mb(s.ResidentKb)} MB = LLVM {Mb(s.LlvmKb)} + other OpenGL/X libraries {Mb(s.GraphicsKb)} + " +
               $".NET runtime and code {Mb(s.DotnetKb)} + managed heap {Mb(s.ManagedHeapKb)} + other anonymous {Mb(s.OtherAnonymousKb)} + other files {Mb(s.OtherFilesKb)}";
    }

    public static Split? Read()
    {
        try
        {
            if (!File.Exists("/proc/self/smaps"))
                return null;
            var peak = StatusKb(File.ReadAllLines("/proc/self/status"), "VmHWM:");
            // ReadLines is lazy: the listing is read while Classify enumerates it, so read errors
            // still surface inside this try.
            return Classify(File.ReadLines("/proc/self/smaps"), peak, GC.GetGCMemoryInfo().TotalCommittedBytes / 1024);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Sums the Rss lines of an smaps listing by the kind of mapping they belong to.</summary>
    public static Split Classify(IEnumerable<string> smaps, long peakKb, long managedCommittedKb)
    {
        long llvm = 0, graphics = 0, dotnet = 0, anonymous = 0, files = 0;
        // A mapping's header comes before its field lines, so the path stays in force until the
        // next header.
        var path = "";
        foreach (var line in smaps)
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kb = ParseKb(line);
                switch (KindOf(path))
                {
                    case Kind.Llvm: llvm += kb; break;
                    case Kind.Graphics: graphics += kb; break;
                    case Kind.Dotnet: dotnet += kb; break;
                    case Kind.Anonymous: anonymous += kb; break;
                    default: files += kb; break;
                }
            }
            else if (IsMappingHeader(line))
            {
                path = MappingPath(line);
            }
        }
        // The managed heap shows up as anonymous mappings, so it is carved out of that sum.
        // Committed memory need not be resident; the minimum keeps the remainder from going
        // negative: 300 anonymous with 400 committed gives 300 and 0, with 120 committed 120 and
        // 180.
        var managed = Math.Min(anonymous, managedCommittedKb);
        var resident = llvm + graphics + dotnet + anonymous + files;
        return new Split(Math.Max(peakKb, resident), resident, llvm, graphics, dotnet, managed, anonymous - managed, files);
    }

    private enum Kind
    {
        Llvm,
        Graphics,
        Dotnet,
        Anonymous,
        Files,
    }

    private static Kind KindOf(string path)
    {
        // Bracketed names such as [heap] and [stack] have no file behind them.
        if (path.Length == 0 || path.StartsWith('['))
            return Kind.Anonymous;
        var name = Path.GetFileName(path);
        // Tested before the graphics libraries, so that an LLVM library in a /dri/ directory still
        // counts as LLVM.
        if (name.StartsWith("libLLVM", StringComparison.Ordinal))
            return Kind.Llvm;
        if (path.Contains("/dri/", StringComparison.Ordinal) || name.StartsWith("libgallium", StringComparison.Ordinal) ||
            name.StartsWith("libGL", StringComparison.Ordinal) || name.StartsWith("libEGL", StringComparison.Ordinal) ||
            name.StartsWith("libX", StringComparison.Ordinal) || name.StartsWith("libxcb", StringComparison.Ordinal) ||
            name.StartsWith("libglapi", StringComparison.Ordinal) || name.StartsWith("libdrm", StringComparison.Ordinal) ||
            name.StartsWith("libraylib", StringComparison.Ordinal) || name.StartsWith("libvulkan", StringComparison.Ordinal))
            return Kind.Graphics;
        if (name.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) || path.Contains("/dotnet/", StringComparison.Ordinal) ||
            name.StartsWith("libcoreclr", StringComparison.Ordinal) || name.StartsWith("libclrjit", StringComparison.Ordinal) ||
            path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal))
            return Kind.Dotnet;
        return Kind.Files;
    }

    /// <summary>Mapping lines start with an address range ("7f12-7f34 r-xp ..."); the field lines start with a name and a colon.</summary>
    private static bool IsMappingHeader(string line)
    {
        var dash = line.IndexOf('-');
        var space = line.IndexOf(' ');
        // "Anonymous:" also starts with a hex digit, so the dash before the first space is what
        // tells a header from a field line.
        return dash > 0 && space > dash && Uri.IsHexDigit(line[0]) && !line.AsSpan(0, space).Contains(':');
    }

    /// <summary>The sixth field onwards: the mapped file, a [name] or nothing for anonymous memory.</summary>
    private static string MappingPath(string line)
    {
        var rest = line.AsSpan();
        // Skips range, permissions, offset, device and inode. Only the padding before the path is
        // trimmed, so a path with spaces stays whole.
        for (var field = 0; field < 5; field++)
        {
            var space = rest.IndexOf(' ');
            if (space < 0)
                return "";
            rest = rest[(space + 1)..].TrimStart(' ');
        }
        return rest.Trim().ToString();
    }

    private static long StatusKb(IEnumerable<string> status, string key)
    {
        foreach (var line in status)
            if (line.StartsWith(key, StringComparison.Ordinal))
                return ParseKb(line);
        return 0;
    }

    private static long ParseKb(string line)
    {
        // Joins all digits of the line, which works because the labels read here and the kB unit
        // contain none: "Rss:  1234 kB" gives 1234. A line without digits gives 0.
        var digits = new string(line.Where(char.IsAsciiDigit).ToArray());
        return long.TryParse(digits, out var kb) ? kb : 0;
    }
}
