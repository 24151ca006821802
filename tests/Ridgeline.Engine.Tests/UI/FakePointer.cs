using System.Numerics;
using Ridgeline.Engine.Input;

namespace Ridgeline.Engine.Tests.UI;

/// <summary>A mouse the test moves and presses; keys typed are queued for one frame.</summary>
public sealed class FakePointer : IInputBackend
{
    public Vector2 position;
    public bool down;
    public readonly List<KeyCode> typed = new();

    public void Poll(InputFrame frame, double now)
    {
        frame.mousePosition = position;
        frame.hasPointer = true;
        frame.held[(int)KeyCode.Mouse0] = down;
        frame.pressed.AddRange(typed);
        typed.Clear();
    }
}
