using System.Runtime.InteropServices;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// Where the game keeps the player's files (settings, log): the platform's user data folder, or the folder
/// given with <c>--data-dir</c>. Linux: $XDG_DATA_HOME/ridgeline, else ~/.local/share/ridgeline;
/// Windows: %APPDATA%\Ridgeline; macOS: ~/Library/Application Support/Ridgeline.
/// </summary>
public static class DataPaths
{
    private static string? _override;

    /// <summary>The folder in use (the override if one is set); not created until <see cref="EnsureDataFolder"/>.</summary>
    public static string dataFolder => _override ?? DefaultFolder();

    /// <summary>Sets the folder <c>--data-dir</c> names (relative paths are taken from the working folder);
    /// null goes back to the platform's folder.</summary>
    public static void SetOverride(string? folder) =>
        _override = string.IsNullOrWhiteSpace(folder) ? null : Path.GetFullPath(folder);

    /// <summary>The data folder, created if it does not exist yet.</summary>
    public static string EnsureDataFolder()
    {
        string folder = dataFolder;
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The platform's user data folder of the game on this machine.</summary>
    public static string DefaultFolder()
    {
        OSPlatform os = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;
        return DefaultFolderFor(os, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>The rule itself, with the environment passed in so every platform's answer can be checked anywhere.</summary>
    internal static string DefaultFolderFor(OSPlatform os, Func<string, string?> environment, string home)
    {
        if (os == OSPlatform.Windows)
        {
            string? appData = environment("APPDATA");
            string root = !string.IsNullOrEmpty(appData) ? appData : Path.Combine(home, "AppData", "Roaming");
            return Path.Combine(root, "Ridgeline");
        }
        if (os == OSPlatform.OSX)
            return Path.Combine(home, "Library", "Application Support", "Ridgeline");
        // The XDG rule: an empty or relative $XDG_DATA_HOME is to be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        string dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "ridgeline");
    }

    private static string? _cacheOverride;

    /// <summary>Where generated content may be cached between runs (never the player's files: deleting it only
    /// costs the next start its time). Linux: $XDG_CACHE_HOME/ridgeline, else ~/.cache/ridgeline; Windows:
    /// %LOCALAPPDATA%\Ridgeline\Cache; macOS: ~/Library/Caches/Ridgeline. Null when caching is switched off.</summary>
    public static string? cacheFolder => _cacheOverride switch
    {
        null => DefaultCacheFolder(),
        "" => null,
        string f => f,
    };

    /// <summary>Points the cache at <paramref name="folder"/> (an empty string switches caching off; null goes back
    /// to the platform's folder).</summary>
    public static void SetCacheOverride(string? folder) => _cacheOverride = folder is null or "" ? folder : Path.GetFullPath(folder);

    public static string DefaultCacheFolder()
    {
        OSPlatform os = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;
        return CacheFolderFor(os, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    internal static string CacheFolderFor(OSPlatform os, Func<string, string?> environment, string home)
    {
        if (os == OSPlatform.Windows)
        {
            string? local = environment("LOCALAPPDATA");
            string root = !string.IsNullOrEmpty(local) ? local : Path.Combine(home, "AppData", "Local");
            return Path.Combine(root, "Ridgeline", "Cache");
        }
        if (os == OSPlatform.OSX)
            return Path.Combine(home, "Library", "Caches", "Ridgeline");
        string? xdg = environment("XDG_CACHE_HOME");
        string cacheHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
        return Path.Combine(cacheHome, "ridgeline");
    }
}
