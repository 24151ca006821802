using System.Numerics;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Content.Bikes;

public enum BikeStyle { Bicycle, DirtBike, Enduro, Trials }

/// <summary>Everything that makes one bike model what it is: geometry, mass, drive, suspension, grip, steering and
/// air control. The same controller rides them all; only these values differ.</summary>
public sealed record BikeSetup
{
    public required int number { get; init; }
    public required string name { get; init; }
    public required BikeStyle style { get; init; }
    public required Vector4 paint { get; init; }
    public required Vector4 trim { get; init; }

    public float mass { get; init; } = 150f;
    public float wheelbase { get; init; } = 1.35f;
    public float wheelRadius { get; init; } = 0.33f;
    public float wheelMass { get; init; } = 15f;
    public float suspensionDistance { get; init; } = 0.2f;
    public float spring { get; init; } = 28000f;
    public float damper { get; init; } = 2500f;
    public WheelFrictionCurve forwardFriction { get; init; } = new(0.4f, 1f, 0.8f, 0.5f, 1.5f);
    public WheelFrictionCurve sidewaysFriction { get; init; } = new(0.2f, 1f, 0.5f, 0.75f, 1.5f);

    public float firstGearTorque { get; init; } = 500f;
    public float topGearTorque { get; init; } = 350f;
    /// <summary>Designer top speed as the controller expects it: divided by 2.237 at start to give km/h.</summary>
    public float maxSpeed { get; init; } = 70f;
    public float maxReverseSpeed { get; init; } = 3f;
    public float frontBrakeTorque { get; init; } = 350f;
    public float backBrakeTorque { get; init; } = 350f;
    public float wheelieTorque { get; init; } = 1500f;
    public float stoppieTorque { get; init; } = 1500f;
    public float minSteerAngle { get; init; } = 15f;
    public float maxSteerAngle { get; init; } = 25f;
    public float downForce { get; init; } = 10f;
    public float onAirYRotationSpeed { get; init; } = 3000f;
    public float maxRayDist { get; init; } = 2f;
    public float maxAngularVelocity { get; init; } = 7f;
    public float angularDrag { get; init; } = 0.05f;
    public float inputSmoothingTime { get; init; } = 0.5f;

    /// <summary>The body's collision box: kept well above the ground so the wheels carry the bike.</summary>
    public Vector3 bodyBox { get; init; } = new(0.35f, 0.7f, 1.5f);
    public float bodyBoxLift { get; init; } = 0.45f;

    /// <summary>Top speed in km/h after the controller's conversion.</summary>
    public float topSpeedKmh => maxSpeed / 2.237f;
    public bool isBicycle => style == BikeStyle.Bicycle;
}
