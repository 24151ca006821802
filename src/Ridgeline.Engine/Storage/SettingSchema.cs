using System.Globalization;

namespace Ridgeline.Engine.Storage;

/// <summary>What one stored key may hold: its kind (an int array is a string in the game's encoding) and, for
/// numbers, the range the game ever writes.</summary>
public readonly record struct SettingRule(SettingKind kind, bool intArray, double min, double max)
{
    public static SettingRule Int(int min = int.MinValue, int max = int.MaxValue) => new(SettingKind.Int, false, min, max);
    public static SettingRule Float(float min = float.MinValue, float max = float.MaxValue) => new(SettingKind.Float, false, min, max);
    public static SettingRule String() => new(SettingKind.String, false, 0, 0);
    public static SettingRule IntArray() => new(SettingKind.String, true, 0, 0);

    /// <summary>Longest int array an import may give: far above any unlock list of the game.</summary>
    public const int MaxArrayLength = 4096;

    /// <summary>Null when <paramref name="value"/> fits, otherwise what is wrong, in a player's words.</summary>
    public string? Check(SettingValue value)
    {
        string want = intArray ? "an int array" : SettingJson.WithArticle(kind);
        if (value.kind != kind) return $"holds {SettingJson.WithArticle(value.kind)} where {want} belongs";
        switch (kind)
        {
            case SettingKind.Int when value.intValue < min || value.intValue > max:
                return $"{value.intValue} is outside {Show(min)} to {Show(max)}";
            case SettingKind.Float when value.floatValue < min || value.floatValue > max:
                return $"{value.floatValue.ToString("R", CultureInfo.InvariantCulture)} is outside {Show(min)} to {Show(max)}";
            case SettingKind.String when intArray:
                if (!IntArrayEncoding.TryDecode(value.stringValue, out int[] elements)) return "is not an int array";
                if (elements.Length > MaxArrayLength) return $"has {elements.Length} elements, more than {MaxArrayLength}";
                break;
        }
        return null;
    }

    private static string Show(double v) => v switch
    {
        int.MaxValue => "2147483647",
        int.MinValue => "-2147483648",
        _ when Math.Abs(v) >= float.MaxValue => v < 0 ? "any negative number" : "any number",
        _ => v.ToString(CultureInfo.InvariantCulture),
    };
}

/// <summary>The table of keys a store may hold: exact names and families of names under a prefix (a bike's chain
/// key is "bikeChainNumber" and the bike's name). An import is checked against it, so a misspelt key or a value
/// the game never writes is refused instead of stored and never read.</summary>
public sealed class SettingSchema
{
    private readonly Dictionary<string, SettingRule> _exact = new(StringComparer.Ordinal);
    private readonly List<(string prefix, SettingRule rule, bool digitsOnly)> _prefixes = new();
    private bool _any;

    /// <summary>Every key with any value (tools and tests that are not about the game's table).</summary>
    public static SettingSchema Any => new() { _any = true };

    public SettingSchema Key(string key, SettingRule rule)
    {
        _exact[key] = rule;
        return this;
    }

    /// <summary>Every key that starts with <paramref name="prefix"/> and has something after it (only decimal
    /// digits when <paramref name="digitsOnly"/>).</summary>
    public SettingSchema Prefix(string prefix, SettingRule rule, bool digitsOnly = false)
    {
        _prefixes.Add((prefix, rule, digitsOnly));
        return this;
    }

    /// <summary>The rule of a key; false for a key the game does not know.</summary>
    public bool TryFind(string key, out SettingRule rule)
    {
        if (_exact.TryGetValue(key, out rule)) return true;
        foreach (var (prefix, r, digitsOnly) in _prefixes)
        {
            if (key.Length <= prefix.Length || !key.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (digitsOnly && !key.AsSpan(prefix.Length).ContainsOnlyDigits()) continue;
            rule = r;
            return true;
        }
        rule = default;
        return _any;
    }

    /// <summary>Null when the entry may be stored, otherwise what is wrong.</summary>
    public string? Check(string key, SettingValue value)
    {
        if (_any) return null;
        return TryFind(key, out SettingRule rule) ? rule.Check(value) : "is not a key of this game";
    }
}

internal static class SpanDigits
{
    public static bool ContainsOnlyDigits(this ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (c is < '0' or > '9') return false;
        return s.Length > 0;
    }
}
