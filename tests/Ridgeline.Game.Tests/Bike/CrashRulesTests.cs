using System.Numerics;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Tests.Bike;

[Collection(SharedState.Name)]
public sealed class CrashRulesTests
{
    private static readonly Vector3 Upright = Vector3.UnitY, North = Vector3.UnitZ;

    [Theory]
    // landed clean: only the loss over the ground counts, so a hard vertical stop is no impact
    [InlineData(true, 0f, -12f, 10f, 0f, 0f, 10f, 0f)]
    [InlineData(true, 0f, 0f, 20f, 0f, 0f, 10f, 10f)]
    // not clean: the whole loss counts
    [InlineData(false, 0f, -7.5f, 10f, 0f, 0f, 10f, 2.5f)]
    public void The_speed_lost_counts_the_fall_only_when_the_landing_was_not_clean(
        bool clean, float x0, float y0, float z0, float x1, float y1, float z1, float lost) =>
        Assert.Equal(lost, CrashRules.SpeedLost(clean, new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)), 3);

    public static TheoryData<bool, Vector3, Vector3, Vector3, bool> Landings => new()
    {
        { true, Upright, North, new Vector3(0f, -8f, 10f), true },                         // straight down the way on
        { false, Upright, North, new Vector3(0f, -8f, 10f), false },                       // one wheel in the air
        { true, Vector3.Normalize(new Vector3(0.7f, 0.7f, 0f)), North, new Vector3(0f, -8f, 10f), false },  // on its side
        { true, Upright, North, new Vector3(10f, -8f, 10f), false },                       // 45° off its travel
        { true, Upright, North, new Vector3(0.5f, -8f, 0.5f), true },                      // barely moving over the ground
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_clean_landing_is_on_both_wheels_upright_and_pointing_the_way_it_travels(bool bothDown, Vector3 up, Vector3 forward, Vector3 travel, bool clean) =>
        Assert.Equal(clean, CrashRules.LandedClean(bothDown, up, forward, travel));

    [Theory]
    [InlineData(true, 0.5f, false, 10f, 0f, true)]     // touched down from a flight pointing 90° off its travel
    [InlineData(true, 0.5f, false, 0f, 10f, false)]    // pointing the way it goes
    [InlineData(true, 0.5f, false, -1f, -10f, false)]  // backwards is along its line, not crossways
    [InlineData(true, 0.3f, false, 10f, 0f, false)]    // a hop is no flight
    [InlineData(false, 0.5f, false, 10f, 0f, false)]   // still in the air
    [InlineData(true, 0.5f, true, 10f, 0f, false)]     // crashed already
    [InlineData(true, 0.5f, false, 2f, 0f, false)]     // at walking pace
    public void Coming_down_crossways_after_a_flight_crashes(bool grounded, float air, bool crashed, float vx, float vz, bool crash) =>
        Assert.Equal(crash, CrashRules.CameDownCrossways(grounded, air, crashed, new Vector3(vx, -5f, vz), North));

    [Theory]
    [InlineData(false, false, 29f, 30f, false)]
    [InlineData(false, false, 30f, 30f, true)]
    [InlineData(true, false, 1f, 30f, true)]     // a sensor of its own kind crashes at any speed …
    [InlineData(true, true, 29f, 30f, false)]    // … unless given the limit
    [InlineData(true, true, 31f, 30f, true)]
    public void A_crash_sensor_crashes_the_bike_at_its_speed(bool custom, bool limited, float speed, float limit, bool crash) =>
        Assert.Equal(crash, CrashRules.SensorCrashes(custom, limited, speed, limit));

    [Theory]
    [InlineData(5.01f, 5f, true)]
    [InlineData(5f, 5f, false)]
    public void Losing_more_than_the_limit_in_a_window_is_an_impact(float lost, float limit, bool impact) =>
        Assert.Equal(impact, CrashRules.IsImpact(lost, limit));
}
