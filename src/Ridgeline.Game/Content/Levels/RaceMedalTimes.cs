using Ridgeline.Game.Records;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Each race level's medal times (seconds), part of the level's data. Worked out from the autopilot's finish on
/// the mountain bicycle, the first bike (it steers point to point and eases off before every sharp bend, a careful
/// rider): silver is its time rounded up to 5 s, gold 12 % under that rounded down to 5 s (a rider who carries speed
/// through the bends, or rides a faster bike, gets it), bronze 30 % over silver rounded to 5 s.
/// </summary>
public static class RaceMedalTimes
{
    // The autopilot's race time (s) on each level, measured headless at 60 frames a second; the medals follow.
    private static readonly float[] AutopilotSeconds =
    {
        75.28f, 66.24f, 63.78f, 70.72f, 77.42f, 83.1f, 77.18f, 98.5f, 81.94f, 84.82f, 85.92f, 89.68f, 90.88f, 99.04f,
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
