using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>A crash obstacle as the designer places it: beside the track at <paramref name="distance"/> metres,
/// <paramref name="offset"/> metres to the right of the centre line (negative: left), turned
/// <paramref name="turnDegrees"/> from the riding direction, with its size (x across, y up, z along).</summary>
public readonly record struct ObstaclePlacement(ObstacleKind kind, float distance, float offset, Vector3 size, float turnDegrees = 0f);
