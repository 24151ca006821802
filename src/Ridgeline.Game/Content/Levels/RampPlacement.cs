namespace Ridgeline.Game.Content.Levels;

/// <summary>A jump as the designer places it: its foot at <paramref name="distance"/> metres along the track,
/// <paramref name="length"/> long and <paramref name="height"/> high; a width of 0 spans the whole track.</summary>
public readonly record struct RampPlacement(RampKind kind, float distance, float length, float height, float width = 0f);
