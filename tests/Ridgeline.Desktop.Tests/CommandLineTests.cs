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
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(100, root.GetProperty("physicsSteps").GetInt32());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("bike").ValueKind);
        foreach (string field in new[] { "seconds", "lives", "coins", "diamonds", "checkpoint", "levelCompleted", "maxAirTime", "errors" })
            Assert.True(root.TryGetProperty(field, out _), $"report lacks {field}");
    }

    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--fps abc", "--fps")]
    [InlineData("--start moon", "--start")]
    [InlineData("--start race:14", "--start")]
    [InlineData("--seconds", "--seconds")]
    [InlineData("--input W:5-1", "W:5-1")]
    [InlineData("--press Play", "Play")]
    [InlineData("--ads maybe", "--ads")]
    [InlineData("--front-end newest", "--front-end")]
    [InlineData("--front-end classic --start race:15", "--start")]
    [InlineData("--front-end classic --start freeride", "--start")]
    public void Bad_options_are_named_and_exit_with_code_2(string args, string named)
    {
        var r = GameProcess.Run(("--headless " + args).Split(' '));
        Assert.Equal(2, r.exitCode);
        Assert.Contains(named, r.stderr);
        Assert.DoesNotContain("{", r.stdout);
    }

    [Fact]
    public void Without_a_display_the_window_mode_says_so_and_exits_with_code_2()
    {
        var r = GameProcess.Run(new[] { "--seconds", "1" }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.exitCode);
        Assert.Contains("No display found. Run with --headless to play without a window.", r.stderr);
    }

    [Fact]
    public void A_press_that_finds_no_button_counts_as_an_error()
    {
        var r = GameProcess.Run(new[] { "--headless", "--seconds", "0.5", "--press", "NoSuchButton@0.1", "--data-dir", GameProcess.NewDataDir() });
        Assert.Equal(0, r.exitCode);
        using JsonDocument doc = JsonDocument.Parse(r.lastLine);
        Assert.Equal(1, doc.RootElement.GetProperty("errors").GetInt32());
        Assert.Contains("NoSuchButton", r.stderr);
    }
}
