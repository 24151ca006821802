using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

/// <summary>The 1920 x 1080 layout scaled into windows of other sizes and shapes: corner-anchored elements keep
/// their distance to their corner (in scaled units), centred ones stay centred, and the pointer finds a button
/// exactly where it is drawn.</summary>
public sealed class CanvasLayoutTests
{
    public static TheoryData<int, int> Windows => new() { { 1920, 1080 }, { 1280, 720 }, { 2560, 1080 }, { 1024, 768 } };

    private static float Scale(int w, int h) => MathF.Min(w / 1920f, h / 1080f);

    [Theory]
    [MemberData(nameof(Windows))]
    public void Bottom_right_button_keeps_its_margin_and_is_hit_where_drawn(int w, int h)
    {
        using var ui = new UiFixture(w, h);
        // 200 x 100 button, 40 units in from the bottom-right corner.
        Button b = ui.Button("Go", new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(200f, 100f));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        ui.Frame();

        float k = Scale(w, h);
        Vector2 canvas = new(w / k, h / k);
        UIRect r = b.GetComponent<RectTransform>()!.canvasRect;
        Assert.Equal(canvas.X - 240f, r.x, 2);
        Assert.Equal(40f, r.y, 2);
        Assert.Equal(200f, r.width, 2);

        // Screen pixels, origin top left: the button's centre and a point just left of its left edge.
        Vector2 centre = new(w - 140f * k, h - 90f * k);
        ui.Click(centre);
        Assert.Equal(1, clicks);
        ui.Click(new Vector2(w - 245f * k, h - 90f * k));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Stretched_panel_fills_the_window_and_a_centred_child_sits_in_its_middle(int w, int h)
    {
        using var ui = new UiFixture(w, h);
        var panel = ui.Element("Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        RectTransform.Of(panel).Stretch(20f);
        var child = ui.Element("Child", new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(300f, 80f), panel.transform);
        float k = Scale(w, h);

        UIRect p = RectTransform.Of(panel).canvasRect;
        Assert.Equal(w / k - 40f, p.width, 2);
        Assert.Equal(h / k - 40f, p.height, 2);
        Vector2 c = RectTransform.Of(child).canvasRect.center;
        Assert.Equal(w / k / 2f, c.X, 2);
        Assert.Equal(h / k / 2f + 100f, c.Y, 2);
    }

    [Fact]
    public void Scaled_parent_scales_its_children_about_its_pivot()
    {
        using var ui = new UiFixture();
        var parent = ui.Element("Parent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var child = ui.Element("Child", new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(100f, 100f), parent.transform);

        UIRect p = RectTransform.Of(parent).canvasRect;
        Assert.Equal(new Vector2(860f, 490f), p.min);
        Assert.Equal(new Vector2(200f, 100f), p.size);
        UIRect c = RectTransform.Of(child).canvasRect;
        // The child's pivot is its top-right corner: 50 units (25 after the scale) in from the parent's.
        Assert.Equal(new Vector2(1060f - 25f, 590f - 25f), c.max);
        Assert.Equal(new Vector2(50f, 50f), c.size);
    }
}
