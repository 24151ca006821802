/*
 * Checks the scenery laid over a piece of ground: where props are placed, what is solid, which
 * meshes draw at which distance, how the ground is coloured, and the fences and huts built by
 * hand. Field makes a small known landscape and Make sets a Dressing up on it; Build then fills
 * the props list and returns the root object, so a test must build before it reads either. Tests
 * that build objects open an EngineLoop first and dispose of it at the end.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Content.World;

namespace Ridgeline.Game.Tests.Content;

/// <summary>
/// Tests in one xUnit collection do not run side by side, which keeps the engine state used here
/// from being changed by another test of the collection midway.
/// </summary>
[Collection(SharedState.Name)]
public sealed class WorldDressingTests
{
    /// <summary>
    /// Away from the pond the ground lies between 8 and 12 m, so only the pond's bowl dips below
    /// this level.
    /// </summary>
    private const float Water = 4f;

    /// <summary>256 m of gentle hills with a pond in one corner, a dirt track straight along z = 0 and an open
    /// square that must stay clear.</summary>
    private static HeightField Field()
    {
        // 129 samples a side make 128 cells of 2 m, with the middle sample at the world's origin.
        var f = new HeightField(129, 256f, new Vector3(-128f, 0f, -128f), TerrainLayers.Count);
        // Weights are stored layer after layer, one full plane of n * n values each, so a layer's
        // weight at sample k is found at layer * plane + k.
        int n = f.samplesPerSide, plane = n * n;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float x = -128f + i * f.cellSize, z = -128f + j * f.cellSize;
                // 1 at the pond's centre, falling evenly to 0 at 30 m; 15 m out it is 0.5 and
                // lowers the ground by 6 m.
                float pond = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(x, z), new Vector2(90f, 90f)) / 30f);
                int k = f.Index(i, j);
                f.heights[k] = 10f + 2f * MathF.Sin(x / 23f) * MathF.Cos(z / 31f) - 12f * pond;
                bool track = MathF.Abs(z) < 5f;
                f.weights[TerrainLayers.Grass * plane + k] = track ? 0f : 1f;
                f.weights[TerrainLayers.Dirt * plane + k] = track ? 1f : 0f;
            }
        return f;
    }

    /// <summary>
    /// The centre of a 40 m square on the ground plane; its Y is the world's z, as in the track
    /// points and the keep-out test.
    /// </summary>
    private static readonly Vector2 OpenSquare = new(-60f, -60f);

    /// <summary>
    /// Each call gives a new, unbuilt Dressing that differs from the others only in field and seed,
    /// so a difference in the props can come only from those.
    /// </summary>
    private static Dressing Make(HeightField f, int seed = 17) => new()
    {
        field = f,
        palette = PropMeshes.Summer,
        tracks = new[] { (IReadOnlyList<Vector2>)new[] { new Vector2(-128f, 0f), new Vector2(128f, 0f) } },
        keepOut = p => MathF.Abs(p.X - OpenSquare.X) < 20f && MathF.Abs(p.Y - OpenSquare.Y) < 20f,
        waterLevel = Water,
        seed = seed,
    };

    [Fact]
    public void Placement_comes_from_the_seed_alone()
    {
        using var loop = new EngineLoop();
        HeightField f = Field();
        Dressing a = Make(f), b = Make(f), c = Make(f, seed: 18);
        a.Build("A"); b.Build("B"); c.Build("C");
        Assert.NotEmpty(a.props);
        // Compares the lists item by item, so the order of the props has to repeat as well as
        // their places.
        Assert.Equal(a.props, b.props);
        Assert.NotEqual(a.props, c.props);
    }

    [Fact]
    public void Props_keep_off_the_track_the_open_ground_and_the_water()
    {
        using var loop = new EngineLoop();
        Dressing d = Make(Field());
        d.Build("Dressing");
        Assert.Contains(d.props, p => p.kind == PropMeshes.Kind.Tuft);
        foreach (var (kind, foot, _, _) in d.props)
        {
            // The track runs along z = 0, so the distance from it is simply the size of z.
            float fromTrack = MathF.Abs(foot.Z);
            // Small things may stand nearer the track than trees: tufts and reeds up to 6.7 m
            // inside the clearance, bushes and boulders up to 5 m, the rest only 0.5 m.
            float needed = kind switch
            {
                PropMeshes.Kind.Tuft or PropMeshes.Kind.Reed => d.clearance - 5.2f - 1.5f,
                PropMeshes.Kind.Bush or PropMeshes.Kind.Boulder => d.clearance - 4.5f - 0.5f,
                _ => d.clearance - 0.5f,
            };
            Assert.True(fromTrack > needed, $"{kind} {fromTrack:F1} m from the track");
            Assert.False(MathF.Abs(foot.X - OpenSquare.X) < 20f && MathF.Abs(foot.Z - OpenSquare.Y) < 20f, $"{kind} in the open square at {foot}");
            // Reeds are let off because they may stand in the water.
            if (kind != PropMeshes.Kind.Reed) Assert.True(foot.Y > Water, $"{kind} under water at {foot}");
        }
    }

    [Fact]
    public void Trees_and_boulders_are_solid_and_crash_tagged_the_soft_things_are_not()
    {
        using var loop = new EngineLoop();
        Dressing d = Make(Field());
        GameObject root = d.Build("Dressing");
        BoxCollider[] solid = root.GetComponentsInChildren<BoxCollider>(true);
        // Whatever is not soft and not a boulder counts as a tree, so a new kind of prop is
        // expected to have a "Log" collider unless it is named here.
        int trees = d.props.Count(p => p.kind is not (PropMeshes.Kind.Bush or PropMeshes.Kind.Tuft or PropMeshes.Kind.Reed or PropMeshes.Kind.Boulder));
        int rocks = d.props.Count(p => p.kind == PropMeshes.Kind.Boulder);
        Assert.Equal(trees, solid.Count(c => c.gameObject.tag == "Log"));
        Assert.Equal(rocks, solid.Count(c => c.gameObject.tag == "Rock"));
        Assert.All(solid, c => Assert.False(c.isTrigger));
        // With trees and rocks already counted, an equal total shows that bushes, tufts and reeds
        // brought no box of their own.
        Assert.Equal(trees + rocks, solid.Length);
    }

    [Fact]
    public void Batches_switch_to_far_versions_and_tufts_show_only_near()
    {
        using var loop = new EngineLoop();
        GameObject root = Make(Field()).Build("Dressing");
        MeshRenderer[] batches = root.GetComponentsInChildren<MeshRenderer>(true);
        MeshRenderer[] props = batches.Where(r => r.gameObject.name.StartsWith("Props ")).ToArray();
        MeshRenderer[] tufts = batches.Where(r => r.gameObject.name.StartsWith("Tufts ")).ToArray();
        Assert.NotEmpty(props);
        Assert.NotEmpty(tufts);
        foreach (MeshRenderer r in props.Where(r => r.lodMeshes.Length > 0))
        {
            Assert.Same(r.mesh, r.MeshForDistance(0f));
            Mesh far = r.MeshForDistance(Dressing.FarFrom + 1f)!;
            // Each version must have less than half the triangles of the one before, asked for 1 m
            // beyond the distance where it takes over.
            Assert.True(far.triangleCount * 2 < r.mesh!.triangleCount, $"{r.gameObject.name}: far {far.triangleCount} of {r.mesh.triangleCount} triangles");
            Mesh distant = r.MeshForDistance(Dressing.DistantFrom + 1f)!;
            Assert.True(distant.triangleCount * 2 < far.triangleCount, $"{r.gameObject.name}: distant {distant.triangleCount} of {far.triangleCount} triangles");
        }
        Assert.All(tufts, r => Assert.Equal(Dressing.TuftDistance, r.cullDistance));
    }

    [Fact]
    public void Far_squares_draw_their_distant_versions_as_one_in_place_of_their_batches()
    {
        using var loop = new EngineLoop();
        GameObject root = Make(Field()).Build("Dressing");
        loop.Scenes.activeScene.Add(root);
        MeshRenderer[] all = root.GetComponentsInChildren<MeshRenderer>();
        MeshRenderer[] groups = all.Where(r => r.gameObject.name.StartsWith("Props group ")).ToArray();
        MeshRenderer[] parts = all.Where(r => r.standIn != null).ToArray();
        Assert.NotEmpty(groups);
        foreach (MeshRenderer g in groups)
        {
            // The group's mesh is its batches' distant versions put together.
            int sum = parts.Where(p => p.standIn == g).Sum(p => p.lodMeshes[1].triangleCount);
            Assert.Equal(sum, g.mesh!.triangleCount);
        }
        int grouped = 0;
        for (float t = -300f; t <= 500f; t += 7f)
            foreach (float bias in new[] { 0.6f, 1f, 1.6f })
            {
                var eye = new Vector3(t, 20f, t * 0.4f - 50f);
                foreach (MeshRenderer p in parts)
                {
                    // Just one of the two may draw: both would show the props twice, neither would
                    // make them vanish.
                    bool self = p.DrawnAt(eye, bias), group = p.standIn!.DrawnAt(eye, bias);
                    Assert.True(self != group, $"{p.gameObject.name} from {eye}: batch {self}, group {group}");
                    if (!group) continue;
                    grouped++;
                    // When the group draws, the batch would itself have picked its distant version
                    // from here, so the change to the group does not alter the detail shown.
                    Assert.Same(p.lodMeshes[1], p.MeshForDistance(p.LodDistance(eye, bias)));
                }
            }
        Assert.True(grouped > 0, "no group ever drew");
    }

    [Fact]
    public void Ground_colours_darken_hollows_and_tell_grass_from_bare_ground()
    {
        HeightField f = Field();
        Vector4[] c = GroundShading.Colours(f, GroundShading.Summer);
        int n = f.samplesPerSide;
        float Brightness(float x, float z)
        {
            // Turns world metres into a sample by cutting off the fraction: x = 76 gives (76 +
            // 128) / 2 = 102. That point lies 14 m from the pond's centre, where the bowl is about
            // 6.4 m deep.
            Vector4 v = c[f.Index((int)((x + 128f) / f.cellSize), (int)((z + 128f) / f.cellSize))];
            return v.X + v.Y + v.Z;
        }
        // The pond's bowl (below the sand line it is still grass-weighted here) is darker than the open slope.
        Assert.True(Brightness(90f - 14f, 90f) < Brightness(-100f, 60f) * 0.97f);
        // W marks grass: sample (10, 10) is on the meadow and has 1, the middle sample is on the
        // dirt track and has 0, and under snow cover it is 0 everywhere.
        Assert.Equal(1f, c[f.Index(10, 10)].W, 3);
        Assert.Equal(0f, c[f.Index(n / 2, n / 2)].W, 3);
        Assert.All(GroundShading.Colours(f, GroundShading.Winter, snowCover: true), v => Assert.Equal(0f, v.W));
    }

    [Fact]
    public void Packed_ground_colours_give_the_GPU_the_bytes_of_the_float_colours()
    {
        HeightField f = Field();
        Vector4[] full = GroundShading.Colours(f, GroundShading.Summer);
        uint[] packed = GroundShading.PackedColours(f, GroundShading.Summer);
        Assert.Equal(full.Length, packed.Length);
        for (int k = 0; k < full.Length; k++)
        {
            // Both ways of colouring must agree sample by sample, so that either can feed the
            // renderer with the same result.
            Assert.Equal(TerrainMeshBuilder.PackColor(full[k]), packed[k]);
            // Unpacked and rounded again as the renderer rounds vertex colours, the bytes come back unchanged.
            Assert.Equal(packed[k], TerrainMeshBuilder.PackColor(TerrainMeshBuilder.UnpackColor(packed[k])));
        }
    }

    [Fact]
    public void Dressing_meshes_hold_no_arrays_until_needed_and_are_made_again_the_same()
    {
        using var loop = new EngineLoop();
        GameObject root = Make(Field()).Build("Dressing");
        var meshes = root.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.lodMeshes.Prepend(r.mesh!)).ToList();
        Assert.NotEmpty(meshes);
        foreach (Mesh m in meshes)
        {
            // This has to come before anything reads the vertices, since reading them makes the
            // arrays.
            Assert.False(m.hasArrays, m.name);
            Assert.True(m.releaseAfterUpload && m.canRemake, m.name);
            // Counts and bounds are taken while the mesh is still empty, so that they can be held
            // against the arrays made just after.
            int vertices = m.vertexCount, indices = m.indexCount;
            Bounds bounds = m.bounds;
            Vector3[] v = m.vertices;
            Vector4[] c = m.colors;
            int[] t = m.triangles;
            // Made as built: the counts and bounds known beforehand hold.
            Assert.Equal((vertices, indices), (v.Length, t.Length));
            Assert.Equal(bounds.center, Bounds.FromMinMax(v.Aggregate(Vector3.Min), v.Aggregate(Vector3.Max)).center);
            // Drops the arrays; the reads that follow make them anew, and they must match those
            // kept from the first time.
            m.ReleaseArrays();
            Assert.Equal(v, m.vertices);
            Assert.Equal(c, m.colors);
            Assert.Equal(t, m.triangles);
        }
    }

    [Fact]
    public void Built_things_are_solid_where_a_rider_can_hit_them()
    {
        using var loop = new EngineLoop();
        var s = new Structures("Built");
        s.Fence(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 12f));
        s.Hut(new Vector3(20f, 0f, 0f), 0f, new Vector3(5f, 3f, 4f));
        s.HayBale(new Vector3(-10f, 0f, 0f), 0f);
        s.Jetty(new Vector3(0f, 0f, 30f), 0f, 10f, 0.5f);
        GameObject root = s.Build();
        BoxCollider[] boxes = root.GetComponentsInChildren<BoxCollider>(true);
        // The length tells the 12 m fence from any shorter box with the same tag. Its box is
        // centred halfway between the two ends given, at z = 6.
        BoxCollider fence = Assert.Single(boxes, b => b.gameObject.tag == "Barrier" && b.size.Z > 10f);
        Assert.Equal(12f, fence.size.Z, 2);
        Assert.Equal(new Vector3(0f, 0.6f, 6f), fence.transform.position);
        Assert.Single(boxes, b => b.gameObject.tag == "Wall");
        // Four things are built but only three boxes may come of them: the fence, the one tagged
        // "Wall" and one more.
        Assert.Equal(3, boxes.Length);
        MeshRenderer[] drawn = root.GetComponentsInChildren<MeshRenderer>(true);
        Assert.True(drawn.Length >= 2, "the built things are batched by where they stand");
        Assert.All(drawn, r => Assert.Equal(Structures.DrawDistance, r.cullDistance));
    }
}
