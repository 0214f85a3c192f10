/*
 * Plays real files through VideoPlayer with ffmpeg decoding switched on, one that decodes and one
 * that has only a header. Encode makes the good file with ffmpeg's own filters, and StepUntil runs
 * frames until a result or an error shows up. Frames come from a worker thread, so the tests wait
 * for a condition and not for a fixed number of steps.
 */
using System.Diagnostics;
using SoleRush.Engine;

namespace Engine.Tests.Video;

/// <summary>Decoding with the system's ffmpeg (installed by CI): real files, a worker thread, so real time with generous bounds.</summary>
public sealed class VideoDecodingTests : EngineTestBase
{
    private readonly string dir = Directory.CreateTempSubdirectory("video-decoding-").FullName;

    public VideoDecodingTests()
    {
        Assert.True(VideoDecoding.IsFfmpegAvailable, "ffmpeg must be installed for these tests (see .ci/run).");
        VideoDecoding.DecodeFrames = true;
        // Video time runs slower than the wall clock here, so the decoder is always ahead.
        Host.FrameTime = 0.01f;
    }

    public override void Dispose()
    {
        // The engine side is torn down first, and only then is the directory with the video files
        // removed.
        base.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Frames_of_the_video_arrive_in_the_target_texture_cropped_to_its_size()
    {
        // Left half red, right half blue: a 2:1 frame covering a square crops the outer quarters away.
        var path = Encode("split.mp4", "color=c=red:s=64x32:d=2:r=15[a];color=c=blue:s=32x32:d=2:r=15[b];[a][b]overlay=x=32");
        var texture = new RenderTexture(16, 16);
        texture.Clear(Color.Black);
        var player = new GameObject("screen").AddComponent<VideoPlayer>();
        player.Url = path;
        player.TargetTexture = texture;
        // Looping keeps the 2 s video from ending while the test still waits.
        player.IsLooping = true;
        string? error = null;
        player.ErrorReceived += (_, e) => error = e;
        player.Play();

        // The texture was cleared to black, so red here proves a frame arrived; an error also ends
        // the wait and is then reported by the next assertion.
        Assert.True(StepUntil(() => texture.Picture.GetPixel(2, 8).R > 0.8f || error is not null), "no frame arrived");
        Assert.Null(error);
        var left = texture.Picture.GetPixel(2, 8);
        // Pixels 2 and 13 of 16 keep clear of the colour seam in the middle, where scaling and
        // lossy encoding blend the halves.
        var right = texture.Picture.GetPixel(13, 8);
        Assert.True(left.R > 0.8f && left.B < 0.3f, $"left {left}");
        Assert.True(right.B > 0.8f && right.R < 0.3f, $"right {right}");
        Assert.True(PictureLibrary.VersionOf(texture.PictureId) > 1);
    }

    [Fact]
    public void A_file_ffmpeg_cannot_decode_reports_its_error_in_one_line()
    {
        var path = Path.Combine(dir, "header-only.mp4");
        // The header reads as 2 s long but there is no picture data, so the failure has to come
        // from ffmpeg.
        File.WriteAllBytes(path, Mp4Bytes.File(2));
        var player = new GameObject("screen").AddComponent<VideoPlayer>();
        player.Url = path;
        player.TargetTexture = new RenderTexture(8, 8);
        string? error = null;
        player.ErrorReceived += (_, e) => error = e;
        player.Play();

        Assert.True(StepUntil(() => error is not null), "no error was reported");
        Assert.StartsWith("ffmpeg could not decode 'header-only.mp4'", error);
        Assert.DoesNotContain('\n', error!);
        Assert.False(player.IsPlaying);
    }

    private bool StepUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Host.Step();
            if (condition())
                return true;
            Thread.Sleep(10);
        }
        return false;
    }

    private string Encode(string name, string filter)
    {
        var path = Path.Combine(dir, name);
        var start = new ProcessStartInfo("ffmpeg", ["-hide_banner", "-loglevel", "error", "-filter_complex", filter, "-c:v", "mpeg4", "-pix_fmt", "yuv420p", "-y", path])
        {
            RedirectStandardError = true,
        };
        using var ffmpeg = Process.Start(start)!;
        // Read to the end before waiting: ffmpeg would block on a full pipe if nobody emptied it,
        // and WaitForExit would never return.
        var stderr = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, stderr);
        return path;
    }
}
