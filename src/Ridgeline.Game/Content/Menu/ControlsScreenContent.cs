/*
 * Builds the key binding screen as a hidden tree of UI objects and hands its live parts to the
 * menu. Build lays out the panel and walks the actions of ControlBindings, with Slot making one
 * button per action and binding slot. The finished buttons go two ways: into the caller's list,
 * which the menu registers later, and as BindingButton components into the ControlsScreen
 * component. Capture adds the question shown over the panel while a key is awaited. Nothing here
 * reads or changes a binding; the slot labels and the status line start empty.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Menu;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Menu;

/// <summary>The settings' controls screen: a row per riding and camera action with its key, second key and
/// gamepad button, the line that says what the last change did, "reset to defaults", and the "press a key"
/// question over it.</summary>
public static class ControlsScreenContent
{
    private static readonly Vector4 Slate = new(0.3f, 0.34f, 0.42f, 1f), Dim = new(0.03f, 0.04f, 0.06f, 0.6f);
    private static readonly Vector4 SlotColour = new(0.2f, 0.24f, 0.31f, 1f), PadColour = new(0.16f, 0.3f, 0.36f, 1f);
    /// <summary>
    /// Row a sits at RowTop - a * RowStep from the panel's top edge, so row 3 is at -196 - 150 =
    /// -346. Another action lowers the last row by 50 towards the status line, which hangs from the
    /// bottom edge.
    /// </summary>
    private const float ActionX = -450f, RowTop = -196f, RowStep = 50f;
    /// <summary>
    /// Column centres indexed by the numeric value of BindingSlot. A slot value without an entry
    /// here would throw when its button is placed.
    /// </summary>
    private static readonly float[] SlotX = { -60f, 230f, 520f };

    public static GameObject Build(Transform parent, MainMenuManager m, List<Button> buttons)
    {
        GameObject dim = Ui("ControlsScreen", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(dim).Stretch();
        dim.AddComponent<Image>().color = Dim;
        GameObject panel = Ui("Panel", dim.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500f, 1030f));
        Panel(panel, new Vector4(0.1f, 0.12f, 0.16f, 0.97f), 36f);
        Transform p = panel.transform;
        Label(p, "CONTROLS", 60, new Vector2(0.5f, 1f), new Vector2(0f, -68f), new Vector2(900f, 90f)).wrap = false;

        Header(p, "ACTION", ActionX, TextAnchor.MiddleLeft);
        Header(p, "KEY", SlotX[0], TextAnchor.MiddleCenter);
        Header(p, "SECOND KEY", SlotX[1], TextAnchor.MiddleCenter);
        Header(p, "GAMEPAD", SlotX[2], TextAnchor.MiddleCenter);

        // Filled row by row, so the button of action a and slot s lands at index a * SlotCount +
        // s.
        var slots = new List<BindingButton>();
        for (int a = 0; a < ControlBindings.ActionCount; a++)
        {
            // The cast needs the RideAction values to run from 0 without gaps up to ActionCount -
            // 1.
            var action = (RideAction)a;
            float y = RowTop - a * RowStep;
            // Even rows get a faint band so the eye can follow a line across the columns; it is no
            // raycast target, so it does not take pointer hits.
            if (a % 2 == 0)
            {
                GameObject band = Ui("Row" + a, p, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1400f, RowStep));
                Panel(band, new Vector4(1f, 1f, 1f, 0.04f), 14f).raycastTarget = false;
            }
            Text title = Label(p, ControlBindings.TitleOf(action), 30, new Vector2(0.5f, 1f), new Vector2(ActionX, y), new Vector2(460f, 50f), TextAnchor.MiddleLeft);
            title.wrap = false;
            for (int s = 0; s < ControlBindings.SlotCount; s++)
                slots.Add(Slot(p, action, (BindingSlot)s, y, buttons));
        }

        Text status = Label(p, "", 28, new Vector2(0.5f, 0f), new Vector2(0f, 185f), new Vector2(1380f, 44f));
        status.color = new Vector4(1f, 0.9f, 0.6f, 1f);
        status.wrap = false;
        Text note = Label(p, "Escape always pauses and goes back. The left stick steers and a trigger bound to throttle or brake works as a pedal.", 22,
            new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(1380f, 34f));
        note.color = new Vector4(1f, 1f, 1f, 0.55f);
        Add(buttons, IconButton(p, UiNames.Menu.controlsResetButton, IconKind.Reset, new Vector2(0.5f, 0f), new Vector2(-300f, 62f), new Vector2(560f, 86f), Slate, "RESET TO DEFAULTS"));
        Button back = Add(buttons, IconButton(p, UiNames.Menu.controlsCloseButton, IconKind.ArrowLeft, new Vector2(0.5f, 0f), new Vector2(300f, 62f), new Vector2(560f, 86f), Accent, "DONE"));

        UIPanel keys = dim.AddComponent<UIPanel>();
        // Keyboard focus opens on the first action's first slot. This indexing needs at least one
        // action with one slot, or it throws.
        keys.mainButton = slots[0].GetComponent<Button>();
        keys.cancelButton = back;

        ControlsScreen screen = dim.AddComponent<ControlsScreen>();
        screen.slots = slots.ToArray();
        screen.statusText = status;
        (screen.capturePanel, screen.captureText) = Capture(dim.transform);
        m.controlsScreen = screen;
        // Hidden only once the components are attached and the capture question is in place; the
        // menu switches the returned root on.
        dim.SetActive(false);
        return dim;
    }

    private static Button Add(List<Button> buttons, Button b)
    {
        buttons.Add(b);
        return b;
    }

    private static void Header(Transform p, string text, float x, TextAnchor align)
    {
        // The exact float comparison holds because the caller passes the ActionX constant itself.
        // The action header gets 460, as wide as the row titles, and the others 270, as wide as
        // the slot buttons.
        Text t = Label(p, text, 24, new Vector2(0.5f, 1f), new Vector2(x, -158f), new Vector2(x == ActionX ? 460f : 270f, 36f), align);
        t.color = new Vector4(1f, 1f, 1f, 0.6f);
        t.wrap = false;
    }

    private static BindingButton Slot(Transform p, RideAction action, BindingSlot slot, float y, List<Button> buttons)
    {
        Vector2 size = new(270f, 44f);
        // The slot buttons share one object name, so the name cannot tell which binding was
        // pressed. The action and slot stored in BindingButton below carry that.
        GameObject go = Ui(UiNames.Menu.bindingSlotButton, p, new Vector2(0.5f, 1f), new Vector2(SlotX[(int)slot], y), size);
        Panel(go, slot == BindingSlot.Pad ? PadColour : SlotColour, 16f);
        Button b = go.AddComponent<Button>();
        Text label = Label(go.transform, "", 28, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        label.raycastTarget = false;
        label.wrap = false;
        BindingButton binding = go.AddComponent<BindingButton>();
        binding.action = action;
        binding.slot = slot;
        binding.label = label;
        buttons.Add(b);
        return binding;
    }

    /// <summary>"Press a key for THROTTLE": while it is up every key is the screen's (the menu's own keys and its
    /// navigation keep out of it).</summary>
    private static (GameObject, Text) Capture(Transform parent)
    {
        // Parented to the controls screen's root, so hiding that screen hides the question too. It
        // has its own active flag, off at the end, and is shown separately.
        GameObject dim = Ui("PressAKey", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(dim).Stretch();
        dim.AddComponent<Image>().color = new Vector4(0.02f, 0.03f, 0.05f, 0.7f);
        GameObject box = Ui("Panel", dim.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 380f));
        Panel(box, new Vector4(0.1f, 0.12f, 0.16f, 0.98f), 36f).sprite!.outline = 4f;
        Text question = Label(box.transform, "", 44, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(940f, 200f));
        Text hint = Label(box.transform, "Escape keeps it as it was · Backspace clears it", 28, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(940f, 44f));
        hint.color = new Vector4(1f, 1f, 1f, 0.65f);
        UIPanel keys = dim.AddComponent<UIPanel>();
        keys.takesAllInput = true;
        dim.SetActive(false);
        return (dim, question);
    }
}
