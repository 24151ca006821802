/*
 * Runs the real UI inside a UiFixture: each test builds elements around the canvas centre, feeds
 * the fake pointer and keys in frame by frame, and compares what the handlers recorded with an
 * exact expected list. Two small probes, added to the element under test, note the presses,
 * releases and drags that reach it. Each test owns its fixture and disposes it at the end, so no
 * pointer state or selection carries over. Order matters throughout, because input set on the
 * fixture reaches the UI only when the next frame polls it.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

/// <summary>What the riding pedals and menus rely on: presses and releases pair up, disabled buttons ignore the
/// pointer and look greyed, a click passes the button itself, the top element takes the pointer, keys drive menus.</summary>
public sealed class PointerDispatchTests
{
    /// <summary>
    /// The middle of the fixture's default 1920×1080 window, so an element anchored at (0.5, 0.5)
    /// with a zero offset lies right under it.
    /// </summary>
    private static readonly Vector2 Centre = new(960f, 540f);

    /// <summary>
    /// Keeps downs and ups in one list, so a test checks their order and pairing as well as their
    /// number.
    /// </summary>
    private sealed class Pedal : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
    }

    [Fact]
    public void Release_goes_to_the_held_element_even_after_the_pointer_left_it_and_does_not_click()
    {
        using var ui = new UiFixture();
        Button b = ui.Button("Gas", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        Pedal pedal = b.gameObject.AddComponent<Pedal>();
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);

        // The button spans 860 to 1060 by 440 to 640, so (100, 100) is well outside. Click spends
        // a frame out there with the button still held, so the release comes when the pointer has
        // already left.
        ui.Click(Centre, releaseAt: new Vector2(100f, 100f));

        Assert.Equal(new[] { "down", "up" }, pedal.events);
        Assert.Equal(0, clicks);
        Assert.False(b.isPressed);
    }

    [Fact]
    public void A_button_that_appears_under_a_still_pointer_is_hovered_soon_and_takes_a_click_at_once()
    {
        using var ui = new UiFixture();
        ui.MoveTo(Centre);
        ui.Frame();
        Button b = ui.Button("Next", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        // Hover under a still pointer is promised only within StillPickInterval frames, so the
        // test waits that long before it looks.
        for (int i = 0; i < UISystem.StillPickInterval; i++) ui.Frame();
        Assert.True(b.isHovered);

        // Shown and clicked without the pointer moving: the press is picked in its own frame.
        b.gameObject.SetActive(false);
        // The same wait with the button hidden gives the earlier hover time to lapse, so the click
        // below cannot lean on it.
        for (int i = 0; i < UISystem.StillPickInterval; i++) ui.Frame();
        b.gameObject.SetActive(true);
        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Held_pointer_reports_drag_deltas_to_the_pressed_element()
    {
        using var ui = new UiFixture();
        GameObject area = ui.Element("Look", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        area.AddComponent<Image>();
        var drag = area.AddComponent<DragProbe>();
        ui.MoveTo(Centre);
        ui.pointer.down = true;
        ui.Frame();
        // Deltas run from frame to frame, not from the press: the second move goes from (30, -10)
        // to (50, -10) and reports (20, 0). The press frame itself has no movement and adds no
        // entry.
        ui.MoveTo(Centre + new Vector2(30f, -10f));
        ui.MoveTo(Centre + new Vector2(50f, -10f));
        Assert.Equal(new[] { new Vector2(30f, -10f), new Vector2(20f, 0f) }, drag.deltas);
    }

    private sealed class DragProbe : Behaviour, IDragHandler
    {
        public readonly List<Vector2> deltas = new();
        public void OnDrag(PointerEventData e) => deltas.Add(e.delta);
    }

    [Fact]
    public void Button_that_is_not_interactable_ignores_clicks_and_keys_and_looks_greyed()
    {
        using var ui = new UiFixture();
        Button b = ui.Button("Buy", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        Pedal pedal = b.gameObject.AddComponent<Pedal>();
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        b.interactable = false;

        ui.Click(Centre);
        // Tab would select the button and Return would click the selection; with the mouse click
        // before and the direct Press after, three ways in must all leave the count at 0.
        ui.Type(KeyCode.Tab);
        ui.Type(KeyCode.Return);
        b.Press();

        Assert.Equal(0, clicks);
        // The pedal shares the button's element, so an empty list shows that the lock holds back
        // the other pointer handlers there too.
        Assert.Empty(pedal.events);
        Assert.Equal(b.disabledColor, b.GetComponent<Image>()!.tint);
    }

    [Fact]
    public void Canvas_group_that_is_not_interactable_locks_its_buttons()
    {
        using var ui = new UiFixture();
        GameObject panel = ui.Element("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 600f));
        panel.AddComponent<CanvasGroup>().interactable = false;
        Button b = ui.Button("Play", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f), panel.transform);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        ui.Click(Centre);
        Assert.Equal(0, clicks);
        // Only the group changes between the two identical clicks, which proves that the first one
        // was stopped by the group and did not simply miss the button.
        panel.GetComponent<CanvasGroup>()!.interactable = true;
        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Click_passes_the_button_so_one_handler_serves_many_and_the_top_one_wins()
    {
        using var ui = new UiFixture();
        Button under = ui.Button("Under", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        // Added after Under to the same canvas, and therefore on top where the two overlap.
        Button over = ui.Button("Over", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var names = new List<string>();
        under.onClickButton.AddListener(x => names.Add(x.name));
        over.onClickButton.AddListener(x => names.Add(x.name));

        ui.Click(Centre);
        // 150 to the right is past Over's half width of 100 but within Under's 200, so this click
        // reaches Under.
        ui.Click(Centre + new Vector2(150f, 0f));

        Assert.Equal(new[] { "Over", "Under" }, names);
    }

    [Fact]
    public void Keyboard_selects_in_reading_order_and_enter_clicks_the_selection()
    {
        using var ui = new UiFixture();
        // A positive y lies higher on the canvas, which puts Top before Bottom in reading order.
        Button top = ui.Button("Top", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(300f, 100f));
        Button bottom = ui.Button("Bottom", new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(300f, 100f));
        var names = new List<string>();
        top.onClickButton.AddListener(x => names.Add(x.name));
        bottom.onClickButton.AddListener(x => names.Add(x.name));

        ui.Type(KeyCode.DownArrow);   // nothing selected yet: the first in reading order
        ui.Type(KeyCode.Return);
        ui.Type(KeyCode.DownArrow);
        ui.Type(KeyCode.Return);
        ui.Type(KeyCode.Tab);         // wraps to the top again
        ui.Type(KeyCode.Space);

        Assert.Equal(new[] { "Top", "Bottom", "Top" }, names);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_steps_with_arrows()
    {
        using var ui = new UiFixture();
        GameObject go = ui.Element("Volume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 60f));
        go.AddComponent<Image>();
        Slider s = go.AddComponent<Slider>();
        s.maxValue = 10f;
        s.wholeNumbers = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);

        // The slider is 1000 wide around 960, so its left edge is at 460; 300 along it is 0.3 of
        // the range to 10, hence 3, and 800 gives 8.
        ui.MoveTo(new Vector2(460f + 300f, 540f));
        ui.pointer.down = true;
        ui.Frame();
        ui.MoveTo(new Vector2(460f + 800f, 540f));
        ui.pointer.down = false;
        ui.Frame();
        // Tab selects the slider so that the arrow goes to it; with whole numbers one step takes 8
        // to 7. Frames that leave the value as it was raise no event, so just three values are
        // seen.
        ui.Type(KeyCode.Tab);
        ui.Type(KeyCode.LeftArrow);

        Assert.Equal(new[] { 3f, 8f, 7f }, seen);
    }
}
