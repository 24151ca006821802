/*
 * Shares the spring and winter height fields among the level tests, building each on first use,
 * and lists the map numbers as theory rows.
 */
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Content.World;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>The two full-size race terrains, built once for all level tests.</summary>
internal static class RaceTerrains
{
    private static readonly Lazy<HeightField> Spring = new(() => RaceTerrain.Build(Season.Spring));
    private static readonly Lazy<HeightField> Winter = new(() => RaceTerrain.Build(Season.Winter));

    /// <summary>
    /// Any season other than Winter gets the spring terrain.
    /// </summary>
    public static HeightField For(Season season) => season == Season.Winter ? Winter.Value : Spring.Value;

    public static IEnumerable<object[]> MapNumbers => Enumerable.Range(0, RaceLevels.Count).Select(m => new object[] { m });
}
