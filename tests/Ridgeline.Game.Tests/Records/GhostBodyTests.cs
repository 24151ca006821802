using System.Numerics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Records;

namespace Ridgeline.Game.Tests.Records;

/// <summary>The one-mesh ghost puts every part's vertices where the part's own transform would (scale, the part's
/// turn in the bike's frame, the bike's pose), a part is made coarser without changing its size, and the mesh is rewritten only when the pose changes.</summary>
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
        // The parts as the ghost draws them (the ball's seam and poles merged).
        box = GhostBody.Coarse(box);
        ball = GhostBody.Coarse(ball);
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
    public void A_part_is_drawn_coarser_keeping_its_size_and_its_thin_pieces_are_left_out()
    {
        // A fine ball: far fewer triangles, the same size, every index inside the merged vertices.
        Mesh head = new MeshBuilder().Sphere(0.14f, 48, 36).Build("head");
        Mesh coarse = GhostBody.Coarse(head);
        Assert.InRange(coarse.triangleCount, 60, head.triangleCount / 10);
        Assert.True(Vector3.Distance(head.bounds.size, coarse.bounds.size) < 0.03f);
        Assert.All(coarse.triangles, t => Assert.InRange(t, 0, coarse.vertexCount - 1));

        // A wheel's hub with a spoke: the spoke goes, the hub stays whole (a thin piece beside a thick one is
        // judged on its own).
        var wheel = new MeshBuilder().Cylinder(0.05f, 0.1f, 10);
        wheel.Tube(new[] { new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0.3f, 0f) }, 0.003f, 3);
        Mesh hubOnly = new MeshBuilder().Cylinder(0.05f, 0.1f, 10).Build("hub");
        Mesh ghostWheel = GhostBody.Coarse(wheel.Build("wheel"));
        Assert.Equal(hubOnly.triangleCount, ghostWheel.triangleCount);
        Assert.True(ghostWheel.bounds.max.Y < 0.06f, "the spoke was drawn");

        // A tyre: a tube much longer than it is thick keeps its ring and its thickness, not flattened into a band.
        Mesh tyre = new MeshBuilder().Torus(0.3f, 0.028f, 28, 8).Build("tyre");
        Mesh ghostTyre = GhostBody.Coarse(tyre);
        Assert.True(ghostTyre.triangleCount >= tyre.triangleCount / 2);
        Assert.True(Vector3.Distance(tyre.bounds.size, ghostTyre.bounds.size) < 0.01f);

        // A fork with its handlebar high above: the bar is an open tube, judged by its own thickness wherever it
        // lies in the part.
        var fork = new MeshBuilder().Box(new Vector3(0.06f, 0.6f, 0.06f), new Vector3(0f, -0.3f, 0f));
        fork.Tube(new[] { new Vector3(-0.36f, 0.5f, 0f), new Vector3(0.36f, 0.5f, 0f) }, 0.014f, 6);
        Mesh ghostFork = GhostBody.Coarse(fork.Build("fork"));
        Assert.True(ghostFork.bounds.size.X > 0.7f, "the handlebar was left out");

        // A box: all its faces, its corners shared.
        Mesh small = new MeshBuilder().Box(Vector3.One).Build("box");
        Mesh ghostBox = GhostBody.Coarse(small);
        Assert.Equal(small.triangleCount, ghostBox.triangleCount);
        Assert.Equal(8, ghostBox.vertexCount);
        Assert.True(Vector3.Distance(small.bounds.size, ghostBox.bounds.size) < 1e-5f);
    }

    [Fact]
    public void The_mesh_is_rewritten_only_when_the_pose_changes()
    {
        Mesh box = new MeshBuilder().Box(new Vector3(0.4f, 0.2f, 0.6f)).Build("box");
        var body = new GhostBody();
        body.Build(new Mesh?[] { box }, new[] { Vector3.One }, new[] { Vector4.One });
        var pose = new PoseSample
        {
            position = new Vector3(1f, 2f, 3f),
            rotation = Quaternion.Identity,
            partPositions = new[] { Vector3.Zero },
            partRotations = new[] { Quaternion.Identity },
        };
        body.Show(pose);
        Mesh drawn = body.MeshForDistance(0f)!;
        int version = drawn.version;
        Vector3 first = drawn.vertices[0];

        body.Show(pose);   // the same pose, in arrays of its own
        body.Show(pose with { partPositions = new[] { Vector3.Zero }, partRotations = new[] { Quaternion.Identity } });
        Assert.Same(drawn, body.MeshForDistance(0f));
        Assert.Equal(version, drawn.version);

        // A part turning on its own (the bike root standing still) is a new pose.
        body.Show(pose with { partPositions = new[] { Vector3.Zero }, partRotations = new[] { Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) } });
        body.MeshForDistance(0f);
        Assert.NotEqual(version, drawn.version);
        Assert.NotEqual(first, drawn.vertices[0]);

        // The bike moving on is a new pose too.
        version = drawn.version;
        body.Show(pose with { position = new Vector3(1f, 2f, 3.5f) });
        body.MeshForDistance(0f);
        Assert.NotEqual(version, drawn.version);
        Assert.Equal(first.Z + 0.5f, drawn.vertices[0].Z, 4);
    }
}
