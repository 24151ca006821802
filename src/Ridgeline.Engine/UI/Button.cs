namespace Ridgeline.Engine.UI;

/// <summary>A pressable button. A click calls <see cref="onClick"/> and then <see cref="onClickButton"/> with the
/// button itself, so one handler can serve many buttons and switch on their object names.</summary>
public sealed class Button : Selectable
{
    public readonly UIEvent onClick = new();
    public readonly UIEvent<Button> onClickButton = new();

    /// <summary>Clicks the button as the player would (nothing happens while it is not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
        onClickButton.Invoke(this);
    }

    internal override void Submit() => Press();
    internal override void PointerClick(PointerEventData e) => Press();
}
