namespace SoleRush.Engine;

/// <summary>Makes something of a picture's pixels (RGBA rows from the top-left) without keeping them: they may be a borrowed buffer.</summary>
public delegate TResult PixelsUse<out TResult>(ReadOnlySpan<byte> pixels, int width, int height);
