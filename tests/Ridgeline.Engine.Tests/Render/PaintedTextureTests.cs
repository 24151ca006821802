using Ridgeline.Engine.Render;

namespace Ridgeline.Engine.Tests.Render;

public sealed class PaintedTextureTests
{
    [Fact]
    public void A_painted_picture_is_painted_once_on_first_use_of_its_pixels_or_version()
    {
        foreach (Func<Texture2D, object> firstUse in new Func<Texture2D, object>[] { t => t.pixels, t => t.version, t => t.GetPixel(1, 0) })
        {
            int painted = 0;
            var tex = new Texture2D("p", 2, 2, t =>
            {
                painted++;
                t.SetPixel(1, 0, 1f, 0.5f, 0f);
                t.Apply();
            });
            Assert.False(tex.isPainted);
            Assert.Equal(0, painted);

            firstUse(tex);
            Assert.True(tex.isPainted);
            Assert.Equal(255, tex.pixels[4]);
            Assert.Equal(128, tex.pixels[5]);
            Assert.Equal(1, tex.version);
            _ = tex.pixels;
            tex.Apply();
            Assert.Equal(1, painted);
            Assert.Equal(2, tex.version);
        }
    }

    [Fact]
    public void A_plain_picture_has_its_pixels_at_once()
    {
        var tex = new Texture2D("plain", 3, 1);
        Assert.True(tex.isPainted);
        Assert.Equal(12, tex.pixels.Length);
        Assert.Equal(0, tex.version);
    }
}
