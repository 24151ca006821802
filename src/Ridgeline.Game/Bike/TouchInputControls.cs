using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Bike;

/// <summary>One on-screen riding button (gas, brake, left or right): pressing and releasing it sets the shared
/// flags the rider input reads alongside the keyboard.</summary>
public sealed class TouchInputControls : Behaviour, Engine.UI.IPointerDownHandler, Engine.UI.IPointerUpHandler
{
    void Engine.UI.IPointerDownHandler.OnPointerDown(Engine.UI.PointerEventData e) => OnButtonDown();
    void Engine.UI.IPointerUpHandler.OnPointerUp(Engine.UI.PointerEventData e) => OnButtonUp();

    public bool isGasButton, isBrakeButton, isLeftArrowButton, isRightArrowButton;

    public void OnButtonDown()
    {
        Set(true);
        Log.Info("Pointer Down");
    }

    public void OnButtonUp()
    {
        Set(false);
        Log.Info("Pointer Up");
    }

    private void Set(bool down)
    {
        if (isGasButton) Input_Manager.isGasPressed = down;
        if (isBrakeButton) Input_Manager.isBrakePressed = down;
        if (isLeftArrowButton) Input_Manager.isLeftArrowPressed = down;
        if (isRightArrowButton) Input_Manager.isRightArrowPressed = down;
    }
}
