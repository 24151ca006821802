using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Game.Bike;

/// <summary>
/// Turns a bicycle's crank and pedals while the rider pedals (throttle held, on the ground). The cadence follows the
/// rear wheel but is held under a ceiling that rises with speed in five bands, so the legs never spin absurdly
/// fast; the pedals turn back against the crank and stay level. The rider animation sets <see cref="rotateToZero"/>
/// when the bike stands, which stops the crank. The rider's feet follow <see cref="GetPedalPosition"/>.
/// </summary>
public sealed class PedalManager : Behaviour
{
    public WheelRotationAxis pedalRotationAxis = WheelRotationAxis.X;
    public RB_Controller? rbScript;
    public GameObject? pedalRotationOBJ;
    public float gearRatioInFirstGear = 2f;
    public float gearRatioInLastGear = 10f;
    public List<GameObject> pedals = new();
    public float ogRatioInFirst;
    public float gearRatioDifference;
    public bool rotateToZero;
    public Input_Manager? inputs;
    public bool rotating = true;
    public float wheelRPM = 10f;
    public float maxPedalRotateValue = 8f;
    public float pedalRPM;

    protected override void Start()
    {
        rbScript = GetComponent<RB_Controller>();
        inputs = GetComponent<Input_Manager>();
        int gears = rbScript?.numGears ?? 2;
        gearRatioDifference = (gearRatioInFirstGear - gearRatioInLastGear) / Math.Max(1, gears - 1);
        ogRatioInFirst = gearRatioInFirstGear;
    }

    /// <summary>The cadence ceiling of a speed in km/h: standing still none, then 3, 5, 7 and 9 degrees a step.</summary>
    public static float CeilingFor(float speedKmh) => speedKmh switch
    {
        <= 1f => 0f,
        <= 10f => 3f,
        <= 20f => 5f,
        <= 45f => 7f,
        _ => 9f,
    };

    protected override void FixedUpdate()
    {
        if (rbScript == null) return;
        int g = rbScript.currentGear;
        float ratio = g == 0 ? ogRatioInFirst : g + 1 == rbScript.numGears ? gearRatioInLastGear : ogRatioInFirst - gearRatioDifference * g;
        gearRatioInFirstGear = ratio;

        if (rbScript.isCrashed)
        {
            wheelRPM = 0f;
            pedalRPM = 0f;
        }
        else
        {
            maxPedalRotateValue = CeilingFor(rbScript.currentSpeed);
            float rpm = rbScript.wheelColliders.Length > 0 && rbScript.wheelColliders[0] != null ? rbScript.wheelColliders[0].rpm : 0f;
            wheelRPM = Math.Clamp(rpm, 0f, 400f);
            // A ratio of 0 would stop the cadence from ever changing; it is a design fault, so it reads as 1.
            float k = Math.Clamp(Time.fixedDeltaTime / (ratio != 0f ? ratio : 1f), 0f, 1f);
            pedalRPM += ((pedalRPM < maxPedalRotateValue ? wheelRPM : maxPedalRotateValue) - pedalRPM) * k;
        }

        if (rotateToZero) return;
        if (inputs == null || !(inputs.vInput > 0f) || !rbScript.isGrounded) return;
        if (pedalRotationAxis != WheelRotationAxis.X) return;
        if (pedalRotationOBJ != null) pedalRotationOBJ.transform.localRotation *= Rotation.AngleAxis(pedalRPM, Vector3.UnitX);
        foreach (GameObject p in pedals)
            if (p != null) p.transform.localRotation *= Rotation.AngleAxis(-pedalRPM, Vector3.UnitX);
    }

    /// <summary>World position of pedal <paramref name="i"/> (0 left, 1 right), where the rider's foot goes.</summary>
    public Vector3 GetPedalPosition(int i) =>
        i >= 0 && i < pedals.Count && pedals[i] != null ? pedals[i].transform.position : transform.position;

    /// <summary>The pedal objects themselves, for a rider that parents or aims its foot targets at them.</summary>
    public Transform? GetPedal(int i) => i >= 0 && i < pedals.Count ? pedals[i]?.transform : null;
}
