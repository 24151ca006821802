using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Tests.Bike;

[Collection(SharedState.Name)]
public sealed class DriveAndSteeringRulesTests
{
    [Theory]
    [InlineData(-1f, 30f, 5f, 0f, 350f, false)]     // held back while rolling forward: the rear brake
    [InlineData(-1f, 0f, 0.5f, -500f, 0f, true)]    // held back standing: backs up
    [InlineData(0.5f, 0f, 0.5f, 250f, 0f, true)]    // the low-speed drive pulls away forward too
    [InlineData(1f, 200f, 10f, 0f, 0f, false)]      // faster than the reverse speed the rear rolls free of this rule
    public void The_rear_wheel_brakes_backs_up_or_rolls_free(float throttle, float rpm, float speed, float motor, float brake, bool reversing) =>
        Assert.Equal(new RearTorque(motor, brake, reversing), DriveTorque.Rear(throttle, rpm, speed, 1.34f, 500f, 350f));

    [Theory]
    [InlineData(1f, 0f, false, 350f)]
    [InlineData(0f, -1f, false, 0f)]
    [InlineData(1f, 0f, true, 0f)]      // combined brakes: the front's own input does nothing …
    [InlineData(0f, -0.2f, true, 350f)] // … the throttle held back brakes the front too
    public void The_front_brake_follows_its_input_or_with_combined_brakes_the_throttle(float front, float throttle, bool combined, float torque) =>
        Assert.Equal(torque, DriveTorque.FrontBrake(front, throttle, combined, 350f));

    [Theory]
    [InlineData(31.4f, 31.3f, 0f)]
    [InlineData(31.3f, 31.3f, 420f)]
    public void No_motor_torque_above_the_top_speed(float speed, float max, float torque) =>
        Assert.Equal(torque, DriveTorque.CutOff(420f, speed, max));

    [Theory]
    [InlineData(-1f, false, 4f, 4f)]
    [InlineData(-1f, false, 20f, 4f)]   // the triangle repeats every 16 s
    [InlineData(-1f, false, 8f, 8f)]
    [InlineData(-1f, true, 8f, 0f)]     // backing up is no braking
    [InlineData(0f, false, 8f, 0f)]
    public void The_brake_light_glows_in_a_slow_triangle_while_braking(float throttle, bool reversing, float time, float light) =>
        Assert.Equal(light, DriveTorque.BrakeLight(throttle, reversing, time), 4);

    [Fact]
    public void In_the_air_the_steering_limits_open_gradually_and_on_the_ground_they_snap_back()
    {
        var air = SteeringInput.Limits(false, 15f, 25f, 30f, 0.5f);
        Assert.Equal((22.5f, 52.5f, 90f), air);
        var open = (15f, 25f, 30f);
        for (int i = 0; i < 60; i++) open = SteeringInput.Limits(false, open.Item1, open.Item2, open.Item3, 0.2f);
        Assert.Equal(SteeringInput.AirMax, open.Item2, 2);
        Assert.Equal((15f, 25f, 30f), SteeringInput.Limits(true, open.Item1, open.Item2, open.Item3, 0.2f));
        Assert.Equal((15f, 25f, 30f), SteeringInput.Limits(false, 15f, 25f, 30f, -1f));   // no easing backwards
    }
}
