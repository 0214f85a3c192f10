using SoleRush.Engine;

/// <summary>
/// The entry the level scene calls to create its screens: the canvas with the screen manager, the start screen, the
/// in-race screen, the level-end screen and the chest room. Also makes sure the application's SDK bridge exists.
/// </summary>
public static class ScreensBuilder
{
    public static UIManager Build(Transform? canvasParent = null)
    {
        SDKWrapper.EnsureCreated();
        return ScreensLayout.Build(canvasParent);
    }

    public const string LayerKey = "screens";

    /// <summary>Adds the screens to every build of the level scene.</summary>
    public static void Register() => GameScene.AddLayer(LayerKey, () => Build());
}
