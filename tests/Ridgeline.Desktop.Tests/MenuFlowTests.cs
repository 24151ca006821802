using System.Text.Json;

namespace Ridgeline.Desktop.Tests;

public sealed class MenuFlowTests
{
    [Theory]
    [InlineData("freeRideButton", "freeride")]
    [InlineData("letsRideButton", "Bolumler")]
    public void The_menu_buttons_take_the_rider_to_the_ride_behind_the_loading_screen(string button, string scene)
    {
        var r = GameProcess.Run(new[] { "--headless", "--seconds", "3", "--press", button + "@0.5", "--data-dir", GameProcess.NewDataDir() });
        Assert.Equal(0, r.exitCode);
        using JsonDocument doc = JsonDocument.Parse(r.lastLine);
        Assert.Equal(scene, doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void R_in_the_menu_erases_the_saved_game()
    {
        string data = GameProcess.NewDataDir();
        File.WriteAllText(Path.Combine(data, "in.json"), """{"coinNumber": {"type": "int", "value": 42}}""");
        Assert.Equal(0, GameProcess.Run(new[] { "save", "import", Path.Combine(data, "in.json"), "--data-dir", data }).exitCode);
        var r = GameProcess.Run(new[] { "--headless", "--seconds", "1", "--input", "R:0.5", "--data-dir", data });
        Assert.Contains("Deleted All Keys", r.stderr);
        Assert.Equal("{}", GameProcess.Run(new[] { "save", "export", "--data-dir", data }).stdout.Trim());
    }
}
