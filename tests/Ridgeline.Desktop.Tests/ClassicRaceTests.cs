/*
 * Plays the classic front end in child processes and checks what they leave in the data folder.
 * Each test makes a fresh folder, runs the game headless on it through GameProcess.Run, then reads
 * single values back with the program's own "save export" command. Nothing is shared in memory, so
 * the folder alone carries progress from one run to the next.
 */
using System.Text.Json;

namespace Ridgeline.Desktop.Tests;

public sealed class ClassicRaceTests
{
    /// <summary>
    /// A key missing from the export reads as 0, so a non-zero expectation also proves that the key
    /// was stored.
    /// </summary>
    private static int Stored(string data, string key)
    {
        var export = GameProcess.Run(new[] { "save", "export", "--data-dir", data });
        using JsonDocument doc = JsonDocument.Parse(export.stdout);
        return doc.RootElement.TryGetProperty(key, out JsonElement e) ? e.GetProperty("value").GetInt32() : 0;
    }

    [Fact]
    public void A_first_classic_run_stores_the_starting_values()
    {
        string data = GameProcess.NewDataDir();
        var r = GameProcess.Run(new[] { "--headless", "--front-end", "classic", "--start", "menu", "--seconds", "1", "--data-dir", data },
            new Dictionary<string, string?> { ["LC_ALL"] = "ja_JP.UTF-8" });
        Assert.Equal(0, r.exitCode);
        foreach (var (key, value) in new[] { ("ilkBas", 1), ("money", 250), ("Slow", 3), ("Level1", 1), ("kontrol", 2), ("dil", 3) })
            Assert.Equal(value, Stored(data, key));
        Assert.InRange(Stored(data, "quality"), 0, 2);
    }

    [Fact]
    public void The_autopilot_finishes_every_classic_level_in_turn_and_progress_never_goes_back()
    {
        // One folder serves the whole loop, so the runs must stay in level order.
        string data = GameProcess.NewDataDir();
        for (int level = 0; level <= 14; level++)
        {
            var r = GameProcess.Run(new[] { "--headless", "--front-end", "classic", "--start", $"race:{level}", "--autopilot", "--seconds", "900", "--data-dir", data }, timeoutMs: 300_000);
            Assert.Equal(0, r.exitCode);
            using JsonDocument doc = JsonDocument.Parse(r.lastLine);
            Assert.True(doc.RootElement.GetProperty("levelCompleted").GetBoolean(), $"level {level}: {r.lastLine}");
            Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
            if (level == 12) Assert.Equal(13, Stored(data, "levelsayis"));
        }
        Assert.Equal(123, Stored(data, "levelsayis"));
        // Replaying level 0 after level 14 must leave 123 in place.
        GameProcess.Run(new[] { "--headless", "--front-end", "classic", "--start", "race:0", "--autopilot", "--seconds", "900", "--data-dir", data }, timeoutMs: 300_000);
        Assert.Equal(123, Stored(data, "levelsayis"));
    }
}
