using System.Numerics;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// The drawn ground's colour at every height sample: the ground kinds blended by their weights, grass varying
/// between lush and dry in broad patches, tracks worn pale in the middle with a dark trampled edge, and the
/// hollows darkened and the crests lightened from the heightfield itself (a cheap baked ambient occlusion), so
/// hills keep their form in shade. The alpha channel tells the ground shader how grassy the spot is (1 grass
/// blades, 0 grit and pebbles).
/// </summary>
public static class GroundShading
{
    /// <summary>The palette: grass (lush), grass (dry), dirt, rock, snow, sand.</summary>
    public sealed record Palette(Vector4 grass, Vector4 dryGrass, Vector4 dirt, Vector4 rock, Vector4 snow, Vector4 sand);

    public static readonly Palette Summer = new(
        new(0.33f, 0.52f, 0.2f, 1f), new(0.56f, 0.58f, 0.27f, 1f), new(0.55f, 0.41f, 0.27f, 1f),
        new(0.5f, 0.48f, 0.46f, 1f), new(0.93f, 0.95f, 0.98f, 1f), new(0.78f, 0.7f, 0.52f, 1f));

    /// <summary>Winter: the open ground is snow (the grass weight carries it), with pale, bluish drifts.</summary>
    public static readonly Palette Winter = new(
        new(0.86f, 0.89f, 0.95f, 1f), new(0.78f, 0.82f, 0.9f, 1f), new(0.58f, 0.53f, 0.49f, 1f),
        new(0.42f, 0.43f, 0.47f, 1f), new(0.93f, 0.95f, 0.99f, 1f), new(0.7f, 0.66f, 0.58f, 1f));

    public static Vector4[] Colours(HeightField f, Palette p, bool snowCover = false, int seed = 3)
    {
        var c = new Vector4[f.samplesPerSide * f.samplesPerSide];
        Shade(f, p, snowCover, seed, (k, col) => c[k] = col);
        return c;
    }

    /// <summary>The same colours packed as the renderer's 8-bit RGBA (<see cref="TerrainMeshBuilder.PackColor"/>),
    /// without the float array in between.</summary>
    public static uint[] PackedColours(HeightField f, Palette p, bool snowCover = false, int seed = 3)
    {
        var c = new uint[f.samplesPerSide * f.samplesPerSide];
        Shade(f, p, snowCover, seed, (k, col) => c[k] = TerrainMeshBuilder.PackColor(col));
        return c;
    }

    private static void Shade(HeightField f, Palette p, bool snowCover, int seed, Action<int, Vector4> put)
    {
        int n = f.samplesPerSide, plane = n * n;
        float cell = f.cellSize;
        double[] sat = SummedArea(f.heights, n);
        var patches = new Noise(seed);
        var grain = new Noise(seed + 1);
        int near = Math.Max(1, (int)MathF.Round(4f / cell)), far = Math.Max(2, (int)MathF.Round(16f / cell));
        Parallel.For(0, n, j =>
        {
            for (int i = 0; i < n; i++)
            {
                int k = f.Index(i, j);
                float x = f.origin.X + i * cell, z = f.origin.Z + j * cell;
                float h = f.heights[k];
                float grass = f.weights[TerrainLayers.Grass * plane + k];
                float dirt = f.weights[TerrainLayers.Dirt * plane + k];
                float mud = f.weights[TerrainLayers.Mud * plane + k];
                float sand = f.weights[TerrainLayers.Sand * plane + k];
                float snow = f.weights[TerrainLayers.Snow * plane + k];
                float rock = f.weights[TerrainLayers.Rock * plane + k];

                float dry = Smooth(0.45f, 0.75f, patches.Fractal(x / 110f, z / 110f, 3));
                float speck = grain.Fractal(x / 7f, z / 7f, 2) - 0.5f;
                Vector4 g = Vector4.Lerp(p.grass, p.dryGrass, dry) * (1f + speck * 0.16f);
                // Track: worn pale where the wheels run, a darker trampled band at the edge where it meets grass.
                float edge = 4f * dirt * (1f - dirt);
                Vector4 d = p.dirt * (1.06f + speck * 0.1f - edge * 0.3f);
                Vector4 m = p.dirt * 0.68f;
                Vector4 r = p.rock * (1f + (grain.Fractal(x / 3f, z / 3f, 2) - 0.5f) * 0.35f);
                Vector4 col = g * grass + d * dirt + m * mud + p.sand * sand + p.snow * snow + r * rock;
                float sum = grass + dirt + mud + sand + snow + rock;
                col = sum > 1e-5f ? col / sum : g;
                // A trampled edge darkens the grass beside the track too.
                col *= 1f - 0.18f * edge * grass;

                float cavity = 0.7f * (Average(sat, n, i, j, near) - h) + 0.3f * (Average(sat, n, i, j, far) - h);
                float ao = Math.Clamp(1f - 0.055f * cavity, 0.62f, 1.12f);
                col *= ao;
                col.W = snowCover ? 0f : Math.Clamp(grass - 0.4f * edge, 0f, 1f);
                put(k, col);
            }
        });
    }

    private static float Smooth(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Summed-area table of the heights ((n+1)² entries), so a square's mean costs four reads.</summary>
    private static double[] SummedArea(float[] h, int n)
    {
        int w = n + 1;
        var s = new double[w * w];
        for (int j = 0; j < n; j++)
        {
            double row = 0;
            for (int i = 0; i < n; i++)
            {
                row += h[j * n + i];
                s[(j + 1) * w + i + 1] = s[j * w + i + 1] + row;
            }
        }
        return s;
    }

    private static float Average(double[] s, int n, int i, int j, int r)
    {
        int w = n + 1;
        int x0 = Math.Max(0, i - r), x1 = Math.Min(n, i + r + 1), z0 = Math.Max(0, j - r), z1 = Math.Min(n, j + r + 1);
        double sum = s[z1 * w + x1] - s[z0 * w + x1] - s[z1 * w + x0] + s[z0 * w + x0];
        return (float)(sum / ((x1 - x0) * (z1 - z0)));
    }
}
