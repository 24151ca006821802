using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// The world's pair filter: the 32×32 layer matrix, trigger capture and, for every other pair, the default
/// triangle-edge filter that keeps bodies from bumping on the inner edges of ground meshes.
/// Runs on worker threads when the world steps multithreaded, so it only reads shared state and records triggers under a lock.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly uint[] _ignore = new uint[32];
    private readonly TriangleEdgeCollisionFilter _edges = new();
    private readonly object _lock = new();

    /// <summary>Trigger overlaps found during the step, as (trigger or other, other) collider pairs.</summary>
    internal readonly List<(Collider a, Collider b)> triggerHits = new();

    public void SetIgnore(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _ignore[a] |= 1u << b;
            _ignore[b] |= 1u << a;
        }
        else
        {
            _ignore[a] &= ~(1u << b);
            _ignore[b] &= ~(1u << a);
        }
    }

    public bool IsIgnored(int a, int b) => (_ignore[a] & (1u << b)) != 0;

    public int IgnoredMask(int layer) => (int)_ignore[layer];

    private static void CheckLayer(int l)
    {
        if (l is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(l), l, "Layers are 0 to 31.");
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => TreePair(proxyA, proxyB);

    /// <summary>Which overlapping shapes become candidate pairs at all. Besides the layer matrix, pairs in which
    /// nothing is simulated (a kinematic ragdoll limb over the terrain) are dropped unless one is a trigger: the
    /// solver would test them every step and make nothing of them. The world rebuilds the pairs when a layer
    /// switch or a kinematic switch changes the answer.</summary>
    public bool TreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        Collider a = sa.Collider, b = sb.Collider;
        if (IsIgnored(a.gameObject.layer, b.gameObject.layer)) return false;
        if (a.isTrigger || b.isTrigger) return true;
        return a.body is { isKinematic: false } || b.body is { isKinematic: false };
    }

    public void RecordTrigger(Collider a, Collider b)
    {
        lock (_lock) triggerHits.Add((a, b));
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape sa && shapeB is IColliderShape sb)
        {
            Collider a = sa.Collider, b = sb.Collider;
            // Checked here too: pairs found before a layer switch keep arriving from the broad phase.
            if (IsIgnored(a.gameObject.layer, b.gameObject.layer)) return false;
            if (a.isTrigger || b.isTrigger)
            {
                // Speculative pairs arrive before they touch; only real overlaps count.
                if (penetration >= 0f)
                    lock (_lock) triggerHits.Add((a, b));
                return false;
            }
        }
        return _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
