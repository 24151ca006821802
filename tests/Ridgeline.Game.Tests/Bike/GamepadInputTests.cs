/*
 * Checks how Input_Manager turns gamepad state into steering, throttle, lean and front brake. Each
 * test fills in a Pad, starts a run state, builds an EngineLoop on that pad, adds a bike with
 * RB_Controller and Input_Manager to the active scene, and reads the outputs after two frames. The
 * shared collection keeps these tests from running in parallel with others that use the same
 * static state.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Tests.Bike;

[Collection(SharedState.Name)]
public sealed class GamepadInputTests
{
    /// <summary>
    /// Fake backend: a test sets the fields once, and each poll copies them into the input frame,
    /// so the sticks and buttons stay held for the whole test.
    /// </summary>
    private sealed class Pad : IInputBackend
    {
        public float stick, rightTrigger, leftTrigger;
        public bool leftShoulder, faceLeft;
        public void Poll(InputFrame frame, double now)
        {
            frame.padAxes[(int)PadAxis.LeftX] = stick;
            frame.padAxes[(int)PadAxis.RightTrigger] = rightTrigger;
            frame.padAxes[(int)PadAxis.LeftTrigger] = leftTrigger;
            frame.held[(int)KeyCode.PadLeftShoulder] = leftShoulder;
            frame.held[(int)KeyCode.PadFaceLeft] = faceLeft;
        }
    }

    [Theory]
    [InlineData(0.6f, 0f, 0f, 0.6f, 0f)]        // half a stick steers half at once, no ramp
    [InlineData(0.1f, 0f, 0f, 0f, 0f)]          // inside the dead zone: nothing
    [InlineData(0f, 0.8f, 0f, 0f, 0.8f)]        // the right trigger is the throttle
    [InlineData(-1f, 0.2f, 0.9f, -1f, -0.7f)]   // the left trigger brakes against it
    public void Sticks_and_triggers_set_steering_and_throttle_directly(float stick, float rt, float lt, float hz, float v)
    {
        var pad = new Pad { stick = stick, rightTrigger = rt, leftTrigger = lt };
        RunState.Begin();
        using var loop = new EngineLoop(null, pad);
        var bike = new GameObject("Bike");
        bike.AddComponent<RB_Controller>();
        var input = bike.AddComponent<Input_Manager>();
        loop.Scenes.activeScene.Add(bike);
        // Two frames last about 0.033 s. A 0.5 s ramp would have reached only about 0.07 by then,
        // so reading 0.6 shows that the stick is not smoothed.
        loop.Frame(1 / 60f);
        loop.Frame(1 / 60f);
        Assert.Equal(hz, input.HzInput, 3);
        // Both triggers share one axis: 0.2 of throttle less 0.9 of brake leaves -0.7.
        Assert.Equal(v, input.VInput, 3);
    }

    [Fact]
    public void Shoulder_leans_and_the_face_button_brakes_the_front_wheel()
    {
        var pad = new Pad { leftShoulder = true, faceLeft = true };
        RunState.Begin();
        using var loop = new EngineLoop(null, pad);
        var bike = new GameObject("Bike");
        bike.AddComponent<RB_Controller>();
        var input = bike.AddComponent<Input_Manager>();
        loop.Scenes.activeScene.Add(bike);
        loop.Frame(1 / 60f);
        loop.Frame(1 / 60f);
        Assert.Equal((-1f, 1f), (input.LeanInput, input.FrontBreakInput));
    }
}
