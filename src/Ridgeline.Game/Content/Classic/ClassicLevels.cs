using System.Numerics;
using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Game.Content.Classic;

/// <summary>
/// The fifteen classic race levels on their two terrain maps: map 0 is the green valley, map 1 the snow country.
/// Each level is a track laid out on its map's terrain; the valley's last track (level 14) is a dry one of its own
/// in the valley's free corner, so the map's water is taken away for it.
/// </summary>
public static class ClassicLevels
{
    public const int Count = 15;

    /// <summary>The track each classic level rides on the terrains the race tracks share (−1: the dry valley track).</summary>
    private static readonly int[] Track = { 1, 3, 4, 6, 7, 0, 9, 2, 5, 10, 8, 12, 11, 13, -1 };

    public static Season SeasonOfMap(int map) => map == 1 ? Season.Winter : Season.Spring;

    private static readonly Lazy<LevelLayout> DryValley = new(() =>
        LevelLayout.Create(DryValleyDesign(), Season.Spring, RaceAreas.Origin(Season.Spring, 8)));

    public static LevelLayout Layout(int level)
    {
        int t = Track[Math.Clamp(level, 0, Count - 1)];
        return t < 0 ? DryValley.Value : RaceLevels.Get(t);
    }

    /// <summary>Length of the pipe road, in metres of the line.</summary>
    public const float PipeLength = 18f;

    /// <summary>The levels with a stretch of pipe road: every third one from level 2, on both maps.</summary>
    public static bool HasPipe(int level) => level >= 0 && level < Count && level % 3 == 2;

    /// <summary>Where the pipe road begins: the first place from 40 % of the line, on to 80 %, with no jump within
    /// 10 m of it and no pool within 15 m; null when there is none.</summary>
    public static float? PipeStart(LevelLayout layout)
    {
        float length = layout.line.length;
        for (float d = length * 0.4f; d + PipeLength < length * 0.8f; d += 5f)
        {
            bool clear = true;
            for (float e = d - 10f; e <= d + PipeLength + 10f && clear; e += 1f)
            {
                TrackSample s = layout.line.At(Math.Clamp(e, 0f, length));
                if (s.ridge) clear = false;
                foreach (WaterSurface w in layout.water)
                    if (Vector3.Distance(new Vector3(s.position.X, 0f, s.position.Z), new Vector3(w.centre.X, 0f, w.centre.Z)) < 15f + MathF.Max(w.size.X, w.size.Y) / 2f)
                        clear = false;
            }
            if (clear) return d;
        }
        return null;
    }

    /// <summary>Every layout a map's terrain is shaped for.</summary>
    public static IReadOnlyList<LevelLayout> OnMap(int map)
    {
        Season s = SeasonOfMap(map);
        var list = RaceLevels.OfSeason(s).ToList();
        if (s == Season.Spring) list.Add(DryValley.Value);
        return list;
    }

    // A long rolling loop through the valley's corner: two tabletops, a kicker, rocks and logs to steer round,
    // and no water anywhere.
    private static LevelDesign DryValleyDesign() => new(14, 8,
        new TrackControlPoint[]
        {
            new(-170, -165, 0, 10), new(-100, -170, 3, 10), new(-30, -140, 8, 10), new(20, -90, 13, 10), new(30, -20, 15, 10),
            new(-10, 40, 12, 10), new(-80, 70, 8, 10), new(-140, 120, 4, 10), new(-90, 165, 2, 10), new(0, 160, 1, 10),
            new(80, 130, 0, 10), new(150, 80, 0, 10),
        },
        new RampPlacement[] { new(RampKind.Tabletop, 120, 10, 0.8f), new(RampKind.Kicker, 420, 4, 0.7f), new(RampKind.Tabletop, 700, 10, 0.9f) },
        new ObstaclePlacement[]
        {
            new(ObstacleKind.Rock, 220, 9.5f, new Vector3(1.6f, 1.1f, 1.4f), 20f),
            new(ObstacleKind.Log, 330, -9.5f, new Vector3(0.7f, 0.7f, 5f), 15f),
            new(ObstacleKind.Rock, 560, 9.5f, new Vector3(1.8f, 1.3f, 1.6f), 60f),
            new(ObstacleKind.Log, 800, 9.5f, new Vector3(0.7f, 0.7f, 5f), 15f),
        },
        Array.Empty<WaterPlacement>(),
        200, 3);
}
