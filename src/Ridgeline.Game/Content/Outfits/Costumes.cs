using System.Numerics;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Content.Outfits;

/// <summary>
/// The six rider costumes, by costume number: a suit colour with a pattern woven into its texture, so each reads
/// apart from the others at a glance (plain, racing stripes, camouflage, chevrons, checks, and a glowing suit for
/// diamonds). Any rider's suit pieces wear <see cref="Material"/>(n).
/// </summary>
public static class Costumes
{
    public const int Count = 6;

    public static readonly string[] Names = { "Trail Blue", "Ember Stripes", "Forest Camo", "Sunset Chevron", "Checkered Flag", "Glacier Glow" };

    /// <summary>Each costume's suit colour and the accent its pattern is woven in.</summary>
    private static readonly (Vector3 suit, Vector3 accent)[] Colours =
    {
        (new(0.18f, 0.45f, 0.9f), new(0.92f, 0.95f, 1f)),
        (new(0.86f, 0.16f, 0.12f), new(1f, 0.97f, 0.92f)),
        (new(0.38f, 0.5f, 0.24f), new(0.25f, 0.2f, 0.12f)),
        (new(0.98f, 0.5f, 0.1f), new(1f, 0.86f, 0.2f)),
        (new(0.95f, 0.95f, 0.95f), new(0.06f, 0.06f, 0.07f)),
        (new(0.3f, 0.92f, 0.95f), new(0.92f, 1f, 1f)),
    };

    private static readonly Material?[] Cache = new Material?[Count];

    /// <summary>The shared material of costume <paramref name="n"/> (clamped into the set).</summary>
    public static Material Material(int n)
    {
        n = Math.Clamp(n, 0, Count - 1);
        return Cache[n] ??= Make(n);
    }

    public static Material[] All()
    {
        var all = new Material[Count];
        for (int i = 0; i < Count; i++) all[i] = Material(i);
        return all;
    }

    private static Material Make(int n)
    {
        // The colours are in the pattern, so a white stripe can cross a red suit.
        var m = new Material("Costume " + Names[n]) { color = Vector4.One, mainTexture = Pattern(n) };
        if (n == 5) m.emission = new Vector4(0.08f, 0.32f, 0.34f, 1f);
        return m;
    }

    /// <summary>A 64×64 weave of the suit colour and its accent.</summary>
    private static Texture2D Pattern(int n)
    {
        const int size = 64;
        var t = new Texture2D("Costume pattern " + n, size, size);
        var (suit, accent) = Colours[n];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float a = n switch
                {
                    1 => (x / 5) % 4 == 0 ? 1f : 0f,                                          // racing stripes down the suit
                    2 => Camo(x, y),
                    3 => ((x + Math.Abs(y % 16 - 8)) / 8) % 2 == 0 ? 1f : 0f,                 // chevrons round the suit
                    4 => ((x / 8) + (y / 8)) % 2 == 0 ? 0f : 1f,                               // checkered flag
                    5 => MathF.Max(0f, MathF.Sin(y * 0.4f)) * 0.6f,                            // soft glow bands
                    _ => y % 32 < 3 ? 0.6f : 0f,                                               // plain, light seams
                };
                Vector3 c = Vector3.Lerp(suit, accent, a);
                t.SetPixel(x, y, c.X, c.Y, c.Z);
            }
        t.Apply();
        return t;
    }

    private static float Camo(int x, int y)
    {
        float a = MathF.Sin(x * 0.31f + MathF.Sin(y * 0.17f) * 2f) + MathF.Sin(y * 0.27f + MathF.Cos(x * 0.21f) * 2.2f);
        return a > 0.9f ? 1f : a > -0.2f ? 0.45f : 0f;
    }
}
