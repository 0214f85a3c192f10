using SoleRush.Engine;

namespace SoleRush.App;

/// <summary>The one place that names the app's scenes and the scene it opens with.</summary>
public static class SceneRegistry
{
    /// <summary>The scene loaded at start-up.</summary>
    public const string FirstScene = GameScene.Name;

    public static void RegisterAll() => GameBootstrap.RegisterScenes();
}
