using Ridgeline.Engine.Storage;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Ride;

/// <summary>What a finished level earns is kept from the moment it is finished, whatever the player does next.</summary>
[Collection(SharedState.Name)]
public sealed class LevelCompleteTests
{
    [Fact]
    public void The_reward_and_the_unlock_are_stored_at_the_finish_and_a_result_button_adds_nothing_more()
    {
        using var f = new RideSceneFixture(race: true, map: 4);
        SavedProgress.coinNumber = 50;
        SavedProgress.diamondNumber = 2;
        f.RunTo(6f);
        f.m.coinRewards_RaceMode[4] = 120;
        f.m.diamondRewards_RaceMode[4] = 3;

        f.m.bringLevelCompletedScreen();
        // Stored at once: closing the game on the result screen loses nothing.
        Assert.Equal(170, SavedProgress.coinNumber);
        Assert.Equal(5, SavedProgress.diamondNumber);
        Assert.Equal(5, StoredSettings.GetIntArray(SavedKeys.unlockedMaps, 0, SavedKeys.MapCount)[5]);

        // The result button only shows the counters and moves on (here: the race scene again).
        f.m.StartCoroutine(f.m.collectCoinsAndLoadScreen(2));
        f.Frames(90);
        Assert.Equal(170, SavedProgress.coinNumber);
        Assert.Equal(5, SavedProgress.diamondNumber);
    }
}

/// <summary>What the HUD reads to tell a rider to press reset: a crash nothing will restart by itself.</summary>
[Collection(SharedState.Name)]
public sealed class WaitingForResetTests
{
    [Theory]
    [InlineData(false, true)]    // a crash by impact alone: lies there until the rider resets
    [InlineData(true, false)]    // a crash sensor starts the restart count: nothing to ask of the rider
    public void A_crash_waits_for_the_riders_reset_only_when_no_restart_is_coming(bool sensorCrash, bool waits)
    {
        using var f = new RideSceneFixture(race: false);
        f.RunTo(1f);
        var crash = f.bike.GetComponent<Ridgeline.Game.Bike.CrashController>()!;
        crash.spawnPoints = f.m.spawnPositionsBeginning;
        Assert.False(f.m.isWaitingForReset);
        f.bike.isCrashed = true;
        if (sensorCrash) f.m.StartCoroutine(f.m.callAutoRestart(false));
        f.Frames(30);
        Assert.Equal(waits, f.m.isWaitingForReset);
        Assert.InRange(f.m.crashedSeconds, 0.4f, 0.6f);
        if (waits)
        {
            crash.resetPosition();
            f.Frames(2);
            Assert.False(f.m.isWaitingForReset);
            Assert.Equal(0f, f.m.crashedSeconds);
        }
    }
}
