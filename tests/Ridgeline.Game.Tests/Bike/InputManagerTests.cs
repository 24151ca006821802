/*
 * Checks how Input_Manager turns scripted keys, mouse buttons and the on-screen gas button into
 * ramped throttle and steering and unramped lean, wheelie and front brake. A test calls Ride
 * first, which builds the loop and the bike, then Run to advance time, and then reads the outputs.
 * Script times are seconds of loop time, so successive Run calls add up along one timeline. xUnit
 * makes a new instance for each case and disposes it afterwards, which ends that case's loop.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Tests.Bike;

[Collection(SharedState.Name)]
public sealed class InputManagerTests : IDisposable
{
    private EngineLoop? _loop;
    private Input_Manager _input = null!;
    private RB_Controller _rb = null!;

    public void Dispose() => _loop?.Dispose();

    /// <summary>
    /// Must come before Run, which needs the loop made here. The smoothing time is set before the
    /// bike joins the scene, so the first frame already uses it.
    /// </summary>
    private void Ride(string script, float smoothing = 0.5f)
    {
        RunState.Begin();
        _loop = new EngineLoop(null, ScriptedInputBackend.Parse(script));
        var bike = new GameObject("Bike");
        _rb = bike.AddComponent<RB_Controller>();
        _input = bike.AddComponent<Input_Manager>();
        _input.inputSmoothingTime = smoothing;
        _loop.Scenes.activeScene.Add(bike);
    }

    private void Run(float seconds)
    {
        // Frames are 0.01 s long. Rounding rather than truncating keeps float error from dropping
        // a frame, and 0.075 s becomes 8 frames.
        int n = (int)MathF.Round(seconds * 100);
        for (int i = 0; i < n; i++) _loop!.Frame(0.01f);
    }

    [Theory]
    // keys held, seconds ridden, expected throttle (smoothing 0.5 s unless given)
    [InlineData("W:0-10", 0.25f, 0.5f)]
    [InlineData("W:0-10", 0.5f, 1f)]
    [InlineData("W:0-10", 3f, 1f)]
    [InlineData("W:0-0.5,S:0.5-10", 0.75f, 0f)]        // reversing unwinds at twice the rate...
    [InlineData("W:0-0.5,S:0.5-10", 1.25f, -1f)]       // ...then builds up on the other side
    [InlineData("W:0-0.3", 0.45f, 0.3f)]               // released: falls at the normal rate
    [InlineData("W:0-0.3", 0.7f, 0f)]
    [InlineData("S:0-10", 0.25f, -0.5f)]
    [InlineData("Up:0-10", 0.5f, 1f)]                  // the arrow keys ride like W and S
    [InlineData("Down:0-10", 0.25f, -0.5f)]
    public void Throttle_ramps_as_riders_expect(string keys, float seconds, float expected)
    {
        Ride(keys);
        Run(seconds);
        // W for 0.5 s reaches 1. S then needs 0.25 s to unwind at double rate and 0.5 s more to
        // reach -1, hence 1.25 s. One frame of ramp is worth 0.02, so one decimal is precise
        // enough.
        Assert.Equal(expected, _input.VInput, 1);
    }

    /// <summary>A released key lowers its axis linearly to exactly zero: the throttle at the build-up rate, the
    /// steering twice as fast, so a keyboard correction does not keep the bike turning.</summary>
    [Theory]
    [InlineData("W:0-0.3", false, 0.15f)]
    [InlineData("D:0-0.3", true, 0.075f)]
    public void Releasing_lowers_the_value_linearly_and_ends_at_exactly_zero(string keys, bool steering, float halfway)
    {
        Ride(keys);
        float Value() => steering ? _input.HzInput : _input.VInput;
        Run(0.3f);
        // 0.3 s held out of a 0.5 s ramp gives 0.6 on either axis.
        Assert.Equal(0.6f, Value(), 2);
        Run(halfway);
        Assert.Equal(0.3f, Value(), 1);
        Run(halfway + 0.05f);
        // No tolerance here: the extra 0.05 s runs past the end of the ramp, so the value must
        // stop at zero without crossing it or leaving a remainder.
        Assert.Equal(0f, Value());
        Assert.Equal(0f, steering ? _input.hzInputTime : _input.vInputTime);
    }

    [Fact]
    public void No_smoothing_time_reads_zero_whatever_is_held()
    {
        // A plain division by this smoothing time would give infinity or NaN, so the outputs are
        // pinned to exactly zero.
        Ride("W:0-2,D:0-2", smoothing: 0f);
        Run(1f);
        Assert.Equal((0f, 0f), (_input.VInput, _input.HzInput));
    }

    [Fact]
    public void The_on_screen_gas_button_ramps_like_W_and_both_together_are_no_faster()
    {
        Ride("W:0-10");
        var button = new GameObject("gas").AddComponent<TouchInputControls>();
        button.isGasButton = true;
        _loop!.Scenes.activeScene.Add(button.gameObject);
        _loop.Frame(0.01f);
        button.OnButtonDown();
        // With the frame above this makes 0.25 s of W, so 0.25 / 0.5 = 0.5. If key and button
        // added up, the throttle would be close to 1.
        Run(0.24f);
        Assert.Equal(0.5f, _input.VInput, 1);
        button.OnButtonUp();
        // The flag is static rather than held by one bike, so letting go of the button has to
        // clear it.
        Assert.False(Input_Manager.isGasPressed);
    }

    [Theory]
    [InlineData("mouse0:0-1", -1f, 0f)]
    [InlineData("mouse1:0-1", 1f, 0f)]
    [InlineData("mouse0:0-1,mouse1:0-1", 1f, 0f)]     // the right button wins
    [InlineData("ctrl:0-1", 0f, -1f)]
    [InlineData("ctrl:0-1,shift:0-1", 0f, 1f)]        // Shift wins
    public void Lean_and_wheelie_follow_mouse_buttons_and_modifier_keys(string keys, float lean, float wheelie)
    {
        Ride(keys);
        Run(0.1f);
        // After 0.1 s a 0.5 s ramp would read only 0.2, so full values show that these inputs
        // switch at once.
        Assert.Equal((lean, wheelie), (_input.LeanInput, _input.WheelieInput));
    }

    [Fact]
    public void Without_control_every_output_is_zero_but_the_timers_keep_their_value()
    {
        Ride("W:0-10,Space:0-10,mouse0:0-10");
        Run(0.3f);
        _rb.canControl = false;
        Run(0.1f);
        Assert.Equal((0f, 0f, 0f), (_input.VInput, _input.FrontBreakInput, _input.LeanInput));
        Assert.True(_input.vInputTime > 0.25f);
        _rb.canControl = true;
        Run(0.05f);
        // Going on from a timer of about 0.3 s gives 0.35 / 0.5 = 0.7, while a restart from zero
        // would give only 0.1.
        Assert.True(_input.VInput > 0.6f, "control resumes from the kept timer, not from zero");
    }
}
