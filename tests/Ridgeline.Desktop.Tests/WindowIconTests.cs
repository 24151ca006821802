/*
 * Paints the window icon in memory and samples single pixels of it, so size, format and the
 * dominant colour at a few spots are checked without opening a window.
 */
using Raylib_cs;
using Ridgeline.Desktop.Window;

namespace Ridgeline.Desktop.Tests;

public sealed class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_square_picture_of_sky_over_the_green_ridge_with_the_bike_in_ink()
    {
        Image icon = WindowIcon.Paint();
        try
        {
            Assert.Equal((WindowIcon.Size, WindowIcon.Size, PixelFormat.UncompressedR8G8B8A8), (icon.Width, icon.Height, icon.Format));
            Color sky = Raylib.GetImageColor(icon, 4, 2), ground = Raylib.GetImageColor(icon, 32, 60);
            Assert.True(sky.B > sky.G && sky.B > sky.R, $"sky {sky.R},{sky.G},{sky.B}");
            Assert.True(ground.G > ground.R && ground.G > ground.B, $"ground {ground.R},{ground.G},{ground.B}");
            // The hub is at (88, 196) on a 256-unit drawing and the sample lies 26 units above it;
            // with a Size of 64 that gives pixel (22, 42).
            Color wheel = Raylib.GetImageColor(icon, (int)(88 * WindowIcon.Size / 256f), (int)((196 - 26) * WindowIcon.Size / 256f));
            Assert.True(wheel.R < 60 && wheel.G < 60 && wheel.B < 60, $"wheel {wheel.R},{wheel.G},{wheel.B}");
        }
        finally
        {
            // The image holds native memory that the garbage collector doesn't free, so it is
            // released even when an assertion throws.
            Raylib.UnloadImage(icon);
        }
    }
}
