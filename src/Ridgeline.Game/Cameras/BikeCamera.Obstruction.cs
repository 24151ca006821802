using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Cameras;

/// <summary>
/// Keeping scenery out from between the bike and the camera. A single thin line let the camera slip behind the
/// edge of a wall and through thin poles, and a line that met the ground right behind a landing bike put the
/// camera almost on the rider. So: the rig is first lifted out of the ground under it; then five lines (the
/// centre and four round it at the lens' width) look from a point above the bike to the rig, and the rig sits in
/// front of the nearest solid thing they meet, never nearer the bike than a body length. It moves in at once
/// (a wall must never fill the view) and back out gently once the way is clear.
/// </summary>
public sealed partial class BikeCamera
{
    /// <summary>Height of the line's bike end above the bike's origin, so it does not graze the ground it stands on.</summary>
    public float occlusionFocusHeight = 0.8f;
    /// <summary>Half the width of the probe: about the lens' reach, so a pole beside the line still counts.</summary>
    public float occlusionRadius = 0.3f;
    /// <summary>Nearest the camera comes to the bike, however close the obstacle.</summary>
    public float occlusionMinimumDistance = 1.6f;
    /// <summary>Clearance kept from an obstacle and from the ground under the rig.</summary>
    public float occlusionClearance = 0.35f;
    /// <summary>Rate at which a cleared camera returns to its full distance, per second.</summary>
    public float occlusionReturnRate = 3f;

    /// <summary>How far along the line from the bike the rig may sit; infinite while nothing is in the way.</summary>
    private float _clearDistance = float.PositiveInfinity;

    /// <summary>Pulls the camera in front of scenery between it and the bike; triggers never count.</summary>
    public void OccludeRay(Vector3 targetFollow)
    {
        Vector3 rig = LiftOutOfGround(transform.position, targetFollow);
        Vector3 focus = targetFollow + Vector3.UnitY * occlusionFocusHeight;
        Vector3 line = rig - focus;
        float full = line.Length();
        if (full < 0.001f || !float.IsFinite(full))
        {
            transform.position = rig;
            return;
        }
        Vector3 dir = line / full;
        Vector3 side = Vector3.Cross(Vector3.UnitY, dir);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        Vector3 up = Vector3.Cross(dir, side);

        float nearest = float.PositiveInfinity;
        nearest = Probe(focus, rig, Vector3.Zero, nearest);
        nearest = Probe(focus, rig, side * occlusionRadius, nearest);
        nearest = Probe(focus, rig, -side * occlusionRadius, nearest);
        nearest = Probe(focus, rig, up * occlusionRadius, nearest);
        nearest = Probe(focus, rig, -up * occlusionRadius, nearest);

        if (float.IsFinite(nearest)) isRaycasting = true;
        else if (!Physics.Linecast(focus, rig, occlusionLayerMask, QueryTriggerInteraction.Collide)) isRaycasting = false;
        // A hit on a trigger alone changes nothing.

        float allowed = float.IsFinite(nearest) ? MathF.Max(nearest - occlusionClearance, occlusionMinimumDistance) : full;
        if (allowed < _clearDistance) _clearDistance = allowed;
        else
        {
            _clearDistance = Mathf.Lerp(MathF.Min(_clearDistance, full), allowed, Mathf.Clamp01(occlusionReturnRate * Time.deltaTime));
            if (_clearDistance >= full - 0.01f) _clearDistance = float.PositiveInfinity;
        }
        transform.position = focus + dir * MathF.Min(full, _clearDistance);
    }

    /// <summary>Distance along the line to the first solid thing one probe line meets, the bike's own pieces
    /// apart; or <paramref name="nearest"/> when it meets nothing nearer.</summary>
    private float Probe(Vector3 focus, Vector3 rig, Vector3 offset, float nearest)
    {
        if (!Physics.Linecast(focus + offset, rig + offset, out RaycastHit hit, occlusionLayerMask, QueryTriggerInteraction.Ignore)) return nearest;
        if (hit.collider == null || IsOwnBike(hit.collider)) return nearest;
        return MathF.Min(nearest, hit.distance);
    }

    private bool IsOwnBike(Collider c) =>
        (playerCar != null && c.transform.IsChildOf(playerCar.transform)) || (playerRigid != null && c.attachedRigidbody == playerRigid);

    /// <summary>The rig raised above the ground or scenery top it sank into (looked for from above the higher of
    /// the rig and the bike, so a rig inside a ramp comes out on top of it).</summary>
    private Vector3 LiftOutOfGround(Vector3 rig, Vector3 bike)
    {
        float from = MathF.Max(rig.Y, bike.Y) + 2f;
        var origin = new Vector3(rig.X, from, rig.Z);
        if (!Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, from - rig.Y + occlusionClearance, occlusionLayerMask, QueryTriggerInteraction.Ignore))
            return rig;
        if (hit.collider != null && IsOwnBike(hit.collider)) return rig;
        float floor = hit.point.Y + occlusionClearance;
        return rig.Y < floor ? new Vector3(rig.X, floor, rig.Z) : rig;
    }
}
