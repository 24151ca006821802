using System.Numerics;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Game.Content.Levels;

/// <summary>A place and a facing on the ground: where a bike is put down and which way it looks.
/// Heading is in degrees about y, 0 along +z, 90 along +x.</summary>
public readonly record struct Pose(Vector3 position, float headingDegrees)
{
    public Quaternion rotation => Rotation.Euler(0f, headingDegrees, 0f);

    public Vector3 forward => new(MathF.Sin(headingDegrees * Rotation.Deg2Rad), 0f, MathF.Cos(headingDegrees * Rotation.Deg2Rad));

    public static float HeadingOf(Vector2 directionXZ) => Rotation.WrapDegrees(MathF.Atan2(directionXZ.X, directionXZ.Y) * Rotation.Rad2Deg);
}
