/*
 * Checks race results, ghosts and replay files by running the game headless and reading the JSON
 * it prints. Rides that should affect one another share a data folder, while a run that must start
 * clean gets a new one. The last line of a ride gives its outcome, and the replay command gives a
 * header line followed by the samples, so a ride can be compared with its own recording. Damaged
 * replay files go through both ways of opening one.
 */
using System.Text.Json;

namespace Ridgeline.Desktop.Tests;

public sealed class RecordsTests
{
    [Fact]
    public void A_second_finish_races_the_ghost_of_the_first_and_the_saved_replay_plays_back_headless()
    {
        string data = GameProcess.NewDataDir();
        // The same arguments serve both rides. The data folder is part of them, so the second ride
        // finds the first one's record and ghost. The save button is pressed at 83 s, one second
        // before the run ends, so the autopilot must have finished by then.
        string[] ride = { "--headless", "--start", "race:0", "--autopilot", "--seconds", "84", "--press", "saveReplayButton@83", "--data-dir", data };
        var first = GameProcess.Run(ride, timeoutMs: 240_000);
        var second = GameProcess.Run(ride, timeoutMs: 240_000);
        using JsonDocument a = JsonDocument.Parse(first.lastLine), b = JsonDocument.Parse(second.lastLine);
        JsonElement r1 = a.RootElement, r2 = b.RootElement;
        Assert.True(r1.GetProperty("levelCompleted").GetBoolean(), first.lastLine);
        Assert.False(r1.GetProperty("ghost").GetBoolean());     // nothing to race on a first ride
        Assert.True(r2.GetProperty("ghost").GetBoolean());
        double t1 = r1.GetProperty("raceTime").GetDouble(), t2 = r2.GetProperty("raceTime").GetDouble();
        Assert.InRange(t1, 30, 200);
        // The best time is the smaller of the two whichever ride was quicker; the last argument
        // compares to 3 decimals.
        Assert.Equal(Math.Min(t1, t2), r2.GetProperty("bestTime").GetDouble(), 3);
        Assert.Contains(r2.GetProperty("medal").GetString(), new[] { "gold", "silver", "bronze", "none" });

        string[] replays = Directory.GetFiles(Path.Combine(data, "replays"), "*.replay");
        Assert.Equal(2, replays.Length);  // one per run, never overwritten
        // Each run kept its own replay: the two files carry the two runs' times (whichever order they finished in).
        double[] times = replays.Select(ReplayTime).Order().ToArray();
        // Both sides are sorted because file order says nothing about ride order. The 0.005 s
        // tolerance allows for a header time rounded to two decimals.
        Assert.Equal(new[] { t1, t2 }.Order().ToArray(), times, (x, y) => Math.Abs(x - y) < 0.005);
        // Picks the first ride's file by its time, since the name is not known here. First throws
        // if no file matches.
        string mine = replays.First(f => Math.Abs(ReplayTime(f) - t1) < 0.005);
        var play = GameProcess.Run(new[] { "replay", mine, "--headless" });
        Assert.Equal(0, play.exitCode);
        string[] lines = play.stdout.TrimEnd().Split('\n');
        using JsonDocument head = JsonDocument.Parse(lines[0]);
        int samples = head.RootElement.GetProperty("samples").GetInt32();
        // The output is one header line plus one line per sample, so 100 samples would give 101
        // lines. Trailing line ends were trimmed above, or Split would add an empty one.
        Assert.Equal(samples + 1, lines.Length);
        Assert.Equal("finished", head.RootElement.GetProperty("end").GetString());
        Assert.Equal(t1, head.RootElement.GetProperty("time").GetDouble(), 2);
        using JsonDocument last = JsonDocument.Parse(lines[^1]);
        Assert.Equal(t1, last.RootElement.GetProperty("t").GetDouble(), 2); // samples every 0.04 s up to the finish

        // Watched to its end, the replay leaves the bike on its last sample; watching finishes nothing.
        var watch = GameProcess.Run(new[] { "--headless", "--replay", mine, "--seconds", "90", "--data-dir", GameProcess.NewDataDir() }, timeoutMs: 240_000);
        Assert.Equal(0, watch.exitCode);
        using JsonDocument w = JsonDocument.Parse(watch.lastLine);
        JsonElement bike = w.RootElement.GetProperty("bike");
        JsonElement end = last.RootElement;
        // Straight-line distance between the bike's final position in the watching run and the
        // replay's last sample.
        double gap = Math.Sqrt(Math.Pow(bike.GetProperty("x").GetDouble() - end.GetProperty("x").GetDouble(), 2)
            + Math.Pow(bike.GetProperty("y").GetDouble() - end.GetProperty("y").GetDouble(), 2)
            + Math.Pow(bike.GetProperty("z").GetDouble() - end.GetProperty("z").GetDouble(), 2));
        Assert.True(gap < 0.01, $"the watched bike ends {gap:F3} m from the replay's last sample: {watch.lastLine}");
        Assert.False(w.RootElement.GetProperty("levelCompleted").GetBoolean());
    }

    [Fact]
    public void Watch_replay_after_a_finish_plays_the_run_again_and_finishes_nothing()
    {
        string data = GameProcess.NewDataDir();
        // The button is pressed at 82 s and the run goes on to 100 s, so the final report
        // describes the watching, not the ride before it.
        var r = GameProcess.Run(new[] { "--headless", "--start", "race:0", "--autopilot", "--seconds", "100", "--press", "watchReplayButton@82", "--data-dir", data }, timeoutMs: 240_000);
        Assert.Contains("Pressing \"watchReplayButton\"", r.stderr);
        using JsonDocument d = JsonDocument.Parse(r.lastLine);
        JsonElement j = d.RootElement;
        Assert.False(j.GetProperty("levelCompleted").GetBoolean());   // the scene was loaded again to watch
        Assert.Equal(0, j.GetProperty("errors").GetInt32());
        Assert.Equal(0.0, j.GetProperty("bike").GetProperty("speedKmh").GetDouble(), 3);   // the watched bike is carried, not ridden
    }

    [Theory]
    [InlineData("missing", null)]
    [InlineData("text", "not a replay")]
    [InlineData("truncated", "RIDGETRK\u0001\u0000")]
    public void A_missing_damaged_or_foreign_replay_gives_one_line_and_exit_code_2(string what, string? content)
    {
        string dir = GameProcess.NewDataDir();
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, what + ".replay");
        // A null content writes nothing, so the path names a file that does not exist.
        if (content != null) File.WriteAllText(file, content);
        // The replay subcommand and the --replay option must refuse the file in the same way.
        foreach (string[] args in new[] { new[] { "replay", file, "--headless" }, new[] { "--headless", "--replay", file } })
        {
            var r = GameProcess.Run(args);
            Assert.Equal(2, r.exitCode);
            Assert.Equal("", r.stdout);
            Assert.StartsWith("Cannot play the replay: ", r.stderr);
            Assert.DoesNotContain("Unhandled", r.stderr);
            Assert.DoesNotContain("   at ", r.stderr);
        }
    }

    /// <summary>The finish time a replay file's header gives.</summary>
    private static double ReplayTime(string file)
    {
        // Runs the replay command and reads only the first output line. Every call starts the game
        // again, and output that is not JSON makes Parse throw.
        var play = GameProcess.Run(new[] { "replay", file, "--headless" });
        using JsonDocument head = JsonDocument.Parse(play.stdout.Split('\n')[0]);
        return head.RootElement.GetProperty("time").GetDouble();
    }
}
