using System.Numerics;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Content.Toolkit;

/// <summary>Procedural pictures: noise, gradients, checkers and the four ground textures (grass, dirt, snow, rock),
/// all tileable where they are meant to repeat.</summary>
public static class TextureFactory
{
    public static Texture2D Checker(int size, int cells, Vector4 a, Vector4 b)
    {
        var t = new Texture2D("Checker", size, size) { smooth = false };
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector4 c = ((x / cell + y / cell) & 1) == 0 ? a : b;
                t.SetPixel(x, y, c.X, c.Y, c.Z, c.W);
            }
        t.Apply();
        return t;
    }

    public static Texture2D Gradient(int width, int height, Vector4 top, Vector4 bottom)
    {
        var t = new Texture2D("Gradient", width, height) { repeat = false };
        for (int y = 0; y < height; y++)
        {
            Vector4 c = Vector4.Lerp(top, bottom, y / (float)Math.Max(1, height - 1));
            for (int x = 0; x < width; x++) t.SetPixel(x, y, c.X, c.Y, c.Z, c.W);
        }
        t.Apply();
        return t;
    }

    /// <summary>Grey fractal noise that tiles (sampled on a torus of periods).</summary>
    public static Texture2D NoiseTexture(int size, int seed, float features = 8f, int octaves = 4)
    {
        var t = new Texture2D("Noise", size, size);
        var n = new Noise(seed);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = Tileable(n, x / (float)size, y / (float)size, features, octaves);
                t.SetPixel(x, y, v, v, v);
            }
        t.Apply();
        return t;
    }

    /// <summary>Blend of four offset samples so opposite edges match.</summary>
    private static float Tileable(Noise n, float u, float v, float f, int octaves)
    {
        float a = n.Fractal(u * f, v * f, octaves), b = n.Fractal((u - 1f) * f, v * f, octaves);
        float c = n.Fractal(u * f, (v - 1f) * f, octaves), d = n.Fractal((u - 1f) * f, (v - 1f) * f, octaves);
        return (a * (1f - u) + b * u) * (1f - v) + (c * (1f - u) + d * u) * v;
    }

    public enum Ground { Grass, Dirt, Snow, Rock }

    /// <summary>Base colours of the ground layers (also used for terrain vertex colours).</summary>
    public static Vector4 GroundColor(Ground g) => g switch
    {
        Ground.Grass => new Vector4(0.42f, 0.58f, 0.26f, 1f),
        Ground.Dirt => new Vector4(0.55f, 0.42f, 0.28f, 1f),
        Ground.Snow => new Vector4(0.93f, 0.95f, 0.98f, 1f),
        _ => new Vector4(0.52f, 0.50f, 0.48f, 1f),
    };

    /// <summary>A tileable ground texture: the layer colour with grain; near white so it can tint splat colours.</summary>
    public static Texture2D GroundTexture(Ground g, int size = 128, int seed = 7)
    {
        var t = new Texture2D(g + " ground", size, size);
        var n = new Noise(seed + (int)g * 101);
        (float features, float contrast) = g switch
        {
            Ground.Grass => (24f, 0.35f),
            Ground.Dirt => (12f, 0.3f),
            Ground.Snow => (6f, 0.08f),
            _ => (5f, 0.45f),
        };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = Tileable(n, x / (float)size, y / (float)size, features, 4);
                float k = 1f - contrast * 0.5f + contrast * v;
                t.SetPixel(x, y, k, k, k);
            }
        t.Apply();
        return t;
    }

    /// <summary>One grain texture for every ground of the run (terrains and tracks), made on first use.</summary>
    public static Texture2D SharedTerrainDetail => _detail ??= TerrainDetail();
    private static Texture2D? _detail;

    /// <summary>The ground's detail grain, tiled in world space by the terrain shading at three scales: red broad
    /// patches, green grass blades and clumps, blue grit, alpha fine pebbles. Each channel is centred on one half.</summary>
    public static Texture2D TerrainDetail(int size = 256, int seed = 11)
    {
        var t = new Texture2D("Ground detail", size, size);
        var patches = new Noise(seed);
        var blades = new Noise(seed + 1);
        var grit = new Noise(seed + 2);
        var pebbles = new Noise(seed + 3);
        var rows = new float[size][];
        Parallel.For(0, size, y =>
        {
            var row = new float[size * 4];
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float r = Tileable(patches, u, v, 4f, 4);
                // Blades: fine noise stretched one way over clumps, so grass reads as tufts rather than sand.
                float g = 0.55f * Tileable(blades, u, v, 48f, 2) + 0.45f * Tileable(blades, u + 0.31f, v * 0.5f + 0.17f, 12f, 3);
                float b = Tileable(grit, u, v, 20f, 4);
                float p = Tileable(pebbles, u, v, 40f, 2);
                p = 0.5f + (MathF.Max(0f, p - 0.58f) * 2.4f) - (MathF.Max(0f, 0.42f - p) * 1.2f);
                row[x * 4] = Contrast(r, 1.6f);
                row[x * 4 + 1] = Contrast(g, 2.2f);
                row[x * 4 + 2] = Contrast(b, 1.8f);
                row[x * 4 + 3] = Math.Clamp(p, 0f, 1f);
            }
            rows[y] = row;
        });
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, rows[y][x * 4], rows[y][x * 4 + 1], rows[y][x * 4 + 2], rows[y][x * 4 + 3]);
        t.Apply();
        return t;
    }

    /// <summary>Cloud density for the sky (red channel, tileable): soft heaps with gaps of clear sky.</summary>
    public static Texture2D Clouds(int size = 256, int seed = 5)
    {
        var t = new Texture2D("Clouds", size, size);
        var n = new Noise(seed);
        var rows = new float[size][];
        Parallel.For(0, size, y =>
        {
            var row = new float[size];
            for (int x = 0; x < size; x++)
                row[x] = Contrast(Tileable(n, x / (float)size, y / (float)size, 5f, 5), 1.7f);
            rows[y] = row;
        });
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float c = rows[y][x];
                t.SetPixel(x, y, c, c, c);
            }
        t.Apply();
        return t;
    }

    private static float Contrast(float v, float k) => Math.Clamp(0.5f + (v - 0.5f) * k, 0f, 1f);
}
