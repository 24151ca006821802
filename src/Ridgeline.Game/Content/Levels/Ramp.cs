using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>A jump on a level's track, placed in the world: its foot's centre on the ridden surface, its riding
/// direction (with the track's climb there) and its dimensions.</summary>
public readonly record struct Ramp(RampKind kind, float distance, Vector3 position, Vector3 forward, Vector3 right, float length, float height, float width)
{
    public float headingDegrees => Pose.HeadingOf(new Vector2(forward.X, forward.Z));

    /// <summary>Angle of the lip the bike leaves from, degrees.</summary>
    public float takeOffDegrees => MathF.Atan(RampShape.LipSlope(kind, length, height)) * 180f / MathF.PI;
}
