/*
 * Offers one mesh to the solver in two ways, chosen by the convex flag. A convex mesh goes through
 * BuildShapes as a single hull placed in a body's frame, like a primitive. Otherwise
 * CreateOwnBodies makes a static body with one shape per triangle, which SyncOwnBodies moves or
 * rebuilds and RemoveOwnBodies takes out. World scale is baked into the vertices on both paths.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A collider from mesh data in the object's local space. Convex: the hull of the vertices, which can move with a
/// body. Otherwise: a static triangle mesh (ramps, rocks, buildings), one-sided, its front faces being those the
/// game's meshes show (clockwise seen from the front in this left-handed world).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private bool _convex;

    // Run-time state.
    private RigidBody? _meshBody;
    /// <summary>
    /// Scale baked into the current static body's vertices; a different one means the body must be
    /// rebuilt, not just moved.
    /// </summary>
    private Vector3 _builtScale;

    public Vector3[] vertices => _vertices;
    public int[] triangles => _triangles;

    public bool convex
    {
        get => _convex;
        set
        {
            if (_convex == value) return;
            PhysicsWorld? w = world;
            // Removal comes before the flag flips because ManagesOwnBody reads it: the collider
            // must leave under the kind it joined as.
            w?.RemoveCollider(this);
            _convex = value;
            w?.AddCollider(this);
        }
    }

    /// <summary>Replaces the mesh: vertices and a triangle list (three indices per triangle).</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        if (meshTriangles.Length % 3 != 0) throw new ArgumentException("Triangles come in threes.", nameof(meshTriangles));
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        foreach (int i in meshTriangles)
            if ((uint)i >= (uint)meshVertices.Length) throw new ArgumentOutOfRangeException(nameof(meshTriangles), i, "Index outside the vertices.");
        // Copies keep later edits to the caller's arrays from bypassing the index check and the
        // rebuild.
        _vertices = (Vector3[])meshVertices.Clone();
        _triangles = (int[])meshTriangles.Clone();
        ShapeChanged();
    }

    internal override bool ManagesOwnBody => !_convex;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Fewer than four points cannot enclose a volume, so no hull is added.
        if (!_convex || _vertices.Length < 4) return;
        var pts = new JVector[_vertices.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = (_vertices[i] * scale).ToJ();
        PointCloudShape hull;
        try
        {
            hull = new PointCloudShape(pts);
        }
        catch (InvalidOperationException)
        {
            Core.Log.Warning($"Mesh collider on \"{gameObject.name}\" is flat: a convex hull needs volume.");
            return;
        }
        // The points already carry the scale, so Place gets a scale of one.
        into.Add(Place(this, hull, offset, rotation, Vector3.Zero, Quaternion.Identity, Vector3.One));
    }

    internal override void CreateOwnBodies(PhysicsWorld w)
    {
        shapes.Clear();
        if (_triangles.Length == 0) return;
        Vector3 scale = transform.lossyScale;
        var verts = new JVector[_vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = (_vertices[i] * scale).ToJ();
        // A mirroring scale turns the winding over; keep the faces facing out.
        int[] idx = _triangles;
        // A negative product means an odd number of mirrored axes: (-1, 1, 1) swaps two corners of
        // each triangle, while (-1, -1, 1) is a plain half turn and keeps the order.
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            // Swapping in a copy leaves the stored triangles as they were for the next rebuild.
            idx = (int[])_triangles.Clone();
            for (int i = 0; i < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        }
        var mesh = new TriangleMesh(verts, idx, false);
        var list = new List<RigidBodyShape>(idx.Length / 3);
        for (int i = 0; i < idx.Length / 3; i++) list.Add(new MeshTriangleShape(this, mesh, i));
        RigidBody b = w.world.CreateRigidBody();
        b.Tag = this;
        b.MotionType = MotionType.Static;
        b.AddShapes(list, MassInertiaUpdateMode.Preserve);
        b.Position = transform.position.ToJ();
        b.Orientation = transform.rotation.ToJ();
        w.HookStatic(b);
        w.Settle(b);
        _meshBody = b;
        _builtScale = scale;
    }

    internal override void RemoveOwnBodies(PhysicsWorld w)
    {
        if (_meshBody != null) w.RemoveStaticBody(_meshBody);
        _meshBody = null;
    }

    internal override void SyncOwnBodies(PhysicsWorld w)
    {
        if (_meshBody == null) return;
        if (transform.lossyScale != _builtScale)
        {
            RemoveOwnBodies(w);
            CreateOwnBodies(w);
            return;
        }
        _meshBody.Position = transform.position.ToJ();
        _meshBody.Orientation = transform.rotation.ToJ();
        w.Settle(_meshBody);
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // The copied reference points to the source's body; keeping it would let the copy move or
        // remove that body.
        _meshBody = null;
    }
}
