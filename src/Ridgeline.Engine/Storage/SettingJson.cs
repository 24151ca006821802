using System.Text.Json;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// The one JSON shape of a stored value, shared by the settings file and the save tool:
/// {"type": "int" | "float" | "string", "value": ...}, plus {"type": "intArray", "value": [..]} where the
/// caller allows it (the save tool's import). Readers say what is wrong in words a player editing a save
/// file can act on.
/// </summary>
internal static class SettingJson
{
    public const string TypeField = "type", ValueField = "value", IntArrayField = "intArray";
    public const string IntType = "int", FloatType = "float", StringType = "string", IntArrayType = "intArray";

    public static string TypeName(SettingKind kind) => kind switch
    {
        SettingKind.Int => IntType,
        SettingKind.Float => FloatType,
        _ => StringType,
    };

    /// <summary>"an int", "a float", "a string", for messages.</summary>
    public static string WithArticle(SettingKind kind) => kind == SettingKind.Int ? "an int" : "a " + TypeName(kind);

    /// <summary>Writes {"type": .., "value": ..}; with <paramref name="showIntArray"/>, a string that decodes
    /// as an int array also gets its elements, so an exported file is readable by a person.</summary>
    public static void WriteEntry(Utf8JsonWriter writer, SettingValue value, bool showIntArray)
    {
        writer.WriteStartObject();
        writer.WriteString(TypeField, TypeName(value.kind));
        switch (value.kind)
        {
            case SettingKind.Int: writer.WriteNumber(ValueField, value.intValue); break;
            case SettingKind.Float: writer.WriteNumber(ValueField, value.floatValue); break;
            default:
                writer.WriteString(ValueField, value.stringValue);
                if (showIntArray && IntArrayEncoding.TryDecode(value.stringValue, out int[] elements))
                {
                    writer.WriteStartArray(IntArrayField);
                    foreach (int e in elements) writer.WriteNumberValue(e);
                    writer.WriteEndArray();
                }
                break;
        }
        writer.WriteEndObject();
    }

    /// <summary>Reads one entry object. Extra fields are ignored (an export carries "intArray" beside the value).</summary>
    public static bool TryReadEntry(JsonElement entry, bool allowIntArray, out SettingValue value, out string problem)
    {
        value = default;
        problem = "";
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problem = $"{Show(entry)} is not an object with \"{TypeField}\" and \"{ValueField}\"";
            return false;
        }
        if (!entry.TryGetProperty(TypeField, out JsonElement type))
        {
            problem = $"\"{TypeField}\" is missing";
            return false;
        }
        if (!entry.TryGetProperty(ValueField, out JsonElement v))
        {
            problem = $"\"{ValueField}\" is missing";
            return false;
        }
        string? typeName = type.ValueKind == JsonValueKind.String ? type.GetString() : null;
        switch (typeName)
        {
            case IntType:
                if (!TryReadInt(v, out int i, out problem)) return false;
                value = SettingValue.Of(i);
                return true;
            case FloatType:
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
                {
                    problem = $"value {Show(v)} is not a finite 32-bit number";
                    return false;
                }
                value = SettingValue.Of(f);
                return true;
            case StringType:
                if (v.ValueKind != JsonValueKind.String)
                {
                    problem = $"value {Show(v)} is not a string";
                    return false;
                }
                value = SettingValue.Of(v.GetString()!);
                return true;
            case IntArrayType when allowIntArray:
                if (v.ValueKind != JsonValueKind.Array)
                {
                    problem = $"value {Show(v)} is not an array of integers";
                    return false;
                }
                var elements = new int[v.GetArrayLength()];
                int n = 0;
                foreach (JsonElement e in v.EnumerateArray())
                {
                    if (!TryReadInt(e, out elements[n], out string why))
                    {
                        problem = $"element {n}: {why}";
                        return false;
                    }
                    n++;
                }
                value = SettingValue.Of(IntArrayEncoding.Encode(elements));
                return true;
            default:
                string allowed = allowIntArray ? "int, float, string or intArray" : "int, float or string";
                problem = $"type {Show(type)} is not {allowed}";
                return false;
        }
    }

    private static bool TryReadInt(JsonElement v, out int result, out string problem)
    {
        problem = "";
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out result)) return true;
        result = 0;
        string raw = v.GetRawText();
        bool integerLiteral = v.ValueKind == JsonValueKind.Number && raw.IndexOfAny(['.', 'e', 'E']) < 0;
        problem = integerLiteral
            ? $"value {Show(v)} is outside the 32-bit integer range"
            : $"value {Show(v)} is not an integer";
        return false;
    }

    /// <summary>The JSON text of a value for a message, cut short so one bad entry cannot flood the log.</summary>
    public static string Show(JsonElement v)
    {
        const int MaxLength = 40;
        string raw = v.GetRawText();
        return raw.Length <= MaxLength ? raw : raw[..MaxLength] + "…";
    }
}
