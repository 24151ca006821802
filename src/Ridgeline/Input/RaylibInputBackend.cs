using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Input;

namespace Ridgeline.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad from raylib. Held keys come from IsKeyDown; presses from raylib's key
/// queue, which keeps a tap that went down and up inside one frame. The gamepad's d-pad and face buttons are
/// reported as the arrow keys, Enter (A) and Escape (B, Start) for the menus, every button also as its own pad
/// code (the riding actions are bound to those), and the sticks and triggers as analog axes.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private static readonly (KeyboardKey rl, KeyCode key)[] Map = BuildMap();
    private static readonly KeyCode[] FromRaylib = BuildReverse();
    private readonly bool[] _padPrev = new bool[(int)KeyCode.Count];

    private static (KeyboardKey, KeyCode)[] BuildMap()
    {
        var m = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) m.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) m.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) m.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        m.Add((KeyboardKey.Space, KeyCode.Space));
        m.Add((KeyboardKey.Enter, KeyCode.Return));
        m.Add((KeyboardKey.KpEnter, KeyCode.KeypadEnter));
        m.Add((KeyboardKey.Escape, KeyCode.Escape));
        m.Add((KeyboardKey.Tab, KeyCode.Tab));
        m.Add((KeyboardKey.Backspace, KeyCode.Backspace));
        m.Add((KeyboardKey.Delete, KeyCode.Delete));
        m.Add((KeyboardKey.Up, KeyCode.UpArrow));
        m.Add((KeyboardKey.Down, KeyCode.DownArrow));
        m.Add((KeyboardKey.Left, KeyCode.LeftArrow));
        m.Add((KeyboardKey.Right, KeyCode.RightArrow));
        m.Add((KeyboardKey.LeftShift, KeyCode.LeftShift));
        m.Add((KeyboardKey.RightShift, KeyCode.RightShift));
        m.Add((KeyboardKey.LeftControl, KeyCode.LeftControl));
        m.Add((KeyboardKey.RightControl, KeyCode.RightControl));
        m.Add((KeyboardKey.LeftAlt, KeyCode.LeftAlt));
        m.Add((KeyboardKey.RightAlt, KeyCode.RightAlt));
        return m.ToArray();
    }

    private static KeyCode[] BuildReverse()
    {
        var r = new KeyCode[512];
        Array.Fill(r, KeyCode.None);
        foreach (var (rl, key) in Map) r[(int)rl] = key;
        return r;
    }

    public void Poll(InputFrame frame, double now)
    {
        foreach (var (rl, key) in Map)
            if (Raylib.IsKeyDown(rl)) frame.held[(int)key] = true;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < FromRaylib.Length && FromRaylib[k] != KeyCode.None) frame.pressed.Add(FromRaylib[k]);

        if (Raylib.IsMouseButtonDown(MouseButton.Left)) frame.held[(int)KeyCode.Mouse0] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) frame.held[(int)KeyCode.Mouse1] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) frame.held[(int)KeyCode.Mouse2] = true;
        Vector2 m = Raylib.GetMousePosition();
        // Lay the pointer out in render pixels (they differ from window pixels in fullscreen and on high-DPI screens).
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw > 0 && sh > 0) m *= new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
        frame.mousePosition = m;
        frame.hasPointer = true;
        frame.scrollDelta = Raylib.GetMouseWheelMoveV();

        if (Raylib.IsGamepadAvailable(0)) PollPad(frame);
    }

    private void PollPad(InputFrame frame)
    {
        bool up = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp), down = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown);
        bool left = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft), right = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight);
        bool a = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown), b = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight);
        bool start = Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight);
        // The menus: the d-pad (and the stick pushed well over) as arrows, A as Enter, B and Start as Escape.
        Pad(frame, KeyCode.UpArrow, up);
        Pad(frame, KeyCode.DownArrow, down);
        Pad(frame, KeyCode.LeftArrow, left || Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) < -0.5f);
        Pad(frame, KeyCode.RightArrow, right || Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) > 0.5f);
        Pad(frame, KeyCode.Return, a);
        Pad(frame, KeyCode.Escape, b || start);
        // Every button as itself, for the riding actions bound to it.
        Pad(frame, KeyCode.PadDpadUp, up);
        Pad(frame, KeyCode.PadDpadDown, down);
        Pad(frame, KeyCode.PadDpadLeft, left);
        Pad(frame, KeyCode.PadDpadRight, right);
        Pad(frame, KeyCode.PadFaceDown, a);
        Pad(frame, KeyCode.PadFaceRight, b);
        Pad(frame, KeyCode.PadFaceUp, Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceUp));
        Pad(frame, KeyCode.PadFaceLeft, Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft));
        Pad(frame, KeyCode.PadLeftShoulder, Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1));
        Pad(frame, KeyCode.PadRightShoulder, Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger1));
        Pad(frame, KeyCode.PadLeftTrigger, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > 0.2f);
        Pad(frame, KeyCode.PadRightTrigger, Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0.2f);
        Pad(frame, KeyCode.PadStart, start);
        Pad(frame, KeyCode.PadSelect, Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleLeft));
        Pad(frame, KeyCode.PadLeftStick, Raylib.IsGamepadButtonDown(0, GamepadButton.LeftThumb));
        Pad(frame, KeyCode.PadRightStick, Raylib.IsGamepadButtonDown(0, GamepadButton.RightThumb));
        frame.padAxes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        frame.padAxes[(int)PadAxis.LeftY] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        frame.padAxes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX);
        frame.padAxes[(int)PadAxis.RightY] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY);
        // raylib reports triggers from −1 (released) to 1 (pulled).
        frame.padAxes[(int)PadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        frame.padAxes[(int)PadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
    }

    private void Pad(InputFrame frame, KeyCode key, bool down)
    {
        int i = (int)key;
        if (down)
        {
            frame.held[i] = true;
            if (!_padPrev[i]) frame.pressed.Add(key);
        }
        _padPrev[i] = down;
    }

    public void SetCursorLock(CursorLockMode mode)
    {
        if (mode == CursorLockMode.None) Raylib.EnableCursor();
        else Raylib.DisableCursor();
    }
}
