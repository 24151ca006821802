namespace Ridgeline.Engine.Input;

/// <summary>Keyboard keys and mouse buttons the game can ask about.</summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    KeypadEnter, Minus, Equals, Comma, Period, Slash,
    Mouse0, Mouse1, Mouse2,
    /// <summary>Gamepad buttons, each its own code so a riding action can be bound to it. The host also reports
    /// the d-pad as the arrow keys, A as Enter, B and Start as Escape, so menus work with a pad as they are.</summary>
    PadLeftShoulder, PadRightShoulder, PadFaceLeft,
    PadFaceDown, PadFaceRight, PadFaceUp, PadDpadUp, PadDpadDown, PadDpadLeft, PadDpadRight,
    PadLeftTrigger, PadRightTrigger, PadStart, PadSelect, PadLeftStick, PadRightStick,
    Count,
}

public enum CursorLockMode { None, Locked }

/// <summary>The gamepad's analog controls: sticks −1…1, triggers 0…1.</summary>
public enum PadAxis { LeftX, LeftY, RightTrigger, LeftTrigger, RightX, RightY, Count }

public static class KeyNames
{
    /// <summary>A gamepad button (not a keyboard key or mouse button).</summary>
    public static bool IsPad(KeyCode k) => k is >= KeyCode.PadLeftShoulder and < KeyCode.Count;

    public static bool IsMouse(KeyCode k) => k is >= KeyCode.Mouse0 and <= KeyCode.Mouse2;

    /// <summary>How a key is named to a player: "W", "Up", "Left Shift", "Left mouse", "RT", "A".</summary>
    public static string Display(KeyCode k) => k switch
    {
        KeyCode.None => "—",
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (k - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (k - KeyCode.Alpha0))).ToString(),
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        KeyCode.KeypadEnter => "Keypad Enter",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Mouse0 => "Left mouse",
        KeyCode.Mouse1 => "Right mouse",
        KeyCode.Mouse2 => "Middle mouse",
        KeyCode.PadLeftShoulder => "LB",
        KeyCode.PadRightShoulder => "RB",
        KeyCode.PadFaceLeft => "X",
        KeyCode.PadFaceDown => "A",
        KeyCode.PadFaceRight => "B",
        KeyCode.PadFaceUp => "Y",
        KeyCode.PadDpadUp => "D-pad up",
        KeyCode.PadDpadDown => "D-pad down",
        KeyCode.PadDpadLeft => "D-pad left",
        KeyCode.PadDpadRight => "D-pad right",
        KeyCode.PadLeftTrigger => "LT",
        KeyCode.PadRightTrigger => "RT",
        KeyCode.PadStart => "Start",
        KeyCode.PadSelect => "Back",
        KeyCode.PadLeftStick => "Left stick",
        KeyCode.PadRightStick => "Right stick",
        _ => k.ToString(),
    };

    /// <summary>Parses a key name as a player or a script writes it: "W", "space", "Enter", "LeftShift", "Up", "F11", "Mouse0".</summary>
    public static bool TryParse(string text, out KeyCode key)
    {
        string s = text.Trim();
        key = KeyCode.None;
        if (s.Length == 1)
        {
            char c = char.ToUpperInvariant(s[0]);
            if (c is >= 'A' and <= 'Z') { key = KeyCode.A + (c - 'A'); return true; }
            if (c is >= '0' and <= '9') { key = KeyCode.Alpha0 + (c - '0'); return true; }
        }
        switch (s.ToLowerInvariant())
        {
            case "space": key = KeyCode.Space; return true;
            case "enter": case "return": key = KeyCode.Return; return true;
            case "esc": case "escape": key = KeyCode.Escape; return true;
            case "tab": key = KeyCode.Tab; return true;
            case "shift": case "lshift": key = KeyCode.LeftShift; return true;
            case "ctrl": case "control": case "lctrl": key = KeyCode.LeftControl; return true;
            case "alt": key = KeyCode.LeftAlt; return true;
            case "up": key = KeyCode.UpArrow; return true;
            case "down": key = KeyCode.DownArrow; return true;
            case "left": key = KeyCode.LeftArrow; return true;
            case "right": key = KeyCode.RightArrow; return true;
            case "lmb": case "mouseleft": key = KeyCode.Mouse0; return true;
            case "rmb": case "mouseright": key = KeyCode.Mouse1; return true;
        }
        return Enum.TryParse(s, true, out key) && key is not KeyCode.None and not KeyCode.Count;
    }
}
