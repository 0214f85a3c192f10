namespace SoleRush.Engine;

/// <summary>
/// A move from one state (or from any state) to another, taken when all conditions hold and, with an exit time, once the
/// current state has played that far. Triggers used by a taken transition are cleared.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state, or null for "any state".</summary>
    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Normalized time of the source state after which the transition may fire, or null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Whether an any-state transition may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    /// <summary>The trigger is set, or the bool is true.</summary>
    public AnimatorTransition When(string parameter) => Add(new(parameter, ConditionMode.If));

    public AnimatorTransition WhenFalse(string parameter) => Add(new(parameter, ConditionMode.IfNot));

    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(new(parameter, ConditionMode.Greater, threshold));

    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(new(parameter, ConditionMode.Less, threshold));

    public AnimatorTransition WhenEquals(string parameter, float value) => Add(new(parameter, ConditionMode.Equals, value));

    public AnimatorTransition WhenNotEqual(string parameter, float value) => Add(new(parameter, ConditionMode.NotEqual, value));

    /// <summary>Fires only once the source state has played <paramref name="normalizedTime"/> of its clip (1 = the clip's end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    private AnimatorTransition Add(AnimatorCondition c)
    {
        conditions.Add(c);
        return this;
    }
}
