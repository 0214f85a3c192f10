using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>
/// GPU textures for the engine's picture ids (<see cref="PictureLibrary"/>): uploaded when first drawn, uploaded
/// again when a picture's version changes. A software renderer keeps every texture in system memory, so a picture no
/// screen has drawn takes none: its pixels wait in the library, or on disk when its disk cache holds them, and are read
/// back straight into the upload (<see cref="PictureLibrary.UsePixels"/>). Once uploaded, the library lets go of a
/// painted picture's pixels: the renderer keeps its own copy, and a second one would only cost memory. A missing id
/// draws as plain white, so the colour still shows. Mipmaps are made only for textures the 3D scene uses, on the CPU
/// from the picture's pixels as they are uploaded (or read back, for one the widgets drew first): a software
/// renderer generates them far more slowly, and they would only cost memory for the widgets.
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

    /// <summary>The texture for flat drawing (widgets).</summary>
    public Texture2D Get(string? id) => Find(id)?.Texture ?? White;

    /// <summary>The texture for the 3D scene, with mipmaps so distant surfaces do not shimmer (built on the CPU, uploaded once).</summary>
    public Texture2D GetMipmapped(string? id)
    {
        var entry = Find(id, mipmapped: true);
        if (entry is null)
            return White;
        // A texture the widgets drew first is plain: its levels are built from its pixels read back.
        if (!entry.Mipmapped)
        {
            // Drawing already queued may still use the plain texture.
            Rlgl.DrawRenderBatchActive();
            var plain = entry.Texture;
            entry.Texture = UploadWithMipmaps(plain);
            entry.Mipmapped = true;
            Raylib.UnloadTexture(plain);
        }
        return entry.Texture;
    }

    /// <summary>The entry for the id, uploaded now if new (with mip levels when <paramref name="mipmapped"/>) or changed.</summary>
    private Entry? Find(string? id, bool mipmapped = false)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        var version = PictureLibrary.VersionOf(id);
        if (uploaded.TryGetValue(id, out var entry) && entry.Version == version)
            return entry;
        if (entry is null)
        {
            if (!PictureLibrary.UsePixels<Texture2D>(id, mipmapped ? UploadMipmapped : UploadPlain, out var texture))
                return null;
            entry = new Entry { Texture = texture, Version = version, Mipmapped = mipmapped };
            uploaded[id] = entry;
            PictureLibrary.ReleasePixels(id);
            return entry;
        }
        var picture = PictureLibrary.Get(id);
        if (picture is null)
            return null;
        // Drawing already queued may still use the old texture.
        Rlgl.DrawRenderBatchActive();
        if (!entry.Mipmapped && entry.Texture.Width == picture.Width && entry.Texture.Height == picture.Height)
        {
            // A video frame: same size every time, so the pixels are replaced in place.
            fixed (byte* pixels = picture.Pixels)
                Raylib.UpdateTexture(entry.Texture, pixels);
            entry.Version = version;
            return entry;
        }
        Raylib.UnloadTexture(entry.Texture);
        entry = new Entry { Texture = Upload(picture), Version = version };
        uploaded[id] = entry;
        PictureLibrary.ReleasePixels(id);
        return entry;
    }

    public static Texture2D Upload(Picture picture) => UploadPlain(picture.Pixels, picture.Width, picture.Height);

    private static Texture2D UploadPlain(ReadOnlySpan<byte> pixels, int width, int height) => Upload(pixels, width, height, 1, TextureFilter.Bilinear);

    private static Texture2D UploadMipmapped(ReadOnlySpan<byte> pixels, int width, int height) =>
        Upload(MipChain.Build(pixels, width, height), width, height, MipChain.LevelCount(width, height), TextureFilter.Trilinear);

    /// <summary>A mipmapped copy of a plain texture, its levels built from the pixels read back from the renderer.</summary>
    private static Texture2D UploadWithMipmaps(Texture2D plain)
    {
        var image = Raylib.LoadImageFromTexture(plain);
        try
        {
            return UploadMipmapped(new ReadOnlySpan<byte>(image.Data, plain.Width * plain.Height * 4), plain.Width, plain.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Texture2D Upload(ReadOnlySpan<byte> levels, int width, int height, int mipmaps, TextureFilter filter)
    {
        fixed (byte* pixels = levels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = mipmaps,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, filter);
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
