using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ridgeline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Takes every shape off a static body that stays in the world for reuse (terrain chunk slots).</summary>
    internal void ClearStaticShapes(RigidBody b, ReadOnlySpan<MeshTriangleShape> shapes)
    {
        // The solver recycles the arbiters of removed shapes without ending them, as it does for removed bodies.
        ForgetArbiters(b);
        // One at a time and front first: the solver's batch removal allocates a set per call, and the body's
        // first shape is found at once (the list then closes up with one block copy).
        for (int i = 0; i < shapes.Length; i++) b.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }
}
