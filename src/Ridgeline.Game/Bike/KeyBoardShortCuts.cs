using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Rider;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Bike;

/// <summary>Keyboard shortcuts of a test ground: R reloads the scene, F puts a crashed bike back on its wheels where
/// its rider fell, with the rider back on.
/// The ride scenes leave this out: there R resets the bike to its respawn point instead.</summary>
public sealed class KeyBoardShortCuts : Behaviour
{
    public GameObject? currentBike;
    public string sceneName = "";
    public Rigidbody? bikeRB;
    public CrashController? crashScript;
    public RB_Controller? rbController;
    /// <summary>The posed rider, on the game's own bikes.</summary>
    public Kav_RagdollManager? riderManager;

    protected override void Start()
    {
        EngineInput.cursorLockState = CursorLockMode.None;
        sceneName = SceneManager.GetActiveScene().name;
    }

    protected override void Update()
    {
        if (currentBike != null && crashScript == null)
        {
            EngineInput.cursorLockState = CursorLockMode.Locked;
            bikeRB = currentBike.GetComponent<Rigidbody>();
            rbController = currentBike.GetComponent<RB_Controller>();
            crashScript = currentBike.GetComponent<CrashController>();
            riderManager = currentBike.GetComponentInChildren<Kav_RagdollManager>();
        }
        if (EngineInput.GetKeyDown(KeyCode.R)) SceneManager.LoadScene(sceneName);
        if (EngineInput.GetKeyDown(KeyCode.F) && rbController != null && rbController.isCrashed && bikeRB != null && currentBike != null)
            PutBikeBackUp(currentBike, bikeRB, rbController);
    }

    /// <summary>The bike stands up where the rider fell, and the rider gets back on.</summary>
    private void PutBikeBackUp(GameObject bike, Rigidbody body, RB_Controller controller)
    {
        Vector3 at = bike.transform.position;
        Vector3? fallen = FallenRider();
        if (fallen is { } riderAt)
        {
            body.velocity = Vector3.Zero;
            if (crashScript != null) crashScript.rbSpeed = crashScript.lateRbSpeed = 0f;
            at = riderAt;
        }
        float yaw = bike.transform.eulerAngles.Y;
        body.position = at + Vector3.UnitY;
        body.rotation = Rotation.Euler(0f, yaw, 0f);
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        riderManager?.ResetRider();
        Log.Info("Update İçindeki");
        controller.isCrashed = false;
    }

    /// <summary>Where the limp rider lies: its top piece, which leaves the bike when it falls.</summary>
    private Vector3? FallenRider()
    {
        if (riderManager != null)
            return (riderManager.ragdollRoot ?? riderManager.transform).position;
        return null;
    }
}
