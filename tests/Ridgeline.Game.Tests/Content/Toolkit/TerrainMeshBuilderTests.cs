using System.Numerics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Tests.Content.Toolkit;

public sealed class TerrainMeshBuilderTests
{
    /// <summary>
    /// 64 by 64 cells of 2 m, which split into four chunks of 32 cells, 64 m a side. The weights
    /// give ground above zero wholly to the last layer and the rest to the first, so a vertex's
    /// height alone tells its colour.
    /// </summary>
    private static TerrainMeshBuilder Hills() => TerrainMeshBuilder.FromFunction(64, 64, 2f,
        (x, z) => 4f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.07f),
        (x, z, h) => h > 0f ? new Vector4(0f, 0f, 0f, 1f) : new Vector4(1f, 0f, 0f, 0f));

    [Fact]
    public void Chunks_cover_the_grid_and_each_level_of_detail_has_a_quarter_of_the_triangles()
    {
        var chunks = Hills().BuildChunks();
        Assert.Equal(4, chunks.Count);
        int[] tris = Array.ConvertAll(chunks[0].chunk.lods, m => m.triangleCount);
        // The skirt hangs two triangles from each cell along the four edges. The finest level thus
        // has 2048 + 256 = 2304 triangles and the next 512 + 128 = 640; the skirt only halves, so
        // the totals are a little over a quarter.
        int skirt(int cells) => 4 * cells * 2;
        Assert.Equal(new[] { 2 * 32 * 32 + skirt(32), 2 * 16 * 16 + skirt(16), 2 * 8 * 8 + skirt(8), 2 * 4 * 4 + skirt(4) }, tris);
    }

    /// <summary>Chunks are made when first drawn, so they are culled by bounds worked out beforehand: those must be
    /// the bounds of the mesh as made, skirt included, at every level.</summary>
    [Fact]
    public void A_chunk_is_made_only_when_used_and_its_bounds_beforehand_are_those_of_the_mesh_made()
    {
        foreach (var (_, _, chunk) in Hills().BuildChunks())
            foreach (Mesh m in chunk.lods)
            {
                Assert.False(m.hasArrays);
                // The bounds have to be read before the vertices, because reading those makes the
                // arrays and the test would no longer see the values worked out beforehand.
                Bounds before = m.bounds;
                _ = m.vertices;
                // The copy works out its bounds from the vertices alone, which gives an
                // independent answer to compare with.
                Mesh copy = new() { vertices = m.vertices, triangles = m.triangles };
                copy.RecalculateBounds();
                Assert.Equal(copy.bounds.min, before.min);
                Assert.Equal(copy.bounds.max, before.max);
            }
    }

    [Fact]
    public void Neighbouring_chunks_share_their_edge_heights_at_every_level()
    {
        var chunks = Hills().BuildChunks();
        // The finest level meets the coarsest, the widest mismatch there can be. Four cells along
        // the edge give the coarse side five vertices, hence the 5 below; the heights must be
        // equal to the last bit to be found in the set.
        Mesh left = chunks[0].chunk.lods[0], right = chunks[1].chunk.lods[3];
        // Every coarse vertex on the shared edge x = 64 m lies exactly on a fine vertex of the neighbour.
        var fine = new HashSet<(float, float, float)>();
        foreach (Vector3 v in left.vertices) if (MathF.Abs(v.X - 64f) < 1e-4f) fine.Add((v.X, v.Y, v.Z));
        int shared = 0;
        foreach (Vector3 v in right.vertices)
            if (MathF.Abs(v.X - 64f) < 1e-4f && v.Y > -100f && fine.Contains((v.X, v.Y, v.Z))) shared++;
        Assert.True(shared >= 5, $"only {shared} edge vertices meet");
    }

    [Fact]
    public void Splat_weights_blend_the_layer_colours_into_the_vertices()
    {
        TerrainMeshBuilder b = Hills();
        Mesh m = b.BuildChunk(0, 0, 32, 32, 1);
        // A chunk of 32 cells at step 1 has 33 by 33 surface vertices, and only these first ones
        // are compared.
        for (int i = 0; i < 33 * 33; i++)
        {
            Vector4 expected = m.vertices[i].Y > 0f ? b.layerColors[3] : b.layerColors[0];
            Assert.Equal(expected, m.colors[i]);
        }
    }

    /// <summary>
    /// Takes the step from the end of the mesh name, after the last slash: a name ending in "/4"
    /// gives 4. A larger step is a coarser mesh, and a name without a number there throws.
    /// </summary>
    private static int StepOf(Mesh m) => int.Parse(m.name[(m.name.LastIndexOf('/') + 1)..]);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    [InlineData(1.6f)]
    public void Every_chunk_is_drawn_once_by_itself_or_a_stand_in_no_coarser_than_it_would_be(float bias)
    {
        using var loop = new Ridgeline.Engine.Loop.EngineLoop();
        TerrainMeshBuilder b = TerrainMeshBuilder.FromFunction(320, 320, 1f, (px, pz) => 6f * MathF.Sin(px * 0.02f) * MathF.Cos(pz * 0.03f));
        Ridgeline.Engine.Core.GameObject root = b.BuildObject("Ground", new Material("ground"), lod1Distance: 25f);
        loop.Scenes.activeScene.Add(root);
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        var leaves = renderers.Where(r => r.gameObject.name.StartsWith("Chunk ", StringComparison.Ordinal)).ToList();
        // 320 cells at 32 to a chunk make 10 chunks a side.
        Assert.Equal(100, leaves.Count);
        int standIns = 0;
        // Eyes on a diagonal across the ground and beyond it, low and high.
        for (float t = -200f; t <= 700f; t += 9f)
            foreach (float y in new[] { 2f, 60f })
            {
                var eye = new Vector3(t, y, t * 0.6f + 20f);
                foreach (MeshRenderer leaf in leaves)
                {
                    Bounds lb = leaf.bounds;
                    // The step the chunk itself would use from here, the coarsest that anything
                    // drawn in its place may have.
                    int own = StepOf(leaf.MeshForDistance(leaf.LodDistance(eye, bias))!);
                    int drawn = 0;
                    for (Renderer? r = leaf; r != null; r = r.standIn)
                    {
                        Bounds sb = r.bounds;
                        // Each stand-in covers the chunk it stands in for.
                        Assert.True(sb.min.X <= lb.min.X + 1e-3f && sb.max.X >= lb.max.X - 1e-3f && sb.min.Z <= lb.min.Z + 1e-3f && sb.max.Z >= lb.max.Z - 1e-3f, r.gameObject.name);
                        if (!r.DrawnAt(eye, bias)) continue;
                        drawn++;
                        if (r == leaf) continue;
                        standIns++;
                        Assert.True(StepOf(((MeshRenderer)r).mesh!) <= own, $"{r.gameObject.name} is coarser than {leaf.gameObject.name} at step {own} from {eye}");
                    }
                    Assert.Equal(1, drawn);
                }
            }
        Assert.True(standIns > 0, "no stand-in ever drew");
    }

    [Fact]
    public void A_hidden_stand_in_leaves_its_chunks_to_draw_themselves()
    {
        using var loop = new Ridgeline.Engine.Loop.EngineLoop();
        TerrainMeshBuilder b = TerrainMeshBuilder.FromFunction(128, 128, 1f, (px, pz) => 0f);
        Ridgeline.Engine.Core.GameObject root = b.BuildObject("Ground", new Material("ground"), lod1Distance: 25f);
        loop.Scenes.activeScene.Add(root);
        var eye = new Vector3(64f, 800f, 64f);
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        MeshRenderer leaf = renderers.First(r => r.gameObject.name.StartsWith("Chunk ", StringComparison.Ordinal));
        Assert.False(leaf.DrawnAt(eye, 1f));
        for (Renderer? s = leaf.standIn; s != null; s = s.standIn) s.enabled = false;
        Assert.True(leaf.DrawnAt(eye, 1f));
    }
}
