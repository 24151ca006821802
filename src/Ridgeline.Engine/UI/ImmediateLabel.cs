using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>A text drawn for one frame only at a screen position (pixels, origin top left).</summary>
public struct ImmediateLabel
{
    public Vector4 rect;
    public string text;
    public int fontSize;
    public Vector4 color;
}
