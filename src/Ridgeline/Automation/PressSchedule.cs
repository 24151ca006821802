using System.Globalization;

namespace Ridgeline.Desktop.Automation;

/// <summary>Button presses by object name at given seconds of play: "Play@1.5,Shop@3".</summary>
public sealed class PressSchedule
{
    private readonly List<(string name, double at)> _presses = new();
    private int _next;

    public static PressSchedule Parse(string? text)
    {
        var s = new PressSchedule();
        if (string.IsNullOrWhiteSpace(text)) return s;
        foreach (string raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int at = raw.LastIndexOf('@');
            if (at <= 0 || !double.TryParse(raw.AsSpan(at + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || t < 0 || !double.IsFinite(t))
                throw new FormatException($"\"{raw}\" is not NAME@SECONDS.");
            s._presses.Add((raw[..at], t));
        }
        s._presses.Sort((a, b) => a.at.CompareTo(b.at));
        return s;
    }

    public int count => _presses.Count;

    /// <summary>Hands every press that has come due by <paramref name="now"/> to <paramref name="press"/>, in time order.</summary>
    public void Run(double now, Action<string> press)
    {
        while (_next < _presses.Count && _presses[_next].at <= now + 1e-9)
            press(_presses[_next++].name);
    }
}
