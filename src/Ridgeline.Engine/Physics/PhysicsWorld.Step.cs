using System.Diagnostics;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step: follow transforms moved by game code, run the wheels, find the terrain's contacts, turn the
    /// gathered forces into velocity changes, step the solver, write poses back and raise the events.</summary>
    public void FixedStep(float dt)
    {
        if (!(dt > 0f)) return;
        if (_bodies.Count == 0 && _statics.Count == 0)
        {
            // Nothing to simulate (a loop with no physics in its scenes): the solver sits the step out.
            stepCount++;
            return;
        }
        long mark = recordTimings ? Stopwatch.GetTimestamp() : 0;
        if (pairsDirty)
        {
            pairsDirty = false;
            world.DynamicTree.Filter = _treeFilter;
        }
        SyncMovedStatics();
        MarkIdleBodies();
        for (int i = 0; i < _bodies.Count; i++) if (!_bodies[i].idle) SyncFromTransform(_bodies[i], dt);
        for (int i = 0; i < _joints.Count; i++) _joints[i].Refresh(this);
        Stage(PhysicsStage.Sync, ref mark);
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].Step(this, dt);
        Stage(PhysicsStage.Wheels, ref mark);
        for (int i = 0; i < _terrains.Count; i++) _terrains[i].Collide(this, _bodies, dt);
        Stage(PhysicsStage.TerrainContacts, ref mark);
        for (int i = 0; i < _bodies.Count; i++) if (!_bodies[i].idle) PreStep(_bodies[i], dt);
        Stage(PhysicsStage.Forces, ref mark);

        world.Step(dt, multiThreaded);
        stepCount++;
        if (stepCount % 50 == 0) _pairs.Fit();
        Stage(PhysicsStage.Solver, ref mark);

        for (int i = 0; i < _bodies.Count; i++) if (!_bodies[i].idle) PostStep(_bodies[i]);
        WriteTransforms();
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].AfterStep(dt);
        Stage(PhysicsStage.WriteBack, ref mark);
        RaiseEvents();
        Stage(PhysicsStage.Events, ref mark);
    }

    private readonly double[] _stepTimings = new double[(int)PhysicsStage.Count];

    /// <summary>Keep <see cref="stepTimings"/> (the loop's <c>recordTimings</c> sets it).</summary>
    public bool recordTimings { get; set; }

    private void Stage(PhysicsStage stage, ref long mark)
    {
        if (!recordTimings) return;
        long now = Stopwatch.GetTimestamp();
        _stepTimings[(int)stage] = (now - mark) * 1000.0 / Stopwatch.Frequency;
        mark = now;
    }

    /// <summary>How long each stage of the last step took, in milliseconds, indexed by <see cref="PhysicsStage"/>
    /// (the solver's own split of its step is <see cref="solverTimings"/>).</summary>
    public ReadOnlySpan<double> stepTimings => _stepTimings;

    /// <summary>The solver's own timings of its last step, in milliseconds, indexed by Jitter2's <c>World.Timings</c>.</summary>
    public ReadOnlySpan<double> solverTimings => world.DebugTimings;

    /// <summary>Between fixed steps the rendered pose of interpolated bodies is blended from the last two steps.</summary>
    void Loop.IEngineSystem.BeforeUpdate()
    {
        float fixedDt = _loop.time.fixedDeltaTime;
        float alpha = fixedDt > 0f ? Math.Clamp((float)(_loop.time.fixedAccumulator / fixedDt), 0f, 1f) : 1f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            if (rb.interpolation != RigidbodyInterpolation.Interpolate || rb.solver == null) continue;
            if (rb.syncedVersion != ChainVersion(rb.transform)) continue; // moved by game code: its word wins
            Vector3 p = Vector3.Lerp(rb.prevPosition, rb.currPosition, alpha);
            Quaternion q = Quaternion.Slerp(rb.prevRotation, rb.currRotation, alpha);
            rb.transform.SetPositionAndRotation(p, q);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            if (rb.interpolation == RigidbodyInterpolation.Interpolate) rb.syncedVersion = ChainVersion(rb.transform);
        }
    }

    /// <summary>
    /// Kinematic bodies with no collider and no enabled joint (a rider's sixteen pieces while they ride, carried by
    /// the bike's transform) do nothing in a step but cost a sync, a pre-step and a post-step each: they sit out.
    /// One that starts to matter again (a collider or a joint switched on, or made dynamic) is first put where its
    /// transform is, so it does not sweep there from its old pose.
    /// </summary>
    private void MarkIdleBodies()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint j = _joints[i];
            if (!j.enabled) continue;
            if (j.OwnBody is { } own) own.jointStamp = stepCount;
            if (j.connectedBody is { } other) other.jointStamp = stepCount;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            bool idle = rb.isKinematic && rb.colliders.Count == 0 && rb.jointStamp != stepCount && rb.solver != null;
            if (rb.idle && !idle)
            {
                rb.idle = false;
                TeleportToTransform(rb);
            }
            rb.idle = idle;
        }
    }

    /// <summary>Moves up to this far (metres) are nudges; farther ones are teleports.</summary>
    private const float NudgeDistance = 0.05f;

    private void SyncFromTransform(Rigidbody rb, float dt)
    {
        long v = ChainVersion(rb.transform);
        if (v == rb.syncedVersion) return;
        rb.syncedVersion = v;
        // An interpolated body whose transform shows a blended pose was not moved by the game.
        if (rb.isKinematic)
        {
            rb.targetPosition = rb.transform.position;
            rb.targetRotation = rb.transform.rotation;
            rb.kinematicTarget = true;
            rb.followsTransform = true;
            return;
        }
        TeleportToTransform(rb);
    }

    /// <summary>Puts the body at a pose given by game code (its origin, not its centre of mass), keeping its
    /// velocity, and shows it there.</summary>
    internal void PlaceBody(Rigidbody rb, Vector3 p, Quaternion q)
    {
        rb.transform.SetPositionAndRotation(p, q);
        TeleportToTransform(rb);
    }

    /// <summary>Puts the body where its transform is, keeping its velocity.</summary>
    internal void TeleportToTransform(Rigidbody rb)
    {
        RigidBody? b = rb.solver;
        if (b == null) return;
        Vector3 p = rb.transform.position;
        Quaternion q = rb.transform.rotation;
        JVector position = (p + Vector3.Transform(rb.centerOfMass, q)).ToJ();
        if (b.IsActive && (position - b.Position).LengthSquared() < NudgeDistance * NudgeDistance)
        {
            // A nudge of an awake body (the ride's upright hold, every step) goes straight into its data, with
            // its world inertia as the setters would give it: the setters also re-fit its shapes in the broad
            // phase, twice, and the step re-fits every awake body's shapes anyway.
            ref RigidBodyData d = ref b.Data;
            d.Position = position;
            d.Orientation = q.ToJ();
            if (b.MotionType == MotionType.Dynamic) d.InverseInertiaWorld = JitterMath.Rotate(b.InverseInertia, q);
        }
        else
        {
            b.Position = position;
            b.Orientation = q.ToJ();
        }
        rb.prevPosition = rb.currPosition = p;
        rb.prevRotation = rb.currRotation = q;
        rb.syncedVersion = ChainVersion(rb.transform);
        rb.kinematicTarget = false;
        rb.Wake();
    }

    private void PreStep(Rigidbody rb, float dt)
    {
        RigidBody b = rb.solver!;
        rb.preStepVelocity = b.Velocity.ToN();
        rb.preStepAngularVelocity = b.AngularVelocity.ToN();

        if (rb.isKinematic)
        {
            if (!rb.kinematicTarget) return;
            // Move by velocity so the solver pushes whatever is in the way, then land exactly on the target.
            Vector3 com = rb.targetPosition + Vector3.Transform(rb.centerOfMass, rb.targetRotation);
            b.Velocity = ((com - b.Position.ToN()) / dt).ToJ();
            Quaternion dq = rb.targetRotation * Quaternion.Conjugate(b.Orientation.ToN());
            if (dq.W < 0f) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
            float s = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
            Vector3 w = Vector3.Zero;
            if (s > 1e-7f)
            {
                float angle = 2f * MathF.Atan2(s, dq.W);
                w = new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
            }
            b.AngularVelocity = w.ToJ();
            rb.Wake();
            return;
        }

        if (!b.IsActive && !rb.forcesPending) return;

        float invMass = 1f / rb.mass;
        Vector3 accel = rb.forceSum * invMass + rb.accelSum;
        if (rb.useGravity) accel += gravity;
        Vector3 v = rb.preStepVelocity + accel * dt + rb.impulseSum * invMass + rb.dvSum;
        Vector3 w0 = rb.preStepAngularVelocity;
        Vector3 wv = w0;
        if (rb.forcesPending)
        {
            Vector3 angular = rb.torqueSum * dt + rb.angImpulseSum;
            if (angular != Vector3.Zero)
            {
                JSymmetricMatrix iw = rb.InverseInertiaWorld();
                wv += JitterMath.Mul(iw, angular);
            }
            Vector3 direct = rb.angAccelSum * dt + rb.dwSum;
            if (direct != Vector3.Zero) wv += LockAngular(rb, direct);
        }
        v *= MathF.Max(0f, 1f - rb.drag * dt);
        wv *= MathF.Max(0f, 1f - rb.angularDrag * dt);
        RigidbodyConstraints c = rb.constraints;
        if ((c & RigidbodyConstraints.FreezePosition) != 0)
        {
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) { v.X = 0; accel.X = 0; }
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) { v.Y = 0; accel.Y = 0; }
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) { v.Z = 0; accel.Z = 0; }
        }
        // The solver moves a body by its end-of-step velocity. In free flight (nothing touching or jointed), take back half a step of the
        // continuous acceleration so that a steady push covers exactly v·t + ½·a·t², as a falling body must.
        // Written straight into the body's data: the property setters would wake it every step, and a body
        // resting under gravity could never fall asleep.
        ref RigidBodyData d = ref b.Data;
        if (b.Contacts.Count == 0 && b.Constraints.Count == 0 && accel != Vector3.Zero)
            d.Position = (d.Position.ToN() - accel * (0.5f * dt * dt)).ToJ();
        d.Velocity = v.ToJ();
        d.AngularVelocity = wv.ToJ();
        if (rb.HasRotationLock) rb.ProjectLockedAngularVelocity(ref d);
        rb.ClearForces();
    }

    /// <summary>An angular change that ignores inertia still may not turn a body about a frozen axis.</summary>
    private static Vector3 LockAngular(Rigidbody rb, Vector3 worldDelta)
    {
        if (!rb.HasRotationLock) return worldDelta;
        Quaternion q = rb.solver!.Orientation.ToN();
        Vector3 l = Vector3.Transform(worldDelta, Quaternion.Conjugate(q));
        RigidbodyConstraints c = rb.constraints;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) l.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) l.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) l.Z = 0;
        return Vector3.Transform(l, q);
    }

    private static void PostStep(Rigidbody rb)
    {
        RigidBody b = rb.solver!;
        if (rb.isKinematic)
        {
            if (rb.kinematicTarget)
            {
                b.Position = (rb.targetPosition + Vector3.Transform(rb.centerOfMass, rb.targetRotation)).ToJ();
                b.Orientation = rb.targetRotation.ToJ();
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                rb.kinematicTarget = false;
            }
        }
        else if (b.IsActive)
        {
            JVector w = b.AngularVelocity;
            float max = rb.maxAngularVelocity;
            float len2 = w.LengthSquared();
            ref RigidBodyData d = ref b.Data;
            if (len2 > max * max && max >= 0f) d.AngularVelocity = w * (max / MathF.Sqrt(len2));
            if (rb.HasRotationLock) rb.ProjectLockedAngularVelocity(ref d);
        }
        Quaternion q = b.Orientation.ToN();
        rb.prevPosition = rb.currPosition;
        rb.prevRotation = rb.currRotation;
        rb.currRotation = q;
        rb.currPosition = b.Position.ToN() - Vector3.Transform(rb.centerOfMass, q);
    }

    private void WriteTransforms()
    {
        bool nested = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            if (rb.idle || (rb.isKinematic && rb.followsTransform)) continue;
            if (rb.transform.parent != null) nested = true;
            if (rb.currPosition == rb.prevPosition && rb.currRotation == rb.prevRotation) continue;
            rb.transform.SetPositionAndRotation(rb.currPosition, rb.currRotation);
        }
        // A body below another (ragdoll limbs) may have been written before its parent moved it: put it back.
        if (nested)
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                Rigidbody rb = _bodies[i];
                if (rb.idle || rb.transform.parent == null || (rb.isKinematic && rb.followsTransform)) continue;
                if (rb.transform.position != rb.currPosition || Quaternion.Dot(rb.transform.rotation, rb.currRotation) < 0.9999999f)
                    rb.transform.SetPositionAndRotation(rb.currPosition, rb.currRotation);
            }
        }
        for (int i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].idle) _bodies[i].syncedVersion = ChainVersion(_bodies[i].transform);
    }
}
