using Raylib_cs;

namespace Ridgeline.Desktop.Tests;

/// <summary>Runs the real program in a window on the shared test display (the fixture starts Xvfb when there is none).</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    [Fact]
    public void The_window_opens_on_a_ride_and_a_screenshot_of_its_last_frame_is_written()
    {
        string shot = Path.Combine(GameProcess.NewDataDir(), "shot.png");
        var r = GameProcess.Run(new[] { "--start", "freeride", "--seconds", "3", "--screenshot", shot, "--data-dir", GameProcess.NewDataDir() });
        Assert.Equal(0, r.exitCode);
        Assert.Contains("\"frames\":", r.lastLine);
        Assert.True(File.Exists(shot), r.stderr);

        Image img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, img.Width);
            Assert.Equal(720, img.Height);
            // Not a blank frame: the picture holds more than one colour.
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < img.Height; y += 16)
                for (int x = 0; x < img.Width; x += 16)
                {
                    Color c = Raylib.GetImageColor(img, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 50, $"the screenshot has only {colours.Count} colours");
            // Sky above, ground below: the top row is bluer than the bottom row.
            Color top = Raylib.GetImageColor(img, img.Width / 4, 4), bottom = Raylib.GetImageColor(img, img.Width / 4, img.Height - 4);
            Assert.True(top.B > bottom.B, $"sky {top.R},{top.G},{top.B} over ground {bottom.R},{bottom.G},{bottom.B}");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
