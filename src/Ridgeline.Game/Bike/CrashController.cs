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

/// <summary>Crash detection by sudden deceleration, the crash reset (upright, a metre above the nearest free-ride
/// spawn point or the level's respawn point; a reset blocks further resets for 2 s) and pickups touched by the bike.</summary>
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
        if (counter == 0f) rbSpeed = rb.velocity.Length();
        counter += Time.deltaTime;
        if (counter >= 0.05f)
        {
            lateRbSpeed = rb.velocity.Length();
            if (rbSpeed - lateRbSpeed > decelerationSpeedForCrash) rbScript.isCrashed = true;
            counter = 0f;
        }
        if (EngineInput.GetKey(KeyCode.R) && !isRestartKeyPressed) resetPosition();
    }

    public void resetPosition()
    {
        if (isRestartKeyPressed) return;
        if (MainMenuManager.isFreeDriveSelected)
        {
            GameObject? near = GetClosestEnemy(spawnPoints);
            if (near == null) return;
            CommonReset();
            float yaw = transform.eulerAngles.Y;
            Place(near.transform.position + Vector3.UnitY, Rotation.Euler(0f, yaw, 0f));
            return;
        }
        if (man != null && man.playerLife <= 0) return;
        Transform? point = levMan?.nextPointToBorn;
        if (point == null) return;
        CommonReset();
        Vector3 e = point.eulerAngles;
        Place(point.position + Vector3.UnitY, Rotation.Euler(e.X, e.Y, 0f));
    }

    private void CommonReset()
    {
        rbScript.isCrashed = false;
        rbScript.resetValuesAfterCrash();
        // The rider's reset puts it back on the seat and clears the bike's motion; a bike without one clears it here.
        if (ragdollManager_Kav != null) ragdollManager_Kav.ResetRider();
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rbSpeed = lateRbSpeed = 0f;
        counter = 0f;
        isRestartKeyPressed = true;
        Invoke(nameof(boolToFalse), 2f);
        rb.velocity = Vector3.Zero;
    }

    private void Place(Vector3 position, Quaternion rotation)
    {
        rb.position = position;
        rb.rotation = rotation;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
    }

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
    public GameObject? GetClosestEnemy(GameObject[] enemies)
    {
        GameObject? best = null;
        float bestD = float.PositiveInfinity;
        Vector3 p = transform.position;
        foreach (GameObject e in enemies)
        {
            if (e == null) continue;
            float d = Vector3.DistanceSquared(e.transform.position, p);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }
}
