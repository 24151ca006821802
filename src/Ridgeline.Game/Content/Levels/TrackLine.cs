using System.Numerics;
using Ridgeline.Game.Content.World;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// A level's track as a line in space: the plan follows a Catmull-Rom curve through the control points; heights
/// follow a monotone cubic through the control points' heights (so a climb never overshoots its top and the grade
/// stays where the designer put it); width changes linearly between control points. Distances are measured along
/// the plan (horizontally); <see cref="rideLength"/> is the length the bike actually rides.
/// </summary>
public sealed class TrackLine
{
    private readonly TrackPath _plan;
    private readonly TrackControlPoint[] _points;
    private readonly float[] _at;
    private readonly float[] _slope;
    private readonly Vector3 _origin;

    /// <param name="origin">World position of the control points' (0, 0, 0): the centre of the level's area at its base height.</param>
    public TrackLine(IReadOnlyList<TrackControlPoint> points, Vector3 origin)
    {
        if (points.Count < 3) throw new ArgumentException("A track needs at least three control points.", nameof(points));
        _points = points.ToArray();
        _origin = origin;
        _plan = new TrackPath(_points.Select(p => new Vector2(p.x + origin.X, p.z + origin.Z)).ToArray(), closed: false);
        _at = new float[_points.Length];
        for (int k = 0; k < _points.Length; k++) _at[k] = _plan.ControlPointDistance(k);
        _slope = MonotoneSlopes(_at, _points.Select(p => p.height).ToArray());
        rideLength = MeasureRideLength();
    }

    public IReadOnlyList<TrackControlPoint> controlPoints => _points;
    public TrackPath plan => _plan;

    /// <summary>Length along the plan, metres.</summary>
    public float length => _plan.length;

    /// <summary>Length along the surface, climbs included, metres.</summary>
    public float rideLength { get; }

    public float ControlPointDistance(int index) => _at[index];

    public TrackSample At(float distance)
    {
        float s = Math.Clamp(distance, 0f, length);
        var (p, dir) = _plan.At(s);
        int k = Span(s);
        float h = Height(s, k, out float grade);
        float t = (s - _at[k]) / MathF.Max(_at[k + 1] - _at[k], 1e-3f);
        float width = _points[k].width + (_points[k + 1].width - _points[k].width) * Math.Clamp(t, 0f, 1f);
        Vector3 tangent = Vector3.Normalize(new Vector3(dir.X, grade, dir.Y));
        var right = new Vector3(dir.Y, 0f, -dir.X);
        return new TrackSample(s, new Vector3(p.X, _origin.Y + h, p.Y), tangent, right, width * 0.5f, _points[k].ridge);
    }

    /// <summary>Samples every <paramref name="step"/> metres from start to end, both ends included.</summary>
    public TrackSample[] Samples(float step)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(length / step));
        var r = new TrackSample[n + 1];
        for (int i = 0; i <= n; i++) r[i] = At(MathF.Min(i * step, length));
        return r;
    }

    /// <summary>The distance along the track of the centre-line point nearest to a world x, z, searched between
    /// two distances, with the horizontal distance to it.</summary>
    public (float distance, float offset) Nearest(Vector2 xz, float from = 0f, float to = float.MaxValue, float step = 0.5f)
    {
        from = Math.Clamp(from, 0f, length);
        to = Math.Clamp(to, 0f, length);
        float best = float.MaxValue, bestS = from;
        for (float s = from; s <= to + 1e-3f; s += step)
        {
            var (p, _) = _plan.At(s);
            float d = Vector2.DistanceSquared(p, xz);
            if (d < best) { best = d; bestS = s; }
        }
        // Refine between the neighbouring steps.
        float lo = MathF.Max(from, bestS - step), hi = MathF.Min(to, bestS + step);
        for (int it = 0; it < 20; it++)
        {
            float a = lo + (hi - lo) / 3f, b = hi - (hi - lo) / 3f;
            if (Vector2.DistanceSquared(_plan.At(a).point, xz) < Vector2.DistanceSquared(_plan.At(b).point, xz)) hi = b; else lo = a;
        }
        float sBest = 0.5f * (lo + hi);
        return (sBest, Vector2.Distance(_plan.At(sBest).point, xz));
    }

    private int Span(float s)
    {
        int k = Array.BinarySearch(_at, s);
        if (k < 0) k = ~k - 1;
        return Math.Clamp(k, 0, _at.Length - 2);
    }

    private float Height(float s, int k, out float grade)
    {
        float x0 = _at[k], x1 = _at[k + 1], h = MathF.Max(x1 - x0, 1e-3f);
        float t = Math.Clamp((s - x0) / h, 0f, 1f);
        float y0 = _points[k].height, y1 = _points[k + 1].height, m0 = _slope[k] * h, m1 = _slope[k + 1] * h;
        float t2 = t * t, t3 = t2 * t;
        float value = (2 * t3 - 3 * t2 + 1) * y0 + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * y1 + (t3 - t2) * m1;
        grade = ((6 * t2 - 6 * t) * y0 + (3 * t2 - 4 * t + 1) * m0 + (-6 * t2 + 6 * t) * y1 + (3 * t2 - 2 * t) * m1) / h;
        return value;
    }

    /// <summary>Fritsch–Carlson tangents: a cubic through the points that never rises above or dips below its
    /// neighbours, so flats stay flat and crests stay where they were placed.</summary>
    private static float[] MonotoneSlopes(float[] x, float[] y)
    {
        int n = x.Length;
        var d = new float[n - 1];
        for (int k = 0; k < n - 1; k++) d[k] = (y[k + 1] - y[k]) / MathF.Max(x[k + 1] - x[k], 1e-3f);
        var m = new float[n];
        m[0] = d[0];
        m[n - 1] = d[n - 2];
        for (int k = 1; k < n - 1; k++) m[k] = d[k - 1] * d[k] <= 0f ? 0f : 0.5f * (d[k - 1] + d[k]);
        for (int k = 0; k < n - 1; k++)
        {
            if (d[k] == 0f) { m[k] = 0f; m[k + 1] = 0f; continue; }
            float a = m[k] / d[k], b = m[k + 1] / d[k];
            float r = a * a + b * b;
            if (r > 9f)
            {
                float tau = 3f / MathF.Sqrt(r);
                m[k] = tau * a * d[k];
                m[k + 1] = tau * b * d[k];
            }
        }
        return m;
    }

    private float MeasureRideLength()
    {
        TrackSample[] s = Samples(0.5f);
        float sum = 0f;
        for (int i = 1; i < s.Length; i++) sum += Vector3.Distance(s[i - 1].position, s[i].position);
        return sum;
    }
}
