using Ridgeline.Engine.Core;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Demo.Cameras;

namespace Ridgeline.Game.Demo;

/// <summary>The test ground's vehicle choice: shows one of the four bikes, hides the others and points the
/// cameras, the shortcuts, the speedometer and the nitrous gauge at it; the chosen bike takes the rider's keys.</summary>
public sealed class VehicleSelect : Behaviour
{
    public GameObject? motocross, moped, chopper, bicycle;
    public GameObject? motocrossRiderCamFollowPos, mopedRiderCamFollowPos, chopperRiderCamFollowPos, bicycleRiderCamFollowPos;
    public OrbitCamera? cameraScript;
    public KeyBoardShortCuts? shortCutScript;
    public GameObject? canvas;
    public Speedometer? speedo;
    public NitrousUI? nitrousUI;
    /// <summary>The ride camera bound to the chosen bike (ours: the selection screen's orbit camera stays the
    /// showroom view).</summary>
    public BikeCamNew? rideCamera;
    /// <summary>What shows once a bike is chosen: speedometer, gauge, hints.</summary>
    public GameObject? rideHud;
    public DemoReport? report;

    /// <summary>The bike chosen, or null while the screen is up.</summary>
    public GameObject? selected;

    public void SelectMotocross() { Select(motocross, motocrossRiderCamFollowPos); gameObject.SetActive(false); }
    public void SelectMoped() { Select(moped, mopedRiderCamFollowPos); canvas?.SetActive(false); }
    public void SelectChopper() { Select(chopper, chopperRiderCamFollowPos); canvas?.SetActive(false); }
    public void SelectBicycle() { Select(bicycle, bicycleRiderCamFollowPos); canvas?.SetActive(false); }

    private void Select(GameObject? vehicle, GameObject? followPos)
    {
        if (vehicle == null) return;
        selected = vehicle;
        if (cameraScript != null) cameraScript.lookAt = (followPos ?? vehicle).transform;
        RB_Controller? controller = vehicle.GetComponent<RB_Controller>();
        if (speedo != null) speedo.controller = controller;
        if (shortCutScript != null) shortCutScript.currentBike = vehicle;
        if (nitrousUI != null) nitrousUI.nitrousScript = vehicle.GetComponent<NitrousTank>();
        foreach (GameObject? other in new[] { motocross, moped, chopper, bicycle })
            if (other != null && other != vehicle) other.SetActive(false);
        vehicle.SetActive(true);
        if (controller != null) controller.canControl = true;
        if (rideCamera != null)
        {
            rideCamera.SetTarget(vehicle);
            // The ride camera takes over; the showroom view comes back on its key.
            cameraScript?.gameObject.SetActive(false);
        }
        rideHud?.SetActive(true);
        if (report != null)
        {
            report.body = vehicle.GetComponent<Ridgeline.Engine.Physics.Rigidbody>();
            report.controller = controller;
        }
    }

    /// <summary>Number keys choose as the buttons do, while the screen is up.</summary>
    protected override void Update()
    {
        if (selected != null) return;
        if (Ridgeline.Engine.Input.Input.GetKeyDown(Ridgeline.Engine.Input.KeyCode.Alpha1)) SelectMotocross();
        else if (Ridgeline.Engine.Input.Input.GetKeyDown(Ridgeline.Engine.Input.KeyCode.Alpha2)) SelectMoped();
        else if (Ridgeline.Engine.Input.Input.GetKeyDown(Ridgeline.Engine.Input.KeyCode.Alpha3)) SelectChopper();
        else if (Ridgeline.Engine.Input.Input.GetKeyDown(Ridgeline.Engine.Input.KeyCode.Alpha4)) SelectBicycle();
    }
}
