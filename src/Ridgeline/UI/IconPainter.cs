/*
 * Draws one icon from filled circles, rings, rectangles, lines and triangles. Draw fits a centered
 * square into the rectangle it is given, and its local helpers turn fractions of that square into
 * pixels before one switch case issues the raylib calls. Shapes are painted back to front, so the
 * order of calls within a case decides what stays visible. Triangles and four-cornered shapes go
 * through Tri and Quad, which settle the winding raylib needs. Nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.UI;

namespace Ridgeline.Desktop.UI;

/// <summary>The UI's icons, drawn from raylib's 2D shapes inside a square (so they stay sharp at any size).
/// Coordinates below are fractions of the square, y down.</summary>
internal static class IconPainter
{
    /// <summary>
    /// The RGB parts serve untinted icons; the alpha here is replaced by the caller's through
    /// WithAlpha, so icons in their own colors still fade.
    /// </summary>
    private static readonly Color Gold = new(255, 196, 40, 255), GoldDark = new(196, 130, 20, 255);
    private static readonly Color Cyan = new(80, 230, 250, 255), CyanDark = new(20, 150, 200, 255);

    /// <summary>
    /// White for c means "use the icon's own colors" where it has them; other icons are simply
    /// drawn in c. A kind without a case draws nothing.
    /// </summary>
    public static void Draw(IconKind kind, Rectangle r, Color c)
    {
        float s = MathF.Min(r.Width, r.Height);
        // Centers the square in the longer direction: a 100 by 60 rectangle gives s = 60 and an
        // origin 20 pixels in from the left.
        Vector2 o = new(r.X + (r.Width - s) * 0.5f, r.Y + (r.Height - s) * 0.5f);
        Vector2 P(float x, float y) => new(o.X + x * s, o.Y + y * s);
        Rectangle R(float x, float y, float w, float h) => new(o.X + x * s, o.Y + y * s, w * s, h * s);
        // Stroke width in pixels, 9% of the side. The floor of 2 takes over below a side of about
        // 22, so small icons get relatively thicker strokes.
        float t = MathF.Max(2f, s * 0.09f);
        // Alpha is left out of the test, so a half-transparent white still counts as untinted.
        bool tinted = c.R != 255 || c.G != 255 || c.B != 255;
        switch (kind)
        {
            case IconKind.Coin:
                Raylib.DrawCircleV(P(0.5f, 0.5f), s * 0.46f, tinted ? c : WithAlpha(GoldDark, c.A));
                Raylib.DrawCircleV(P(0.5f, 0.5f), s * 0.38f, tinted ? c : WithAlpha(Gold, c.A));
                // The bar stays dark gold even under a tint, because rim and face then share one
                // color and the bar is all that marks the coin.
                Raylib.DrawRectangleRec(R(0.44f, 0.26f, 0.12f, 0.48f), WithAlpha(GoldDark, c.A));
                break;
            case IconKind.Diamond:
                Color top = tinted ? c : WithAlpha(Cyan, c.A), bottom = tinted ? c : WithAlpha(CyanDark, c.A);
                Quad(P(0.28f, 0.18f), P(0.72f, 0.18f), P(0.92f, 0.4f), P(0.08f, 0.4f), top);
                Tri(P(0.08f, 0.4f), P(0.92f, 0.4f), P(0.5f, 0.9f), bottom);
                break;
            case IconKind.Lock:
                // Raylib's angles run clockwise on screen from the right, so 180 to 360 is the
                // upper half. The inner radius of 0.17 puts the inner edges at x = 0.33 and 0.67,
                // where the two legs below continue the ring.
                Raylib.DrawRing(P(0.5f, 0.42f), s * 0.17f, s * 0.17f + t, 180f, 360f, 16, c);
                // t is in pixels and R multiplies by s, so t / s gives the leg the same thickness
                // as the ring.
                Raylib.DrawRectangleRec(R(0.33f - t / s, 0.4f, t / s, 0.1f), c);
                Raylib.DrawRectangleRec(R(0.67f, 0.4f, t / s, 0.1f), c);
                Raylib.DrawRectangleRounded(R(0.2f, 0.46f, 0.6f, 0.44f), 0.25f, 6, c);
                break;
            case IconKind.Play:
                Tri(P(0.25f, 0.15f), P(0.25f, 0.85f), P(0.85f, 0.5f), c);
                break;
            case IconKind.Pause:
                Raylib.DrawRectangleRounded(R(0.22f, 0.15f, 0.2f, 0.7f), 0.3f, 4, c);
                Raylib.DrawRectangleRounded(R(0.58f, 0.15f, 0.2f, 0.7f), 0.3f, 4, c);
                break;
            case IconKind.Camera:
                Raylib.DrawRectangleRounded(R(0.1f, 0.3f, 0.8f, 0.55f), 0.25f, 6, c);
                Raylib.DrawRectangleRec(R(0.36f, 0.2f, 0.28f, 0.12f), c);
                // The lens is a black overlay, not a hole. Its alpha is 45% of the icon's, 114 at
                // full opacity, so it fades along with the body.
                Raylib.DrawCircleV(P(0.5f, 0.575f), s * 0.17f, new Color(0, 0, 0, (int)(c.A * 0.45f)));
                Raylib.DrawCircleV(P(0.5f, 0.575f), s * 0.1f, c);
                break;
            case IconKind.Reset:
                // Leaves a 70 degree gap on the right, from 350 round to 60.
                Raylib.DrawRing(P(0.5f, 0.52f), s * 0.3f, s * 0.3f + t, 60f, 350f, 24, c);
                Tri(P(0.62f, 0.1f), P(0.9f, 0.3f), P(0.6f, 0.42f), c);
                break;
            // Directions are in screen terms with y down, so up is (0, -1).
            case IconKind.ArrowLeft: Arrow(o, s, c, -1, 0); break;
            case IconKind.ArrowRight: Arrow(o, s, c, 1, 0); break;
            case IconKind.ArrowUp: Arrow(o, s, c, 0, -1); break;
            case IconKind.ArrowDown: Arrow(o, s, c, 0, 1); break;
            case IconKind.GasPedal:
                Raylib.DrawRectangleRounded(R(0.3f, 0.08f, 0.4f, 0.84f), 0.35f, 6, c);
                // The grooves start at 0.2 and step by 0.13; the last ends at 0.76, inside the
                // pedal's lower edge at 0.92.
                for (int i = 0; i < 5; i++)
                    Raylib.DrawRectangleRec(R(0.37f, 0.2f + i * 0.13f, 0.26f, 0.04f), new Color(0, 0, 0, (int)(c.A * 0.4f)));
                break;
            case IconKind.BrakePedal:
                Raylib.DrawRectangleRounded(R(0.1f, 0.25f, 0.8f, 0.5f), 0.35f, 6, c);
                // The slots start at x = 0.22, 0.38, 0.54 and 0.7, inside a pedal reaching from
                // 0.1 to 0.9.
                for (int i = 0; i < 4; i++)
                    Raylib.DrawRectangleRec(R(0.22f + i * 0.16f, 0.35f, 0.06f, 0.3f), new Color(0, 0, 0, (int)(c.A * 0.4f)));
                break;
            case IconKind.Settings:
                // Four bars turned about their middles by 0, 45, 90 and 135 degrees stick out at
                // both ends, which makes eight teeth. The origin must stay half the bar's size, or
                // the bars swing off center.
                for (int i = 0; i < 4; i++)
                    Raylib.DrawRectanglePro(new Rectangle(P(0.5f, 0.5f).X, P(0.5f, 0.5f).Y, s * 0.2f, s * 0.96f), new Vector2(s * 0.1f, s * 0.48f), i * 45f, c);
                Raylib.DrawCircleV(P(0.5f, 0.5f), s * 0.33f, c);
                Raylib.DrawCircleV(P(0.5f, 0.5f), s * 0.13f, new Color(0, 0, 0, (int)(c.A * 0.45f)));
                break;
            case IconKind.Shop:
                Quad(P(0.12f, 0.25f), P(0.9f, 0.25f), P(0.78f, 0.62f), P(0.24f, 0.62f), c);
                Raylib.DrawLineEx(P(0.02f, 0.14f), P(0.14f, 0.14f), t, c);
                Raylib.DrawLineEx(P(0.12f, 0.14f), P(0.26f, 0.7f), t, c);
                Raylib.DrawLineEx(P(0.26f, 0.7f), P(0.82f, 0.7f), t, c);
                Raylib.DrawCircleV(P(0.32f, 0.84f), s * 0.08f, c);
                Raylib.DrawCircleV(P(0.74f, 0.84f), s * 0.08f, c);
                break;
            case IconKind.Music:
                Raylib.DrawCircleV(P(0.3f, 0.76f), s * 0.13f, c);
                Raylib.DrawCircleV(P(0.74f, 0.66f), s * 0.13f, c);
                Raylib.DrawRectangleRec(R(0.38f, 0.18f, 0.08f, 0.58f), c);
                Raylib.DrawRectangleRec(R(0.82f, 0.1f, 0.08f, 0.56f), c);
                Quad(P(0.38f, 0.18f), P(0.9f, 0.08f), P(0.9f, 0.2f), P(0.38f, 0.3f), c);
                break;
            case IconKind.Sound:
            case IconKind.SoundOff:
                // Both kinds share the speaker; the waves or the cross are chosen after it.
                Raylib.DrawRectangleRec(R(0.08f, 0.38f, 0.18f, 0.24f), c);
                Quad(P(0.22f, 0.38f), P(0.5f, 0.14f), P(0.5f, 0.86f), P(0.22f, 0.62f), c);
                if (kind == IconKind.Sound)
                {
                    // Angles from -50 to 50 keep the waves on the right, facing away from the
                    // speaker.
                    Raylib.DrawRing(P(0.5f, 0.5f), s * 0.16f, s * 0.16f + t * 0.8f, -50f, 50f, 12, c);
                    Raylib.DrawRing(P(0.5f, 0.5f), s * 0.3f, s * 0.3f + t * 0.8f, -50f, 50f, 16, c);
                }
                else
                {
                    Raylib.DrawLineEx(P(0.6f, 0.34f), P(0.92f, 0.66f), t, c);
                    Raylib.DrawLineEx(P(0.6f, 0.66f), P(0.92f, 0.34f), t, c);
                }
                break;
            case IconKind.Close:
                Raylib.DrawLineEx(P(0.2f, 0.2f), P(0.8f, 0.8f), t * 1.4f, c);
                Raylib.DrawLineEx(P(0.2f, 0.8f), P(0.8f, 0.2f), t * 1.4f, c);
                break;
            case IconKind.Check:
                Raylib.DrawLineEx(P(0.15f, 0.52f), P(0.4f, 0.78f), t * 1.4f, c);
                Raylib.DrawLineEx(P(0.4f, 0.78f), P(0.86f, 0.24f), t * 1.4f, c);
                break;
            case IconKind.Star:
                for (int i = 0; i < 5; i++)
                {
                    // a0 points at a tip, the first straight up at -90 degrees; am and a1 are the
                    // notches 36 degrees to either side. For i = 1 they are -18, -54 and 18, and
                    // -54 is also a1 of i = 0, so neighbors meet without a gap.
                    float a0 = (-90f + i * 72f) * MathF.PI / 180f, a1 = a0 + 36f * MathF.PI / 180f, am = a0 - 36f * MathF.PI / 180f;
                    Vector2 ctr = P(0.5f, 0.54f);
                    Vector2 tip = ctr + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * s * 0.46f;
                    Vector2 l = ctr + new Vector2(MathF.Cos(am), MathF.Sin(am)) * s * 0.19f;
                    Vector2 rr = ctr + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * s * 0.19f;
                    Tri(tip, l, rr, c);
                    // Fills the wedge between the center and the notches, which the tip triangle
                    // leaves open.
                    Tri(ctr, l, rr, c);
                }
                break;
            case IconKind.Home:
                Tri(P(0.5f, 0.1f), P(0.06f, 0.5f), P(0.94f, 0.5f), c);
                Raylib.DrawRectangleRec(R(0.18f, 0.48f, 0.64f, 0.42f), c);
                // Ends at 0.9 like the walls, so the door stands on the ground line.
                Raylib.DrawRectangleRec(R(0.42f, 0.62f, 0.16f, 0.28f), new Color(0, 0, 0, (int)(c.A * 0.45f)));
                break;
            case IconKind.Trophy:
                Quad(P(0.22f, 0.12f), P(0.78f, 0.12f), P(0.66f, 0.5f), P(0.34f, 0.5f), tinted ? c : WithAlpha(Gold, c.A));
                // 90 to 270 degrees is the left half of a ring and -90 to 90 the right half, so
                // the handles bulge outward from the cup.
                Raylib.DrawRing(P(0.22f, 0.28f), s * 0.1f, s * 0.1f + t * 0.7f, 90f, 270f, 10, tinted ? c : WithAlpha(Gold, c.A));
                Raylib.DrawRing(P(0.78f, 0.28f), s * 0.1f, s * 0.1f + t * 0.7f, -90f, 90f, 10, tinted ? c : WithAlpha(Gold, c.A));
                Raylib.DrawRectangleRec(R(0.45f, 0.5f, 0.1f, 0.22f), tinted ? c : WithAlpha(GoldDark, c.A));
                Raylib.DrawRectangleRounded(R(0.28f, 0.72f, 0.44f, 0.14f), 0.3f, 4, tinted ? c : WithAlpha(GoldDark, c.A));
                break;
        }
    }

    private static Color WithAlpha(Color c, byte a) => new(c.R, c.G, c.B, a);

    /// <summary>
    /// dx and dy must form one of the four unit directions; any other pair falls through to
    /// pointing right.
    /// </summary>
    private static void Arrow(Vector2 o, float s, Color c, int dx, int dy)
    {
        Vector2 P(float x, float y) => new(o.X + x * s, o.Y + y * s);
        // Built pointing right, then turned.
        Vector2 Rot(float x, float y)
        {
            // Offsets from the center make the turn a swap or sign change. Pointing up, the tip
            // (0.9, 0.5) has u = 0.4, v = 0, becomes (0, -0.4) and lands at (0.5, 0.1), the top.
            float u = x - 0.5f, v = y - 0.5f;
            (float rx, float ry) = (dx, dy) switch { (-1, 0) => (-u, -v), (0, -1) => (v, -u), (0, 1) => (-v, u), _ => (u, v) };
            return P(rx + 0.5f, ry + 0.5f);
        }
        Tri(Rot(0.5f, 0.15f), Rot(0.9f, 0.5f), Rot(0.5f, 0.85f), c);
        // The shaft runs to 0.52, slightly past the head's base at 0.5, so no seam shows between
        // them.
        Quad(Rot(0.1f, 0.38f), Rot(0.52f, 0.38f), Rot(0.52f, 0.62f), Rot(0.1f, 0.62f), c);
    }

    /// <summary>raylib fills only triangles wound counter-clockwise on screen; accept either order.</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        // With y down, a positive cross product means clockwise on screen: (0,0), (1,0), (0,1)
        // gives 1, so the last two corners are swapped. Zero means no area, and the order is then
        // irrelevant.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, c, col);
        else Raylib.DrawTriangle(a, c, b, col);
    }

    /// <summary>
    /// Splits along the a to c diagonal, so the corners must follow the outline of a convex shape,
    /// in either direction.
    /// </summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color col)
    {
        Tri(a, b, c, col);
        Tri(a, c, d, col);
    }
}
