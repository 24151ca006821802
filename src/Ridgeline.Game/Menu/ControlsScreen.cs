using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Controls;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Menu;

/// <summary>One button of the controls screen: the key (or pad button) of one action in one place.</summary>
public sealed class BindingButton : Behaviour
{
    public RideAction action;
    public BindingSlot slot;
    public Text? label;
}

/// <summary>
/// The controls screen of the settings: every riding and camera action with its two keys and its pad button.
/// Choosing one opens the question "press a key"; the next key (or mouse button, or pad button for the pad
/// column) is bound there, Backspace or Delete clears it, Escape (a pad's Start) keeps it as it was. A key another
/// action had moves here and that action gets this one's old key; the line under the list says so. Every change is
/// stored at once; "reset to defaults" puts the shipped bindings back.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public BindingButton[] slots = Array.Empty<BindingButton>();
    /// <summary>The question shown while waiting for a key, and its text.</summary>
    public GameObject? capturePanel;
    public Text? captureText;
    /// <summary>What the last change did.</summary>
    public Text? statusText;

    private BindingButton? _capturing;
    private int _captureFrame;

    public bool capturing => _capturing != null;

    protected override void OnEnable()
    {
        Cancel();
        Show("Choose an action's key to change it.");
        Refresh();
    }

    /// <summary>Every button shows its binding.</summary>
    public void Refresh()
    {
        ControlBindings b = ControlBindings.current;
        foreach (BindingButton s in slots)
            if (s.label != null) s.label.text = KeyNames.Display(b.Get(s.action, s.slot));
    }

    public void Begin(BindingButton slot)
    {
        _capturing = slot;
        _captureFrame = Time.frameCount;
        if (captureText != null)
            captureText.text = (slot.slot == BindingSlot.Pad ? "Press a gamepad button for\n" : "Press a key or mouse button for\n")
                + ControlBindings.TitleOf(slot.action).ToUpperInvariant();
        capturePanel?.SetActive(true);
    }

    public void Cancel()
    {
        _capturing = null;
        capturePanel?.SetActive(false);
    }

    public void ResetToDefaults()
    {
        ControlBindings b = ControlBindings.current.Copy();
        b.ResetToDefaults();
        b.Save();
        Refresh();
        Show("Every action is back on its default keys.");
    }

    protected override void Update()
    {
        // The press that chose the action is not the key to bind.
        if (_capturing == null || Time.frameCount == _captureFrame) return;
        KeyCode key = NextPress(_capturing.slot, out bool cancel, out bool clear);
        if (cancel) { Cancel(); Show("Nothing changed."); return; }
        if (clear) { Apply(_capturing, KeyCode.None); return; }
        if (key != KeyCode.None) Apply(_capturing, key);
    }

    /// <summary>The key pressed this frame that belongs in the slot; Escape (or a pad's Start) cancels, Backspace
    /// and Delete clear. A pad reports A and B as Enter and Escape too: for the pad column the button itself counts,
    /// and in the key columns a pad press is not taken for a key.</summary>
    private static KeyCode NextPress(BindingSlot slot, out bool cancel, out bool clear)
    {
        cancel = clear = false;
        IReadOnlyList<KeyCode> pressed = EngineLoop.Current.Input.pressedThisFrame;
        bool pad = false;
        foreach (KeyCode k in pressed)
            if (KeyNames.IsPad(k)) pad = true;
        if (slot == BindingSlot.Pad)
        {
            foreach (KeyCode k in pressed)
                if (KeyNames.IsPad(k) && k != KeyCode.PadStart) return k;
            if (pad || Raw(KeyCode.Escape)) cancel = true;
            else clear = Raw(KeyCode.Backspace) || Raw(KeyCode.Delete);
            return KeyCode.None;
        }
        if (pad)
        {
            cancel = Raw(KeyCode.PadStart) || Raw(KeyCode.PadFaceRight);
            return KeyCode.None;
        }
        foreach (KeyCode k in pressed)
        {
            if (k == KeyCode.Escape) { cancel = true; return KeyCode.None; }
            if (k is KeyCode.Backspace or KeyCode.Delete) { clear = true; return KeyCode.None; }
            if (ControlBindings.Fits(slot, k)) return k;
        }
        for (int m = 0; m < 3; m++)
            if (EngineInput.GetMouseButtonDown(m)) return KeyCode.Mouse0 + m;
        return KeyCode.None;
    }

    private static bool Raw(KeyCode k) => EngineInput.GetKeyDownRaw(k);

    private void Apply(BindingButton slot, KeyCode key)
    {
        Cancel();
        ControlBindings b = ControlBindings.current.Copy();
        ControlBindings.RebindResult r = b.Rebind(slot.action, slot.slot, key);
        if (!r.applied)
        {
            Show(KeyNames.Display(key) + " cannot be bound there.");
            return;
        }
        b.Save();
        Refresh();
        string what = ControlBindings.TitleOf(slot.action);
        if (key == KeyCode.None) Show(what + ": cleared.");
        else if (r.swapped)
            Show(KeyNames.Display(key) + " moved here from " + ControlBindings.TitleOf(r.otherAction) + ", which now has "
                + KeyNames.Display(b.Get(r.otherAction, r.otherSlot)) + ".");
        else Show(what + ": " + KeyNames.Display(key) + ".");
    }

    private void Show(string message)
    {
        if (statusText != null) statusText.text = message;
    }
}
