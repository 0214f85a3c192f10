using FFMpegCore;
using FFMpegCore.Pipes;

namespace SoleRush.Engine;

/// <summary>
/// Decodes one pass of a video with the system's ffmpeg (no audio) into RGBA frames that cover the target (cropped, not stretched) at a fixed
/// rate, on a worker thread. A few frame buffers go round between ffmpeg's pipe and the main thread; when the main
/// thread falls behind, ffmpeg waits on the pipe instead of piling frames up.
/// </summary>
internal sealed class FfmpegFrameDecoder : IDisposable, IPipeSink
{
    public const int FramesPerSecond = 30;
    private const int BufferCount = 3;

    private readonly string path;
    private readonly int width;
    private readonly int height;
    private readonly int frameSize;
    private readonly object gate = new();
    private readonly Queue<(int Index, byte[] Pixels)> ready = new();
    private readonly Stack<byte[]> free = new();
    private readonly SemaphoreSlim freeSlots = new(BufferCount, BufferCount);
    private readonly CancellationTokenSource stop = new();
    private volatile string? error;

    public FfmpegFrameDecoder(string path, int width, int height)
    {
        this.path = path;
        this.width = width;
        this.height = height;
        frameSize = width * height * 4;
        for (var i = 0; i < BufferCount; i++)
            free.Push(new byte[frameSize]);
        VideoDecoding.DecoderStarted();
        _ = Task.Run(RunAsync);
    }

    /// <summary>Set (one line) when ffmpeg failed; read on the main thread.</summary>
    public string? Error => error;

    /// <summary>Copies the newest decoded frame due at <paramref name="seconds"/> into <paramref name="target"/>; false when none is new.</summary>
    public bool Present(double seconds, Picture target)
    {
        var due = (int)(seconds * FramesPerSecond);
        byte[]? newest = null;
        lock (gate)
        {
            while (ready.Count > 0 && ready.Peek().Index <= due)
            {
                if (newest is not null)
                    Recycle(newest);
                newest = ready.Dequeue().Pixels;
            }
        }
        if (newest is null)
            return false;
        Buffer.BlockCopy(newest, 0, target.Pixels, 0, Math.Min(frameSize, target.Pixels.Length));
        lock (gate)
            Recycle(newest);
        return true;
    }

    public void Dispose()
    {
        if (stop.IsCancellationRequested)
            return;
        stop.Cancel();
        VideoDecoding.DecoderStopped();
    }

    string IPipeSink.GetFormat() => "rawvideo";

    async Task IPipeSink.ReadAsync(Stream input, CancellationToken cancellationToken)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, stop.Token);
        var token = linked.Token;
        for (var index = 0; ; index++)
        {
            await freeSlots.WaitAsync(token).ConfigureAwait(false);
            byte[] buffer;
            lock (gate)
                buffer = free.Pop();
            var read = await input.ReadAtLeastAsync(buffer, frameSize, throwOnEndOfStream: false, token).ConfigureAwait(false);
            if (read < frameSize)
            {
                lock (gate)
                    Recycle(buffer);
                return;
            }
            lock (gate)
                ready.Enqueue((index, buffer));
        }
    }

    private void Recycle(byte[] buffer)
    {
        free.Push(buffer);
        freeSlots.Release();
    }

    private async Task RunAsync()
    {
        try
        {
            await FFMpegArguments
                .FromFileInput(path, verifyExists: true)
                .OutputToPipe(this, options => options
                    .WithCustomArgument($"-an -vf fps={FramesPerSecond},scale={width}:{height}:force_original_aspect_ratio=increase,crop={width}:{height} -pix_fmt rgba")
                    .ForceFormat("rawvideo"))
                .CancellableThrough(stop.Token)
                .ProcessAsynchronously(throwOnError: true)
                .ConfigureAwait(false);
        }
        catch (Exception e) when (!stop.IsCancellationRequested)
        {
            error = $"ffmpeg could not decode '{Path.GetFileName(path)}': {OneLine(e.Message)}";
        }
        catch (Exception)
        {
            // Stopped on purpose: whatever ffmpeg said on the way out does not matter.
        }
    }

    private static string OneLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = lines.Length == 0 ? "unknown error" : lines[^1];
        return line.Length > 200 ? line[..200] : line;
    }
}
