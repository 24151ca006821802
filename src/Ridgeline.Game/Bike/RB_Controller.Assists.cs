using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Bike;

/// <summary>The riding assists: they act on the body directly and make an arcade bike out of a rigid body on two
/// wheels. The body follows the ground below, is pressed down with speed, can be spun by steering over open air while
/// it rights itself, and its travel is helped to follow its heading.</summary>
public sealed partial class RB_Controller
{
    public AnimationCurve engineTorqueCurve = AnimationCurve.Constant(0f, 200f, 1f);
    public float onAirYRotationSpeed = 22000f;
    public ForceMode forceMode = ForceMode.Force;
    public float downForce = 10f;
    public Quaternion newRot = Quaternion.Identity;
    public int layerMask = ~0;
    public Vector3 originOffset;
    public float smoothRotation = 10f;
    public float maxRayDist = 100f;
    public float stabilizeRotationSmoothSpeed = 30f;
    public bool useSteerHelper = true;
    public float velocityAngle;
    public GameObject? velocityDirection;
    public GameObject? steeringDirection;
    public float steerHelperAngularVelStrength = 0.1f;
    public float steerHelperLinearVelStrength = 0.1f;
    public float oldRotation;
    public bool activateRotateHelperOrDeactivate;
    public GameObject? rotateCenterPivotPoint;
    public float rotateSpeed;

    /// <summary>Turns the body so its up follows the ground normal under it, even in the air while the probe
    /// reaches ground: flips are not possible, airborne stunts are spins.</summary>
    private void GroundAlignment()
    {
        Vector3 origin = transform.position + originOffset;
        bool hit = Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit h, maxRayDist, layerMask, QueryTriggerInteraction.Ignore);
        if (hit)
        {
            Quaternion current = rb.rotation;
            newRot = Rotation.FromToRotation(transform.up, h.normal) * current;
            rb.rotation = Rotation.Lerp(current, newRot, Time.fixedDeltaTime * smoothRotation);
        }
        isRayCastHitsGround = hit;
    }

    private void DownforceAndAirControl()
    {
        if (isGrounded)
        {
            rb.AddRelativeForce(-Vector3.UnitY * (currentSpeed / 0.7f * downForce), ForceMode.Force);
            return;
        }
        rb.AddRelativeForce(-Vector3.UnitY * (currentSpeed * downForce * 0.25f), ForceMode.Force);
        if (isRayCastHitsGround) return;
        if (inputs.hzInput != 0f) rb.AddRelativeTorque(Vector3.UnitY * (onAirYRotationSpeed * inputs.hzInput), forceMode);
        // Self-righting toward (0, yaw, 0): world up whenever the heading is above 0, nothing at exactly 0.
        float yaw = transform.eulerAngles.Y;
        Quaternion current = rb.rotation;
        Quaternion target = Rotation.FromToRotation(transform.up, new Vector3(0f, yaw, 0f)) * current;
        rb.rotation = Rotation.Lerp(current, target, Time.fixedDeltaTime * stabilizeRotationSmoothSpeed);
    }

    /// <summary>Helps the bike's direction of travel follow its steering on the ground.</summary>
    private void SteerHelper()
    {
        if (!isGrounded) return;
        if (steeringDirection == null || velocityDirection == null)
        {
            steeringDirection ??= MakeHelperChild("Steering Direction", new Vector3(0.3f, 1f, 0f));
            velocityDirection ??= MakeHelperChild("Velocity Direction", new Vector3(-0.3f, 1f, 0f));
            return;
        }
        wheelColliders[0].GetGroundHit(out WheelHit rearHit);
        wheelColliders[1].GetGroundHit(out WheelHit frontHit);
        if (rearHit.normal == Vector3.Zero || frontHit.normal == Vector3.Zero) return;

        (steerHelperAngularVelStrength, steerHelperLinearVelStrength) = SteerHelperBand(currentSpeed);
        float dt = Time.fixedDeltaTime;
        Vector3 localVelocity = transform.InverseTransformDirection(rb.velocity);
        velocityAngle = rb.angularVelocity.Y * Math.Clamp(localVelocity.Z, -1f, 1f) * 57.29578f;
        Quaternion velTarget = Rotation.AngleAxis(Math.Clamp(velocityAngle / 3f, -45f, 45f), Vector3.UnitY);
        velocityDirection.transform.localRotation = Rotation.Lerp(velocityDirection.transform.localRotation, velTarget, dt * 20f);
        steeringDirection.transform.localRotation = Rotation.AngleAxis(wheelColliders[1].steerAngle, Vector3.UnitY);

        Quaternion s = steeringDirection.transform.localRotation, v = velocityDirection.transform.localRotation;
        float a = Rotation.Angle(s, v);
        float sign = s.Y > v.Y ? 1f : -1f;
        float f = Math.Clamp(localVelocity.Z, -10f, 10f) / 600f;
        rb.AddRelativeTorque(Vector3.UnitY * (steerHelperAngularVelStrength * sign * a * f), ForceMode.VelocityChange);

        float yaw = transform.eulerAngles.Y;
        if (MathF.Abs(oldRotation - yaw) < 10f)
        {
            Quaternion turn = Rotation.AngleAxis((yaw - oldRotation) * steerHelperLinearVelStrength * 0.5f, Vector3.UnitY);
            rb.velocity = Vector3.Transform(rb.velocity, turn);
        }
        oldRotation = yaw;
    }

    /// <summary><see cref="SteeringInput.HelperBand"/>.</summary>
    internal static (float angular, float linear) SteerHelperBand(float speedKmh) => SteeringInput.HelperBand(speedKmh);

    private GameObject MakeHelperChild(string childName, Vector3 localPosition)
    {
        var go = new GameObject(childName);
        go.transform.SetParent(transform, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = new Vector3(0.1f, 0.1f, 3f);
        return go;
    }

    /// <summary>An optional pivot push that turns the bike on the spot: steering right pushes the pivot left.</summary>
    private void RotateAssist()
    {
        if (!activateRotateHelperOrDeactivate || !isGrounded || inputs.vInput == 0f || inputs.hzInput == 0f || rotateCenterPivotPoint == null) return;
        Vector3 force = -transform.right * (rotateSpeed * inputs.hzInput * engineTorqueCurve.Evaluate(currentSpeed));
        rb.AddForceAtPosition(force, rotateCenterPivotPoint.transform.position, forceMode);
    }
}
