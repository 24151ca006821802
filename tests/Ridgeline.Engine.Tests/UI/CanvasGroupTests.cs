/*
 * Checks that an image's draw colour carries its own alpha times the alpha of the enabled canvas
 * groups above it. The test nests an icon in two groups and reads drawColor directly, without
 * running a frame.
 */
using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    [Theory]
    [InlineData(1f, 1f, 0.8f, true, 0.8f)]
    [InlineData(0.5f, 1f, 0.8f, true, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.8f, true, 0.2f)]
    [InlineData(0f, 1f, 1f, true, 0f)]
    [InlineData(0.5f, 0.5f, 1f, false, 0.5f)]   // a disabled inner group no longer fades
    public void Children_draw_with_the_product_of_every_group_alpha_above(float outer, float inner, float own, bool innerEnabled, float expected)
    {
        using var ui = new UiFixture();
        var a = ui.Element("Outer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 500f));
        a.AddComponent<CanvasGroup>().alpha = outer;
        var b = ui.Element("Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f), a.transform);
        CanvasGroup g = b.AddComponent<CanvasGroup>();
        g.alpha = inner;
        // In the last case the disabled inner group drops out: 0.5 x 1 gives 0.5, not 0.25.
        g.enabled = innerEnabled;
        var c = ui.Element("Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), b.transform);
        Image img = c.AddComponent<Image>();
        img.color = new Vector4(1f, 0.5f, 0.2f, own);

        Assert.Equal(expected, img.drawColor.W, 4);
        // Green stays at 0.5, so fading touches alpha and does not darken the colour.
        Assert.Equal(0.5f, img.drawColor.Y, 4);
    }
}
