using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>A physics shape on an object. It joins the nearest rigid body up its parent chain (several colliders
/// on one body make a compound); without one it is static. Triggers report overlaps instead of pushing bodies apart.</summary>
public abstract class Collider : Component, ITransformWatcher
{
    private static int _nextId;

    private bool _enabled = true;
    private bool _isTrigger;

    // Run-time state, rebuilt for every copy.
    internal PhysicsWorld? world;
    internal Rigidbody? body;
    internal RigidBody? staticBody;
    internal int staticStamp;
    /// <summary>In the world's list of statics to bring up to date at the next step.</summary>
    internal bool staticMoved;
    internal Vector3 staticScale;
    internal int id = Interlocked.Increment(ref _nextId);
    internal readonly List<RigidBodyShape> shapes = new();

    void ITransformWatcher.WorldPoseStale() => world?.NoteStaticMoved(this);

    /// <summary>Overlaps are reported (trigger enter and exit) and nothing is pushed.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Triggers carry no mass: the body's mass properties change with the flag.
            body?.MassPropertiesChanged();
        }
    }

    /// <summary>The surface material, shared by reference (null: the default surface).</summary>
    public PhysicMaterial? sharedMaterial { get; set; }

    /// <summary>Same as <see cref="sharedMaterial"/>: materials are never copied per collider, so that
    /// comparing a collider's material with a ground table's entry works.</summary>
    public PhysicMaterial? material { get => sharedMaterial; set => sharedMaterial = value; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (isDestroyed || !awoken || !gameObject.activeInHierarchy) return;
            if (value) ownerLoop.physics.AddCollider(this);
            else world?.RemoveCollider(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => body;

    internal PhysicMaterial SurfaceMaterial => sharedMaterial ?? PhysicMaterial.Default;

    /// <summary>Mesh and terrain colliders place their own static bodies; primitives are placed by the world.</summary>
    internal virtual bool ManagesOwnBody => false;

    /// <summary>Primitive shapes in a body frame: <paramref name="offset"/> and <paramref name="rotation"/> place this
    /// collider's transform in that frame, <paramref name="scale"/> is its world scale.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>Self-placed colliders (meshes, terrain) create their static bodies here.</summary>
    internal virtual void CreateOwnBodies(PhysicsWorld w) { }
    internal virtual void RemoveOwnBodies(PhysicsWorld w) { }
    internal virtual void SyncOwnBodies(PhysicsWorld w) { }

    /// <summary>A size or centre changed: rebuild the shapes of whatever body holds this collider.</summary>
    protected void ShapeChanged()
    {
        if (world == null) return;
        world.RebuildCollider(this);
    }

    internal static ColliderShape Place(Collider owner, RigidBodyShape shape, Vector3 offset, Quaternion rotation, Vector3 localCenter, Quaternion localRotation, Vector3 scale)
    {
        Vector3 t = offset + Vector3.Transform(localCenter * scale, rotation);
        JMatrix m = JitterMath.ToJMatrix(rotation * localRotation);
        return new ColliderShape(owner, shape, t.ToJ(), m);
    }

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));

    internal override void EngineEnable()
    {
        if (_enabled) ownerLoop.physics.AddCollider(this);
    }

    internal override void EngineDisable() => world?.RemoveCollider(this);

    internal override void EngineDestroy() => world?.RemoveCollider(this);

    protected internal override void ResetAfterClone()
    {
        world = null;
        body = null;
        staticBody = null;
        shapes.Clear();
        id = Interlocked.Increment(ref _nextId);
    }
}
