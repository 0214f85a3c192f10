using Game.Tests.Bridge;
using SoleRush.Device;
using SoleRush.Engine;

namespace Game.Tests.Screens;

/// <summary>
/// A fresh process with the real "GameScene" and its screens, the scripted SDK facade in place of the SDK,
/// in-memory preferences (or a real file in a temporary data directory), and a 60 frames-per-second headless host.
/// </summary>
public sealed class ScreenTestWorld : IDisposable
{
    /// <param name="useFile">Keep the preferences in a real file in the temporary data directory.</param>
    /// <param name="realSdk">Talk to the real SDK facade (as the app does) instead of the scripted one.</param>
    public ScreenTestWorld(bool useFile = false, bool realSdk = false)
    {
        process = new FreshProcess("solerush-screen-tests-", useFile);
        if (!realSdk)
            SDKWrapper.Facade = Sdk;
        Host = new HeadlessHost(1f / 60f);
        Screen.SetSize(540, 960);
        GameBootstrap.RegisterScenes();
    }

    public FakeAdsFacade Sdk { get; } = new();

    public HeadlessHost Host { get; }

    private readonly FreshProcess process;

    public string DataDirectory => process.DataDirectory;

    public string PreferencesFile => process.PreferencesFile;

    public UIManager Screens => UIManager.Instance ?? throw new InvalidOperationException("No screens are loaded.");

    public UIGameStart StartScreen => Screens.UIGameStart;

    public UIGamePlay Hud => Screens.UIGamePlay;

    public UIEndSuccess SuccessPage => Screens.UIGameEnd.SuccessUI.GetComponent<UIEndSuccess>()!;

    public GamePlayManager Level => GamePlayManager.Instance ?? throw new InvalidOperationException("No level is loaded.");

    public PlayerActor Player => (PlayerActor)ActorManager.Instance!.Player!;

    public ShoeAttributesManager Shoes => ShoeAttributesManager.Instance!;

    /// <summary>Loads the level scene and runs its first frame.</summary>
    public void LoadLevel()
    {
        SceneLoader.LoadImmediately(GameScene.Name);
        Host.Step();
    }

    /// <summary>The active button of that name (or caption); fails the test when there is none.</summary>
    public UIButton Button(string name) => UITestTools.FindButton(name) ?? throw new InvalidOperationException($"No active button '{name}'.");

    /// <summary>Taps the named button through the pointer; true when the button took the tap.</summary>
    public bool Tap(string name) => Host.Tap(Button(name));

    public bool StepUntil(Func<bool> condition, float maxSeconds) => Host.StepUntil(condition, maxSeconds);

    /// <summary>From the start screen into the race, the way a player gets there (tutorial included at level 0).</summary>
    public void StartRace()
    {
        Assert.True(Tap("StartButton"));
        if (StartScreen.SpinPopup.ActiveSelf)
            AcceptSpin();
        if (DataManager.CurrentLevel == 0)
        {
            Assert.True(StepUntil(() => StartScreen.TutorialPopup.ActiveInHierarchy, 3f));
            Assert.True(Tap("TutorialButton"));
        }
        Assert.True(StepUntil(() => Hud.IsActiveAndEnabled && Hud.buttons.Count > 0, 4f));
    }

    /// <summary>Waits for the spin wheel to stop and offer its accept button, and taps it.</summary>
    public void AcceptSpin()
    {
        var accept = StartScreen.SpinPopup.GetComponent<UISpinPopup>()!.AcceptButton;
        Assert.True(StepUntil(() => accept.IsTappable && accept.Transform.LocalScale.X >= 1f, 6f));
        Assert.True(Host.Tap(accept));
    }

    /// <summary>Holds every racer where it is, so a test decides when the race ends.</summary>
    public void FreezeRacers()
    {
        foreach (var actor in ActorManager.Instance!.Actors)
            actor.Movement?.DisableMovement();
    }

    public void Dispose() => process.Dispose();
}
