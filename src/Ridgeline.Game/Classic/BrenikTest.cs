/*
 * Simulates a two-wheeled bike in fixed physics steps, from its controls to its crash and respawn.
 * FixedUpdate places the wheels first, because that refreshes isFrontWheelInAir for the drive and
 * crash tests, then sets torques, steering, crash state and last the overriding brakes, so later
 * writes win. The local scale of the test object serves as three flags: X for the front wheel in
 * the air, Y for crashed, Z for a hard hit. Spawn clears the crash and holds the wheels; Restart
 * calls it and then moves the bike to the stored checkpoint.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>
/// The classic bicycle "rigid_bike": a rigid body on two wheel colliders. The throttle drives the rear wheel with a
/// constant torque, braking holds both wheels, the steering lock shrinks with speed, the visible wheels are placed
/// by their own rays, and the bike crashes when it rolls into its crash band with the front wheel down or when a
/// hard hit is reported on the flag object. A respawn parks it at the last checkpoint reached.
/// </summary>
public sealed class BrenikTest : Behaviour
{
    /// <summary>A brake that holds a parked wheel: finite, so the wheel solver stays stable, and far above what the
    /// tyre can pass to the ground, so the wheel does not turn.</summary>
    public const float HoldTorque = 5000f;

    public WheelCollider? coll_frontWheel, coll_rearWheel;
    public GameObject? meshFrontWheel;
    public bool isFrontWheelInAir = true;
    public GameObject? test;
    public float tmpMassShift;
    public bool crashed;
    /// <summary>
    /// Roll is compared as 0 to 360°, so 75 to 285 means leaning 75° or more to either side: -80°
    /// reads as 280 and is inside, -70° reads as 290 and is not.
    /// </summary>
    public float crashAngle01 = 75f, crashAngle02 = 285f;
    public GameObject? CoM;
    public float normalCoM = -0.82f;
    public float CoMWhenCrahsed = 1f;
    public GameObject? steeringWheel;
    public GameObject? suspensionFront_down;
    public AnimationCurve? wheelbarRestrictCurve;
    public float tempMaxWheelAngle;
    public bool isReverseOn;
    public float EngineTorque = 9f;
    public float airRes = 2.5f;
    /// <summary>
    /// Parking hold: Spawn sets it, the first throttle clears it, and while it is set FixedUpdate
    /// ends by braking the front wheel with HoldTorque.
    /// </summary>
    public bool ResFren = true;
    public float frenKuvveti = 1200f;
    public bool frenActive;
    public int checksayi;
    public GameObject? Driver;
    public GameObject? cameraAgain;
    public Transform[] cheacPoints = Array.Empty<Transform>();
    public Logic_anim? logic;
    public GameObject? gameSenario;
    /// <summary>Layers the visible wheels' rays see (the ground and scenery, not the bike).</summary>
    public int wheelRayMask = ~0;

    private controlHub? _hub;
    private Rigidbody? _rb;

    /// <summary>Signed speed in km/h, one decimal (the run's shared copy).</summary>
    public static float bikeSpeed
    {
        get => ClassicRun.current.bikeSpeed;
        set => ClassicRun.current.bikeSpeed = value;
    }

    /// <summary>Set by every respawn; the first steering press after it is swallowed.</summary>
    public static bool olu
    {
        get => ClassicRun.current.olu;
        set => ClassicRun.current.olu = value;
    }

    public Rigidbody? body => _rb;
    public controlHub? hub => _hub;

    protected override void Awake()
    {
        _hub = controlHub.Find();
        _rb = GetComponent<Rigidbody>();
        if (_rb != null && CoM != null)
        {
            // The inertia tensor is saved and written back, so moving the centre of mass does not
            // alter how the bike resists turning.
            Vector3 inertia = _rb.inertiaTensor;
            _rb.centerOfMass = CoM.transform.localPosition;
            _rb.inertiaTensor = inertia;
            _rb.interpolation = RigidbodyInterpolation.Interpolate;
        }
        // Scales the configured value once, so the default 9 becomes 90 at full throttle; the
        // divisions by 20 in FixedUpdate work on the scaled value.
        EngineTorque *= 10f;
        checksayi = StoredSettings.GetInt(ClassicKeys.checks);
        // The stored checkpoint is cleared for the new scene, so Restart uses index 0 until
        // another value is stored.
        StoredSettings.SetInt(ClassicKeys.checks, 0);
    }

    /// <summary>The race begins parked at the level's start.</summary>
    protected override void Start()
    {
        _hub ??= controlHub.Find();
        if (cheacPoints.Length > 0) Spawn();
        cameraAgain?.GetComponent<ClassicCamera>()?.Snap();
    }

    protected override void FixedUpdate()
    {
        if (_rb == null || coll_frontWheel == null || coll_rearWheel == null) return;
        _hub ??= controlHub.Find();
        float dt = Time.fixedDeltaTime;
        PlaceWheel(coll_frontWheel, dt);
        PlaceWheel(coll_rearWheel, dt);
        if (suspensionFront_down != null && meshFrontWheel != null)
        {
            Transform fork = suspensionFront_down.transform, wheel = meshFrontWheel.transform;
            Vector3 lp = fork.localPosition;
            fork.localPosition = new Vector3(lp.X, wheel.localPosition.Y - 0.15f, lp.Z);
        }
        Vector3 v = _rb.velocity;
        float speed = v.Length();
        if (!crashed)
        {
            // At 21 m/s with airRes 2.5 this gives a drag of 0.25 and an angular drag of 8.05. It
            // is skipped after a crash so that the loose values set by Crash stay in force.
            _rb.drag = speed / 210f * airRes;
            _rb.angularDrag = speed / 20f + 7f;
        }
        float kmh = ClassicMath.Kmh(speed);
        // The length of the velocity has no direction, so the front wheel's rpm supplies the sign
        // that the brake and reverse branch tests.
        if (coll_frontWheel.rpm <= 0f) kmh = -kmh;
        bikeSpeed = kmh;

        float vertical = _hub?.Vertical ?? 0f, horizontal = _hub?.Horizontal ?? 0f;
        if (!crashed && !isReverseOn)
        {
            if (vertical > 0f)
            {
                ResFren = false;
                coll_frontWheel.brakeTorque = 0f;
                coll_rearWheel.brakeTorque = 0f;
                coll_rearWheel.motorTorque = EngineTorque * vertical;
                SetCoM(tmpMassShift, normalCoM);
            }
            else if (vertical < 0f)
            {
                if (kmh < 1f)
                {
                    coll_frontWheel.brakeTorque = 0f;
                    coll_rearWheel.brakeTorque = 0f;
                    // Below 1 km/h the brake input becomes a slow reverse: full input with a
                    // torque of 90 gives -4.5, cut to 0 once the bike reaches -2 km/h.
                    coll_rearWheel.motorTorque = kmh > -2f ? vertical * EngineTorque / 20f : 0f;
                }
                else
                {
                    coll_frontWheel.brakeTorque = frenKuvveti;
                    coll_rearWheel.brakeTorque = frenKuvveti;
                    coll_frontWheel.motorTorque = EngineTorque * vertical / -20f;
                    coll_rearWheel.motorTorque = EngineTorque * vertical / -20f;
                    SetCoM(CoM?.transform.localPosition.Z ?? 0f, normalCoM);
                }
            }
        }

        // Without a curve the lock comes from SteeringLock, which gives 10.5° at 50 km/h, so half
        // input steers 5.25°. Negative speeds are clamped there and keep the full 20°.
        tempMaxWheelAngle = wheelbarRestrictCurve?.Evaluate(kmh) ?? ClassicMath.SteeringLock(kmh);
        float steer = crashed || horizontal == 0f ? 0f : tempMaxWheelAngle * horizontal;
        coll_frontWheel.steerAngle = steer;
        if (steeringWheel != null)
            steeringWheel.transform.localRotation = Rotation.Euler(0f, steer, 0f);

        bool rearBrake = _hub?.rearBrakeOn ?? false;
        // Coasting frees both wheels. The second case cancels the torques set above when the brake
        // input is held with the front wheel off the ground.
        if ((!crashed && vertical == 0f && !rearBrake) || (vertical < 0f && isFrontWheelInAir))
        {
            SetCoM(tmpMassShift, normalCoM);
            coll_frontWheel.motorTorque = coll_rearWheel.motorTorque = 0f;
            coll_frontWheel.brakeTorque = coll_rearWheel.brakeTorque = 0f;
        }

        // The Z mark stays at 1 until Spawn zeroes the scale, so this block repeats in each step;
        // testing crashed before calling Crash keeps the log to one line.
        if (test != null && test.transform.localScale.Z == 1f)
        {
            if (!crashed) Log.Info($"Classic bike down: a hard hit at {kmh:F1} km/h.");
            Crash();
            SetCoMPosition(new Vector3(0f, 1f, 0f));
        }
        float roll = transform.localEulerAngles.Z;
        if (!isFrontWheelInAir && roll >= crashAngle01 && roll <= crashAngle02)
        {
            if (!crashed) Log.Info($"Classic bike down: rolled to {roll:F0}°.");
            Crash();
            SetCoMPosition(new Vector3(0f, CoMWhenCrahsed, 0f));
        }
        // The crash may have been detected in this same step, after the throttle had already set a
        // drive torque.
        if (crashed) coll_rearWheel.motorTorque = 0f;

        // This brake comes after the throttle, coasting and crash code, so it overrides them and
        // also works on a crashed bike.
        if (Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.PadFaceLeft))
        {
            frenActive = true;
            coll_frontWheel.motorTorque = coll_rearWheel.motorTorque = 0f;
            coll_frontWheel.brakeTorque = coll_rearWheel.brakeTorque = frenKuvveti;
        }
        else frenActive = false;

        // Must stay last: the coasting branch above sets the front brake to 0 whenever there is no
        // input, which would let a parked bike roll.
        if (ResFren) coll_frontWheel.brakeTorque = HoldTorque;
    }

    private void PlaceWheel(WheelCollider wc, float dt)
    {
        Transform ct = wc.transform;
        Vector3 centre = ct.TransformPoint(wc.center);
        Vector3 up = ct.up;
        bool onGround = Physics.Raycast(centre, -up, out RaycastHit hit, wc.suspensionDistance + wc.radius, wheelRayMask, QueryTriggerInteraction.Ignore);
        if (ct.childCount > 0)
        {
            Transform visual = ct.GetChild(0);
            // On a hit the wheel's centre sits one radius above the contact point; with no hit it
            // hangs at full suspension travel.
            visual.position = onGround ? hit.point + up * wc.radius : centre - up * wc.suspensionDistance;
            Vector3 e = visual.localEulerAngles;
            visual.localEulerAngles = new Vector3(e.X, wc.steerAngle - e.Z, e.Z);
            // One rpm is 6° per second, so 100 rpm over a 0.02 s step turns the wheel 12°.
            visual.Rotate(Vector3.UnitX, wc.rpm * 6f * dt);
        }
        // The front wheel is recognised by its object name. If that name changes,
        // isFrontWheelInAir keeps its initial true and the roll crash never triggers.
        if (wc.gameObject.name == "coll_front_wheel")
        {
            isFrontWheelInAir = !onGround;
            if (test != null)
            {
                Vector3 s = test.transform.localScale;
                // Only X is rewritten, because Y and Z carry the crash and hard hit marks.
                test.transform.localScale = new Vector3(onGround ? 0f : 1f, s.Y, s.Z);
            }
        }
    }

    private void SetCoM(float z, float y)
    {
        if (CoM == null) return;
        Vector3 lp = CoM.transform.localPosition;
        SetCoMPosition(new Vector3(lp.X, y, z));
    }

    private void SetCoMPosition(Vector3 p)
    {
        if (CoM != null) CoM.transform.localPosition = p;
        // Called in many physics steps, so the body is written only when the position differs. The
        // marker object and the body's centre are kept equal because SetCoM reads the marker back.
        if (_rb != null && _rb.centerOfMass != p)
        {
            Vector3 inertia = _rb.inertiaTensor;
            _rb.centerOfMass = p;
            _rb.inertiaTensor = inertia;
        }
    }

    /// <summary>The bike goes down: loose drags, crashed, the flag object's crash mark.</summary>
    public void Crash()
    {
        if (_rb != null)
        {
            _rb.drag = 0.1f;
            _rb.angularDrag = 0.01f;
        }
        crashed = true;
        if (test != null)
        {
            Vector3 s = test.transform.localScale;
            test.transform.localScale = new Vector3(s.X, 1f, s.Z);
        }
    }

    /// <summary>Respawn at the checkpoint stored under "checks".</summary>
    public void Restart()
    {
        if (transform.childCount > 2) transform.GetChild(2).gameObject.SetActive(true);
        // Spawn has to run first: it resets the state but also moves the bike to the first
        // checkpoint, which the Place call below then replaces.
        Spawn();
        checksayi = StoredSettings.GetInt(ClassicKeys.checks);
        // The inner Max keeps the upper bound from falling to -1 on an empty array, where Clamp
        // would throw. With five points, a stored 7 becomes 4.
        int i = Math.Clamp(checksayi, 0, Math.Max(0, cheacPoints.Length - 1));
        if (cheacPoints.Length > 0) Place(cheacPoints[i].position, cheacPoints[i].rotation);
        cameraAgain?.GetComponent<ClassicCamera>()?.Snap();
    }

    /// <summary>The respawn core: clears the crash, parks the bike at the start with its wheels held.</summary>
    public void Spawn()
    {
        // Zeroed before it is read, so the index below selects the first checkpoint.
        StoredSettings.SetInt(ClassicKeys.check, 0);
        int i = StoredSettings.GetInt(ClassicKeys.check);
        if (GetComponent<sesControl>() is { } sound) sound.crashed = false;
        logic?.DestroyRagdoll();
        Driver?.SetActive(true);
        cameraAgain?.SetActive(true);
        // This fixed pose lasts only when there are no checkpoints; otherwise the placement below
        // replaces it.
        if (_hub is { fullRestartBike: true }) Place(new Vector3(0f, 1f, -11f), Quaternion.Identity);
        crashed = false;
        // Clears all three marks at once. A leftover Z of 1 would crash the bike again in the next
        // physics step.
        if (test != null) test.transform.localScale = Vector3.Zero;
        if (cheacPoints.Length > 0)
        {
            Transform p = cheacPoints[Math.Clamp(i, 0, cheacPoints.Length - 1)];
            // Only the checkpoint's heading is used, so the bike starts upright even if the marker
            // is tilted.
            Place(p.position, Rotation.Euler(0f, p.eulerAngles.Y, 0f));
        }
        foreach (Transform cp in cheacPoints)
            if (cp.GetComponent<checkpoint>() is { } c) c.once = true;
        foreach (checkpoint c in GameObject.FindObjectsOfType<checkpoint>()) c.once = true;
        if (gameSenario?.GetComponent<keyboardControls>() is { } kc) kc.enabled = true;
        SetCoMPosition(new Vector3(0f, normalCoM, 0f));
        if (coll_frontWheel != null) { coll_frontWheel.motorTorque = 0f; coll_frontWheel.brakeTorque = HoldTorque; }
        if (coll_rearWheel != null) { coll_rearWheel.motorTorque = 0f; coll_rearWheel.brakeTorque = HoldTorque; }
        if (_hub != null) { _hub.Vertical = 0f; _hub.Horizontal = 0f; _hub.restartBike = false; }
        if (_rb != null) { _rb.velocity = Vector3.Zero; _rb.angularVelocity = Vector3.Zero; }
        if (logic != null) logic.ragdollLaunched = false;
        ResFren = true;
        olu = true;
    }

    private void Place(Vector3 position, Quaternion rotation)
    {
        transform.SetPositionAndRotation(position, rotation);
        if (_rb != null)
        {
            // The body is moved along with the transform so both hold the same pose, and its
            // velocities are zeroed so no motion carries over.
            _rb.position = position;
            _rb.rotation = rotation;
            _rb.velocity = Vector3.Zero;
            _rb.angularVelocity = Vector3.Zero;
        }
    }
}
