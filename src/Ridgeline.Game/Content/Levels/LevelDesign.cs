namespace Ridgeline.Game.Content.Levels;

/// <summary>A level as the designer writes it: which area of its season's terrain it is laid out on, the track's
/// control points (relative to that area's centre and base height), the jumps, obstacles and pools placed by
/// distance along the track, and what finishing it pays.</summary>
public sealed record LevelDesign(
    int mapNumber,
    int area,
    IReadOnlyList<TrackControlPoint> track,
    IReadOnlyList<RampPlacement> ramps,
    IReadOnlyList<ObstaclePlacement> obstacles,
    IReadOnlyList<WaterPlacement> water,
    int coinReward,
    int diamondReward);
