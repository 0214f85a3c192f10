using SoleRush.Engine;
using Tessera.Data.Config;

namespace SoleRush.App;

/// <summary>
/// Merges a JSON patch into the framework configuration for this run only (nothing is stored), before the framework
/// starts: for example a "CoreAssets" node that points the assets service at a local asset server.
/// </summary>
public static class FrameworkPatchFile
{
    public static void Apply(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Warning($"Framework patch '{path}' could not be read: {e.Message}");
            return;
        }
        if (ConfigTools.ApplyPatch(text, permanent: false))
            EngineConsole.Info($"Framework configuration patched for this run from '{path}'.");
        else
            EngineConsole.Warning($"Framework patch '{path}' was not applied.");
    }
}
