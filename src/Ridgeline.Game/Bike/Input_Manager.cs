using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Game.Common;
using Ridgeline.Game.Controls;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Bike;

/// <summary>Turns the bound keys, mouse buttons and pad buttons (<see cref="ControlBindings"/>) and the on-screen
/// riding buttons into the bike's five control values.
/// Throttle and steering ramp over <see cref="inputSmoothingTime"/>, so a tap on a phone-style arrow gives the same
/// gradual response as a key.</summary>
public sealed class Input_Manager : Behaviour
{
    public RB_Controller? rbCont;
    public bool combineLeanAndSteering;
    public bool combineBrakeInputs;
    public float inputSmoothingTime = 0.5f;
    /// <summary>How much faster a released steering key lets the steering come back than it built up: a keyboard
    /// correction straightens within a quarter second instead of turning on. The gamepad's stick sets the steering
    /// directly, so this does not make it twitchy.</summary>
    public float steerReleaseRate = 2f;

    // One set of on-screen buttons serves whichever bike is being ridden: the run's.
    public static bool isGasPressed { get => RunState.Current.touch.gas; set => RunState.Current.touch.gas = value; }
    public static bool isBrakePressed { get => RunState.Current.touch.brake; set => RunState.Current.touch.brake = value; }
    public static bool isLeftArrowPressed { get => RunState.Current.touch.left; set => RunState.Current.touch.left = value; }
    public static bool isRightArrowPressed { get => RunState.Current.touch.right; set => RunState.Current.touch.right = value; }

    public float vInputTime, hzInputTime;
    public float hzInput, vInput, leanInput, wheelieInput, frontBreakInput;

    public float HzInput => hzInput;
    public float VInput => vInput;
    public float LeanInput => leanInput;
    public float WheelieInput => wheelieInput;
    public float FrontBreakInput => frontBreakInput;

    protected override void Start()
    {
        rbCont = GetComponent<RB_Controller>();
        hzInput = 0f;
        vInput = 0f;
        ClearTouchFlags();
    }

    protected override void Update()
    {
        if (rbCont == null || rbCont.isCrashed || !rbCont.canControl)
        {
            hzInput = vInput = leanInput = wheelieInput = frontBreakInput = 0f;
            return;
        }
        ControlBindings keys = ControlBindings.current;
        VerticalInput(keys);
        HZInput(keys);
        GetLeanValue(keys);
        GetLeanBackValue(keys);
        FrontBreak(keys);
        Gamepad(keys);
    }

    /// <summary>A gamepad rides too: the left stick steers directly (the ramps are for digital keys), and a
    /// trigger bound to the throttle or the brake works as an analog pedal; the pad's other bound buttons are read
    /// with the keys.</summary>
    private void Gamepad(ControlBindings keys)
    {
        const float deadZone = 0.15f;
        float stick = EngineInput.GetPadAxis(PadAxis.LeftX);
        if (MathF.Abs(stick) > deadZone) hzInput = Math.Clamp(stick, -1f, 1f);
        float throttle = Pedal(keys.Get(RideAction.Throttle, BindingSlot.Pad)) - Pedal(keys.Get(RideAction.Brake, BindingSlot.Pad));
        if (MathF.Abs(throttle) > deadZone) vInput = Math.Clamp(throttle, -1f, 1f);
    }

    private static float Pedal(KeyCode bound) => bound switch
    {
        KeyCode.PadRightTrigger => EngineInput.GetPadAxis(PadAxis.RightTrigger),
        KeyCode.PadLeftTrigger => EngineInput.GetPadAxis(PadAxis.LeftTrigger),
        _ => 0f,
    };

    /// <summary>Sets every output to 0 and releases the on-screen buttons (after a scene load or an advert); the
    /// ramp timers keep their values.</summary>
    public void resetValuesManually()
    {
        hzInput = vInput = leanInput = wheelieInput = frontBreakInput = 0f;
        ClearTouchFlags();
    }

    private static void ClearTouchFlags() => RunState.Current.touch.ReleaseAll();

    // By default the arrow keys ride like W, A, S, D (desktop players reach for either).
    private void VerticalInput(ControlBindings keys) =>
        Ramp(ref vInput, ref vInputTime, keys.Held(RideAction.Throttle) || isGasPressed,
            keys.Held(RideAction.Brake) || isBrakePressed, Time.deltaTime);

    private void HZInput(ControlBindings keys) =>
        Ramp(ref hzInput, ref hzInputTime, keys.Held(RideAction.SteerRight) || isRightArrowPressed,
            keys.Held(RideAction.SteerLeft) || isLeftArrowPressed, Time.deltaTime, steerReleaseRate);

    /// <summary>One ramped axis. Pressing against the current direction unwinds at twice the build-up rate; the
    /// reversal checks are deliberately asymmetric (any negative value counts as reversed for the positive side,
    /// only values above 0.01 for the negative side).</summary>
    internal void Ramp(ref float value, ref float timer, bool positive, bool negative, float dt, float releaseRate = 1f)
    {
        float s = inputSmoothingTime;
        timer = Math.Clamp(timer, 0f, Math.Max(s, 0f));
        if (positive || negative)
        {
            if (positive)
            {
                if (value < 0f) { timer -= 2f * dt; value = -R(timer, s); }
                else { timer += dt; value = R(timer, s); }
            }
            if (negative)
            {
                if (value > 0.01f) { timer -= 2f * dt; value = R(timer, s); }
                else { timer += dt; value = -R(timer, s); }
            }
            return;
        }
        if (timer > 0.01f)
        {
            timer -= dt * releaseRate;
            if (value < 0f) value = -R(timer, s);
            if (value > 0f) value = R(timer, s);
        }
        else
        {
            timer = 0f;
            value = 0f;
        }
    }

    private static float R(float timer, float s) => s <= 0f ? 0f : Math.Clamp(timer / s, 0f, 1f);

    private void GetLeanValue(ControlBindings keys)
    {
        if (combineLeanAndSteering) { leanInput = hzInput; return; }
        leanInput = 0f;
        if (keys.Held(RideAction.LeanLeft)) leanInput = -1f;
        if (keys.Held(RideAction.LeanRight)) leanInput = 1f;
    }

    private void GetLeanBackValue(ControlBindings keys)
    {
        wheelieInput = 0f;
        // Leaning back lifts the front wheel (−1); leaning forward (+1) with the front brake is a stoppie.
        if (keys.Held(RideAction.LeanBack)) wheelieInput = -1f;
        if (keys.Held(RideAction.LeanForward)) wheelieInput = 1f;
    }

    private void FrontBreak(ControlBindings keys) => frontBreakInput = keys.Held(RideAction.FrontBrake) ? 1f : 0f;
}
