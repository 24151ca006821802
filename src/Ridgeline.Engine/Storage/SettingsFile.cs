using System.Text.Json;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// The settings file: one self-describing JSON document
/// {"format": "ridgeline-settings", "version": 1, "entries": {key: {"type", "value"}, ...}},
/// keys sorted so two saves of the same values are the same bytes.
/// </summary>
internal static class SettingsFile
{
    public const string FormatName = "ridgeline-settings";
    public const int FormatVersion = 1;
    private const string FormatField = "format", VersionField = "version", EntriesField = "entries";
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static byte[] Serialize(IReadOnlyCollection<KeyValuePair<string, SettingValue>> values)
    {
        var entries = new KeyValuePair<string, SettingValue>[values.Count];
        int n = 0;
        foreach (KeyValuePair<string, SettingValue> p in values) entries[n++] = p;
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString(FormatField, FormatName);
            writer.WriteNumber(VersionField, FormatVersion);
            writer.WriteStartObject(EntriesField);
            foreach (KeyValuePair<string, SettingValue> p in entries)
            {
                writer.WritePropertyName(p.Key);
                SettingJson.WriteEntry(writer, p.Value, showIntArray: false);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a whole file into <paramref name="into"/>. Never throws on bad data: a file that is ours
    /// but damaged gives back every entry that still reads whole, and says what was lost.</summary>
    public static ParseOutcome Parse(byte[] bytes, Dictionary<string, SettingValue> into)
    {
        into.Clear();
        ReadOnlyMemory<byte> data = bytes;
        // Some editors put a byte-order mark in front; the file behind it is as good as without.
        if (data.Span.StartsWith(Utf8Bom)) data = data[Utf8Bom.Length..];
        var lost = new List<string>();
        try
        {
            using JsonDocument document = JsonDocument.Parse(data);
            string? foreign = CheckHeader(document.RootElement);
            if (foreign != null) return ParseOutcome.Foreign(foreign);
            foreach (JsonProperty p in document.RootElement.GetProperty(EntriesField).EnumerateObject())
                ReadOne(p, into, lost);
            return lost.Count == 0 ? ParseOutcome.Clean() : ParseOutcome.Damaged("some entries could not be read", lost);
        }
        catch (Exception e) when (IsDataFault(e))
        {
            // Broken JSON (a lost byte, a flipped bit, a cut-off end): pick out the entries that still parse whole.
            into.Clear();
            lost.Clear();
            EntryScanner.Recover(data.Span, into, lost);
            if (into.Count == 0 && !LooksLikeOurs(data.Span)) return ParseOutcome.Foreign("it is not a Ridgeline settings file");
            return ParseOutcome.Damaged("it is not valid JSON: " + e.Message, lost);
        }
    }

    /// <summary>What bad bytes can throw while being read as JSON and text (invalid UTF-8, lone surrogates, …).</summary>
    internal static bool IsDataFault(Exception e) =>
        e is JsonException or InvalidOperationException or ArgumentException or FormatException
            or System.Text.DecoderFallbackException or IndexOutOfRangeException;

    private static void ReadOne(JsonProperty p, Dictionary<string, SettingValue> into, List<string> lost)
    {
        string key;
        try { key = p.Name; }
        catch (Exception e) when (IsDataFault(e))
        {
            lost.Add("an entry whose name is not valid text");
            return;
        }
        try
        {
            if (SettingJson.TryReadEntry(p.Value, allowIntArray: false, out SettingValue value, out string why))
                into[key] = value;
            else
                lost.Add($"\"{key}\" ({why})");
        }
        catch (Exception e) when (IsDataFault(e))
        {
            lost.Add($"\"{key}\" (its value is not valid text)");
        }
    }

    /// <summary>Null when the document is a settings file of this version; otherwise why it is not.</summary>
    private static string? CheckHeader(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty(FormatField, out JsonElement format)
            || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            return "it is not a Ridgeline settings file";
        if (!root.TryGetProperty(VersionField, out JsonElement version)
            || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != FormatVersion)
            return $"its format version is not {FormatVersion}";
        if (!root.TryGetProperty(EntriesField, out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
            return "it has no entries";
        return null;
    }

    private static bool LooksLikeOurs(ReadOnlySpan<byte> data) => data.IndexOf("\"ridgeline-settings\""u8) >= 0;
}

/// <summary>How a read of the settings file went: clean, damaged (with what could not be kept), or not a file of
/// ours at all (another program's, a newer version), which is kept aside whole.</summary>
internal sealed record ParseOutcome(bool clean, bool foreign, string problem, IReadOnlyList<string> lost)
{
    public static ParseOutcome Clean() => new(true, false, "", []);
    public static ParseOutcome Damaged(string problem, IReadOnlyList<string> lost) => new(false, false, problem, lost);
    public static ParseOutcome Foreign(string problem) => new(false, true, problem, []);
}

/// <summary>Finds, anywhere in damaged bytes, every <c>"key": {"type": .., "value": ..}</c> that reads whole. An
/// entry is an object under a string key, so scanning from each quote mark for that shape recovers the entries
/// before and after a damaged stretch alike.</summary>
internal static class EntryScanner
{
    public static void Recover(ReadOnlySpan<byte> data, Dictionary<string, SettingValue> into, List<string> lost)
    {
        int i = 0;
        while (i < data.Length)
        {
            int quote = data[i..].IndexOf((byte)'"');
            if (quote < 0) break;
            i += quote;
            i = TryEntryAt(data, i, into, lost, out int end) ? end : i + 1;
        }
    }

    private static bool TryEntryAt(ReadOnlySpan<byte> data, int start, Dictionary<string, SettingValue> into, List<string> lost, out int end)
    {
        end = start;
        try
        {
            var keyReader = new Utf8JsonReader(data[start..], isFinalBlock: true, state: default);
            if (!keyReader.Read() || keyReader.TokenType != JsonTokenType.String) return false;
            int pos = start + (int)keyReader.BytesConsumed;
            pos = SkipSpace(data, pos);
            if (pos >= data.Length || data[pos] != (byte)':') return false;
            pos = SkipSpace(data, pos + 1);
            if (pos >= data.Length || data[pos] != (byte)'{') return false;
            string key;
            try { key = keyReader.GetString()!; }
            catch (Exception e) when (SettingsFile.IsDataFault(e))
            {
                lost.Add("an entry whose name is not valid text");
                return false;
            }
            var valueReader = new Utf8JsonReader(data[pos..], isFinalBlock: true, state: default);
            if (!JsonDocument.TryParseValue(ref valueReader, out JsonDocument? document)) return false;
            using (document)
            {
                SettingValue value;
                try
                {
                    if (!SettingJson.TryReadEntry(document.RootElement, allowIntArray: false, out value, out _)) return false;
                }
                catch (Exception e) when (SettingsFile.IsDataFault(e))
                {
                    lost.Add($"\"{key}\" (its value is not valid text)");
                    return false;
                }
                into[key] = value;
            }
            // On from just inside the value: an entry that swallowed the next one (a lost closing brace) gives
            // both back.
            end = pos + 1;
            return true;
        }
        catch (Exception e) when (SettingsFile.IsDataFault(e))
        {
            return false;
        }
    }

    private static int SkipSpace(ReadOnlySpan<byte> data, int pos)
    {
        while (pos < data.Length && data[pos] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') pos++;
        return pos;
    }
}
