using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Game.Content.Gallery;

/// <summary>Turns its object about y and, with a radius, carries it round a circle (the gallery's coin and its
/// trail-drawing comet).</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;
    public float orbitRadius;
    public float orbitSpeed = 1f;
    public Vector3 centre;

    protected override void Update()
    {
        float t = Time.time;
        transform.localRotation = Rotation.Euler(0f, t * degreesPerSecond, 0f);
        if (orbitRadius > 0f)
            transform.position = centre + new Vector3(MathF.Cos(t * orbitSpeed) * orbitRadius, 0.6f * MathF.Sin(t * orbitSpeed * 2f), MathF.Sin(t * orbitSpeed) * orbitRadius);
    }
}
