/*
 * Draws the physics state through an IPhysicsDebugDrawer, which receives world-space shapes and a
 * kind for each. DebugDraw walks bodies, static colliders and wheels, then asks CollectContacts
 * for the points the solver is pushing on. DebugCollider turns a collider's local size and its
 * transform's scale into a world shape, while terrain goes to DebugTestedCells, which outlines
 * just the cells tested in the last step. Apart from refilling its contact list it only reads the
 * world, so it shows what the last step left behind.
 */
using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Mesh colliders show at most this many triangles each (a track slab has tens of thousands).</summary>
    public const int DebugTrianglesPerMesh = 4000;

    /// <summary>
    /// Kept between calls so that drawing does not allocate a new list each time; its contents
    /// matter only inside DebugDraw.
    /// </summary>
    private readonly List<(Vector3 point, Vector3 normal)> _debugContacts = new();

    /// <summary>Hands the world's debug picture to <paramref name="drawer"/>: every collider's outline (by body
    /// kind, triggers apart), wheel rays and ground hits, the last step's contacts with their normals and the
    /// terrain cells tested for contacts.</summary>
    public void DebugDraw(IPhysicsDebugDrawer drawer)
    {
        // The trigger test comes first, so a trigger on a kinematic body is drawn as a trigger and
        // not as a kinematic collider.
        foreach (Rigidbody rb in _bodies)
            foreach (Collider c in rb.colliders)
                DebugCollider(drawer, c, c.isTrigger ? PhysicsDebugKind.Trigger
                    : rb.isKinematic ? PhysicsDebugKind.KinematicCollider : PhysicsDebugKind.DynamicCollider);
        foreach (Collider c in _statics)
            DebugCollider(drawer, c, c.isTrigger ? PhysicsDebugKind.Trigger : PhysicsDebugKind.StaticCollider);

        foreach (WheelCollider w in _wheels)
        {
            w.GetRay(out Vector3 from, out Vector3 to);
            drawer.DrawSegment(from, to, PhysicsDebugKind.WheelRay);
            if (w.GetGroundHit(out WheelHit hit))
            {
                drawer.DrawPoint(hit.point, PhysicsDebugKind.WheelHit);
                drawer.DrawSegment(hit.point, hit.point + hit.forwardDir * 0.4f, PhysicsDebugKind.WheelHit);
            }
        }

        // CollectContacts only appends, so without this clear the contacts of earlier draws would
        // pile up.
        _debugContacts.Clear();
        CollectContacts(_debugContacts);
        foreach ((Vector3 p, Vector3 n) in _debugContacts)
        {
            drawer.DrawPoint(p, PhysicsDebugKind.Contact);
            // The normal is the solver's own, pointing towards the second body of the pair; it is
            // not turned round as it is for collision events.
            drawer.DrawSegment(p, p + n * 0.3f, PhysicsDebugKind.Contact);
        }
    }

    private static void DebugCollider(IPhysicsDebugDrawer drawer, Collider c, PhysicsDebugKind kind)
    {
        Transform t = c.transform;
        switch (c)
        {
            case BoxCollider b:
            {
                Vector3 scale = Abs(t.lossyScale);
                // Numerics matrices apply from left to right: size the unit box, shift it by the
                // scaled centre while still in the collider's own axes, then rotate and move it
                // into the world. With the rotation before the centre shift, an off-centre box
                // would be offset along world axes.
                Matrix4x4 m = Matrix4x4.CreateScale(b.size * scale) * Matrix4x4.CreateTranslation(b.center * scale)
                              * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
                drawer.DrawBox(m, kind);
                break;
            }
            case SphereCollider s:
            {
                Vector3 a = Abs(t.lossyScale);
                // A sphere stays round under uneven scale by taking the largest axis: radius 0.5
                // with scale (1, 2, 3) is drawn with radius 1.5.
                drawer.DrawSphere(t.TransformPoint(s.center), s.radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), kind);
                break;
            }
            case CapsuleCollider k:
            {
                Vector3 a = Abs(t.lossyScale);
                Vector3 axis = k.direction == 0 ? Vector3.UnitX : k.direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
                // The axis is a unit vector, so the dot product just picks the scale along the
                // capsule's length; the line below takes the larger of the other two for the
                // radius.
                float along = Vector3.Dot(a, axis);
                float across = k.direction == 0 ? MathF.Max(a.Y, a.Z) : k.direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
                float r = k.radius * across;
                // The height includes both round caps, so this is the distance from the centre to
                // a cap's centre. Height 2 and radius 0.5 at scale 1 give 0.5. A capsule shorter
                // than its own diameter is clamped to 0 and becomes a sphere.
                float half = MathF.Max(k.height * along * 0.5f - r, 0f);
                Vector3 centre = t.TransformPoint(k.center);
                Vector3 dir = Vector3.Transform(axis, t.rotation);
                drawer.DrawCapsule(centre - dir * half, centre + dir * half, r, kind);
                break;
            }
            case MeshCollider mesh:
            {
                int[] tri = mesh.triangles;
                Vector3[] v = mesh.vertices;
                // Three indices make a triangle, so the cap is 12000 indices; larger meshes show
                // only their first 4000 triangles.
                int n = Math.Min(tri.Length, 3 * DebugTrianglesPerMesh);
                for (int i = 0; i + 2 < n; i += 3)
                {
                    Vector3 p0 = t.TransformPoint(v[tri[i]]), p1 = t.TransformPoint(v[tri[i + 1]]), p2 = t.TransformPoint(v[tri[i + 2]]);
                    drawer.DrawSegment(p0, p1, kind);
                    drawer.DrawSegment(p1, p2, kind);
                    drawer.DrawSegment(p2, p0, kind);
                }
                break;
            }
            case TerrainCollider terrain:
                DebugTestedCells(drawer, terrain);
                break;
        }
    }

    /// <summary>The outline of each patch of cells the terrain tested for contacts in the last step.</summary>
    private static void DebugTestedCells(IPhysicsDebugDrawer drawer, TerrainCollider terrain)
    {
        TerrainData? data = terrain.terrainData;
        if (data == null) return;
        Vector3 origin = terrain.transform.position;
        IReadOnlyList<(int i0, int j0, int i1, int j1)> windows = terrain.TestedCells;
        for (int w = 0; w < windows.Count; w++)
        {
            var (i0, j0, i1, j1) = windows[w];
            // The window names its last cell, while edges are drawn between grid corners, one
            // further on: cells 2 to 4 span corners 2 to 5.
            i1++;
            j1++;
            // The border goes cell by cell, not as one long line, so that it follows the ground's
            // height at each corner.
            for (int i = i0; i < i1; i++)
            {
                CellEdge(drawer, data, origin, i, j0, i + 1, j0);
                CellEdge(drawer, data, origin, i, j1, i + 1, j1);
            }
            for (int j = j0; j < j1; j++)
            {
                CellEdge(drawer, data, origin, i0, j, i0, j + 1);
                CellEdge(drawer, data, origin, i1, j, i1, j + 1);
            }
        }
    }

    private static void CellEdge(IPhysicsDebugDrawer drawer, TerrainData data, Vector3 origin, int ia, int ja, int ib, int jb)
    {
        Vector2 cell = data.cellSize;
        // Grid indices become world metres through the cell size, and the line is raised 0.05
        // above the ground. Only the terrain's position is added; its rotation and scale play no
        // part.
        Vector3 a = origin + new Vector3(ia * cell.X, data.GetHeight(ia, ja) + 0.05f, ja * cell.Y);
        Vector3 b = origin + new Vector3(ib * cell.X, data.GetHeight(ib, jb) + 0.05f, jb * cell.Y);
        drawer.DrawSegment(a, b, PhysicsDebugKind.TerrainCells);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
