using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace SoleRush.Engine.Window;

/// <summary>
/// Draws text with a chain of fonts, each glyph from the first font that has it, all on one baseline.
/// raylib bakes a font's glyphs into an atlas when it loads, so a font is reloaded (from memory) when text
/// asks for a code point it has not baked yet.
/// </summary>
public sealed unsafe class FontChain : IDisposable
{
    /// <summary>Pixel size glyphs are baked at; drawing scales from it with bilinear filtering.</summary>
    public const int BakeSize = 64;

    public const float LineSpacing = 1.2f;

    private const int BuiltIn = -1;
    private const int Nobody = -2;

    private readonly FontChainPlan plan;
    private readonly Face[] faces;
    private readonly Font builtIn;
    private readonly Dictionary<int, int> faceOf = new();

    private sealed class Face
    {
        public required FontFile File;
        public readonly SortedSet<int> Codepoints = new();
        public Font Font;
        public bool Loaded;
        public bool Stale;
    }

    public FontChain(FontChainPlan plan)
    {
        this.plan = plan;
        faces = plan.Faces.Select(f => new Face { File = f }).ToArray();
        builtIn = Raylib.GetFontDefault();
        var initial = new StringBuilder();
        for (var c = 32; c < 127; c++)
            initial.Append((char)c);
        for (var c = 160; c < 256; c++)
            initial.Append((char)c);
        initial.Append("–—‘’“”•…€×÷←→↑↓★✓").Append(FontChainPlan.CjkSample);
        Require(initial.ToString());
    }

    /// <summary>Size in pixels of the text drawn at <paramref name="size"/> (widest line × line count).</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        Require(text);
        float width = 0, line = 0;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                width = MathF.Max(width, line);
                line = 0;
                lines++;
                continue;
            }
            line += Advance(rune.Value, size);
        }
        return new Vector2(MathF.Max(width, line), size + (lines - 1) * size * LineSpacing);
    }

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor color)
    {
        Require(text);
        var baseline = BaselineOf(faces.Length > 0 ? 0 : BuiltIn);
        var pen = topLeft;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\n')
            {
                pen = new Vector2(topLeft.X, pen.Y + size * LineSpacing);
                continue;
            }
            var (face, drawn) = Resolve(cp);
            if (cp != ' ')
            {
                var shift = (baseline - BaselineOf(face)) * size;
                Raylib.DrawTextCodepoint(FontOf(face), drawn, new Vector2(pen.X, pen.Y + shift), size, color);
            }
            pen.X += Advance(cp, size);
        }
    }

    /// <summary>Makes sure every glyph of the text is baked, reloading the fonts that gained code points.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp < 32 || faceOf.ContainsKey(cp))
                continue;
            var face = plan.FaceFor(cp);
            if (face >= 0)
            {
                faces[face].Codepoints.Add(cp);
                faces[face].Stale = true;
            }
            faceOf[cp] = face >= 0 ? face : cp < 127 ? BuiltIn : Nobody;
        }
        foreach (var face in faces)
            if (face.Stale)
                Bake(face);
    }

    private void Bake(Face face)
    {
        // Glyphs already queued in the batch still point at the old atlas: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        if (face.Loaded)
            Raylib.UnloadFont(face.Font);
        var cps = face.Codepoints.ToArray();
        face.Font = Raylib.LoadFontFromMemory(".ttf", face.File.Bytes, BakeSize, cps, cps.Length);
        face.Loaded = face.Font.GlyphCount > 0;
        face.Stale = false;
        if (face.Loaded)
            Raylib.SetTextureFilter(face.Font.Texture, TextureFilter.Bilinear);
        else
            EngineConsole.Warning($"Font '{face.File.Path}' could not be loaded; its glyphs show as '?'.");
    }

    private (int Face, int Codepoint) Resolve(int cp)
    {
        var face = Usable(faceOf.GetValueOrDefault(cp, Nobody));
        if (face != Nobody)
            return (face, cp);
        var question = Usable(faceOf.GetValueOrDefault('?', BuiltIn));
        return (question == Nobody ? BuiltIn : question, '?');
    }

    private int Usable(int face) => face >= 0 && !faces[face].Loaded ? Nobody : face;

    private float Advance(int cp, float size)
    {
        var (face, drawn) = Resolve(cp);
        var font = FontOf(face);
        var index = Raylib.GetGlyphIndex(font, drawn);
        var advance = font.Glyphs[index].AdvanceX;
        if (advance == 0)
            advance = (int)font.Recs[index].Width;
        var scale = size / font.BaseSize;
        // raylib's built-in font leaves no gap between glyphs of its own.
        return advance * scale + (face == BuiltIn ? scale : 0);
    }

    private Font FontOf(int face) => face >= 0 ? faces[face].Font : builtIn;

    private float BaselineOf(int face) => face >= 0 ? faces[face].File.BaselineRatio : 0.8f;

    public void Dispose()
    {
        foreach (var face in faces)
            if (face.Loaded)
                Raylib.UnloadFont(face.Font);
    }
}
