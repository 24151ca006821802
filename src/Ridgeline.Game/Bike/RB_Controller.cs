using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Bike;

public enum WheelRotationAxis { X = 0, Y = 1, Z = 2 }

/// <summary>
/// The bike: turns the rider's five inputs into motor and brake torque on the two wheels (0 rear and driven,
/// 1 front and steered), a steering angle, a pitch torque for wheelies and stoppies, a speed-dependent drag and the
/// pose of the visible wheels and fork. Roll is locked while riding, so the bike cannot fall over until it crashes.
/// The rules are plain parts: <see cref="DriveTorque"/> (motor, brakes, stoppie) and <see cref="SteeringInput"/>
/// (steering angle and limits); the riding assists that act on the body directly are in RB_Controller.Assists.cs.
/// </summary>
public sealed partial class RB_Controller : Behaviour
{
    public WheelRotationAxis wheelRotationAxis = WheelRotationAxis.X;

    /// <summary>Set when a crash sensor or a sharp loss of speed marks the bike crashed; cleared by a reset.</summary>
    public bool isCrashed;

    /// <summary>Why the bike last crashed (the rules: <see cref="CrashRules"/>); kept after a reset.</summary>
    public CrashCause crashCause;

    /// <summary>Marks the bike crashed; the cause is the first one found, not what else it hit while down.</summary>
    public void Crash(CrashCause cause)
    {
        if (!isCrashed) crashCause = cause;
        isCrashed = true;
    }

    /// <summary>False before the race's "Go!" and after a level's end: the rider's inputs then read 0.</summary>
    public bool canControl = true;
    public bool enableStoppiesBETA = true;
    public Rigidbody rb = null!;
    public Input_Manager inputs = null!;
    public bool reversing;

    public float firstGearTorque = 500f;
    public float topGearTorque = 350f;
    public bool isAutomatic;
    public bool useKmph;
    public float maxSpeed = 70f;
    public float maxReverseSpeed = 3f;
    public float msToMph = 2.237f;
    public float msToKmph = 3.6f;
    public float currentSpeed;
    public int numGears = 6;
    public int currentGear = 1;
    public bool useEngineBraking = true;
    public float engineBrakingDrag = 0.25f;
    public float ogTorque;
    public float torqueDifference;
    public float frontBrakeTorque = 350f;
    public float backBrakeTorque = 350f;
    public float LeanSteerAmount = 2.5f;
    public float steerAngle;
    public float minSteerAngle = 15f;
    public float maxSteerAngle = 25f;
    public float speedForMinSteer = 30f;
    public float steerAnimationTime = 10f;
    public float wheelieTorque = 750f;
    public float ogWheelieTorque;
    public float stoppieTorque = 1500f;
    public WheelCollider[] wheelColliders = new WheelCollider[2];
    public GameObject[] wheels = new GameObject[2];
    public GameObject? forkPivot;
    public GameObject? cog;
    public float ogDrag;
    public bool useStunt;
    public EulerGet euGet = null!;
    public Text? speedText_Lbl;
    public bool isGrounded;
    public bool isRayCastHitsGround;
    public GameObject? hoodCamTransform;
    public Engine.MathX.Color colorRed = new(1f, 0.15f, 0.1f, 1f);
    public Engine.MathX.Color colorBlack = new(0.05f, 0.05f, 0.05f, 1f);
    public float colorSwitchSpeed = 5f;
    public Light? brakeLight;

    /// <summary>The bike's own displays (made at start: a copied bike shows its own numbers).</summary>
    private Ride.HudPresenter _hud = null!;

    protected override void Start()
    {
        _hud = new Ride.HudPresenter();
        ResetStuntFields();
        rb = GetComponent<Rigidbody>()!;
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        euGet = GetComponent<EulerGet>()!;
        inputs = GetComponent<Input_Manager>()!;
        FindRideController();
        ogTorque = firstGearTorque;
        ogDrag = rb.drag;
        if (cog != null) rb.centerOfMass = transform.InverseTransformPoint(cog.transform.position);
        if (isAutomatic) numGears = 1;
        else torqueDifference = (firstGearTorque - topGearTorque) / Math.Max(1, numGears - 1);
        maxSpeed /= msToMph;
        maxReverseSpeed /= msToMph;
        if (useKmph) msToMph = msToKmph;
        ogWheelieTorque = wheelieTorque;
        StartLapTimer();
        resetValuesAfterCrash();
    }

    /// <summary>Back to first gear, standing still, with the designed torque (after a crash reset and at start).</summary>
    public void resetValuesAfterCrash()
    {
        currentGear = 0;
        currentSpeed = 0f;
        firstGearTorque = ogTorque;
        rb.velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        if (isCrashed) rb.constraints = RigidbodyConstraints.None;
        else
        {
            if (enableStoppiesBETA) StoppieRule();
            else rb.constraints = RigidbodyConstraints.FreezeRotationZ;
            Brakes();
        }
        isGrounded = wheelColliders[0].isGrounded || wheelColliders[1].isGrounded;
        currentSpeed = rb.velocity.Length() * 3.6f;
        WheelMeshes();
        rb.drag = isGrounded && inputs.vInput == 0f && useEngineBraking ? engineBrakingDrag : ogDrag;
        if (useStunt) calculateAirSpinAndScore();
        SpeedReadout();
    }

    /// <summary>The hood view's speed on the bike's own display follows the frame, not the physics step: it is
    /// something to read (<see cref="Ride.HudPresenter"/>).</summary>
    private void SpeedReadout()
    {
        if (speedText_Lbl == null) return;
        _hud.Speed(speedText_Lbl, currentSpeed, isCrashed, colorRed, colorBlack, Time.deltaTime * colorSwitchSpeed, beat: false);
    }

    /// <summary>Leaning forward with the front brake held tips the bike onto its front wheel: heading locked too,
    /// and the stronger pitch torque.</summary>
    private void StoppieRule()
    {
        if (DriveTorque.IsStoppie(inputs.wheelieInput, inputs.frontBreakInput))
        {
            rb.constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
            wheelieTorque = stoppieTorque;
        }
        else
        {
            rb.constraints = RigidbodyConstraints.FreezeRotationZ;
            wheelieTorque = ogWheelieTorque;
        }
    }

    private void Brakes()
    {
        if (brakeLight != null)
        {
            brakeLight.intensity = DriveTorque.BrakeLight(inputs.vInput, reversing, Time.time);
        }
        WheelCollider front = wheelColliders[1], rear = wheelColliders[0];
        if (HoldingStill(front, rear)) return;
        front.brakeTorque = DriveTorque.FrontBrake(inputs.frontBreakInput, inputs.vInput, inputs.combineBrakeInputs, frontBrakeTorque);
        RearTorque r = DriveTorque.Rear(inputs.vInput, rear.rpm, rb.velocity.Length(), maxReverseSpeed, firstGearTorque, backBrakeTorque);
        rear.motorTorque = r.motor;
        rear.brakeTorque = r.brake;
        if (r.reversing) reversing = true;
    }

    /// <summary>Set when the bike is put back: it stands braked on both wheels (on a slope too) until the rider
    /// gives throttle or reverse, so a reset leaves it still where it was put.</summary>
    public bool holdStill;

    private bool HoldingStill(WheelCollider front, WheelCollider rear)
    {
        if (!holdStill) return false;
        if (inputs.vInput != 0f)
        {
            holdStill = false;
            return false;
        }
        front.brakeTorque = frontBrakeTorque;
        rear.brakeTorque = backBrakeTorque;
        rear.motorTorque = 0f;
        return true;
    }

    private void WheelMeshes()
    {
        float speed = rb.velocity.Length();
        Vector3 axis = wheelRotationAxis switch { WheelRotationAxis.Y => Vector3.UnitY, WheelRotationAxis.Z => Vector3.UnitZ, _ => Vector3.UnitX };
        for (int i = 0; i < 2; i++)
        {
            WheelCollider wc = wheelColliders[i];
            float rpm;
            if (!isGrounded || isCrashed)
            {
                wc.motorTorque = 0f;
                rpm = 0f;
            }
            else rpm = wc.rpm;
            GameObject? mesh = wheels[i];
            if (mesh == null) continue;
            wc.GetWorldPose(out Vector3 pos, out _);
            mesh.transform.position = pos;
            if (speed > 0f) mesh.transform.Rotate(axis, rpm * 6f * Time.deltaTime, Engine.Core.Space.Self);
        }
    }

    protected override void FixedUpdate()
    {
        if (isCrashed)
        {
            firstGearTorque = 0f;
            ApplyTorque();
            return;
        }
        CalculateTorque();
        ApplyTorque();
        GroundAlignment();
        Steering();
        DownforceAndAirControl();
        if (useSteerHelper) SteerHelper();
    }

    private void CalculateTorque() =>
        firstGearTorque = GearTorque(isAutomatic, ogTorque, topGearTorque, torqueDifference, currentGear, numGears, currentSpeed, maxSpeed);

    /// <summary><see cref="DriveTorque.GearTorque"/>.</summary>
    internal static float GearTorque(bool automatic, float firstTorque, float topTorque, float step, int gear, int gears, float speedKmh, float maxSpeedKmh) =>
        DriveTorque.GearTorque(automatic, firstTorque, topTorque, step, gear, gears, speedKmh, maxSpeedKmh);

    private void ApplyTorque()
    {
        firstGearTorque = DriveTorque.CutOff(firstGearTorque, currentSpeed, maxSpeed);
        if (inputs.vInput > 0f && isGrounded && !isCrashed) wheelColliders[0].motorTorque = inputs.vInput * firstGearTorque;
        if (isCrashed)
        {
            float k = Math.Clamp(30f * Time.fixedDeltaTime, 0f, 1f);
            foreach (WheelCollider wc in wheelColliders) wc.motorTorque += (0f - wc.motorTorque) * k;
        }
        if (isGrounded) rb.AddRelativeTorque(Vector3.UnitX * (inputs.wheelieInput * wheelieTorque), ForceMode.Force);
    }

    private void Steering()
    {
        float dt = Time.fixedDeltaTime;
        (minSteerAngle, maxSteerAngle, speedForMinSteer) =
            SteeringInput.Limits(isRayCastHitsGround || isGrounded, minSteerAngle, maxSteerAngle, speedForMinSteer, dt * steerAnimationTime);
        steerAngle = SteeringInput.SteerAngle(inputs.hzInput, inputs.leanInput, currentSpeed, minSteerAngle, maxSteerAngle, speedForMinSteer, LeanSteerAmount);
        wheelColliders[1].steerAngle = steerAngle;
        if (forkPivot != null)
        {
            // The fork's quaternion components are read as if they were Euler degrees: with no rest tilt this is
            // the steering angle plus a fraction of a degree.
            Quaternion q = forkPivot.transform.localRotation;
            forkPivot.transform.localEulerAngles = new Vector3(q.X, q.Y + steerAngle, q.Z);
        }
        RotateAssist();
    }

    /// <summary><see cref="SteeringInput.SteerAngle"/>.</summary>
    internal static float SteerAngleFor(float hz, float lean, float speedKmh, float minAngle, float maxAngle, float speedForMin, float leanAmount) =>
        SteeringInput.SteerAngle(hz, lean, speedKmh, minAngle, maxAngle, speedForMin, leanAmount);
}
