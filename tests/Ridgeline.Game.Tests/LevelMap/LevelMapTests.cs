/*
 * Checks three map and level-end visuals inside a running ride supplied by RideSceneFixture. The
 * map test rides with scripted keys and compares the camera and arrow with the bike; the other two
 * add their own object to the ride's scene and sample it frame by frame. The fixture owns the
 * loop, and its using declaration ends the ride.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Game.LevelMap;
using Ridgeline.Game.Tests.Ride;

namespace Ridgeline.Game.Tests.LevelMap;

/// <summary>The mini-map camera over the bike, the blinking bend signs and the level-complete button's pulse.</summary>
[Collection(SharedState.Name)]
public sealed class LevelMapTests
{
    [Fact]
    public void The_map_camera_follows_the_bike_looking_down_and_keeps_its_arrow_at_500()
    {
        // The D press from 1 to 2 s turns the bike off its first heading, so a map camera with a
        // fixed rotation would not pass.
        using var ride = new RideSceneFixture(race: false, keys: "W:0-4,D:1-2");
        ride.RunTo(4f);
        MapCameraP1 map = GameObject.FindObjectOfType<MapCameraP1>()!;
        Transform bike = ride.m.activeBike!.transform;
        Vector3 b = bike.position, c = map.transform.position, a = map.playerArrow!.position;
        Assert.Equal(b.X, c.X, 3);
        Assert.Equal(b.Z, c.Z, 3);
        Assert.True(c.Y > MapCameraP1.ArrowHeight, "the camera must look down on the arrow");
        Assert.Equal(new Vector3(b.X, MapCameraP1.ArrowHeight, b.Z), a);
        // Straight down, turned with the bike's heading.
        Assert.True(Vector3.Dot(map.transform.forward, -Vector3.UnitY) > 0.9999f);
        // The bike may pitch on the ground, so its forward is flattened and normalised again
        // before it is compared with the camera's up, which is the top of the map.
        Vector3 heading = Vector3.Normalize(new Vector3(bike.forward.X, 0f, bike.forward.Z));
        Assert.True(Vector3.Dot(map.transform.up, heading) > 0.999f);
        Assert.Equal(map.transform.rotation, map.playerArrow.rotation);
        // The ride's own cameras never draw the marker.
        foreach (Camera cam in GameObject.FindObjectsOfType<Camera>(true))
            if (cam.targetTexture == null) Assert.Equal(0, cam.cullingMask & (1 << map.playerArrow.gameObject.layer));
    }

    [Fact]
    public void A_bend_sign_lights_its_chevrons_one_after_another_for_ever()
    {
        using var ride = new RideSceneFixture(race: false);
        var sign = new GameObject("Sign");
        var mats = new Material[3];
        for (int i = 0; i < 3; i++)
        {
            var c = new GameObject($"Chevron {i}", sign.transform);
            c.AddComponent<MeshRenderer>().sharedMaterial = mats[i] = new Material();
        }
        ArrowAnim anim = sign.AddComponent<ArrowAnim>();
        anim.arrow = Arrow.Triple;
        // The chevrons are handed over before the sign joins the scene, so they are in place when
        // the animation starts.
        for (int i = 0; i < 3; i++) anim.ArrowGO[i] = sign.transform.GetChild(i).gameObject;
        ride.loop.Scenes.activeScene.Add(sign);
        ride.Frames(1);
        // Gives the index of the first lit chevron, or -1 if none is lit.
        int Lit() => Array.FindIndex(mats, m => m.color == ArrowAnim.Lit);
        var seen = new List<int>();
        for (int f = 0; f < 60; f++)
        {
            ride.loop.Frame(1f / 60f);
            Assert.Equal(2, mats.Count(m => m.color == ArrowAnim.Dim));
            if (seen.Count == 0 || seen[^1] != Lit()) seen.Add(Lit());
        }
        // 0.1 s a step: a second of blinking runs the three chevrons round three times and more.
        Assert.True(seen.Count >= 9);
        // seen holds an entry only when the lit chevron changes, so neighbours must step 0, 1, 2,
        // 0; a skipped or reversed step fails.
        for (int i = 1; i < seen.Count; i++) Assert.Equal((seen[i - 1] + 1) % 3, seen[i]);
    }

    [Fact]
    public void The_level_complete_button_pulses_in_real_time_while_the_game_is_frozen()
    {
        using var ride = new RideSceneFixture(race: false);
        var button = new GameObject("nextLevelButton");
        button.AddComponent<AnimateLevelCompleteGames>();
        // Hidden before it joins the scene, so the pulse first starts at SetActive(true), when
        // timeScale is already 0.
        button.SetActive(false);
        ride.loop.Scenes.activeScene.Add(button);
        ride.loop.time.timeScale = 0f;
        button.SetActive(true);
        float max = 0f, min = 2f;
        for (int f = 0; f < 150; f++)
        {
            ride.loop.Frame(1f / 60f);
            max = MathF.Max(max, button.transform.localScale.X);
            // The first 41 frames are left out of the minimum, so the sizes passed through on
            // first appearing do not count.
            if (f > 40) min = MathF.Min(min, button.transform.localScale.X);
        }
        Assert.Equal(1.15f, max, 2);
        Assert.Equal(1f, min, 2);
        // Shown again, it starts a fresh pulse instead of stacking a second one.
        button.SetActive(false);
        button.SetActive(true);
        for (int f = 0; f < 100; f++)
        {
            ride.loop.Frame(1f / 60f);
            Assert.InRange(button.transform.localScale.X, 0.999f, 1.151f);
        }
    }
}
