/*
 * Per-world scene data that SceneLoader reads and writes: builders by case-sensitive name, plus
 * load progress.
 */
namespace SoleRush.Engine;

internal sealed class SceneState
{
    public readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    public string? Pending;
    public string? Active;
    public int LoadCount;
}
