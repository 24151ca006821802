/*
 * Runs an alpha tween and a position tween on a panel together and reads the result from an icon
 * inside it, so both must pass from parent to child.
 */
using System.Numerics;
using Ridgeline.Engine.Tweens;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

/// <summary>Menus fade panels and slide them in with tweens; the UI types must be what those tweens drive.</summary>
public sealed class UiTweenTests
{
    [Fact]
    public void Canvas_group_fade_and_panel_slide_reach_their_targets_and_are_drawn_so()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("Shop", new Vector2(0.5f, 0.5f), new Vector2(0f, -1200f), new Vector2(800f, 600f));
        CanvasGroup g = panel.AddComponent<CanvasGroup>();
        g.alpha = 0f;
        var icon = ui.Element("Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), panel.transform);
        Image img = icon.AddComponent<Image>();

        Tween.Alpha(g, 1f, 0.5f);
        Tween.AnchoredPosition(RectTransform.Of(panel), Vector2.Zero, 0.5f);
        // 15 frames are 0.25 s, half of the tween; the wide range below does not tie the test to
        // one easing curve.
        for (int i = 0; i < 15; i++) ui.Frame();
        Assert.InRange(img.drawColor.W, 0.2f, 0.8f);
        // 45 frames in all make 0.75 s, safely past the end at 0.5 s.
        for (int i = 0; i < 30; i++) ui.Frame();

        Assert.Equal(1f, img.drawColor.W, 4);
        Assert.Equal(new Vector2(960f, 540f), RectTransform.Of(icon).canvasRect.center);
    }
}
