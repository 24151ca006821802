/*
 * Rides a bike into obstacles and through a race, and checks the sounds that result. Where clip
 * names matter, a recording backend is installed on the fixture's loop before the ride runs, and
 * its log is read afterwards; the finish test reads the bike's mute flag instead.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Common;
using Ridgeline.Game.Tests.Bike;
using Ridgeline.Game.Tests.Ride;

namespace Ridgeline.Game.Tests.Audio;

/// <summary>The bike's sounds asked for by the ride: crash sensors on hard scenery and water, and the finish.</summary>
[Collection(SharedState.Name)]
public sealed class RideSoundWiringTests
{
    /// <summary>
    /// Returns a builder for the fixture to run on its scene: flat ground plus one box. The trigger
    /// flag also picks the layer, Water for a trigger and Scenery for a solid box.
    /// </summary>
    private static Action<Scene> GroundWith(string tag, Vector3 at, Vector3 size, bool trigger) => scene =>
    {
        RideFixture.FlatGround(scene);
        var o = new GameObject(tag) { tag = tag, layer = trigger ? GameLayers.Water : GameLayers.Scenery };
        o.transform.position = at;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        scene.Add(o);
    };

    [Theory]
    [InlineData("Rock", false, "Crash")]
    [InlineData("Water", true, "Water Splash")]
    public void Riding_into_crash_scenery_plays_its_crash_sound(string tag, bool trigger, string clip)
    {
        var audio = new RecordingAudioBackend();
        // The box is 2 m deep and centred on z = 40, so its near face is at 39 m; W is held for
        // the whole six seconds allowed.
        using var r = new RideFixture(1, keys: "W:0-6", ground: GroundWith(tag, new Vector3(0.37f, 0.8f, 40f), new Vector3(6f, 2f, 2f), trigger));
        AudioSystem.Install(r.loop, audio);
        r.RunUntil(() => r.rb.isCrashed, 6f);
        Assert.True(r.rb.isCrashed);
        // A little more time after the crash, so the sound has frames in which to start.
        r.Run(0.1f);
        Assert.True(audio.Plays(clip) >= 1, $"{tag}: {string.Join(", ", audio.played.Distinct())}");
    }

    [Fact]
    public void The_finish_mutes_the_bikes_sounds()
    {
        using var ride = new RideSceneFixture(race: true);
        // Six seconds is past the countdown, so the sounds are unmuted because the ride is under
        // way.
        ride.RunTo(6f);
        BikeAudioManager sound = ride.m.bikeSound!;
        Assert.False(sound.muteEverySound);
        ride.m.bringLevelCompletedScreen();
        Assert.True(sound.muteEverySound);
    }

    [Fact]
    public void The_race_countdown_sounds_ready_set_go_in_order()
    {
        using var ride = new RideSceneFixture(race: true);
        var audio = new RecordingAudioBackend();
        AudioSystem.Install(ride.loop, audio);
        // At 1.4 s none of the three has sounded; by 5 s each must have, once and in this order.
        ride.RunTo(1.4f);
        Assert.DoesNotContain(audio.played, n => n is "Ready" or "Set" or "Go");
        ride.RunTo(5f);
        Assert.Equal(new[] { "Ready", "Set", "Go" }, audio.played.Where(n => n is "Ready" or "Set" or "Go"));
    }
}
