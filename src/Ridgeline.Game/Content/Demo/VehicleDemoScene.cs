/*
 * Builds the vehicle demo as one lazy sequence of steps: the ground first, then four parked bikes,
 * then the cameras, shortcut keys, riding HUD and selection screen. Code between two yields runs
 * only when the caller asks for the next value, and the values rise to 1. Local variables carry
 * the wiring: cameras, HUD parts and bikes end up as fields of one VehicleSelect, whose four
 * Select methods are hooked to the buttons. Names, captions, bikes and pick methods are matched by
 * index alone, so slot i must mean the same vehicle in each array.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Demo;
using Ridgeline.Game.Demo.Cameras;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Demo;

/// <summary>The vehicle test ground: four vehicles side by side on an asphalt pad, a selection screen, and once
/// one is chosen the ride camera, the speedometer and the nitrous gauge.</summary>
public static class VehicleDemoScene
{
    /// <summary>
    /// Slot i goes with Captions[i] here and with bikes[i] and picks[i] in Build. The button loop
    /// indexes 0 to 3, so a shorter array would throw.
    /// </summary>
    public static readonly string[] ButtonNames = { UiNames.Demo.motocrossButton, UiNames.Demo.mopedButton, UiNames.Demo.chopperButton, UiNames.Demo.bicycleButton };
    public static readonly string[] Captions = { "MOTOCROSS", "MOPED", "CHOPPER", "BICYCLE" };

    public static IEnumerable<float> Build(Scene scene)
    {
        DemoGround.AddSky(scene);
        DemoGround.Ground(scene, 500f);
        DemoGround.Features(scene);
        yield return 0.3f;

        var bikes = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            bikes[i] = DemoBikes.Build(DemoBikes.All[i]);
            // Spaces the bikes 4 units apart around x = 0: i = 0 to 3 gives -6, -2, 2 and 6. The
            // showroom camera looks at x = 0, so the row stays centred while the view orbits.
            bikes[i].transform.position = new Vector3(-6f + i * 4f, 0.9f, 0f);
            bikes[i].transform.rotation = Rotation.Euler(0f, 0f, 0f);
            scene.Add(bikes[i]);
        }
        yield return 0.7f;

        var centre = new GameObject("ShowroomCentre");
        centre.transform.position = new Vector3(0f, 0.4f, 0f);
        scene.Add(centre);
        OrbitCamera showroom = ShowroomCamera(scene, centre.transform);
        BikeCamNew ride = RideCamera(scene);

        var shortcuts = new GameObject("KeyBoardShortCuts");
        KeyBoardShortCuts keys = shortcuts.AddComponent<KeyBoardShortCuts>();
        TestTrackKeys back = shortcuts.AddComponent<TestTrackKeys>();
        back.backScene = DemoScenes.ChooserName;
        back.showroomCamera = showroom.gameObject;
        back.rideCamera = ride;
        scene.Add(shortcuts);

        var (hudRoot, hud) = DemoHud.Canvas("RideHud");
        var (_, speedText, gearText) = DemoHud.ReadOut(hud, "Speedometer", new Vector2(1f, 0f), new Vector2(-200f, 170f), new Vector2(300f, 150f), "Gear 1");
        Speedometer speedo = hudRoot.AddComponent<Speedometer>();
        speedo.mph = speedText;
        speedo.gear = gearText;
        GameObject nitro = Ui("Nitrous", hud, new Vector2(1f, 0f), new Vector2(-200f, 330f), new Vector2(300f, 100f));
        Panel(nitro, PanelDark, 30f);
        Label(nitro.transform, "NITROUS", 22, new Vector2(0f, 1f), new Vector2(90f, -22f), new Vector2(150f, 28f), TextAnchor.MiddleLeft).color = new Vector4(1f, 1f, 1f, 0.75f);
        Text tanks = Label(nitro.transform, "3x", 30, new Vector2(1f, 1f), new Vector2(-60f, -22f), new Vector2(80f, 28f), TextAnchor.MiddleRight);
        Slider bar = DemoHud.Gauge(nitro.transform, "NitrousGauge", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(260f, 18f), Cyan);
        NitrousUI gauge = hudRoot.AddComponent<NitrousUI>();
        gauge.tankNo = tanks;
        gauge.slider = bar;
        DemoHud.Hints(hud, "W/S gas and brake · A/D steer · N boost · C hood view · V next view · O showroom view · R restart · F7 frame rate");
        // The riding HUD is fully wired before it is switched off. VehicleSelect receives it as
        // rideHud below, together with the gauges that live on it.
        hudRoot.SetActive(false);
        scene.Add(hudRoot);

        var (selRoot, sel) = DemoHud.Canvas("VehicleSelectCanvas");
        DemoHud.Title(sel, "Choose a vehicle");
        VehicleSelect select = selRoot.AddComponent<VehicleSelect>();
        // These fixed slots rely on DemoBikes.All listing motocross, moped, chopper and bicycle in
        // that order; another order would put a bike behind the wrong button.
        select.motocross = bikes[0];
        select.moped = bikes[1];
        select.chopper = bikes[2];
        select.bicycle = bikes[3];
        select.cameraScript = showroom;
        select.shortCutScript = keys;
        select.canvas = selRoot;
        select.speedo = speedo;
        select.nitrousUI = gauge;
        select.rideCamera = ride;
        select.rideHud = hudRoot;
        select.report = shortcuts.AddComponent<DemoReport>();
        Action[] picks = { select.SelectMotocross, select.SelectMoped, select.SelectChopper, select.SelectBicycle };
        for (int i = 0; i < 4; i++)
        {
            // Buttons 400 wide are set 420 apart, so their positions are -630, -210, 210 and 630
            // with gaps of 20. Even slots use Accent and odd ones Teal.
            Button b = IconButton(sel, ButtonNames[i], IconKind.Play, new Vector2(0.5f, 0f), new Vector2(-630f + i * 420f, 200f), new Vector2(400f, 110f), i % 2 == 0 ? Accent : Teal, Captions[i]);
            // The delegate is read from the array now, so no listener captures the loop variable,
            // which would be 4 by the time of a click.
            b.onClick.AddListener(picks[i]);
            Label(b.transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 24, new Vector2(0f, 1f), new Vector2(28f, -20f), new Vector2(40f, 30f)).color = new Vector4(1f, 1f, 1f, 0.7f);
        }
        DemoHud.Hints(sel, "Click a vehicle or press 1-4 · drag to turn the view · Escape back to the menu");
        scene.Add(selRoot);
        Looks.Add(scene);
        yield return 1f;
    }

    /// <summary>
    /// Hands back the orbit script, not the camera, because Build passes it on to both the key
    /// handler and VehicleSelect.
    /// </summary>
    private static OrbitCamera ShowroomCamera(Scene scene, Transform centre)
    {
        var go = new GameObject("ShowroomCamera") { tag = Camera.MainCameraTag };
        Camera cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 900f;
        go.AddComponent<AudioListener>();
        OrbitCamera orbit = go.AddComponent<OrbitCamera>();
        orbit.lookAt = centre;
        orbit.distance = 13f;
        orbit.yaw = 200f;
        orbit.pitch = 16f;
        scene.Add(go);
        return orbit;
    }

    /// <summary>
    /// Nests the rig three deep: the BikeCamNew root, a pivot it holds a reference to, and the
    /// camera under that pivot, so moving or turning either parent carries the camera along.
    /// </summary>
    private static BikeCamNew RideCamera(Scene scene)
    {
        var root = new GameObject("BikeCamNew");
        var pivot = new GameObject("Pivot", root.transform);
        var camGo = new GameObject("Ride Camera", pivot.transform) { tag = Camera.MainCameraTag };
        Camera cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 900f;
        camGo.AddComponent<AudioListener>();
        // Both cameras carry the main camera tag and an audio listener. This one starts inactive,
        // which leaves the showroom camera as the one live view and listener.
        camGo.SetActive(false);
        BikeCamNew bc = root.AddComponent<BikeCamNew>();
        bc.pivot = pivot.transform;
        bc.useEffectiveCam = false;
        bc.occlusionLayerMask = GameLayers.Mask(GameLayers.Default, GameLayers.Scenery);
        scene.Add(root);
        return bc;
    }
}
