using System.Runtime.ExceptionServices;
using System.Text;

namespace SoleRush.Device;

/// <summary>
/// Reads a text file the user points the stand-ins at, which may be anything: a huge file, /dev/zero, or a named pipe
/// that never ends or is never opened by a writer. The size is capped, and a read that does not end in time is given up.
/// </summary>
internal static class BoundedFile
{
    /// <summary>Reads the whole file; throws <see cref="InvalidDataException"/> when it is larger than <paramref name="maxBytes"/>,
    /// <see cref="TimeoutException"/> when it gives no end within <paramref name="timeout"/>, or the file system's own error.</summary>
    public static string ReadText(string path, int maxBytes, TimeSpan timeout)
    {
        string? text = null;
        Exception? error = null;
        // Opening a named pipe blocks inside the system call until a writer comes, so the read runs on a thread of
        // its own that is left behind (as a background thread) if it never returns.
        var reader = new Thread(() =>
        {
            try
            {
                text = Read(path, maxBytes);
            }
            catch (Exception e)
            {
                error = e;
            }
        })
        { IsBackground = true, Name = "bounded-file-read" };
        reader.Start();
        if (!reader.Join(timeout))
            throw new TimeoutException($"{path} gave no end within {timeout.TotalSeconds:0.###} s");
        if (error is not null)
            ExceptionDispatchInfo.Throw(error);
        return text!;
    }

    private static string Read(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        if (stream.CanSeek && stream.Length > maxBytes)
            throw TooLarge(path, maxBytes);
        using var kept = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (kept.Length + read > maxBytes)
                throw TooLarge(path, maxBytes);
            kept.Write(buffer, 0, read);
        }
        kept.Position = 0;
        using var text = new StreamReader(kept, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return text.ReadToEnd();
    }

    public static InvalidDataException TooLarge(string what, int maxBytes) =>
        new($"{what} is larger than {maxBytes / 1024} KB and is not read");
}
