using System.Numerics;

namespace Ridgeline.Game.Content.World;

/// <summary>A square grid of ground heights with per-sample surface weights, the raw data of a terrain.
/// Sample (i, j) lies at origin + (i·cell, height, j·cell); weights are stored one layer after another.</summary>
public sealed class HeightField
{
    public HeightField(int samplesPerSide, float size, Vector3 origin, int layerCount)
    {
        if (samplesPerSide < 2) throw new ArgumentOutOfRangeException(nameof(samplesPerSide));
        this.samplesPerSide = samplesPerSide;
        this.size = size;
        this.origin = origin;
        this.layerCount = layerCount;
        heights = new float[samplesPerSide * samplesPerSide];
        weights = new float[samplesPerSide * samplesPerSide * layerCount];
    }

    public int samplesPerSide { get; }
    public float size { get; }
    public Vector3 origin { get; }
    public int layerCount { get; }
    public float cellSize => size / (samplesPerSide - 1);

    /// <summary>Heights in metres above <see cref="origin"/>.y, row by row along z (index = j * samplesPerSide + i).</summary>
    public float[] heights { get; }

    /// <summary>Surface weights, layer-major: weights[layer * samples² + j * samplesPerSide + i]; they sum to 1 per sample.</summary>
    public float[] weights { get; }

    public int Index(int i, int j) => j * samplesPerSide + i;

    /// <summary>Ground height (world y) at a world x, z, bilinear between samples, clamped at the edges.</summary>
    public float HeightAt(float x, float z)
    {
        float fx = Math.Clamp((x - origin.X) / cellSize, 0f, samplesPerSide - 1.001f);
        float fz = Math.Clamp((z - origin.Z) / cellSize, 0f, samplesPerSide - 1.001f);
        int i = (int)fx, j = (int)fz;
        float tx = fx - i, tz = fz - j;
        float h00 = heights[Index(i, j)], h10 = heights[Index(i + 1, j)];
        float h01 = heights[Index(i, j + 1)], h11 = heights[Index(i + 1, j + 1)];
        float h0 = h00 + (h10 - h00) * tx, h1 = h01 + (h11 - h01) * tx;
        return origin.Y + h0 + (h1 - h0) * tz;
    }

    /// <summary>Upward surface normal at a world x, z from central differences.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float d = cellSize;
        float hx = HeightAt(x + d, z) - HeightAt(x - d, z);
        float hz = HeightAt(x, z + d) - HeightAt(x, z - d);
        return Vector3.Normalize(new Vector3(-hx, 2f * d, -hz));
    }

    /// <summary>Slope in degrees at a world x, z.</summary>
    public float SlopeAt(float x, float z) => MathF.Acos(Math.Clamp(NormalAt(x, z).Y, -1f, 1f)) * 180f / MathF.PI;

    public float WeightAt(int layer, int i, int j) => weights[layer * samplesPerSide * samplesPerSide + Index(i, j)];
}
