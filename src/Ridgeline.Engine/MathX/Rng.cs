using System.Numerics;

namespace Ridgeline.Engine.MathX;

/// <summary>
/// A small, fast, seedable random source (xoshiro128**, seeded through splitmix64) whose sequence is the same
/// on every machine for the same seed, so headless runs with a seed repeat exactly.
/// Not synchronised: one instance per thread.
/// </summary>
public sealed class Rng
{
    private uint _s0, _s1, _s2, _s3;

    public Rng(long seed) => Seed(seed);

    private Rng(uint s0, uint s1, uint s2, uint s3)
    {
        _s0 = s0;
        _s1 = s1;
        _s2 = s2;
        _s3 = s3;
    }

    /// <summary>A generator started from a raw state, for checking the generator against published values.</summary>
    internal static Rng FromState(uint s0, uint s1, uint s2, uint s3) => new(s0, s1, s2, s3);

    /// <summary>Restarts the sequence of this seed.</summary>
    public void Seed(long seed)
    {
        ulong x = unchecked((ulong)seed);
        ulong a = SplitMix64(ref x), b = SplitMix64(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        // The all-zero state would repeat zero for ever; splitmix64 practically never gives it, but be sure.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>An integer in [minInclusive, maxExclusive), every value equally likely; minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        // At most 2^32 - 1 values, so the span fits an unsigned int.
        uint span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Below(span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A point uniformly inside the unit sphere.</summary>
    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point uniformly on the unit sphere's surface.</summary>
    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                float sq = p.LengthSquared();
                // Points near the centre have no reliable direction.
                if (sq <= 1f && sq > 1e-4f) return p / MathF.Sqrt(sq);
            }
        }
    }

    /// <summary>A point uniformly inside the unit circle.</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>Uniform in [0, s) for s &gt; 0, without the bias of a plain remainder (Lemire's method).</summary>
    private uint Below(uint s)
    {
        ulong m = (ulong)NextUInt() * s;
        uint low = (uint)m;
        if (low < s)
        {
            uint threshold = unchecked(0u - s) % s;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * s;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
