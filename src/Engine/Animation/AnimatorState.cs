namespace SoleRush.Engine;

/// <summary>A state of a controller: it plays the clip in its slot (an override set may replace that clip).</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, string slot, float speed)
    {
        Name = name;
        Clip = clip;
        Slot = slot;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>The clip played unless an override set fills <see cref="Slot"/>.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The clip slot name that override sets use (the state's name unless given).</summary>
    public string Slot { get; }

    /// <summary>Multiplies the animator's playback speed while in this state.</summary>
    public float Speed { get; }
}
