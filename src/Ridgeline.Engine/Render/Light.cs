using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Render;

/// <summary>A light. The renderer lights the world with one sun: the first enabled directional light, shining
/// along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Vector4 color = new(1f, 0.96f, 0.88f, 1f);
    public float intensity = 1f;
    public float range = 10f;
    /// <summary>Shadows are drawn only at high quality (and not yet by the desktop renderer).</summary>
    public bool shadows;

    public Vector3 direction => transform.forward;

    internal override void EngineEnable() => RenderList.AddOnce(ownerLoop.render.lights, this);
    internal override void EngineDisable() => ownerLoop.render.lights.Remove(this);
}
