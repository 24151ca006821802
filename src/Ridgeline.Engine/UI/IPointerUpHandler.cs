namespace Ridgeline.Engine.UI;

/// <summary>Sent to the element that took the press when the button is released, wherever the pointer is then.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
