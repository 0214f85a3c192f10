namespace Engine.Tests.Preferences;

/// <summary>A test that needs <see cref="SmallDisk"/>: skipped with the reason where tmpfs cannot be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.Available)
            Skip = "Mounting a small tmpfs needs root; this machine does not allow it.";
    }
}
