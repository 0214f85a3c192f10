namespace SoleRush.Engine;

/// <summary>What a host that can make sound provides (the window backend); headless hosts have none.</summary>
public interface ISoundBackend
{
    void Play(string soundId, float volume);
}
