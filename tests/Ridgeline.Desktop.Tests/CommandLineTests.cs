/*
 * Checks the program's command line from outside, by starting it as a child process and looking at
 * its exit code, its two output streams and the files in its data folder. A headless run that
 * plays through exits with 0 and ends with one JSON line; a refused one exits with 2 and explains
 * itself on stderr. Most tests go through GameProcess.Run, which returns once the child has ended.
 * The test of two games on one folder starts the first by hand, because that one must still be
 * running while others try the same folder.
 */
using System.Text.Json;

namespace Ridgeline.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void A_headless_run_prints_one_report_line_with_the_frames_it_played()
    {
        string data = GameProcess.NewDataDir();
        var r = GameProcess.Run(new[] { "--headless", "--start", "menu", "--seconds", "2", "--data-dir", data });
        Assert.Equal(0, r.exitCode);
        using JsonDocument doc = JsonDocument.Parse(r.lastLine);
        JsonElement root = doc.RootElement;
        Assert.Equal("menu", root.GetProperty("scene").GetString());
        // The counts are exact because frame time is fixed, not measured: 2 seconds give 120
        // frames at 60 a second and 100 physics steps at 50 a second.
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(100, root.GetProperty("physicsSteps").GetInt32());
        // The field must be there even with no bike in the scene: GetProperty throws on a missing
        // name, so null has to be written out.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("bike").ValueKind);
        foreach (string field in new[] { "seconds", "lives", "coins", "diamonds", "checkpoint", "levelCompleted", "maxAirTime", "errors" })
            Assert.True(root.TryGetProperty(field, out _), $"report lacks {field}");
    }

    /// <summary>
    /// Each row gives the options and a piece of text stderr must contain. The limits are tested
    /// just outside: 86401 seconds against 86400, and race:15 for the classic front end, whose last
    /// level is 14, while the default front end already refuses race:14.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--fps abc", "--fps")]
    [InlineData("--start moon", "--start")]
    [InlineData("--start race:14", "--start")]
    [InlineData("--seconds", "--seconds")]
    [InlineData("--input W:5-1", "W:5-1")]
    [InlineData("--press Play", "Play")]
    [InlineData("--ads maybe", "--ads")]
    [InlineData("--seconds 1e300", "at most 86400")]
    [InlineData("--seconds 86401", "at most 86400")]
    [InlineData("--screenshot shot.png", "--screenshot needs the window")]
    [InlineData("--front-end newest", "--front-end")]
    [InlineData("--front-end classic --start race:15", "--start")]
    [InlineData("--front-end classic --start freeride", "--start")]
    public void Bad_options_are_named_and_exit_with_code_2(string args, string named)
    {
        // Splitting on single spaces means no option value in the rows can contain one. The added
        // --headless keeps the display check out of the way, and is itself what makes the
        // --screenshot row wrong.
        var r = GameProcess.Run(("--headless " + args).Split(' '));
        Assert.Equal(2, r.exitCode);
        Assert.Contains(named, r.stderr);
        // A brace would mean the JSON report was printed, so the run had gone ahead despite the
        // bad option.
        Assert.DoesNotContain("{", r.stdout);
    }

    [Fact]
    public void Without_a_display_the_window_mode_says_so_and_exits_with_code_2()
    {
        var r = GameProcess.Run(new[] { "--seconds", "1", "--data-dir", GameProcess.NewDataDir() }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.exitCode);
        Assert.Contains("No display found. Run with --headless to play without a window.", r.stderr);
    }

    [Fact]
    public void A_press_that_finds_no_button_counts_as_an_error()
    {
        // The press falls at 0.1 of a 0.5 second run, so there is time for it to be tried. A miss
        // does not stop the game: the exit code stays 0, and the report's error count and stderr
        // carry the news.
        var r = GameProcess.Run(new[] { "--headless", "--seconds", "0.5", "--press", "NoSuchButton@0.1", "--data-dir", GameProcess.NewDataDir() });
        Assert.Equal(0, r.exitCode);
        using JsonDocument doc = JsonDocument.Parse(r.lastLine);
        Assert.Equal(1, doc.RootElement.GetProperty("errors").GetInt32());
        Assert.Contains("NoSuchButton", r.stderr);
    }

    /// <summary>
    /// The rows fail at different points of DisplayCheck: the first has a name that XOpenDisplay
    /// cannot connect to, the second has no DISPLAY at all, and a Wayland name alone does not
    /// count.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string?>> UnreachableDisplays() => new()
    {
        { "a display no server answers", new() { ["DISPLAY"] = ":4321", ["WAYLAND_DISPLAY"] = null } },
        { "only a Wayland display", new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" } },
    };

    [Theory]
    [MemberData(nameof(UnreachableDisplays))]
    public void A_display_that_cannot_be_opened_exits_with_code_2_and_the_no_display_message(string what, Dictionary<string, string?> env)
    {
        var r = GameProcess.Run(new[] { "--start", "menu", "--seconds", "1", "--data-dir", GameProcess.NewDataDir() }, env, timeoutMs: 30_000);
        Assert.True(r.exitCode == 2, $"{what}: exit {r.exitCode}, {r.stderr}");
        Assert.Contains("No display found", r.stderr);
    }

    public static TheoryData<string, string> UnusableDataDirs()
    {
        // The rows need a real folder and a real file on disk, made here before the cases run. The
        // 300-letter name is longer than the 255 bytes that common Linux file systems allow for
        // one name.
        string parent = GameProcess.NewDataDir();
        string file = Path.Combine(parent, "a-file");
        File.WriteAllText(file, "");
        return new TheoryData<string, string>
        {
            { file, "it is a file" },
            { "/dev/null", "cannot be used" },
            { Path.Combine(parent, new string('n', 300)), "cannot be used" },
            // Read-only for every user, root included (the tests may run as root, who writes anywhere else).
            { "/proc/self/ridgeline-data", "cannot be used" },
            { "", "--data-dir needs a folder" },
            { "  ", "--data-dir needs a folder" },
        };
    }

    [Theory]
    [MemberData(nameof(UnusableDataDirs))]
    public void An_unusable_data_folder_is_one_clear_line_and_exit_code_2_in_every_mode(string dataDir, string said)
    {
        foreach (string[] mode in new[]
        {
            new[] { "--headless", "--seconds", "0.2" },
            new[] { "save", "export" },
            new[] { "save", "reset", "--yes" },
        })
        {
            // The folder is added as its own array element, since splitting a joined string would
            // break up the blank one.
            var r = GameProcess.Run(mode.Concat(new[] { "--data-dir", dataDir }));
            string shown = string.Join(' ', mode);
            Assert.True(r.exitCode == 2, $"{shown} with '{dataDir}': exit {r.exitCode}, {r.stderr}");
            Assert.Contains(said, r.stderr);
            Assert.DoesNotContain("Unhandled exception", r.stderr);
            // This is how .NET indents the lines of a stack trace, so an exception printed in full
            // fails here even without the "Unhandled exception" heading.
            Assert.DoesNotContain("   at ", r.stderr);
        }
    }

    [Theory]
    [InlineData("--headless --start moon --help")]
    [InlineData("save import --help")]
    [InlineData("--seconds 1 -h")]
    public void Help_works_wherever_it_stands(string args)
    {
        // Help must win over whatever else is wrong with the line: an unknown start, an import
        // without its file, or a window run that may have no display.
        var r = GameProcess.Run(args.Split(' '));
        Assert.Equal(0, r.exitCode);
        Assert.Contains("--data-dir D", r.stdout);
        Assert.Contains("Exit codes", r.stdout);
    }

    [Fact]
    public void Version_prints_the_program_and_its_version()
    {
        var r = GameProcess.Run(new[] { "--headless", "--version" });
        Assert.Equal(0, r.exitCode);
        Assert.Matches(@"^Ridgeline \d+\.\d+\.\d+$", r.stdout.Trim());
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_exits_with_code_2_and_the_save_tool_will_not_write_under_it()
    {
        string data = GameProcess.NewDataDir();
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Ridgeline.dll"), "--headless", "--start", "menu", "--seconds", "86400", "--data-dir", data })
            psi.ArgumentList.Add(a);
        // Started directly, since GameProcess.Run would wait for the game to end.
        using var first = System.Diagnostics.Process.Start(psi)!;
        try
        {
            // The appearance of settings.json is taken as the sign that the first game is up and
            // using the folder; the wait gives up after 60 seconds.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // A day of headless frames: far longer than the test, which ends the game itself.
            while (!File.Exists(Path.Combine(data, "settings.json")) && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(100);
            // Had the first game already ended, the folder would be free and the refusals below
            // would fail for a misleading reason.
            Assert.False(first.HasExited, "the first game ended before the test could start a second one");

            var second = GameProcess.Run(new[] { "--headless", "--seconds", "0.2", "--data-dir", data });
            Assert.Equal(2, second.exitCode);
            Assert.Contains("already running", second.stderr);
            Assert.DoesNotContain("{", second.stdout);
            // The folder was new, so a numbered log can only come from a second start moving the
            // first game's log. The refusal must therefore come before the logs are shifted.
            Assert.False(File.Exists(Path.Combine(data, "ridgeline.1.log")), "the second game pushed the running game's log aside");

            string import = Path.Combine(data, "in.json");
            File.WriteAllText(import, """{"coinNumber": {"type": "int", "value": 5}}""");
            var refused = GameProcess.Run(new[] { "save", "import", import, "--data-dir", data });
            Assert.Equal(2, refused.exitCode);
            Assert.Contains("already running", refused.stderr);
            Assert.Equal(2, GameProcess.Run(new[] { "save", "reset", "--yes", "--data-dir", data }).exitCode);
            // Reading is fine while the game runs.
            Assert.Equal(0, GameProcess.Run(new[] { "save", "export", "--data-dir", data }).exitCode);
        }
        finally
        {
            // In the finally block so that a failed assertion does not leave a day-long game
            // behind. Kill returns before the process is gone, so the wait is needed before the
            // last run can expect a free folder.
            first.Kill(true);
            first.WaitForExit();
        }
        // The lock goes with the process, however it ended.
        Assert.Equal(0, GameProcess.Run(new[] { "--headless", "--seconds", "0.2", "--data-dir", data }).exitCode);
    }

    [Fact]
    public void The_logs_of_the_last_few_runs_are_kept()
    {
        string data = GameProcess.NewDataDir();
        // Six runs are one more than the five logs kept: the current one and four numbered ones.
        // The sixth start has to drop the oldest.
        for (int run = 0; run < 6; run++)
            Assert.Equal(0, GameProcess.Run(new[] { "--headless", "--seconds", "0.1", "--data-dir", data }).exitCode);
        // GetFiles promises no order, so the names are sorted; digits come before letters, which
        // puts ridgeline.log last.
        string[] logs = Directory.GetFiles(data, "ridgeline*.log").Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(new[] { "ridgeline.1.log", "ridgeline.2.log", "ridgeline.3.log", "ridgeline.4.log", "ridgeline.log" }, logs);
    }
}
