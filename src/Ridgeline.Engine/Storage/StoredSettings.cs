namespace Ridgeline.Engine.Storage;

/// <summary>
/// The stored settings as game code reaches them: every call goes to the current store. The desktop
/// program installs the file-backed store of the data folder at start; until then (tests, tools) a store
/// in memory answers. Main thread only, like the store itself.
/// </summary>
public static class StoredSettings
{
    public static SettingsStore current { get; private set; } = SettingsStore.InMemory();

    public static void Use(SettingsStore store) => current = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>Starts over with an empty store in memory (each test begins from a first run).</summary>
    public static SettingsStore UseInMemory()
    {
        current = SettingsStore.InMemory();
        return current;
    }

    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => current.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => current.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => current.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => current.GetString(key, defaultValue);
    public static void SetString(string key, string value) => current.SetString(key, value);
    public static int[] GetIntArray(string key, int defaultValue, int defaultLength) => current.GetIntArray(key, defaultValue, defaultLength);
    public static void SetIntArray(string key, int[] values) => current.SetIntArray(key, values);
    public static bool HasKey(string key) => current.HasKey(key);
    public static void DeleteKey(string key) => current.DeleteKey(key);
    public static void DeleteAll() => current.DeleteAll();

    /// <summary>One action's changes as one change of the store: they reach the disk together or not at all
    /// (see <see cref="SettingsStore.Batch"/>).</summary>
    public static void Batch(Action change) => current.Batch(change);

    /// <summary>Waits until every change is on disk; false when the write failed.</summary>
    public static bool Flush() => current.Flush();
}
