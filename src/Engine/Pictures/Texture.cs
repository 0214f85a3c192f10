using StbImageSharp;

namespace SoleRush.Engine;

/// <summary>
/// A picture decoded from an image file and registered in <see cref="PictureLibrary"/> under <see cref="PictureId"/>,
/// so widgets and the window draw it like any painted picture. Only PNG and JPEG files are accepted, whatever else
/// the decoder could read.
/// </summary>
public sealed class Texture
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static long nextId;

    private Texture(string pictureId, Picture picture)
    {
        PictureId = pictureId;
        Picture = picture;
    }

    public string PictureId { get; }

    public Picture Picture { get; }

    public int Width => Picture.Width;

    public int Height => Picture.Height;

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the bytes start like a PNG or a JPEG file.</summary>
    public static bool IsPngOrJpeg(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(PngSignature) || (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF);

    /// <summary>Decodes a PNG or JPEG image into a new texture named after <paramref name="name"/>; null when it is neither or is damaged.</summary>
    public static Texture? LoadImage(byte[] bytes, string name)
    {
        if (bytes is null || !IsPngOrJpeg(bytes))
            return null;
        Picture picture;
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 4)
                return null;
            picture = new Picture(image.Width, image.Height);
            Buffer.BlockCopy(image.Data, 0, picture.Pixels, 0, picture.Pixels.Length);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
        var id = $"texture:{name}#{Interlocked.Increment(ref nextId)}";
        var texture = new Texture(id, picture);
        PictureLibrary.Register(id, () => picture);
        return texture;
    }

    /// <summary>Removes the picture from the library; widgets still naming it draw nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        PictureLibrary.Unregister(PictureId);
    }
}
