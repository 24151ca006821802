using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Demo;

/// <summary>The test ground's speed and gear read-out. The controller's speed is already in km/h: it is shown as it
/// is in km/h and converted to mph otherwise (multiplying it by the unit factor again showed 3.6 or 2.237 times the
/// real speed). Whole numbers, halves to the even neighbour.</summary>
public sealed class Speedometer : Behaviour
{
    public RB_Controller? controller;
    public Text? mph;
    public Text? gear;

    private int _shownSpeed = int.MinValue, _shownGear = int.MinValue;
    private bool _shownKmph;

    /// <summary>The number shown for a speed in km/h.</summary>
    public static int Shown(float kmh, bool useKmph, float msToMph, float msToKmph)
    {
        // km/h is metres a second × msToKmph: the unit's factor over that one.
        double v = (double)kmh * ((useKmph ? msToKmph : msToMph) / msToKmph);
        if (!double.IsFinite(v)) return 0;
        return (int)Math.Round(v, MidpointRounding.ToEven);
    }

    protected override void Update()
    {
        if (controller == null) return;
        // The controller turns its mph factor into the km/h one at start when it counts in km/h.
        int speed = Shown(controller.currentSpeed, controller.useKmph, controller.useKmph ? controller.msToKmph : controller.msToMph, controller.msToKmph);
        if (mph != null && (speed != _shownSpeed || controller.useKmph != _shownKmph))
        {
            _shownSpeed = speed;
            _shownKmph = controller.useKmph;
            mph.text = speed + (controller.useKmph ? " Kmph" : " Mph");
        }
        int g = controller.currentGear + 1;
        if (gear != null && g != _shownGear)
        {
            _shownGear = g;
            gear.text = "Gear " + g;
        }
    }
}
