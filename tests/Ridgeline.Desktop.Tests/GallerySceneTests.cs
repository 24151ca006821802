/*
 * Loads the gallery scene by name, steps the engine loop and renders one frame, which the tests
 * then question by pixel colour. xUnit builds the class anew for each test, so the constructor
 * does that work every time and Dispose releases the loop and renderer. The tests share no picture
 * and may run in either order.
 */
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Gallery;

namespace Ridgeline.Desktop.Tests;

/// <summary>The gallery scene in the real window at 1280 x 720: a full picture (not blank), the three axis probes
/// where a left-handed world puts them, and the UI's text drawn in its panel.</summary>
[Collection(WindowCollection.Name)]
public sealed class GallerySceneTests : IDisposable
{
    private readonly EngineLoop _loop;
    private readonly SceneRenderer _renderer;
    private readonly Picture _picture;

    public GallerySceneTests(WindowFixture _)
    {
        _loop = new EngineLoop(new SceneTable().Add(0, GalleryScene.Name, GalleryScene.Build));
        SceneManager.LoadScene(GalleryScene.Name);
        _renderer = new SceneRenderer(_loop);
        // Twenty steps of 1/60 s give the scene a third of a second of game time before the
        // picture is taken.
        for (int i = 0; i < 20; i++) _loop.Frame(1f / 60f);
        Image img = _renderer.RenderToImage(1280, 720);
        if (Environment.GetEnvironmentVariable("RIDGELINE_TEST_SHOTS") is { } dir) Raylib.ExportImage(img, Path.Combine(dir, "gallery.png"));
        _picture = new Picture(img);
        // Picture has already copied every pixel into its own array, so the image can go;
        // unloading it earlier would leave nothing to read.
        Raylib.UnloadImage(img);
    }

    /// <summary>
    /// Stricter than Picture.Reddish: (200, 50, 50) passes there but not here, which keeps duller
    /// reds from shifting the centroid.
    /// </summary>
    private static bool PureRed(Color c) => c.R > 235 && c.G < 25 && c.B < 25;
    private static bool PureGreen(Color c) => c.G > 235 && c.R < 25 && c.B < 25;
    private static bool PureBlue(Color c) => c.B > 200 && c.R < 40 && c.G < 40;

    [Fact]
    public void Picture_is_full_and_the_axis_probes_sit_right_up_and_ahead()
    {
        Assert.True(_picture.DistinctColours() > 300, "the frame looks blank");
        var red = _picture.Centroid(PureRed);
        var green = _picture.Centroid(PureGreen);
        // The far probe covers few pixels, so 8 suffice instead of the default 20.
        var blue = _picture.Centroid(PureBlue, 8);
        Assert.True(red != null && green != null && blue != null, "a probe box is missing");
        Assert.True(red!.Value.x > 640f + 100f, $"+x probe at x={red.Value.x}, not on the right");
        // Picture rows count downwards, so a smaller y is higher up.
        Assert.True(green!.Value.y < blue!.Value.y - 60f, "+y probe is not above the +z probe");
        Assert.InRange(blue.Value.x, 560f, 720f);
        Assert.True(blue.Value.count < red.Value.count, "the further probe should look smaller");
    }

    [Fact]
    public void Panel_title_text_is_drawn()
    {
        // "GALLERY" in white on the dark side panel, about (150..290, 105..145) at 1280 x 720.
        int white = _picture.Count(Picture.White, 100, 100, 300, 150);
        Assert.True(white > 300, $"only {white} white pixels where the title should be");
        // The searched area holds 200 * 50 = 10000 pixels, so text must light between 301 and
        // 4999.
        Assert.True(white < 200 * 50 / 2, "the title area is a white block, not text");
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _loop.Dispose();
    }
}
