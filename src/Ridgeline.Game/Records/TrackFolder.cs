using System.Globalization;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Records;

/// <summary>Where ghosts and saved replays live: beside the store's file in the data folder. A store kept only in
/// memory (tests, a run without a data folder) has none, and nothing is read or written.</summary>
public static class TrackFolder
{
    /// <summary>Store key of our own: 0 hides the ghost; anything else (or no value) shows it.</summary>
    public const string GhostSettingKey = "ridgeline.ghostOnOFF";

    public static bool ghostEnabled
    {
        get => StoredSettings.GetInt(GhostSettingKey, 1) != 0;
        set => StoredSettings.SetInt(GhostSettingKey, value ? 1 : 0);
    }

    public static string? dataFolder => StoredSettings.current.filePath is { } f ? Path.GetDirectoryName(f) : null;

    public static string? GhostPath(int map) =>
        dataFolder is { } d ? Path.Combine(d, "ghosts", "level-" + map.ToString(CultureInfo.InvariantCulture) + ".track") : null;

    public static string? ReplayFolder => dataFolder is { } d ? Path.Combine(d, "replays") : null;

    /// <summary>A new replay's file: "level-3 2026-12-24 2250.replay" (a counter is added when taken).</summary>
    public static string? NewReplayPath(int map, DateTime utc)
    {
        if (ReplayFolder is not { } folder) return null;
        string stem = string.Create(CultureInfo.InvariantCulture, $"level-{map} {utc:yyyy-MM-dd HHmmss}");
        string path = Path.Combine(folder, stem + ".replay");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, stem + " " + i.ToString(CultureInfo.InvariantCulture) + ".replay");
        return path;
    }
}
