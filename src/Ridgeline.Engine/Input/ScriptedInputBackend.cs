using System.Globalization;

namespace Ridgeline.Engine.Input;

/// <summary>Keys held over spans of real time, for the automation mode and tests:
/// "W:0-5,D:2-3.5,C:4" holds W from 0 s to 5 s, D from 2 s to 3.5 s, and taps C at 4 s (one frame). A name that
/// is no key may be an action's name, which <c>actionKey</c> turns into the key bound to it ("throttle:0-5").</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly List<(KeyCode key, double from, double to, bool tap)> _spans = new();
    private readonly HashSet<int> _tapsDone = new();

    public static ScriptedInputBackend Parse(string script, Func<string, KeyCode?>? actionKey = null)
    {
        var b = new ScriptedInputBackend();
        foreach (string raw in script.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = raw.LastIndexOf(':');
            if (colon <= 0) throw new FormatException($"\"{raw}\" is not KEY:FROM-TO or KEY:AT.");
            if (!KeyNames.TryParse(raw[..colon], out KeyCode key))
            {
                if (actionKey?.Invoke(raw[..colon]) is not { } bound || bound == KeyCode.None)
                    throw new FormatException($"\"{raw[..colon]}\" is not a key name{(actionKey != null ? " or a bound action" : "")}.");
                key = bound;
            }
            string span = raw[(colon + 1)..];
            int dash = span.IndexOf('-');
            if (dash < 0)
            {
                double at = ParseSeconds(span, raw);
                b._spans.Add((key, at, at, true));
            }
            else
            {
                double from = ParseSeconds(span[..dash], raw), to = ParseSeconds(span[(dash + 1)..], raw);
                if (to < from) throw new FormatException($"In \"{raw}\" the span ends before it starts.");
                b._spans.Add((key, from, to, false));
            }
        }
        return b;
    }

    private static double ParseSeconds(string s, string whole)
    {
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || v < 0 || !double.IsFinite(v))
            throw new FormatException($"In \"{whole}\" \"{s}\" is not a number of seconds.");
        return v;
    }

    public void Poll(InputFrame frame, double now)
    {
        for (int i = 0; i < _spans.Count; i++)
        {
            var (key, from, to, tap) = _spans[i];
            if (tap)
            {
                if (now + 1e-9 >= from && _tapsDone.Add(i)) frame.pressed.Add(key);
                continue;
            }
            // Half-open span [from, to), with a little slack for frame times that do not add up exactly.
            if (now + 1e-9 >= from && now + 1e-9 < to) frame.held[(int)key] = true;
        }
    }
}
