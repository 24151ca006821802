/*
 * Builds the info screen inside a real free ride and checks the reward shown at each end of its
 * film. The local function RewardAfterEnd runs frames up to the next end, reads the reward while
 * it is up, then waits until it is gone. The calls share the film's position and the reward index,
 * so their order matters.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Engine.Video;
using Ridgeline.Game.Pickups;
using Ridgeline.Game.Tests.Ride;

namespace Ridgeline.Game.Tests.Pickups;

/// <summary>The free-ride info screen's film and rewards, in the real HUD of a first free ride.</summary>
[Collection(SharedState.Name)]
public sealed class InfoScreenTests
{
    [Fact]
    public void Each_end_of_the_film_brings_a_coin_then_x2_then_x3_with_a_diamond_and_starts_over()
    {
        using var ride = new RideSceneFixture(race: false);
        ride.Frames(2);
        Scene scene = ride.loop.Scenes.activeScene;
        var canvas = new GameObject("InfoCanvas");
        canvas.AddComponent<Canvas>();
        GameObject screen = Ridgeline.Game.Content.Scenes.InfoScreenContent.Build(scene, canvas.transform, new List<Button>());
        scene.Add(canvas);
        // The screen is built by hand here, so it is put in the list that the closing and
        // reopening below work through.
        ride.m.infoScreenThings = new GameObject?[] { screen };
        screen.SetActive(true);
        ride.Frames(2);
        infoScreenScript info = screen.GetComponent<infoScreenScript>()!;
        VideoPlayer film = info.videoPlayer!;
        Assert.True(film.isPlaying);
        Assert.True(info.demonstrationStage!.activeSelf);
        var ends = 0;
        film.loopPointReached += _ => ends++;

        (int shown, string? text, bool badge) RewardAfterEnd()
        {
            // The wait has no limit, so the film must be playing when this is called.
            int before = ends;
            while (ends == before) ride.Frames(1);
            // Three frames let the reward appear; it must be read before the 30 frames below clear
            // it.
            ride.Frames(3);
            int shown = Array.FindIndex(info.coinAndDiamondObjects, o => o!.activeSelf);
            bool badgeUp = info.airStuntNode!.activeSelf;
            // The counter's text matters only while its object is active, so the single coin
            // yields null.
            string? text = info.airStuntCounter!.gameObject.activeSelf ? info.airStuntCounter.text : null;
            ride.Frames(30);   // risen, faded and put back
            Assert.DoesNotContain(info.coinAndDiamondObjects, o => o!.activeSelf);
            Assert.True(film.isPlaying);
            return (shown, text, badgeUp);
        }

        Assert.Equal((0, null, true), RewardAfterEnd());
        Assert.Equal((1, "x2", true), RewardAfterEnd());
        Assert.Equal((2, "x3", true), RewardAfterEnd());
        Assert.False(info.airStuntNode!.activeSelf);
        // After the third reward the index has wrapped from 2 to 0, so the next end brings the
        // single coin again.
        Assert.Equal(0, info.rewardShownNext);
        Assert.Equal((0, null, true), RewardAfterEnd());

        // Closing the screen stops the film's stage; showing it again runs each reward once, not twice.
        ride.m.CloseInfoScreen();
        Assert.False(info.demonstrationStage.activeSelf);
        foreach (GameObject? o in ride.m.infoScreenThings) o!.SetActive(true);
        // If next is 1, one end must leave 2. A film event handled twice would move on to 0.
        int next = info.rewardShownNext;
        film.Play();
        RewardAfterEnd();
        Assert.Equal((next + 1) % 3, info.rewardShownNext);
    }
}
