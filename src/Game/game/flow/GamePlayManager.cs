using MarlTools;
using Kestrel.HyperCasual;
using SoleRush.Engine;

/// <summary>
/// Carries one level from scene creation to reload: owns the level events, records starts and results in the
/// progress store, analytics and funnel events, and reloads "GameScene".
/// </summary>
public sealed class GamePlayManager : SingleInstance<GamePlayManager>
{
    public const string SceneName = "GameScene";
    public const string ProgressionNameFormat = "关卡 {0}";

    /// <summary>The race begins. A plain delegate so the tutorial popup can raise it without the start bookkeeping.</summary>
    public Action? OnGameStart;

    /// <summary>The level is being prepared; the racers walk to their start positions over the given seconds.</summary>
    public Action<float>? OnPlayerMoveToStartPos;

    /// <summary>The level is over: true when the player won.</summary>
    public Action<bool>? OnLevelEnd;

    /// <summary>Length of a racer's path (all lanes are copies of one segment chain).</summary>
    public float TotalRoadLenght;

    public List<Color> FogColors = new();

    /// <summary>Chest keys picked up on the road in this level.</summary>
    public int CollectedKey;

    private bool isReloading;

    protected override void OnBecameInstance()
    {
        if (FogColors.Count > 0)
            RenderSettings.FogColor = FogColors[DataManager.CurrentLevel % FogColors.Count];
        else
            EngineConsole.Warning("GamePlayManager has no fog colours; the fog keeps its colour.");
    }

    public void PlayerMoveToStartPos(float duration)
    {
        // The racers read the first segment while handling this event, so the road is built first, here,
        // instead of by a subscriber whose place in the list would depend on creation order.
        RoadSpawner.Instance?.SpawnRoadsNPaths(duration);
        OnPlayerMoveToStartPos?.Invoke(duration);
    }

    public void OnGameStarted()
    {
        OnGameStart?.Invoke();
        var level = DataManager.CurrentLevel;
        ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Start, ProgressionName(level));
        DataManager.CurrentLevelAttempt += 1;
        RemoteData.LevelStartFunnel(level, DataManager.CurrentLevelAttempt);
    }

    public void OnLevelCompleted() => OnLevelEnd?.Invoke(true);

    public void OnLevelFail() => OnLevelEnd?.Invoke(false);

    /// <summary>Records the result and loads the level again. Only the first call of a level counts, so a double tap cannot record two results.</summary>
    public void LoadMainMenu(bool isWin)
    {
        if (isReloading)
        {
            EngineConsole.Warning("LoadMainMenu called again while the level is reloading; ignored.");
            return;
        }
        isReloading = true;
        var level = DataManager.CurrentLevel;
        if (isWin)
        {
            ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Complete, ProgressionName(level));
            RemoteData.LevelCompletedFunnel(level, DataManager.CurrentLevelAttempt);
            DataManager.CurrentLevel = level + 1;
            DataManager.CurrentLevelAttempt = 0;
            DataManager.AIDifficultyCount += 1;
        }
        else
        {
            ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Fail, ProgressionName(level));
            RemoteData.LevelFailedFunnel(level);
            DataManager.AIDifficultyCount = 0;
        }
        DataManager.PlayerPlayCount += 1;
        SceneLoader.Load(SceneName);
    }

    public static string ProgressionName(int level) => string.Format(ProgressionNameFormat, level);
}
