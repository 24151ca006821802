/*
 * Lays skid marks through SkidMarks and checks the mesh they become: which marks join, how many
 * sections exist and how old ones fade. The constructor gives every test its own loop and a
 * component limited to ten marks. Strip chains marks by handing each returned index to the next
 * call, and VisibleQuads counts what would show in the mesh from MeshForDistance.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;

namespace Ridgeline.Engine.Tests.Render;

public sealed class SkidMarksTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly SkidMarks _skids;

    public SkidMarksTests()
    {
        var go = new GameObject("Skidmarks");
        _skids = go.AddComponent<SkidMarks>();
        _skids.maxMarks = 10;
        _loop.Scenes.activeScene.Add(go);
    }

    /// <summary>
    /// Marks lie one unit apart, close enough to join. The first call passes -1, which begins a new
    /// strip.
    /// </summary>
    private int Strip(int from, int count, float z)
    {
        int last = -1;
        for (int i = 0; i < count; i++) last = _skids.AddSkidMark(new Vector3(from + i, 0f, z), Vector3.UnitY, 1f, last);
        return last;
    }

    private int VisibleQuads()
    {
        Mesh m = _skids.MeshForDistance(0f)!;
        int n = 0;
        // Four vertices make one quad. It counts when its first corner has some alpha and differs
        // from the third, so transparent or collapsed quads are left out.
        for (int q = 0; q < m.vertexCount / 4; q++)
            if (m.colors[q * 4].W > 0f && m.vertices[q * 4] != m.vertices[q * 4 + 2]) n++;
        return n;
    }

    [Fact]
    public void Continued_marks_join_into_one_strip_and_a_new_strip_does_not_join_the_old()
    {
        Strip(0, 4, 0f);
        Strip(0, 3, 5f);
        // Four marks give three quads and three marks give two; a join between the strips would
        // make it six.
        Assert.Equal(3 + 2, VisibleQuads());
        Mesh m = _skids.MeshForDistance(0f)!;
        Assert.Equal(new Vector3(0f, 0.02f, -0.15f), m.vertices[4]);   // the first quad starts at the first mark, half a width aside
    }

    [Theory]
    [InlineData(3, 6)]
    [InlineData(10, 20)]
    [InlineData(25, 20)]
    public void Only_the_sections_laid_so_far_are_sent_to_be_drawn(int marks, int triangles)
    {
        Strip(0, marks, 0f);
        // Each section costs two triangles, a strip's first one included, and 25 marks stop at ten
        // sections, so 20.
        Assert.Equal(triangles, _skids.MeshForDistance(0f)!.drawTriangleCount);
    }

    /// <summary>No wheel moves metres between two steps: a mark that far from the last one (a reset, a teleport)
    /// starts a new strip instead of a long quad across the gap.</summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    [InlineData(40f, false)]
    public void A_mark_far_from_the_last_starts_a_new_strip(float gap, bool joins)
    {
        int a = _skids.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1f, -1);
        _skids.AddSkidMark(new Vector3(gap, 0f, 0f), Vector3.UnitY, 1f, a);
        Assert.Equal(joins ? 1 : 0, VisibleQuads());
    }

    [Fact]
    public void Marks_closer_than_the_minimum_distance_reuse_the_last_section()
    {
        int a = _skids.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1f, -1);
        int b = _skids.AddSkidMark(new Vector3(0.05f, 0f, 0f), Vector3.UnitY, 1f, a);
        Assert.Equal(a, b);
        Assert.Equal(1, _skids.sectionCount);
    }

    [Fact]
    public void Full_ring_reuses_the_oldest_sections_and_fades_the_oldest_fifth()
    {
        Strip(0, 25, 0f);
        Assert.Equal(10, _skids.sectionCount);
        Assert.Equal(9, VisibleQuads());
        Mesh m = _skids.MeshForDistance(0f)!;
        float minAlpha = 1f, maxAlpha = 0f;
        // Alpha zero is skipped, so the minimum comes from marks that still show.
        foreach (Vector4 c in m.colors) if (c.W > 0f) { minAlpha = MathF.Min(minAlpha, c.W); maxAlpha = MathF.Max(maxAlpha, c.W); }
        Assert.True(minAlpha < 0.6f, $"oldest marks should fade, alpha {minAlpha}");
        Assert.Equal(1f, maxAlpha);
    }

    public void Dispose() => _loop.Dispose();
}
