using System.Globalization;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Records;

public enum Medal { None = 0, Bronze = 1, Silver = 2, Gold = 3 }

/// <summary>A level's three medal times in seconds: a finish at or under a time wins its medal.</summary>
public readonly record struct MedalTimes(float gold, float silver, float bronze)
{
    public Medal Judge(float time) =>
        !float.IsFinite(time) || time <= 0f ? Medal.None
        : time <= gold ? Medal.Gold
        : time <= silver ? Medal.Silver
        : time <= bronze ? Medal.Bronze
        : Medal.None;

    /// <summary>The next better medal than the one <paramref name="time"/> won and how many seconds it was missed
    /// by; null after a gold.</summary>
    public (Medal medal, float by)? Missed(float time)
    {
        Medal won = Judge(time);
        if (won == Medal.Gold) return null;
        Medal next = won + 1;
        float limit = next switch { Medal.Gold => gold, Medal.Silver => silver, _ => bronze };
        return (next, time - limit);
    }

    public float TimeOf(Medal m) => m switch { Medal.Gold => gold, Medal.Silver => silver, Medal.Bronze => bronze, _ => float.PositiveInfinity };
}

/// <summary>Each race level's best finish time, kept in the store under keys of our own ("ridgeline.best.N").</summary>
public static class BestTimes
{
    public const string KeyPrefix = "ridgeline.best.";

    public static string Key(int map) => KeyPrefix + map.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored best of a level, or null when none is (a stored value that is not a positive time counts
    /// as none).</summary>
    public static float? Get(int map)
    {
        if (!StoredSettings.HasKey(Key(map))) return null;
        float t = StoredSettings.GetFloat(Key(map), 0f);
        return float.IsFinite(t) && t > 0f ? t : null;
    }

    /// <summary>Offers a finish time: stored when it beats the best (or there was none). True when it did.</summary>
    public static bool Offer(int map, float time)
    {
        if (!float.IsFinite(time) || time <= 0f) return false;
        float? best = Get(map);
        if (best is float b && b <= time) return false;
        StoredSettings.SetFloat(Key(map), time);
        return true;
    }

    /// <summary>"1:23.45" (minutes, seconds, hundredths).</summary>
    public static string Format(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) return "--:--.--";
        int cs = (int)MathF.Round(seconds * 100f);
        return string.Create(CultureInfo.InvariantCulture, $"{cs / 6000}:{cs / 100 % 60:00}.{cs % 100:00}");
    }
}
