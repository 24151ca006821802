/*
 * Checks terrain at three levels: the heightfield's ray cast against a slow reference, the terrain
 * collider inside a stepped physics scene, and the storage of heights, splat weights and detail
 * counts. Hills makes repeatable rough ground, and MakeTerrain turns such an array, or a flat one,
 * into a terrain object that is already in the scene. The scene tests then add bodies, step, and
 * read positions, recorded events or query results. Each test builds its own scene or data, so no
 * state passes between them.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class TerrainTests
{
    /// <summary>
    /// Heights are row-major, z * n + x, and lie between -3 and 3.5: the waves give ±3 and the
    /// noise adds up to 0.5. The ray tests rely on that range, since their downward rays start at 8
    /// or 10 and their upward ones at -10. The seed makes the same arguments give the same hills.
    /// </summary>
    private static float[] Hills(int n, float cell, int seed)
    {
        var rng = new Random(seed);
        var h = new float[n * n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
            h[z * n + x] = 3f * MathF.Sin(x * cell / 9f) * MathF.Cos(z * cell / 7f) + (float)rng.NextDouble() * 0.5f;
        return h;
    }

    /// <summary>Every triangle of the grid, tested one by one (front faces only).</summary>
    private static bool BruteForce(Heightfield f, Vector3 o, Vector3 d, float max, out float best, out Vector3 normal)
    {
        // MaxValue doubles as the "no hit yet" mark that the return line tests.
        best = float.MaxValue;
        normal = default;
        for (int j = 0; j < f.CellsZ; j++)
        for (int i = 0; i < f.CellsX; i++)
        {
            // Turns grid indices into a point in the field's own space, whose corner is the
            // origin. Sample takes the column first, then the row.
            Vector3 V(int a, int b) => new(a * f.CellX, f.Sample(a, b), b * f.CellZ);
            Vector3 v00 = V(i, j), v10 = V(i + 1, j), v01 = V(i, j + 1), v11 = V(i + 1, j + 1);
            // Both triangles share the diagonal from v00 to v11, and their corner order makes the
            // cross product point up. On a flat unit cell, (0,0,1) x (1,0,1) gives (0,1,0).
            // Another diagonal or winding would describe a different surface from the one under
            // test.
            foreach ((Vector3 a, Vector3 b, Vector3 c) in new[] { (v00, v01, v11), (v00, v11, v10) })
            {
                Vector3 n = Vector3.Cross(b - a, c - a);
                float dn = Vector3.Dot(d, n);
                // Skips triangles seen from behind or edge-on, which also keeps the division below
                // away from zero.
                if (dn >= 0f) continue;
                float t = Vector3.Dot(a - o, n) / dn;
                // On an exact tie the triangle tested first stays, so at a shared edge the normal
                // comes from whichever came earlier in the loop.
                if (t < 0f || t > max || t >= best) continue;
                Vector3 p = o + d * t;
                // Inside test by edge signs around the normal.
                if (Vector3.Dot(Vector3.Cross(b - a, p - a), n) < -1e-4f) continue;
                // The small negative tolerance lets a point on a shared edge count as inside both
                // triangles, so rounding cannot open a crack between them.
                if (Vector3.Dot(Vector3.Cross(c - b, p - b), n) < -1e-4f) continue;
                if (Vector3.Dot(Vector3.Cross(a - c, p - c), n) < -1e-4f) continue;
                best = t;
                normal = Vector3.Normalize(n);
            }
        }
        return best < float.MaxValue;
    }

    public static TheoryData<string> RaySets => new() { "down", "oblique", "grazing", "axis", "fromBelow" };

    [Theory]
    [MemberData(nameof(RaySets))]
    public void HeightfieldRaysAgreeWithTestingEveryTriangle(string set)
    {
        const int n = 17;
        const float cell = 1.5f;
        var f = new Heightfield(n, n, cell, cell, Hills(n, cell, 3));
        var rng = new Random(set.GetHashCode() & 0xffff);
        float size = (n - 1) * cell;
        int hits = 0;
        for (int k = 0; k < 300; k++)
        {
            float R() => (float)rng.NextDouble();
            Vector3 o, d;
            switch (set)
            {
                case "down": o = new Vector3(R() * size, 10f, R() * size); d = -Vector3.UnitY; break;
                case "oblique": o = new Vector3(R() * size, 8f, R() * size); d = Vector3.Normalize(new Vector3(R() - 0.5f, -R() - 0.1f, R() - 0.5f)); break;
                // Starts 2 m outside the field and drops only 2 to 7 cm per metre forward, so a
                // ray crosses many cells before it lands.
                case "grazing": o = new Vector3(-2f, 1f + R(), R() * size); d = Vector3.Normalize(new Vector3(1f, -0.02f - 0.05f * R(), 0.3f * (R() - 0.5f))); break;
                // Even rays run along +x and odd ones along +z, so one horizontal direction
                // component is exactly zero, a special case for any walk from cell to cell.
                case "axis": o = new Vector3(k % 2 == 0 ? -1f : R() * size, 0.5f, k % 2 == 0 ? R() * size : -1f); d = k % 2 == 0 ? Vector3.UnitX : Vector3.UnitZ; break;
                default: o = new Vector3(R() * size, -10f, R() * size); d = Vector3.UnitY; break;
            }
            bool a = f.Raycast(o, d, 60f, out float ta, out Vector3 na);
            bool b = BruteForce(f, o, d, 60f, out float tb, out Vector3 nb);
            // Hit or miss must agree first, because the distances and normals below mean nothing
            // for a miss.
            Assert.Equal(b, a);
            if (!a) continue;
            hits++;
            Assert.InRange(MathF.Abs(ta - tb), 0f, 2e-3f);
            // On a shared edge either triangle's normal is right; elsewhere they must match.
            Vector3 p = o + d * ta;
            // A second check that doesn't depend on the reference: the hit point must lie on the
            // surface that HeightAt reports.
            Assert.InRange(MathF.Abs(p.Y - f.HeightAt(p.X, p.Z)), 0f, 2e-3f);
            if (Vector3.Distance(na, nb) > 1e-3f) Assert.True(NearEdge(p, cell), $"normal {na} vs {nb} at {p}");
        }
        // Without a minimum number of hits, a set whose rays all missed would pass without
        // comparing a single distance.
        if (set == "fromBelow") Assert.Equal(0, hits); // the surface is one-sided, like the solver's triangles
        else Assert.True(hits > 20, $"only {hits} hits");
    }

    private static bool NearEdge(Vector3 p, float cell)
    {
        // Fractions of a cell from 0 to 1. A point is near an edge when either is close to 0 or 1,
        // or when both are equal, which is the diagonal. With 1.5 m cells, x = 2.25 and z = 0.75
        // both give 0.5, so that point is on the diagonal.
        float fx = p.X / cell - MathF.Floor(p.X / cell), fz = p.Z / cell - MathF.Floor(p.Z / cell);
        const float e = 1e-3f;
        return fx < e || fx > 1 - e || fz < e || fz > 1 - e || MathF.Abs(fx - fz) < e;
    }

    private static (GameObject go, Terrain terrain, TerrainCollider collider) MakeTerrain(PhysicsScene s, int samples, float cell, Vector3 position, float[]? heights = null)
    {
        // There is one cell fewer than samples along a side: 257 samples at 1 m make a terrain 256
        // m wide.
        var data = new TerrainData(samples) { size = new Vector3((samples - 1) * cell, 50f, (samples - 1) * cell) };
        data.SetHeightsMetres(heights ?? Hills(samples, cell, 5));
        var go = new GameObject("Terrain");
        go.transform.position = position;
        Terrain t = go.AddComponent<Terrain>();
        t.terrainData = data;
        TerrainCollider c = go.AddComponent<TerrainCollider>();
        s.Add(go);
        return (go, t, c);
    }

    [Fact]
    public void ABodyComesToRestOnTheTerrainAndOnlyTheCellsUnderItAreTested()
    {
        using var s = new PhysicsScene();
        // The corner at -100 and the 256 m width reach to 156, so both landing places, (20, 30)
        // and (140, 140), are over the terrain.
        var (go, terrain, collider) = MakeTerrain(s, 257, 1f, new Vector3(-100, -5, -100));
        Assert.Equal("Terrain", go.tag);
        GameObject ball = s.Sphere("Ball", new Vector3(20, 10, 30), 0.5f, mass: 5f);
        s.Step(250);
        // On these rough hills the ball touches a slope beside its centre: up to r / cos 33° above the point under it.
        float ground = terrain.SampleHeight(ball.transform.position) + terrain.GetPosition().Y;
        Assert.InRange(ball.transform.position.Y - ground, 0.3f, 0.6f);
        // Carried far away, it lands there too: there is no loading to wait for.
        ball.transform.position = new Vector3(140, 20, 140);
        s.Step(250);
        // Sampled again under the ball's final place, since it may roll after landing. The sampled
        // height is relative to the terrain's base, so the base's -5 is added.
        ground = terrain.SampleHeight(ball.transform.position) + terrain.GetPosition().Y;
        Assert.InRange(ball.transform.position.Y - ground, 0.3f, 0.6f);
        // A 1 m ball at rest is tested against a couple of cells, not a patch of the map.
        Assert.Single(collider.TestedCells);
        var (i0, j0, i1, j1) = collider.TestedCells[0];
        // Cell bounds are inclusive, hence the + 1: columns 3 to 4 in a single row count as 2
        // cells. A ball 1 m across can touch at most two 1 m cells each way, which gives the limit
        // of 4.
        Assert.InRange((i1 - i0 + 1) * (j1 - j0 + 1), 1, 4);
    }

    [Fact]
    public void TerrainContactsRaiseCollisionEventsAndFollowTheLayerMatrixAndTriggers()
    {
        using var s = new PhysicsScene();
        var (go, _, collider) = MakeTerrain(s, 65, 1f, new Vector3(-32, 0, -32), new float[65 * 65]);
        go.layer = 8;
        GameObject ball = s.Sphere("Ball", new Vector3(0, 2, 0), 0.5f, mass: 5f);
        var probe = ball.AddComponent<CollisionProbe>();
        GameObject ghost = s.Sphere("Ghost", new Vector3(4, 2, 0), 0.5f, mass: 5f, layer: 9);
        // Only the ghost is on layer 9, so the ball still lands on the same terrain and shows that
        // the collider works.
        s.World.IgnoreLayerCollision(8, 9, true);
        GameObject sensor = s.Sphere("Sensor", new Vector3(-4, 0.2f, 0), 0.5f, mass: 5f, trigger: true);
        // Without gravity the sensor stays at 0.2 m, where its 0.5 m radius overlaps the ground
        // from the first step.
        sensor.GetComponent<Rigidbody>()!.useGravity = false;
        var sensed = sensor.AddComponent<CollisionProbe>();
        s.Step(100);
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f);
        // The ball rests for many steps, yet exactly one enter event may arrive. Assert.Single
        // checks the count and returns that one entry.
        Assert.Same(collider, Assert.Single(probe.collisions).collider);
        Assert.True(ghost.transform.position.Y < -1f, "an ignored layer pair must pass through the terrain");
        Assert.Same(collider, Assert.Single(sensed.triggers));
        Assert.Empty(sensed.collisions);
    }

    /// <summary>
    /// Records enter events only, so a contact that lasts adds one entry however many steps it goes
    /// on.
    /// </summary>
    private sealed class CollisionProbe : Behaviour
    {
        public readonly List<Collision> collisions = new();
        public readonly List<Collider> triggers = new();
        protected internal override void OnCollisionEnter(Collision c) => collisions.Add(c);
        protected internal override void OnTriggerEnter(Collider other) => triggers.Add(other);
    }

    [Fact]
    public void RaysHitTheTerrainThroughTheQueriesWithItsColliderAndMask()
    {
        using var s = new PhysicsScene();
        var (go, terrain, collider) = MakeTerrain(s, 65, 1f, new Vector3(-32, 0, -32));
        go.layer = 9;
        s.Step();
        Assert.True(s.World.Raycast(new Vector3(3.3f, 40, -7.1f), -Vector3.UnitY, out RaycastHit h, 100f, 1 << 9, QueryTriggerInteraction.Ignore));
        Assert.Same(collider, h.collider);
        // The sampled height can be compared with a world height directly because this terrain's
        // base is at y = 0.
        Assert.Equal(terrain.SampleHeight(new Vector3(3.3f, 0, -7.1f)), h.point.Y, 3);
        Assert.True(h.normal.Y > 0.5f);
        // The same ray with every layer but the terrain's must miss, so the hit above depended on
        // the mask.
        Assert.False(s.World.Raycast(new Vector3(3.3f, 40, -7.1f), -Vector3.UnitY, out _, 100f, ~(1 << 9), QueryTriggerInteraction.Ignore));
        // Something standing on the terrain in front of the ray is found first.
        s.Box("Post", new Vector3(3.3f, 30f, -7.1f), Vector3.One);
        s.Step();
        // The post's top is at 30.5, between the ray's start at 40 and the ground, so the nearer
        // hit must win although the mask admits both.
        Assert.True(s.World.Raycast(new Vector3(3.3f, 40, -7.1f), -Vector3.UnitY, out h, 100f, ~0, QueryTriggerInteraction.Ignore));
        Assert.Equal("Post", h.collider!.name);
    }

    [Fact]
    public void ABallSlidesAcrossAndAlongCellEdgesWithoutBumps()
    {
        using var s = new PhysicsScene();
        var flat = new float[129 * 129];
        MakeTerrain(s, 129, 1f, new Vector3(0, 0, 0), flat);
        // A ball sliding across cell edges and along the edge line z = 64, frictionless.
        GameObject box = s.Sphere("Puck", new Vector3(5f, 0.5f, 64f), 0.5f, mass: 10f);
        // Minimum takes the lower friction of the two surfaces, so the terrain's own material
        // cannot slow the puck.
        box.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial("ice") { dynamicFriction = 0f, staticFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };
        Rigidbody rb = box.GetComponent<Rigidbody>()!;
        // The puck settles before it is pushed, and ten more steps pass before measuring, so
        // neither landing nor launch counts as a bump.
        s.Step(40);
        rb.velocity = new Vector3(12f, 0, 0);
        s.Step(10);
        float maxVy = 0f;
        for (int i = 0; i < 290; i++)
        {
            s.Step();
            // Keeps the peak, because a bump at a cell edge may last a single step and be gone by
            // the end.
            maxVy = MathF.Max(maxVy, MathF.Abs(rb.velocity.Y));
        }
        // 12 m/s for 300 steps of 0.02 s is 72 m, which would end near x = 77. Falling short of 60
        // means something held the puck back.
        Assert.True(box.transform.position.X > 60f, $"the sled snagged at x = {box.transform.position.X}");
        Assert.InRange(maxVy, 0f, 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.2f)]
    public void AThinFastLimbWithSweptContactsDoesNotFallThroughTheTerrain(float tilt)
    {
        using var s = new PhysicsScene();
        MakeTerrain(s, 65, 1f, new Vector3(-32, 0, -32), new float[65 * 65]);
        var limb = new GameObject("Shin");
        limb.transform.position = new Vector3(0.3f, 20f, 0.2f);
        limb.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt);
        var cap = limb.AddComponent<CapsuleCollider>();
        // The capsule is 0.16 m thick. After a 20 m fall it moves at about 19.8 m/s, or 0.4 m in a
        // 0.02 s step, so checking only the end positions of steps could miss the surface.
        cap.radius = 0.08f;
        cap.height = 0.46f;
        Rigidbody rb = limb.AddComponent<Rigidbody>();
        rb.mass = 5f;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        s.Add(limb);
        s.Step(150);
        // The range admits both ways to rest: 0.08 m for a limb lying on its side and 0.23 m for
        // one standing on end.
        Assert.InRange(limb.transform.position.Y, 0.05f, 0.3f);
    }

    [Fact]
    public void SplatMapAndDetailDensityRoundTrip()
    {
        var data = new TerrainData(33);
        // The array is indexed row, column, layer, so 4 x 8 x 3 must read back as width 8 and
        // height 4.
        var w = new float[4, 8, 3];
        w[2, 5, 1] = 0.75f;
        w[2, 5, 2] = 0.25f;
        data.SetAlphamaps(0, 0, w);
        Assert.Equal((8, 4, 3), (data.alphamapWidth, data.alphamapHeight, data.alphamapLayers));
        float[,,] back = data.GetAlphamaps(0, 0, 8, 4);
        // Weights are kept at 8 bits, as a splat texture holds them.
        Assert.Equal(0.75f, back[2, 5, 1], 1f / 510f);
        // The single-weight getter takes the column first, so (5, 2, 2) is the cell written as [2,
        // 5, 2]. The tolerance is half an 8-bit step: 0.25 becomes 64/255 = 0.25098, which is
        // within it.
        Assert.Equal(0.25f, data.GetAlphamapWeight(5, 2, 2), 1f / 510f);
        data.SetDetailResolution(16, 16, 2);
        data.SetDetailLayer(0, 0, 1, new int[,] { { 0, 3 }, { 4, 0 } });
        // Detail counts are also row first: [1, 0] is the 4, while swapped indices would read the
        // 3.
        Assert.Equal(4, data.GetDetailLayer(0, 0, 2, 2, 1)[1, 0]);
    }

    [Fact]
    public void SplatWeightsKeepWhichLayersArePresentAndLoadFromLayerMajorArrays()
    {
        // 3 x 2 cells, 3 layers, layer-major as a terrain generator keeps them; a faint weight must not vanish.
        float[] layerMajor =
        {
            1f, 0f, 0.5f, 0f, 1e-9f, 0f,
            0f, 1f, 0.5f, 0f, 0f, 0.002f,
            0f, 0f, 0f, 1f, 1f, 0.998f,
        };
        var a = new TerrainData(33);
        a.SetAlphamapsLayerMajor(3, 2, 3, layerMajor);
        // The same weights laid out as row, column, layer. Entry k = 4 goes to row 1, column 1.
        var w = new float[2, 3, 3];
        for (int l = 0; l < 3; l++)
            for (int k = 0; k < 6; k++) w[k / 3, k % 3, l] = layerMajor[l * 6 + k];
        var b = new TerrainData(33);
        b.SetAlphamaps(0, 0, w);
        Assert.Equal((3, 2, 3), (a.alphamapWidth, a.alphamapHeight, a.alphamapLayers));
        for (int l = 0; l < 3; l++)
            for (int k = 0; k < 6; k++)
            {
                float v = layerMajor[l * 6 + k], got = a.GetAlphamapWeight(k % 3, k / 3, l);
                Assert.Equal(got, b.GetAlphamapWeight(k % 3, k / 3, l));
                // Plain rounding to 8 bits would turn 1e-9 into zero, yet a layer that is present
                // must still read above zero, and an absent one must stay at zero.
                Assert.Equal(v > 0f, got > 0f);
                // A whole 8-bit step is allowed here, since a faint weight raised to the lowest
                // level, 1/255, is off by almost that much.
                Assert.Equal(v, got, 1f / 255f);
            }
        // 3 x 2 x 3 needs 18 weights, so 17 is one short.
        Assert.Throws<ArgumentException>(() => a.SetAlphamapsLayerMajor(3, 2, 3, new float[17]));
    }

    [Fact]
    public void AdoptedHeightsAreTheTerrainsOwnArray()
    {
        float[] heights = Hills(33, 1f, 5);
        var data = new TerrainData(33) { size = new Vector3(32f, 50f, 32f) };
        data.AdoptHeightsMetres(heights);
        Assert.Contains(heights, data.heldArrays);
        // GetHeight takes the column first, while the array index is row * 33 + column, here 106.
        Assert.Equal(heights[3 * 33 + 7], data.GetHeight(7, 3));
        Assert.Throws<ArgumentException>(() => data.AdoptHeightsMetres(new float[10]));
    }
}
