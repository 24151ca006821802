using System.Numerics;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Tests.Bike;

/// <summary>Motor torque by gear and speed, the brake and low-speed reverse, the steering limits on the ground and
/// in the air and the steering assist's speed bands.</summary>
[Collection(SharedState.Name)]
public sealed class DrivetrainTests
{
    /// <summary>The designer's values of a plain bike: 500/350 N·m, six gears, cut-off 70 in mph units
    /// (31.29 km/h), reverse below 3 (1.341 m/s), 350 N·m brakes.</summary>
    private static RideFixture PlainBike(string keys)
    {
        var f = new RideFixture(1, keys);
        RB_Controller c = f.rb;
        c.firstGearTorque = 500f;
        c.topGearTorque = 350f;
        c.numGears = 6;
        c.isAutomatic = false;
        c.maxSpeed = 70f;
        c.maxReverseSpeed = 3f;
        c.useKmph = false;
        c.msToMph = 2.237f;
        c.frontBrakeTorque = c.backBrakeTorque = 350f;
        return f;
    }

    // Step between gears (500 − 350) / 5 = 30 N·m; the automatic blends over 0..31.29 km/h.
    [Theory]
    [InlineData(false, 0, 10f, 500f)]
    [InlineData(false, 1, 10f, 470f)]
    [InlineData(false, 4, 10f, 380f)]
    [InlineData(false, 5, 10f, 350f)]
    [InlineData(true, 0, 0f, 500f)]
    [InlineData(true, 0, 15.645f, 425f)]
    [InlineData(true, 0, 31.29f, 350f)]
    [InlineData(true, 0, 60f, 350f)]
    public void Gear_torque_steps_down_by_gear_or_blends_with_speed(bool automatic, int gear, float kmh, float torque)
    {
        Assert.Equal(torque, RB_Controller.GearTorque(automatic, 500f, 350f, 30f, gear, 6, kmh, 70f / 2.237f), 1);
    }

    [Fact]
    public void A_manual_bike_drives_with_first_gear_torque_and_is_cut_above_its_top_speed()
    {
        using var f = PlainBike("W:0-10");
        float cut = 70f / 2.237f;
        var seen = new HashSet<float>();
        float before = 0f;
        for (int i = 0; i < 600; i++)
        {
            long steps = f.loop.time.physicsSteps;
            f.Run(1f / 60f);
            // The physics step decides on the speed the last frame measured.
            if (f.loop.time.physicsSteps > steps)
            {
                seen.Add(f.rb.firstGearTorque);
                Assert.Equal(before > cut ? 0f : 500f, f.rb.firstGearTorque);
            }
            before = f.rb.currentSpeed;
        }
        Assert.Equal(new HashSet<float> { 0f, 500f }, seen);
        Assert.Equal(0, f.rb.currentGear);
        Assert.InRange(f.rb.currentSpeed, cut - 1.5f, cut + 1.5f);
    }

    [Fact]
    public void An_automatic_bike_at_half_its_top_speed_drives_with_the_blended_torque()
    {
        using var f = PlainBike("W:0-10");
        f.rb.isAutomatic = true;
        float half = 70f / 2.237f / 2f;
        int near = 0;
        float before = 0f;
        for (int i = 0; i < 480; i++)
        {
            long steps = f.loop.time.physicsSteps;
            f.Run(1f / 60f);
            if (f.loop.time.physicsSteps > steps && MathF.Abs(before - half) < 0.5f)
            {
                near++;
                Assert.InRange(f.rb.firstGearTorque, 420f, 430f);
            }
            before = f.rb.currentSpeed;
        }
        Assert.True(near > 0, "passed through half the top speed");
        Assert.Equal(1, f.rb.numGears);
    }

    [Fact]
    public void Brake_while_rolling_forward_brakes_the_rear_wheel_then_backs_up_below_reverse_speed()
    {
        using var f = PlainBike("W:0-2,S:2-12");
        // Against forward throttle the brake key first unwinds it (a quarter second), then brakes.
        f.Run(2.4f);
        var rear = f.rb.wheelColliders[0];
        Assert.True(f.rb.inputs.vInput < 0f);
        Assert.True(rear.rpm > 0.1f, "still rolling forward");
        Assert.Equal(350f, rear.brakeTorque);
        Assert.Equal(0f, rear.motorTorque);

        // Once the wheel has stopped turning forward and the bike is below 1.341 m/s the brake lets go and the
        // throttle/brake value drives the wheel backwards.
        f.RunUntil(() => rear.rpm <= 0.1f && f.body.velocity.Length() < 3f / 2.237f, 6f);
        f.Run(1f / 60f);
        Assert.True(f.rb.reversing);
        Assert.Equal(0f, rear.brakeTorque);
        Assert.True(f.rb.inputs.vInput < 0f);
        Assert.Equal(f.rb.firstGearTorque * f.rb.inputs.vInput, rear.motorTorque, 3);
        f.Run(3f);
        Assert.True(f.body.velocity.Z < 0f, "backing up");
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 25f)]
    [InlineData(-1f, 0f, 0f, -25f)]
    [InlineData(1f, 0f, 15f, 20f)]
    [InlineData(1f, 0f, 30f, 15f)]
    [InlineData(1f, 0f, 80f, 15f)]
    [InlineData(0.5f, 0f, 0f, 12.5f)]
    [InlineData(0f, 1f, 0f, 2.5f)]
    [InlineData(1f, 1f, 30f, 17.5f)]
    [InlineData(1f, 1f, 0f, 25f)]       // lean adds 2.5 but the limit holds
    [InlineData(-1f, -1f, 0f, -25f)]
    [InlineData(0.5f, -1f, 0f, 10f)]
    [InlineData(1f, -1f, 0f, 25f)]      // lean exactly against the steering: no addition, no clamp
    public void Steering_angle_on_the_ground_by_input_lean_and_speed(float hz, float lean, float kmh, float angle)
    {
        Assert.Equal(angle, RB_Controller.SteerAngleFor(hz, lean, kmh, 15f, 25f, 30f, 2.5f), 4);
    }

    [Fact]
    public void Full_right_at_a_standstill_turns_the_front_wheel_25_degrees()
    {
        using var f = PlainBike("D:0-3");
        f.Run(1.5f);
        Assert.Equal(1f, f.rb.inputs.hzInput);
        Assert.True(f.speedKmh < 1f);
        Assert.Equal(25f, f.rb.wheelColliders[1].steerAngle, 3);
    }

    // Falling from 20 m: a probe that reaches the ground keeps the ground limits; a short one sees open air and the
    // limits drift toward 30/80/150.
    [Theory]
    [InlineData(100f, 15f, 25f, 30f)]
    [InlineData(2f, 30f, 80f, 150f)]
    public void Steering_limits_in_the_air_depend_on_whether_the_ground_probe_reaches_ground(float rayLength, float min, float max, float speedForMin)
    {
        using var f = new RideFixture(1, "D:0-3", at: new Vector3(0.37f, 20f, 0.29f));
        f.rb.maxRayDist = rayLength;
        f.Run(0.1f);
        Assert.False(f.rb.isGrounded);
        Assert.True(f.rb.minSteerAngle > 15f == (min > 15f), "the drift starts at once");
        f.Run(1.2f);
        Assert.False(f.rb.isGrounded);
        Assert.Equal(min, f.rb.minSteerAngle, 1);
        Assert.Equal(max, f.rb.maxSteerAngle, 1);
        Assert.Equal(speedForMin, f.rb.speedForMinSteer, 1);
        float expected = RB_Controller.SteerAngleFor(f.rb.inputs.hzInput, f.rb.inputs.leanInput, f.rb.currentSpeed,
            f.rb.minSteerAngle, f.rb.maxSteerAngle, f.rb.speedForMinSteer, f.rb.LeanSteerAmount);
        // The angle was set in the last physics step, on the speed measured before it (the bike is falling faster).
        Assert.InRange(f.rb.steerAngle, expected - 1f, expected + 1f);
        Assert.Equal(max > 25f, f.rb.steerAngle > 25f);
    }

    [Theory]
    [InlineData(0f, 2.2f, 1.6f)]
    [InlineData(54.99f, 2.2f, 1.6f)]
    [InlineData(55f, 1.9f, 1.4f)]
    [InlineData(64.99f, 1.9f, 1.4f)]
    [InlineData(65f, 1.6f, 1.2f)]
    [InlineData(74.99f, 1.6f, 1.2f)]
    [InlineData(75f, 1.3f, 1.0f)]
    [InlineData(140f, 1.3f, 1.0f)]
    public void Steering_assist_eases_off_by_speed_band(float kmh, float angular, float linear)
    {
        Assert.Equal((angular, linear), RB_Controller.SteerHelperBand(kmh));
    }
}
