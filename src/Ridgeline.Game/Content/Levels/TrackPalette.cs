using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>Vertex colours of a level's built pieces for its season: dusty brown tracks in spring, packed snow in
/// winter, wooden jumps, grey stone, and saturated accents for the gates and flags.</summary>
public sealed record TrackPalette(Vector4 surface, Vector4 edge, Vector4 bank, Vector4 ramp, Vector4 rock, Vector4 wood, Vector4 stone)
{
    public static readonly Vector4 Red = new(0.86f, 0.2f, 0.17f, 1f);
    public static readonly Vector4 Yellow = new(1f, 0.82f, 0.1f, 1f);
    public static readonly Vector4 Orange = new(1f, 0.55f, 0.1f, 1f);
    public static readonly Vector4 White = new(0.96f, 0.96f, 0.96f, 1f);
    public static readonly Vector4 Black = new(0.12f, 0.12f, 0.13f, 1f);
    public static readonly Vector4 WaterBlue = new(0.22f, 0.52f, 0.78f, 0.78f);

    /// <summary>Winter tracks are packed, bluish snow, darker than the fresh snow around them so the line reads.</summary>
    public static TrackPalette For(Season season) => season == Season.Winter
        ? new TrackPalette(new(0.6f, 0.64f, 0.72f, 1f), new(0.48f, 0.53f, 0.62f, 1f), new(0.52f, 0.5f, 0.5f, 1f), new(0.68f, 0.5f, 0.32f, 1f), new(0.5f, 0.52f, 0.56f, 1f), new(0.4f, 0.27f, 0.17f, 1f), new(0.58f, 0.58f, 0.6f, 1f))
        : new TrackPalette(new(0.63f, 0.48f, 0.32f, 1f), new(0.5f, 0.38f, 0.25f, 1f), new(0.42f, 0.33f, 0.23f, 1f), new(0.72f, 0.54f, 0.33f, 1f), new(0.55f, 0.53f, 0.5f, 1f), new(0.45f, 0.3f, 0.18f, 1f), new(0.62f, 0.6f, 0.56f, 1f));
}
