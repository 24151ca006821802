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
    /// <summary>Gamepad buttons the riding controls read (the pad's arrows, A and B arrive as keys).</summary>
    PadLeftShoulder, PadRightShoulder, PadFaceLeft,
    Count,
}

public enum CursorLockMode { None, Locked }

/// <summary>The gamepad's analog controls: sticks −1…1, triggers 0…1.</summary>
public enum PadAxis { LeftX, LeftY, RightTrigger, LeftTrigger, Count }

public static class KeyNames
{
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
