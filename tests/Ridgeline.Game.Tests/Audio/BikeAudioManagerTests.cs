/*
 * Puts a whole bike into a ride, replaces the audio output with a recorder, and checks how
 * BikeAudioManager and EngineNote respond to a state written by hand. A test builds a Rig, writes
 * a state with Set, lets time pass with Run, and then reads the volume and pitch of the sources or
 * counts the sounds started. A written state stays until the next Set. Volumes glide towards their
 * targets, so the running time before a check is part of what is tested.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Tests.Bike;

namespace Ridgeline.Game.Tests.Audio;

/// <summary>
/// The bike's sound steered by what the bike is doing. The bike's controller and input are held still and their
/// values written by the test, so speed, ground contact, crash and throttle are exactly what each case says.
/// </summary>
[Collection(SharedState.Name)]
public sealed class BikeAudioManagerTests
{
    /// <summary>
    /// Owns the ride and its loop, so each test must dispose it.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly RideFixture ride = new(1);
        public readonly RecordingAudioBackend audio = new();
        public readonly BikeAudioManager sound;
        public readonly RB_Controller bike;
        public readonly Input_Manager input;

        public Rig()
        {
            AudioSystem.Install(ride.loop, audio);
            // A short run with everything still switched on lets the bike start up before the test
            // takes over.
            ride.Run(0.1f);
            sound = ride.bike.GetComponent<BikeAudioManager>()!;
            bike = ride.rb;
            input = ride.bike.GetComponent<Input_Manager>()!;
            // The test is the bike now.
            bike.enabled = false;
            input.enabled = false;
            // Keeps physics from moving the body, which would otherwise go on falling and rolling
            // under the written values.
            ride.body.isKinematic = true;
            Set(speed: 0f, grounded: true);
        }

        /// <summary>
        /// Throttle and crash go back to 0 and false when left out, so a later call without them
        /// also ends an earlier crash.
        /// </summary>
        public void Set(float speed, bool grounded, float throttle = 0f, bool crashed = false)
        {
            bike.currentSpeed = speed;
            bike.isGrounded = grounded;
            bike.isCrashed = crashed;
            input.vInput = throttle;
        }

        public void Run(float seconds) => ride.Run(seconds);

        public void Dispose() => ride.Dispose();
    }

    /// <summary>
    /// The limit of 10 itself is still silent, and 10.1 is heard. Any throttle tried, even 0.05 or
    /// a negative one, silences the sound.
    /// </summary>
    [Theory]
    // speed, throttle, crashed, muted → the running sound ends near its full volume (true) or silent (false)
    [InlineData(10.0f, 0f, false, false, false)]
    [InlineData(10.1f, 0f, false, false, true)]
    [InlineData(60f, 0f, false, false, true)]
    [InlineData(60f, 0.05f, false, false, false)]
    [InlineData(60f, 1f, false, false, false)]
    [InlineData(60f, -1f, false, false, false)]
    [InlineData(60f, 0f, true, false, false)]
    [InlineData(60f, 0f, false, true, false)]
    public void Running_sound_is_heard_only_while_coasting_above_10(float speed, float throttle, bool crashed, bool muted, bool heard)
    {
        using var r = new Rig();
        r.sound.muteEverySound = muted;
        r.Set(speed, grounded: true, throttle, crashed);
        r.Run(1.5f);
        float v = r.sound.bikeEngineSound!.volume;
        // The volume nears its maximum from below, hence 0.01 of slack underneath and only a
        // rounding margin above.
        if (heard) Assert.InRange(v, r.sound.engineSoundMax - 0.01f, r.sound.engineSoundMax + 1e-4f);
        else Assert.InRange(v, 0f, 0.01f);
        // Pitch follows speed in silent rows too: at 60 it is the base plus 0.6 of the range,
        // whether crashed, muted or under throttle.
        Assert.Equal(r.sound.pitch + r.sound.pitchRange * speed / 100f, r.sound.bikeEngineSound.pitch, 4);
    }

    [Theory]
    // throttle, crashed, level over → the motorbike's engine note ends near its throttle volume (true) or silent
    [InlineData(1f, false, false, true)]
    [InlineData(0.5f, false, false, true)]
    [InlineData(0f, false, false, false)]
    [InlineData(1f, true, false, false)]
    [InlineData(1f, false, true, false)]
    public void A_motorbike_is_heard_under_power_where_the_running_sound_falls_silent(float throttle, bool crashed, bool levelOver, bool heard)
    {
        using var r = new Rig();
        EngineNote note = r.ride.bike.GetComponent<EngineNote>()!;
        r.sound.muteEverySound = levelOver;
        r.Set(40f, grounded: true, throttle, crashed);
        r.Run(1.5f);
        float v = note.source!.volume;
        // Half throttle gives 0.4 + 0.3 = 0.7 of the note's volume, and full throttle gives all of
        // it.
        if (heard) Assert.InRange(v, note.volume * (0.4f + 0.6f * throttle) - 0.01f, note.volume);
        else Assert.InRange(v, 0f, 0.01f);
        // The silent rows must keep the source playing as well: only its volume drops, while its
        // pitch still follows speed and throttle.
        Assert.True(note.source.isPlaying);
        Assert.Equal(note.basePitch + note.pitchPerKmh * 40f + note.throttlePitch * throttle, note.source.pitch, 4);
    }

    [Fact]
    public void Each_landing_plays_one_sound_and_a_second_landing_during_it_plays_none()
    {
        using var r = new Rig();
        r.Run(1f);   // the spawn's own landing is over
        // Sounds are counted from here, because the landing at the start has already added to the
        // total.
        int before = r.audio.Plays("Landing");
        r.Set(30f, grounded: false);
        r.Run(0.3f);
        r.Set(30f, grounded: true);
        r.Run(0.05f);
        Assert.Equal(before + 1, r.audio.Plays("Landing"));
        // A range and not one value, since the pitch of a landing may vary.
        Assert.InRange(r.sound.audioLandingSound!.pitch, 1.3f, 1.7f);
        // A bounce straight back into the air and down again while the thump still sounds.
        r.Set(30f, grounded: false);
        // The second touchdown comes about 0.1 s after the first.
        r.Run(0.05f);
        r.Set(30f, grounded: true);
        r.Run(0.05f);
        Assert.Equal(before + 1, r.audio.Plays("Landing"));
        // Once it has died away, the next landing is heard.
        r.Run(1f);
        r.Set(30f, grounded: false);
        r.Run(0.1f);
        r.Set(30f, grounded: true);
        r.Run(0.05f);
        Assert.Equal(before + 2, r.audio.Plays("Landing"));
    }

    [Fact]
    public void At_a_levels_end_the_ride_fades_out_while_the_game_slows_to_a_halt()
    {
        using var r = new Rig();
        r.Set(60f, grounded: true);
        r.Run(1f);
        // All three must be audible first, or the silence at the end would prove nothing.
        Assert.True(r.sound.bikeEngineSound!.volume > 0.3f);
        Assert.True(r.sound.audioBikeMovingOnGroundSource!.volume > 0.05f);
        Assert.True(r.sound.bikeWindSoundAudioSource!.volume > 0.05f);
        r.sound.muteEverySound = true;
        // The finish tweens the time scale to 0 in a second; the result screen then stands frozen.
        for (int i = 0; i < 120; i++)
        {
            // The scale reaches 0 at frame 60 and stays there. Over these 120 frames game time
            // gains only about 0.5 s while 2 s of frame time pass, and the fade has to be complete
            // by then.
            r.ride.loop.time.timeScale = MathF.Max(0f, 1f - i / 60f);
            r.ride.loop.Frame(1f / 60f);
        }
        Assert.InRange(r.sound.bikeEngineSound.volume, 0f, 0.005f);
        Assert.InRange(r.sound.audioBikeMovingOnGroundSource.volume, 0f, 0.005f);
        Assert.InRange(r.sound.bikeWindSoundAudioSource.volume, 0f, 0.005f);
        // The skid loop rests at its minimum volume, not at 0.
        Assert.Equal(r.sound.minSkidSound, r.sound.bikeAudioSkidSoundSource!.volume, 3);
    }

    [Fact]
    public void Heartbeat_rises_at_80_at_full_rate_and_falls_below_it_at_a_quarter()
    {
        using var r = new Rig();
        // Just under the threshold, so a second of riding must leave the heartbeat silent.
        r.Set(79.9f, grounded: true);
        r.Run(1f);
        Assert.Equal(0f, r.sound.kalpRitimSesiSource!.volume, 4);
        r.Set(80f, grounded: true);
        r.Run(0.5f);
        // v = max · (1 − e^(−5 t)) at rate 5.
        Assert.Equal(r.sound.maxKalpRitimSesi * (1f - MathF.Exp(-2.5f)), r.sound.kalpRitimSesiSource.volume, 2);
        float top = r.sound.kalpRitimSesiSource.volume;
        r.Set(79f, grounded: true);
        r.Run(0.5f);
        // A quarter of rate 5 is 1.25, and over 0.5 s that gives the exponent 0.625, so about 54 %
        // of the peak is left.
        Assert.Equal(top * MathF.Exp(-0.625f), r.sound.kalpRitimSesiSource.volume, 2);
        // A crash leaves it where it is.
        r.Set(100f, grounded: true, crashed: true);
        // At 100 the volume would climb if the bike were not crashed, so an unchanged value shows
        // that the crash freezes it.
        float held = r.sound.kalpRitimSesiSource.volume;
        r.Run(0.5f);
        Assert.Equal(held, r.sound.kalpRitimSesiSource.volume, 5);
    }

    [Fact]
    public void Wind_blows_harder_in_the_air_and_the_skid_loop_rises_while_sliding_on_the_ground()
    {
        using var r = new Rig();
        r.Set(30f, grounded: true);
        r.Run(1.5f);
        float groundWind = r.sound.bikeWindSoundAudioSource!.volume;
        Assert.Equal(r.sound.minSkidSound, r.sound.bikeAudioSkidSoundSource!.volume, 3);
        // Ground noise grows with speed: 30 × 0.3 / 200 = 0.045.
        Assert.Equal(30f * 0.3f / 200f, r.sound.audioBikeMovingOnGroundSource!.volume, 3);
        r.sound.isSkidding = true;
        r.Run(1f);
        Assert.Equal(r.sound.maxSkidSound, r.sound.bikeAudioSkidSoundSource.volume, 3);
        // Off the ground the slide is over, whatever the wheels said last.
        r.Set(30f, grounded: false);
        // isSkidding is still true here, so it is the lost ground contact alone that must bring
        // the skid loop down.
        r.Run(1.5f);
        Assert.True(r.sound.bikeWindSoundAudioSource.volume > groundWind * 2f);
        Assert.Equal(r.sound.minSkidSound, r.sound.bikeAudioSkidSoundSource.volume, 3);
        Assert.Equal(0f, r.sound.audioBikeMovingOnGroundSource.volume, 3);
    }

    [Fact]
    public void Crash_requests_never_cut_off_a_sound_still_playing()
    {
        using var r = new Rig();
        r.sound.CallCrashSound("Other");
        Assert.Equal(1, r.audio.Plays("Crash Hit"));
        // Plays also counts longer names that contain the text, so "Crash " includes "Crash Hit";
        // taking that away leaves the one other crash sound. One request thus starts two sounds.
        Assert.Equal(1, r.audio.Plays("Crash ") - r.audio.Plays("Crash Hit"));
        r.sound.CallCrashSound("Other");
        r.sound.CallCrashSound("Water");
        // Still the two from the first request: neither the repeat nor the water crash started
        // anything.
        Assert.Equal(2, r.audio.Plays("Crash"));
        Assert.Equal(0, r.audio.Plays("Water Splash"));
        // Long enough for both crash sounds to finish, so the next request is accepted.
        r.Run(2f);
        r.sound.CallCrashSound("Water");
        r.sound.CallCrashSound("Rock");
        Assert.Equal(1, r.audio.Plays("Water Splash"));
        // The rock crash came while the splash was playing and is dropped, so the count stays at
        // 2.
        Assert.Equal(2, r.audio.Plays("Crash"));
    }
}
