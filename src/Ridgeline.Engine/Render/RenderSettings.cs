using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Render;

/// <summary>The look of a scene: the sky gradient, ambient light and distance fog. One per scene; a scene without
/// one gets the defaults (a warm afternoon).</summary>
public sealed class RenderSettings : Behaviour
{
    public Vector4 skyTopColor = new(0.33f, 0.55f, 0.85f, 1f);
    public Vector4 skyHorizonColor = new(0.98f, 0.80f, 0.60f, 1f);
    public Vector4 groundColor = new(0.52f, 0.50f, 0.42f, 1f);
    public Vector4 ambientLight = new(0.42f, 0.42f, 0.48f, 1f);
    public bool fog = true;
    public Vector4 fogColor = new(0.86f, 0.80f, 0.72f, 1f);
    /// <summary>Exponential-squared fog: visibility falls to about 37 % at 1 / density metres.</summary>
    public float fogDensity = 0.004f;
    /// <summary>Clouds drawn on the sky (its red channel is cloud density, tiled over the sky's ceiling); none: a clear sky.</summary>
    public Texture? cloudTexture;
    /// <summary>How much of the sky the clouds cover, 0 to 1.</summary>
    public float cloudCover = 0.45f;
    public Vector4 cloudColor = new(1f, 1f, 1f, 1f);
    /// <summary>Angular radius of the drawn sun in degrees (0: no sun disc), drawn where the sun light comes from.</summary>
    public float sunSize = 1.6f;

    internal override void EngineEnable() => RenderList.AddOnce(ownerLoop.render.settings, this);
    internal override void EngineDisable() => ownerLoop.render.settings.Remove(this);
}
