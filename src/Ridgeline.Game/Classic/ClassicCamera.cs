/*
 * Follows a target from behind with a smoothed heading of its own. LateUpdate eases the stored yaw
 * and then the position, and aims from the place actually reached. Snap skips the easing and
 * clears the yaw, so the next LateUpdate starts from the target's current heading.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Game.Classic;

/// <summary>The classic riding camera: behind and above the bike, swinging round smoothly with its heading and
/// looking a little ahead of it.</summary>
public sealed class ClassicCamera : Behaviour
{
    public Transform? target;
    public float distance = 4.6f, height = 1.9f, followRate = 4f;
    /// <summary>
    /// In degrees; NaN means no heading yet.
    /// </summary>
    private float _yaw = float.NaN;

    protected override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.unscaledDeltaTime;
        Vector3 f = target.forward;
        float yaw = MathF.Atan2(f.X, f.Z) * Rotation.Rad2Deg;
        if (float.IsNaN(_yaw)) _yaw = yaw;
        // Adding and removing 180 around the wrap gives the short signed turn: from 350° to 10° is
        // +20°, not -340°.
        float diff = Rotation.WrapDegrees(yaw - _yaw + 180f) - 180f;
        _yaw += diff * Math.Clamp(followRate * dt, 0f, 1f);
        float r = _yaw * Rotation.Deg2Rad;
        // Despite its name this points along the smoothed heading, so it is subtracted to get
        // behind the target and added to look ahead.
        Vector3 back = new(MathF.Sin(r), 0f, MathF.Cos(r));
        Vector3 want = target.position - back * distance + Vector3.UnitY * height;
        transform.position = Vector3.Lerp(transform.position, want, Math.Clamp(8f * dt, 0f, 1f));
        Vector3 look = target.position + back * 2.5f + Vector3.UnitY * 0.6f;
        transform.rotation = Rotation.LookRotation(look - transform.position, Vector3.UnitY);
    }

    /// <summary>Jumps straight behind the target (start and respawn).</summary>
    public void Snap()
    {
        _yaw = float.NaN;
        if (target == null) return;
        Vector3 f = target.forward;
        // The tiny Z term keeps the vector from being zero, which could not be normalised, when
        // the target points straight up or down.
        Vector3 back = Vector3.Normalize(new Vector3(f.X, 0f, f.Z) + new Vector3(0f, 0f, 1e-4f));
        transform.position = target.position - back * distance + Vector3.UnitY * height;
        transform.rotation = Rotation.LookRotation(target.position + back * 2.5f - transform.position, Vector3.UnitY);
    }
}
