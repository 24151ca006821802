using System.Numerics;

namespace Ridgeline.Game.Bike;

/// <summary>Why the bike crashed: the cause last found (<see cref="RB_Controller.crashCause"/>).</summary>
public enum CrashCause
{
    None,
    /// <summary>It lost too much speed in one measuring window (<see cref="CrashRules.IsImpact"/>).</summary>
    Impact,
    /// <summary>It came down from a real flight pointing well away from its travel (<see cref="CrashRules.CameDownCrossways"/>).</summary>
    CameDownCrossways,
    /// <summary>A crash sensor on the bike touched crash-tagged scenery fast enough (<see cref="CrashRules.SensorCrashes"/>).</summary>
    Sensor,
}

/// <summary>
/// Every rule that decides whether the bike crashes, in one place. The speed is watched over windows of
/// <see cref="ImpactWindow"/> seconds by <see cref="CrashController"/>; the bike's crash sensors
/// (<c>Ride/CustomCrashTrigger</c>) ask <see cref="SensorCrashes"/>. What follows a crash (a life, the restart
/// count, the reset) is the ride controller's and <see cref="CrashController"/>'s business.
/// </summary>
public static class CrashRules
{
    /// <summary>Seconds over which the loss of speed is measured.</summary>
    public const float ImpactWindow = 0.05f;

    /// <summary>Seconds in the air that make a flight a real one, after which coming down crossways falls.</summary>
    public const float CrosswaysFlight = 0.4f;

    /// <summary>A loss of speed (m/s) over the window above the bike's limit is an impact.</summary>
    public static bool IsImpact(float speedLost, float limit) => speedLost > limit;

    /// <summary>How far the speed fell over the window. A bike that came down on both wheels, upright and pointing
    /// the way it travels, lands: its suspension takes the fall, so only the speed it lost along the ground counts
    /// (without this a drop of a few metres onto the flat read as an impact however cleanly it was landed).
    /// Landing crossways, nose first or on its side still counts the whole loss.</summary>
    public static float SpeedLost(bool landedClean, Vector3 windowStart, Vector3 now)
    {
        if (!landedClean) return windowStart.Length() - now.Length();
        return MathF.Sqrt(windowStart.X * windowStart.X + windowStart.Z * windowStart.Z) - MathF.Sqrt(now.X * now.X + now.Z * now.Z);
    }

    /// <summary>A clean landing: both wheels on the ground, the body upright (its up at least 0.8 vertical), its
    /// heading within 30° of its travel over the ground (a bike barely moving over the ground lands whichever way
    /// it points).</summary>
    public static bool LandedClean(bool bothWheelsDown, Vector3 up, Vector3 forward, Vector3 travel)
    {
        if (!bothWheelsDown || up.Y < 0.8f) return false;
        var t = new Vector2(travel.X, travel.Z);
        var heading = new Vector2(forward.X, forward.Z);
        if (t.LengthSquared() < 1f || heading.LengthSquared() < 1e-4f) return true;
        return Vector2.Dot(Vector2.Normalize(t), Vector2.Normalize(heading)) > 0.866f;
    }

    /// <summary>A bike that touches down after a real flight (<paramref name="airborneFor"/> over
    /// <see cref="CrosswaysFlight"/>) pointing more than 45° away from where it is going, at more than walking pace
    /// (3 m/s), falls: it cannot ride away sideways, however softly the wheels meet.</summary>
    public static bool CameDownCrossways(bool grounded, float airborneFor, bool crashed, Vector3 velocity, Vector3 forward)
    {
        if (!grounded || airborneFor < CrosswaysFlight || crashed) return false;
        var travel = new Vector2(velocity.X, velocity.Z);
        var heading = new Vector2(forward.X, forward.Z);
        if (travel.LengthSquared() < 9f || heading.LengthSquared() < 1e-4f) return false;
        return MathF.Abs(Vector2.Dot(Vector2.Normalize(travel), Vector2.Normalize(heading))) < 0.707f;
    }

    /// <summary>A crash sensor touching crash-tagged scenery crashes the bike at or above its speed (km/h); a
    /// sensor of its own kind (<paramref name="customSensor"/>) crashes it at any speed unless it is given the
    /// speed limit.</summary>
    public static bool SensorCrashes(bool customSensor, bool useSpeedLimit, float speedKmh, float limitKmh) =>
        customSensor && !useSpeedLimit || speedKmh >= limitKmh;
}
