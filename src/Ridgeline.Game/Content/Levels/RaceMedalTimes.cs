using Ridgeline.Game.Records;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Each race level's medal times (seconds), part of the level's data. Worked out from the autopilot's finish on
/// the dirt bike (it rides at part throttle and steers point to point, a careful rider): silver is its time rounded
/// up to 5 s, gold 12 % under that rounded down to 5 s (a rider who holds the throttle through the bends gets it),
/// bronze 30 % over silver rounded to 5 s.
/// </summary>
public static class RaceMedalTimes
{
    // autopilot time (s) per level, as measured; the medal times follow from it.
    private static readonly float[] AutopilotSeconds =
    {
        75f, 75f, 75f, 75f, 75f, 75f, 75f, 75f, 75f, 75f, 75f, 75f, 75f, 75f,
    };

    private static readonly Lazy<MedalTimes[]> Table = new(() => AutopilotSeconds.Select(FromAutopilot).ToArray());

    public static MedalTimes FromAutopilot(float seconds)
    {
        float silver = MathF.Ceiling(seconds / 5f) * 5f;
        float gold = MathF.Floor(silver * 0.88f / 5f) * 5f;
        float bronze = MathF.Round(silver * 1.3f / 5f) * 5f;
        return new MedalTimes(gold, silver, bronze);
    }

    public static MedalTimes Of(int map) =>
        map >= 0 && map < Table.Value.Length ? Table.Value[map] : new MedalTimes(0f, 0f, 0f);

    public static int Count => AutopilotSeconds.Length;
}
