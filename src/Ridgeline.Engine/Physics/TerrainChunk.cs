using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A square of terrain cells handed to the solver as triangles on a static body of its own (emptying one body is
/// far cheaper than taking shapes out of a shared one). The triangle mesh also holds a one-cell ring of the
/// neighbouring cells, never made into shapes, so the solver's edge filter sees across chunk seams and bodies do
/// not bump on them.
/// <para>
/// A chunk is a reusable slot: when it is dropped, its body stays in the world without shapes, and its mesh and
/// triangle shapes wait for the next square of the same layout. Loading that square rewrites the mesh in place and
/// hands the same shapes back to the body, so riding across the terrain allocates nothing once the slots exist.
/// </para>
/// </summary>
internal sealed class TerrainChunk
{
    public const int Cells = 16;

    private readonly TerrainCollider _owner;
    private TriangleMesh? _mesh;
    private MeshTriangleShape[] _shapes = [];

    public TerrainChunk(TerrainCollider owner, ChunkLayout layout)
    {
        _owner = owner;
        Layout = layout;
    }

    /// <summary>Which square of chunks this slot holds now (or held last).</summary>
    public int X { get; private set; }
    public int Z { get; private set; }
    public ChunkLayout Layout { get; }
    public RigidBody? Body { get; private set; }
    public bool IsLoaded { get; private set; }
    public int Triangles => _shapes.Length;
    public int stamp;

    /// <summary>The solver's mesh of the square held now, skirt ring included (for tests).</summary>
    internal TriangleMesh? Mesh => _mesh;

    /// <summary>Hands square (<paramref name="cx"/>, <paramref name="cz"/>) of <paramref name="f"/> to the solver.
    /// The square must have this slot's layout.</summary>
    public void Load(PhysicsWorld w, Heightfield f, JVector origin, int cx, int cz)
    {
        X = cx;
        Z = cz;
        ChunkLayout l = Layout;
        int mi0 = cx * Cells - l.SkirtLowX, mj0 = cz * Cells - l.SkirtLowZ;
        if (_mesh == null) Create(w, f, mi0, mj0);
        else Rewrite(f, mi0, mj0);

        RigidBody b = Body!;
        // With no shapes on the body, moving it costs nothing.
        if (b.Position != origin) b.Position = origin;
        // One shape at a time: the list overload enumerates through an interface, which allocates.
        for (int i = 0; i < _shapes.Length; i++) b.AddShape(_shapes[i], MassInertiaUpdateMode.Preserve);
        b.SetActivationState(false);
        IsLoaded = true;
    }

    /// <summary>Takes the triangles away from the solver; the slot can then be loaded with another square.</summary>
    public void Unload(PhysicsWorld w)
    {
        if (!IsLoaded) return;
        w.ClearStaticShapes(Body!, _shapes);
        IsLoaded = false;
    }

    /// <summary>Unloads and takes the body out of the world for good.</summary>
    public void Destroy(PhysicsWorld w)
    {
        Unload(w);
        if (Body != null) w.RemoveStaticBody(Body);
        Body = null;
        _mesh = null;
        _shapes = [];
    }

    /// <summary>First use: the solver builds the mesh (and so its neighbour table), the shapes and the body.</summary>
    private void Create(PhysicsWorld w, Heightfield f, int mi0, int mj0)
    {
        ChunkLayout l = Layout;
        int vx = l.MeshCellsX + 1, vz = l.MeshCellsZ + 1;
        var verts = new JVector[vx * vz];
        for (int j = 0; j < vz; j++)
        for (int i = 0; i < vx; i++)
            verts[j * vx + i] = Vertex(f, mi0 + i, mj0 + j);
        var idx = new int[l.MeshCellsX * l.MeshCellsZ * 6];
        int k = 0;
        for (int j = 0; j < l.MeshCellsZ; j++)
        for (int i = 0; i < l.MeshCellsX; i++)
        {
            int v00 = j * vx + i, v10 = v00 + 1, v01 = v00 + vx, v11 = v01 + 1;
            // Same split and winding as the heightfield: normals point up.
            idx[k++] = v00; idx[k++] = v01; idx[k++] = v11;
            idx[k++] = v00; idx[k++] = v11; idx[k++] = v10;
        }
        // Every vertex of a grid lies at its own (x, z), so the mesh keeps them in this order and the triangles
        // in the order of idx; Rewrite relies on that.
        var mesh = new TriangleMesh(verts, idx, false);
        var shapes = new MeshTriangleShape[l.CellsX * l.CellsZ * 2];
        int s = 0;
        for (int j = l.SkirtLowZ; j < l.SkirtLowZ + l.CellsZ; j++)
        for (int i = l.SkirtLowX; i < l.SkirtLowX + l.CellsX; i++)
        {
            int cell = j * l.MeshCellsX + i;
            shapes[s++] = new MeshTriangleShape(_owner, mesh, 2 * cell);
            shapes[s++] = new MeshTriangleShape(_owner, mesh, 2 * cell + 1);
        }
        RigidBody b = w.world.CreateRigidBody();
        b.Tag = _owner;
        b.MotionType = MotionType.Static;
        w.HookStatic(b);
        _mesh = mesh;
        _shapes = shapes;
        Body = b;
    }

    /// <summary>
    /// Later uses: the same grid with other heights. The neighbour table depends only on the grid, so only the
    /// vertices and the normals change; the normals are computed exactly as the solver computes them when it
    /// builds a mesh, so a rewritten chunk is bit for bit the chunk a fresh build would give.
    /// </summary>
    private void Rewrite(Heightfield f, int mi0, int mj0)
    {
        TriangleMesh mesh = _mesh!;
        // The solver only hands out read-only views of the mesh arrays, and caches nothing derived from them:
        // shapes read their corners on every query, and their bounding boxes are taken when they join the body.
        ref JVector v0 = ref MemoryMarshal.GetReference(mesh.Vertices);
        int vx = Layout.MeshCellsX + 1, vz = Layout.MeshCellsZ + 1;
        for (int j = 0; j < vz; j++)
        for (int i = 0; i < vx; i++)
            Unsafe.Add(ref v0, j * vx + i) = Vertex(f, mi0 + i, mj0 + j);
        ref TriangleMesh.Triangle t0 = ref MemoryMarshal.GetReference(mesh.Indices);
        int n = mesh.Indices.Length;
        for (int t = 0; t < n; t++)
        {
            ref TriangleMesh.Triangle tri = ref Unsafe.Add(ref t0, t);
            JVector a = Unsafe.Add(ref v0, tri.IndexA), b = Unsafe.Add(ref v0, tri.IndexB), c = Unsafe.Add(ref v0, tri.IndexC);
            JVector normal = (b - a) % (c - a);
            JVector.Normalize(in normal, out tri.Normal);
        }
    }

    private static JVector Vertex(Heightfield f, int i, int j) => new(i * f.CellX, f.Sample(i, j), j * f.CellZ);
}

/// <summary>
/// The shape of a chunk's grid: its own cells and how much of the skirt ring exists on each side (none along the
/// terrain's border, and the last row or column of chunks may be short). Slots are shared between squares of the
/// same layout.
/// </summary>
internal readonly record struct ChunkLayout(int CellsX, int CellsZ, int SkirtLowX, int SkirtLowZ, int SkirtHighX, int SkirtHighZ)
{
    public int MeshCellsX => SkirtLowX + CellsX + SkirtHighX;
    public int MeshCellsZ => SkirtLowZ + CellsZ + SkirtHighZ;

    public static ChunkLayout Of(Heightfield f, int cx, int cz)
    {
        int i0 = cx * TerrainChunk.Cells, j0 = cz * TerrainChunk.Cells;
        int i1 = Math.Min(i0 + TerrainChunk.Cells, f.CellsX), j1 = Math.Min(j0 + TerrainChunk.Cells, f.CellsZ);
        return new ChunkLayout(i1 - i0, j1 - j0,
            i0 > 0 ? 1 : 0, j0 > 0 ? 1 : 0,
            i1 < f.CellsX ? 1 : 0, j1 < f.CellsZ ? 1 : 0);
    }
}
