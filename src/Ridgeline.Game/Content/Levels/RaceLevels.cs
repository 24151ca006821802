namespace Ridgeline.Game.Content.Levels;

/// <summary>The fourteen race levels, indexed by map number, and which season (terrain) each is ridden in.</summary>
public static class RaceLevels
{
    public const int Count = 14;

    private static readonly int[] WinterLevels = { 0, 2, 5, 8, 11, 13 };

    public static Season SeasonOf(int mapNumber)
    {
        if (mapNumber is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(mapNumber));
        return Array.IndexOf(WinterLevels, mapNumber) >= 0 ? Season.Winter : Season.Spring;
    }

    /// <summary>Index of the race scene's terrain object shown with a level: 0 spring, 1 winter.</summary>
    public static int TerrainIndexOf(int mapNumber) => (int)SeasonOf(mapNumber);

    private static readonly Lazy<LevelLayout[]> Layouts = new(() =>
        RaceLevelDesigns.All.Select(d => LevelLayout.Create(d, SeasonOf(d.mapNumber), RaceAreas.Origin(SeasonOf(d.mapNumber), d.area))).ToArray());

    /// <summary>All levels, element i being map number i.</summary>
    public static IReadOnlyList<LevelLayout> All => Layouts.Value;

    public static LevelLayout Get(int mapNumber) => All[mapNumber];

    public static IEnumerable<LevelLayout> OfSeason(Season season) => All.Where(l => l.season == season);

    /// <summary>Reward arrays as the race scene's ride controller holds them, indexed by map number.</summary>
    public static int[] CoinRewards => All.Select(l => l.coinReward).ToArray();
    public static int[] DiamondRewards => All.Select(l => l.diamondReward).ToArray();
}
