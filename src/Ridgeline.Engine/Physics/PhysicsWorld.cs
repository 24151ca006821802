using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// The physics of one engine loop: one solver world stepped once per fixed step, right after every FixedUpdate,
/// in the deterministic solve mode. Bodies and colliders join it when their objects go live and leave it when
/// they are disabled or destroyed, so a scene switch empties it of everything but the objects kept across loads.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    private readonly EngineLoop _loop;
    private readonly CollisionFilter _filter = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<TerrainCollider> _terrains = new();
    private readonly List<Joint> _joints = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly List<RigidBodyShape> _scratch = new();
    private readonly List<Collider> _colliderScratch = new();

    internal World world { get; }
    private readonly PairTable _pairs;

    /// <summary>Whether the solver's pair table can be kept small with this solver version (for tests).</summary>
    internal bool pairTableResizable => _pairs.CanResize;

    internal PhysicsWorld(EngineLoop loop)
    {
        _loop = loop;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Gravity is ours (per body, with useGravity), so the solver's stays zero.
            Gravity = Jitter2.LinearMath.JVector.Zero,
            AllowDeactivation = true,
            NarrowPhaseFilter = _filter,
            // Swept contacts only where a thin body could pass through something within one step. Below 1.5 m/s
            // a ragdoll capsule moves 3 cm a step, well inside its radius; the swept test on every resting
            // limb would triple the cost of a crash.
            CcdVelocityThreshold = 1.5f,
        };
        _treeFilter = _filter.TreePair;
        world.DynamicTree.Filter = _treeFilter;
        _pairs = new PairTable(world.DynamicTree);
        _beginCollide = OnBeginCollide;
        _endCollide = OnEndCollide;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _rayAll = RayAllFilter;
    }

    int IEngineSystem.order => SystemOrder.Physics;

    /// <summary>The physics world of a loop (made with the loop).</summary>
    public static PhysicsWorld Install(EngineLoop loop) => loop.physics;

    public static PhysicsWorld For(EngineLoop loop) => loop.physics;

    /// <summary>The world of the loop game code is running in.</summary>
    public static PhysicsWorld Current => EngineLoop.Current.physics;

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Step on the solver's worker threads. Off by default: it only pays once many bodies are awake.</summary>
    public bool multiThreaded { get; set; }

    public bool queriesHitTriggers { get; set; } = true;

    public long stepCount { get; private set; }

    public int bodyCount => _bodies.Count;

    internal IReadOnlyList<Rigidbody> Bodies => _bodies;
    internal IReadOnlyList<Collider> StaticColliders => _statics;
    internal IReadOnlyList<WheelCollider> Wheels => _wheels;
    internal IReadOnlyList<TerrainCollider> Terrains => _terrains;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (_filter.IsIgnored(layer1, layer2) == ignore) return;
        _filter.SetIgnore(layer1, layer2, ignore);
        pairsDirty = true;
    }

    private readonly Func<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy, bool> _treeFilter;

    /// <summary>The candidate pairs depend on layers and kinematic flags; rebuilt before the next step when those change.</summary>
    internal bool pairsDirty;
    public bool GetIgnoreLayerCollision(int layer1, int layer2) => _filter.IsIgnored(layer1, layer2);

    /// <summary>The layers a collider on <paramref name="layer"/> collides with, as a layer mask.</summary>
    public int CollidingLayers(int layer) => ~_filter.IgnoredMask(layer);

    // ---------------- membership ----------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.world != null) return;
        rb.world = this;
        RigidBody b = world.CreateRigidBody();
        b.Tag = rb;
        rb.solver = b;
        b.BeginCollide += _beginCollide;
        b.EndCollide += _endCollide;
        rb.ApplyInitialState();
        _bodies.Add(rb);

        // Colliders already live below this body (and not under a nearer one) move onto it.
        _colliderScratch.Clear();
        rb.gameObject.GetComponentsInChildren(false, _colliderScratch);
        foreach (Collider c in _colliderScratch)
        {
            if (c.world != this || c.ManagesOwnBody) continue;
            if (NearestBody(c) != rb) continue;
            DetachCollider(c);
            c.body = rb;
            rb.colliders.Add(c);
        }
        RebuildBody(rb);
        rb.ApplyInitialState();
        Quaternion r = rb.transform.rotation;
        Vector3 p = rb.transform.position;
        rb.prevPosition = rb.currPosition = p;
        rb.prevRotation = rb.currRotation = r;
        rb.syncedVersion = ChainVersion(rb.transform);
        if (rb.wheelCount > 0) b.DeactivationThreshold = (0f, 0f);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.world != this || rb.solver == null) return;
        RigidBody b = rb.solver;
        rb.SaveStateBeforeRemoval();
        UnregisterShapes(rb.colliders);
        _colliderScratch.Clear();
        _colliderScratch.AddRange(rb.colliders);
        rb.colliders.Clear();
        _bodies.Remove(rb);
        ForgetArbiters(b);
        world.Remove(b);
        rb.solver = null;
        rb.world = null;
        // Colliders that stay live become static (or join a body further up); those going away with the
        // object (it is being disabled or destroyed) just leave.
        foreach (Collider c in _colliderScratch)
        {
            c.body = null;
            c.shapes.Clear();
            if (c.world != this) continue;
            c.world = null;
            if (c.enabled && !c.isDestroyed && c.gameObject.activeInHierarchy) AddCollider(c);
            else ForgetPairs(c);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (c.world != null) return;
        c.world = this;
        if (c is TerrainCollider t) _terrains.Add(t);
        if (c.ManagesOwnBody)
        {
            c.CreateOwnBodies(this);
            WatchStatic(c);
            return;
        }
        Rigidbody? rb = NearestBody(c);
        if (rb != null)
        {
            c.body = rb;
            rb.colliders.Add(c);
            RebuildBody(rb);
            return;
        }
        CreateStaticBody(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        DetachCollider(c);
        if (c is TerrainCollider t) _terrains.Remove(t);
        c.world = null;
        ForgetPairs(c);
    }

    /// <summary>Takes a collider off whatever body holds it, leaving it registered.</summary>
    private void DetachCollider(Collider c)
    {
        UnregisterShapes(c);
        if (c.ManagesOwnBody)
        {
            c.RemoveOwnBodies(this);
            UnwatchStatic(c);
        }
        else if (c.body != null)
        {
            Rigidbody rb = c.body;
            rb.colliders.Remove(c);
            c.body = null;
            c.shapes.Clear();
            if (rb.solver != null) RebuildBody(rb);
        }
        else if (c.staticBody != null)
        {
            ForgetArbiters(c.staticBody);
            world.Remove(c.staticBody);
            c.staticBody = null;
            c.shapes.Clear();
            UnwatchStatic(c);
        }
    }

    internal void RebuildCollider(Collider c)
    {
        if (c.world != this) return;
        if (c.body != null)
        {
            RebuildBody(c.body);
            return;
        }
        DetachCollider(c);
        c.world = null;
        AddCollider(c);
    }

    internal void RebuildBody(Rigidbody rb)
    {
        if (rb.solver == null) return;
        // Clearing the shapes recycles the body's arbiters without ending them: forget them first.
        ForgetArbiters(rb.solver);
        UnregisterShapes(rb.colliders);
        rb.RebuildShapes(_scratch);
        RegisterShapes(rb.colliders);
        rb.syncedVersion = ChainVersion(rb.transform);
        rb.prevPosition = rb.currPosition = rb.transform.position;
        rb.prevRotation = rb.currRotation = rb.transform.rotation;
    }

    private void CreateStaticBody(Collider c)
    {
        RigidBody b = world.CreateRigidBody();
        b.Tag = c;
        c.shapes.Clear();
        _scratch.Clear();
        c.BuildShapes(_scratch, Vector3.Zero, Quaternion.Identity, c.transform.lossyScale);
        c.shapes.AddRange(_scratch);
        if (_scratch.Count > 0) b.AddShapes(_scratch, MassInertiaUpdateMode.Preserve);
        b.MotionType = MotionType.Static;
        b.Position = c.transform.position.ToJ();
        b.Orientation = c.transform.rotation.ToJ();
        b.BeginCollide += _beginCollide;
        b.EndCollide += _endCollide;
        Settle(b);
        c.staticBody = b;
        c.staticScale = c.transform.lossyScale;
        WatchStatic(c);
        RegisterShapes(c);
    }

    /// <summary>A static collider moved by game code (a spinning pickup, a gate) follows its transform.</summary>
    /// <summary>Statics whose transforms moved since the last step. Thousands of props never move; walking all of
    /// them every step to find the few that do (pickups, gates) was most of a free-ride step.</summary>
    private readonly List<Collider> _movedStatics = new();

    private void WatchStatic(Collider c)
    {
        _statics.Add(c);
        c.staticStamp = c.transform.StampAfterRead();
        c.transform.AddWatcher(c);
    }

    private void UnwatchStatic(Collider c)
    {
        _statics.Remove(c);
        c.transform.RemoveWatcher(c);
        c.staticMoved = false;   // a queued entry is skipped (see SyncMovedStatics)
    }

    internal void NoteStaticMoved(Collider c)
    {
        if (c.staticMoved) return;
        c.staticMoved = true;
        _movedStatics.Add(c);
    }

    private void SyncMovedStatics()
    {
        for (int i = 0; i < _movedStatics.Count; i++)
        {
            Collider c = _movedStatics[i];
            if (!c.staticMoved || c.world != this) continue;
            c.staticMoved = false;
            SyncStatic(c);
        }
        _movedStatics.Clear();
    }

    private void SyncStatic(Collider c)
    {
        Transform t = c.transform;
        if (t.worldCurrent && t.worldStamp == c.staticStamp) return;
        c.staticStamp = t.StampAfterRead();
        if (c.ManagesOwnBody)
        {
            c.SyncOwnBodies(this);
            return;
        }
        if (c.staticBody == null) return;
        if (c.transform.lossyScale != c.staticScale)
        {
            RebuildCollider(c);
            return;
        }
        c.staticBody.Position = c.transform.position.ToJ();
        c.staticBody.Orientation = c.transform.rotation.ToJ();
        Settle(c.staticBody);
    }

    /// <summary>A static body is put to sleep at once: awake, it would have its shapes' bounds refreshed every step
    /// for a second (a track slab's thousands of triangles cost the step more than the bike does). Its bounds are
    /// brought up to date here, as it will not move again until game code moves it.</summary>
    internal void Settle(RigidBody b)
    {
        foreach (RigidBodyShape s in b.Shapes)
        {
            s.UpdateWorldBoundingBox();
            world.DynamicTree.Update(s);
        }
        b.SetActivationState(false);
    }

    /// <summary>Static bodies placed by mesh and terrain colliders get the contact hooks too.</summary>
    internal bool LayersIgnored(int a, int b) => _filter.IsIgnored(a, b);

    /// <summary>A trigger overlap found outside the solver's narrow phase (trigger shapes on the terrain).</summary>
    internal void RecordTrigger(Collider a, Collider b) => _filter.RecordTrigger(a, b);

    internal void HookStatic(RigidBody b)
    {
        b.BeginCollide += _beginCollide;
        b.EndCollide += _endCollide;
    }

    internal void RemoveStaticBody(RigidBody b)
    {
        ForgetArbiters(b);
        world.Remove(b);
    }

    internal void AddWheel(WheelCollider w)
    {
        if (_wheels.Contains(w)) return;
        _wheels.Add(w);
    }

    internal void RemoveWheel(WheelCollider w) => _wheels.Remove(w);

    internal void AddJoint(Joint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
    }

    internal void RemoveJoint(Joint j) => _joints.Remove(j);

    private static Rigidbody? NearestBody(Collider c)
    {
        for (Transform? t = c.transform; t != null; t = t.parent)
        {
            Rigidbody? rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.solver != null) return rb;
        }
        return null;
    }

    private void RegisterShapes(List<Collider> cs)
    {
        foreach (Collider c in cs) RegisterShapes(c);
    }

    private void RegisterShapes(Collider c)
    {
        foreach (RigidBodyShape s in c.shapes) _shapeOwners[s.ShapeId] = c;
    }

    private void UnregisterShapes(List<Collider> cs)
    {
        foreach (Collider c in cs) UnregisterShapes(c);
    }

    private void UnregisterShapes(Collider c)
    {
        foreach (RigidBodyShape s in c.shapes) _shapeOwners.Remove(s.ShapeId);
    }

    /// <summary>Sum of the local versions up the parent chain: it changes whenever this transform or any parent moves.</summary>
    internal static long ChainVersion(Transform t)
    {
        long v = 0;
        for (Transform? p = t; p != null; p = p.parent) v += p.version + 1;
        return v;
    }

    /// <summary>The collider a solver shape belongs to (mesh and terrain triangles are found through their body).</summary>
    internal Collider? ColliderOf(ulong shapeId, RigidBody body)
    {
        if (_shapeOwners.TryGetValue(shapeId, out Collider? c)) return c;
        return body.Tag as Collider;
    }

    void IEngineSystem.SceneActivated(Scene scene)
    {
        // Objects of the old scene left through their destroy hooks; drop pair memories of anything gone.
        PurgeDeadPairs();
    }
}
