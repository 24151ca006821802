using Raylib_cs;

namespace Ridgeline.Desktop.Tests;

/// <summary>Runs the real program in a window on the shared test display (the fixture starts Xvfb when there is none).</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    [Fact]
    public void The_window_opens_and_a_screenshot_of_its_last_frame_is_written()
    {
        string shot = Path.Combine(GameProcess.NewDataDir(), "shot.png");
        var r = GameProcess.Run(new[] { "--seconds", "1.5", "--screenshot", shot, "--data-dir", GameProcess.NewDataDir() });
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
            Assert.True(colours.Count > 1, "the screenshot is one flat colour");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
