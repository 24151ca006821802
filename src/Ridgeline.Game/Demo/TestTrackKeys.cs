using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Demo.Cameras;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Demo;

/// <summary>The keys every test scene shares: Escape goes back to the menu (the chooser from a test scene), and O
/// switches between the ride camera and the showroom's orbit view where a scene has both.</summary>
public sealed class TestTrackKeys : Behaviour
{
    /// <summary>Scene that Escape goes back to.</summary>
    public string backScene = "menu";
    public GameObject? showroomCamera;
    public BikeCamNew? rideCamera;

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Escape))
        {
            SceneManager.LoadScene(backScene);
            return;
        }
        if (EngineInput.GetKeyDown(KeyCode.O) && showroomCamera != null && rideCamera != null && rideCamera.rbCont != null)
        {
            bool showroom = !showroomCamera.activeSelf;
            showroomCamera.SetActive(showroom);
            rideCamera.ToggleCamera(!showroom);
        }
    }
}
