/*
 * Checks how a finish time is judged against medal limits, how it is written as text, and how the
 * best time of each level is kept. `MedalTests` works on one fixed set of limits and on the table
 * for the real levels. `BestTimeStoreTests` switches the static settings store to memory in its
 * constructor and puts the former store back in `Dispose`, so its tests leave the shared store as
 * they found it.
 */
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Records;
using Xunit;

namespace Ridgeline.Game.Tests.Records;

[Collection(SharedState.Name)]
public class MedalTests
{
    /// <summary>
    /// Gold up to 60 s, silver up to 70 s, bronze up to 90 s, each limit included.
    /// </summary>
    private static readonly MedalTimes Times = new(60f, 70f, 90f);

    [Theory]
    [InlineData(45f, Medal.Gold)]
    [InlineData(60f, Medal.Gold)]      // exactly on the time wins it
    [InlineData(60.01f, Medal.Silver)]
    [InlineData(70f, Medal.Silver)]
    [InlineData(89.99f, Medal.Bronze)]
    [InlineData(90f, Medal.Bronze)]
    [InlineData(90.5f, Medal.None)]
    [InlineData(0f, Medal.None)]        // no time is no finish
    [InlineData(-3f, Medal.None)]
    [InlineData(float.NaN, Medal.None)]
    [InlineData(float.PositiveInfinity, Medal.None)]
    public void A_time_wins_the_best_medal_whose_time_it_meets(float time, Medal expected) =>
        Assert.Equal(expected, Times.Judge(time));

    /// <summary>
    /// The margin is the time less the limit of the next better medal: 95 - 90 = 5, 80 - 70 = 10,
    /// 61.5 - 60 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(95f, Medal.Bronze, 5f)]
    [InlineData(80f, Medal.Silver, 10f)]
    [InlineData(61.5f, Medal.Gold, 1.5f)]
    public void The_next_medal_and_the_margin_it_was_missed_by(float time, Medal next, float by)
    {
        var missed = Times.Missed(time);
        Assert.NotNull(missed);
        Assert.Equal(next, missed.Value.medal);
        Assert.Equal(by, missed.Value.by, 3);
    }

    [Fact]
    public void Nothing_is_missed_after_a_gold() => Assert.Null(Times.Missed(59f));

    [Fact]
    public void Every_level_has_medal_times_in_order_and_the_autopilot_wins_silver_but_not_gold()
    {
        for (int map = 0; map < RaceLevels.Count; map++)
        {
            MedalTimes m = RaceMedalTimes.Of(map);
            // The order is strict, since two equal limits would leave the lesser medal impossible
            // to win.
            Assert.True(m.gold > 0f && m.gold < m.silver && m.silver < m.bronze, $"level {map}: {m}");
        }
        Assert.Equal(RaceLevels.Count, RaceMedalTimes.Count);
        // The limits are derived from the autopilot's time and then judge that same time, so gold
        // must come out below it and silver at or above it.
        foreach (float autopilot in new[] { 41.3f, 75.28f, 118f, 180f })
            Assert.Equal(Medal.Silver, RaceMedalTimes.FromAutopilot(autopilot).Judge(autopilot));
    }

    /// <summary>
    /// 9.999 rounds up and carries into the seconds, giving 0:10.00.
    /// </summary>
    [Theory]
    [InlineData(75.28f, "1:15.28")]
    [InlineData(9.999f, "0:10.00")]
    [InlineData(600f, "10:00.00")]
    [InlineData(float.NaN, "--:--.--")]
    public void Times_are_shown_as_minutes_seconds_and_hundredths(float s, string shown) =>
        Assert.Equal(shown, BestTimes.Format(s));
}

[Collection(SharedState.Name)]
public class BestTimeStoreTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the store that was
    /// current before the switch to memory.
    /// </summary>
    private readonly SettingsStore _before = StoredSettings.current;

    public BestTimeStoreTests() => StoredSettings.UseInMemory();

    public void Dispose() => StoredSettings.Use(_before);

    [Fact]
    public void The_best_is_the_fastest_finish_offered_and_only_a_faster_one_replaces_it()
    {
        Assert.Null(BestTimes.Get(3));
        Assert.True(BestTimes.Offer(3, 80f));
        Assert.False(BestTimes.Offer(3, 85f));
        Assert.False(BestTimes.Offer(3, 80f)); // a tie is not a new best
        Assert.True(BestTimes.Offer(3, 79.5f));
        Assert.Equal(79.5f, BestTimes.Get(3));
        Assert.Null(BestTimes.Get(4)); // levels are kept apart
    }

    [Fact]
    public void Impossible_times_are_not_kept_and_a_stored_value_that_is_no_time_reads_as_none()
    {
        Assert.False(BestTimes.Offer(0, 0f));
        Assert.False(BestTimes.Offer(0, float.NaN));
        // A refused time must leave no key behind, not even one holding a useless value.
        Assert.False(StoredSettings.HasKey(BestTimes.Key(0)));
        StoredSettings.SetFloat(BestTimes.Key(1), -4f);
        StoredSettings.SetString(BestTimes.Key(2), "fast");
        Assert.Null(BestTimes.Get(1));
        Assert.Null(BestTimes.Get(2));
        // An unreadable entry counts as no best time, so it cannot block a real one.
        Assert.True(BestTimes.Offer(2, 90f));
    }

    [Fact]
    public void The_keys_are_our_own_and_differ_from_every_designed_key()
    {
        // Reads the fields by reflection; anything that is not a string becomes null through `as`
        // and drops out.
        var designed = typeof(Ridgeline.Game.Menu.SavedKeys).GetFields().Select(f => f.GetValue(null) as string).Where(v => v != null).ToHashSet();
        // With an empty set the checks below would pass without testing anything.
        Assert.NotEmpty(designed);
        for (int map = 0; map < RaceLevels.Count; map++) Assert.DoesNotContain(BestTimes.Key(map), designed);
        Assert.DoesNotContain(TrackFolder.GhostSettingKey, designed);
    }
}
