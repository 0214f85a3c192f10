namespace SoleRush.Engine;

/// <summary>How an image's fill amount cuts it.</summary>
public enum ImageFill
{
    /// <summary>The whole image, fill amount ignored.</summary>
    None,
    /// <summary>From the left edge rightwards.</summary>
    Horizontal,
    /// <summary>From the bottom edge upwards.</summary>
    Vertical,
    /// <summary>A pie clockwise from the top.</summary>
    Radial,
}
