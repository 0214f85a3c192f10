namespace SoleRush.Engine;

/// <summary>
/// A picture that something (a video player) keeps drawing into. It is registered in <see cref="PictureLibrary"/>
/// under <see cref="PictureId"/>, so widgets, modal sheets and the window draw it like any picture; each published
/// frame raises its version and the window uploads it again.
/// </summary>
public sealed class RenderTexture
{
    private static long nextId;

    public RenderTexture(int width, int height, string name = "render")
    {
        Picture = new Picture(width, height);
        PictureId = $"render:{name}#{Interlocked.Increment(ref nextId)}";
        var picture = Picture;
        PictureLibrary.Register(PictureId, () => picture);
    }

    public string PictureId { get; }

    public int Width => Picture.Width;

    public int Height => Picture.Height;

    public bool IsReleased { get; private set; }

    /// <summary>The pixels; after writing them call <see cref="Publish"/>.</summary>
    public Picture Picture { get; }

    /// <summary>Tells the drawing side that the pixels changed.</summary>
    public void Publish()
    {
        if (!IsReleased)
            PictureLibrary.Invalidate(PictureId);
    }

    /// <summary>Fills the texture with one colour (what shows before the first frame).</summary>
    public void Clear(Color color)
    {
        var pixels = Picture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.RByte;
            pixels[i + 1] = color.GByte;
            pixels[i + 2] = color.BByte;
            pixels[i + 3] = color.AByte;
        }
        Publish();
    }

    /// <summary>Removes the picture from the library; widgets still naming it draw nothing.</summary>
    public void Release()
    {
        if (IsReleased)
            return;
        IsReleased = true;
        PictureLibrary.Unregister(PictureId);
    }
}
