using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Bike;

/// <summary>One wheel as the bike carries it: its mount in the bike's own frame and how far below the mount the
/// ground lies when the bike stands still on it (the spring pressed by the wheel's share of the weight).</summary>
public readonly record struct WheelStance(Vector3 mount, float restHang)
{
    /// <summary>The stance of a wheel collider on a body: the spring's target travel plus its sag under the
    /// sprung mass, never past full travel.</summary>
    public static WheelStance Of(WheelCollider wheel, Transform bike, float sprungMass, float gravity)
    {
        Vector3 mount = bike.InverseTransformPoint(wheel.transform.TransformPoint(wheel.center));
        float k = MathF.Max(wheel.suspensionSpring.spring, 1f);
        float travel = wheel.suspensionDistance;
        float compression = MathF.Min(wheel.suspensionSpring.targetPosition * travel + sprungMass * gravity / k, travel);
        return new WheelStance(mount, travel + wheel.radius - compression);
    }
}

/// <summary>
/// Where a bike stands on its wheels at a place: both wheels on the ground below it, the body pitched along the
/// slope between them, upright across it. A bike put down there starts still instead of dropping onto the ground
/// (a drop of a metre or two reads as a crash by deceleration the moment it lands).
/// </summary>
public static class GroundPlacement
{
    /// <summary>How far above the place the ground is looked for, and how far below.</summary>
    public const float SearchAbove = 3f, SearchBelow = 12f;
    /// <summary>The bike is put down this far above its resting height, so no wheel starts inside the ground.</summary>
    public const float Clearance = 0.02f;
    public const float MaxPitchDegrees = 30f;

    /// <summary>The pose of a bike with wheels <paramref name="rear"/> and <paramref name="front"/> standing at
    /// <paramref name="place"/> facing <paramref name="headingDegrees"/>; false (and the place itself, level)
    /// when there is no ground there.</summary>
    public static bool TryStand(Vector3 place, float headingDegrees, WheelStance rear, WheelStance front,
        out Vector3 position, out Quaternion rotation)
    {
        position = place;
        rotation = Rotation.Euler(0f, headingDegrees, 0f);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        bool rearHit = GroundBelow(place + forward * rear.mount.Z, place.Y, out float rearGround);
        bool frontHit = GroundBelow(place + forward * front.mount.Z, place.Y, out float frontGround);
        if (!rearHit && !frontHit) return false;
        if (!rearHit) rearGround = frontGround;
        if (!frontHit) frontGround = rearGround;

        float run = MathF.Max(front.mount.Z - rear.mount.Z, 0.1f);
        // +x pitches the nose down: ground rising ahead tips it back.
        float pitch = Math.Clamp(-MathF.Atan2(frontGround - rearGround, run) * Rotation.Rad2Deg, -MaxPitchDegrees, MaxPitchDegrees);
        rotation = Rotation.Euler(pitch, headingDegrees, 0f);
        float rearY = rearGround - Vector3.Transform(rear.mount - Vector3.UnitY * rear.restHang, rotation).Y;
        float frontY = frontGround - Vector3.Transform(front.mount - Vector3.UnitY * front.restHang, rotation).Y;
        position = new Vector3(place.X, MathF.Max(rearY, frontY) + Clearance, place.Z);
        return true;
    }

    private static bool GroundBelow(Vector3 at, float placeHeight, out float height)
    {
        var from = new Vector3(at.X, placeHeight + SearchAbove, at.Z);
        bool hit = Physics.Raycast(from, -Vector3.UnitY, out RaycastHit h, SearchAbove + SearchBelow,
            GameLayers.RideableMask, QueryTriggerInteraction.Ignore);
        height = hit ? h.point.Y : placeHeight;
        return hit;
    }
}
