namespace Ridgeline.Engine.UI;

// The pointer messages a UI element's components can take (held riding pedals, drag areas, custom widgets).
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
