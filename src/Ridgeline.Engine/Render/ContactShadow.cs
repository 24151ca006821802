using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Render;

/// <summary>A soft round shadow on the ground under this object (a bike and its rider), fading as the object rises
/// above the ground. Renderers under this object's transform do not receive it.</summary>
public sealed class ContactShadow : Behaviour
{
    /// <summary>Radius of the shadow on the ground, in metres.</summary>
    public float radius = 1.1f;
    /// <summary>Where the shadow is centred, in the object's own space.</summary>
    public Vector3 offset;

    public Vector3 worldCentre => transform.TransformPoint(offset);

    internal override void EngineEnable() => RenderList.AddOnce(RenderList.Current.contactShadows, this);
    internal override void EngineDisable() => RenderList.Current.contactShadows.Remove(this);
}
