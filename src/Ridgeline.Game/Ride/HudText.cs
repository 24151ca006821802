using System.Globalization;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Ride;

/// <summary>
/// Writes the ride's read-outs (speed, ride timer, air time, counts) into their labels through one reused character
/// buffer, so a steady ride makes no strings a frame: each label keeps one buffer per text length.
/// </summary>
public static class HudText
{
    private static readonly char[] Buffer = new char[64];

    public static void Int(Text? t, int value)
    {
        if (t == null) return;
        value.TryFormat(Buffer, out int n, default, CultureInfo.InvariantCulture);
        t.SetChars(Buffer.AsSpan(0, n));
    }

    /// <summary>A prefix and a number with a fixed count of decimals: "Air Time 2.35".</summary>
    public static void Decimal(Text? t, string prefix, float value, int decimals)
    {
        if (t == null) return;
        prefix.AsSpan().CopyTo(Buffer);
        int n = prefix.Length;
        value.TryFormat(Buffer.AsSpan(n), out int w, decimals == 2 ? "F2" : "F1", CultureInfo.InvariantCulture);
        t.SetChars(Buffer.AsSpan(0, n + w));
    }

    /// <summary>"3 / 8".</summary>
    public static void Fraction(Text? t, int done, int total)
    {
        if (t == null) return;
        done.TryFormat(Buffer, out int n, default, CultureInfo.InvariantCulture);
        " / ".AsSpan().CopyTo(Buffer.AsSpan(n));
        n += 3;
        total.TryFormat(Buffer.AsSpan(n), out int w, default, CultureInfo.InvariantCulture);
        t.SetChars(Buffer.AsSpan(0, n + w));
    }

    /// <summary>Minutes, seconds and hundredths, two digits each, joined by ':' (mm:ss:cc).</summary>
    public static void LapTime(Text? t, float lapTime)
    {
        if (t == null) return;
        int s = (int)lapTime;
        int m = s / 60, r = s % 60;
        int c = (int)((lapTime - 60 * m - r) * 100f);
        int n = 0;
        n += TwoDigits(m, n);
        Buffer[n++] = ':';
        n += TwoDigits(r, n);
        Buffer[n++] = ':';
        n += TwoDigits(c, n);
        t.SetChars(Buffer.AsSpan(0, n));
    }

    private static int TwoDigits(int v, int at)
    {
        v.TryFormat(Buffer.AsSpan(at), out int w, "00", CultureInfo.InvariantCulture);
        return w;
    }
}
