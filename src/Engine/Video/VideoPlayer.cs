namespace SoleRush.Engine;

/// <summary>
/// Plays a video file into a <see cref="TargetTexture"/>, without sound, in real time. Headless it only keeps time
/// by the video's length; with <see cref="VideoDecoding.DecodeFrames"/> on, the system's ffmpeg decodes the pictures.
/// The end of each pass raises <see cref="LoopPointReached"/> (and, when looping, the next pass starts); a file that
/// cannot be played raises <see cref="ErrorReceived"/>. Both are raised from the player's every-frame hook, never
/// inside <see cref="Play"/>.
/// </summary>
public sealed class VideoPlayer : Component
{
    private FfmpegFrameDecoder? decoder;
    private string? pendingError;
    private double elapsed;

    /// <summary>Path (or file: address) of the video.</summary>
    public string? Url { get; set; }

    public bool IsLooping { get; set; }

    public RenderTexture? TargetTexture { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current pass.</summary>
    public double Time => elapsed;

    /// <summary>The video's length in seconds; 0 until it has been played.</summary>
    public double Length { get; private set; }

    /// <summary>Raised at the end of every pass.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Raised once with a one-line reason when the video cannot be played; the player stops.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Starts the video from its beginning.</summary>
    public void Play()
    {
        StopDecoder();
        elapsed = 0;
        pendingError = null;
        IsPlaying = true;
        var path = LocalPath(Url);
        if (path is null)
        {
            pendingError = "No video file was given.";
            return;
        }
        if (!Mp4Header.TryReadDuration(path, out var seconds, out var error))
        {
            pendingError = error;
            return;
        }
        Length = seconds;
        if (!VideoDecoding.DecodeFrames || TargetTexture is null)
            return;
        if (!VideoDecoding.IsFfmpegAvailable)
        {
            VideoDecoding.WarnFfmpegMissing();
            pendingError = VideoDecoding.MissingFfmpegWarning;
            return;
        }
        decoder = new FfmpegFrameDecoder(path, TargetTexture.Width, TargetTexture.Height);
    }

    public void Stop()
    {
        StopDecoder();
        IsPlaying = false;
        elapsed = 0;
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
            return;
        var error = pendingError ?? decoder?.Error;
        if (error is not null)
        {
            Stop();
            pendingError = null;
            ErrorReceived?.Invoke(this, error);
            return;
        }
        elapsed += SoleRush.Engine.Time.UnscaledDeltaTime;
        if (decoder is not null && TargetTexture is { IsReleased: false } texture && decoder.Present(elapsed, texture.Picture))
            texture.Publish();
        if (elapsed < Length)
            return;
        if (IsLooping)
        {
            // Each pass is decoded afresh, so the pictures and the loop point stay in step.
            elapsed = 0;
            StopDecoder();
            if (VideoDecoding.DecodeFrames && TargetTexture is not null && LocalPath(Url) is { } path)
                decoder = new FfmpegFrameDecoder(path, TargetTexture.Width, TargetTexture.Height);
        }
        else
        {
            Stop();
        }
        LoopPointReached?.Invoke(this);
    }

    protected override void OnDestroy() => Stop();

    private void StopDecoder()
    {
        decoder?.Dispose();
        decoder = null;
    }

    private static string? LocalPath(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return null;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : url;
    }
}
