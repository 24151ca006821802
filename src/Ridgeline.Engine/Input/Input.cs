using System.Numerics;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Input;

/// <summary>The running loop's input, for game code.</summary>
public static class Input
{
    private static InputSystem S => EngineLoop.Current.Input;

    public static bool GetKey(KeyCode k) => S.GetKey(k);
    /// <summary>The key as the keyboard has it, also while the UI has taken it (what the player is doing, not an
    /// order to the game).</summary>
    public static bool GetKeyRaw(KeyCode k) => S.GetKeyRaw(k);
    /// <summary>The key went down this frame, even when the UI's keyboard navigation has taken it.</summary>
    public static bool GetKeyDownRaw(KeyCode k) => S.GetKeyDownRaw(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetPadAxis(PadAxis axis) => S.GetPadAxis(axis);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static Vector2 mousePosition => S.mousePosition;
    public static Vector2 mouseDelta => S.mouseDelta;
    public static Vector2 mouseScrollDelta => S.mouseScrollDelta;
    public static bool anyKeyDown => S.anyKeyDown;
    public static CursorLockMode cursorLockState { get => S.cursorLockState; set => S.cursorLockState = value; }
}
