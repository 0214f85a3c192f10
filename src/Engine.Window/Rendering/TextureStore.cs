using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>
/// GPU textures for the engine's picture ids (<see cref="PictureLibrary"/>): uploaded at start-up (or when first
/// drawn), uploaded again when a picture's version changes. A missing id draws as plain white, so the colour still
/// shows. Mipmaps are made only for textures the 3D scene uses: on a software renderer they cost more than the upload.
/// </summary>
internal sealed unsafe class TextureStore : IDisposable
{
    private readonly Dictionary<string, Entry> uploaded = new(StringComparer.Ordinal);

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public bool Mipmapped;
    }

    public TextureStore()
    {
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public Texture2D White { get; }

    /// <summary>Uploads every registered picture, so the first frames do not stall on painting.</summary>
    public void UploadAll()
    {
        PictureLibrary.PaintAll();
        foreach (var id in PictureLibrary.Ids.ToArray())
            Get(id);
    }

    /// <summary>The texture for flat drawing (widgets).</summary>
    public Texture2D Get(string? id) => Find(id)?.Texture ?? White;

    /// <summary>The texture for the 3D scene, with mipmaps so distant surfaces do not shimmer.</summary>
    public Texture2D GetMipmapped(string? id)
    {
        var entry = Find(id);
        if (entry is null)
            return White;
        if (!entry.Mipmapped)
        {
            entry.Mipmapped = true;
            Raylib.GenTextureMipmaps(ref entry.Texture);
            Raylib.SetTextureFilter(entry.Texture, TextureFilter.Trilinear);
        }
        return entry.Texture;
    }

    private Entry? Find(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        var version = PictureLibrary.VersionOf(id);
        if (uploaded.TryGetValue(id, out var entry) && entry.Version == version)
            return entry;
        var picture = PictureLibrary.Get(id);
        if (picture is null)
            return null;
        if (entry is not null)
        {
            // Drawing already queued may still use the old texture.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(entry.Texture);
        }
        entry = new Entry { Texture = Upload(picture), Version = version };
        uploaded[id] = entry;
        return entry;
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
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
            Raylib.UnloadTexture(entry.Texture);
        uploaded.Clear();
    }
}
