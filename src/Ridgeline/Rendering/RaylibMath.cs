using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Ridgeline.Desktop.Rendering;

/// <summary>The two conversions at the raylib boundary: raylib's matrices are the transpose of System.Numerics'
/// layout, and its colours are bytes.</summary>
internal static class RaylibMath
{
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static RlColor ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.W * 255f + 0.5f), 0, 255));

    public static RlColor ToColor(Vector4 c, float alphaScale) => ToColor(new Vector4(c.X, c.Y, c.Z, c.W * alphaScale));
}
