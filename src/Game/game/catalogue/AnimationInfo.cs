using SoleRush.Engine;

/// <summary>The running clip for one surface and its playback speed.</summary>
public sealed class AnimationInfo
{
    public AnimationClip Animation = null!;
    public float Speed = 0.8f;
}
