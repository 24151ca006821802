/*
 * Runs bikes on flat ground and compares speed, distance, angle and height with limits from the
 * bike catalogue or from physics. Each test builds a RideFixture with a scripted key list, where
 * "W:0.5-6" holds W from 0.5 s to 6 s, runs it to a chosen moment, takes a reading and runs on.
 * Those run times have to match the times in the key script.
 */
using System.Numerics;
using Ridgeline.Engine.MathX;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Content.Bikes;

namespace Ridgeline.Game.Tests.Bike;

/// <summary>Each bike on flat ground against what a rider expects and what physics allows.</summary>
[Collection(SharedState.Name)]
public sealed class BikeHandlingTests
{
    public static TheoryData<int> Bikes => new() { 0, 1, 2, 3 };

    [Theory, MemberData(nameof(Bikes))]
    public void A_bike_left_alone_settles_upright_on_its_wheels_and_stays_put(int bike)
    {
        using var f = new RideFixture(bike);
        f.Run(2f);
        Assert.True(f.rb.isGrounded);
        Assert.True(f.upright > 0.999f);
        Assert.True(f.speedKmh < 0.05f, $"creeping at {f.speedKmh} km/h");
        // Taken after two seconds of settling, so the drop onto the suspension does not count as
        // movement.
        Vector3 settled = f.position;
        f.Run(2f);
        Assert.True(Vector3.Distance(settled, f.position) < 0.01f);
    }

    [Theory, MemberData(nameof(Bikes))]
    public void Full_throttle_runs_straight_to_the_bikes_top_speed(int bike)
    {
        using var f = new RideFixture(bike, "W:0.5-20");
        f.Run(9f);
        float top = BikeCatalog.Get(bike).topSpeedKmh;
        Assert.InRange(f.speedKmh, top * 0.95f, top * 1.06f);
        Assert.True(MathF.Abs(f.position.X - f.start.X) < 0.3f, $"drifted {f.position.X - f.start.X:F2} m sideways");
        Assert.True(f.upright > 0.99f);
        // At least six seconds' worth of top speed out of 8.5 s of throttle: a 36 km/h bike does
        // 10 m/s and must cover 60 m. This catches a bike that gets up to speed too slowly.
        Assert.True(f.position.Z - f.start.Z > top / 3.6f * 6f);
    }

    [Theory, MemberData(nameof(Bikes))]
    public void Braking_from_top_speed_stops_within_what_the_tyres_can_do(int bike)
    {
        using var f = new RideFixture(bike, "W:0.5-9,S:9-30,Space:9-30");
        f.Run(9f);
        // Read at 9 s, just as the script swaps throttle for both brakes, so speed and position
        // belong to the start of the stop.
        float v = f.body.velocity.Length();
        float from = f.position.Z;
        // Waits on forward velocity rather than on a full stop, because S stays held and would go
        // on to back the bike up.
        float t = f.RunUntil(() => f.body.velocity.Z < 0.3f, 15f);
        float distance = f.position.Z - from;
        BikeSetup s = BikeCatalog.Get(bike);
        // With a peak friction of 1 and 10 m/s the shortest stop is 100 / 19.62 = 5.1 m; the 0.95
        // below allows 5 % under that.
        float mu = s.forwardFriction.Peak;
        // No tyre stops a bike in less than v²/(2μg); a rider expects a stop within a few bike lengths more.
        Assert.True(distance >= v * v / (2f * mu * 9.81f) * 0.95f, $"stopped in {distance:F2} m from {v:F1} m/s");
        Assert.True(distance < 18f, $"took {distance:F1} m and {t:F1} s to stop");
        Assert.True(f.upright > 0.95f);
    }

    [Theory, MemberData(nameof(Bikes))]
    public void Steering_right_turns_the_bike_to_the_right(int bike)
    {
        using var f = new RideFixture(bike, "W:0.5-6,D:2-6");
        f.Run(2f);
        float yawBefore = f.bike.transform.eulerAngles.Y;
        f.Run(2.5f);
        // Wrapped because the heading jumps at a full circle: from 350° to 10° is a turn of 20°,
        // not -340°.
        float turned = Rotation.WrapDegrees(f.bike.transform.eulerAngles.Y - yawBefore);
        Assert.InRange(turned, 20f, 300f);
        Assert.True(f.position.X > f.start.X + 0.5f, "a right turn heads toward +x");
        Assert.True(f.upright > 0.95f);
    }

    /// <summary>Keyboard corrections at riding speed: a short tap and a one-second press of D. Once the key is
    /// let go the bike stops turning within about 0.3 s (it used to turn on for twice as long).</summary>
    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(1, 0.3f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    public void A_released_steering_key_lets_the_bike_straighten_within_a_third_of_a_second(int bike, float pressSeconds)
    {
        float release = 4f + pressSeconds;
        // The invariant culture keeps the decimal point; a comma, as in "4,3", would be taken for
        // the separator between keys in the script.
        using var f = new RideFixture(bike, $"W:0.5-3,D:4-{release.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        float lastTurning = 0f, peak = 0f;
        for (float t = 0f; t < release + 2f; t += 1f / 60f)
        {
            // Hold riding speed with the on-screen gas, as a thumb on the key would.
            Input_Manager.isGasPressed = t > 3f && f.speedKmh < 25f;
            f.loop.Frame(1f / 60f);
            float rate = MathF.Abs(f.body.angularVelocity.Y) * 180f / MathF.PI;
            // Before release the fastest turn is kept, to prove the press did something.
            // Afterwards each frame still at 5°/s or more moves lastTurning on, so it ends as the
            // last moment of real turning, or 0 if there was none.
            if (t < release) peak = MathF.Max(peak, rate);
            else if (rate >= 5f) lastTurning = t - release;
        }
        // The flag is static and would otherwise stay pressed for the next test.
        Input_Manager.isGasPressed = false;
        Assert.True(peak > 20f, $"the press barely turned the bike ({peak:F0}°/s)");
        Assert.True(lastTurning <= 0.3f, $"still turning {lastTurning:F2} s after the key was let go");
    }

    [Theory, MemberData(nameof(Bikes))]
    public void Holding_brake_at_a_standstill_backs_up_slowly(int bike)
    {
        using var f = new RideFixture(bike, "S:1-6");
        f.Run(6f);
        // The catalogue value is in mph and 2.237 converts it to m/s, so 3 becomes 1.34 m/s; the
        // check below allows 15 % more.
        float limit = BikeCatalog.Get(bike).maxReverseSpeed / 2.237f;
        Assert.True(f.position.Z < f.start.Z - 0.3f, "moved backwards");
        Assert.True(f.body.velocity.Length() <= limit * 1.15f, $"reversing at {f.body.velocity.Length():F2} m/s");
    }

    [Fact]
    public void Leaning_forward_with_the_front_brake_rolls_onto_the_front_wheel_and_back()
    {
        using var f = new RideFixture(1, "W:0.5-4,shift:4-5,Space:4-5");
        f.Run(4f);
        float lowest = 1f;
        for (int i = 0; i < 60; i++)
        {
            f.Run(1 / 60f);
            // Forward·up is 0 when level and negative with the nose down; the -0.2 required below
            // is a pitch of about 11.5°. The lowest value over the second of braking is kept.
            lowest = MathF.Min(lowest, Vector3.Dot(f.bike.transform.forward, Vector3.UnitY));
        }
        Assert.True(lowest < -0.2f, $"nose never went down (forward·up {lowest:F2})");
        f.Run(3f);
        Assert.True(f.upright > 0.97f, "it comes back onto both wheels");
        Assert.False(f.rb.isCrashed);
    }

    [Theory, MemberData(nameof(Bikes))]
    public void A_hard_flat_landing_ends_back_on_the_wheels_without_a_bounce(int bike)
    {
        // Dropped from 8 m: the wheels meet the ground at over 12 m/s, a step late and deep in their travel.
        using var f = new RideFixture(bike, at: new Vector3(0.37f, 8.6f, 0.29f));
        float rest;
        // A second bike of the same kind, settled on the same ground, gives the ride height to
        // compare with.
        using (var settled = new RideFixture(bike)) { settled.Run(2f); rest = settled.position.Y; }
        float highestAfterTouch = 0f;
        bool touched = false;
        for (int i = 0; i < 180; i++)
        {
            f.Run(1 / 60f);
            if (f.rb.isGrounded) touched = true;
            // Height counts only from the first touch; otherwise the 8.6 m start would pass for a
            // bounce.
            if (touched) highestAfterTouch = MathF.Max(highestAfterTouch, f.position.Y);
        }
        Assert.True(f.rb.isGrounded, "the wheels carry the bike again");
        Assert.InRange(f.position.Y, rest - 0.03f, rest + 0.03f);
        Assert.True(highestAfterTouch < rest + 0.6f, $"bounced to {highestAfterTouch - rest:F2} m above ride height");
    }
}
