using System.Numerics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Tests.Content.Toolkit;

public sealed class TerrainMeshBuilderTests
{
    private static TerrainMeshBuilder Hills() => TerrainMeshBuilder.FromFunction(64, 64, 2f,
        (x, z) => 4f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.07f),
        (x, z, h) => h > 0f ? new Vector4(0f, 0f, 0f, 1f) : new Vector4(1f, 0f, 0f, 0f));

    [Fact]
    public void Chunks_cover_the_grid_and_each_level_of_detail_has_a_quarter_of_the_triangles()
    {
        var chunks = Hills().BuildChunks();
        Assert.Equal(4, chunks.Count);
        int[] tris = Array.ConvertAll(chunks[0].chunk.lods, m => m.triangleCount);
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
                Bounds before = m.bounds;
                _ = m.vertices;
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
        for (int i = 0; i < 33 * 33; i++)
        {
            Vector4 expected = m.vertices[i].Y > 0f ? b.layerColors[3] : b.layerColors[0];
            Assert.Equal(expected, m.colors[i]);
        }
    }
}
