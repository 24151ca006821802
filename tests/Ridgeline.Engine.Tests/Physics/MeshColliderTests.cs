/*
 * Checks mesh colliders in both forms, as a one-sided triangle surface and as a convex hull on a
 * moving body. Each test builds its own scene, steps it until the falling object has landed or
 * dropped past, then compares heights with a tolerance of 0.05 m.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class MeshColliderTests
{
    // A 10 m square floor at y = 0; clockwise seen from above is the front in this left-handed world.
    private static readonly Vector3[] Floor = { new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5) };
    private static readonly int[] FacingUp = { 0, 1, 2, 0, 2, 3 };
    /// <summary>
    /// Swapping the last two indices of each triangle reverses its winding, so the same square
    /// faces down.
    /// </summary>
    private static readonly int[] FacingDown = { 0, 2, 1, 0, 3, 2 };

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // one-sided: seen from behind there is nothing to land on
    public void ATriangleMeshHoldsWhatFallsOnItsFrontFaces(bool up, bool holds)
    {
        using var s = new PhysicsScene();
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshCollider>().SetMesh(Floor, up ? FacingUp : FacingDown);
        s.Add(floor);
        GameObject ball = s.Sphere("Ball", new Vector3(1, 3, 1), 0.5f, mass: 1f);
        // 100 steps are 2 s, in which free fall covers about 19.6 m, so a ball that isn't held
        // ends far below -1.
        s.Step(100);
        if (holds) Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f);
        else Assert.True(ball.transform.position.Y < -1f);
        // The ray runs down at x -2, z 2, clear of the ball near x 1, z 1, so only the floor can
        // answer it.
        Assert.Equal(holds, s.World.Raycast(new Vector3(-2, 5, 2), -Vector3.UnitY, out RaycastHit h, 10f, ~0, QueryTriggerInteraction.Ignore));
        if (holds) Assert.Same(floor.GetComponent<MeshCollider>(), h.collider);
    }

    [Fact]
    public void AConvexMeshMovesWithItsBodyAndRestsOnItsHull()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var cube = new GameObject("Cube");
        cube.transform.position = new Vector3(0, 3, 0);
        var verts = new List<Vector3>();
        // The three low bits of i pick the corner: i = 5 gives (0.5, -0.5, 0.5).
        for (int i = 0; i < 8; i++) verts.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        var mc = cube.AddComponent<MeshCollider>();
        // The index list names a single triangle, while the hull is expected to span all eight
        // corners.
        mc.SetMesh(verts.ToArray(), new[] { 0, 1, 2 });
        mc.convex = true;
        cube.AddComponent<Rigidbody>().mass = 4f;
        s.Add(cube);
        s.Step(150);
        Assert.InRange(cube.transform.position.Y, 0.45f, 0.55f);
        Assert.Same(cube.GetComponent<Rigidbody>(), mc.attachedRigidbody);
    }
}
