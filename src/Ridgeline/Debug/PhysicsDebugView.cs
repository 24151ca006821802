using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Desktop.Debug;

/// <summary>
/// The physics overlay behind F3: collider outlines (green dynamic, blue kinematic, grey static, yellow triggers),
/// wheel rays (cyan, red where they meet the ground), contact points with their normals (magenta) and the
/// outlines of the terrain chunks the solver holds now. Drawn in world space, between BeginMode3D and EndMode3D.
/// </summary>
public sealed class PhysicsDebugView
{
    private static readonly Color Dynamic = new(80, 220, 90, 255);
    private static readonly Color Kinematic = new(80, 150, 255, 255);
    private static readonly Color Static = new(170, 170, 170, 255);
    private static readonly Color Trigger = new(250, 210, 40, 255);
    private static readonly Color WheelRay = new(60, 230, 230, 255);
    private static readonly Color WheelHit = new(240, 60, 60, 255);
    private static readonly Color ContactColor = new(230, 60, 230, 255);
    private static readonly Color ChunkColor = new(120, 90, 60, 255);

    private readonly List<(Vector3 point, Vector3 normal)> _contacts = new();

    public bool visible { get; set; }

    public void Toggle() => visible = !visible;

    /// <summary>Draws the overlay for <paramref name="world"/> when it is switched on.</summary>
    public void Draw(PhysicsWorld world)
    {
        if (!visible) return;
        foreach (Rigidbody rb in world.Bodies)
            foreach (Collider c in rb.colliders)
                DrawCollider(c, c.isTrigger ? Trigger : rb.isKinematic ? Kinematic : Dynamic);
        foreach (Collider c in world.StaticColliders)
            DrawCollider(c, c.isTrigger ? Trigger : Static);

        foreach (WheelCollider w in world.Wheels)
        {
            w.GetRay(out Vector3 from, out Vector3 to);
            Raylib.DrawLine3D(from, to, WheelRay);
            if (w.GetGroundHit(out Engine.Physics.WheelHit hit))
            {
                Raylib.DrawSphereWires(hit.point, 0.05f, 4, 6, WheelHit);
                Raylib.DrawLine3D(hit.point, hit.point + hit.forwardDir * 0.4f, WheelHit);
            }
        }

        _contacts.Clear();
        world.CollectContacts(_contacts);
        foreach ((Vector3 p, Vector3 n) in _contacts)
        {
            Raylib.DrawSphereWires(p, 0.03f, 4, 4, ContactColor);
            Raylib.DrawLine3D(p, p + n * 0.3f, ContactColor);
        }
    }

    private static void DrawCollider(Collider c, Color color)
    {
        switch (c)
        {
            case BoxCollider b:
            {
                Matrix4x4 m = Matrix4x4.CreateScale(b.size * Abs(c.transform.lossyScale))
                              * Matrix4x4.CreateTranslation(b.center * Abs(c.transform.lossyScale))
                              * Matrix4x4.CreateFromQuaternion(c.transform.rotation)
                              * Matrix4x4.CreateTranslation(c.transform.position);
                Rlgl.PushMatrix();
                // raylib's matrices are the transpose of System.Numerics'.
                Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
                Raylib.DrawCubeWires(Vector3.Zero, 1f, 1f, 1f, color);
                Rlgl.PopMatrix();
                break;
            }
            case SphereCollider s:
            {
                Vector3 a = Abs(c.transform.lossyScale);
                Raylib.DrawSphereWires(c.transform.TransformPoint(s.center), s.radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 6, 8, color);
                break;
            }
            case CapsuleCollider k:
            {
                Vector3 a = Abs(c.transform.lossyScale);
                Vector3 axis = k.direction == 0 ? Vector3.UnitX : k.direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
                float along = Vector3.Dot(a, axis);
                float across = k.direction == 0 ? MathF.Max(a.Y, a.Z) : k.direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
                float r = k.radius * across;
                float half = MathF.Max(k.height * along * 0.5f - r, 0f);
                Vector3 centre = c.transform.TransformPoint(k.center);
                Vector3 dir = Vector3.Transform(axis, c.transform.rotation);
                Raylib.DrawCapsuleWires(centre - dir * half, centre + dir * half, r, 8, 4, color);
                break;
            }
            case MeshCollider mesh:
            {
                int[] t = mesh.triangles;
                Vector3[] v = mesh.vertices;
                int n = Math.Min(t.Length, 3 * 4000);
                for (int i = 0; i + 2 < n; i += 3)
                {
                    Vector3 p0 = c.transform.TransformPoint(v[t[i]]), p1 = c.transform.TransformPoint(v[t[i + 1]]), p2 = c.transform.TransformPoint(v[t[i + 2]]);
                    Raylib.DrawLine3D(p0, p1, color);
                    Raylib.DrawLine3D(p1, p2, color);
                    Raylib.DrawLine3D(p2, p0, color);
                }
                break;
            }
            case TerrainCollider terrain:
                DrawTestedCells(terrain);
                break;
        }
    }

    /// <summary>The outline of each patch of cells the terrain tested for contacts in the last step.</summary>
    private static void DrawTestedCells(TerrainCollider terrain)
    {
        TerrainData? data = terrain.terrainData;
        if (data == null) return;
        Vector3 origin = terrain.transform.position;
        Vector2 cell = data.cellSize;
        IReadOnlyList<(int i0, int j0, int i1, int j1)> windows = terrain.TestedCells;
        for (int w = 0; w < windows.Count; w++)
        {
            var (i0, j0, i1, j1) = windows[w];
            i1++;
            j1++;
            for (int i = i0; i < i1; i++)
            {
                Edge(data, origin, cell, i, j0, i + 1, j0);
                Edge(data, origin, cell, i, j1, i + 1, j1);
            }
            for (int j = j0; j < j1; j++)
            {
                Edge(data, origin, cell, i0, j, i0, j + 1);
                Edge(data, origin, cell, i1, j, i1, j + 1);
            }
        }
    }

    private static void Edge(TerrainData data, Vector3 origin, Vector2 cell, int ia, int ja, int ib, int jb)
    {
        Vector3 a = origin + new Vector3(ia * cell.X, data.GetHeight(ia, ja) + 0.05f, ja * cell.Y);
        Vector3 b = origin + new Vector3(ib * cell.X, data.GetHeight(ib, jb) + 0.05f, jb * cell.Y);
        Raylib.DrawLine3D(a, b, ChunkColor);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
