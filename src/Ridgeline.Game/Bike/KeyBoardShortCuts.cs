using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Bike;

/// <summary>Keyboard shortcuts of a test ground: R reloads the scene, F puts a crashed bike back on its wheels.
/// The ride scenes leave this out: there R resets the bike to its respawn point instead.</summary>
public sealed class KeyBoardShortCuts : Behaviour
{
    public GameObject? currentBike;
    public string sceneName = "";
    public Rigidbody? bikeRB;
    public CrashController? crashScript;
    public RB_Controller? rbController;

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
        }
        if (EngineInput.GetKeyDown(KeyCode.R)) SceneManager.LoadScene(sceneName);
        if (EngineInput.GetKeyDown(KeyCode.F) && rbController != null && rbController.isCrashed && bikeRB != null && currentBike != null)
        {
            // Without a ragdoll rider to stand up from, the bike is righted where it lies.
            Vector3 at = currentBike.transform.position + Vector3.UnitY;
            float yaw = currentBike.transform.eulerAngles.Y;
            bikeRB.position = at;
            bikeRB.rotation = Rotation.Euler(0f, yaw, 0f);
            bikeRB.velocity = Vector3.Zero;
            bikeRB.angularVelocity = Vector3.Zero;
            if (crashScript != null) crashScript.rbSpeed = crashScript.lateRbSpeed = 0f;
            Log.Info("Update İçindeki");
            rbController.isCrashed = false;
        }
    }
}
