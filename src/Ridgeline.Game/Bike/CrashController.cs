using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;
using Ridgeline.Game.Rider;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Bike;

/// <summary>Crash detection by sudden deceleration and by coming down crossways (the rules: <see cref="CrashRules"/>), the crash reset (on its wheels at the nearest free-ride spawn
/// point or the level's respawn point; a reset blocks further resets for 2 s) and pickups touched by the bike.</summary>
public sealed class CrashController : Behaviour
{
    public Manager? man;
    public Kav_RagdollManager? ragdollManager_Kav;
    public RB_Controller rbScript = null!;
    public Rigidbody rb = null!;
    public float rbSpeed;
    public float lateRbSpeed;
    public float counter;
    public float decelerationSpeedForCrash = 5f;
    public GameObject[] spawnPoints = Array.Empty<GameObject>();
    public bool isRestartKeyPressed;
    public LevelManager? levMan;

    protected override void Start()
    {
        rbScript = GetComponent<RB_Controller>()!;
        rb = GetComponent<Rigidbody>()!;
        man = FindObjectOfType<Manager>();
        if (man != null) spawnPoints = man.inGameSpawnPositions;
        if (MainMenuManager.isRaceModeSelected) levMan = FindObjectOfType<LevelManager>();
    }

    protected override void Update()
    {
        if (counter == 0f)
        {
            rbSpeed = rb.velocity.Length();
            _windowStartVelocity = rb.velocity;
        }
        counter += Time.deltaTime;
        if (counter >= CrashRules.ImpactWindow)
        {
            lateRbSpeed = rb.velocity.Length();
            if (CrashRules.IsImpact(SpeedLost(), decelerationSpeedForCrash)) rbScript.Crash(CrashCause.Impact);
            counter = 0f;
        }
        if (CameDownCrossways()) rbScript.Crash(CrashCause.CameDownCrossways);
        if (Controls.ControlBindings.current.Held(Controls.RideAction.Reset) && !isRestartKeyPressed) resetPosition();
        if (!rbScript.isCrashed) _crashedAt = -1.0;
        else if (_crashedAt < 0.0) _crashedAt = Time.time;
    }

    private double _crashedAt = -1.0;
    private Vector3 _windowStartVelocity;

    /// <summary>How far the speed fell over the window (<see cref="CrashRules.SpeedLost"/>).</summary>
    internal float SpeedLost()
    {
        if (!LandedClean()) return rbSpeed - lateRbSpeed;
        return CrashRules.SpeedLost(true, _windowStartVelocity, rb.velocity);
    }

    private float _airborneFor;

    /// <summary>Counts the time in the air and asks <see cref="CrashRules.CameDownCrossways"/> about this frame.</summary>
    private bool CameDownCrossways()
    {
        bool grounded = rbScript.isGrounded;
        float air = _airborneFor;
        _airborneFor = grounded ? 0f : _airborneFor + Time.deltaTime;
        return CrashRules.CameDownCrossways(grounded, air, rbScript.isCrashed, rb.velocity, transform.forward);
    }

    private bool LandedClean()
    {
        WheelCollider[] wheels = rbScript.wheelColliders;
        bool bothDown = wheels.Length >= 2 && wheels[0] != null && wheels[1] != null && wheels[0].isGrounded && wheels[1].isGrounded;
        if (!bothDown) return false;
        return CrashRules.LandedClean(true, transform.up, transform.forward, _windowStartVelocity);
    }

    /// <summary>Seconds since the bike was found crashed, 0 while it is not.</summary>
    public float crashedSeconds => _crashedAt < 0.0 || rbScript == null || !rbScript.isCrashed ? 0f : (float)(Time.time - _crashedAt);

    public void resetPosition()
    {
        if (isRestartKeyPressed) return;
        if (man != null && !RaceProgress.MayReset(MainMenuManager.isFreeDriveSelected, man.playerLife)) return;
        PutBack(transform.position);
    }

    /// <summary>The last guard of the world's edge: the bike is put back at once, even within the two seconds
    /// that block the rider's resets, and whatever the lives (it left the world or its motion went out of range).</summary>
    /// <param name="lastGoodPlace">Where the bike last was inside the world: the respawn point nearest that is used
    /// (its present place may be no number at all).</param>
    public void PutBackNow(Vector3 lastGoodPlace)
    {
        if (!PutBack(lastGoodPlace)) return;
        Log.Warning($"The bike left the riding area and was put back at {transform.position.X:F0}, {transform.position.Z:F0}.");
    }

    /// <summary>Free ride: at the nearest respawn point, facing along the loop there. A race: at the level's
    /// respawn point, facing the next checkpoint. Either way on its wheels on the ground, upright and still.</summary>
    private bool PutBack(Vector3 from)
    {
        Transform? point;
        float heading;
        if (MainMenuManager.isFreeDriveSelected)
        {
            point = ClosestTo(spawnPoints, from)?.transform;
            heading = point?.eulerAngles.Y ?? 0f;
        }
        else
        {
            point = levMan?.nextPointToBorn;
            heading = levMan?.RespawnHeading() ?? 0f;
        }
        if (point == null) return false;
        CommonReset();
        StandAt(point.position, heading);
        return true;
    }

    private void StandAt(Vector3 place, float heading)
    {
        if (_stance == null) LearnStance();
        if (_stance is { } s && GroundPlacement.TryStand(place, heading, s.rear, s.front, out Vector3 position, out Quaternion rotation))
            Place(position, rotation);
        else Place(place, Rotation.Euler(0f, heading, 0f));
    }

    private (WheelStance rear, WheelStance front)? _stance;

    /// <summary>How the bike's wheels stand at rest, learnt once: their mounts and how far each hangs to the ground.</summary>
    private void LearnStance()
    {
        WheelCollider[] wheels = rbScript.wheelColliders;
        if (wheels.Length < 2 || wheels[0] == null || wheels[1] == null) return;
        float sprung = rb.mass / wheels.Length;
        float g = MathF.Abs(Physics.gravity.Y);
        _stance = (WheelStance.Of(wheels[0], transform, sprung, g), WheelStance.Of(wheels[1], transform, sprung, g));
    }

    private void CommonReset()
    {
        rbScript.isCrashed = false;
        rbScript.resetValuesAfterCrash();
        rbScript.holdStill = true;
        // The rider's reset puts it back on the seat and clears the bike's motion; a bike without one clears it here.
        if (ragdollManager_Kav != null) ragdollManager_Kav.ResetRider();
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rbSpeed = lateRbSpeed = 0f;
        counter = 0f;
        isRestartKeyPressed = true;
        Invoke(nameof(boolToFalse), 2f);
    }

    private void Place(Vector3 position, Quaternion rotation)
    {
        rb.position = position;
        rb.rotation = rotation;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        resetCount++;
    }

    /// <summary>How many times the bike has been put back: whatever trails the bike (skid marks) starts afresh
    /// when this changes.</summary>
    public int resetCount { get; private set; }

    public void boolToFalse() => isRestartKeyPressed = false;

    /// <summary>A coin or diamond the bike touches is counted, flies to its counter and is gone. The bike's body and
    /// both its sensors may touch it in one step: once hidden it counts no more.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        GameObject go = other.gameObject;
        if (man == null || !go.activeSelf) return;
        if (go.CompareTag("coin"))
        {
            man.increaseCoinNumber(1, go);
            man.callCoinCountAnimation();
            go.SetActive(false);
        }
        if (go.CompareTag("diamond") && go.activeSelf)
        {
            man.increaseDiamondNumber(1, go);
            man.callDiamondCountAnimation();
            go.SetActive(false);
        }
    }

    /// <summary>The point nearest the bike; of equally near points the first listed wins.</summary>
    public GameObject? GetClosestEnemy(GameObject[] enemies) => ClosestTo(enemies, transform.position);

    private static GameObject? ClosestTo(GameObject[] enemies, Vector3 p)
    {
        GameObject? best = null;
        float bestD = float.PositiveInfinity;
        foreach (GameObject e in enemies)
        {
            if (e == null) continue;
            float d = Vector3.DistanceSquared(e.transform.position, p);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }
}
