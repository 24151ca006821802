/*
 * Plays a whole headless race ride under autopilot, then runs a save export on the same data
 * folder to see what the ride stored. The shared folder is the only link between the two runs, so
 * the checks on unlocks, map number and coins hold only if the game wrote its progress out.
 */
using System.Text.Json;

namespace Ridgeline.Desktop.Tests;

public sealed class RaceAutopilotTests
{
    [Fact]
    public void The_autopilot_finishes_level_0_and_the_next_level_button_pays_the_reward_and_moves_on()
    {
        string data = GameProcess.NewDataDir();
        // The press at 120 s falls inside the 125 s run, which leaves 5 s for the reward and level
        // change.
        var r = GameProcess.Run(new[] { "--headless", "--start", "race:0", "--autopilot", "--seconds", "125", "--press", "nextLevelButton@120", "--data-dir", data }, timeoutMs: 240_000);
        Assert.Equal(0, r.exitCode);
        Assert.Contains("Pressing \"nextLevelButton\"", r.stderr);

        var export = GameProcess.Run(new[] { "save", "export", "--data-dir", data });
        using JsonDocument doc = JsonDocument.Parse(export.stdout);
        JsonElement root = doc.RootElement;
        int[] maps = root.GetProperty("unlockedMaps").GetProperty("intArray").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        Assert.Equal(1, maps[1]);                                   // level 1 unlocked by finishing level 0
        Assert.Equal(0, maps[2]);
        Assert.Equal(1, root.GetProperty("mapNumber").GetProperty("value").GetInt32());
        Assert.True(root.GetProperty("coinNumber").GetProperty("value").GetInt32() > 0, "the level's coins were paid");
    }
}
