using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>A wheel's contact with the ground this step.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Collider? collider;
    /// <summary>Suspension force pressing the tyre on the ground, in newtons.</summary>
    public float force;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Longitudinal slip ratio: (wheel surface speed − ground speed) / ground speed (at least 1 m/s).</summary>
    public float forwardSlip;
    /// <summary>Slip angle in radians between where the tyre points and where its contact moves.</summary>
    public float sidewaysSlip;
}
