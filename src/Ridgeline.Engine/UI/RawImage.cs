using System.Numerics;
using Ridgeline.Engine.Render;

namespace Ridgeline.Engine.UI;

/// <summary>A texture drawn at the element's rect: a camera's render texture (mini-map, bike preview, a clip).</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;
    /// <summary>Part of the texture shown: x, y, width, height as fractions.</summary>
    public Vector4 uvRect = new(0f, 0f, 1f, 1f);
}
