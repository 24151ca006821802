using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>An on-screen riding button held with the pointer: one action on press, another on release.</summary>
public sealed class ClassicHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? down, up;
    public void OnPointerDown(PointerEventData e) => down?.Invoke();
    public void OnPointerUp(PointerEventData e) => up?.Invoke();
}
