/*
 * Turns radius, height, centre and axis into one solver capsule in the holding body's frame; each
 * setter has the shapes rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeline.Engine.Physics;

/// <summary>A capsule of total <see cref="height"/> (caps included) along local X, Y or Z
/// (<see cref="direction"/> 0, 1, 2) around <see cref="center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private Vector3 _center;

    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float height { get => _height; set { _height = value; ShapeChanged(); } }
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(direction), value, "0 = X, 1 = Y, 2 = Z.");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Vector3 a = AbsScale(scale);
        float along = _direction == 0 ? a.X : _direction == 1 ? a.Y : a.Z;
        // The larger of the two scales across the axis widens the radius, since a capsule's
        // section stays round.
        float across = _direction == 0 ? MathF.Max(a.Y, a.Z) : _direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        float r = MathF.Max(_radius * across, 1e-3f);
        // The solver wants the length without caps: height 2, radius 0.5 and scale (1, 3, 1) along
        // Y give 6 - 1 = 5. A height below twice the radius gives 0, which leaves a sphere.
        float cylinder = MathF.Max(_height * along - 2f * r, 0f);
        // The solver's capsule runs along its local Y; turn it onto the chosen axis.
        Quaternion turn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The turn affects only the shape's orientation; the centre stays in the object's own
        // axes.
        into.Add(Place(this, new CapsuleShape(r, cylinder), offset, rotation, _center, turn, scale));
    }
}
