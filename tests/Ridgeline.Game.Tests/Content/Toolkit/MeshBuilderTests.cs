/*
 * Checks the meshes MeshBuilder makes by reading their triangles, normals, colours and bounds
 * rather than by drawing them. A theory takes each name from Parts, and Build turns it into a mesh
 * with a fresh builder, so no colour or placement carries over from one case to the next. The grid
 * has a test of its own because a flat sheet has no inside to face away from, and the last test
 * puts two parts into one builder to see that they stay apart.
 */
using System.Numerics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Tests.Content.Toolkit;

/// <summary>The renderer culls by winding, so every triangle of a closed convex part must face away from the
/// part's centre, and its normals must agree; a flipped part shows inside out (or not at all).</summary>
public sealed class MeshBuilderTests
{
    public static TheoryData<string> Parts => new() { "box", "tiled box", "sphere", "cylinder", "cone", "capsule", "extrusion", "rounded box", "loft" };

    /// <summary>
    /// The last arm serves "extrusion" and any name not listed above it, so a new entry in Parts
    /// needs its own arm here or it tests the extrusion again.
    /// </summary>
    private static Mesh Build(string part) => part switch
    {
        "box" => new MeshBuilder().Box(new Vector3(2f, 1f, 3f)).Build(),
        "tiled box" => new MeshBuilder().TiledBox(new Vector3(20f, 1f, 30f), 4f).Build(),
        "sphere" => new MeshBuilder().Sphere(1.5f).Build(),
        "cylinder" => new MeshBuilder().Cylinder(0.5f, 2f).Build(),
        "cone" => new MeshBuilder().Cone(1f, 2f).Build(),
        "capsule" => new MeshBuilder().Capsule(0.5f, 2f).Build(),
        "rounded box" => new MeshBuilder().RoundedBox(new Vector3(2f, 1f, 1.5f), 0.25f).Build(),
        // A squarish body closed at both ends, with a hard colour edge half-way up.
        "loft" => new MeshBuilder().Loft(new MeshBuilder.Ring[]
        {
            new(-1f, 0f, 0f), new(-0.8f, 0.6f, 0.4f), new(0f, 0.8f, 0.5f, 0f, 0.05f), new(0f, 0.8f, 0.5f, 0f, 0.05f, Vector4.Zero),
            new(0.7f, 0.5f, 0.3f), new(0.9f, 0f, 0f),
        }, 12, 3f).Build(),
        _ => new MeshBuilder().Extrude(new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) }, 1f).Build(),
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Convex_part_faces_outwards_with_matching_normals(string part)
    {
        Mesh m = Build(part);
        Vector3 centre = m.bounds.center;
        int checkedTris = 0;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            Vector3 a = m.vertices[m.triangles[t]], b = m.vertices[m.triangles[t + 1]], c = m.vertices[m.triangles[t + 2]];
            Vector3 f = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area, so this passes over slivers below
            // about 0.000005 square metres, which have no direction worth testing.
            if (f.LengthSquared() < 1e-10f) continue;
            Vector3 mid = (a + b + c) / 3f;
            // In a convex part the line from the centre to a face's middle leans the way the face
            // looks: the top of the 1 m high box lies 0.5 above the centre, so its cross product
            // must point up.
            Assert.True(Vector3.Dot(f, mid - centre) > 0f, $"{part} triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(f, m.normals[m.triangles[t]]) > 0f, $"{part} triangle {t / 3} disagrees with its normal");
            checkedTris++;
        }
        // A plain box has 12 triangles; with fewer tested, the skipping above would let an almost
        // empty mesh pass.
        Assert.True(checkedTris >= 12);
    }

    [Fact]
    public void A_grid_faces_up_over_its_whole_size_with_no_corner_further_than_a_cell_from_any_point()
    {
        Mesh m = new MeshBuilder().Grid(new Vector2(100f, 40f), 5, 2, new Vector3(10f, 1f, 0f)).Build();
        // Cells share their corners: 5 by 2 cells need 6 by 3 vertices, and two triangles a cell
        // make 60 indices.
        Assert.Equal(6 * 3, m.vertexCount);
        Assert.Equal(5 * 2 * 2 * 3, m.triangles.Length);
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            Vector3 a = m.vertices[m.triangles[t]], b = m.vertices[m.triangles[t + 1]], c = m.vertices[m.triangles[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle {t / 3} faces down");
            // Each triangle is half of one 20 m cell, so the light worked out at its corners is never far away.
            Assert.True(MathF.Max(MathF.Abs(a.X - b.X), MathF.Abs(a.X - c.X)) <= 20.01f && MathF.Max(MathF.Abs(a.Z - b.Z), MathF.Abs(a.Z - c.Z)) <= 20.01f);
        }
        Assert.Equal(new Vector3(10f, 1f, 0f), m.bounds.center);
        Assert.Equal(new Vector3(100f, 0f, 40f), m.bounds.size);
    }

    [Fact]
    public void Parts_keep_their_colours_and_placement_when_merged()
    {
        var mb = new MeshBuilder();
        mb.Color(1f, 0f, 0f).At(new Vector3(5f, 0f, 0f)).Box(Vector3.One);
        mb.Color(0f, 0f, 1f).At(new Vector3(-5f, 0f, 0f)).Sphere(0.5f);
        Mesh m = mb.Build();
        for (int i = 0; i < m.vertexCount; i++)
        {
            // The box spans 4.5 to 5.5 and the sphere -5.5 to -4.5, so the sign of X tells which
            // part a vertex came from.
            bool right = m.vertices[i].X > 0f;
            Assert.Equal(right ? new Vector4(1f, 0f, 0f, 1f) : new Vector4(0f, 0f, 1f, 1f), m.colors[i]);
        }
        Assert.Equal(-5.5f, m.bounds.min.X, 4);
        Assert.Equal(5.5f, m.bounds.max.X, 4);
    }
}
