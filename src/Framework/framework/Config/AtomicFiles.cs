using System.Text;

namespace Tessera.Data.Config;

/// <summary>
/// Writes a group of files so that each is either its old or its new whole content: every file goes to a
/// temporary sibling first and is then renamed over the target. If a rename fails, the files already
/// replaced get their previous content back.
/// </summary>
internal static class AtomicFiles
{
    private const string TemporarySuffix = ".tmp";

    public static void WriteAll(params (string Path, string Text)[] files)
    {
        var temporaries = new List<string>();
        var previous = new string?[files.Length];
        var replaced = 0;
        try
        {
            foreach (var (path, text) in files)
            {
                var temporary = path + TemporarySuffix;
                temporaries.Add(temporary);
                WriteDurably(temporary, text);
            }
            for (var i = 0; i < files.Length; i++)
                previous[i] = File.Exists(files[i].Path) ? File.ReadAllText(files[i].Path) : null;
            for (; replaced < files.Length; replaced++)
                File.Move(temporaries[replaced], files[replaced].Path, overwrite: true);
        }
        catch
        {
            Restore(files, previous, replaced);
            throw;
        }
        finally
        {
            foreach (var temporary in temporaries)
                TryDelete(temporary);
        }
    }

    private static void Restore((string Path, string Text)[] files, string?[] previous, int replaced)
    {
        for (var i = 0; i < replaced; i++)
        {
            try
            {
                if (previous[i] is { } text)
                    WriteDurably(files[i].Path, text);
                else
                    File.Delete(files[i].Path);
            }
            catch (IOException)
            {
                // Best effort: the original failure is what gets reported.
            }
        }
    }

    private static void WriteDurably(string path, string text)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var bytes = new UTF8Encoding(false).GetBytes(text);
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush(flushToDisk: true);
    }

    public static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
