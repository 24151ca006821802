/*
 * Plays a scripted ride off the big kicker and compares what the bike controller reports in flight
 * with the coins, diamonds and air-time record left in saved progress. The constructor switches
 * stored settings to memory before each test, and the coin check relies on the saved counts
 * starting from zero. A second test covers the text format of the ride timer.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;
using Ridgeline.Game.Tests.Bike;

namespace Ridgeline.Game.Tests.Ride;

[Collection(SharedState.Name)]
public sealed class StuntScoringTests
{
    public StuntScoringTests() => StoredSettings.UseInMemory();

    [Fact]
    public void Spins_off_the_big_kicker_pay_a_coin_each_and_the_flight_sets_the_air_time_record()
    {
        using var f = new RideFixture(1, ground: scene =>
        {
            RideFixture.FlatGround(scene);
            var park = new GameObject("Park");
            FreeRideScene.BigAir(park.transform, Vector3.Zero);
            scene.Add(park);
            var manager = new GameObject("GameManager");
            manager.AddComponent<Manager>();
            scene.Add(manager);
        }, at: new Vector3(0.37f, 0.62f, -60.29f), mode: GameMode.FreeRide);
        int spins = 0;
        float longest = 0f;
        bool flying = false;
        for (int i = 0; i < 60 * 16; i++)
        {
            Input_Manager.isGasPressed = true;
            // Uses the flag from the previous frame, so the turn key goes down only once the bike
            // is airborne past the run-up, which is ridden on throttle alone.
            Input_Manager.isRightArrowPressed = flying;
            f.loop.Frame(1f / 60f);
            flying = !f.rb.isGrounded && f.body.position.Z > FreeRideScene.BigAirRunUp;
            spins = Math.Max(spins, f.rb.stuntPoint);
            longest = MathF.Max(longest, f.rb.airTimeFloat);
        }
        Assert.InRange(spins, 1, 4);
        // Two spins expect 2 coins and no diamond; four expect 4 coins and still one diamond.
        int expectedDiamonds = spins >= 3 ? 1 : 0;
        Assert.Equal(spins, SavedProgress.coinNumber);
        Assert.Equal(expectedDiamonds, SavedProgress.diamondNumber);
        Assert.True(longest >= 1.5f, $"longest flight {longest:F2} s");
        Assert.InRange(SavedProgress.maxAirTime, 1.5f, 4f);
    }

    [Theory]
    [InlineData(75.5f, "01:15:50")]
    [InlineData(0f, "00:00:00")]
    [InlineData(125.25f, "02:05:25")]
    public void The_ride_timer_reads_minutes_seconds_and_hundredths(float seconds, string text) =>
        Assert.Equal(text, RB_Controller.FormatLapTime(seconds));
}
