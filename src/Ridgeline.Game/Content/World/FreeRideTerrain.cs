using System.Numerics;

using static Ridgeline.Game.Content.World.TerrainShaping;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// The free-ride landscape, 1 km on a side at 1 m resolution: rolling hills around a flat start plaza, a river
/// valley to the south with a lake in it, mountains with snow along the edges (the natural edge of the map), a dirt
/// loop around the map and a straight dirt run north to the jump park. Everything is computed from one seed, so the
/// same map comes out on every machine.
/// </summary>
public static class FreeRideTerrain
{
    public const float Size = 1024f;
    public const float HalfSize = Size / 2f;
    public const float WaterLevel = 6f;
    public const float PlazaHeight = 20f;
    public static readonly Vector2 PlazaCentre = new(0f, 0f);
    public const float PlazaRadius = 45f;
    public static readonly Vector2 LakeCentre = new(190f, -200f);
    public const float LakeRadius = 70f;
    public static readonly Vector2 JumpParkCentre = new(0f, 250f);
    public static readonly Vector2 JumpParkHalfExtent = new(70f, 60f);
    public const float JumpParkHeight = 24f;
    public const float TrackHalfWidth = 5f;

    /// <summary>The dirt loop around the map: through the jump park, over the hills, along the valley and past the
    /// lake shore. It never crosses the run from the plaza, so no two tracks meet at different heights.</summary>
    public static readonly TrackPath Loop = new(new Vector2[]
    {
        new(0, 300), new(-130, 240), new(-230, 120), new(-310, 20), new(-330, -100), new(-260, -180), new(-120, -170),
        new(20, -140), new(100, -120), new(190, -110), new(300, -150), new(340, -40), new(320, 110),
        new(230, 200), new(130, 250),
    }, closed: true);

    /// <summary>The straight run from the plaza north to the jump park.</summary>
    public static readonly TrackPath ParkRun = new(new Vector2[] { new(0, 30), new(5, 100), new(-5, 160), new(0, 190) }, closed: false);

    public static HeightField Build(int samplesPerSide = 1025, int seed = 7)
    {
        var field = new HeightField(samplesPerSide, Size, new Vector3(-HalfSize, 0f, -HalfSize), TerrainLayers.Count);
        var hills = new ValueNoise(seed);
        var detail = new ValueNoise(seed + 1);
        float cell = field.cellSize;
        int n = samplesPerSide;
        Parallel.For(0, n, j =>
        {
            for (int i = 0; i < n; i++)
            {
                float x = -HalfSize + i * cell, z = -HalfSize + j * cell;
                field.heights[field.Index(i, j)] = NaturalHeight(hills, detail, x, z);
            }
        });
        var trackDistance = new float[n * n];
        Array.Fill(trackDistance, float.MaxValue);
        var trackHeight = new float[n * n];
        CarveTrack(field, Loop, trackDistance, trackHeight);
        CarveTrack(field, ParkRun, trackDistance, trackHeight);
        Paint(field, trackDistance);
        return field;
    }

    /// <summary>The landscape before tracks are cut in.</summary>
    private static float NaturalHeight(ValueNoise hills, ValueNoise detail, float x, float z)
    {
        float h = 24f + 26f * hills.Fractal(x / 260f, z / 260f, 4) + 1.5f * detail.Fractal(x / 35f, z / 35f, 2);
        // A few broad ridges give the hills a direction to ride along.
        float ridge = 1f - MathF.Abs(hills.Sample(x / 180f + 40f, z / 420f - 13f));
        h += 14f * ridge * ridge * ridge;

        // The river valley: a winding trough across the south of the map.
        float valleyZ = -190f + 45f * MathF.Sin(x / 140f);
        float across = MathF.Abs(z - valleyZ);
        float valley = 1f - SmoothStep(40f, 130f, across);
        h = Lerp(h, 9f + 2f * detail.Sample(x / 50f, z / 50f), valley);

        // The lake: a bowl below the water line in the valley.
        float lake = 1f - SmoothStep(LakeRadius * 0.55f, LakeRadius * 1.15f, Vector2.Distance(new Vector2(x, z), LakeCentre));
        h = Lerp(h, WaterLevel - 4f, lake);

        // Mountains rise toward the edges so riders meet a slope, not a drop.
        // A rounded rim (a superellipse) wobbled by noise, so the edge reads as a range of peaks, not a wall.
        float edge = MathF.Pow(MathF.Pow(MathF.Abs(x), 4f) + MathF.Pow(MathF.Abs(z), 4f), 0.25f);
        edge += 30f * hills.Fractal(x / 170f + 7f, z / 170f - 3f, 3);
        h += 80f * MathF.Pow(SmoothStep(360f, HalfSize + 10f, edge), 1.6f) * (0.8f + 0.35f * hills.Fractal(x / 150f - 5f, z / 150f + 2f, 3));

        // Flat ground for the start plaza and the jump park.
        float plaza = 1f - SmoothStep(PlazaRadius, PlazaRadius + 35f, Vector2.Distance(new Vector2(x, z), PlazaCentre));
        h = Lerp(h, PlazaHeight, plaza);
        float dx = MathF.Max(0f, MathF.Abs(x - JumpParkCentre.X) - JumpParkHalfExtent.X);
        float dz = MathF.Max(0f, MathF.Abs(z - JumpParkCentre.Y) - JumpParkHalfExtent.Y);
        float park = 1f - SmoothStep(0f, 35f, MathF.Sqrt(dx * dx + dz * dz));
        h = Lerp(h, JumpParkHeight, park);
        return h;
    }

    /// <summary>Levels the ground across a track (each point takes the height of the track's line, smoothed along
    /// it) and blends back into the landscape over a shoulder.</summary>
    private static void CarveTrack(HeightField f, TrackPath path, float[] bestDistance, float[] bestHeight)
    {
        const float shoulder = 9f;
        float cell = f.cellSize;
        int n = f.samplesPerSide;
        // Height of the line itself, smoothed so climbs are rideable.
        int steps = (int)(path.length / 2f) + 1;
        var line = new float[steps + 1];
        for (int s = 0; s <= steps; s++)
        {
            var (p, _) = path.At(s * path.length / steps);
            line[s] = MathF.Max(f.HeightAt(p.X, p.Y), WaterLevel + 1.5f);
        }
        line = SmoothAlong(line, 12, path.closed);
        LimitGrade(line, path.length / steps, MathF.Tan(MaxTrackGradeDegrees * MathF.PI / 180f), path.closed);

        for (int s = 0; s < steps; s++)
        {
            var (a, _) = path.At(s * path.length / steps);
            var (b, _) = path.At((s + 1) * path.length / steps);
            float reach = TrackHalfWidth + shoulder;
            int i0 = Math.Max(0, (int)((MathF.Min(a.X, b.X) - reach + HalfSize) / cell));
            int i1 = Math.Min(n - 1, (int)((MathF.Max(a.X, b.X) + reach + HalfSize) / cell) + 1);
            int j0 = Math.Max(0, (int)((MathF.Min(a.Y, b.Y) - reach + HalfSize) / cell));
            int j1 = Math.Min(n - 1, (int)((MathF.Max(a.Y, b.Y) + reach + HalfSize) / cell) + 1);
            Vector2 ab = b - a;
            float abLen2 = MathF.Max(ab.LengthSquared(), 1e-6f);
            for (int j = j0; j <= j1; j++)
                for (int i = i0; i <= i1; i++)
                {
                    var q = new Vector2(-HalfSize + i * cell, -HalfSize + j * cell);
                    float t = Math.Clamp(Vector2.Dot(q - a, ab) / abLen2, 0f, 1f);
                    float d = Vector2.Distance(q, a + ab * t);
                    int k = f.Index(i, j);
                    if (d >= bestDistance[k]) continue;
                    bestDistance[k] = d;
                    bestHeight[k] = line[s] + (line[s + 1] - line[s]) * t;
                }
        }
        for (int k = 0; k < bestDistance.Length; k++)
        {
            float d = bestDistance[k];
            if (d > TrackHalfWidth + shoulder) continue;
            float w = 1f - SmoothStep(TrackHalfWidth, TrackHalfWidth + shoulder, d);
            f.heights[k] = Lerp(f.heights[k], bestHeight[k], w);
        }
    }

    public const float MaxTrackGradeDegrees = 14f;

    /// <summary>Cuts and fills the line so no stretch climbs steeper than the grade: forward and backward passes
    /// (twice round a loop) pull each height within reach of its neighbour.</summary>
    private static void LimitGrade(float[] line, float step, float grade, bool closed)
    {
        float rise = grade * step;
        for (int pass = 0; pass < (closed ? 3 : 1); pass++)
        {
            for (int i = 1; i < line.Length; i++) line[i] = Math.Clamp(line[i], line[i - 1] - rise, line[i - 1] + rise);
            for (int i = line.Length - 2; i >= 0; i--) line[i] = Math.Clamp(line[i], line[i + 1] - rise, line[i + 1] + rise);
            if (closed) line[^1] = line[0];
        }
    }

    private static float[] SmoothAlong(float[] v, int radius, bool wrap)
    {
        var r = new float[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            float sum = 0f;
            int count = 0;
            for (int k = -radius; k <= radius; k++)
            {
                int idx = i + k;
                if (wrap) idx = ((idx % (v.Length - 1)) + (v.Length - 1)) % (v.Length - 1);
                else if (idx < 0 || idx >= v.Length) continue;
                sum += v[idx];
                count++;
            }
            r[i] = sum / count;
        }
        return r;
    }

    /// <summary>Surface kinds: dirt on tracks, sand on the lake shore, mud on the valley floor, rock on steep
    /// slopes, snow on the high ground, grass elsewhere.</summary>
    private static void Paint(HeightField f, float[] trackDistance)
    {
        int n = f.samplesPerSide, plane = n * n;
        float cell = f.cellSize;
        Span<float> w = stackalloc float[TerrainLayers.Count];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int k = f.Index(i, j);
                float x = -HalfSize + i * cell, z = -HalfSize + j * cell;
                float h = f.heights[k];
                float slope = f.SlopeAt(x, z);
                w.Clear();
                w[TerrainLayers.Grass] = 1f;
                float rock = SmoothStep(28f, 40f, slope);
                float snow = SmoothStep(62f, 72f, h) * (1f - rock * 0.5f);
                float sand = 1f - SmoothStep(WaterLevel + 0.8f, WaterLevel + 2f, h);
                float mud = SmoothStep(WaterLevel + 2f, WaterLevel + 3f, h) * (1f - SmoothStep(9f, 10.5f, h)) * 0.5f;
                float dirt = 1f - SmoothStep(TrackHalfWidth - 1f, TrackHalfWidth + 2.5f, trackDistance[k]);
                Blend(w, TerrainLayers.Mud, mud);
                Blend(w, TerrainLayers.Sand, sand);
                Blend(w, TerrainLayers.Rock, rock);
                Blend(w, TerrainLayers.Snow, snow);
                Blend(w, TerrainLayers.Dirt, dirt);
                for (int l = 0; l < TerrainLayers.Count; l++) f.weights[l * plane + k] = w[l];
            }
    }



    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
