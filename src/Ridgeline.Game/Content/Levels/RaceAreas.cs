using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Where levels are laid out on the race terrains. Each terrain is split into a 3 × 3 grid of 400 m areas; a
/// level's track keeps inside its area (within <see cref="UsableHalfExtent"/> of its centre), so no two levels of a
/// season shape the same ground, and the hills between areas stay natural scenery. Each area is a broad, gentle
/// basin at its base height; tracks climb and dip relative to it.
/// </summary>
public static class RaceAreas
{
    public const int Count = 9;
    public const float Spacing = 400f;
    public const float UsableHalfExtent = 185f;

    public static float BaseHeight(Season season) => season == Season.Winter ? 40f : 20f;

    /// <summary>World position of an area's centre at its base height.</summary>
    public static Vector3 Origin(Season season, int area)
    {
        if (area is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(area));
        return new Vector3((area % 3 - 1) * Spacing, BaseHeight(season), (area / 3 - 1) * Spacing);
    }
}
