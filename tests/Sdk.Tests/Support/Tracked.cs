using SoleRush.Engine;

namespace Sdk.Tests.Support;

/// <summary>A fake native object that counts how often a handle to it was released.</summary>
public abstract class Tracked : INativeReleasable
{
    public int Releases { get; private set; }

    public void OnReleased() => Releases++;
}
