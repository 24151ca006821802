/*
 * Checks what the physics world reports to a debug drawer: the shape, kind, place and size of each
 * collider, and the contacts left by the last step. The scene holds one collider of each kind and
 * is stepped before drawing, so that the ball has a contact to report. Recorder stores the calls
 * as tuples, which the assertions search in any order.
 */
using System.Numerics;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class DebugDrawTests
{
    private sealed class Recorder : IPhysicsDebugDrawer
    {
        /// <summary>
        /// What at and size hold depends on the shape: a segment gives its start and length, a
        /// capsule its midpoint and radius, a point a size of 0.
        /// </summary>
        public readonly List<(string what, PhysicsDebugKind kind, Vector3 at, float size)> items = new();
        public void DrawSegment(Vector3 a, Vector3 b, PhysicsDebugKind kind) => items.Add(("segment", kind, a, Vector3.Distance(a, b)));
        public void DrawPoint(Vector3 p, PhysicsDebugKind kind) => items.Add(("point", kind, p, 0f));
        /// <summary>
        /// The first matrix row is the box's local X axis with its scale, so its length is the full
        /// width: 3 for the lift, even if the box were turned.
        /// </summary>
        public void DrawBox(in Matrix4x4 world, PhysicsDebugKind kind) => items.Add(("box", kind, world.Translation, new Vector3(world.M11, world.M12, world.M13).Length()));
        public void DrawSphere(Vector3 centre, float radius, PhysicsDebugKind kind) => items.Add(("sphere", kind, centre, radius));
        public void DrawCapsule(Vector3 a, Vector3 b, float radius, PhysicsDebugKind kind) => items.Add(("capsule", kind, (a + b) / 2, radius));
    }

    [Fact]
    public void The_world_hands_each_collider_by_kind_and_the_contacts_of_the_last_step()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.Sphere("ball", new Vector3(0, 0.5f, 0), 0.5f, mass: 1f);
        s.Box("gate", new Vector3(5, 1, 0), new Vector3(2, 2, 2), trigger: true);
        s.Box("lift", new Vector3(-5, 1, 0), new Vector3(3, 1, 1), kinematic: true);
        s.Step(20);

        var r = new Recorder();
        s.World.DebugDraw(r);

        Assert.Contains(r.items, i => i is ("box", PhysicsDebugKind.StaticCollider, _, 200f));
        Assert.Contains(r.items, i => i.what == "sphere" && i.kind == PhysicsDebugKind.DynamicCollider && i.size == 0.5f && MathF.Abs(i.at.Y - 0.5f) < 0.05f);
        Assert.Contains(r.items, i => i is ("box", PhysicsDebugKind.Trigger, _, 2f) && i.at == new Vector3(5, 1, 0));
        Assert.Contains(r.items, i => i is ("box", PhysicsDebugKind.KinematicCollider, _, 3f));
        // The resting ball touches the ground: a contact point near its foot and a normal segment from it.
        Assert.Contains(r.items, i => i.what == "point" && i.kind == PhysicsDebugKind.Contact && MathF.Abs(i.at.Y) < 0.1f);
        Assert.Contains(r.items, i => i.what == "segment" && i.kind == PhysicsDebugKind.Contact);
    }
}
