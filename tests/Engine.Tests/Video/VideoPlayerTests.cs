/*
 * Steps VideoPlayer through the test host and checks when it reports the end of a pass or an
 * error. Player builds a component whose two events append text to the shared events list, and
 * Video writes an MP4 of a given length for it to open. Each test calls Play, steps the host and
 * compares the list. One step moves the clock by 0.1 seconds, so step counts translate into the
 * recorded times.
 */
using SoleRush.Engine;

namespace Engine.Tests.Video;

public sealed class VideoPlayerTests : EngineTestBase
{
    private readonly string dir = Directory.CreateTempSubdirectory("video-player-").FullName;
    private readonly List<string> events = new();

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private VideoPlayer Player(string url, bool loop = false)
    {
        var player = new GameObject("screen").AddComponent<VideoPlayer>();
        player.Url = url;
        player.IsLooping = loop;
        player.LoopPointReached += p => events.Add($"end@{Time.RealTime:0.0}");
        player.ErrorReceived += (p, e) => events.Add("error: " + e);
        return player;
    }

    private string Video(double seconds)
    {
        var path = Path.Combine(dir, $"clip-{seconds}.mp4");
        File.WriteAllBytes(path, Mp4Bytes.File(seconds));
        return path;
    }

    [Fact]
    public void Headless_a_pass_lasts_the_videos_length_and_ends_once()
    {
        var player = Player(Video(1.0));
        // This frame moves the clock to 0.1 before Play, so the one-second pass ends at 1.1.
        Host.Step();
        player.Play();
        Assert.Equal(1.0, player.Length, 6);
        // Nine steps bring the pass to 0.9 seconds; the five after them run past the end, where a
        // repeated event would show up.
        Host.Step(9);
        Assert.Empty(events);
        Assert.True(player.IsPlaying);
        Host.Step(5);
        Assert.Equal(["end@1.1"], events);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_looping_video_ends_every_pass_and_keeps_playing()
    {
        var player = Player(Video(0.5), loop: true);
        player.Play();
        Host.Step(16);
        Assert.Equal(["end@0.5", "end@1.0", "end@1.5"], events);
        Assert.True(player.IsPlaying);
        player.Stop();
        Host.Step(10);
        Assert.Equal(3, events.Count);
    }

    [Theory]
    [InlineData("missing", "cannot be read")]
    [InlineData("not-video", "is not an MP4 file")]
    [InlineData("", "No video file was given.")]
    public void A_video_that_cannot_play_reports_one_error_on_the_next_frame(string kind, string reason)
    {
        var url = kind switch
        {
            "missing" => Path.Combine(dir, "missing.mp4"),
            "not-video" => WriteText("page.html", "<html></html>"),
            _ => "",
        };
        var player = Player(url);
        player.Play();
        // Play itself stays silent; the error arrives while stepping, and five steps would expose
        // a second one.
        Assert.Empty(events);
        Host.Step(5);
        var only = Assert.Single(events);
        Assert.Contains(reason, only);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Without_ffmpeg_a_decoded_video_fails_with_one_warning()
    {
        VideoDecoding.DecodeFrames = true;
        // The directory holds just the clip, so no ffmpeg is found there. Both players report the
        // failure, but the console gets the warning once.
        VideoDecoding.SearchPath = dir;
        var first = Player(Video(1));
        first.TargetTexture = new RenderTexture(8, 8);
        var second = Player(Video(1));
        second.TargetTexture = new RenderTexture(8, 8);
        first.Play();
        second.Play();
        Host.Step();
        Assert.Equal(2, events.Count);
        Assert.All(events, e => Assert.Equal("error: " + VideoDecoding.MissingFfmpegWarning, e));
        Assert.Single(EngineConsole.Lines, l => l.Text == VideoDecoding.MissingFfmpegWarning);
    }

    private string WriteText(string name, string text)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }
}
