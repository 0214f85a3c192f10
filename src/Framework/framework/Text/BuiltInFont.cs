namespace Tessera.Utility;

/// <summary>The engine's built-in font "Arial.ttf": Latin letters (Basic Latin to Latin Extended-B) and common punctuation.</summary>
public sealed class BuiltInFont : IFont
{
    public const string ResourceName = "Arial.ttf";

    public static BuiltInFont Instance { get; } = new();

    public string Name => ResourceName;

    public bool HasCharacter(char c) =>
        c is >= '\u0020' and <= '\u007E'
          or >= '\u00A0' and <= '\u024F'
          or >= '\u2010' and <= '\u2027'
          or >= '\u2030' and <= '\u205E'
          or '\u20AC';

    public override string ToString() => Name;
}
