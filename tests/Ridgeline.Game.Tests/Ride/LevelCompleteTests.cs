using Ridgeline.Engine.Storage;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Ride;

/// <summary>What a finished level earns is kept from the moment it is finished, whatever the player does next.</summary>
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
