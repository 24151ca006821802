using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>A crash obstacle placed in the world: kind (also its crash tag), base centre on the ground, heading
/// and size (x across, y up, z along its heading).</summary>
public readonly record struct Obstacle(ObstacleKind kind, Vector3 position, float headingDegrees, Vector3 size)
{
    public string tag => kind.ToString();

    /// <summary>Radius of the circle the obstacle stands in, seen from above.</summary>
    public float footprintRadius => 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z);
}
