/*
 * Runs the test track's real scenes with scripted keys and checks that the small helpers placed in
 * them work there. Start builds a loop with the full scene table and runs one frame, Run advances
 * it by seconds, and the tests then look objects up by name and compare them with values taken
 * earlier. Script times count from the start of the loop, so the lengths of the runs are chosen to
 * stop before, during or after a key press. The current scene is shared state, hence the
 * SharedState collection.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Demo;
using Ridgeline.Game.Demo;
using Ridgeline.Game.Demo.Utilities;

namespace Ridgeline.Game.Tests.Demo;

/// <summary>The scene utilities where the test track uses them: each is built into its scene and does its job
/// there.</summary>
[Collection(SharedState.Name)]
public sealed class ScenePlacementTests
{
    /// <summary>
    /// Runs one frame so that the scene is up and its objects can be found. The caller owns the
    /// loop and has to dispose of it.
    /// </summary>
    private static EngineLoop Start(string scene, string keys = "")
    {
        var loop = new EngineLoop(GameScenes.CreateTable(), ScriptedInputBackend.Parse(keys));
        loop.Scenes.StartWith(scene);
        loop.Frame(1f / 60f);
        return loop;
    }

    /// <summary>
    /// Rounds to whole frames, since a product such as seconds × 60 can land just under a whole
    /// number and a plain cast would then lose a frame.
    /// </summary>
    private static void Run(EngineLoop loop, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++) loop.Frame(1f / 60f);
    }

    [Fact]
    public void Chooser_badge_pulses_and_opens_the_links_panel_which_its_cross_closes()
    {
        using EngineLoop loop = Start(DemoScenes.ChooserName);
        Transform hud = GameObject.Find("Hud")!.transform;
        GameObject panel = hud.Find("MoreGamesPanel")!.gameObject, shade = hud.Find("MoreGamesShade")!.gameObject;
        Assert.False(panel.activeSelf, "the panel is hidden at start");
        Assert.False(shade.activeSelf);
        GameObject badge = GameObject.Find(UiNames.Demo.moreGamesButton)!;
        // The badge changes size all the time, so its width is noted now and must differ half a
        // second later.
        float w0 = RectTransform.Of(badge).sizeDelta.X;
        Run(loop, 0.5f);
        Assert.NotEqual(w0, RectTransform.Of(badge).sizeDelta.X);

        badge.GetComponent<Button>()!.Press();
        Assert.True(panel.activeSelf && shade.activeSelf);
        GameObject.Find(UiNames.Demo.moreGamesCloseButton)!.GetComponent<Button>()!.Press();
        Assert.False(panel.activeSelf || shade.activeSelf);
        // Opening and closing the panel must not load another scene.
        Assert.Equal(DemoScenes.ChooserName, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Joint_bike_space_goes_back_to_the_main_menu()
    {
        using EngineLoop loop = Start(DemoScenes.Names[3], "Space:0.5");
        // Space comes at 0.5 seconds, which leaves about a second for the menu scene to take over.
        Run(loop, 1.5f);
        Assert.Equal(GameScenes.MenuName, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Pace_car_waits_for_space_and_keeps_its_low_centre_of_mass()
    {
        using EngineLoop loop = Start(DemoScenes.Names[2], "Space:3-3.1");
        GameObject car = GameObject.Find("PaceCar")!;
        // Stops half a second before Space is pressed, after the car has had time to settle on its
        // wheels, so the position noted next is a parked one.
        Run(loop, 2.5f);
        Vector3 parked = car.transform.position;
        Assert.False(car.GetComponent<carScript>()!.go);
        // Runs to about 6.5 seconds. Space is let go at 3.1, so the car has to keep going by
        // itself after a short press.
        Run(loop, 4f);
        Assert.True(car.GetComponent<carScript>()!.go);
        Assert.True(car.transform.position.Z - parked.Z > 2f, $"the car moved from {parked} to {car.transform.position}");
        Assert.Equal(car.transform.Find("Com")!.localPosition, car.GetComponent<Ridgeline.Engine.Physics.Rigidbody>()!.centerOfMass);
        Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) > 0.95f, "the car stays on its wheels");
    }

    // The wheel bike and the pace car keep their centres of mass at markers every frame: setting it rebuilds the
    // solver body, so an unchanged one must not be set again (it cost about 950 bytes a frame).
    [Fact]
    public void Wheel_bike_scene_allocates_nothing_once_riding()
    {
        using EngineLoop loop = Start(DemoScenes.Names[2], "W:0.5-8,D:2-3,Space:1-1.1");
        // The first 4 seconds take in the loading, the steering and the pace car's start, so what
        // those allocate stays out of the count. Throttle is held until 8, so the bike is still
        // being ridden during the 2 seconds measured.
        Run(loop, 4f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(loop, 2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this, a pace car that never started would let the allocation check pass with
        // less work done.
        Assert.True(GameObject.Find("PaceCar")!.GetComponent<carScript>()!.go, "the pace car is under way too");
    }

    [Fact]
    public void Followers_in_the_test_scenes_keep_to_what_they_follow()
    {
        // Each loop is disposed of at the end of its block, before the next scene starts.
        using (EngineLoop loop = Start(DemoScenes.Names[2], "W:0.5-4"))
        {
            Run(loop, 4f);
            Transform bike = GameObject.Find("brenikBike")!.transform;
            // One millimetre leaves no room for a follower that is a frame late: at only 1 m/s the
            // bike moves about 17 mm in a frame. The tag has to be placed after the bike has
            // moved.
            Assert.True(Vector3.Distance(bike.position + new Vector3(0f, 1.75f, 0f), GameObject.Find("NameTag")!.transform.position) < 1e-3f);
        }
        using (EngineLoop loop = Start(DemoScenes.Names[3], "W:0.5-5,D:2-2.4"))
        {
            Run(loop, 5f);
            Transform frame = GameObject.Find("JointBike")!.transform.Find("Frame")!;
            Assert.True(Vector3.Distance(frame.position, GameObject.Find("BikeSpot")!.transform.position) < 1e-3f);
            // The lane sign's arrow points at the bike in the plane across the lane.
            Transform arrow = GameObject.Find("LaneSign")!.transform.Find("Arrow")!;
            // The arrow turns only in the plane across the lane, so the z part of the direction is
            // dropped before comparing. A dot product of 0.999 allows about 2.6 degrees.
            Vector3 to = frame.position - arrow.position;
            Vector3 flat = Vector3.Normalize(new Vector3(to.X, to.Y, 0f));
            Assert.True(Vector3.Dot(arrow.right, flat) > 0.999f, $"arrow {arrow.right}, bike along {flat}");
        }
    }

    [Fact]
    public void Water_course_shower_stays_over_the_craft_clouds_drift_and_the_beacon_turns()
    {
        using EngineLoop loop = Start(DemoScenes.Names[1], "W:0.5-4,D:2-3");
        Transform cloud = GameObject.Find("Clouds")!.transform.GetChild(0);
        Vector3 c0 = cloud.position;
        Transform beacon = GameObject.Find("LifeguardTower")!.transform.Find("Beacon")!;
        Quaternion b0 = beacon.rotation;
        Run(loop, 4f);
        Transform craft = GameObject.Find("WaterBike")!.transform;
        Assert.True(Vector3.Distance(craft.position + new Vector3(0f, 10f, 0f), GameObject.Find("Shower")!.transform.position) < 1e-3f);
        Assert.True(GameObject.Find("Shower")!.GetComponent<ParticleSystem>()!.particleCount > 0);
        // Drift is expected to be the movement vector times the elapsed time. That time also
        // counts the frame run by Start, before c0 was noted, and the tolerance leaves room for
        // it.
        Assert.True(Vector3.Distance(c0 + cloud.GetComponent<Movement>()!.movementVector * loop.time.time, cloud.position) < 0.2f);
        // A quaternion and its negative are the same rotation, so a dot product near -1 means
        // unturned just as one near 1 does. Lying between the two limits takes a turn of about 16
        // degrees or more.
        Assert.True(Quaternion.Dot(b0, beacon.rotation) is > -0.99f and < 0.99f, "the beacon turned");
    }

    [Fact]
    public void Nitrous_lamp_flares_while_boosting_and_dies_down_after()
    {
        using EngineLoop loop = Start(DemoScenes.Names[0], "W:0.5-6,N:2-3");
        VehicleSelect select = GameObject.FindObjectOfType<VehicleSelect>()!;
        // The motocross has to be chosen first, since the lamp read below is the one on that bike.
        select.SelectMotocross();
        Light lamp = select.motocross!.transform.Find("BoostLamp")!.GetComponent<Light>()!;
        Assert.Equal(1f, lamp.intensity);
        // N is held from 2 to 3 seconds. This run ends in the middle of the boost and the next
        // about a second after it, when the lamp must be back at exactly its resting 1.
        Run(loop, 2.5f);
        Assert.Equal(15f, lamp.intensity);
        Run(loop, 1.5f);
        Assert.Equal(1f, lamp.intensity);
    }

    [Fact]
    public void Frame_rate_read_out_comes_with_F7_in_the_classic_front_end_started_on_its_own()
    {
        // No scene is started by hand here, because ClassicBoot.Begin brings up the front end on
        // this loop. The settings are put in memory and the run state begun before it.
        using var loop = new EngineLoop(GameScenes.CreateTable(), ScriptedInputBackend.Parse("F7:0.5"));
        Ridgeline.Engine.Storage.StoredSettings.UseInMemory();
        RunState.Begin();
        Ridgeline.Game.Content.Classic.ClassicBoot.Begin(loop, 0);
        Run(loop, 1f);
        FPSDisplay fps = GameObject.FindObjectOfType<FPSDisplay>(true)!;
        Assert.True(fps.shown);
        // Each frame is stepped at 1/60 second, so the read-out must lie between 59 and 61 frames
        // a second.
        Assert.InRange(fps.deltaTime, 1f / 61f, 1f / 59f);
    }
}
