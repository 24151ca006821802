using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Jitter2.Dynamics;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Makes a terrain solid. Rays are answered by the heightfield directly. The solver gets triangles only near
/// dynamic bodies: 16×16-cell chunks are loaded within 32 m of each body (and of where it will be in 0.25 s) and
/// dropped beyond 40 m. Chunks within 16 m are built on the spot, so nothing is ever missing under a body; the
/// farther ones wait in a queue and are built one per step, so crossing a chunk row costs no more than one build.
/// Dropped chunks keep their body, mesh and shapes for the next square of the same layout, so streaming allocates
/// nothing once there are as many slots as the ride ever holds at once.
/// </summary>
public sealed class TerrainCollider : Collider
{
    public const float LoadRadius = 32f;
    public const float KeepRadius = 40f;
    public const float LookAhead = 0.25f;
    public const float UrgentRadius = 16f;

    private TerrainData? _data;
    private Dictionary<int, TerrainChunk> _chunks = new();
    private List<int> _drop = new();
    private Queue<(int x, int z)> _pending = new();
    private HashSet<int> _queued = new();
    private Dictionary<ChunkLayout, Stack<TerrainChunk>> _idle = new();
    private List<Rigidbody> _gone = new();
    private Dictionary<Rigidbody, (int x0, int z0, int x1, int z1)> _lastWanted = new();
    private int _stamp;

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

    /// <summary>Chunks handed to the solver now (for tests and the debug view).</summary>
    public int loadedChunkCount => _chunks.Count;

    internal IEnumerable<TerrainChunk> Chunks => _chunks.Values;

    /// <summary>Slots waiting for a square to hold (for tests).</summary>
    internal int idleChunkCount
    {
        get
        {
            int n = 0;
            foreach (Stack<TerrainChunk> s in _idle.Values) n += s.Count;
            return n;
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale) { }

    internal override void CreateOwnBodies(PhysicsWorld w)
    {
        // The heightfield is built on first use; chunks arrive with the bodies that need them.
        _ = terrainData?.Field;
        _lastWanted.Clear();
    }

    internal override void RemoveOwnBodies(PhysicsWorld w)
    {
        // Leaving this world: the slots' bodies go with it.
        UnloadAll(w);
        foreach (Stack<TerrainChunk> slots in _idle.Values)
            foreach (TerrainChunk c in slots) c.Destroy(w);
        _idle.Clear();
    }

    internal override void SyncOwnBodies(PhysicsWorld w)
    {
        // The terrain moved: its chunks are loaded again where they are needed next, at the new place.
        UnloadAll(w);
    }

    private void UnloadAll(PhysicsWorld w)
    {
        foreach (TerrainChunk c in _chunks.Values) Release(w, c);
        _chunks.Clear();
        _lastWanted.Clear();
        _pending.Clear();
        _queued.Clear();
    }

    internal bool RaycastTerrain(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        TerrainData? d = terrainData;
        if (d == null || !enabled) return false;
        return d.Field.Raycast(origin - transform.position, dir, maxDistance, out distance, out normal);
    }

    /// <summary>Loads and drops chunks for this step. Only bodies whose chunk window changed cost more than a comparison.</summary>
    internal void Stream(PhysicsWorld w, IReadOnlyList<Rigidbody> bodies)
    {
        TerrainData? d = terrainData;
        if (d == null) return;
        Heightfield f = d.Field;
        Vector3 origin = transform.position;
        float chunkX = TerrainChunk.Cells * f.CellX, chunkZ = TerrainChunk.Cells * f.CellZ;
        int maxX = (f.CellsX + TerrainChunk.Cells - 1) / TerrainChunk.Cells - 1;
        int maxZ = (f.CellsZ + TerrainChunk.Cells - 1) / TerrainChunk.Cells - 1;

        bool changed = false;
        int alive = 0;
        for (int n = 0; n < bodies.Count; n++)
        {
            Rigidbody rb = bodies[n];
            if (rb.isKinematic || rb.solver == null) continue;
            alive++;
            Window(rb, origin, LoadRadius, chunkX, chunkZ, maxX, maxZ, out var want);
            if (_lastWanted.TryGetValue(rb, out var last) && last == want) continue;
            _lastWanted[rb] = want;
            changed = true;
            Window(rb, origin, UrgentRadius, chunkX, chunkZ, maxX, maxZ, out var urgent);
            for (int cz = want.z0; cz <= want.z1; cz++)
            for (int cx = want.x0; cx <= want.x1; cx++)
            {
                int key = cz * (maxX + 1) + cx;
                if (_chunks.ContainsKey(key)) continue;
                bool now = cx >= urgent.x0 && cx <= urgent.x1 && cz >= urgent.z0 && cz <= urgent.z1;
                if (now) Load(w, f, origin, cx, cz, key);
                else if (_queued.Add(key)) _pending.Enqueue((cx, cz));
            }
        }
        // One queued chunk per step; one that was built urgently meanwhile is skipped.
        while (_pending.Count > 0)
        {
            (int qx, int qz) = _pending.Dequeue();
            int key = qz * (maxX + 1) + qx;
            _queued.Remove(key);
            if (_chunks.ContainsKey(key)) continue;
            Load(w, f, origin, qx, qz, key);
            break;
        }
        if (alive != _lastWanted.Count) changed = true;
        if (!changed) return;

        // Something moved its window: drop chunks no body keeps any more.
        _stamp++;
        if (alive != _lastWanted.Count) PruneWindows(bodies);
        for (int n = 0; n < bodies.Count; n++)
        {
            Rigidbody rb = bodies[n];
            if (rb.isKinematic || rb.solver == null) continue;
            Window(rb, origin, KeepRadius, chunkX, chunkZ, maxX, maxZ, out var keep);
            for (int cz = keep.z0; cz <= keep.z1; cz++)
            for (int cx = keep.x0; cx <= keep.x1; cx++)
                if (_chunks.TryGetValue(cz * (maxX + 1) + cx, out TerrainChunk? c)) c.stamp = _stamp;
        }
        _drop.Clear();
        foreach (KeyValuePair<int, TerrainChunk> kv in _chunks)
            if (kv.Value.stamp != _stamp) _drop.Add(kv.Key);
        foreach (int key in _drop)
        {
            _chunks.Remove(key, out TerrainChunk? c);
            Release(w, c!);
        }
    }

    private void Load(PhysicsWorld w, Heightfield f, Vector3 origin, int cx, int cz, int key)
    {
        ChunkLayout layout = ChunkLayout.Of(f, cx, cz);
        TerrainChunk c = _idle.TryGetValue(layout, out Stack<TerrainChunk>? slots) && slots.Count > 0
            ? slots.Pop()
            : new TerrainChunk(this, layout);
        c.Load(w, f, origin.ToJ(), cx, cz);
        _chunks.Add(key, c);
    }

    private void Release(PhysicsWorld w, TerrainChunk c)
    {
        c.Unload(w);
        if (!_idle.TryGetValue(c.Layout, out Stack<TerrainChunk>? slots))
            _idle.Add(c.Layout, slots = new Stack<TerrainChunk>());
        slots.Push(c);
    }

    private void PruneWindows(IReadOnlyList<Rigidbody> bodies)
    {
        _gone.Clear();
        foreach (Rigidbody rb in _lastWanted.Keys)
            if (rb.solver == null || rb.isKinematic || !Contains(bodies, rb)) _gone.Add(rb);
        foreach (Rigidbody rb in _gone) _lastWanted.Remove(rb);
        _gone.Clear();
    }

    private static bool Contains(IReadOnlyList<Rigidbody> list, Rigidbody rb)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == rb) return true;
        return false;
    }

    private static void Window(Rigidbody rb, Vector3 origin, float radius, float chunkX, float chunkZ, int maxX, int maxZ,
        out (int x0, int z0, int x1, int z1) win)
    {
        Vector3 p = rb.solver!.Position.ToN() - origin;
        Vector3 ahead = p + rb.solver.Velocity.ToN() * LookAhead;
        float lx = MathF.Min(p.X, ahead.X) - radius, hx = MathF.Max(p.X, ahead.X) + radius;
        float lz = MathF.Min(p.Z, ahead.Z) - radius, hz = MathF.Max(p.Z, ahead.Z) + radius;
        win = (Clamp(lx / chunkX, maxX), Clamp(lz / chunkZ, maxZ), Clamp(hx / chunkX, maxX), Clamp(hz / chunkZ, maxZ));
        // A body entirely off the terrain wants nothing.
        if (hx < 0f || hz < 0f || lx > (maxX + 1) * chunkX || lz > (maxZ + 1) * chunkZ) win = (0, 0, -1, -1);
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // A copy shares the original's containers until it is given its own.
        _chunks = new Dictionary<int, TerrainChunk>();
        _lastWanted = new Dictionary<Rigidbody, (int x0, int z0, int x1, int z1)>();
        _pending = new Queue<(int x, int z)>();
        _queued = new HashSet<int>();
        _drop = new List<int>();
        _idle = new Dictionary<ChunkLayout, Stack<TerrainChunk>>();
        _gone = new List<Rigidbody>();
    }

    private static int Clamp(float v, int max) => Math.Clamp((int)MathF.Floor(v), 0, max);
}
