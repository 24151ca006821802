namespace Ridgeline.Game.Bike;

/// <summary>
/// How the rider's throttle and brakes become torque on the wheels (0 rear and driven, 1 front): the gear's motor
/// torque, the speed cut-off, the front and rear brakes, the low-speed drive that backs up, the stoppie and the
/// brake light. <see cref="RB_Controller"/> applies what these give.
/// </summary>
public static class DriveTorque
{
    /// <summary>The motor torque a gear gives: an automatic blends from first-gear to top-gear torque with speed
    /// up to the cut-off; a manual box steps down by the gear step, the top gear giving the top-gear torque.</summary>
    public static float GearTorque(bool automatic, float firstTorque, float topTorque, float step, int gear, int gears, float speedKmh, float maxSpeedKmh)
    {
        if (automatic) return firstTorque + (topTorque - firstTorque) * Math.Clamp(speedKmh / maxSpeedKmh, 0f, 1f);
        if (gear == 0) return firstTorque;
        if (gear + 1 == gears) return topTorque;
        return firstTorque - step * gear;
    }

    /// <summary>The gear's torque, or none above the top speed.</summary>
    public static float CutOff(float torque, float speed, float maxSpeed) => speed > maxSpeed ? 0f : torque;

    /// <summary>The front brake: its own input, or with the brakes combined the throttle held back.</summary>
    public static float FrontBrake(float frontInput, float throttle, bool combined, float brakeTorque)
    {
        if (combined) return throttle < 0f ? brakeTorque : 0f;
        return frontInput > 0f ? brakeTorque : 0f;
    }

    /// <summary>The rear wheel's torques: the throttle held back brakes it while it still turns forward; under the
    /// reverse speed (m/s) the throttle drives it either way (backing up, which marks the bike reversing); faster
    /// it rolls free.</summary>
    public static RearTorque Rear(float throttle, float rearRpm, float speed, float maxReverseSpeed, float motorTorque, float brakeTorque)
    {
        if (throttle < 0f && rearRpm > 0.1f) return new RearTorque(0f, brakeTorque, false);
        if (speed < maxReverseSpeed) return new RearTorque(motorTorque * throttle, 0f, true);
        return new RearTorque(0f, 0f, false);
    }

    /// <summary>Leaning forward with the front brake full on tips the bike onto its front wheel.</summary>
    public static bool IsStoppie(float leanForward, float frontBrake) => leanForward == 1f && frontBrake == 1f;

    /// <summary>The brake light while braking forward: a slow 16-second triangle rising to 8 and back; off otherwise.</summary>
    public static float BrakeLight(float throttle, bool reversing, float time)
    {
        if (!(throttle < 0f) || reversing) return 0f;
        float r = Math.Clamp(time % 16f, 0f, 16f);
        return 8f - MathF.Abs(r - 8f);
    }
}

/// <summary>What the rear wheel gets: motor and brake torque, and whether the bike is now backing up.</summary>
public readonly record struct RearTorque(float motor, float brake, bool reversing);
