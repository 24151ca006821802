/*
 * Checks the bike's angle read-outs: the heading that EulerGet unwraps from frame to frame, and
 * the pitch, yaw and roll computed from a quaternion. The heading tests set the bike's local
 * rotation and run a frame, because EulerGet publishes its value as frames pass and compares each
 * with the one before. The quaternion tests call static methods and need no frame.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Tests.Bike;

[Collection(SharedState.Name)]
public sealed class OrientationTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly EulerGet _euler;

    public OrientationTests()
    {
        var bike = new GameObject("Bike");
        _euler = bike.AddComponent<EulerGet>();
        _loop.Scenes.activeScene.Add(bike);
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>Turns the bike about the vertical axis in small steps, one frame each.</summary>
    private void Turn(float fromDeg, float toDeg, float step = 5f)
    {
        float dir = MathF.Sign(toDeg - fromDeg);
        // The strict comparison stops short of the target, and the lines after the loop set it
        // exactly: 0 to 179 goes 0, 5, ... 175, then 179. Steps must stay well below 180° for the
        // unwrapping to count correctly.
        for (float a = fromDeg; dir * (toDeg - a) > 0f; a += dir * step)
        {
            _euler.transform.localRotation = Rotation.Euler(0, a, 0);
            _loop.Frame(1 / 60f);
        }
        _euler.transform.localRotation = Rotation.Euler(0, toDeg, 0);
        _loop.Frame(1 / 60f);
    }

    [Theory]
    [InlineData(720f, 720.0, 2.0)]
    [InlineData(-181f, -181.0, -1.0)]
    [InlineData(-725f, -725.0, -2.0)]
    [InlineData(179f, 179.0, 0.0)]
    public void Heading_keeps_counting_past_a_full_turn(float turnTo, double expected, double passes)
    {
        Turn(0, turnTo);
        Assert.Equal(expected, _euler.EulerY, 2);
        // The pass count times 360 plus the raw angle gives the heading: -181 is a raw 179 with
        // one pass down, and -725 is a raw -5 with two.
        Assert.Equal(passes, _euler.euler_y_360_pass);
    }

    [Fact]
    public void The_first_frame_publishes_the_raw_heading()
    {
        _euler.transform.localRotation = Rotation.Euler(0, -170, 0);
        _loop.Frame(1 / 60f);
        // With no earlier frame to compare against, the raw angle stands as it is and no pass is
        // counted.
        Assert.Equal(-170.0, _euler.EulerY, 2);
    }

    [Fact]
    public void Turning_faster_than_half_a_turn_a_frame_is_counted_the_wrong_way()
    {
        // A known limit of frame-to-frame unwrapping: the cameras and stunts rely on spins slower than this.
        _euler.transform.localRotation = Rotation.Euler(0, 0, 0);
        _loop.Frame(1 / 60f);
        _euler.transform.localRotation = Rotation.Euler(0, 200, 0);
        _loop.Frame(1 / 60f);
        // A heading of 200° reads as -160° raw. That jump from 0 is less than half a turn, so it
        // looks like an ordinary turn the other way.
        Assert.Equal(-160.0, _euler.EulerY, 2);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(90, 0, 0, 90, 0, 0)]
    [InlineData(30, 0, 0, 30, 0, 0)]
    public void Pitch_yaw_roll_in_degrees(float ex, float ey, float ez, float pitch, float yaw, float roll)
    {
        Vector3 d = RB_Controller.GetPitchYawRollDeg(Rotation.Euler(ex, ey, ez));
        Assert.Equal(pitch, d.X, 2);
        Assert.Equal(yaw, d.Y, 2);
        Assert.Equal(roll, d.Z, 2);
    }

    [Fact]
    public void Raw_angles_match_the_quaternion_formulas()
    {
        Quaternion q = Rotation.Euler(20, 40, 10);
        // The result is in radians, ordered pitch, yaw, roll; the last three checks convert it to
        // degrees.
        double[] a = EulerGet.FromQuaternion(q.X, q.Y, q.Z, q.W);
        // Worked independently from the closed forms.
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        Assert.Equal(Math.Asin(2 * (x * w - y * z)), a[0], 6);
        Assert.Equal(Math.Atan2(2 * (x * z + y * w), 1 - 2 * (x * x + y * y)), a[1], 6);
        Assert.Equal(Math.Atan2(2 * (x * y + z * w), 1 - 2 * (x * x + z * z)), a[2], 6);
        Assert.Equal(20.0, a[0] * 180 / Math.PI, 3);   // our Euler order reads back exactly
        Assert.Equal(40.0, a[1] * 180 / Math.PI, 3);
        Assert.Equal(10.0, a[2] * 180 / Math.PI, 3);
    }
}
