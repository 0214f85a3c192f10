using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>
/// GPU textures for the engine's picture ids (<see cref="PictureLibrary"/>): uploaded when first drawn (or at
/// start-up), uploaded again when a picture's version changes. A missing id draws as plain white, so the colour
/// still shows.
/// </summary>
internal sealed unsafe class TextureStore : IDisposable
{
    private readonly Dictionary<string, (Texture2D Texture, int Version)> uploaded = new(StringComparer.Ordinal);

    public TextureStore()
    {
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public Texture2D White { get; }

    /// <summary>Uploads every registered picture, so the first frames do not stall on painting.</summary>
    public void UploadAll()
    {
        foreach (var id in PictureLibrary.Ids.ToArray())
            Get(id);
    }

    public Texture2D Get(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return White;
        var version = PictureLibrary.VersionOf(id);
        var known = uploaded.TryGetValue(id, out var entry);
        if (known && entry.Version == version)
            return entry.Texture;
        var picture = PictureLibrary.Get(id);
        if (picture is null)
            return White;
        if (known)
        {
            // Drawing already queued may still use the old texture.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(entry.Texture);
        }
        var texture = Upload(picture);
        uploaded[id] = (texture, version);
        return texture;
    }

    /// <summary>Size in pixels of the picture behind an id (its "native size"), or 0×0 when unknown.</summary>
    public (int Width, int Height) SizeOf(string? id)
    {
        var t = Get(id);
        return t.Id == White.Id ? (0, 0) : (t.Width, t.Height);
    }

    public static Texture2D Upload(Picture picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var (texture, _) in uploaded.Values)
            Raylib.UnloadTexture(texture);
        uploaded.Clear();
    }
}
