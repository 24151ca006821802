namespace Ridgeline.Game.Content.World;

/// <summary>Smooth deterministic 2D noise for landscapes: hashed lattice values with quintic blending,
/// summed over octaves. The same seed always gives the same hills on every machine.</summary>
public sealed class ValueNoise
{
    private readonly uint _seed;

    public ValueNoise(int seed) => _seed = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u;

    /// <summary>Noise in [-1, 1] at (x, z), one unit per lattice cell.</summary>
    public float Sample(float x, float z)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float tx = Fade(x - x0), tz = Fade(z - z0);
        float a = Lattice(x0, z0), b = Lattice(x0 + 1, z0);
        float c = Lattice(x0, z0 + 1), d = Lattice(x0 + 1, z0 + 1);
        float ab = a + (b - a) * tx, cd = c + (d - c) * tx;
        return ab + (cd - ab) * tz;
    }

    /// <summary>Fractal sum: each octave twice the frequency and <paramref name="gain"/> times the amplitude; result about [-1, 1].</summary>
    public float Fractal(float x, float z, int octaves, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f, f = 1f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Sample(x * f + o * 17.31f, z * f - o * 9.73f);
            norm += amp;
            amp *= gain;
            f *= 2f;
        }
        return sum / norm;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private float Lattice(int x, int z)
    {
        uint h = _seed ^ (uint)x * 0x27D4EB2Du ^ (uint)z * 0x165667B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}
