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

    /// <summary>The riding keys (arrows, Space) are the scene's: the screen's buttons are reached by keyboard only
    /// through Tab, as in a ride.</summary>
    protected override void Start()
    {
        Engine.UI.UISystem ui = Engine.UI.UISystem.Current;
        ui.navigationOnRequest = true;
        ui.ResetNavigation();
    }

    protected override void OnDestroy()
    {
        if (Engine.UI.UISystem.HasCurrent) Engine.UI.UISystem.Current.navigationOnRequest = false;
    }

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
