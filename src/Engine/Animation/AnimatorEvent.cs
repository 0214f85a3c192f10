namespace SoleRush.Engine;

/// <summary>An event raised by a playing clip.</summary>
public readonly record struct AnimatorEvent(Animator Animator, AnimationClip Clip, string Name, string? Argument);
