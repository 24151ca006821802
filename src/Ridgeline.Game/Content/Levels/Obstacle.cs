using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>A crash obstacle placed in the world: kind (also its crash tag), base centre on the ground, heading
/// and size (x across, y up, z along its heading).</summary>
public readonly record struct Obstacle(ObstacleKind kind, Vector3 position, float headingDegrees, Vector3 size)
{
    public string tag => kind.ToString();

    /// <summary>Centre of the box a crash collider should take, in the obstacle's own space (from its base centre),
    /// matching the drawn shape: rocks sit partly sunk, walls and barriers a little buried.</summary>
    public Vector3 colliderCentre => kind switch
    {
        ObstacleKind.Rock => new Vector3(0f, size.Y * 0.4f, 0f),
        ObstacleKind.Log => new Vector3(0f, size.X * 0.45f, 0f),
        ObstacleKind.Wall => new Vector3(0f, size.Y * 0.5f - 0.2f, 0f),
        _ => new Vector3(0f, size.Y * 0.5f - 0.1f, 0f),
    };

    /// <summary>Size of that box (a log's is its length along z and its diameter across).</summary>
    public Vector3 colliderSize => kind == ObstacleKind.Log ? new Vector3(size.X, size.X, size.Z) : size;

    /// <summary>Radius of the circle the obstacle stands in, seen from above.</summary>
    public float footprintRadius => 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z);
}
