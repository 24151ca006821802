using System.Globalization;

namespace Ridgeline.Game.Classic;

/// <summary>Small sums the classic components share.</summary>
public static class ClassicMath
{
    /// <summary>A speed in m/s as km/h with one decimal (tenths rounded, halves to even).</summary>
    public static float Kmh(float metresPerSecond) => MathF.Round(metresPerSecond * 3.6f * 10f, MidpointRounding.ToEven) * 0.1f;

    /// <summary>Steering lock in degrees for a speed in km/h: 20° standing, 1° at 100 km/h, eased with flat ends
    /// (a Hermite curve with zero tangents), held beyond both ends.</summary>
    public static float SteeringLock(float kmh)
    {
        float t = Math.Clamp(kmh / 100f, 0f, 1f);
        float s = t * t * (3f - 2f * t);
        return 20f + (1f - 20f) * s;
    }

    /// <summary>The race time as minutes:seconds:hundredths, each with two digits (75.5 s reads "01:15:50").</summary>
    public static string RaceTime(float seconds)
    {
        int dk = (int)(seconds / 60f);
        int saniye = (int)seconds % 60;
        int salise = (int)(seconds * 100f) % 100;
        return Two(dk) + ":" + Two(saniye) + ":" + Two(salise);
    }

    private static string Two(int v) => v < 10 ? "0" + v.ToString(CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);
}
