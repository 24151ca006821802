using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A square of terrain cells handed to the solver as triangles on a static body of its own (removing one body is
/// far cheaper than removing shapes from a shared one). The triangle mesh also holds a one-cell ring of the
/// neighbouring cells, never made into shapes, so the solver's edge filter sees across chunk seams and bodies do
/// not bump on them.
/// </summary>
internal sealed class TerrainChunk
{
    public const int Cells = 16;

    public TerrainChunk(int cx, int cz)
    {
        X = cx;
        Z = cz;
    }

    public int X { get; }
    public int Z { get; }
    public RigidBody? Body { get; private set; }
    public int Triangles { get; private set; }
    public int stamp;

    public void Build(PhysicsWorld w, TerrainCollider owner, Heightfield f, JVector origin, List<RigidBodyShape> scratch)
    {
        int i0 = X * Cells, j0 = Z * Cells;
        int i1 = Math.Min(i0 + Cells, f.CellsX), j1 = Math.Min(j0 + Cells, f.CellsZ);
        // Mesh range with the skirt ring, clipped to the terrain.
        int mi0 = Math.Max(i0 - 1, 0), mj0 = Math.Max(j0 - 1, 0);
        int mi1 = Math.Min(i1 + 1, f.CellsX), mj1 = Math.Min(j1 + 1, f.CellsZ);
        int vx = mi1 - mi0 + 1, vz = mj1 - mj0 + 1;
        var verts = new JVector[vx * vz];
        for (int j = 0; j < vz; j++)
        for (int i = 0; i < vx; i++)
            verts[j * vx + i] = new JVector((mi0 + i) * f.CellX, f.Sample(mi0 + i, mj0 + j), (mj0 + j) * f.CellZ);
        int cellsX = mi1 - mi0, cellsZ = mj1 - mj0;
        var idx = new int[cellsX * cellsZ * 6];
        int k = 0;
        for (int j = 0; j < cellsZ; j++)
        for (int i = 0; i < cellsX; i++)
        {
            int v00 = j * vx + i, v10 = v00 + 1, v01 = v00 + vx, v11 = v01 + 1;
            // Same split and winding as the heightfield: normals point up.
            idx[k++] = v00; idx[k++] = v01; idx[k++] = v11;
            idx[k++] = v00; idx[k++] = v11; idx[k++] = v10;
        }
        var mesh = new TriangleMesh(verts, idx, false);
        scratch.Clear();
        for (int j = j0; j < j1; j++)
        for (int i = i0; i < i1; i++)
        {
            int cell = (j - mj0) * cellsX + (i - mi0);
            scratch.Add(new MeshTriangleShape(owner, mesh, 2 * cell));
            scratch.Add(new MeshTriangleShape(owner, mesh, 2 * cell + 1));
        }
        RigidBody b = w.world.CreateRigidBody();
        b.Tag = owner;
        b.MotionType = MotionType.Static;
        b.Position = origin;
        b.AddShapes(scratch, MassInertiaUpdateMode.Preserve);
        w.HookStatic(b);
        b.SetActivationState(false);
        Body = b;
        Triangles = scratch.Count;
        scratch.Clear();
    }

    public void Remove(PhysicsWorld w)
    {
        if (Body == null) return;
        w.RemoveStaticBody(Body);
        Body = null;
    }
}
