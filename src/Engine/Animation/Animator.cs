/*
 * Runs a controller's state machine for one object and raises the events of the clip being played.
 * Each Tick makes sure a state is active, tries a transition, advances the time while raising the
 * events passed on the way, poses the object and tries a transition again. Parameters are set from
 * outside between or during ticks and read by the transition conditions. Event handlers may call
 * back into the animator, so every state entry goes through Enter, which bumps a version number
 * that the event loops compare after each event.
 */
namespace SoleRush.Engine;

/// <summary>
/// Plays a controller's states on its object: parameters (triggers, bools, ints, floats), a playback speed, and clip
/// events delivered through <see cref="EventRaised"/> and, by method name, to the components of this object (like
/// <see cref="GameObject.SendMessage"/>). Ticks once per frame after the routines, on game time × <see cref="Speed"/>.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Limits the events raised after a long tick, not the time played. With a 0.01 s loop and a 1
    /// s tick, events of cycles 0 to 16 are raised and those of the later cycles are skipped.
    /// </summary>
    private const int MaxCyclesPerTick = 16;

    /// <summary>
    /// Holds all parameter types as floats: bools and triggers are 0 or 1, and integers are exact
    /// up to 16,777,216.
    /// </summary>
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private IAnimatorController? controller;
    private AnimatorState? state;
    private AnimationClip? clip;
    /// <summary>
    /// A double, so that adding small steps to a state that loops for a long time keeps its
    /// precision.
    /// </summary>
    private double stateTime;
    /// <summary>
    /// True from entering a state until its first Advance; it lets an event exactly at the starting
    /// time be raised, which the "after the previous time" test would miss.
    /// </summary>
    private bool freshState;
    /// <summary>
    /// Grows with each Enter, even into the same state, so a restart is noticed where comparing
    /// states would not show it.
    /// </summary>
    private int stateVersion;

    /// <summary>The controller or override set played. Setting it resets the parameters and enters the default state.</summary>
    public IAnimatorController? Controller
    {
        get => controller;
        set
        {
            // Must be stored before Enter runs, which looks the state and its clip up through this
            // field.
            controller = value;
            values.Clear();
            state = null;
            clip = null;
            if (value is null)
                return;
            foreach (var p in value.Graph.Parameters)
                values[p.Name] = p.Default;
            if (value.Graph.DefaultState is { } d)
                Enter(d);
        }
    }

    /// <summary>Playback speed (1 = normal); negative values are treated as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Also deliver clip events by method name to this object's components.</summary>
    public bool SendEventsAsMessages { get; set; } = true;

    public event Action<AnimatorEvent>? EventRaised;

    public AnimatorState? CurrentState => state;

    public string? CurrentStateName => state?.Name;

    /// <summary>The clip now playing (after overrides).</summary>
    public AnimationClip? CurrentClip => clip;

    /// <summary>Seconds played in the current state (scaled by the speeds).</summary>
    public float StateTime => (float)stateTime;

    /// <summary>Cycles played in the current state: 0.5 is half way through the first, 1.25 a quarter into the second.</summary>
    public float NormalizedTime => clip is { Length: > 0f } c ? (float)(stateTime / c.Length) : (state is null ? 0f : 1f);

    public bool IsInState(string name) => state?.Name == name;

    /// <summary>Jumps to a state now, at a normalized time.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (controller is null)
        {
            EngineConsole.Warning($"Animator on '{Name}' has no controller; cannot play '{stateName}'.");
            return;
        }
        if (Enter(stateName) && clip is { Length: > 0f } c)
        {
            // Enter has just set the time to 0, so the offset comes after it. Whole cycles count
            // too: 1.25 on a 2 s clip starts at 2.5 s.
            stateTime = Math.Max(0f, normalizedTime) * c.Length;
            // A start part way in does not raise an event lying exactly on the starting point; a
            // start at 0 does.
            freshState = normalizedTime <= 0f;
        }
    }

    /// <summary>
    /// The trigger stays set until a transition that tests it is taken, ResetTrigger is called or
    /// the controller is assigned again.
    /// </summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>
    /// Asks without the warning that the getters and setters log for an unknown parameter.
    /// </summary>
    public bool HasParameter(string name) => controller?.Graph.TryGetParameter(name, out _) == true;

    protected override void OnEnable() => World.Current.Animators.Animators.Add(this);

    protected override void OnDisable() => World.Current.Animators.Animators.Remove(this);

    internal void Tick(float dt)
    {
        if (controller is null)
            return;
        // Past this line a state is active, which Advance relies on; without a usable default
        // state the tick ends here.
        if (state is null && (controller.Graph.DefaultState is not { } d || !Enter(d)))
            return;
        // Parameters set since the last tick act before time moves on. Each call takes at most one
        // transition, so a tick takes at most two.
        TryTransition();
        Advance(MathF.Max(0f, dt));
        // Exit times reached in this tick take effect now rather than a frame late.
        TryTransition();
    }

    private void Advance(float dt)
    {
        var current = controller!.ClipFor(state!);
        if (!ReferenceEquals(current, clip))
        {
            // An override changed under the playing state: keep the place in the cycle.
            var normalized = clip is { Length: > 0f } old ? stateTime / old.Length : 0;
            clip = current;
            // Whole cycles are kept as well: 3 s into a 2 s clip is 1.5 cycles, which becomes 6 s
            // in a 4 s clip.
            stateTime = clip is { Length: > 0f } now ? normalized * now.Length : 0;
        }
        var previous = stateTime;
        stateTime += dt * MathF.Max(0f, Speed) * MathF.Max(0f, state!.Speed);
        // Copied and cleared before any event is raised: a handler that enters a state sets the
        // flag again, and clearing it afterwards would lose that state's events at time 0.
        var inclusive = freshState;
        freshState = false;
        if (clip is null)
            return;
        var version = stateVersion;
        // A looping clip of zero length takes the other branch, as FireLooping divides by the
        // length.
        if (clip.Looping && clip.Length > 0f)
            FireLooping(clip, previous, stateTime, inclusive, version);
        else
            FireOnce(clip, previous, stateTime, inclusive, version);
        // If a handler entered a state, this clip no longer applies and the pose is left to the
        // next tick.
        if (version == stateVersion && clip.Motion is { } motion)
        {
            var len = clip.Length;
            // At 2.5 s a looping 2 s clip is posed at 0.5 s, while one that does not loop holds
            // its end at 2 s.
            var t = len <= 0f ? 0f : clip.Looping ? (float)(stateTime % len) : (float)Math.Min(stateTime, len);
            motion(Transform, t, len <= 0f ? 1f : t / len);
        }
    }

    /// <summary>
    /// Raises events later than the previous time and no later than the new one, so an event on the
    /// border between two ticks is raised once. For a 1 s clip with an event at 0.25, going from
    /// 0.9 to 2.3 visits cycles 0 to 2 and raises it at 1.25 and 2.25.
    /// </summary>
    private void FireLooping(AnimationClip c, double from, double to, bool inclusive, int version)
    {
        var len = c.Length;
        var firstCycle = (long)Math.Floor(from / len);
        var lastCycle = Math.Min((long)Math.Floor(to / len), firstCycle + MaxCyclesPerTick);
        var events = c.Events;
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            var start = cycle * (double)len;
            for (var i = 0; i < events.Count; i++)
            {
                var t = start + events[i].Time;
                if ((t > from || (inclusive && t >= from)) && t <= to)
                {
                    Raise(c, events[i].Name, events[i].Argument);
                    // The handler entered a state, so the rest of the old clip's events are
                    // dropped.
                    if (version != stateVersion)
                        return;
                }
            }
        }
    }

    private void FireOnce(AnimationClip c, double from, double to, bool inclusive, int version)
    {
        var len = c.Length;
        var end = Math.Min(to, len);
        var events = c.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var t = (double)events[i].Time;
            if ((t > from || (inclusive && t >= from)) && t <= end)
            {
                Raise(c, events[i].Name, events[i].Argument);
                if (version != stateVersion)
                    return;
            }
        }
        // Raised only in the tick that crosses the end, after the timed events. The inclusive case
        // serves a zero-length clip, which starts at its end; a longer clip played from normalized
        // time 1 raises no end event.
        if (c.EndEvent is { } endEvent && (from < len || (inclusive && from <= len)) && to >= len)
            Raise(c, endEvent, null);
    }

    private void Raise(AnimationClip c, string name, string? argument)
    {
        var e = new AnimatorEvent(this, c, name, argument);
        // A failing subscriber is logged and the tick goes on, but the subscribers after it miss
        // this event.
        try
        {
            EventRaised?.Invoke(e);
        }
        catch (Exception ex)
        {
            EngineConsole.Error($"Animation event {name} on '{Name}' failed: {ex}");
        }
        // Checked after the subscribers ran, since one of them may have destroyed the object.
        if (SendEventsAsMessages && !IsDestroyed)
            GameObject.SendMessage(name, argument);
    }

    /// <summary>
    /// Takes the first transition in list order whose source, exit time and conditions all fit.
    /// </summary>
    private void TryTransition()
    {
        var graph = controller!.Graph;
        var transitions = graph.Transitions;
        // Any-state transitions first, then those leaving the current state.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (pass == 0)
                {
                    // Without the self check, an any-state transition on a bool would restart its
                    // target at each try while the bool stays true.
                    if (t.From is not null || (!t.CanTransitionToSelf && state?.Name == t.To))
                        continue;
                }
                else if (t.From is null || t.From != state?.Name)
                {
                    continue;
                }
                // The exit time is compared with the total cycles played, so 0.75 stays satisfied
                // from then on, in later cycles too. The small tolerance absorbs rounding.
                if (t.ExitTime is { } exit && NormalizedTime < exit - 1e-6f)
                    continue;
                if (!Holds(t))
                    continue;
                Consume(t, graph);
                Enter(t.To);
                return;
            }
        }
    }

    /// <summary>
    /// All conditions must hold; a transition without any passes, so one with only an exit time is
    /// taken as soon as that is reached. A parameter without a value counts as 0.
    /// </summary>
    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = values.GetValueOrDefault(c.Parameter);
            var ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => MathF.Abs(v - c.Threshold) < 1e-6f,
                ConditionMode.NotEqual => MathF.Abs(v - c.Threshold) >= 1e-6f,
                _ => false,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Resets only the triggers this transition tested, so that one trigger does not drive a second
    /// transition in the same tick. Bools and numbers keep their values.
    /// </summary>
    private void Consume(AnimatorTransition t, AnimatorController graph)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (graph.TryGetParameter(conditions[i].Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                values[p.Name] = 0f;
    }

    private bool Enter(string stateName)
    {
        var s = controller!.Graph.FindState(stateName);
        // Looked up before anything changes, so an unknown name leaves the current state playing.
        if (s is null)
        {
            EngineConsole.Warning($"Animator on '{Name}': state '{stateName}' does not exist.");
            return false;
        }
        state = s;
        clip = controller.ClipFor(s);
        stateTime = 0;
        freshState = true;
        stateVersion++;
        return true;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (Check(name, type))
            values[name] = value;
    }

    private float Get(string name, AnimatorParameterType type) => Check(name, type) ? values.GetValueOrDefault(name) : 0f;

    /// <summary>
    /// Types must match exactly: SetFloat on an Int parameter is refused with a warning, and
    /// GetFloat on it returns 0.
    /// </summary>
    private bool Check(string name, AnimatorParameterType type)
    {
        if (controller is null)
        {
            EngineConsole.Warning($"Animator on '{Name}' has no controller (parameter '{name}').");
            return false;
        }
        if (!controller.Graph.TryGetParameter(name, out var p))
        {
            EngineConsole.Warning($"Animator on '{Name}': parameter '{name}' does not exist.");
            return false;
        }
        if (p.Type != type)
        {
            EngineConsole.Warning($"Animator on '{Name}': parameter '{name}' is a {p.Type}, not a {type}.");
            return false;
        }
        return true;
    }
}
