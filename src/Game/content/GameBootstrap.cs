using SoleRush.Engine;

/// <summary>The game's one entry point for hosts: registers "GameScene" (which also brings the application-wide GameManager).</summary>
public static class GameBootstrap
{
    public static void RegisterScenes()
    {
        SceneLoader.Register(GameScene.Name, GameScene.Build);
        ScreensBuilder.Register();
    }
}
