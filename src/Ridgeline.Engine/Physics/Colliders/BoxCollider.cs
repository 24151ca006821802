/*
 * Turns a size and centre into one solver box in the frame of the body that holds it, and has that
 * body's shapes rebuilt whenever either value is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeline.Engine.Physics;

/// <summary>A box of <see cref="size"/> (full extents) around <see cref="center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 size { get => _size; set { _size = value; ShapeChanged(); } }
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Vector3 s = _size * AbsScale(scale);
        // Zero or negative extents become 0.001, so the solver still gets a box with volume.
        var box = new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
        into.Add(Place(this, box, offset, rotation, _center, Quaternion.Identity, scale));
    }
}
