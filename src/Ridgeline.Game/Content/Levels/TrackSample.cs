using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>The track at one distance along it: the centre of the ridden surface, the riding direction (with its
/// climb), the horizontal right-hand side, half the ridden width and whether the ground beside it is left low.</summary>
public readonly record struct TrackSample(float distance, Vector3 position, Vector3 tangent, Vector3 right, float halfWidth, bool ridge)
{
    public Vector3 up => Vector3.Normalize(Vector3.Cross(tangent, right));

    /// <summary>Climb in degrees, negative downhill.</summary>
    public float gradeDegrees => MathF.Asin(Math.Clamp(tangent.Y, -1f, 1f)) * 180f / MathF.PI;

    public float headingDegrees => Pose.HeadingOf(new Vector2(tangent.X, tangent.Z));
}
