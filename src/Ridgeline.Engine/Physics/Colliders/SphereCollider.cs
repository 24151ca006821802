/*
 * Turns a radius and centre into one solver sphere in the holding body's frame, rebuilt whenever
 * either is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeline.Engine.Physics;

/// <summary>A sphere around <see cref="center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Vector3 a = AbsScale(scale);
        // Radius 0.5 under scale (1, -4, 2) gives 2, as signs are dropped first; the floor keeps a
        // zero radius at 0.001.
        float r = MathF.Max(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-3f);
        into.Add(Place(this, new SphereShape(r), offset, rotation, _center, Quaternion.Identity, scale));
    }
}
