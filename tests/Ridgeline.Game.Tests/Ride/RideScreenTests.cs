using System.Numerics;
using Ridgeline.Engine.Tweens;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Ride;

/// <summary>What the rider sees during a free ride: the camera choice kept between rides, the speed read-out and
/// the camera flash.</summary>
[Collection(SharedState.Name)]
public sealed class RideScreenTests
{
    // "C" twice within a few frames must come back where it started.
    [Theory]
    [InlineData(0, "", false, 0)]
    [InlineData(1, "", true, 1)]
    [InlineData(0, "C:0.5", true, 1)]
    [InlineData(1, "C:0.5", false, 0)]
    [InlineData(0, "C:0.5,C:0.55", false, 0)]
    [InlineData(1, "C:0.5,C:0.55", true, 1)]
    [InlineData(0, "C:0.5,C:0.55,C:0.6", true, 1)]
    public void The_camera_choice_is_restored_and_stored_at_every_switch(int storedCam, string keys, bool onHood, int storedAfter)
    {
        using var f = new RideSceneFixture(race: false, storedCam: storedCam, keys: keys);
        f.RunTo(1f);
        Assert.Equal(onHood, f.m.isFirstCamActivated);
        Assert.Equal(!onHood, f.m.screenSpeedDashboard!.activeSelf);
        Assert.Equal(onHood, f.hoodRoot.activeSelf);
        Assert.Equal(!onHood, f.chaseRoot.activeSelf);
        Assert.Equal(onHood ? 1 : 0, f.hood.priority);
        Assert.Equal(storedAfter, SavedProgress.selectedCamNumber);
        if (onHood) Assert.Same(f.bike.transform.Find("HoodCam"), f.hood.follow);
    }

    // The read-out shows whole km/h; the colour and the pulse change at 50, not at what the number rounds to.
    [Theory]
    [InlineData(50f, false, "50", true)]
    [InlineData(49.9f, false, "50", false)]
    [InlineData(12.4f, false, "12", false)]
    [InlineData(80f, true, "0", false)]
    public void The_speed_read_out_turns_red_and_pulses_from_50(float kmh, bool crashed, string text, bool red)
    {
        using var f = new RideSceneFixture(race: false);
        f.Frames(2);
        // Hold the controller still so the speed is exactly what the case says.
        f.bike.enabled = false;
        f.bike.currentSpeed = kmh;
        f.bike.isCrashed = crashed;
        var grey = new Vector4(0.5f, 0.5f, 0.5f, 1f);
        var speedText = f.m.screenSpeedText!;
        speedText.color = grey;
        f.Frames(3);   // the dashboard refreshes on every third frame
        Assert.Equal(text, speedText.text);
        // One blend in three frames, by frame time × 5 of the way.
        Vector4 target = red ? (Vector4)f.m.colorRed : (Vector4)f.m.colorBlack;
        Vector4 expected = Vector4.Lerp(grey, target, 5f / 60f);
        Assert.True(Vector4.Distance(speedText.color, expected) < 1e-4f, $"colour {speedText.color}, expected {expected}");
        Assert.Equal(red, Tween.IsTweening(speedText.gameObject));
        if (!red) return;
        // Below 50 the pulse that is running ends at the resting, mirrored scale and no new one starts.
        f.bike.currentSpeed = 40f;
        f.Frames(30);
        Assert.False(Tween.IsTweening(speedText.gameObject));
        Assert.Equal(new Vector3(-1f, 1f, 1f), speedText.transform.localScale);
    }

    // Escape presses the pause button, and the resume button while paused.
    [Theory]
    [InlineData("Escape:0.5", true)]
    [InlineData("Escape:0.5,Escape:0.6", false)]
    [InlineData("Escape:0.5,Escape:0.6,Escape:0.7", true)]
    public void Escape_pauses_and_resumes_the_ride(string keys, bool paused)
    {
        using var f = new RideSceneFixture(race: false, keys: keys);
        // Frames, not game time: paused, game time stands still.
        f.Frames(60);
        Assert.Equal(paused, f.m.isGamePaused);
        Assert.Equal(paused, f.m.pauseMenuNode!.activeSelf);
        Assert.Equal(paused ? 0f : 1f, f.loop.time.timeScale);
        if (!paused) return;
        Vector3 at = f.bike.transform.position;
        f.Frames(30);
        Assert.Equal(at, f.bike.transform.position);
    }

    [Fact]
    public void A_flash_fades_out_and_a_second_one_while_it_fades_is_ignored()
    {
        using var f = new RideSceneFixture(race: false);
        f.Frames(2);
        var overlay = f.m.myCG_P1!;
        f.m.activateFlash();
        Assert.Equal(1f, overlay.alpha);
        f.Frames(6);
        float fading = overlay.alpha;
        Assert.InRange(fading, 1f - 7f / 60f * f.m.flashTime_P1, 1f - 5f / 60f * f.m.flashTime_P1);
        f.m.activateFlash();
        Assert.Equal(fading, overlay.alpha);
        f.Frames(60);
        Assert.Equal(0f, overlay.alpha);
        f.m.activateFlash();
        Assert.Equal(1f, overlay.alpha);
    }
}
