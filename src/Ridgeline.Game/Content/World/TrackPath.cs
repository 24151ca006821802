using System.Numerics;

namespace Ridgeline.Game.Content.World;

/// <summary>A ridden line over the ground as a polyline in the x-z plane, closed or open, with its length and
/// points at given distances (respawn points, checkpoint volumes and ramps are placed along it).</summary>
public sealed class TrackPath
{
    private readonly Vector2[] _points;
    private readonly float[] _cumulative;
    private readonly int _samplesPerSpan;

    public TrackPath(IReadOnlyList<Vector2> controlPoints, bool closed, int samplesPerSpan = 12)
    {
        this.closed = closed;
        _samplesPerSpan = samplesPerSpan;
        _points = Smooth(controlPoints, closed, samplesPerSpan);
        _cumulative = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _cumulative[i] = _cumulative[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
    }

    public bool closed { get; }
    public float length => _cumulative[^1];
    public IReadOnlyList<Vector2> points => _points;

    /// <summary>Distance along the path at which the smoothed line passes control point <paramref name="index"/>
    /// (the line goes exactly through every control point), so data given per control point can be spread along it.</summary>
    public float ControlPointDistance(int index)
    {
        int k = Math.Clamp(index * _samplesPerSpan, 0, _points.Length - 1);
        return _cumulative[k];
    }

    /// <summary>Point and unit direction at a distance along the path (wrapping on a closed path).</summary>
    public (Vector2 point, Vector2 direction) At(float distance)
    {
        float d = closed ? ((distance % length) + length) % length : Math.Clamp(distance, 0f, length);
        int hi = Array.BinarySearch(_cumulative, d);
        if (hi < 0) hi = ~hi;
        hi = Math.Clamp(hi, 1, _points.Length - 1);
        int lo = hi - 1;
        float span = _cumulative[hi] - _cumulative[lo];
        float t = span > 0f ? (d - _cumulative[lo]) / span : 0f;
        Vector2 dir = _points[hi] - _points[lo];
        dir = dir.LengthSquared() > 0f ? Vector2.Normalize(dir) : Vector2.UnitY;
        return (Vector2.Lerp(_points[lo], _points[hi], t), dir);
    }

    /// <summary>Catmull-Rom through the control points, so the ridden line has no kinks.</summary>
    private static Vector2[] Smooth(IReadOnlyList<Vector2> c, bool closed, int per)
    {
        int n = c.Count;
        var result = new List<Vector2>();
        int spans = closed ? n : n - 1;
        Vector2 P(int i) => closed ? c[((i % n) + n) % n] : c[Math.Clamp(i, 0, n - 1)];
        for (int s = 0; s < spans; s++)
            for (int k = 0; k < per; k++)
            {
                float t = k / (float)per;
                Vector2 p0 = P(s - 1), p1 = P(s), p2 = P(s + 1), p3 = P(s + 2);
                float t2 = t * t, t3 = t2 * t;
                result.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        result.Add(closed ? c[0] : c[n - 1]);
        return result.ToArray();
    }
}
