using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Makes a terrain solid. Rays are answered by the heightfield directly, and contacts are made here rather than
/// by handing the solver triangles: before each step every awake dynamic body's shapes are tested against the
/// few heightfield triangles under them (see <see cref="TerrainContacts"/>), and the contacts go to the solver
/// against one shapeless static body. Nothing is loaded or dropped as bodies travel, so riding across a 1 km
/// terrain costs the same as standing still, and a body can never reach ground that is not there yet.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private TerrainData? _data;
    private RigidBody? _body;
    private TerrainContacts _contacts;

    public TerrainCollider()
    {
        _contacts = new TerrainContacts(this);
    }

    public TerrainData? terrainData
    {
        get => _data ?? GetComponent<Terrain>()?.terrainData;
        set
        {
            _data = value;
            ShapeChanged();
        }
    }

    internal override bool ManagesOwnBody => true;

    /// <summary>The static body the terrain's contacts are made against.</summary>
    internal RigidBody? Body => _body;

    /// <summary>Heightfield cells tested in the last step, one window per shape (for the debug view and tests).</summary>
    internal IReadOnlyList<(int i0, int j0, int i1, int j1)> TestedCells => _contacts.Windows;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale) { }

    internal override void CreateOwnBodies(PhysicsWorld w)
    {
        // The heightfield is built on first use.
        _ = terrainData?.Field;
        RigidBody b = w.world.CreateRigidBody();
        b.Tag = this;
        b.MotionType = MotionType.Static;
        b.Position = transform.position.ToJ();
        w.HookStatic(b);
        b.SetActivationState(false);
        _body = b;
    }

    internal override void RemoveOwnBodies(PhysicsWorld w)
    {
        if (_body != null) w.RemoveStaticBody(_body);
        _body = null;
    }

    internal override void SyncOwnBodies(PhysicsWorld w)
    {
        // The terrain moved: contacts are measured from its new place from the next step on.
        if (_body != null) _body.Position = transform.position.ToJ();
    }

    internal bool RaycastTerrain(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        TerrainData? d = terrainData;
        if (d == null || !enabled) return false;
        return d.Field.Raycast(origin - transform.position, dir, maxDistance, out distance, out normal);
    }

    /// <summary>Finds this step's contacts between the bodies and the terrain.</summary>
    internal void Collide(PhysicsWorld w, IReadOnlyList<Rigidbody> bodies, float dt)
    {
        TerrainData? d = terrainData;
        if (d == null || _body == null) return;
        _contacts.Run(w, d.Field, _body, bodies, dt);
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // A copy shares the original's body and scratch lists until it is given its own.
        _body = null;
        _contacts = new TerrainContacts(this);
    }
}
