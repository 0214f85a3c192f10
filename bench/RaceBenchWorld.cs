using SoleRush.Engine;

namespace SoleRush.Bench;

/// <summary>A fresh process with the real "GameScene" in memory-backed preferences, for the race benchmarks.</summary>
public static class RaceBenchWorld
{
    public const float FrameTime = 1f / 60f;

    public static HeadlessHost Create(int level)
    {
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
        EnginePaths.DataDirectory = Path.Combine(Path.GetTempPath(), "solerush-race-bench");
        PlatformPreferences.UseMemory();
        DataManager.CurrentLevel = level;
        var host = new HeadlessHost(FrameTime);
        GameBootstrap.RegisterScenes();
        return host;
    }

    /// <summary>Loads the level and starts the race the way the start screen does; <paramref name="offer"/> replaces the level's shoes.</summary>
    public static void LoadAndStart(HeadlessHost host, params ShoeType[] offer)
    {
        SceneLoader.LoadImmediately(GameScene.Name);
        host.Step();
        if (offer.Length > 0)
        {
            var shoes = ShoeAttributesManager.Instance!;
            shoes.LevelShoes.Clear();
            foreach (var type in offer)
                shoes.LevelShoes.Add(shoes.ShoeAttributes[(int)type]);
        }
        CameraFollow.Instance!.SetGamePlayCameraPos(1f);
        GamePlayManager.Instance!.PlayerMoveToStartPos(1f);
        host.StepSeconds(1f);
        ActorManager.Instance!.Player!.SetIdle();
        host.StepSeconds(0.5f);
        GamePlayManager.Instance.OnGameStarted();
        host.Step();
    }
}
