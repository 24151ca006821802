using System.Numerics;

namespace Ridgeline.Game.Bike;

public sealed partial class RB_Controller
{
    /// <summary>Pitch, yaw and roll of a rotation in radians, as the cameras read them. "Yaw" here is the asin
    /// term of this decomposition, not the heading about the vertical axis.</summary>
    public static Vector3 GetPitchYawRollRad(Quaternion rotation)
    {
        float x = rotation.X, y = rotation.Y, z = rotation.Z, w = rotation.W;
        float pitch = MathF.Atan2(2f * (w * x - y * z), 1f - 2f * x * x - 2f * z * z);
        float yaw = MathF.Asin(Math.Clamp(2f * (x * y + w * z), -1f, 1f));
        float roll = MathF.Atan2(2f * (w * y - x * z), 1f - 2f * y * y - 2f * z * z);
        return new Vector3(pitch, yaw, roll);
    }

    public static Vector3 GetPitchYawRollDeg(Quaternion rotation) => GetPitchYawRollRad(rotation) * 57.29578f;
}
