namespace SoleRush.Engine;

/// <summary>A controller with some clip slots filled by other clips (a shoe-specific run in the "Run" slot, say). Changes apply at once.</summary>
public sealed class AnimatorOverrideSet : IAnimatorController
{
    private readonly Dictionary<string, AnimationClip?> overrides = new(StringComparer.Ordinal);

    public AnimatorOverrideSet(AnimatorController baseController, string name = "Overrides")
    {
        Base = baseController ?? throw new ArgumentNullException(nameof(baseController));
        Name = name;
    }

    public string Name { get; }

    public AnimatorController Base { get; }

    public AnimatorController Graph => Base;

    /// <summary>The clip in a slot: the override when set, otherwise null.</summary>
    public AnimationClip? this[string slot]
    {
        get => overrides.GetValueOrDefault(slot);
        set => overrides[slot] = value;
    }

    public void SetClip(string slot, AnimationClip? clip) => overrides[slot] = clip;

    public bool HasOverride(string slot) => overrides.ContainsKey(slot);

    public void ClearOverride(string slot) => overrides.Remove(slot);

    public AnimationClip? ClipFor(AnimatorState state) =>
        overrides.TryGetValue(state.Slot, out var clip) ? clip : state.Clip;
}
