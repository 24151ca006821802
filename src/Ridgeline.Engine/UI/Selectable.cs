using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.UI;

/// <summary>A widget the player can use: it tints its target graphic for the normal, hovered (or keyboard
/// selected), pressed and disabled looks, and ignores the pointer while not interactable.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    /// <summary>The graphic tinted by state; the image on the same object when not set.</summary>
    public Graphic? targetGraphic;
    public Vector4 normalColor = Vector4.One;
    public Vector4 highlightedColor = new(1.08f, 1.08f, 1.08f, 1f);
    public Vector4 pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    /// <summary>The greyed look: washed out and half transparent.</summary>
    public Vector4 disabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>Called when the keyboard selection moves onto this widget.</summary>
    public Action<Selectable>? onFocus;

    public bool isHovered { get; internal set; }
    public bool isPressed { get; internal set; }
    public bool isSelected => UISystem.HasCurrent && ownerLoop.ui.selected == this;

    /// <summary>Interactable here and not locked by a canvas group above.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    internal override void EngineEnable()
    {
        var list = ownerLoop.ui.selectables;
        if (!list.Contains(this)) list.Add(this);
    }

    internal override void EngineDisable()
    {
        UISystem ui = ownerLoop.ui;
        ui.selectables.Remove(this);
        if (ui.selected == this) ui.selected = null;
        isHovered = isPressed = false;
    }

    /// <summary>Applies the state tint to the target graphic (the UI system calls this before drawing).</summary>
    internal void ApplyTint(Selectable? selected)
    {
        Graphic? g = targetGraphic ?? gameObject.GetComponent<Graphic>();
        if (g == null) return;
        g.tint = !IsInteractable() ? disabledColor : isPressed ? pressedColor : (isHovered || selected == this) ? highlightedColor : normalColor;
    }

    /// <summary>Enter or Space on the keyboard-selected widget, or the gamepad's A.</summary>
    internal virtual void Submit() { }

    /// <summary>Left/right on the keyboard-selected widget; true when it used the key (sliders step).</summary>
    internal virtual bool Step(int direction) => false;

    internal virtual void PointerDown(PointerEventData e) { }
    internal virtual void PointerDrag(PointerEventData e) { }
    internal virtual void PointerClick(PointerEventData e) { }
}
