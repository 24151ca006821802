using System.Numerics;
using Ridgeline.Game.Content.World;

using static Ridgeline.Game.Content.World.TerrainShaping;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// The race scene's two landscapes, 1280 m on a side at 1.25 m resolution: nine gentle basins (the level areas,
/// see <see cref="RaceAreas"/>) between broader hills, a mountain rim at the edge, and the season's levels cut in:
/// the ground under each track is levelled just below its surface (filled into embankments or cut into the hill),
/// ridges get steep sides, pools get basins and obstacles flat footing. Spring is grass with dirt tracks, winter is
/// snow with rock on the steep slopes. Everything comes from the seed and the level data.
/// </summary>
public static class RaceTerrain
{
    public const float Size = 1280f;
    public const float HalfSize = Size / 2f;
    public const int DefaultSamples = 1025;
    /// <summary>Reach of the levelled ground on each side of a track's edge before it blends back into the hills.</summary>
    public const float Shoulder = 8f;
    /// <summary>Where the ground must move far (a deep cutting, a high embankment), its bank spreads up to this far.</summary>
    public const float MaxShoulder = 50f;
    /// <summary>How far the ground falls beside a ridge, and over what run.</summary>
    public const float RidgeDrop = 5f;
    public const float RidgeRun = 4f;
    /// <summary>Levelled ground under the track's low edges (berms) on each side.</summary>
    public const float EdgeReach = TrackBuilder.EdgeWidth + 0.5f;
    public const float PoolDepth = 1.5f;

    public static HeightField Build(Season season, int samplesPerSide = DefaultSamples, int seed = 11) =>
        Build(season, RaceLevels.OfSeason(season).ToArray(), samplesPerSide, seed);

    public static HeightField Build(Season season, IReadOnlyList<LevelLayout> levels, int samplesPerSide = DefaultSamples, int seed = 11)
    {
        var field = new HeightField(samplesPerSide, Size, new Vector3(-HalfSize, 0f, -HalfSize), TerrainLayers.Count);
        var hills = new ValueNoise(seed + (int)season * 101);
        var detail = new ValueNoise(seed + 1 + (int)season * 101);
        int n = samplesPerSide;
        float cell = field.cellSize;
        Parallel.For(0, n, j =>
        {
            for (int i = 0; i < n; i++)
                field.heights[field.Index(i, j)] = NaturalHeight(season, hills, detail, -HalfSize + i * cell, -HalfSize + j * cell);
        });
        var trackDistance = new float[n * n];
        Array.Fill(trackDistance, float.MaxValue);
        var targetHeight = new float[n * n];
        var ridgeFalloff = new float[n * n];
        Nearest(field, levels, trackDistance, targetHeight, ridgeFalloff);
        ShapeAlongTracks(field, trackDistance, targetHeight, ridgeFalloff);
        // Pools go in after the tracks, so a track's banks cannot breach their rims; a rim stays below the track
        // beside it, since every pool lies at least a metre under the track.
        foreach (LevelLayout level in levels)
            foreach (WaterSurface w in level.water) DigPool(field, w);
        // Obstacles last but for the cut: each stands on a pad at the height of the track beside it.
        foreach (LevelLayout level in levels)
            foreach (Obstacle o in level.obstacles) LevelPad(field, o.position, o.footprintRadius + 0.5f);
        foreach (LevelLayout level in levels) CutUnder(field, level);
        Paint(season, field, trackDistance);
        return field;
    }

    /// <summary>Ground height the levelled track sets at a point, before blending: just under the surface on the
    /// track and its edges, falling away beside a ridge.</summary>
    public static float TargetBeside(TrackSample s, float offset)
    {
        float edge = s.halfWidth + EdgeReach;
        float h = s.position.Y - LevelLayout.GroundBelowTrack;
        if (s.ridge) h -= RidgeDrop * SmoothStep(edge, edge + RidgeRun, offset);
        return h;
    }

    private static float NaturalHeight(Season season, ValueNoise hills, ValueNoise detail, float x, float z)
    {
        float baseH = RaceAreas.BaseHeight(season);
        // Distance (Chebyshev, rounded) to the nearest area centre: basins inside, hills between.
        float ax = MathF.Abs(x - MathF.Round(x / RaceAreas.Spacing) * RaceAreas.Spacing);
        float az = MathF.Abs(z - MathF.Round(z / RaceAreas.Spacing) * RaceAreas.Spacing);
        if (MathF.Abs(x) > RaceAreas.Spacing * 1.5f) ax = MathF.Abs(x) - RaceAreas.Spacing;
        if (MathF.Abs(z) > RaceAreas.Spacing * 1.5f) az = MathF.Abs(z) - RaceAreas.Spacing;
        float between = SmoothStep(RaceAreas.UsableHalfExtent - 35f, RaceAreas.Spacing * 0.5f + 15f, MathF.Max(ax, az));
        float gentle = 3f * hills.Fractal(x / 150f, z / 150f, 3) + 0.6f * detail.Fractal(x / 25f, z / 25f, 2);
        float hillAmp = season == Season.Winter ? 34f : 22f;
        float ridge = 1f - MathF.Abs(hills.Fractal(x / 210f + 31f, z / 210f - 17f, 3));
        float hill = hillAmp * (0.35f + ridge * ridge) * (0.7f + 0.3f * detail.Fractal(x / 60f, z / 60f, 2));
        float h = baseH + gentle + between * hill;
        // The rim: mountains past the outer areas, so the map ends in a slope, not a drop.
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) + 25f * hills.Fractal(x / 170f + 7f, z / 170f - 3f, 3);
        float rimAmp = season == Season.Winter ? 110f : 80f;
        h += rimAmp * MathF.Pow(SmoothStep(RaceAreas.Spacing + 30f, HalfSize + 20f, edge), 1.5f) * (0.8f + 0.3f * hills.Fractal(x / 120f, z / 120f, 3));
        return h;
    }

    /// <summary>For every ground sample near a track: distance to the nearest track point, the ground height the
    /// track wants there, and how far from the line that height holds before blending back. Stretches are sorted
    /// into 20 m buckets first, so each sample only looks at the stretches that can reach it (and rows are worked
    /// on in parallel; each sample's answer depends on nothing but the stretches, so the result never varies).</summary>
    private static void Nearest(HeightField f, IReadOnlyList<LevelLayout> levels, float[] bestDistance, float[] target, float[] flatReach)
    {
        // Stretches of 3 m: the banks need no finer steps, and the cut that follows works on the exact line.
        var stretches = new List<(TrackSample a, TrackSample b)>();
        foreach (LevelLayout level in levels)
        {
            TrackSample[] s = level.line.Samples(3f);
            for (int k = 0; k < s.Length - 1; k++) stretches.Add((s[k], s[k + 1]));
        }
        const float bucket = 20f;
        int buckets = (int)MathF.Ceiling(Size / bucket);
        var lists = new List<int>?[buckets * buckets];
        for (int k = 0; k < stretches.Count; k++)
        {
            var (a, b) = stretches[k];
            float reach = MathF.Max(a.halfWidth, b.halfWidth) + EdgeReach + RidgeRun + MaxShoulder + 1f;
            int bx0 = Math.Max(0, (int)((MathF.Min(a.position.X, b.position.X) - reach + HalfSize) / bucket));
            int bx1 = Math.Min(buckets - 1, (int)((MathF.Max(a.position.X, b.position.X) + reach + HalfSize) / bucket));
            int bz0 = Math.Max(0, (int)((MathF.Min(a.position.Z, b.position.Z) - reach + HalfSize) / bucket));
            int bz1 = Math.Min(buckets - 1, (int)((MathF.Max(a.position.Z, b.position.Z) + reach + HalfSize) / bucket));
            for (int bz = bz0; bz <= bz1; bz++)
                for (int bx = bx0; bx <= bx1; bx++)
                    (lists[bz * buckets + bx] ??= new List<int>()).Add(k);
        }
        float cell = f.cellSize;
        int n = f.samplesPerSide;
        Parallel.For(0, n, j =>
        {
            float z = -HalfSize + j * cell;
            int bz = Math.Min(buckets - 1, (int)((z + HalfSize) / bucket));
            for (int i = 0; i < n; i++)
            {
                float x = -HalfSize + i * cell;
                List<int>? list = lists[bz * buckets + Math.Min(buckets - 1, (int)((x + HalfSize) / bucket))];
                if (list == null) continue;
                var q = new Vector2(x, z);
                float best = float.MaxValue, bestT = 0f;
                int bestK = -1;
                foreach (int k in list)
                {
                    var (a, b) = stretches[k];
                    Vector2 pa = new(a.position.X, a.position.Z), ab = new Vector2(b.position.X, b.position.Z) - pa;
                    float t = Math.Clamp(Vector2.Dot(q - pa, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                    float d = Vector2.Distance(q, pa + ab * t);
                    if (d < best) { best = d; bestT = t; bestK = k; }
                }
                if (bestK < 0) continue;
                var (sa, sb) = stretches[bestK];
                TrackSample near = bestT < 0.5f ? sa : sb;
                float y = sa.position.Y + (sb.position.Y - sa.position.Y) * bestT;
                TrackSample at = near with { position = new Vector3(x, y, z), halfWidth = sa.halfWidth + (sb.halfWidth - sa.halfWidth) * bestT };
                int idx = f.Index(i, j);
                bestDistance[idx] = best;
                target[idx] = TargetBeside(at, best);
                flatReach[idx] = at.halfWidth + EdgeReach + (at.ridge ? RidgeRun : 0f);
            }
        });
    }

    private static void ShapeAlongTracks(HeightField f, float[] distance, float[] target, float[] flatReach)
    {
        for (int k = 0; k < distance.Length; k++)
        {
            float d = distance[k];
            if (d == float.MaxValue) continue;
            float natural = f.heights[k];
            float move = MathF.Abs(natural - target[k]);
            float shoulder = MathF.Min(Shoulder + 1.8f * move, MaxShoulder);
            if (d > flatReach[k] + shoulder) continue;
            float w = 1f - SmoothStep(flatReach[k], flatReach[k] + shoulder, d);
            f.heights[k] = natural + (target[k] - natural) * w;
        }
    }

    /// <summary>Last pass: wherever another stretch's bank reaches a track, the ground is cut down below it again,
    /// so no track is ever buried.</summary>
    private static void CutUnder(HeightField f, LevelLayout level)
    {
        float cell = f.cellSize;
        int n = f.samplesPerSide;
        foreach (TrackSample s in level.line.Samples(0.5f))
        {
            float reach = s.halfWidth + EdgeReach;
            int i0 = Math.Max(0, (int)((s.position.X - reach + HalfSize) / cell) - 1);
            int i1 = Math.Min(n - 1, (int)((s.position.X + reach + HalfSize) / cell) + 1);
            int j0 = Math.Max(0, (int)((s.position.Z - reach + HalfSize) / cell) - 1);
            int j1 = Math.Min(n - 1, (int)((s.position.Z + reach + HalfSize) / cell) + 1);
            float limit = s.position.Y - LevelLayout.GroundBelowTrack;
            for (int j = j0; j <= j1; j++)
                for (int i = i0; i <= i1; i++)
                {
                    float x = -HalfSize + i * cell, z = -HalfSize + j * cell;
                    float across = MathF.Abs(Vector3.Dot(new Vector3(x - s.position.X, 0f, z - s.position.Z), s.right));
                    float along = MathF.Abs(Vector3.Dot(new Vector3(x - s.position.X, 0f, z - s.position.Z), Vector3.Normalize(new Vector3(s.tangent.X, 0f, s.tangent.Z))));
                    // Samples within one cell of the surface's footprint, so the ground between samples stays under it too.
                    if (across > reach + cell || along > 0.25f + cell) continue;
                    int idx = f.Index(i, j);
                    if (f.heights[idx] > limit) f.heights[idx] = limit;
                }
        }
    }

    private static void DigPool(HeightField f, WaterSurface w)
    {
        float cell = f.cellSize;
        int n = f.samplesPerSide;
        float reach = 0.5f * MathF.Max(w.size.X, w.size.Y) * 1.5f + 6f;
        int i0 = Math.Max(0, (int)((w.centre.X - reach + HalfSize) / cell)), i1 = Math.Min(n - 1, (int)((w.centre.X + reach + HalfSize) / cell) + 1);
        int j0 = Math.Max(0, (int)((w.centre.Z - reach + HalfSize) / cell)), j1 = Math.Min(n - 1, (int)((w.centre.Z + reach + HalfSize) / cell) + 1);
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                float x = -HalfSize + i * cell, z = -HalfSize + j * cell;
                Vector2 l = w.ToLocal(x, z);
                // Rounded-rectangle distance outside the pool's edge (negative inside).
                float ox = MathF.Abs(l.X) - w.size.X * 0.5f, oz = MathF.Abs(l.Y) - w.size.Y * 0.5f;
                float outside = new Vector2(MathF.Max(ox, 0f), MathF.Max(oz, 0f)).Length() + MathF.Min(MathF.Max(ox, oz), 0f);
                int idx = f.Index(i, j);
                float h = f.heights[idx];
                if (outside < -1f)
                {
                    // The basin: from just under the water line at the shore down to the pool's floor.
                    float floor = w.height - 0.2f - (PoolDepth - 0.2f) * SmoothStep(-1f, -4f, outside);
                    f.heights[idx] = MathF.Min(h, floor);
                }
                else if (outside < RimReach + 4f)
                {
                    // The rim: a low bank that holds the water wherever the land around lies lower, easing back after.
                    float rim = w.height + 0.5f;
                    float keep = SmoothStep(RimReach, RimReach + 4f, outside);
                    f.heights[idx] = MathF.Max(h, rim + (h - rim) * keep);
                }
            }
    }

    /// <summary>How far past a pool's edge its rim stays above the water.</summary>
    public const float RimReach = 6f;

    private static void LevelPad(HeightField f, Vector3 at, float radius)
    {
        float cell = f.cellSize;
        int n = f.samplesPerSide;
        float reach = radius + 5f;
        int i0 = Math.Max(0, (int)((at.X - reach + HalfSize) / cell)), i1 = Math.Min(n - 1, (int)((at.X + reach + HalfSize) / cell) + 1);
        int j0 = Math.Max(0, (int)((at.Z - reach + HalfSize) / cell)), j1 = Math.Min(n - 1, (int)((at.Z + reach + HalfSize) / cell) + 1);
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                float d = Vector2.Distance(new Vector2(-HalfSize + i * cell, -HalfSize + j * cell), new Vector2(at.X, at.Z));
                float w = 1f - SmoothStep(radius, reach, d);
                int idx = f.Index(i, j);
                f.heights[idx] += (at.Y - f.heights[idx]) * w;
            }
    }

    /// <summary>Spring: grass, dirt on and beside the tracks, sand and mud at the pools, rock on steep banks.
    /// Winter: snow nearly everywhere, rock on steep slopes, trodden dirt showing through on the tracks.</summary>
    private static void Paint(Season season, HeightField f, float[] trackDistance)
    {
        int n = f.samplesPerSide, plane = n * n;
        float cell = f.cellSize;
        Parallel.For(0, n, j =>
        {
            Span<float> w = stackalloc float[TerrainLayers.Count];
            for (int i = 0; i < n; i++)
            {
                int k = f.Index(i, j);
                float x = -HalfSize + i * cell, z = -HalfSize + j * cell;
                float slope = f.SlopeAt(x, z);
                float track = 1f - SmoothStep(4f, 9f, trackDistance[k]);
                w.Clear();
                if (season == Season.Winter)
                {
                    w[TerrainLayers.Snow] = 1f;
                    Blend(w, TerrainLayers.Dirt, track * 0.45f);
                    Blend(w, TerrainLayers.Rock, SmoothStep(30f, 42f, slope));
                }
                else
                {
                    w[TerrainLayers.Grass] = 1f;
                    Blend(w, TerrainLayers.Mud, SmoothStep(18f, 26f, slope) * 0.3f);
                    Blend(w, TerrainLayers.Dirt, track);
                    Blend(w, TerrainLayers.Rock, SmoothStep(32f, 44f, slope));
                    Blend(w, TerrainLayers.Snow, SmoothStep(95f, 110f, f.heights[k]));
                }
                for (int l = 0; l < TerrainLayers.Count; l++) f.weights[l * plane + k] = w[l];
            }
        });
    }


}
