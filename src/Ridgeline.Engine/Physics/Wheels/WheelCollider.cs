using System.Numerics;
using Jitter2.LinearMath;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A suspension-and-tyre wheel on a ray cast: each fixed step a ray from the wheel centre along the object's down
/// axis finds the ground (any collider but the owner's own and triggers); the spring and damper press the body up,
/// the tyre pushes along and across the ground from its slip curves, and the wheel's spin is integrated from motor,
/// brake and the tyre's reaction. All forces go into the body at the contact point.
/// </summary>
public sealed class WheelCollider : Component
{
    private const int SpinSubsteps = 20;

    public Vector3 center;
    public float radius = 0.5f;
    public float suspensionDistance = 0.3f;
    public JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    public float mass = 20f;
    public float wheelDampingRate = 0.25f;
    /// <summary>Where the tyre forces act, measured up from the contact point (0 = at the ground).</summary>
    public float forceAppPointDistance;
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    public float motorTorque;
    public float brakeTorque;
    /// <summary>Steering angle in degrees about the wheel's up axis.</summary>
    public float steerAngle;

    // Run-time state.
    private Rigidbody? _rb;
    private PhysicsWorld? _world;
    private float _omega;          // spin, rad/s
    private float _spinAngle;      // degrees, for the pose
    private float _compression;
    private bool _wasGrounded;
    private WheelHit _hit;
    private float _hitDistance;

    public float rpm => _omega * 60f / (2f * MathF.PI);
    public bool isGrounded { get; private set; }
    public Rigidbody? attachedRigidbody => _rb;

    /// <summary>The body's mass shared over its wheels.</summary>
    public float sprungMass => _rb == null ? 0f : _rb.mass / Math.Max(1, _rb.wheelCount);

    /// <summary>How far the spring is pressed in from full extension, in metres.</summary>
    public float compression => _compression;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = isGrounded ? _hit : default;
        return isGrounded;
    }

    /// <summary>Where the wheel's centre is (on the suspension) and how it is turned (steer, then spin).</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        Transform t = transform;
        Vector3 up = t.up;
        Vector3 origin = t.TransformPoint(center);
        float travel = isGrounded ? MathF.Max(_hitDistance - radius, 0f) : suspensionDistance;
        pos = origin - up * travel;
        quat = t.rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathX.Rotation.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle * MathX.Rotation.Deg2Rad);
    }

    /// <summary>The suspension ray as cast this step: from the wheel centre, along the wheel's down axis.</summary>
    internal void GetRay(out Vector3 origin, out Vector3 end)
    {
        Transform t = transform;
        origin = t.TransformPoint(center);
        end = origin - t.up * (suspensionDistance + radius);
    }

    internal override void EngineEnable()
    {
        _world = ownerLoop.physics;
        _world.AddWheel(this);
    }

    internal override void EngineDisable() => Leave();
    internal override void EngineDestroy() => Leave();

    private void Leave()
    {
        _world?.RemoveWheel(this);
        _world = null;
        SetBody(null);
        isGrounded = false;
    }

    protected internal override void ResetAfterClone()
    {
        _rb = null;
        _world = null;
        _omega = _spinAngle = _compression = 0f;
        _wasGrounded = false;
        isGrounded = false;
        _hit = default;
    }

    private void SetBody(Rigidbody? rb)
    {
        if (_rb == rb) return;
        if (_rb != null)
        {
            _rb.wheelCount--;
            if (_rb.wheelCount == 0 && _rb.solver != null) _rb.solver.DeactivationThreshold = (0.316f, 0.316f);
        }
        _rb = rb;
        if (rb != null)
        {
            rb.wheelCount++;
            // A body on wheels never sleeps: the player may drive off at any moment, and a sleeping body
            // would ignore the motor until something woke it.
            if (rb.solver != null) rb.solver.DeactivationThreshold = (0f, 0f);
        }
    }

    private Rigidbody? FindBody()
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            Rigidbody? rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.solver != null) return rb;
        }
        return null;
    }

    internal void Step(PhysicsWorld w, float dt)
    {
        if (_rb == null || _rb.solver == null) SetBody(FindBody());
        Rigidbody? rb = _rb;
        if (rb == null) return;

        Transform t = transform;
        Quaternion rot = t.rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 down = -up;
        Vector3 origin = t.TransformPoint(center);
        float reach = suspensionDistance + radius;
        float inertia = MathF.Max(0.5f * mass * radius * radius, 1e-4f);

        // The ray starts a wheel radius above the mount: after a hard landing the mount itself can end up below the
        // ground, and a ray starting under the surface would miss it and drop the wheel's support altogether.
        float lift = radius;
        Vector3 from = origin + up * lift;
        // A wheel stands on what its layer collides with: a fallen rider on a layer kept apart from the bike is no ground.
        int mask = w.CollidingLayers(gameObject.layer);
        bool grounded = w.Raycast(from, down, out RaycastHit h, reach + lift, mask, false, rb);
        // Rays that run exactly along a shared triangle edge can slip through; look again a millimetre aside.
        if (!grounded) grounded = w.Raycast(from + new Vector3(1e-3f, 0f, 7e-4f), down, out h, reach + lift, mask, false, rb);
        if (grounded) h.distance -= lift;   // measured from the mount again (negative when the mount is underground)

        // A frozen (kinematic) body still stands on the ground it touches; it just takes no wheel forces.
        if (!grounded || rb.isKinematic)
        {
            isGrounded = grounded;
            if (grounded)
            {
                _hit = new WheelHit { point = h.point, normal = h.normal, collider = h.collider };
                _hitDistance = h.distance;
            }
            _wasGrounded = false;
            _compression = 0f;
            FreeSpin(dt, inertia);
            return;
        }

        float x = reach - h.distance;
        float xDot = _wasGrounded ? (x - _compression) / dt : 0f;
        _compression = x;
        _hitDistance = h.distance;
        _wasGrounded = true;
        isGrounded = true;

        // Spring and damper, never pulling. An explicit damper is only stable while c·dt stays below the mass it
        // carries, so it is held under that bound; past full travel a stiff bump stop takes over.
        float sprung = sprungMass;
        float damper = MathF.Min(suspensionSpring.damper, 0.9f * sprung / dt);
        float k = suspensionSpring.spring;
        // The spring acts over its travel only; past full travel the bump stop takes the blow (and gives nothing back).
        float springForce = k * (MathF.Min(x, suspensionDistance) - suspensionSpring.targetPosition * suspensionDistance);
        float extra = damper * xDot;
        if (x > suspensionDistance) extra += 10f * k * (x - suspensionDistance);
        // A landing meets the wheel a whole step late and deep in its travel: the damper and bump stop may stop
        // the wheel's approach to the ground, never throw it back up (no super-elastic bounce off a jump).
        // Approach: how fast the ground surface closes on the mount along the wheel's axis, whether the bike falls
        // onto it or rides into a rise (the surface's normal turns forward motion into closing speed).
        float facing = MathF.Max(Vector3.Dot(up, h.normal), 0.2f);
        float approach = -Vector3.Dot(rb.GetPointVelocity(origin), h.normal) / facing;
        float stopForce = MathF.Max(approach, 0f) * sprung / dt;
        if (extra > stopForce) extra = MathF.Max(stopForce, MathF.Min(extra, 0f));
        float fs = MathF.Max(springForce + extra, 0f);
        if (x > suspensionDistance)
        {
            // Bottomed out: the wheel holds the body up and eases it back into its travel at walking pace at most,
            // instead of springing the whole way back out (the energy of a big landing is gone into the stop).
            float easeOut = MathF.Min(1f, 0.2f * (x - suspensionDistance) / dt);
            float hold = sprung * 9.81f * MathF.Max(up.Y, 0f);
            float bottomed = MathF.Max(approach, 0f) * sprung / dt + easeOut * sprung / dt * 0.1f + hold;
            fs = MathF.Min(fs, bottomed);
        }

        Vector3 n = h.normal;
        Quaternion steer = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathX.Rotation.Deg2Rad);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, steer);
        Vector3 fwd = f - n * Vector3.Dot(f, n);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(Vector3.Transform(Vector3.UnitX, steer), n);
        fwd = Vector3.Normalize(fwd);
        Vector3 side = Vector3.Cross(n, fwd);

        Vector3 p = h.point;
        Rigidbody? ground = h.collider?.attachedRigidbody;
        Vector3 vp = rb.GetPointVelocity(p);
        if (ground != null && !ground.isKinematic) vp -= ground.GetPointVelocity(p);
        float vLong = Vector3.Dot(vp, fwd);
        float vLat = Vector3.Dot(vp, side);
        float load = fs;
        float denom = MathF.Max(MathF.Abs(vLong), 1f);

        // Longitudinal: spin substeps against the tyre's grip, holding the ground speed of this step.
        float hstep = dt / SpinSubsteps;
        float fxSum = 0f;
        float omega = _omega;
        for (int s = 0; s < SpinSubsteps; s++)
        {
            float slip = (omega * radius - vLong) / denom;
            float fx = forwardFriction.Evaluate(slip) * load;
            fxSum += fx;
            float torque = motorTorque - fx * radius - wheelDampingRate * omega;
            omega = ApplyBrake(omega + torque * hstep / inertia, brakeTorque * hstep / inertia);
        }
        float fxForce = fxSum / SpinSubsteps;
        // Spin limiter: the tyre cannot wind up far beyond the ground speed and push on with stored spin.
        float span = denom;
        omega = Math.Clamp(omega, (vLong - span) / radius, (vLong + span) / radius);
        _omega = omega;

        // Each wheel may stop only its share of the motion, or two wheels together would overshoot and rock.
        float share = 1f / Math.Max(1, rb.wheelCount);
        float mLong = EffectiveMass(rb, p, fwd) * share;
        float mLat = EffectiveMass(rb, p, side) * share;
        float mu = MathF.Max(forwardFriction.Peak, sidewaysFriction.Peak);

        // A braked wheel at walking speed holds the bike still, slope included, within its grip.
        if (brakeTorque > 0f && omega == 0f && MathF.Abs(vLong) < 1f)
        {
            float hold = -vLong * mLong / dt - Vector3.Dot(w.gravity, fwd) * sprung;
            fxForce = Math.Clamp(hold, -forwardFriction.Peak * load, forwardFriction.Peak * load);
        }

        // Lateral: from the slip angle, never more than what stops the sideways slide this step.
        float alpha = MathF.Atan2(vLat, denom);
        float fy = -sidewaysFriction.Evaluate(alpha) * load;
        float cap = mLat * MathF.Abs(vLat) / dt;
        fy = Math.Clamp(fy, -cap, cap);

        // Friction circle.
        float total = MathF.Sqrt(fxForce * fxForce + fy * fy);
        float limit = mu * load;
        if (total > limit && total > 0f)
        {
            float scale = limit / total;
            fxForce *= scale;
            fy *= scale;
        }

        Vector3 tyre = fwd * fxForce + side * fy;
        rb.AddForceAtPosition(up * fs, p);
        rb.AddForceAtPosition(tyre, p + up * forceAppPointDistance);
        if (ground != null && !ground.isKinematic) ground.AddForceAtPosition(-(up * fs + tyre), p);

        _hit = new WheelHit
        {
            point = p,
            normal = n,
            collider = h.collider,
            force = fs,
            forwardDir = fwd,
            sidewaysDir = side,
            forwardSlip = (omega * radius - vLong) / denom,
            sidewaysSlip = alpha,
        };
    }

    internal void AfterStep(float dt)
    {
        _spinAngle = (_spinAngle + _omega * dt * MathX.Rotation.Rad2Deg) % 360f;
    }

    private void FreeSpin(float dt, float inertia)
    {
        float omega = _omega + (motorTorque - wheelDampingRate * _omega) * dt / inertia;
        _omega = ApplyBrake(omega, brakeTorque * dt / inertia);
    }

    /// <summary>A brake slows the spin towards zero and holds it there; it never turns the wheel backwards.</summary>
    private static float ApplyBrake(float omega, float brakeDelta)
    {
        if (brakeDelta <= 0f) return omega;
        if (MathF.Abs(omega) <= brakeDelta) return 0f;
        return omega - MathF.Sign(omega) * brakeDelta;
    }

    /// <summary>Mass the body shows to a push along <paramref name="dir"/> at a world point.</summary>
    private static float EffectiveMass(Rigidbody rb, Vector3 point, Vector3 dir)
    {
        Vector3 r = point - rb.solver!.Position.ToN();
        Vector3 rxd = Vector3.Cross(r, dir);
        JSymmetricMatrix iw = rb.InverseInertiaWorld();
        float k = 1f / rb.mass + Vector3.Dot(rxd, JitterMath.Mul(iw, rxd));
        return k > 0f ? 1f / k : rb.mass;
    }
}
