namespace SoleRush.Engine;

/// <summary>What an <see cref="Animator"/> plays: a controller, or an override set that replaces some of its clips.</summary>
public interface IAnimatorController
{
    /// <summary>The state graph (states, parameters, transitions).</summary>
    AnimatorController Graph { get; }

    /// <summary>The clip to play for a state.</summary>
    AnimationClip? ClipFor(AnimatorState state);
}
