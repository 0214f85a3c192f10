using System.Text.Json;
using SoleRush.Device;
using SoleRush.Engine;

namespace Game.Tests.Race;

/// <summary>
/// A fresh process with the real "GameScene": temporary data directory, in-memory preferences (or a real file),
/// the device stand-ins writing the event log, and a headless host at 60 frames per second.
/// Drives the race the way the start screen and the shoe buttons do, until the screens exist in these tests.
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public GameTestWorld(bool useFile = false)
    {
        process = new FreshProcess("solerush-game-tests-", useFile);
        Host = new HeadlessHost(FrameTime);
        GameBootstrap.RegisterScenes();
    }

    public HeadlessHost Host { get; }

    private readonly FreshProcess process;

    public string DataDirectory => process.DataDirectory;

    public string PreferencesFile => process.PreferencesFile;

    public string EventLogFile => Path.Combine(DataDirectory, EventLog.DefaultFileName);

    public GamePlayManager Manager => GamePlayManager.Instance ?? throw new InvalidOperationException("No level is loaded.");

    public ActorManager Actors => ActorManager.Instance!;

    public PlayerActor Player => (PlayerActor)Actors.Player!;

    public IEnumerable<AIActor> ComputerRacers => Actors.Actors.OfType<AIActor>();

    public ShoeAttributesManager Shoes => ShoeAttributesManager.Instance!;

    public RoadSpawner Road => RoadSpawner.Instance!;

    /// <summary>Loads "GameScene" and runs its first frame, as the app does at start-up.</summary>
    public void LoadLevel()
    {
        SceneLoader.LoadImmediately(GameScene.Name);
        Host.Step();
    }

    /// <summary>What the start button does: camera to the race pose and the walk to the start; 1 s later the player idles.</summary>
    public void WalkToStart()
    {
        CameraFollow.Instance!.SetGamePlayCameraPos(1f);
        Manager.PlayerMoveToStartPos(1f);
        Host.StepSeconds(1f);
        Player.SetIdle();
        Host.StepSeconds(0.5f);
    }

    /// <summary>The whole start: the recorded start after the walk, or at level 0 the tutorial button's bare event.</summary>
    public void StartRace()
    {
        WalkToStart();
        if (DataManager.CurrentLevel == 0)
            Manager.OnGameStart?.Invoke();
        else
            Manager.OnGameStarted();
        Host.Step();
    }

    /// <summary>Holds every racer where it is (still racing), so a test can drive surfaces and shoes by hand.</summary>
    public void FreezeRacers()
    {
        foreach (var actor in Actors.Actors)
            actor.Movement!.DisableMovement();
    }

    public void TapShoe(int levelShoeIndex) => Player.SetShoe(Shoes.LevelShoes[levelShoeIndex]);

    /// <summary>The player answers every new segment with its matching shoe well inside the window (perfect every time).</summary>
    public void AutoplayPerfectly() => Player.GameObject.AddComponent<AutoPlayer>().ReactionTime = 0.2f;

    /// <summary>Slows every computer racer down, so the player finishes first.</summary>
    public void HandicapComputerRacers()
    {
        foreach (var ai in ComputerRacers)
            ai.Movement!.BaseSpeed = 1f;
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds) => Host.StepUntil(condition, maxSeconds);

    /// <summary>Steps until a racer has finished (all stopped), at most <paramref name="maxSeconds"/>.</summary>
    public bool StepUntilRaceEnds(float maxSeconds = 120f) =>
        Host.StepUntil(() => Actors.Actors.All(a => !a.IsGamePlaying), maxSeconds);

    /// <summary>The placed segments of a racer's lane, in travel order.</summary>
    public List<RoadInfo> Lane(Actor actor)
    {
        var lane = GameObject.Find(actor.Name + "Road") ?? throw new InvalidOperationException($"No lane for {actor.Name}.");
        return lane.Transform.Children.Select(c => c.GameObject.GetComponent<RoadInfo>()).OfType<RoadInfo>().ToList();
    }

    /// <summary>The success screen's continue button: records the win and reloads; the new level has run its first frame.</summary>
    public void Win()
    {
        Manager.LoadMainMenu(true);
        Host.Step(2);
    }

    /// <summary>The failure screen's retry button.</summary>
    public void Lose()
    {
        Manager.LoadMainMenu(false);
        Host.Step(2);
    }

    /// <summary>The event log written by the device stand-ins, one JSON object per line.</summary>
    public List<JsonElement> Events()
    {
        if (!File.Exists(EventLogFile))
            return new List<JsonElement>();
        return File.ReadAllLines(EventLogFile)
            .Where(l => l.Length > 0)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .ToList();
    }

    /// <summary>Names of the game's analytics events, in order (the SDK's once-per-installation device report left out).</summary>
    public List<string> AnalyticsEventNames() => Events()
        .Where(e => e.GetProperty("source").GetString() == "analytics" && e.GetProperty("kind").GetString() == "event")
        .Where(e => e.GetProperty("name").GetString() != "no_tablet")
        .Select(e => e.GetProperty("name").GetString()!)
        .ToList();

    public Dictionary<string, string> ParametersOf(string eventName, int occurrence = 0)
    {
        var e = Events()
            .Where(x => x.GetProperty("source").GetString() == "analytics" && x.GetProperty("kind").GetString() == "event" && x.GetProperty("name").GetString() == eventName)
            .ElementAt(occurrence);
        return e.GetProperty("parameters").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ToString());
    }

    /// <summary>Progression steps sent to the analytics SDK, as "Status name".</summary>
    public List<string> Progressions() => Events()
        .Where(e => e.GetProperty("source").GetString() == "progression" && e.GetProperty("kind").GetString() == "progression")
        .Select(e => e.GetProperty("status").GetString() + " " + e.GetProperty("progression").GetString())
        .ToList();

    public int WarningCount(string text) => EngineConsole.Lines.Count(l => l.Level == ConsoleLevel.Warning && l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose() => process.Dispose();
}
