namespace SoleRush.Engine.Window;

/// <summary>Font files to try, in order: for Latin text and for CJK text.</summary>
public sealed record FontSearch(IReadOnlyList<string> LatinCandidates, IReadOnlyList<string> CjkCandidates);
