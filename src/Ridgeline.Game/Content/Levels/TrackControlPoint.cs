namespace Ridgeline.Game.Content.Levels;

/// <summary>One hand-placed point of a level's track, in metres relative to the level's area: the line passes
/// through (x, z) at <paramref name="height"/> above the area's base, <paramref name="width"/> wide there. When
/// <paramref name="ridge"/> is set, the stretch from here to the next point is a raised ridge: the ground beside
/// it is left low (a drop-off on both sides) instead of being filled up to the track.</summary>
public readonly record struct TrackControlPoint(float x, float z, float height, float width, bool ridge = false);
