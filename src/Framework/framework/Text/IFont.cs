namespace Tessera.Utility;

/// <summary>What the framework needs of a font: its name and whether it has a glyph for a character.</summary>
public interface IFont
{
    string Name { get; }

    bool HasCharacter(char c);
}
