using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgeline.Desktop.Window;

/// <summary>The window's icon, painted in code like the rest of the game's pictures: the ridge under an evening
/// sky, the snow-capped peak and a bike in front (the same picture as the desktop entry's icon).</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static Image Paint()
    {
        Image img = GenImageGradientLinear(Size, Size, 0, new Color(59, 143, 217, 255), new Color(242, 180, 90, 255));
        float k = Size / 256f;
        Vector2 P(float x, float y) => new(x * k, y * k);
        var green = new Color(47, 107, 58, 255);
        // Raylib fills triangles given counter-clockwise on screen.
        ImageDrawTriangle(ref img, P(8, 190), P(70, 256), P(70, 110), green);
        ImageDrawTriangle(ref img, P(70, 110), P(70, 256), P(112, 150), green);
        ImageDrawTriangle(ref img, P(112, 150), P(248, 256), P(160, 80), green);
        ImageDrawTriangle(ref img, P(160, 80), P(248, 256), P(248, 180), green);
        ImageDrawRectangle(ref img, 0, (int)(190 * k), Size, Size, green);
        ImageDrawTriangle(ref img, P(160, 80), P(146, 98), P(182, 106), new Color(244, 247, 251, 255));
        var ink = new Color(27, 31, 36, 255);
        foreach (float cx in new[] { 88f, 172f })
            for (int r = 0; r < 3; r++) ImageDrawCircleLines(ref img, (int)(cx * k), (int)(196 * k), (int)(26 * k) - 1 + r, ink);
        ImageDrawLineEx(ref img, P(88, 196), P(118, 150), 3, ink);
        ImageDrawLineEx(ref img, P(118, 150), P(160, 150), 3, ink);
        ImageDrawLineEx(ref img, P(160, 150), P(172, 196), 3, ink);
        ImageDrawLineEx(ref img, P(118, 150), P(134, 196), 3, ink);
        ImageDrawLineEx(ref img, P(134, 196), P(160, 150), 3, ink);
        return img;
    }

    /// <summary>Gives the open window its icon.</summary>
    public static void Apply()
    {
        Image icon = Paint();
        SetWindowIcon(icon);
        UnloadImage(icon);
    }
}
