using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// The logic of <c>ridgeline save export | import | reset</c>: a player's saved settings as one readable
/// JSON object, key → {"type": "int" | "float" | "string", "value": ...}. Strings holding an int array also
/// show "intArray": [...] on export; an import may give {"type": "intArray", "value": [...]} and the array is
/// stored in the game's own encoding. An import is checked whole against the game's key table before anything is
/// stored, every refused entry is named, and it is then written in one go, so a bad file changes nothing.
/// </summary>
public static class SaveTool
{
    /// <summary>An import larger than this is refused before it is read: a whole saved game is a few kilobytes.</summary>
    public const long MaxImportBytes = 1L << 20;
    /// <summary>Refused entries named in one message at most; the count says how many more.</summary>
    private const int MaxNamedProblems = 50;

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

    /// <summary>Adds the file's entries to the store (replacing same-named keys, keeping the others) and waits until
    /// they are on disk. Fails, changing nothing, when any entry is refused; fails too when the write fails.</summary>
    public static ImportResult Import(SettingsStore store, string json, SettingSchema schema)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(schema);
        if (Encoding.UTF8.GetByteCount(json) > MaxImportBytes)
            return ImportResult.Failure($"The file is larger than {MaxImportBytes >> 10} KB; a saved game is far smaller.");
        List<SettingEntry> entries;
        try
        {
            ImportResult? refused = Read(json, schema, out entries);
            if (refused != null) return refused;
        }
        catch (Exception e) when (SettingsFile.IsDataFault(e))
        {
            return ImportResult.Failure("The file holds text that is not valid (" + e.Message + ").");
        }
        store.SetMany(entries);
        if (!store.Flush())
            return ImportResult.Failure($"The entries could not be written to {store.filePath}: {store.lastWriteError}");
        return ImportResult.Success(entries.Count);
    }

    private static ImportResult? Read(string json, SettingSchema schema, out List<SettingEntry> entries)
    {
        entries = new List<SettingEntry>();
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

            var problems = new List<string>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in root.EnumerateObject())
            {
                string? problem = null;
                if (!seen.Add(p.Name)) problem = "appears more than once";
                else if (!SettingJson.TryReadEntry(p.Value, allowIntArray: true, out SettingValue value, out string why)) problem = why;
                else if (schema.Check(p.Name, value) is string refused) problem = refused;
                else entries.Add(new SettingEntry(p.Name, value));
                if (problem != null) problems.Add($"entry \"{Shorten(p.Name)}\": {problem}");
            }
            if (problems.Count == 0) return null;
            string list = string.Join(Environment.NewLine + "  ", problems.Take(MaxNamedProblems));
            string more = problems.Count > MaxNamedProblems ? $"{Environment.NewLine}  … and {problems.Count - MaxNamedProblems} more" : "";
            string head = problems.Count == 1 ? "1 entry was refused" : $"{problems.Count} entries were refused";
            return ImportResult.Failure($"{head}:{Environment.NewLine}  {list}{more}");
        }
    }

    private static string Shorten(string key) => key.Length <= 60 ? key : key[..60] + "…";

    /// <summary>Erases every stored key, of both front ends, after keeping a dated copy of them beside the file.
    /// Returns how many there were; the store's <see cref="SettingsStore.Flush"/> says whether the erase is on disk.</summary>
    public static int Reset(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        int erased = store.count;
        store.KeepCopy(SettingsStore.ErasedSuffix);
        store.DeleteAll();
        return erased;
    }
}
