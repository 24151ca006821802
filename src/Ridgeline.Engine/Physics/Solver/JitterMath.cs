using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>Conversions between the game's System.Numerics values and the solver's types. Both use the same
/// quaternion algebra, so a rotation means the same thing on either side.</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>A symmetric 3×3 tensor expressed in a rotated frame: R·S·Rᵀ.</summary>
    public static JSymmetricMatrix Rotate(in JSymmetricMatrix s, Quaternion q)
    {
        JMatrix r = ToJMatrix(q);
        return JSymmetricMatrix.Transform(s, r);
    }

    public static Vector3 Mul(in JSymmetricMatrix s, Vector3 v) => new(
        s.M11 * v.X + s.M12 * v.Y + s.M13 * v.Z,
        s.M12 * v.X + s.M22 * v.Y + s.M23 * v.Z,
        s.M13 * v.X + s.M23 * v.Y + s.M33 * v.Z);
}
