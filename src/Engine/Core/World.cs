/*
 * Gathers the engine's mutable state in one object that the static facades look up through Current
 * on each access. Building a world creates its subsystems and registers four per-frame ticks in
 * its own FrameSystems. ProcessState.ResetAll calls Replace after the registered resets, so those
 * still see the old world.
 */
namespace SoleRush.Engine;

/// <summary>
/// All mutable engine state of the process. Static facades (<see cref="Time"/>, <see cref="SceneLoader"/>,
/// <see cref="EngineConsole"/> …) read the current world; <see cref="ProcessState.ResetAll"/> replaces it.
/// </summary>
internal sealed class World
{
    private static World current = new();

    public static World Current => current;

    public static void Replace()
    {
        // Callbacks still queued are dropped without running. A reference to the old world's state
        // kept across this call no longer matches what the facades read.
        current.Shutdown();
        current = new World();
    }

    public readonly TimeState Time = new();
    public readonly ObjectRegistry Objects = new();
    public readonly RoutineScheduler Routines = new();
    public readonly TriggerSystem Triggers = new();
    public readonly SceneState Scenes = new();
    public readonly ConsoleState Console = new();
    public readonly MainThreadQueue MainQueue = new();
    public readonly InputState Input = new();
    public readonly SettingsState Settings = new();
    public readonly FrameSystems Systems = new();
    public readonly TweenRunner Tweens = new();
    public readonly AnimatorSystem Animators = new();
    public readonly PictureStore Pictures = new();
    public readonly UISystem UI = new();
    public readonly ModalLayer Modals = new();
    public readonly List<RealTimeTimer> Timers = new();
    public readonly ParticleSimulation Particles = new();
    public readonly HapticsState Haptics = new();
    /// <summary>
    /// The constructing thread counts as the main one until MainThread.Claim is called from
    /// another.
    /// </summary>
    public int MainThreadId = Environment.CurrentManagedThreadId;

    private World()
    {
        Systems.Register(FramePhase.BeforeUpdate, "ui", UI.Tick);
        Systems.Register(FramePhase.AfterRoutines, "tweens", Tweens.Tick);
        Systems.Register(FramePhase.AfterRoutines, "animators", Animators.Tick);
        Systems.Register(FramePhase.AfterRoutines, "particles", Particles.Tick);
    }

    private void Shutdown()
    {
        MainQueue.Clear();
    }
}
