namespace Ridgeline.Game.Bike;

/// <summary>
/// How the rider's steering and lean become the front wheel's angle: the limit narrows with speed, leaning adds a
/// little, the limits open up in the air (the air spins) and snap back on the ground; and how strongly the steering
/// assist pulls the travel after the heading at each speed. <see cref="RB_Controller"/> applies what these give.
/// </summary>
public static class SteeringInput
{
    /// <summary>The limits on the ground: (standstill angle … high-speed angle, the speed of the high-speed angle).</summary>
    public const float GroundMin = 15f, GroundMax = 25f, GroundSpeedForMin = 30f;

    /// <summary>What the limits ease toward in the air.</summary>
    public const float AirMin = 30f, AirMax = 80f, AirSpeedForMin = 150f;

    /// <summary>The front wheel's angle: the limit falls linearly from the standstill value to the high-speed value,
    /// leaning steers a little more but never past the limit. Leaning exactly against the steering leaves the angle
    /// as the steering alone sets it: the lean then neither adds nor clamps.</summary>
    public static float SteerAngle(float hz, float lean, float speedKmh, float minAngle, float maxAngle, float speedForMin, float leanAmount)
    {
        float angle = hz * (maxAngle + (minAngle - maxAngle) * Math.Clamp(speedKmh / speedForMin, 0f, 1f));
        if (lean != -hz)
        {
            if (lean != 0f) angle += lean * leanAmount;
            angle = Math.Clamp(angle, -maxAngle, maxAngle);
        }
        return angle;
    }

    /// <summary>The steering limits for this step: the ground's at once when a wheel or the ground probe touches
    /// ground, otherwise eased by <paramref name="ease"/> (0 … 1) toward the air's.</summary>
    public static (float min, float max, float speedForMin) Limits(bool onGround, float min, float max, float speedForMin, float ease)
    {
        if (onGround) return (GroundMin, GroundMax, GroundSpeedForMin);
        float k = Math.Clamp(ease, 0f, 1f);
        return (min + (AirMin - min) * k, max + (AirMax - max) * k, speedForMin + (AirSpeedForMin - speedForMin) * k);
    }

    /// <summary>The steering assist eases off as speed rises: yaw-correction and velocity-turning strengths by
    /// speed band, each band starting at its lower edge.</summary>
    public static (float angular, float linear) HelperBand(float speedKmh) => speedKmh switch
    {
        < 55f => (2.2f, 1.6f),
        < 65f => (1.9f, 1.4f),
        < 75f => (1.6f, 1.2f),
        _ => (1.3f, 1.0f),
    };
}
