/*
 * Copies the assigned tank's remaining boost time and tank count to the gauge each frame, and does
 * nothing while no tank is assigned.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Demo;

/// <summary>The nitrous gauge: the open tank's boost time left as a bar, and how many tanks there are.</summary>
public sealed class NitrousUI : Behaviour
{
    public NitrousTank? nitrousScript;
    public VehicleSelect? vehicleSelect;
    public Text? tankNo;
    public Slider? slider;
    public bool inTestScene;

    /// <summary>
    /// No real count equals this start value, so the first update writes the label even for zero
    /// tanks.
    /// </summary>
    private int _shownTanks = int.MinValue;

    protected override void Awake()
    {
        // In a test scene these lookups replace whatever was assigned; elsewhere the assigned
        // references stay.
        if (!inTestScene) return;
        vehicleSelect = GetComponentInParent<VehicleSelect>();
        slider = GetComponentInChildren<Slider>(true);
    }

    protected override void Update()
    {
        if (nitrousScript == null) return;
        if (slider != null)
        {
            slider.maxValue = nitrousScript.ogTimeToEmptyTanks;
            slider.SetValueWithoutNotify(nitrousScript.timeToEmptyTank);
        }
        if (tankNo != null && nitrousScript.numberOfTanks != _shownTanks)
        {
            _shownTanks = nitrousScript.numberOfTanks;
            tankNo.text = _shownTanks + "x";
        }
    }
}
