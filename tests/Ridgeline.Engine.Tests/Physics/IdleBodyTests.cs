using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

/// <summary>Kinematic bodies with nothing to collide or hold sit the step out (a rider's pieces while riding) and
/// come back where their transform is.</summary>
public sealed class IdleBodyTests
{
    [Fact]
    public void A_carried_piece_without_a_collider_returns_at_its_transform_and_falls_from_there()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var piece = new GameObject("Shin");
        piece.transform.position = new Vector3(0f, 3f, 0f);
        Rigidbody rb = piece.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        SphereCollider c = piece.AddComponent<SphereCollider>();
        c.radius = 0.1f;
        c.enabled = false;
        s.Add(piece);
        // Carried a long way while it has no collider.
        for (int i = 0; i < 100; i++)
        {
            piece.transform.position = new Vector3(i * 0.5f, 3f, 0f);
            s.Step();
        }
        Assert.Equal(new Vector3(49.5f, 3f, 0f), rb.position);

        // Falling off: it starts where it was carried to, not swept there from where it began.
        c.enabled = true;
        rb.isKinematic = false;
        s.Step();
        Assert.InRange(rb.position.X, 49.4f, 49.6f);
        Assert.InRange(new Vector2(rb.velocity.X, rb.velocity.Z).Length(), 0f, 0.01f);
        s.Step(150);
        Assert.InRange(piece.transform.position.Y, 0.05f, 0.15f);
        Assert.InRange(piece.transform.position.X, 49.4f, 49.6f);
    }
}
