namespace SoleRush.Engine;

/// <summary>A small state graph: states with clips, declared parameters, and transitions on triggers, parameters and exit times.</summary>
public sealed class AnimatorController : IAnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorParameter> parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    /// <summary>The state entered first; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    public IReadOnlyCollection<AnimatorParameter> Parameters => parameters.Values;

    /// <summary>In the order added; any-state transitions are checked before the current state's.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    AnimatorController IAnimatorController.Graph => this;

    AnimationClip? IAnimatorController.ClipFor(AnimatorState state) => state.Clip;

    /// <param name="slot">The clip slot override sets use; the state's name when null.</param>
    public AnimatorState AddState(string name, AnimationClip? clip, string? slot = null, float speed = 1f)
    {
        var s = new AnimatorState(name, clip, slot ?? name, speed);
        states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorState? FindState(string name) => states.GetValueOrDefault(name);

    public AnimatorController AddTrigger(string name) => AddParameter(new(name, AnimatorParameterType.Trigger));

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(new(name, AnimatorParameterType.Bool, value ? 1f : 0f));

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(new(name, AnimatorParameterType.Int, value));

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(new(name, AnimatorParameterType.Float, value));

    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        parameters[parameter.Name] = parameter;
        return this;
    }

    public bool TryGetParameter(string name, out AnimatorParameter parameter) => parameters.TryGetValue(name, out parameter);

    public AnimatorTransition AddTransition(string from, string to) => Add(new AnimatorTransition(from, to));

    /// <summary>A transition that can fire from whatever state is playing.</summary>
    public AnimatorTransition AddAnyStateTransition(string to) => Add(new AnimatorTransition(null, to));

    private AnimatorTransition Add(AnimatorTransition t)
    {
        transitions.Add(t);
        return t;
    }
}
