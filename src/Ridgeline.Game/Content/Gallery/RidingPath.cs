using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Game.Content.Gallery;

/// <summary>Carries a camera along a gently winding line at riding speed and height above a height function
/// (the terrain benchmark's stand-in for a chase camera behind a bike).</summary>
public sealed class RidingPath : Behaviour
{
    public Func<float, float, float> height = (_, _) => 0f;
    public Vector3 start;
    public float speed = 15f;
    public float eyeHeight = 2.5f;

    protected override void Update()
    {
        float t = Time.time;
        float z = start.Z + t * speed;
        float x = start.X + 40f * MathF.Sin(z / 90f);
        float ahead = z + 20f, ax = start.X + 40f * MathF.Sin(ahead / 90f);
        var p = new Vector3(x, height(x, z) + eyeHeight, z);
        var target = new Vector3(ax, height(ax, ahead) + eyeHeight * 0.6f, ahead);
        transform.SetPositionAndRotation(p, Rotation.LookRotation(target - p));
    }
}
