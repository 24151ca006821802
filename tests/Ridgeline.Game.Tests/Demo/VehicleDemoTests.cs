/*
 * Drives the vehicle ground through simulated frames and checks the state each step leaves behind.
 * The vehicle-choice tests load the whole demo scene through LoadVehicles, while the nitrous and
 * camera tests build bare objects in an empty EngineLoop, so nothing else moves them. Time passes
 * only through loop.Frame at 1/60 s, which makes a frame count a span of simulated seconds: 60
 * frames are one second. The log counter and the log event are static, so the tests compare with a
 * baseline or unsubscribe when done.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Cameras;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Demo;
using Ridgeline.Game.Demo;
using Ridgeline.Game.Demo.Cameras;

namespace Ridgeline.Game.Tests.Demo;

/// <summary>The vehicle test ground: the speedometer's number and unit, the choice of vehicle, the nitrous tank,
/// and the ride camera's fit to the bike.</summary>
[Collection(SharedState.Name)]
public sealed class VehicleDemoTests
{
    // The controller's speed is km/h already: km/h shows as it is, mph is km/h / 1.609; whole numbers, halves to even.
    [Theory]
    [InlineData(0f, true, 0)]
    [InlineData(0f, false, 0)]
    [InlineData(36f, true, 36)]
    [InlineData(100f, false, 62)]
    [InlineData(2.5f, true, 2)]
    [InlineData(3.5f, true, 4)]
    [InlineData(float.NaN, true, 0)]
    public void Speedometer_shows_the_speed_in_the_chosen_unit(float kmh, bool useKmph, int shown)
    {
        // The 62 comes from 100 / 1.609 = 62.15. The ties 2.5 and 3.5 tell half-to-even from
        // half-up, which would show 3 for the first. NaN must come out as 0.
        Assert.Equal(shown, Speedometer.Shown(kmh, useKmph, 2.237f, 3.6f));
    }

    /// <summary>
    /// Builds the loop with scripted keys, or with no input when keys is null, then runs 30 frames
    /// so the scene has had half a second to start and settle. That half second also counts on the
    /// key script's clock. The caller owns the loop and must dispose it.
    /// </summary>
    private static EngineLoop LoadVehicles(string? keys = null)
    {
        var loop = new EngineLoop(GameScenes.CreateTable(), keys == null ? new NullInputBackend() : ScriptedInputBackend.Parse(keys));
        // The first demo name has to be the vehicle ground, since the callers look for a
        // VehicleSelect in it and use the result without a null check.
        loop.Scenes.StartWith(DemoScenes.Names[0]);
        for (int i = 0; i < 30; i++) loop.Frame(1f / 60f);
        return loop;
    }

    [Fact]
    public void Choosing_a_vehicle_hides_the_others_and_points_everything_at_it()
    {
        // The error count is a running total, so it is read before the scene loads and compared at
        // the end; errors during loading count too.
        int errors = Log.errorCount;
        using EngineLoop loop = LoadVehicles("W:2-4");
        VehicleSelect select = GameObject.FindObjectOfType<VehicleSelect>()!;
        Speedometer speedo = select.speedo!;
        // Before a choice the bikes stand still whatever keys are held, and the read-outs show nothing.
        GameObject moped = select.moped!;
        Assert.False(moped.GetComponent<RB_Controller>()!.canControl);

        select.SelectMoped();
        loop.Frame(1f / 60f);
        Assert.Same(moped, select.selected);
        Assert.True(moped.activeSelf);
        foreach (GameObject other in new[] { select.motocross!, select.chopper!, select.bicycle! }) Assert.False(other.activeSelf);
        Assert.False(select.canvas!.activeSelf);
        // Assert.Same compares references. Each read-out and camera must hold the moped's own
        // component, because one left on another vehicle would go on reading a deactivated object.
        Assert.Same(moped.GetComponent<RB_Controller>(), speedo.controller);
        Assert.Same(moped, select.shortCutScript!.currentBike);
        Assert.Same(moped.GetComponent<NitrousTank>(), select.nitrousUI!.nitrousScript);
        // No rider follow point: the orbit camera looks at the vehicle itself.
        Assert.Same(moped.transform, select.cameraScript!.lookAt);
        Assert.Same(moped.GetComponent<RB_Controller>(), select.rideCamera!.rbCont);
        Assert.Equal("0 Kmph", speedo.mph!.text);
        Assert.Equal("Gear 1", speedo.gear!.text);

        // With the 31 frames already run, these 240 bring the clock to about 4.5 s, past the whole
        // W:2-4 span, so the bike has had its full two seconds of throttle.
        for (int i = 0; i < 240; i++) loop.Frame(1f / 60f);
        RB_Controller c = moped.GetComponent<RB_Controller>()!;
        Assert.True(c.currentSpeed > 5f, "the chosen bike rides");
        // The expected text is built from the controller's speed after the last frame, so it
        // matches only if the speedometer shows that same speed and not an outdated one.
        Assert.Equal(Speedometer.Shown(c.currentSpeed, true, 3.6f, 3.6f) + " Kmph", speedo.mph.text);
        Assert.Equal(errors, Log.errorCount);
    }

    [Fact]
    public void The_motocross_choice_closes_the_screen_that_carries_the_chooser()
    {
        using EngineLoop loop = LoadVehicles();
        // Fetched before the choice, because the choice deactivates the object that carries it;
        // the reference stays readable afterwards. No frame runs before the asserts, so
        // SelectMotocross must make both changes itself.
        VehicleSelect select = GameObject.FindObjectOfType<VehicleSelect>()!;
        select.SelectMotocross();
        Assert.False(select.gameObject.activeSelf);
        Assert.False(select.moped!.activeSelf);
    }

    [Fact]
    public void Nitrous_empties_while_held_opens_the_next_tank_refills_when_let_go_and_really_pushes()
    {
        using var loop = new EngineLoop(null, new NullInputBackend());
        // Makes a 100 kg body with its own tank and adds it to the scene. Gravity is off and the
        // sled is unrotated, so a boost shows up as speed along +Z alone.
        GameObject MakeSled(float x)
        {
            var go = new GameObject("Sled");
            go.transform.position = new Vector3(x, 5f, 0f);
            Rigidbody rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.mass = 100f;
            go.AddComponent<NitrousTank>();
            loop.Scenes.activeScene.Add(go);
            return go;
        }
        NitrousTank tank = MakeSled(0f).GetComponent<NitrousTank>()!;
        // The second sled never has its boost held. It is the control: if it moved too, the speed
        // of the first would prove nothing.
        Rigidbody idle = MakeSled(10f).GetComponent<Rigidbody>()!;
        tank.boostHeld = true;
        // The numbers fit a tank of 3 s: one second of boost leaves 2. After 2.5 s more the first
        // tank is spent and half a second of the second is gone, leaving 2 tanks and about 2.5 s.
        for (int i = 0; i < 60; i++) loop.Frame(1f / 60f);
        Assert.Equal(2f, tank.timeToEmptyTank, 1);
        Assert.Equal(3, tank.numberOfTanks);
        Assert.True(tank.GetComponent<Rigidbody>()!.velocity.Z > 4f, "the boost pushes along the bike's forward");
        Assert.True(idle.velocity.Length() < 0.01f);

        for (int i = 0; i < 150; i++) loop.Frame(1f / 60f);
        Assert.Equal(2, tank.numberOfTanks);
        Assert.InRange(tank.timeToEmptyTank, 2.3f, 2.6f);

        // Empty every tank: no more boost.
        for (int i = 0; i < 60 * 7; i++) loop.Frame(1f / 60f);
        // The button has now been held for 10.5 s, longer than the 9 s that three tanks last.
        // boostHeld is still true, so isBoosting must turn false for want of nitrous.
        Assert.Equal(0, tank.numberOfTanks);
        Assert.False(tank.isBoosting);

        // Let go: after the pause the tank fills and spent tanks come back.
        tank.boostHeld = false;
        // Eight seconds after letting go only one returned tank is demanded; the full count is
        // checked after 22 s.
        for (int i = 0; i < 60 * 8; i++) loop.Frame(1f / 60f);
        Assert.Equal(tank.ogTimeToEmptyTanks, tank.timeToEmptyTank, 2);
        Assert.True(tank.numberOfTanks >= 1);
        for (int i = 0; i < 60 * 14; i++) loop.Frame(1f / 60f);
        Assert.Equal(tank.maxTanks, tank.numberOfTanks);
    }

    [Fact]
    public void Ride_camera_fits_its_distance_to_the_bike_and_applies_its_start_angles_once()
    {
        using var loop = new EngineLoop(null, new NullInputBackend());
        // A "bike" whose drawn bounds are 2 m at their largest.
        var b = new GameObject("Bike");
        b.transform.position = new Vector3(0f, 3f, 0f);
        Rigidbody rb = b.AddComponent<Rigidbody>();
        rb.useGravity = false;
        RB_Controller c = b.AddComponent<RB_Controller>();
        // The controller is switched off so that it does not drive the body while the camera is
        // measured against it.
        c.enabled = false;
        var shape = new GameObject("Body", b.transform);
        shape.AddComponent<MeshRenderer>().mesh = new Ridgeline.Game.Content.Toolkit.MeshBuilder().Box(new Vector3(0.5f, 1f, 2f)).Build("Bike box");
        var hood = new GameObject("HoodCam", b.transform);
        loop.Scenes.activeScene.Add(b);

        var root = new GameObject("Cam");
        var pivot = new GameObject("Pivot", root.transform);
        new GameObject("Camera", pivot.transform).AddComponent<Camera>();
        BikeCamNew cam = root.AddComponent<BikeCamNew>();
        cam.pivot = pivot.transform;
        cam.TPSStartRotation = new Vector3(10f, 40f, 0f);
        loop.Scenes.activeScene.Add(root);
        // SetTarget turns the start angles into orbit: Y = 40 becomes orbitX and X = 10 becomes
        // orbitY. It then zeroes the field, so the later ResetCamera gives 0 and not 40 again.
        cam.SetTarget(b);
        Assert.Equal(40f, cam.orbitX);
        Assert.Equal(10f, cam.orbitY);
        Assert.Equal(Vector3.Zero, cam.TPSStartRotation);
        cam.ResetCamera();
        Assert.Equal(0f, cam.orbitX);

        Assert.Equal(2f, BikeCamNew.Extent(b), 3);
        // Distance and height are checked only after 200 frames, about 3.3 s, to let them settle.
        for (int i = 0; i < 200; i++) loop.Frame(1f / 60f);
        Assert.Equal(5.1f, cam.TPSDistance, 1);
        Assert.Equal(1.5f, cam.TPSHeight, 1);
        // Nothing here assigns hoodCam; the camera has to find the bike's HoodCam child itself.
        Assert.Same(hood.transform, cam.hoodCam);
    }

    [Theory]
    [InlineData(true, BikeCamera.CameraMode.FPS)]
    [InlineData(false, BikeCamera.CameraMode.TPS)]
    public void Ride_camera_switch_offers_the_hood_view_only_where_it_is_allowed(bool useHood, BikeCamera.CameraMode expected)
    {
        using var loop = new EngineLoop(null, new NullInputBackend());
        var b = new GameObject("Bike");
        b.AddComponent<Rigidbody>().useGravity = false;
        b.AddComponent<RB_Controller>().enabled = false;
        new GameObject("HoodCam", b.transform);
        loop.Scenes.activeScene.Add(b);
        var root = new GameObject("Cam");
        new GameObject("Camera", root.transform).AddComponent<Camera>();
        BikeCamNew cam = root.AddComponent<BikeCamNew>();
        cam.useHoodCameraMode = useHood;
        cam.TPSAutoFocus = false;
        loop.Scenes.activeScene.Add(root);
        cam.SetTarget(b);
        // With the hood view allowed, two switches give FPS and then TPS; without it both give
        // TPS.
        cam.ChangeCamera();
        Assert.Equal(expected, cam.cameraMode);
        cam.ChangeCamera();
        Assert.Equal(BikeCamera.CameraMode.TPS, cam.cameraMode);
    }

    [Fact]
    public void Ride_camera_orbit_follows_the_drag_smoothly_and_the_steep_band_is_logged_once()
    {
        using var loop = new EngineLoop(null, new NullInputBackend());
        var b = new GameObject("Bike");
        b.transform.position = new Vector3(0f, 3f, 0f);
        b.transform.rotation = Rotation.Euler(20f, 0f, 0f);   // nose down 20°
        b.AddComponent<Rigidbody>().useGravity = false;
        b.AddComponent<RB_Controller>().enabled = false;
        loop.Scenes.activeScene.Add(b);
        var root = new GameObject("Cam");
        new GameObject("Camera", root.transform).AddComponent<Camera>();
        BikeCamNew cam = root.AddComponent<BikeCamNew>();
        cam.useEffectiveCam = true;
        cam.TPSAutoFocus = false;
        loop.Scenes.activeScene.Add(root);
        cam.SetTarget(b);
        var lines = new List<string>();
        void Seen(string l) { if (l.Contains("Now Here")) lines.Add(l); }
        // The event is static, so the handler is removed in the finally block even when an assert
        // fails; otherwise it would go on receiving lines from later tests.
        Log.lineWritten += Seen;
        try
        {
            cam.OnDrag(3f, 0f);   // 15° of orbit
            loop.Frame(1f / 60f);
            // One frame after the drag the smoothed angle must have left 0 without having reached
            // 15; two seconds later it must have arrived.
            Assert.InRange(cam.orbitX_Smoothed, 0.1f, 14f);
            for (int i = 0; i < 120; i++) loop.Frame(1f / 60f);
            Assert.Equal(15f, cam.orbitX_Smoothed, 1);
        }
        finally { Log.lineWritten -= Seen; }
        // The bike stayed at its 20° pitch for 121 frames, so logging per frame would give many
        // lines.
        Assert.Single(lines);
    }
}
