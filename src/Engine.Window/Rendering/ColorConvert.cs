/*
 * Converts engine colours to raylib's byte channels and to float vectors for shader uniforms.
 */
using RlColor = Raylib_cs.Color;

namespace SoleRush.Engine.Window;

internal static class ColorConvert
{
    public static RlColor ToRaylib(this Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    public static System.Numerics.Vector4 ToVector(this Color c) => new(c.R, c.G, c.B, c.A);
}
