/*
 * Lets a UI element's component be told, with the pointer's state, of a pointer exit.
 */
namespace Ridgeline.Engine.UI;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
