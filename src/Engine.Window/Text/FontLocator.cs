/*
 * Gathers candidate font paths for Latin and for Chinese text, in order of preference.
 * SystemSearch chains the override variable, fontconfig's answers and fixed path lists, and
 * Existing filters each chain down to files that are present. FontConfig is a lazy iterator, so
 * its tools start only when Existing enumerates the chain. No font is opened here;
 * FontChainPlan.Build loads the candidates in turn and takes the first that covers its sample
 * text.
 */
using System.Diagnostics;

namespace SoleRush.Engine.Window;

/// <summary>
/// Finds font files on this machine: files named in SOLERUSH_FONTS first, then what fontconfig reports,
/// then well-known install paths of common Linux, Windows and macOS fonts.
/// </summary>
public static class FontLocator
{
    public const string OverrideVariable = "SOLERUSH_FONTS";

    /// <summary>
    /// Order is preference, and paths of other systems can stay in the list because Existing drops
    /// those not found.
    /// </summary>
    private static readonly string[] WellKnownLatin =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    private static readonly string[] WellKnownCjk =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/truetype/arphic/uming.ttc",
        "C:\\Windows\\Fonts\\msyh.ttc",
        "C:\\Windows\\Fonts\\simhei.ttf",
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/STHeiti Light.ttc",
    };

    public static FontSearch SystemSearch()
    {
        // Entries are split by the platform's path separator, a semicolon on Windows and a colon
        // elsewhere; an unset variable gives an empty list.
        var overrides = (Environment.GetEnvironmentVariable(OverrideVariable) ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Overrides head both chains, so a listed font can serve either script. fc-match answers
        // with its nearest match when the family is absent, so the result may be another font; the
        // generic sans-serif query therefore comes last.
        var latin = overrides
            .Concat(FontConfig("fc-match", "-f", "%{file}", "DejaVu Sans:style=Book"))
            .Concat(WellKnownLatin)
            .Concat(FontConfig("fc-match", "-f", "%{file}", "sans-serif"));
        // fc-list can report many files, so they are sorted first. File type outweighs weight: a
        // bold .ttf comes before a regular .ttc.
        var cjk = overrides
            .Concat(PreferPlainRegular(FontConfig("fc-list", ":lang=zh", "file")))
            .Concat(WellKnownCjk);
        return new FontSearch(Existing(latin), Existing(cjk));
    }

    /// <summary>
    /// Distinct keeps the first occurrence, so a path found by both fontconfig and a fixed list
    /// holds its earlier place.
    /// </summary>
    private static List<string> Existing(IEnumerable<string> paths) =>
        paths.Where(File.Exists).Distinct(StringComparer.Ordinal).ToList();

    /// <summary>Plain files before collections (they load without copying), regular weights before bold.</summary>
    private static IEnumerable<string> PreferPlainRegular(IEnumerable<string> paths) =>
        paths.OrderBy(p => p.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? 1 : 0)
             .ThenBy(p => p.Contains("Bold", StringComparison.OrdinalIgnoreCase) ? 1 : 0)
             .ThenBy(p => p, StringComparer.Ordinal);

    /// <summary>Runs a fontconfig tool and returns the file paths it printed; nothing when the tool is absent.</summary>
    private static IEnumerable<string> FontConfig(string tool, params string[] args)
    {
        var output = RunTool(tool, args);
        foreach (var raw in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // fc-list prints "path: " per line; fc-match -f prints the bare path.
            var line = raw.EndsWith(':') ? raw[..^1] : raw;
            // Drops output that is not an absolute path, such as a message printed by the tool.
            if (Path.IsPathRooted(line))
                yield return line;
        }
    }

    private static string RunTool(string tool, string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Passed one by one, so an argument with a space, such as the DejaVu Sans pattern,
            // needs no quoting.
            foreach (var a in args)
                info.ArgumentList.Add(a);
            using var p = new Process { StartInfo = info };
            var output = new System.Text.StringBuilder();
            p.OutputDataReceived += (_, e) =>
            {
                // The handler runs on another thread, hence the lock; null marks the end of the
                // stream.
                if (e.Data is not null)
                    lock (output)
                        output.Append(e.Data).Append('\n');
            };
            p.Start();
            // Both redirected streams must be drained, or a tool that fills a pipe would block and
            // never exit. Error text is read but discarded.
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // After five seconds the tool is killed and its partial output dropped, so the search
            // goes on with the other sources.
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return "";
            }
            // The timed wait can return before the last output events have run; this overload also
            // waits for those.
            p.WaitForExit();
            lock (output)
                return output.ToString();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Starting a tool that is not installed throws Win32Exception; the empty result makes
            // FontConfig yield no paths.
            return "";
        }
    }
}
