using SoleRush.Engine;

/// <summary>The game's one entry point for hosts: registers "GameScene" (which also brings the application-wide GameManager).</summary>
public static class GameBootstrap
{
    public static void RegisterScenes()
    {
        SceneLoader.Register(GameScene.Name, GameScene.Build);
        ScreensBuilder.Register();
    }

    /// <summary>Registers every procedural picture of the race and the screens, so a host can paint them before the first scene.</summary>
    public static void RegisterPictures()
    {
        GamePictures.RegisterOnce();
        UiPictures.EnsureRegistered();
    }
}
