using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Content.Scenes;

namespace Ridgeline.Game.Tests.Bike;

[Collection(SharedState.Name)]
public sealed class BigAirTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_biggest_kicker_gives_a_long_flight_and_steering_held_in_the_air_spins_the_bike(int bikeNumber)
    {
        StoredSettings.UseInMemory();
        using var f = new RideFixture(bikeNumber, ground: scene =>
        {
            RideFixture.FlatGround(scene);
            var park = new GameObject("Park");
            FreeRideScene.BigAir(park.transform, Vector3.Zero);
            scene.Add(park);
        }, at: new Vector3(0.37f, 0.62f, -60.29f));
        var euler = f.bike.GetComponent<EulerGet>()!;
        float longest = 0f, air = 0f, turned = 0f;
        double yawAtTakeOff = 0;
        bool flying = false;
        for (int i = 0; i < 60 * 16; i++)
        {
            Input_Manager.isGasPressed = true;
            // Steering held from the moment the wheels leave the lip, as a rider going for a spin does.
            Input_Manager.isRightArrowPressed = flying;
            f.loop.Frame(1f / 60f);
            bool up = !f.rb.isGrounded && f.body.position.Z > FreeRideScene.BigAirRunUp;
            if (up && !flying) { flying = true; air = 0f; yawAtTakeOff = euler.EulerY; }
            if (up) { air += 1f / 60f; turned = MathF.Max(turned, (float)(euler.EulerY - yawAtTakeOff)); }
            if (!up && flying) { flying = false; longest = MathF.Max(longest, air); }
        }
        Assert.True(longest >= 1.5f, $"in the air for {longest:F2} s");
        Assert.True(turned >= 300f, $"turned {turned:F0}° in the air");
    }
}

/// <summary>Every bike off the big air at full speed: straight, a full spin brought round to land straight (steered
/// and counter-steered as a rider does), and coming down crossways. Straight landings ride away; a crossways landing
/// crashes.</summary>
[Collection(SharedState.Name)]
public sealed class BigAirLandingTests
{
    public static TheoryData<int, int> Cases()
    {
        var d = new TheoryData<int, int>();
        foreach (int bike in new[] { 0, 1, 2, 3 })
            foreach (int turn in new[] { 0, 360, 90 })
                d.Add(bike, turn);
        return d;
    }

    [Theory, MemberData(nameof(Cases))]
    public void The_big_air_lands_straight_and_crashes_crossways(int bikeNumber, int turnDegrees)
    {
        StoredSettings.UseInMemory();
        using var f = new RideFixture(bikeNumber, ground: scene =>
        {
            RideFixture.FlatGround(scene);
            var park = new GameObject("Park");
            FreeRideScene.BigAir(park.transform, Vector3.Zero);
            scene.Add(park);
        }, at: new Vector3(0.37f, 0.62f, -40.29f));
        var euler = f.bike.GetComponent<EulerGet>()!;
        bool flying = false, landed = false;
        double yawAtTakeOff = 0, turned = 0;
        float landedAt = 0f, takeOffAt = 0f, t = 0f;
        bool turnedCrossways = false;
        for (int i = 0; i < 60 * 20 && !(landed && t > landedAt + 3f); i++, t += 1f / 60f)
        {
            Input_Manager.isGasPressed = !flying;
            // In the air: spin toward the wanted turn and counter-steer as it comes round, as a rider does: the
            // wanted spin rate falls with the turn still to go.
            double rate = f.body.angularVelocity.Y * 57.3;
            double wanted = Math.Clamp(3.0 * (turnDegrees - turned), -400.0, 400.0);
            bool spin = flying && turnDegrees == 360;
            Input_Manager.isRightArrowPressed = spin && rate < wanted - 20.0;
            Input_Manager.isLeftArrowPressed = spin && rate > wanted + 20.0;
            // Coming down crossways: turned a quarter round in the air, still travelling the way it took off.
            if (flying && turnDegrees == 90 && !turnedCrossways && t - takeOffAt > 0.5f)
            {
                turnedCrossways = true;
                f.body.rotation = Ridgeline.Engine.MathX.Rotation.Euler(0f, 90f, 0f) * f.body.rotation;
                f.body.angularVelocity = Vector3.Zero;
            }
            f.loop.Frame(1f / 60f);
            bool up = !f.rb.isGrounded && f.body.position.Z > FreeRideScene.BigAirRunUp + FreeRideScene.BigAirDeck;
            if (up && !flying && !landed) { flying = true; yawAtTakeOff = euler.EulerY; takeOffAt = t; }
            if (flying) turned = euler.EulerY - yawAtTakeOff;
            // A hop off the deck's edge is not the flight: only a landing after a real flight counts.
            if (flying && !up) { flying = false; landed = t - takeOffAt > 0.4f; landedAt = t; }
        }
        Input_Manager.isGasPressed = Input_Manager.isRightArrowPressed = Input_Manager.isLeftArrowPressed = false;
        Assert.True(landed, "never flew off the big air");
        string what = $"bike {bikeNumber}, turned {turned:F0}° for {turnDegrees}°";
        if (turnDegrees == 90)
        {
            Assert.True(Math.Abs(turned - 90.0) < 45.0, $"{what}: did not come down crossways");
            Assert.True(f.rb.isCrashed, $"{what}: landed crossways and rode on");
        }
        else
        {
            Assert.True(Math.Abs(turned - turnDegrees) < 30.0, $"{what}: did not come round straight");
            Assert.False(f.rb.isCrashed, $"{what}: crashed");
            Assert.True(f.upright > 0.9f && f.rb.isGrounded, $"{what}: not on its wheels (up {f.upright:F2})");
        }
    }
}
