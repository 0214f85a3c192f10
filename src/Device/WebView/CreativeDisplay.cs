using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// A resolved creative made drawable: a decoded picture, or a video playing (looped) into a texture of the given
/// size on a player attached to <c>owner</c>. Its <see cref="Length"/> is the video's, or a fixed time for a picture.
/// </summary>
public sealed class CreativeDisplay : IDisposable
{
    /// <summary>How long a picture creative counts as watched.</summary>
    public const double PictureSeconds = 5;

    private readonly Texture? picture;
    private readonly RenderTexture? videoTexture;
    private readonly VideoPlayer? player;

    private CreativeDisplay(Texture picture)
    {
        this.picture = picture;
        PictureId = picture.PictureId;
        Length = PictureSeconds;
    }

    private CreativeDisplay(RenderTexture texture, VideoPlayer player)
    {
        videoTexture = texture;
        this.player = player;
        PictureId = texture.PictureId;
    }

    public string PictureId { get; }

    public bool IsVideo => player is not null;

    /// <summary>Seconds the creative lasts (the video's length once it plays).</summary>
    public double Length { get; private set; }

    /// <summary>Makes the creative drawable, or null with a one-line reason (a damaged picture, a video that cannot play).</summary>
    public static CreativeDisplay? Open(WebViewCreative creative, GameObject owner, int width, int height, out string error)
    {
        error = "";
        if (!creative.IsVideo)
        {
            var texture = Texture.LoadImage(File.ReadAllBytes(creative.FilePath), Path.GetFileName(creative.FilePath));
            if (texture is null)
                error = $"creative '{Path.GetFileName(creative.FilePath)}' is a damaged picture";
            return texture is null ? null : new CreativeDisplay(texture);
        }
        if (!Mp4Header.TryReadDuration(creative.FilePath, out _, out error))
            return null;
        if (VideoDecoding.DecodeFrames && !VideoDecoding.IsFfmpegAvailable)
        {
            error = VideoDecoding.MissingFfmpegWarning;
            return null;
        }
        var target = new RenderTexture(width, height, Path.GetFileName(creative.FilePath));
        target.Clear(Color.Black);
        var player = owner.AddComponent<VideoPlayer>();
        player.Url = creative.FilePath;
        player.TargetTexture = target;
        player.IsLooping = true;
        player.Play();
        return new CreativeDisplay(target, player) { Length = player.Length };
    }

    /// <summary>Pauses a video by stopping it (a banner that is hidden); <see cref="Resume"/> plays it from the start.</summary>
    public void Pause() => player?.Stop();

    public void Resume()
    {
        if (player is { IsPlaying: false } p && p.Exists())
            p.Play();
    }

    public void Dispose()
    {
        picture?.Destroy();
        videoTexture?.Release();
        if (player.Exists())
            GameObject.Destroy(player);
    }
}
