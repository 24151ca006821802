/*
 * Checks where DataPaths puts the player's data: the default folder of each system, worked out
 * from an invented environment, and the override that replaces it. The override is process-wide,
 * so the class shares the ProcessWideState collection and the test that sets it clears it again.
 */
using System.Runtime.InteropServices;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

[Collection(ProcessWideState.Name)]
public sealed class DataPathsTests
{
    /// <summary>
    /// An XDG folder counts only when it is an absolute path, so the empty and relative rows fall
    /// back to the home folder. The mac row sets it to show that it is ignored there.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Cases => new()
    {
        // os, XDG_DATA_HOME, APPDATA, expected (home is /home/rider or C:\Users\rider)
        { "linux", null, null, "/home/rider/.local/share/ridgeline" },
        { "linux", "/data/xdg", null, "/data/xdg/ridgeline" },
        { "linux", "", null, "/home/rider/.local/share/ridgeline" },
        { "linux", "relative/xdg", null, "/home/rider/.local/share/ridgeline" },
        { "mac", "/data/xdg", null, "/home/rider/Library/Application Support/Ridgeline" },
        { "windows", null, "/roaming", "/roaming/Ridgeline" },
        { "windows", null, null, "/home/rider/AppData/Roaming/Ridgeline" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_platform_folder_follows_each_systems_rule(string os, string? xdg, string? appData, string expected)
    {
        OSPlatform platform = os switch { "windows" => OSPlatform.Windows, "mac" => OSPlatform.OSX, _ => OSPlatform.Linux };
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };

        string folder = DataPaths.DefaultFolderFor(platform, Env, "/home/rider");

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void The_data_dir_option_overrides_the_platform_folder_and_is_created_on_demand()
    {
        using var temp = new TempFolder();
        string wanted = Path.Combine(temp.path, "custom", "data");
        try
        {
            DataPaths.SetOverride(wanted);
            Assert.Equal(wanted, DataPaths.dataFolder);
            // Setting and reading the path must leave the disk alone; EnsureDataFolder is the call
            // that creates it, parents included.
            Assert.False(Directory.Exists(wanted));

            Assert.Equal(wanted, DataPaths.EnsureDataFolder());
            Assert.True(Directory.Exists(wanted));
        }
        finally
        {
            // Cleared even when an assertion fails, or later tests would use a deleted temporary
            // folder.
            DataPaths.SetOverride(null);
        }
        Assert.Equal(DataPaths.DefaultFolder(), DataPaths.dataFolder);
    }
}
