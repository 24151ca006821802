using System.Numerics;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Input;

/// <summary>Keys held, pressed and released this frame, the pointer, and the named axes and buttons,
/// sampled once at the start of each frame.</summary>
public sealed class InputSystem
{
    private readonly TimeState _time;
    private readonly InputFrame _frame = new();
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly bool[] _prev = new bool[(int)KeyCode.Count];
    private readonly bool[] _down = new bool[(int)KeyCode.Count];
    private readonly bool[] _up = new bool[(int)KeyCode.Count];
    private readonly bool[] _upNext = new bool[(int)KeyCode.Count];
    private float _horizontal, _vertical;
    private Vector2 _lastMouse;
    private bool _mouseKnown;
    private CursorLockMode _lock;

    public InputSystem(IInputBackend backend, TimeState time)
    {
        this.backend = backend;
        _time = time;
    }

    public IInputBackend backend { get; set; }

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseDelta { get; private set; }
    public Vector2 mouseScrollDelta { get; private set; }
    public bool anyKeyDown { get; private set; }

    /// <summary>Keys that went down this frame, in the order they were pressed (menu navigation reads this).</summary>
    public IReadOnlyList<KeyCode> pressedThisFrame => _frame.pressed;

    public CursorLockMode cursorLockState
    {
        get => _lock;
        set
        {
            if (_lock == value) return;
            _lock = value;
            backend.SetCursorLock(value);
        }
    }

    internal void Sample()
    {
        Array.Copy(_held, _prev, _held.Length);
        _frame.Clear();
        backend.Poll(_frame, _time.realTime);
        anyKeyDown = false;
        for (int k = 0; k < _held.Length; k++)
        {
            _held[k] = _frame.held[k];
            _down[k] = _held[k] && !_prev[k];
            _up[k] = (!_held[k] && _prev[k]) || _upNext[k];
            _upNext[k] = false;
        }
        foreach (KeyCode k in _frame.pressed)
        {
            int i = (int)k;
            if (_down[i]) continue;
            // Pressed and released inside one frame: down now, up on the next frame.
            _down[i] = true;
            if (!_held[i]) _upNext[i] = true;
        }
        for (int k = 0; k < _down.Length; k++) anyKeyDown |= _down[k];

        Vector2 m = _frame.mousePosition;
        mouseDelta = _mouseKnown ? m - _lastMouse : Vector2.Zero;
        _lastMouse = m;
        _mouseKnown = _frame.hasPointer;
        mousePosition = m;
        mouseScrollDelta = _frame.scrollDelta;

        float dt = _time.unscaledDeltaTime;
        _horizontal = Smooth(_horizontal, RawAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), dt);
        _vertical = Smooth(_vertical, RawAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), dt);
    }

    /// <summary>A gamepad stick or trigger this frame (0 without a pad).</summary>
    public float GetPadAxis(PadAxis a) => _frame.padAxes[(int)a];

    public bool GetKey(KeyCode k) => _held[(int)k];
    public bool GetKeyDown(KeyCode k) => _down[(int)k];
    public bool GetKeyUp(KeyCode k) => _up[(int)k];
    public bool GetMouseButton(int b) => b is >= 0 and <= 2 && _held[(int)KeyCode.Mouse0 + b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and <= 2 && _down[(int)KeyCode.Mouse0 + b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and <= 2 && _up[(int)KeyCode.Mouse0 + b];

    private float RawAxis(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2)
    {
        float v = 0f;
        if (_held[(int)pos1] || _held[(int)pos2]) v += 1f;
        if (_held[(int)neg1] || _held[(int)neg2]) v -= 1f;
        return v;
    }

    /// <summary>Keyboard axes move toward the keys at 3 units a second and snap through zero on reversal.</summary>
    private static float Smooth(float current, float target, float dt)
    {
        const float rate = 3f;
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        float step = rate * dt;
        if (MathF.Abs(target - current) <= step) return target;
        return current + MathF.Sign(target - current) * step;
    }

    /// <summary>Named axes: "Horizontal", "Vertical" (smoothed keys), "Mouse X", "Mouse Y" (pointer motion), "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        "Mouse X" => mouseDelta.X * 0.1f,
        "Mouse Y" => -mouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => mouseScrollDelta.Y * 0.1f,
        _ => UnknownAxis(name),
    };

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
        "Vertical" => RawAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
        _ => GetAxis(name),
    };

    private static float UnknownAxis(string name)
    {
        Core.Log.Warning($"There is no input axis named \"{name}\".");
        return 0f;
    }

    /// <summary>Named buttons: "Fire1" (Left Control or the left mouse button), "Fire2", "Jump" (Space),
    /// "Reset" (R), "Submit" (Enter), "Cancel" (Escape).</summary>
    public bool GetButton(string name) => Button(name, _held);
    public bool GetButtonDown(string name) => Button(name, _down);
    public bool GetButtonUp(string name) => Button(name, _up);

    private static bool Button(string name, bool[] s) => name switch
    {
        "Fire1" => s[(int)KeyCode.LeftControl] || s[(int)KeyCode.Mouse0],
        "Fire2" => s[(int)KeyCode.LeftAlt] || s[(int)KeyCode.Mouse1],
        "Jump" => s[(int)KeyCode.Space],
        "Reset" => s[(int)KeyCode.R],
        "Submit" => s[(int)KeyCode.Return] || s[(int)KeyCode.KeypadEnter],
        "Cancel" => s[(int)KeyCode.Escape],
        _ => false,
    };
}
