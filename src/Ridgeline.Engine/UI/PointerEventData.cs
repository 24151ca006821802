using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.UI;

/// <summary>The pointer as a UI handler sees it: screen pixels (origin top left), this frame's motion, where the
/// press began and which object took it.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public int button;
    public GameObject? pointerPress;
    public GameObject? pointerEnter;
    public bool dragging;
}
