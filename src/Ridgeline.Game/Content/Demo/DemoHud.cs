/*
 * Lays out screen pieces under a canvas transform that the caller passes in. Canvas comes first;
 * its transform goes to the other methods, and the caller must add the returned root to the scene,
 * since nothing here does. No state is kept: the texts and sliders are returned so the caller can
 * change them later.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Demo;

/// <summary>Pieces of the test scenes' screens: a title, a hint line and a read-out panel.</summary>
internal static class DemoHud
{
    public static (GameObject root, Transform canvas) Canvas(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<Canvas>();
        return (root, root.transform);
    }

    /// <summary>
    /// The bar hangs from the top edge, so its offset is negative; Hints sits on the bottom edge
    /// with a positive one.
    /// </summary>
    public static Text Title(Transform c, string text)
    {
        GameObject bar = Ui("Title", c, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1100f, 90f));
        Panel(bar, PanelDark, 40f);
        // The label is 40 units narrower than its bar, and with wrapping off a long title stays on
        // one line.
        Text t = Label(bar.transform, text, 46, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060f, 80f));
        t.wrap = false;
        return t;
    }

    public static Text Hints(Transform c, string text)
    {
        GameObject bar = Ui("Hints", c, new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(1600f, 64f));
        Panel(bar, new Vector4(0.08f, 0.1f, 0.14f, 0.6f), 30f);
        Text t = Label(bar.transform, text, 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1560f, 56f));
        t.wrap = false;
        return t;
    }

    /// <summary>A dark rounded panel with a big value and a small caption under it.</summary>
    public static (GameObject panel, Text value, Text caption) ReadOut(Transform c, string name, Vector2 anchor, Vector2 pos, Vector2 size, string caption)
    {
        GameObject p = Ui(name, c, anchor, pos, size);
        Panel(p, PanelDark, 36f);
        // Shows 0 until the caller sets it. The width leaves 15 units each side, so size.X must
        // exceed 30.
        Text v = Label(p.transform, "0", 60, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(size.X - 30f, 70f));
        v.wrap = false;
        Text cap = Label(p.transform, caption, 26, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(size.X - 30f, 36f));
        cap.color = new Vector4(1f, 1f, 1f, 0.75f);
        cap.wrap = false;
        return (p, v, cap);
    }

    /// <summary>A horizontal gauge bar (a slider nobody drags).</summary>
    public static Slider Gauge(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector4 colour)
    {
        GameObject go = Ui(name, parent, anchor, pos, size);
        // A radius of half the height gives fully round ends, 10 for a bar 20 high.
        Panel(go, new Vector4(1f, 1f, 1f, 0.18f), size.Y / 2f).raycastTarget = false;
        Slider s = go.AddComponent<Slider>();
        s.interactable = false;
        GameObject fill = Ui("Fill", go.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The fill is created with zero size and takes the bar's area here, before the slider is
        // given it to show its value.
        RectTransform.Of(fill).Stretch();
        Panel(fill, colour, size.Y / 2f).raycastTarget = false;
        s.fillRect = RectTransform.Of(fill);
        return s;
    }
}
