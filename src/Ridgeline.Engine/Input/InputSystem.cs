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
    private readonly bool[] _taken = new bool[(int)KeyCode.Count];
    private bool _allTaken;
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
    private bool _anyKeyDown;

    /// <summary>A key the UI has not taken went down this frame.</summary>
    public bool anyKeyDown
    {
        get
        {
            if (!_anyKeyDown || _allTaken) return false;
            for (int k = 0; k < _down.Length; k++)
                if (_down[k] && !_taken[k]) return true;
            return false;
        }
    }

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
        Array.Clear(_taken);
        _allTaken = false;
        _anyKeyDown = false;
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
        for (int k = 0; k < _down.Length; k++) _anyKeyDown |= _down[k];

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

    public bool GetKey(KeyCode k) => _held[(int)k] && !IsTaken(k);
    public bool GetKeyDown(KeyCode k) => _down[(int)k] && !IsTaken(k);
    public bool GetKeyUp(KeyCode k) => _up[(int)k];

    /// <summary>The key as the keyboard has it, whoever took it (the UI's own navigation reads this).</summary>
    public bool GetKeyRaw(KeyCode k) => _held[(int)k];
    public bool GetKeyDownRaw(KeyCode k) => _down[(int)k];

    /// <summary>The UI used this key this frame (a panel's navigation, a sponsor card over everything): until the
    /// next frame the game's own key reads see it neither held nor pressed, so one key press never does two things.
    /// Mouse buttons are never taken: the pointer has its own dispatch.</summary>
    public void TakeKey(KeyCode k)
    {
        if (k < KeyCode.Mouse0 || k > KeyCode.Mouse2) _taken[(int)k] = true;
    }

    /// <summary>Every keyboard key is the UI's this frame.</summary>
    public void TakeAllKeys() => _allTaken = true;

    public bool IsTaken(KeyCode k) => (_allTaken || _taken[(int)k]) && (k < KeyCode.Mouse0 || k > KeyCode.Mouse2);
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

    private bool Button(string name, bool[] s)
    {
        bool K(KeyCode k) => s[(int)k] && !IsTaken(k);
        return name switch
        {
            "Fire1" => K(KeyCode.LeftControl) || K(KeyCode.Mouse0),
            "Fire2" => K(KeyCode.LeftAlt) || K(KeyCode.Mouse1),
            "Jump" => K(KeyCode.Space),
            "Reset" => K(KeyCode.R),
            "Submit" => K(KeyCode.Return) || K(KeyCode.KeypadEnter),
            "Cancel" => K(KeyCode.Escape),
            _ => false,
        };
    }
}
