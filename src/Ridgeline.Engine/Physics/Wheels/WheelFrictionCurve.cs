namespace Ridgeline.Engine.Physics;

/// <summary>Tyre grip against slip: rising from nothing to the extremum, falling to the asymptote, then flat;
/// the value is a friction coefficient (force per unit of load), scaled by <see cref="stiffness"/>.</summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Grip at a slip (sign carried through).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v;
        if (s <= extremumSlip)
        {
            float t = extremumSlip > 0f ? s / extremumSlip : 1f;
            v = extremumValue * (2f * t - t * t);
        }
        else if (s < asymptoteSlip)
        {
            float t = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
            float smooth = t * t * (3f - 2f * t);
            v = extremumValue + (asymptoteValue - extremumValue) * smooth;
        }
        else v = asymptoteValue;
        v *= stiffness;
        return slip < 0f ? -v : v;
    }

    /// <summary>The most grip the curve ever gives.</summary>
    public readonly float Peak => MathF.Max(extremumValue, asymptoteValue) * stiffness;
}
