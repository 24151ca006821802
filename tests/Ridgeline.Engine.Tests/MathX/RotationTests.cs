/*
 * Pins the angle conventions of Rotation with hand-worked values: the order in which Euler angles
 * apply, the sign of each axis, and the 0 to 360 range of angles read back. Forward conversion is
 * checked by turning a direction vector, and reading back by a round trip through a quaternion.
 * Angles are compared through AngleNear, so 0 and 359.999 count as close.
 */
using System.Numerics;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Tests.MathX;

public sealed class RotationTests
{
    /// <summary>
    /// The two-angle rows fix the order z, x, y. For (90, 90, 0) on +X, pitch leaves X alone and
    /// yaw takes it to -Z; with yaw first the result would be +Y.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // Euler angles (x, y, z) in degrees, a direction, where that direction points afterwards (worked by hand).
        { new(0, 0, 0), Vector3.UnitZ, Vector3.UnitZ },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },      // positive pitch puts the nose down
        { new(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },       // positive yaw turns right
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new(90, 90, 0), Vector3.UnitX, -Vector3.UnitZ },     // x first, then y
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },      // z first, then y
        { new(0, 90, 90), Vector3.UnitZ, Vector3.UnitX },
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },      // z then x: x→y, then pitch takes y to z
    };

    [Theory, MemberData(nameof(Turns))]
    public void Euler_angles_turn_directions_in_the_world_convention(Vector3 euler, Vector3 dir, Vector3 expected)
    {
        Vector3 got = Vector3.Transform(dir, Rotation.Euler(euler));
        Assert.True(Vector3.Distance(expected, got) < 1e-5f, $"{euler} on {dir}: expected {expected}, got {got}");
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(30, 200, 350, 30, 200, 350)]
    [InlineData(-30, 400, 10, 330, 40, 10)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(45, 0, -45, 45, 0, 315)]
    [InlineData(-89, 10, 20, 271, 10, 20)]
    public void Euler_angles_read_back_wrapped_into_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 back = Rotation.ToEuler(Rotation.Euler(x, y, z));
        Assert.True(AngleNear(ex, back.X) && AngleNear(ey, back.Y) && AngleNear(ez, back.Z), $"got {back}");
        // AngleNear would accept exactly 360 for 0, so the range needs checks of its own.
        Assert.InRange(back.X, 0f, 359.9999f);
        Assert.InRange(back.Y, 0f, 359.9999f);
        Assert.InRange(back.Z, 0f, 359.9999f);
    }

    [Fact]
    public void Straight_up_pitch_reads_back_as_the_same_rotation()
    {
        // At a pitch of 90 yaw and roll turn about the same line, so many angle triples give one
        // rotation. The rotations are compared, not the angles.
        Quaternion q = Rotation.Euler(90, 30, 20);
        Quaternion back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.05f);
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(1, 0, 0, 0, 90)]
    [InlineData(0, -1, 1, 45, 0)]
    [InlineData(-1, 0, 0, 0, 270)]
    public void Look_rotation_faces_the_direction(float dx, float dy, float dz, float pitch, float yaw)
    {
        Vector3 e = Rotation.ToEuler(Rotation.LookRotation(new Vector3(dx, dy, dz)));
        Assert.True(AngleNear(pitch, e.X) && AngleNear(yaw, e.Y) && AngleNear(0, e.Z), $"got {e}");
    }

    [Fact]
    public void From_to_rotation_maps_one_direction_onto_the_other_including_opposites()
    {
        // The opposite pair has a zero cross product and so no unique turning axis; the last pair
        // is not of unit length.
        foreach (var (a, b) in new[] { (Vector3.UnitY, Vector3.UnitX), (Vector3.UnitZ, -Vector3.UnitZ), (new Vector3(1, 2, 3), new Vector3(-2, 0.5f, 1)) })
        {
            Vector3 got = Vector3.Transform(Vector3.Normalize(a), Rotation.FromToRotation(a, b));
            Assert.True(Vector3.Distance(Vector3.Normalize(b), got) < 1e-4f, $"{a}->{b} gave {got}");
        }
    }

    [Theory]
    [InlineData(-0.000001f, 0f)]
    [InlineData(720f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(359.5f, 359.5f)]
    public void Wrapping_never_returns_360(float input, float expected) =>
        Assert.Equal(expected, Rotation.WrapDegrees(input), 3);

    /// <summary>
    /// Wraps the difference into -180 to 180. For 0 and 359.995: -359.995 + 540 = 180.005, less 180
    /// leaves 0.005.
    /// </summary>
    private static bool AngleNear(float a, float b) => MathF.Abs(((a - b) % 360 + 540) % 360 - 180) < 0.01f;
}
