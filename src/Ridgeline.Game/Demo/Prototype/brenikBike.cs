/*
 * Drives and steers two wheel colliders in the physics step, then poses the visible parts from
 * them each frame. The colliders carry the steering angle and wheel speed from one to the other,
 * while the spin and lean fields keep their values between frames so motion continues smoothly.
 * Awake must find the body and the bike's layer first, since the lean and the wheel placement rely
 * on them.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Demo.Prototype;

/// <summary>
/// A compact prototype bike on two wheel colliders, steered and driven by the "Horizontal" and "Vertical" axes
/// (both wheels driven). Its visible wheels sit on the ground the colliders find, spin with them and steer; the
/// chassis leans with the bike's turning and pitching.
/// </summary>
public sealed class brenikBike : Behaviour
{
    public float maxTorque = 60f;
    public Transform? gidon;
    public Transform? centerOfMass;
    public Transform? SteeringHandlebar;
    public Transform? FrontWheelTransform, RearWheelTransform;
    public WheelCollider? FrontWheelCollider, RearWheelCollider;
    public Rigidbody? m_rigitbody;
    public float RotationValue1, RotationValue2;
    public Transform? chassis;
    public float chassisVerticalLean = 4f, chassisHorizontalLean = 4f;
    public float horizontalLean, verticalLean;
    public float steer, acceleration, finalAngel;

    private int _bikeLayer = -1;

    protected override void Awake()
    {
        m_rigitbody ??= GetComponent<Rigidbody>();
        if (m_rigitbody != null && centerOfMass != null) m_rigitbody.centerOfMass = centerOfMass.localPosition;
        _bikeLayer = Common.GameLayers.NameToLayer("Bike");
    }

    protected override void FixedUpdate()
    {
        steer = EngineInput.GetAxis("Horizontal");
        acceleration = EngineInput.GetAxis("Vertical");
        // Full input steers 30°, so an axis value of 0.5 gives 15° and puts the handlebar's local
        // yaw at -75°.
        finalAngel = steer * 30f;
        if (FrontWheelCollider != null) FrontWheelCollider.steerAngle = finalAngel;
        if (gidon != null)
        {
            Vector3 e = gidon.localEulerAngles;
            gidon.localEulerAngles = new Vector3(e.X, finalAngel - 90f, e.Z);
        }
        if (FrontWheelCollider != null) FrontWheelCollider.motorTorque = acceleration * maxTorque;
        if (RearWheelCollider != null) RearWheelCollider.motorTorque = acceleration * maxTorque;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (FrontWheelCollider != null && FrontWheelTransform != null) PlaceWheel(FrontWheelCollider, FrontWheelTransform, ref RotationValue1, dt);
        if (RearWheelCollider != null && RearWheelTransform != null) PlaceWheel(RearWheelCollider, RearWheelTransform, ref RotationValue2, dt);
        if (SteeringHandlebar != null && FrontWheelCollider != null)
        {
            Quaternion q = FrontWheelCollider.transform.rotation;
            SteeringHandlebar.rotation = q * Rotation.Euler(0f, FrontWheelCollider.steerAngle - 90f, q.Z);
        }
        Lean(dt);
    }

    private void PlaceWheel(WheelCollider c, Transform wheel, ref float spin, float dt)
    {
        // This position survives only when the ray below hits the bike's own layer; the rotation
        // is replaced at the end in every case.
        c.GetWorldPose(out Vector3 pos, out Quaternion rot);
        wheel.SetPositionAndRotation(pos, rot);
        Transform ct = c.transform;
        Vector3 centre = ct.TransformPoint(c.center);
        Vector3 up = ct.up;
        float scaleY = transform.localScale.Y;
        float reach = (c.suspensionDistance + c.radius) * scaleY;
        // The ray reaches full suspension travel plus the radius: with 0.2 and 0.3 at scale 1,
        // ground up to 0.5 below the centre counts. The wheel's centre then sits one radius above
        // the hit, or hangs at full travel when nothing is hit.
        if (Physics.Raycast(centre, -up, out RaycastHit hit, reach, ~0, QueryTriggerInteraction.Ignore))
        {
            if (hit.collider != null && hit.collider.gameObject.layer != _bikeLayer)
                wheel.position = hit.point + up * c.radius * scaleY;
        }
        else wheel.position = centre - up * c.suspensionDistance * scaleY;
        // One turn a minute is 6° a second, so 60 rpm over 0.02 s adds 7.2°. The remainder keeps
        // its sign, so reversing gives angles down to just above -360°.
        spin += c.rpm * 6f * dt;
        spin %= 360f;
        Quaternion q = ct.rotation;
        wheel.rotation = q * Rotation.Euler(spin, c.steerAngle, q.Z);
    }

    private void Lean(float dt)
    {
        if (m_rigitbody == null || chassis == null) return;
        Vector3 localAngular = transform.InverseTransformDirection(m_rigitbody.angularVelocity);
        // The blend closes a share of the gap set by frame time, 10% at 0.02 s; clamping that
        // share stops a long frame from overshooting.
        verticalLean = Mathf.Lerp(verticalLean, localAngular.X * chassisVerticalLean, Mathf.Clamp01(5f * dt));
        verticalLean = Math.Clamp(verticalLean, -10f, 10f);
        bool forward = Vector3.Dot(m_rigitbody.velocity, transform.forward) > 0f;
        // The sign flips with the direction of travel, so the same turn rate leans the chassis the
        // other way in reverse; standing still counts as reverse.
        horizontalLean = Mathf.Lerp(horizontalLean, chassisHorizontalLean * localAngular.Y * (forward ? -1f : 1f), Mathf.Clamp01(3f * dt));
        horizontalLean = Math.Clamp(horizontalLean, -50f, 50f);
        float qy = chassis.localRotation.Y;
        chassis.localRotation = Rotation.Euler(verticalLean, qy + 90f + m_rigitbody.angularVelocity.Z, horizontalLean);
        if (centerOfMass != null)
        {
            // Setting the centre of mass rebuilds the solver body (new shapes, contacts forgotten): only on a change.
            Vector3 com = centerOfMass.localPosition * transform.localScale;
            if (m_rigitbody.centerOfMass != com) m_rigitbody.centerOfMass = com;
        }
    }
}
