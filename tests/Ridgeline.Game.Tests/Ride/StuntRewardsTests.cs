using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Tests.Ride;

[Collection(SharedState.Name)]
public sealed class StuntRewardsTests
{
    /// <summary>Spin counts as a flight reports them (0 while none is done yet, the same count every frame until the
    /// next spin), and what the whole sequence pays.</summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 1f, 1f, 1f }, 1, 0)]          // one spin pays once, however many frames report it
    [InlineData(new[] { 0f, 1f, 2f, 3f }, 3, 1)]              // the third spin pays a diamond besides its coin
    [InlineData(new[] { 0f, 1f, 2f, 3f, 4f }, 4, 1)]          // the fourth pays no second diamond
    [InlineData(new[] { 0f, 1f, 2f, 0f, 1f, 2f, 3f }, 5, 1)]  // a new flight pays from its first spin again
    [InlineData(new[] { 0f, 0f, 0f }, 0, 0)]
    public void Each_new_spin_count_pays_a_coin_and_reaching_three_a_diamond(float[] reports, int coins, int diamonds)
    {
        var rewards = new StuntRewards();
        int c = 0, d = 0;
        foreach (float spins in reports)
        {
            SpinOutcome o = rewards.Spin(spins);
            if (o.coin) c++;
            if (o.diamond) d++;
        }
        Assert.Equal((coins, diamonds), (c, d));
    }

    [Fact]
    public void Air_time_pays_at_each_threshold_counted_across_flights_not_per_flight()
    {
        var rewards = new StuntRewards();
        var paidAt = new List<float>();
        // Two flights of 4 s each, reported every 0.5 s: the first passes 3 s, the second must pass 6 s to pay.
        foreach (float flight in new[] { 4f, 4f, 7f })
            for (float t = 1.5f; t <= flight; t += 0.5f)
                if (rewards.AirTime(t, 3f, 100f).coin) paidAt.Add(t);
        Assert.Equal(new[] { 3.5f, 6.5f }, paidAt);
        Assert.Equal(9f, rewards.nextAirReward);
    }

    [Theory]
    [InlineData(2.0f, 1.5f, true)]
    [InlineData(1.5f, 1.5f, false)]   // equalling the record is not a new one
    [InlineData(1.0f, 1.5f, false)]
    public void Only_a_longer_flight_than_the_record_is_a_record(float air, float record, bool expected) =>
        Assert.Equal(expected, new StuntRewards().AirTime(air, 3f, record).record);

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_flight_time_that_is_not_a_number_pays_nothing_and_is_forgotten(float air)
    {
        var rewards = new StuntRewards();
        Assert.Equal(default, rewards.AirTime(air, 3f, 0f));
        Assert.Equal(3f, rewards.nextAirReward);
        Assert.Equal(0f, rewards.lastAirTime);
    }

    [Fact]
    public void The_displays_go_a_second_after_landing_and_at_once_after_a_crash()
    {
        var rewards = new StuntRewards();
        Assert.False(rewards.HideDue(0.0));           // never grounded yet
        rewards.NoteGrounded(10.0, crashed: false);
        Assert.False(rewards.HideDue(10.5));
        Assert.True(rewards.HideDue(11.0));
        Assert.False(rewards.HideDue(11.2));          // a second after the last grounded frame the run is over
        rewards.NoteGrounded(20.0, crashed: true);
        Assert.True(rewards.HideDue(20.0));           // a crash hides them in the same frame
        Assert.False(rewards.HideDue(20.02));         // … once
    }
}
