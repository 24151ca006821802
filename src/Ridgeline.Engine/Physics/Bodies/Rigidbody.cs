using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A simulated body on this object; colliders on it and on children without a body of their own make up its shape.
/// Forces are gathered during the step's FixedUpdate and turned into velocity changes just before the world steps,
/// so a force added now acts in this very step. The solver body sits at the centre of mass; the object's transform
/// sits at the body origin.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private bool _comExplicit;
    private Vector3 _inertiaTensor = Vector3.One;
    private Quaternion _inertiaTensorRotation = Quaternion.Identity;
    private bool _inertiaExplicit;
    private CollisionDetectionMode _collisionDetectionMode;
    private Vector3 _velocity, _angularVelocity;

    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public bool useGravity { get; set; } = true;
    public float maxAngularVelocity { get; set; } = 7f;
    public RigidbodyInterpolation interpolation { get; set; }

    // ---------------- run-time state (reset for every copy) ----------------
    internal PhysicsWorld? world;
    internal RigidBody? solver;
    internal readonly List<Collider> colliders = new();
    internal int wheelCount;
    internal Vector3 forceSum, torqueSum, accelSum, angAccelSum, impulseSum, angImpulseSum, dvSum, dwSum;
    internal bool forcesPending;
    internal Vector3 prevPosition, currPosition;
    internal Quaternion prevRotation = Quaternion.Identity, currRotation = Quaternion.Identity;
    internal long syncedVersion = -1;
    internal Vector3 preStepVelocity, preStepAngularVelocity;
    internal JSymmetricMatrix inverseInertiaLocal = JSymmetricMatrix.Identity;
    internal bool kinematicTarget;
    /// <summary>A kinematic body with no collider and no joint holding it (a rider's piece while it rides): it takes
    /// no part in the step, and its pose is its transform's until it matters again.</summary>
    internal bool idle;
    internal long jointStamp = -1;
    /// <summary>A kinematic body whose last move came from its transform (not MovePosition): the transform is the
    /// authority, so the step never writes it back (a rider carried by a moving bike would lag a step behind).</summary>
    internal bool followsTransform;
    internal Vector3 targetPosition;
    internal Quaternion targetRotation = Quaternion.Identity;
    private Vector3 _autoInertia = Vector3.One;

    // ---------------- mass properties ----------------

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(mass), value, "Mass must be positive.");
            _mass = value;
            MassPropertiesChanged();
        }
    }

    /// <summary>Centre of mass in the object's local space. Until set it follows the colliders.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            _comExplicit = true;
            world?.RebuildBody(this);
        }
    }

    public Vector3 worldCenterOfMass => solver != null ? solver.Position.ToN() : transform.TransformPoint(_centerOfMass);

    /// <summary>Goes back to the centre of mass and inertia the colliders give.</summary>
    public void ResetCenterOfMass()
    {
        _comExplicit = false;
        world?.RebuildBody(this);
    }

    public void ResetInertiaTensor()
    {
        _inertiaExplicit = false;
        MassPropertiesChanged();
    }

    /// <summary>Principal moments of inertia (kg·m²) about the centre of mass. Once written it stays as written
    /// when the mass or the centre of mass change; until then it follows the colliders.</summary>
    public Vector3 inertiaTensor
    {
        get => _inertiaExplicit ? _inertiaTensor : _autoInertia;
        set
        {
            _inertiaTensor = value;
            if (!_inertiaExplicit) _inertiaTensorRotation = Quaternion.Identity;
            _inertiaExplicit = true;
            MassPropertiesChanged();
        }
    }

    public Quaternion inertiaTensorRotation
    {
        get => _inertiaExplicit ? _inertiaTensorRotation : Quaternion.Identity;
        set
        {
            if (!_inertiaExplicit) _inertiaTensor = _autoInertia;
            _inertiaTensorRotation = Quaternion.Normalize(value);
            _inertiaExplicit = true;
            MassPropertiesChanged();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (solver != null)
            {
                ApplyMassProperties();
                ProjectLockedAngularVelocity();
            }
        }
    }

    /// <summary>A kinematic body ignores forces and gravity; it goes where its transform (or MovePosition) puts it and pushes others aside.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (solver != null)
            {
                // The solver drops the body's contacts on a switch without ending them.
                world?.ForgetArbiters(solver);
                solver.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                solver.Velocity = JVector.Zero;
                solver.AngularVelocity = JVector.Zero;
                if (!value) ApplyMassProperties();
                solver.SetActivationState(true);
                if (world != null) world.pairsDirty = true;
            }
            kinematicTarget = false;
            ClearForces();
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (solver != null) solver.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    // ---------------- state ----------------

    public Vector3 velocity
    {
        get => solver != null ? solver.Velocity.ToN() : _velocity;
        set
        {
            _velocity = value;
            if (solver == null || _isKinematic) return;
            solver.Velocity = value.ToJ();
            Wake();
        }
    }

    public Vector3 angularVelocity
    {
        get => solver != null ? solver.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (solver == null || _isKinematic) return;
            solver.AngularVelocity = value.ToJ();
            ProjectLockedAngularVelocity();
            Wake();
        }
    }

    /// <summary>The body origin (the transform's position) as the physics sees it.</summary>
    public Vector3 position
    {
        get => solver != null && !idle ? solver.Position.ToN() - Vector3.Transform(_centerOfMass, solver.Orientation.ToN()) : transform.position;
        set
        {
            // Straight to the solver, keeping its orientation: the transform may still show a blended pose.
            if (solver != null && world != null) world.PlaceBody(this, value, solver.Orientation.ToN());
            else transform.position = value;
        }
    }

    public Quaternion rotation
    {
        get => solver != null && !idle ? solver.Orientation.ToN() : transform.rotation;
        set
        {
            // Straight to the solver, keeping its position: the transform may still show a blended pose.
            if (solver != null && world != null) world.PlaceBody(this, position, Quaternion.Normalize(value));
            else transform.rotation = value;
        }
    }

    public bool IsSleeping() => solver != null && !solver.IsActive;
    public void WakeUp() => Wake();
    public void Sleep() => solver?.SetActivationState(false);

    /// <summary>Moves a kinematic body to this position over the next step (pushing what is in the way);
    /// a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 p)
    {
        if (_isKinematic && solver != null)
        {
            if (!kinematicTarget) targetRotation = rotation;
            targetPosition = p;
            kinematicTarget = true;
            followsTransform = false;
            return;
        }
        position = p;
    }

    public void MoveRotation(Quaternion q)
    {
        if (_isKinematic && solver != null)
        {
            if (!kinematicTarget) targetPosition = position;
            targetRotation = Quaternion.Normalize(q);
            kinematicTarget = true;
            followsTransform = false;
            return;
        }
        rotation = q;
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (solver == null) return _velocity;
        Vector3 r = worldPoint - solver.Position.ToN();
        return solver.Velocity.ToN() + Vector3.Cross(solver.AngularVelocity.ToN(), r);
    }

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    // ---------------- forces ----------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: forceSum += force; break;
            case ForceMode.Acceleration: accelSum += force; break;
            case ForceMode.Impulse: impulseSum += force; break;
            default: dvSum += force; break;
        }
        forcesPending = true;
        if (force != Vector3.Zero) Wake();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: torqueSum += torque; break;
            case ForceMode.Acceleration: angAccelSum += torque; break;
            case ForceMode.Impulse: angImpulseSum += torque; break;
            default: dwSum += torque; break;
        }
        forcesPending = true;
        if (torque != Vector3.Zero) Wake();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, rotation), mode);

    /// <summary>A force through a world point: the force itself plus the torque (point − centre of mass) × force.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal void ClearForces()
    {
        forceSum = torqueSum = accelSum = angAccelSum = impulseSum = angImpulseSum = dvSum = dwSum = Vector3.Zero;
        forcesPending = false;
    }

    internal void Wake()
    {
        if (solver != null && !solver.IsActive) solver.SetActivationState(true);
    }

    // ---------------- solver body ----------------

    internal bool HasRotationLock => (_constraints & RigidbodyConstraints.FreezeRotation) != 0;

    internal void MassPropertiesChanged()
    {
        if (world == null || solver == null) return;
        // Without an explicit centre of mass, its place depends on the colliders' masses too.
        if (!_comExplicit) world.RebuildBody(this);
        else ApplyMassProperties();
    }

    /// <summary>Builds the solver shapes from the colliders and places the solver body at the centre of mass.</summary>
    internal void RebuildShapes(List<RigidBodyShape> scratch)
    {
        RigidBody b = solver!;
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        foreach (Collider c in colliders) c.shapes.Clear();

        Vector3 origin = transform.position;
        Quaternion rot = transform.rotation;
        Quaternion inv = Quaternion.Inverse(rot);

        if (!_comExplicit)
        {
            // The centre of mass the colliders give, each at unit density.
            Vector3 sum = Vector3.Zero;
            float total = 0f;
            foreach (Collider c in colliders)
            {
                if (c.isTrigger) continue;
                scratch.Clear();
                c.BuildShapes(scratch, Vector3.Transform(c.transform.position - origin, inv), inv * c.transform.rotation, c.transform.lossyScale);
                foreach (RigidBodyShape s in scratch)
                {
                    s.CalculateMassInertia(out _, out JVector com, out float m);
                    sum += com.ToN() * m;
                    total += m;
                }
            }
            _centerOfMass = total > 0f ? sum / total : Vector3.Zero;
        }

        scratch.Clear();
        foreach (Collider c in colliders)
        {
            int first = scratch.Count;
            c.BuildShapes(scratch, Vector3.Transform(c.transform.position - origin, inv) - _centerOfMass, inv * c.transform.rotation, c.transform.lossyScale);
            for (int i = first; i < scratch.Count; i++) c.shapes.Add(scratch[i]);
        }
        if (scratch.Count > 0) b.AddShapes(scratch, MassInertiaUpdateMode.Preserve);
        b.Position = (origin + Vector3.Transform(_centerOfMass, rot)).ToJ();
        b.Orientation = rot.ToJ();
        ApplyMassProperties();
    }

    /// <summary>Mass, inertia about the centre of mass and the rotation locks, as the solver's inverse tensor.
    /// A frozen rotation axis gets a zero row and column in the local inverse inertia, so no torque or contact
    /// can ever change the spin about it.</summary>
    internal void ApplyMassProperties()
    {
        RigidBody b = solver!;
        JSymmetricMatrix inertia;
        if (_inertiaExplicit)
        {
            Vector3 d = _inertiaTensor;
            var diag = new JSymmetricMatrix(MathF.Max(d.X, 1e-9f), 0, 0, MathF.Max(d.Y, 1e-9f), 0, MathF.Max(d.Z, 1e-9f));
            inertia = JitterMath.Rotate(diag, _inertiaTensorRotation);
        }
        else
        {
            JSymmetricMatrix sum = JSymmetricMatrix.Zero;
            float total = 0f;
            foreach (Collider c in colliders)
            {
                if (c.isTrigger) continue;
                foreach (RigidBodyShape s in c.shapes)
                {
                    s.CalculateMassInertia(out JSymmetricMatrix i, out _, out float m);
                    sum = JSymmetricMatrix.Add(sum, i);
                    total += m;
                }
            }
            inertia = total > 0f ? JSymmetricMatrix.Multiply(sum, _mass / total) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, _mass);
            _autoInertia = new Vector3(inertia.M11, inertia.M22, inertia.M33);
        }

        JSymmetricMatrix.Inverse(inertia, out JSymmetricMatrix inv);
        RigidbodyConstraints c2 = _constraints;
        if ((c2 & RigidbodyConstraints.FreezeRotationX) != 0) { inv.M11 = 0; inv.M12 = 0; inv.M13 = 0; }
        if ((c2 & RigidbodyConstraints.FreezeRotationY) != 0) { inv.M12 = 0; inv.M22 = 0; inv.M23 = 0; }
        if ((c2 & RigidbodyConstraints.FreezeRotationZ) != 0) { inv.M13 = 0; inv.M23 = 0; inv.M33 = 0; }
        inverseInertiaLocal = inv;
        b.SetMassInertia(inv, 1f / _mass, setAsInverse: true);

        MotionAxes axes = MotionAxes.All;
        if ((c2 & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c2 & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c2 & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if (b.AllowedMotion != axes) b.AllowedMotion = axes;
        // The solver's gyroscopic term assumes a full inertia; a frozen axis has none.
        b.EnableGyroscopicForces = false;
    }

    /// <summary>The inverse inertia in world axes at the body's present orientation.</summary>
    internal JSymmetricMatrix InverseInertiaWorld() =>
        JitterMath.Rotate(inverseInertiaLocal, solver!.Orientation.ToN());

    /// <summary>Removes any spin about a frozen local axis (when a lock is switched on mid-air, or written by game code).</summary>
    internal void ProjectLockedAngularVelocity()
    {
        if (solver == null || !HasRotationLock) return;
        Quaternion q = solver.Orientation.ToN();
        Vector3 w = Vector3.Transform(solver.AngularVelocity.ToN(), Quaternion.Conjugate(q));
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        solver.AngularVelocity = Vector3.Transform(w, q).ToJ();
    }

    /// <summary>The same, on the body's data during the step (leaves its sleep state alone).</summary>
    internal void ProjectLockedAngularVelocity(ref RigidBodyData d)
    {
        Quaternion q = d.Orientation.ToN();
        Vector3 w = Vector3.Transform(d.AngularVelocity.ToN(), Quaternion.Conjugate(q));
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        d.AngularVelocity = Vector3.Transform(w, q).ToJ();
    }

    /// <summary>Applies the velocities set before the body existed (a prefab's designer values).</summary>
    internal void ApplyInitialState()
    {
        RigidBody b = solver!;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.EnableCcd = _collisionDetectionMode == CollisionDetectionMode.Continuous;
        b.Damping = (0f, 0f);
        b.AffectedByGravity = false;
        if (!_isKinematic)
        {
            b.Velocity = _velocity.ToJ();
            b.AngularVelocity = _angularVelocity.ToJ();
            ProjectLockedAngularVelocity();
        }
    }

    /// <summary>Keeps the last velocities readable (and restored) while the body is out of the world.</summary>
    internal void SaveStateBeforeRemoval()
    {
        if (solver == null) return;
        _velocity = solver.Velocity.ToN();
        _angularVelocity = solver.AngularVelocity.ToN();
    }

    internal override void EngineEnable() => ownerLoop.physics.AddBody(this);
    internal override void EngineDisable() => world?.RemoveBody(this);
    internal override void EngineDestroy() => world?.RemoveBody(this);

    protected internal override void ResetAfterClone()
    {
        world = null;
        solver = null;
        colliders.Clear();
        wheelCount = 0;
        ClearForces();
        syncedVersion = -1;
        kinematicTarget = false;
    }
}
