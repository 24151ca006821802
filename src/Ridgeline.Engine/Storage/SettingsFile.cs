using System.Text.Json;
using Ridgeline.Engine.Core;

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

    public static byte[] Serialize(Dictionary<string, SettingValue> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString(FormatField, FormatName);
            writer.WriteNumber(VersionField, FormatVersion);
            writer.WriteStartObject(EntriesField);
            foreach (string key in keys)
            {
                writer.WritePropertyName(key);
                SettingJson.WriteEntry(writer, values[key], showIntArray: false);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a whole file into <paramref name="into"/>. False (with the reason) when the file as a whole
    /// cannot be trusted; single bad entries are dropped with a warning and the rest is kept.</summary>
    public static bool TryParse(byte[] bytes, Dictionary<string, SettingValue> into, out string problem)
    {
        into.Clear();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = "it is not valid JSON: " + e.Message;
            return false;
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(FormatField, out JsonElement format)
                || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            {
                problem = "it is not a Ridgeline settings file";
                return false;
            }
            if (!root.TryGetProperty(VersionField, out JsonElement version)
                || !version.TryGetInt32(out int v) || v != FormatVersion)
            {
                problem = $"its format version is not {FormatVersion}";
                return false;
            }
            if (!root.TryGetProperty(EntriesField, out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
            {
                problem = "it has no entries";
                return false;
            }
            foreach (JsonProperty p in entries.EnumerateObject())
            {
                if (SettingJson.TryReadEntry(p.Value, allowIntArray: false, out SettingValue value, out string why))
                    into[p.Name] = value;
                else
                    Log.Warning($"The stored setting \"{p.Name}\" was dropped: {why}.");
            }
        }
        problem = "";
        return true;
    }
}
