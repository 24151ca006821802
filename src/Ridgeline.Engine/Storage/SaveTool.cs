using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// The logic of <c>ridgeline save export | import | reset</c>: a player's saved settings as one readable
/// JSON object, key → {"type": "int" | "float" | "string", "value": ...}. Strings holding an int array also
/// show "intArray": [...] on export; an import may give {"type": "intArray", "value": [...]} and the array is
/// stored in the game's own encoding. An import is checked whole before anything is stored and then
/// written in one go, so a bad file changes nothing.
/// </summary>
public static class SaveTool
{
    public static string Export(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        using var buffer = new MemoryStream();
        // Relaxed escaping keeps non-ASCII text readable in the file; it is still valid JSON.
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            writer.WriteStartObject();
            foreach (SettingEntry e in store.GetEntries())
            {
                writer.WritePropertyName(e.key);
                SettingJson.WriteEntry(writer, e.value, showIntArray: true);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Adds the file's entries to the store (replacing same-named keys, keeping the others).</summary>
    public static ImportResult Import(SettingsStore store, string json)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            return ImportResult.Failure("The file is not valid JSON: " + e.Message);
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return ImportResult.Failure("The file must hold one JSON object of entries (key → {\"type\", \"value\"}).");

            var entries = new List<SettingEntry>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (!seen.Add(p.Name))
                    return ImportResult.Failure($"entry \"{p.Name}\": appears more than once");
                if (!SettingJson.TryReadEntry(p.Value, allowIntArray: true, out SettingValue value, out string problem))
                    return ImportResult.Failure($"entry \"{p.Name}\": {problem}");
                entries.Add(new SettingEntry(p.Name, value));
            }
            store.SetMany(entries);
            return ImportResult.Success(entries.Count);
        }
    }

    /// <summary>Erases every stored key, of both front ends. Returns how many there were.</summary>
    public static int Reset(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        int erased = store.count;
        store.DeleteAll();
        return erased;
    }
}
