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
