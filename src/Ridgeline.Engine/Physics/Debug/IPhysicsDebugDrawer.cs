using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>What a debug view draws: each primitive comes with what it shows, so the drawer picks the colour.</summary>
public enum PhysicsDebugKind
{
    DynamicCollider,
    KinematicCollider,
    StaticCollider,
    Trigger,
    /// <summary>A wheel's suspension ray.</summary>
    WheelRay,
    /// <summary>Where a wheel meets the ground, and its forward direction there.</summary>
    WheelHit,
    /// <summary>A contact point of the last step and its normal.</summary>
    Contact,
    /// <summary>The outline of terrain cells tested for contacts in the last step.</summary>
    TerrainCells,
}

/// <summary>
/// Receives the physics world's debug picture, in world space (<see cref="PhysicsWorld.DebugDraw"/>): the host
/// turns the primitives into lines on screen, the engine decides what there is to see.
/// </summary>
public interface IPhysicsDebugDrawer
{
    void DrawSegment(Vector3 a, Vector3 b, PhysicsDebugKind kind);

    /// <summary>A small marker at a point.</summary>
    void DrawPoint(Vector3 p, PhysicsDebugKind kind);

    /// <summary>The unit cube (-0.5..0.5 on each axis) carried by <paramref name="world"/>.</summary>
    void DrawBox(in Matrix4x4 world, PhysicsDebugKind kind);

    void DrawSphere(Vector3 centre, float radius, PhysicsDebugKind kind);

    /// <summary>A capsule whose axis runs from <paramref name="a"/> to <paramref name="b"/>.</summary>
    void DrawCapsule(Vector3 a, Vector3 b, float radius, PhysicsDebugKind kind);
}
