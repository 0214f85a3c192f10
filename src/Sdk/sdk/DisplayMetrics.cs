namespace Kestrel.HyperCasual;

/// <summary>What the platform tells of the display: its size in pixels and its densities in dots per inch.</summary>
public readonly record struct DisplayMetrics(int WidthPixels, int HeightPixels, float Xdpi, float Ydpi);
