/*
 * Answers ray and line casts by combining two sources: terrain colliders are asked directly, and
 * other shapes are found through the solver's dynamic tree. The tree calls cached filter delegates
 * that take their parameters from fields, so a cast must set those fields first and two casts on
 * one world must not overlap. Raycast keeps the nearest hit of both sources, while RaycastAll
 * gathers hits in a shared list and sorts a copy. Linecast and SendMouseDown are built on Raycast.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Cached delegates and their parameters: a ray cast allocates nothing.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    /// <summary>
    /// _rayPost serves the nearest-hit cast; _rayAll collects into _allHits instead.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPost _rayPost, _rayAll;
    private int _rayMask;
    private bool _rayTriggers;
    private Rigidbody? _rayIgnore;
    private readonly List<RaycastHit> _allHits = new();
    /// <summary>
    /// Only RaycastAll sets these, for RayAllFilter to turn a distance back into a point.
    /// </summary>
    private Vector3 _rayOrigin, _rayDir;

    /// <summary>
    /// Any value other than Collide or UseGlobal leaves triggers out.
    /// </summary>
    private bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        Collider c = s.Collider;
        // Terrain triangles are answered by the heightfield itself, loaded or not.
        if (c is TerrainCollider) return false;
        // The layer number becomes a bit: layer 2 tests bit value 4, which DefaultRaycastLayers
        // lacks, so such a collider is passed over.
        if ((_rayMask & (1 << c.gameObject.layer)) == 0) return false;
        if (c.isTrigger && !_rayTriggers) return false;
        if (_rayIgnore != null && c.body == _rayIgnore) return false;
        return true;
    }

    /// <summary>A ray that starts inside a collider does not hit it (the solver reports such a hit at distance 0
    /// with no normal); a probe cast from inside the bike must see past the bike.</summary>
    private static bool RayPostFilter(DynamicTree.RayCastResult r) => !(r.Lambda <= 0f && r.Normal.LengthSquared() == 0f);

    private bool RayAllFilter(DynamicTree.RayCastResult r)
    {
        if (RayPostFilter(r) && r.Entity is IColliderShape s)
        {
            // The ray direction has length 1, so Lambda is already the distance in world units.
            _allHits.Add(new RaycastHit
            {
                point = _rayOrigin + _rayDir * r.Lambda,
                normal = r.Normal.ToN(),
                distance = r.Lambda,
                collider = s.Collider,
            });
        }
        return false; // keep walking: every hit is wanted
    }

    /// <summary>Nearest hit along a ray. <paramref name="direction"/> need not be normalised.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, HitsTriggers(triggers), null);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        hit = default;
        float len = direction.Length();
        // Written as negated comparisons so that NaN is refused too, along with a zero direction
        // and a distance of zero or less.
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return false;
        Vector3 dir = direction / len;
        float best = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = false;

        for (int i = 0; i < _terrains.Count; i++)
        {
            TerrainCollider t = _terrains[i];
            if ((layerMask & (1 << t.gameObject.layer)) == 0) continue;
            // The best distance so far is the limit for the next terrain and then for the tree.
            // With ground hit at 12, the tree is searched only up to 12, and a box at 8 replaces
            // the ground.
            if (t.RaycastTerrain(origin, dir, best, out float d, out Vector3 n))
            {
                best = d;
                found = true;
                hit = new RaycastHit { point = origin + dir * d, normal = n, distance = d, collider = t };
            }
        }

        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _rayIgnore = ignore;
        bool treeHit = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), best, _rayPre, _rayPost,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        // Must be reset: RaycastAll does not set this field and would otherwise go on skipping the
        // last ignored body.
        _rayIgnore = null;
        // At equal distance the tree's collider wins over the terrain.
        if (treeHit && proxy is IColliderShape s && lambda <= best)
        {
            found = true;
            hit = new RaycastHit { point = origin + dir * lambda, normal = normal.ToN(), distance = lambda, collider = s.Collider };
        }
        return found;
    }

    /// <summary>Every collider along a ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return Array.Empty<RaycastHit>();
        Vector3 dir = direction / len;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        _allHits.Clear();
        for (int i = 0; i < _terrains.Count; i++)
        {
            TerrainCollider t = _terrains[i];
            if ((layerMask & (1 << t.gameObject.layer)) == 0) continue;
            // The limit stays at max here, unlike in Raycast, because farther terrains are wanted
            // too. Each terrain adds at most one hit.
            if (t.RaycastTerrain(origin, dir, max, out float d, out Vector3 n))
                _allHits.Add(new RaycastHit { point = origin + dir * d, normal = n, distance = d, collider = t });
        }
        _rayMask = layerMask;
        _rayTriggers = HitsTriggers(triggers);
        _rayOrigin = origin;
        _rayDir = dir;
        // RayAllFilter refuses each hit after recording it, so the cast's own result says nothing
        // and is discarded.
        world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, _rayAll, out _, out _, out _);
        RaycastHit[] result = _allHits.ToArray();
        // Tree hits arrive in no distance order and terrain hits come first, so sorting is needed.
        // Hits at equal distance have no guaranteed order.
        Array.Sort(result, static (a, b) => a.distance.CompareTo(b.distance));
        _allHits.Clear();
        return result;
    }

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask, QueryTriggerInteraction triggers)
    {
        Vector3 d = end - start;
        float len = d.Length();
        // Equal end points give no direction to divide by, so they count as a miss. Otherwise (0,
        // 0, 0) to (0, 0, 5) becomes direction (0, 0, 1) with limit 5.
        if (!(len > 1e-12f))
        {
            hit = default;
            return false;
        }
        return Raycast(start, d / len, out hit, len, layerMask, HitsTriggers(triggers), null);
    }

    /// <summary>A click or tap on the 3D scene: the first collider along the pointer ray (default layers, triggers
    /// as <see cref="queriesHitTriggers"/> says) gets OnMouseDown on its object. Returns that collider.</summary>
    public Collider? SendMouseDown(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity)
    {
        // The nearest collider takes the click even if its object has no handler; nothing behind
        // it is tried, and it is still returned.
        if (!Raycast(origin, direction, out RaycastHit hit, maxDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal))
            return null;
        Collider c = hit.collider!;
        Core.GameObject go = c.gameObject;
        IReadOnlyList<Core.Component> cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not Core.Behaviour b || b.isDestroyed || !b.isActiveAndEnabled) continue;
            try { b.OnMouseDown(); }
            catch (Exception e) { Core.Log.Error($"{b.GetType().Name}.OnMouseDown on \"{go.name}\" failed: {e}"); }
            // A handler may have removed components, so the list can now be shorter than the
            // index.
            if (cs.Count <= i) break;
        }
        return c;
    }
}
