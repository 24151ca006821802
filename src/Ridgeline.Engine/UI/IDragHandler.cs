namespace Ridgeline.Engine.UI;

/// <summary>Pointer motion while the press that began on this element is held (delta in screen pixels).</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
