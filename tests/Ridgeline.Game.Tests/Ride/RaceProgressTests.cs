using System.Numerics;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Tests.Ride;

[Collection(SharedState.Name)]
public sealed class RaceProgressTests
{
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, true)]    // a crash with no lives left takes none below zero
    public void A_crash_costs_one_life_and_the_last_one_fails_the_level(int before, int after, bool failed)
    {
        int lives = RaceProgress.LivesAfterCrash(before);
        Assert.Equal((after, failed), (lives, RaceProgress.IsFailed(lives)));
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 0, false)]   // out of lives, the race waits for the result screen
    public void The_rider_may_reset_in_free_ride_always_and_in_a_race_while_a_life_is_left(bool freeRide, int lives, bool may) =>
        Assert.Equal(may, RaceProgress.MayReset(freeRide, lives));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(12, 13)]
    [InlineData(13, -1)]    // the last level has no next one
    public void Finishing_a_level_unlocks_the_next_and_only_that(int map, int unlockedLevel)
    {
        var unlocked = new int[14];
        bool changed = RaceProgress.UnlockNext(map, unlocked);
        Assert.Equal(unlockedLevel >= 0, changed);
        for (int i = 1; i < unlocked.Length; i++)
            Assert.Equal(i == unlockedLevel ? i : 0, unlocked[i]);
    }

    [Fact]
    public void An_unlock_list_shorter_than_the_levels_is_left_as_it_is()
    {
        var unlocked = new int[2];
        Assert.False(RaceProgress.UnlockNext(1, unlocked));
        Assert.Equal(new[] { 0, 0 }, unlocked);
    }

    [Theory]
    [InlineData(0, false, AfterResult.LoadScene)]
    [InlineData(12, true, AfterResult.LoadScene)]
    [InlineData(13, false, AfterResult.ShowAllLevelsCompleted)]
    [InlineData(13, true, AfterResult.CloseAndLoadScene)]
    public void After_the_last_level_the_next_level_button_shows_the_all_levels_screen(int map, bool homeOrRestart, AfterResult expected) =>
        Assert.Equal(expected, RaceProgress.AfterResultScreen(map, homeOrRestart));

    [Theory]
    [InlineData(1, 0, false, true)]
    [InlineData(0, -1, false, false)]   // the count shown at the start is no notice
    [InlineData(2, 1, true, false)]     // after the finish, no notice
    [InlineData(1, 1, false, false)]
    public void A_checkpoint_is_announced_only_when_passed_during_the_ride(int passed, int shown, bool completed, bool notice) =>
        Assert.Equal(notice, RaceProgress.AnnounceCheckpoint(passed, shown, completed));

    [Theory]
    [InlineData(0f, 10f, 0f, 10f, -1f)]      // straight at it
    [InlineData(0f, -10f, 0f, 10f, 1f)]      // straight away
    [InlineData(10f, 0f, 0f, 10f, 0f)]       // across
    [InlineData(0f, -1.5f, 0f, 10f, 0f)]     // slower than 2 m/s is standing
    [InlineData(0f, -10f, 0f, 0.5f, 0f)]     // at the target
    public void Away_is_measured_over_the_ground_from_the_bike_to_its_target(float vx, float vz, float tx, float tz, float expected)
    {
        // The height of the velocity and of the target never count.
        float away = RaceProgress.AwayFrom(new Vector3(vx, 30f, vz), new Vector3(0f, 5f, 0f), new Vector3(tx, -40f, tz));
        Assert.Equal(expected, away, 4);
    }
}
