using Jitter2.Collision.Shapes;

namespace Ridgeline.Engine.Physics;

/// <summary>One triangle of a static mesh collider, owned by its collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(Collider collider, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
