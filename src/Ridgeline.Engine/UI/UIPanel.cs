using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.UI;

/// <summary>
/// A panel that holds the keyboard while it is on screen: a pause menu, a result screen, a dialog, a sponsor card.
/// The top-most open panel (highest canvas, then the last opened) keeps the keyboard selection among its own
/// widgets, opens with its main button selected, and Escape presses its cancel button. A panel that takes all
/// input leaves no key to anything under it.
/// </summary>
public sealed class UIPanel : Behaviour
{
    /// <summary>Selected when the panel opens; the first usable widget of the panel when unset or unusable.</summary>
    public Selectable? mainButton;
    /// <summary>Pressed by Escape; with none, Escape is left to the game.</summary>
    public Button? cancelButton;
    /// <summary>No key reaches the game or the UI under this panel (a sponsor card).</summary>
    public bool takesAllInput;
    /// <summary>Left and Right go here first (the shop browses with them); false hands them to navigation.</summary>
    public Func<int, bool>? horizontalStep;

    internal long openedAt;
    private static long _openCounter;

    internal override void EngineEnable()
    {
        openedAt = ++_openCounter;
        var list = UISystem.Current.panels;
        if (!list.Contains(this)) list.Add(this);
    }

    internal override void EngineDisable() => UISystem.Current.panels.Remove(this);

    /// <summary>Drawing order of the canvas the panel is on.</summary>
    internal int CanvasOrder()
    {
        int order = 0;
        for (Transform? t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { isRootCanvas: true } c) order = c.sortingOrder;
        return order;
    }

    internal bool Holds(Selectable s) => s.transform.IsChildOf(transform);
}
