namespace SoleRush.Engine.Window;

/// <summary>
/// Which font files make up the text chain and which of them draws each code point: a Latin font first, then a
/// font with Chinese glyphs (many CJK fonts lack Latin glyphs and Latin fonts lack CJK ones, so one font is not enough).
/// </summary>
public sealed class FontChainPlan
{
    /// <summary>The CJK text the game must be able to draw.</summary>
    public const string CjkSample = "关卡";

    private const string LatinSample = "Aa0";

    private FontChainPlan(IReadOnlyList<FontFile> faces, IReadOnlyList<string> warnings)
    {
        Faces = faces;
        Warnings = warnings;
    }

    /// <summary>The fonts in the order a glyph is looked up.</summary>
    public IReadOnlyList<FontFile> Faces { get; }

    /// <summary>What is missing, one line each (empty when all is well).</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>Index into <see cref="Faces"/> of the first font that has the glyph, or -1 when none has it.</summary>
    public int FaceFor(int codepoint)
    {
        for (var i = 0; i < Faces.Count; i++)
            if (Faces[i].HasGlyph(codepoint))
                return i;
        return -1;
    }

    public static FontChainPlan Build(FontSearch search, Func<string, FontFile?> load)
    {
        var faces = new List<FontFile>();
        var warnings = new List<string>();
        var latin = FirstCovering(search.LatinCandidates, LatinSample, load);
        if (latin is not null)
            faces.Add(latin);
        else
            warnings.Add("No TrueType font for Latin text was found; using raylib's small built-in font (install fonts-dejavu-core).");
        if (latin is null || !Covers(latin, CjkSample))
        {
            var cjk = FirstCovering(search.CjkCandidates.Where(p => p != latin?.Path), CjkSample, load);
            if (cjk is not null)
                faces.Add(cjk);
            else
                warnings.Add($"No font with Chinese glyphs was found, so \"{CjkSample}\" shows as '?'; install fonts-droid-fallback (or fonts-noto-cjk).");
        }
        return new FontChainPlan(faces, warnings);
    }

    /// <summary>Reads fonts from disk; a damaged or unreadable file is passed over.</summary>
    public static FontFile? LoadFromDisk(string path) => FontFile.TryLoad(path, out _);

    private static FontFile? FirstCovering(IEnumerable<string> candidates, string sample, Func<string, FontFile?> load)
    {
        foreach (var path in candidates)
        {
            var font = load(path);
            if (font is not null && Covers(font, sample))
                return font;
        }
        return null;
    }

    private static bool Covers(FontFile font, string sample) => sample.EnumerateRunes().All(r => font.HasGlyph(r.Value));
}
