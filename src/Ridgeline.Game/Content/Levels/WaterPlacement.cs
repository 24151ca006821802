namespace Ridgeline.Game.Content.Levels;

/// <summary>A pool as the designer places it: centred <paramref name="distance"/> metres along the track and
/// <paramref name="offset"/> metres to its right, <paramref name="length"/> along and <paramref name="width"/>
/// across the riding direction, its surface <paramref name="below"/> metres under the track there. An offset of 0
/// puts it under the track, which then crosses on a causeway (make that stretch a ridge).</summary>
public readonly record struct WaterPlacement(float distance, float offset, float length, float width, float below);
