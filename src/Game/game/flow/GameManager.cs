using MarlTools;
using Kestrel.HyperCasual;
using SoleRush.Engine;

/// <summary>Application-wide settings, applied once: 60 frames per second, a screen that never sleeps, analytics started.</summary>
public sealed class GameManager : SingleInstance<GameManager>
{
    public const int TargetFrameRate = 60;

    protected override void OnBecameInstance()
    {
        GameObject.KeepAcrossLoads(GameObject);
        EngineSettings.TargetFrameRate = TargetFrameRate;
        EngineSettings.SleepTimeout = EngineSettings.NeverSleep;
        ProgressionAnalytics.Initialize();
    }
}
