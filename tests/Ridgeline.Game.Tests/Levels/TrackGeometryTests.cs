/*
 * Checks the generated track meshes, collision surface, pools, obstacles and terrain against the
 * level layouts. Most theories run once per map number and take terrain from RaceTerrains, and
 * those that need meshes go through Geometry, which keeps one built result per map. The checks
 * sample points along the track line and compare heights with the terrain or the collision mesh.
 * The repeatability test builds its own terrains and meshes instead, because comparing a cached
 * object with itself would prove nothing.
 */
using System.Numerics;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Content.World;

namespace Ridgeline.Game.Tests.Levels;

public sealed class TrackGeometryTests
{
    public static IEnumerable<object[]> MapNumbers => RaceTerrains.MapNumbers;

    /// <summary>
    /// Keyed by map number and shared by the test cases. The geometry is reused between tests, so a
    /// test must not alter it.
    /// </summary>
    private static readonly Dictionary<int, TrackGeometry> Built = new();

    private static TrackGeometry Geometry(LevelLayout l)
    {
        // Held during the build as well as the lookup, so two callers cannot build the same map
        // twice or change the dictionary at once.
        lock (Built)
        {
            if (!Built.TryGetValue(l.mapNumber, out TrackGeometry? g)) Built[l.mapNumber] = g = TrackBuilder.Build(l, RaceTerrains.For(l.season));
            return g;
        }
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void The_ridden_surface_never_dips_under_the_ground(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        HeightField terrain = RaceTerrains.For(l.season);
        float worst = float.MaxValue;
        string where = "";
        // Samples each half metre of track at 17 places from edge to edge, and keeps the smallest
        // clearance with its place so that a failure names the worst spot.
        foreach (TrackSample s in l.line.Samples(0.5f))
            for (float across = -1f; across <= 1f; across += 0.125f)
            {
                Vector3 p = s.position + s.right * across * (s.halfWidth + TrackBuilder.EdgeWidth);
                // Uses the centre line's height for the whole cross-section, while the terrain is
                // read at the sideways point.
                float clearance = s.position.Y - terrain.HeightAt(p.X, p.Z);
                if (clearance < worst) { worst = clearance; where = $"{s.distance:F1} m, {across * (s.halfWidth + TrackBuilder.EdgeWidth):F1} m across"; }
            }
        Assert.True(worst >= 0.05f, $"the ground comes within {worst:F2} m of the surface at {where}");
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void The_collision_surface_carries_the_bike_at_every_respawn_point_and_over_every_jump(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        CollisionMesh c = Geometry(l).collision;
        foreach (Pose p in l.respawnPoints)
        {
            float? y = c.SurfaceHeightAt(p.position.X, p.position.Z);
            Assert.NotNull(y);
            Assert.InRange(p.position.Y - y!.Value, LevelLayout.SpawnHeight - 0.05f, LevelLayout.SpawnHeight + 0.05f);
        }
        foreach (Ramp r in l.ramps)
        {
            // A kicker is probed at 80% of its length and other kinds at the middle, so a 10 m
            // kicker is read 8 m in.
            float along = r.kind == RampKind.Kicker ? r.length * 0.8f : r.length * 0.5f;
            // The distance runs along the sloping direction, so its ground length is shortened by
            // the cosine of the slope. With forward.Y at 0.6, 8 m along covers 6.4 m on the map.
            Vector3 at = r.position + Vector3.Normalize(r.forward with { Y = 0f }) * along * MathF.Sqrt(1f - r.forward.Y * r.forward.Y);
            float expected = l.line.At(r.distance + along).position.Y + RampShape.SurfaceHeight(r.kind, r.length, r.height, along);
            float? y = c.SurfaceHeightAt(at.X, at.Z);
            Assert.NotNull(y);
            Assert.InRange(y!.Value, expected - 0.25f, expected + 0.25f);
        }
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void Top_surfaces_face_up_and_every_mesh_fits_one_draw(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        TrackGeometry g = Geometry(l);
        CollisionMesh c = g.collision;
        int up = 0, down = 0;
        for (int t = 0; t < c.triangleCount; t++)
        {
            var (a, b, cc) = c.Triangle(t);
            // The winding order decides which way this normal points, so a triangle with two
            // corners swapped counts as facing down.
            Vector3 n = Vector3.Cross(b - a, cc - a);
            // Slivers with almost no area have no reliable normal, and normalizing a zero vector
            // gives NaN.
            if (n.LengthSquared() < 1e-10f) continue;
            n = Vector3.Normalize(n);
            // A limit of 0.9 accepts normals within about 26 degrees of vertical.
            if (n.Y > 0.9f) up++;
            if (n.Y < -0.9f) down++;
        }
        // The slab and the jumps are closed above; nothing faces straight down except jump bottoms (which lie buried).
        Assert.True(up > 2 * l.line.length / TrackBuilder.Step, $"{up} upward triangles");
        // Allows two downward triangles per ramp, enough for one rectangular bottom.
        Assert.True(down <= 2 * l.ramps.Count, $"{down} triangles face down");
        // The ramp mesh must be empty exactly when the level has no ramps, which is why it is left
        // out of the vertex count check below, where at least one vertex is required.
        Assert.Equal(l.ramps.Count == 0, g.ramps.vertexCount == 0);
        foreach (var m in new[] { g.track, g.gates }.Concat(g.obstacles.Select(o => o.mesh)).Concat(g.water.Select(w => w.mesh)))
            Assert.InRange(m.vertexCount, 1, Ridgeline.Engine.Render.Mesh.MaxVertices);
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void Pools_lie_in_basins_below_the_track(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        HeightField terrain = RaceTerrains.For(l.season);
        foreach (WaterSurface w in l.water)
        {
            // The ground under the pool's centre must lie more than half a metre below the water
            // line.
            Assert.True(terrain.HeightAt(w.centre.X, w.centre.Z) < w.height - 0.5f, "the pool is dry");
            foreach (TrackSample s in l.line.Samples(0.5f))
                for (float across = -1f; across <= 1f; across += 0.25f)
                {
                    Vector3 p = s.position + s.right * across * (s.halfWidth + TrackBuilder.EdgeWidth);
                    if (w.Contains(p.X, p.Z)) Assert.True(s.position.Y > w.height + 0.5f, $"water over the track at {s.distance:F0} m");
                }
            // Its banks hold it: the ground just outside rises above the water line all round.
            Vector2 half = w.size * 0.5f + new Vector2(4f, 4f);
            float a = w.headingDegrees * MathF.PI / 180f;
            // Walks the four sides of a rectangle 4 m outside the pool's edges, in steps of a
            // twentieth of a side.
            for (float t = 0f; t < 1f; t += 0.05f)
                foreach (var local in new[] { new Vector2(-half.X + 2 * half.X * t, half.Y), new Vector2(-half.X + 2 * half.X * t, -half.Y), new Vector2(half.X, -half.Y + 2 * half.Y * t), new Vector2(-half.X, -half.Y + 2 * half.Y * t) })
                {
                    // Turns the local point by the pool's heading. At 90 degrees, local +Y ends up
                    // along world +X.
                    float x = w.centre.X + local.X * MathF.Cos(a) + local.Y * MathF.Sin(a);
                    float z = w.centre.Z - local.X * MathF.Sin(a) + local.Y * MathF.Cos(a);
                    Assert.True(terrain.HeightAt(x, z) > w.height, $"level {map}: water spills out at ({x:F0}, {z:F0})");
                }
        }
    }

    [Fact]
    public void Obstacles_stand_on_their_ground()
    {
        foreach (LevelLayout l in RaceLevels.All)
        {
            HeightField terrain = RaceTerrains.For(l.season);
            foreach (Obstacle o in l.obstacles)
                Assert.InRange(terrain.HeightAt(o.position.X, o.position.Z) - o.position.Y, -0.15f, 0.15f);
        }
    }

    [Fact]
    public void The_same_seed_and_levels_give_the_same_terrain_and_meshes()
    {
        HeightField a = RaceTerrain.Build(Season.Winter, 257), b = RaceTerrain.Build(Season.Winter, 257);
        Assert.Equal(a.heights, b.heights);
        Assert.Equal(a.weights, b.weights);
        // Another seed must change the heights; otherwise the equalities above would hold even if
        // the seed were ignored.
        Assert.NotEqual(a.heights, RaceTerrain.Build(Season.Winter, 257, seed: 12).heights);
        LevelLayout l = RaceLevels.Get(5);
        TrackGeometry g1 = TrackBuilder.Build(l, a), g2 = TrackBuilder.Build(l, b);
        Assert.Equal(g1.collision.positions, g2.collision.positions);
        Assert.Equal(g1.collision.indices, g2.collision.indices);
    }

    [Theory]
    [InlineData(Season.Spring, TerrainLayers.Grass)]
    [InlineData(Season.Winter, TerrainLayers.Snow)]
    public void Each_season_is_mostly_its_own_ground_and_weights_sum_to_one(Season season, int main)
    {
        HeightField f = RaceTerrains.For(season);
        // Weights are stored as one full plane per layer, so layer 2, sample 10 of a field with
        // 257 samples per side sits at 2 * 66049 + 10 = 132108.
        int plane = f.samplesPerSide * f.samplesPerSide, mainCount = 0, samples = 0;
        // Reads one sample in 97 to keep the loop short.
        for (int k = 0; k < plane; k += 97)
        {
            float sum = 0f;
            int best = 0;
            for (int layer = 0; layer < TerrainLayers.Count; layer++)
            {
                float w = f.weights[layer * plane + k];
                sum += w;
                // The strict comparison leaves a tie with the lower layer number.
                if (w > f.weights[best * plane + k]) best = layer;
            }
            Assert.InRange(sum, 0.999f, 1.001f);
            if (best == main) mainCount++;
            samples++;
        }
        Assert.True(mainCount > samples * 0.6f, $"{mainCount} of {samples} samples are mostly {TerrainLayers.Names[main]}");
        LevelLayout level = RaceLevels.OfSeason(season).First();
        Vector3 onTrack = level.line.At(100f).position;
        // Converts world position to the nearest grid sample: with an origin at -500 and 2 m
        // cells, X = 100 gives index 300.
        int i = (int)MathF.Round((onTrack.X - f.origin.X) / f.cellSize), j = (int)MathF.Round((onTrack.Z - f.origin.Z) / f.cellSize);
        Assert.True(f.WeightAt(TerrainLayers.Dirt, i, j) > 0.3f, "no dirt under the track");
    }
}
