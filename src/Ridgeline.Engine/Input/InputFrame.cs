using System.Numerics;

namespace Ridgeline.Engine.Input;

/// <summary>What an input backend reports for one frame: keys held now, keys pressed since the last frame
/// (kept even if released inside the frame), the pointer and the wheel.</summary>
public sealed class InputFrame
{
    public readonly bool[] held = new bool[(int)KeyCode.Count];
    public readonly List<KeyCode> pressed = new();
    public Vector2 mousePosition;
    public Vector2 scrollDelta;
    public bool hasPointer;
    /// <summary>Gamepad sticks and triggers (all 0 without a pad).</summary>
    public readonly float[] padAxes = new float[(int)PadAxis.Count];

    public void Clear()
    {
        Array.Clear(held);
        pressed.Clear();
        scrollDelta = Vector2.Zero;
        Array.Clear(padAxes);
    }
}

/// <summary>Fills an <see cref="InputFrame"/> each frame. <paramref name="now"/> is real seconds since start.</summary>
public interface IInputBackend
{
    void Poll(InputFrame frame, double now);

    /// <summary>Asked to lock (hide and capture) or free the pointer.</summary>
    void SetCursorLock(CursorLockMode mode) { }
}

public sealed class NullInputBackend : IInputBackend
{
    public void Poll(InputFrame frame, double now) => frame.Clear();
}
