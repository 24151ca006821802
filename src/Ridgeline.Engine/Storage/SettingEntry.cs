namespace Ridgeline.Engine.Storage;

/// <summary>A key with its stored value, as the save tool lists and imports them.</summary>
public readonly record struct SettingEntry(string key, SettingValue value)
{
    public SettingKind kind => value.kind;
}
