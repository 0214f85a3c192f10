using Kestrel.HyperCasual;
using SoleRush.Engine;

/// <summary>Application-wide settings, applied once: 60 frames per second, a screen that never sleeps, analytics started.</summary>
public sealed class GameManager : Component
{
    public const int TargetFrameRate = 60;

    static GameManager() => ProcessState.RegisterReset(() => Instance = null);

    public static GameManager? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance.Exists())
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.KeepAcrossLoads(GameObject);
        EngineSettings.TargetFrameRate = TargetFrameRate;
        EngineSettings.SleepTimeout = EngineSettings.NeverSleep;
        ProgressionAnalytics.Initialize();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
