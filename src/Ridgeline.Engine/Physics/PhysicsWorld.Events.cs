/*
 * Turns the solver's contacts and the filter's trigger hits into the trigger and collision calls
 * that game code receives. While the solver steps, begin and end callbacks maintain a list of live
 * arbiters and set their surface properties. RaiseEvents then builds the set of pairs present now,
 * compares it with the set kept from the step before, queues the differences and only afterwards
 * dispatches them. Each previous/current pair of dictionaries is swapped after its comparison, so
 * the previous one carries the memory between steps. Code that takes a body or collider out of the
 * world must also drop its arbiters and pairs here.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The dictionary key holds only ids, so the colliders travel with it for the exit events and
    /// the sleep checks.
    /// </summary>
    private readonly struct Pair
    {
        public Pair(Collider a, Collider b) { A = a; B = b; }
        public readonly Collider A, B;
    }

    /// <summary>
    /// There is no kind for the end of a collision: a lost touch is simply forgotten, so that the
    /// next one counts as new.
    /// </summary>
    private enum EventKind { TriggerEnter, TriggerExit, CollisionEnter }

    private readonly struct PendingEvent
    {
        public PendingEvent(EventKind kind, Collider self, Collider other, Collision? collision)
        {
            Kind = kind; Self = self; Other = other; Collision = collision;
        }
        public readonly EventKind Kind;
        public readonly Collider Self, Other;
        public readonly Collision? Collision;
    }

    private readonly Action<Arbiter> _beginCollide, _endCollide;
    // Live arbiters in the order the solver began them (a list, so that events come in the same order on every
    // run; a hash set would order them by object hash codes, which differ between processes).
    private readonly List<Arbiter> _liveArbiters = new();
    /// <summary>
    /// Index of each arbiter in the list, so that a drop needs no search. The entry for
    /// _liveArbiters[i] must be i; change the two together.
    /// </summary>
    private readonly Dictionary<Arbiter, int> _arbiterSlot = new(ReferenceEqualityComparer.Instance);
    private Dictionary<long, Pair> _triggersPrev = new(), _triggersNow = new();
    private Dictionary<long, Pair> _touchPrev = new(), _touchNow = new();
    private readonly List<PendingEvent> _events = new();
    /// <summary>
    /// Keys to delete are gathered here first, so that a dictionary is not changed while it is
    /// being enumerated.
    /// </summary>
    private readonly List<long> _keyScratch = new();

    /// <summary>
    /// The smaller id goes in the upper half, so the order of the arguments does not matter: ids 7
    /// and 3 give (3 &lt;&lt; 32) | 7 either way. The uint cast stops a negative lower id from
    /// spreading its sign over the upper half.
    /// </summary>
    private static long Key(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    /// <summary>Contacts begin: give the pair the combined friction and bounciness of its two surfaces.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        // A repeated begin for an arbiter already listed must not add it twice, or its slot would
        // no longer match the list.
        if (_arbiterSlot.TryAdd(arbiter, _liveArbiters.Count)) _liveArbiters.Add(arbiter);
        ref ContactData cd = ref arbiter.Handle.Data;
        // Each key is tried against both bodies, so a match is found even if the keys and bodies
        // are in opposite order. If either side stays unknown, the solver's own friction and
        // restitution remain.
        Collider? a = ColliderOf(cd.Key.Key1, arbiter.Body1) ?? ColliderOf(cd.Key.Key1, arbiter.Body2);
        Collider? b = ColliderOf(cd.Key.Key2, arbiter.Body2) ?? ColliderOf(cd.Key.Key2, arbiter.Body1);
        if (a == null || b == null) return;
        PhysicMaterial ma = a.SurfaceMaterial, mb = b.SurfaceMaterial;
        // cd is a reference into the solver's data, so these writes take effect there directly.
        cd.Friction = PhysicMaterial.Combine(ma.SolverFriction, mb.SolverFriction, ma.frictionCombine, mb.frictionCombine);
        cd.Restitution = PhysicMaterial.Combine(ma.bounciness, mb.bounciness, ma.bounceCombine, mb.bounceCombine);
    }

    private void OnEndCollide(Arbiter arbiter) => DropArbiter(arbiter);

    private void DropArbiter(Arbiter arbiter)
    {
        // Unknown arbiters are ignored, so dropping twice is harmless. The last entry fills the
        // gap: dropping A from [A, B, C] leaves [C, B], with C's slot now 0. The order then
        // depends only on the sequence of adds and drops, which keeps it repeatable.
        if (!_arbiterSlot.Remove(arbiter, out int slot)) return;
        int last = _liveArbiters.Count - 1;
        if (slot != last)
        {
            Arbiter moved = _liveArbiters[last];
            _liveArbiters[slot] = moved;
            _arbiterSlot[moved] = slot;
        }
        _liveArbiters.RemoveAt(last);
    }

    internal void ForgetArbiters(RigidBody b)
    {
        // The solver recycles arbiters of removed bodies without always ending them.
        for (int i = _liveArbiters.Count - 1; i >= 0; i--)
        {
            Arbiter a = _liveArbiters[i];
            if (a.Body1 == b || a.Body2 == b) DropArbiter(a);
        }
    }

    /// <summary>
    /// A collider with no body or no solver body counts as asleep, so a sleeping crate on static
    /// ground makes a fully sleeping pair.
    /// </summary>
    private static bool Asleep(Collider c)
    {
        RigidBody? b = c.body?.solver;
        return b == null || !b.IsActive;
    }

    /// <summary>
    /// Runs last in the step, after poses are written, so handlers see the new transforms. Events
    /// are queued before the first handler runs, because a handler may add or remove colliders and
    /// so change the lists and dictionaries read here.
    /// </summary>
    private void RaiseEvents()
    {
        _events.Clear();

        // ---- triggers: what overlapped this step against what overlapped the step before ----
        List<(Collider a, Collider b)> hits = _filter.triggerHits;
        _triggersNow.Clear();
        for (int i = 0; i < hits.Count; i++)
        {
            (Collider a, Collider b) = hits[i];
            // A collider may have left this world after the hit was recorded.
            if (a.world != this || b.world != this) continue;
            // The same two colliders can be reported more than once; only the first report counts.
            _triggersNow.TryAdd(Key(a, b), new Pair(a, b));
        }
        hits.Clear();
        foreach (KeyValuePair<long, Pair> kv in _triggersPrev)
        {
            if (_triggersNow.ContainsKey(kv.Key)) continue;
            Pair p = kv.Value;
            // A pair with nothing awake is not tested by the solver; it still overlaps.
            if (Asleep(p.A) && Asleep(p.B) && p.A.world == this && p.B.world == this)
                _triggersNow.Add(kv.Key, p);
            else
            {
                // Both colliders are told, each with the other as the argument. Exits are queued
                // before the enters found below.
                _events.Add(new PendingEvent(EventKind.TriggerExit, p.A, p.B, null));
                _events.Add(new PendingEvent(EventKind.TriggerExit, p.B, p.A, null));
            }
        }
        foreach (KeyValuePair<long, Pair> kv in _triggersNow)
        {
            // Sleeping pairs carried over above are in the previous set too, so they raise no
            // second enter.
            if (_triggersPrev.ContainsKey(kv.Key)) continue;
            Pair p = kv.Value;
            _events.Add(new PendingEvent(EventKind.TriggerEnter, p.A, p.B, null));
            _events.Add(new PendingEvent(EventKind.TriggerEnter, p.B, p.A, null));
        }
        (_triggersPrev, _triggersNow) = (_triggersNow, _triggersPrev);

        // ---- contacts: a pair touches once the solver pushes on it ----
        _touchNow.Clear();
        // Two colliders may share several arbiters. The first touching one in list order supplies
        // the collision's data, and the others stop at the TryAdd below.
        for (int n = 0; n < _liveArbiters.Count; n++)
        {
            Arbiter arb = _liveArbiters[n];
            ref ContactData cd = ref arb.Handle.Data;
            if (!Touching(ref cd)) continue;
            Collider? a = ColliderOf(cd.Key.Key1, arb.Body1);
            Collider? b = ColliderOf(cd.Key.Key2, arb.Body2);
            if (a == null || b == null || a.world != this || b.world != this) continue;
            long key = Key(a, b);
            if (!_touchNow.TryAdd(key, new Pair(a, b))) continue;
            // Tested after the pair has been recorded, so a continuing touch stays in the current
            // set without raising another event.
            if (_touchPrev.ContainsKey(key)) continue;
            // Built now rather than at dispatch, because a handler could remove a body and the
            // solver would then recycle this arbiter.
            _events.Add(new PendingEvent(EventKind.CollisionEnter, a, b, MakeCollision(arb, ref cd, a, b, true)));
            _events.Add(new PendingEvent(EventKind.CollisionEnter, b, a, MakeCollision(arb, ref cd, b, a, false)));
        }
        foreach (KeyValuePair<long, Pair> kv in _touchPrev)
        {
            if (_touchNow.ContainsKey(kv.Key)) continue;
            Pair p = kv.Value;
            // Resting pairs are remembered while they sleep, so waking up does not raise
            // OnCollisionEnter again.
            if (Asleep(p.A) && Asleep(p.B) && p.A.world == this && p.B.world == this) _touchNow.Add(kv.Key, p);
        }
        (_touchPrev, _touchNow) = (_touchNow, _touchPrev);

        for (int i = 0; i < _events.Count; i++) Dispatch(_events[i]);
        _events.Clear();
    }

    /// <summary>
    /// An arbiter can exist while its shapes are merely near each other. A contact slot counts only
    /// if its usage bit is set and the solver applied a positive impulse there.
    /// </summary>
    private static bool Touching(ref ContactData cd)
    {
        uint m = cd.UsageMask;
        return ((m & ContactData.MaskContact0) != 0 && cd.Contact0.Impulse > 0f)
            || ((m & ContactData.MaskContact1) != 0 && cd.Contact1.Impulse > 0f)
            || ((m & ContactData.MaskContact2) != 0 && cd.Contact2.Impulse > 0f)
            || ((m & ContactData.MaskContact3) != 0 && cd.Contact3.Impulse > 0f);
    }

    private Collision MakeCollision(Arbiter arb, ref ContactData cd, Collider self, Collider other, bool selfIsBody1)
    {
        int n = 0;
        uint m = cd.UsageMask;
        if ((m & ContactData.MaskContact0) != 0) n++;
        if ((m & ContactData.MaskContact1) != 0) n++;
        if ((m & ContactData.MaskContact2) != 0) n++;
        if ((m & ContactData.MaskContact3) != 0) n++;
        var contacts = new ContactPoint[n];
        Vector3 p1 = arb.Body1.Position.ToN();
        int k = 0;
        // A fallback for an arbiter without contacts; RaiseEvents passes only touching ones, so
        // the first used slot replaces it.
        Vector3 first = p1;
        for (int i = 0; i < 4; i++)
        {
            // Slots may be used with gaps, so k counts the filled entries apart from i. This
            // relies on the four mask constants being bits 0 to 3 in order.
            if ((m & (1u << i)) == 0) continue;
            ref ContactData.Contact c = ref ContactAt(ref cd, i);
            Vector3 point = p1 + c.RelativePosition1.ToN();
            if (k == 0) first = point;
            // The solver's normal points towards the second body.
            Vector3 normal = c.Normal.ToN();
            // Turned round so that the normal points towards self for either receiver.
            if (selfIsBody1) normal = -normal;
            Vector3 sep = p1 + c.RelativePosition1.ToN() - (arb.Body2.Position.ToN() + c.RelativePosition2.ToN());
            contacts[k++] = new ContactPoint(point, normal, self, other, Vector3.Dot(sep, normal));
        }
        // Velocity of the other collider as seen from self, at the first contact. A body falling
        // at (0, -5, 0) without spin onto static ground gets (0, 5, 0).
        Vector3 rel = PreStepPointVelocity(other, first) - PreStepPointVelocity(self, first);
        return new Collision(other, rel, contacts);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>How fast a collider's surface moved at a point just before this step (the impact speed, not the solved one).</summary>
    private static Vector3 PreStepPointVelocity(Collider c, Vector3 point)
    {
        Rigidbody? rb = c.body;
        if (rb?.solver == null) return Vector3.Zero;
        // A point on a turning body moves with the linear velocity plus the spin crossed with its
        // offset from the centre of mass. PreStep records both velocities before it applies the
        // step's forces.
        Vector3 r = point - rb.solver.Position.ToN();
        return rb.preStepVelocity + Vector3.Cross(rb.preStepAngularVelocity, r);
    }

    private void Dispatch(in PendingEvent e)
    {
        // An earlier handler in this queue may have removed the collider. The event goes to the
        // collider's own object and then to its body's object, but only once when they are the
        // same.
        if (e.Self.world != this) return;
        GameObject own = e.Self.gameObject;
        Send(own, e);
        Rigidbody? rb = e.Self.body;
        if (rb != null && rb.gameObject != own) Send(rb.gameObject, e);
    }

    private static void Send(GameObject target, in PendingEvent e)
    {
        if (target.isDestroyed || !target.activeInHierarchy) return;
        IReadOnlyList<Component> cs = target.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            // Only destroyed behaviours are skipped; unlike SendMouseDown, this does not ask
            // whether the behaviour is enabled.
            if (cs[i] is not Behaviour b || b.isDestroyed) continue;
            // Caught per handler, so one failing script does not keep the event from the others or
            // stop the step.
            try
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(e.Other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(e.Other); break;
                    default: b.OnCollisionEnter(e.Collision!); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.{e.Kind} on \"{target.name}\" failed: {ex}");
            }
            // A handler may have removed components from this object.
            if (cs.Count <= i) break;
        }
    }

    /// <summary>A collider that leaves the world takes its pair memories with it (no exit is raised for it).</summary>
    private void ForgetPairs(Collider c)
    {
        // Only the previous sets are cleaned, since the current ones are emptied before they are
        // next filled.
        RemovePairsOf(_triggersPrev, c);
        RemovePairsOf(_touchPrev, c);
    }

    private void RemovePairsOf(Dictionary<long, Pair> d, Collider c)
    {
        _keyScratch.Clear();
        foreach (KeyValuePair<long, Pair> kv in d)
            if (kv.Value.A == c || kv.Value.B == c) _keyScratch.Add(kv.Key);
        foreach (long k in _keyScratch) d.Remove(k);
    }

    /// <summary>
    /// Drops pairs in which either collider no longer belongs to this world, again without raising
    /// an exit.
    /// </summary>
    private void PurgeDeadPairs()
    {
        foreach (Dictionary<long, Pair> d in new[] { _triggersPrev, _touchPrev })
        {
            _keyScratch.Clear();
            foreach (KeyValuePair<long, Pair> kv in d)
                if (kv.Value.A.world != this || kv.Value.B.world != this) _keyScratch.Add(kv.Key);
            foreach (long k in _keyScratch) d.Remove(k);
        }
    }

    /// <summary>Contact points touching now, for the debug view: each point with its normal.</summary>
    internal void CollectContacts(List<(Vector3 point, Vector3 normal)> into)
    {
        // Appends without clearing, so the caller must pass an empty list to get only the present
        // contacts.
        foreach (Arbiter arb in _liveArbiters)
        {
            ref ContactData cd = ref arb.Handle.Data;
            if (!Touching(ref cd)) continue;
            Vector3 p1 = arb.Body1.Position.ToN();
            for (int i = 0; i < 4; i++)
            {
                if ((cd.UsageMask & (1u << i)) == 0) continue;
                ref ContactData.Contact c = ref ContactAt(ref cd, i);
                into.Add((p1 + c.RelativePosition1.ToN(), c.Normal.ToN()));
            }
        }
    }
}
