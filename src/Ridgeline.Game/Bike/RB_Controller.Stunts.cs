namespace Ridgeline.Game.Bike;

public sealed partial class RB_Controller
{
    // Stunt scoring and the lap timer are filled in with the stunt rules; until then these keep the frame order.
    private void ResetStuntFields() { }
    private void StartLapTimer() { }
    private void calculateAirSpinAndScore() { }
    private void FindRideController() { }
}
