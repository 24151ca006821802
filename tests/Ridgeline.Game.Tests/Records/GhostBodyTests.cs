using System.Numerics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Records;

namespace Ridgeline.Game.Tests.Records;

/// <summary>The one-mesh ghost puts every part's vertices where the part's own transform would (scale, the part's
/// turn in the bike's frame, the bike's pose), and a detailed part is made coarser without changing its size.</summary>
public sealed class GhostBodyTests
{
    [Fact]
    public void Every_vertex_lands_where_its_part_would_put_it()
    {
        Mesh box = new MeshBuilder().Box(new Vector3(0.4f, 0.2f, 0.6f), new Vector3(0.1f, 0f, 0.2f)).Build("box");
        Mesh ball = new MeshBuilder().Sphere(0.15f, 8, 6).Build("ball");
        var body = new GhostBody();
        var scales = new[] { new Vector3(1f, 2f, 0.5f), Vector3.One };
        body.Build(new Mesh?[] { box, null, ball }, new[] { scales[0], Vector3.One, scales[1] }, new[] { Vector4.One, Vector4.One, new Vector4(0.5f, 0.5f, 1f, 0.4f) });
        var pose = new PoseSample
        {
            position = new Vector3(10f, 2f, -4f),
            rotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f),
            partPositions = new[] { new Vector3(0f, 0.5f, 0.1f), Vector3.Zero, new Vector3(0.2f, 1.4f, -0.1f) },
            partRotations = new[] { Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f), Quaternion.Identity, Quaternion.CreateFromYawPitchRoll(-0.4f, 0.1f, 0f) },
        };
        body.Show(pose);
        Mesh drawn = body.MeshForDistance(0f)!;
        Assert.Equal(box.vertexCount + ball.vertexCount, drawn.vertexCount);
        Assert.Equal(box.triangles.Length + ball.triangles.Length, drawn.triangles.Length);

        void Check(Mesh part, int partIndex, Vector3 scale, int offset)
        {
            Quaternion q = pose.rotation * pose.partRotations[partIndex];
            Vector3 at = pose.position + Vector3.Transform(pose.partPositions[partIndex], pose.rotation);
            for (int i = 0; i < part.vertexCount; i++)
            {
                Vector3 expected = Vector3.Transform(part.vertices[i] * scale, q) + at;
                Assert.True(Vector3.Distance(expected, drawn.vertices[offset + i]) < 1e-4f, $"part {partIndex} vertex {i}");
            }
        }
        Check(box, 0, scales[0], 0);
        Check(ball, 2, Vector3.One, box.vertexCount);
        Assert.All(drawn.colors[box.vertexCount..], c => Assert.Equal(0.4f, c.W));
        Assert.All(drawn.colors, c => Assert.InRange(c.X, 0.27f, 1f));   // shaded, never black
        Assert.Equal(box.triangles[0], drawn.triangles[0]);
        Assert.Equal(ball.triangles[0] + box.vertexCount, drawn.triangles[box.triangles.Length]);
    }

    [Fact]
    public void A_detailed_part_is_made_coarser_and_keeps_its_size()
    {
        Mesh head = new MeshBuilder().Sphere(0.14f, 48, 36).Build("head");
        Assert.True(head.triangleCount > GhostBody.DetailedPart);
        Mesh coarse = GhostBody.Coarse(head);
        Assert.InRange(coarse.triangleCount, 100, head.triangleCount / 3);
        Assert.True(Vector3.Distance(head.bounds.size, coarse.bounds.size) < 0.03f);
        Assert.All(coarse.triangles, t => Assert.InRange(t, 0, coarse.vertexCount - 1));
        Mesh small = new MeshBuilder().Box(Vector3.One).Build("box");
        Assert.Same(small, GhostBody.Coarse(small));
    }
}
