using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Demo;

/// <summary>A lamp's glass glows with its light: the renderer lights the world with the sun only, so a small light
/// shows through its lamp's emission, full at <see cref="fullIntensity"/>.</summary>
public sealed class LampGlow : Behaviour
{
    public Light? lamp;
    public Vector4 glow = new(1f, 0.1f, 0.05f, 1f);
    public float fullIntensity = 15f;

    private Material? _material;
    private float _shown = -1f;

    protected override void Start()
    {
        MeshRenderer? r = GetComponent<MeshRenderer>();
        if (r?.sharedMaterial == null) return;
        // A material of its own, so one lamp's glow does not light every lamp.
        _material = new Material(r.sharedMaterial.name + " glow") { color = r.sharedMaterial.color };
        r.sharedMaterial = _material;
    }

    protected override void Update()
    {
        if (lamp == null || _material == null) return;
        float k = Math.Clamp(lamp.intensity / fullIntensity, 0f, 1f);
        if (k == _shown) return;
        _shown = k;
        _material.emission = new Vector4(glow.X * k, glow.Y * k, glow.Z * k, 1f);
    }
}
