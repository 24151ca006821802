using System.Numerics;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Game.Records;

/// <summary>How the replay viewer's camera follows the replay: the ride's chase camera, orbiting the bike, or
/// flying free.</summary>
public enum ReplayCameraMode
{
    Chase,
    Orbit,
    Fly,
}

/// <summary>What moves the free camera this frame: look (degrees of yaw and pitch), movement (x right, y up, z
/// forward, each −1…1, the fly camera's), zoom (the orbit's distance: positive comes closer) and whether to go fast.</summary>
public struct FreeCameraInput
{
    public Vector2 look;
    public Vector3 move;
    public float zoom;
    public bool fast;
}

/// <summary>
/// The replay viewer's free camera, apart from the keys: an orbit round a target at a distance (look turns it,
/// zoom brings it in or out) or a camera flying where it looks (move goes along its own axes, up is the world's).
/// Pitch stays within ±85°, the orbit's distance within <see cref="MinDistance"/>…<see cref="MaxDistance"/>. It
/// starts from whatever pose the camera had, so switching from the chase view does not jump.
/// </summary>
public sealed class FreeCamera
{
    public const float MinDistance = 2f, MaxDistance = 60f, FlySpeed = 12f, FastFactor = 4f, ZoomRate = 1.5f;

    public float yaw, pitch, distance = 8f;
    public Vector3 position;

    public Quaternion rotation => Rotation.Euler(pitch, yaw, 0f);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Starts from a camera pose; the orbit's distance is the pose's distance to the target.</summary>
    public void StartFrom(Vector3 cameraPosition, Quaternion cameraRotation, Vector3 target)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        yaw = MathF.Atan2(f.X, f.Z) * Rotation.Rad2Deg;
        pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f)) * Rotation.Rad2Deg;
        position = cameraPosition;
        distance = Math.Clamp(Vector3.Distance(cameraPosition, target), MinDistance, MaxDistance);
        Clamp();
    }

    /// <summary>Moves the camera for one frame of real time and returns its pose.</summary>
    public (Vector3 position, Quaternion rotation) Step(ReplayCameraMode mode, in FreeCameraInput input, Vector3 target, float dt)
    {
        yaw += input.look.X;
        pitch += input.look.Y;
        if (mode == ReplayCameraMode.Orbit)
        {
            distance *= MathF.Pow(ZoomRate, -input.zoom);
            Clamp();
            position = target - forward * distance;
        }
        else
        {
            Clamp();
            Quaternion r = rotation;
            Vector3 right = Vector3.Transform(Vector3.UnitX, r);
            Vector3 step = right * input.move.X + forward * input.move.Z + Vector3.UnitY * input.move.Y;
            if (step.LengthSquared() > 1f) step = Vector3.Normalize(step);
            position += step * FlySpeed * (input.fast ? FastFactor : 1f) * dt;
        }
        return (position, rotation);
    }

    private void Clamp()
    {
        pitch = Math.Clamp(pitch, -85f, 85f);
        yaw %= 360f;
        if (!float.IsFinite(distance)) distance = 8f;
        distance = Math.Clamp(distance, MinDistance, MaxDistance);
    }
}
