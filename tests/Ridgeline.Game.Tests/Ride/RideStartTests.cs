/*
 * Checks what the ride scene shows and allows at chosen moments after it starts. A test builds the
 * fixture with a mode, a map and stored values, steps game time with RunTo or Frames, then
 * compares the manager, the bike and the screens with the expected state. Values that differ from
 * the fixture's own are set after it is built and before time is stepped, because its constructor
 * starts from a fresh store.
 */
using System.Numerics;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Tests.Ride;

/// <summary>How a ride begins: the race countdown and the bike held until "Go!", the level's terrain, the free-ride
/// info screen on the first rides only.</summary>
[Collection(SharedState.Name)]
public sealed class RideStartTests
{
    // Seconds after the scene starts; the bike is placed at 0, frozen at 0.5, "Ready" at 1.5, "Set" at 3,
    // "Go!" and released at 4.5, the countdown hidden at 5.5.
    [Theory]
    [InlineData(0.3f, false, false, "", false)]
    [InlineData(1.0f, true, false, "", false)]
    [InlineData(1.6f, true, true, "Ready", false)]
    [InlineData(2.9f, true, true, "Ready", false)]
    [InlineData(3.1f, true, true, "Set", false)]
    [InlineData(4.4f, true, true, "Set", false)]
    [InlineData(4.6f, false, true, "Go!", true)]
    [InlineData(5.6f, false, false, "Go!", true)]
    public void The_countdown_holds_the_bike_until_go(float at, bool frozen, bool shown, string text, bool control)
    {
        using var f = new RideSceneFixture(race: true, map: 3);
        f.RunTo(at);
        // A kinematic body is not moved by forces, which is how the bike is held during the
        // countdown.
        Assert.Equal(frozen, f.body.isKinematic);
        Assert.Equal(shown, f.countdown.gameObject.activeSelf);
        Assert.Equal(shown, f.backdrop.activeSelf);
        // Hiding the countdown leaves its text alone, so at 5.6 s it still reads "Go!" though it
        // is no longer shown.
        Assert.Equal(text, f.countdown.text);
        Assert.Equal(control, f.bike.canControl);
        // The loading screen goes once the bike has settled.
        Assert.Equal(at < 0.5f, f.m.loadingMenuScreen[0]!.activeSelf);
    }

    [Fact]
    public void Throttle_held_through_the_countdown_moves_the_bike_only_after_go()
    {
        // W is down from the first moment until after the last check, so only the hold can keep
        // the bike still.
        using var f = new RideSceneFixture(race: true, map: 3, keys: "W:0-9");
        f.RunTo(4.4f);
        Assert.True(f.body.velocity.Length() * 3.6f < 1f, $"moving at {f.body.velocity.Length() * 3.6f:F2} km/h before Go");
        Assert.True(Vector3.Distance(f.bike.transform.position, RideSceneFixture.StartAt) < 0.5f);
        // This is 2.5 s after the release, time enough to pick up speed; the countdown is hidden
        // by then but keeps its last colour.
        f.RunTo(7f);
        Assert.Equal(new Vector4(1f, 0.92156863f, 0.015686275f, 1f), f.countdown.color);
        Assert.True(f.body.velocity.Length() * 3.6f > 5f, "the bike drives once control is given");
    }

    /// <summary>
    /// Maps count from 0; terrain 0 is the spring one and 1 the winter one. The rows 12, 13, 0, 1
    /// cross the end of the list, where spring, winter, winter, spring follow one another.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(13, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(5, 1)]
    [InlineData(6, 0)]
    [InlineData(11, 1)]
    public void Each_level_shows_its_root_and_its_season(int map, int terrain)
    {
        using var f = new RideSceneFixture(race: true, map: map);
        f.Frames(2);
        Assert.Equal(terrain == 1, Manager.IsWinterLevel(map));
        Assert.True(f.terrains[terrain].activeSelf);
        // One minus the index gives the other of the two terrains, so both showing at once fails
        // as well.
        Assert.False(f.terrains[1 - terrain].activeSelf);
        for (int i = 0; i < f.levels.Length; i++) Assert.Equal(i == map, f.levels[i].activeSelf);
        Assert.Equal(map, f.m.mapIndex);
        Assert.True(Vector3.Distance(f.bike.transform.position, RideSceneFixture.StartAt) < 0.3f, "placed at the level's start point");
        // The race's unlock array is the class-wide one, not a copy.
        Assert.Same(MainMenuManager.unlockedMaps, f.m.fakeMapNumberSaver);
    }

    [Theory]
    [InlineData(true, 0, true, 1)]
    [InlineData(true, 1, true, 2)]
    [InlineData(true, 2, true, 3)]
    [InlineData(true, 3, false, 3)]
    [InlineData(true, 9, false, 9)]
    [InlineData(false, 0, false, 0)]
    public void The_info_screen_shows_on_the_first_three_free_rides_only(bool freeRide, int storedCount, bool shown, int storedAfter)
    {
        using var f = new RideSceneFixture(race: !freeRide, map: 2, storedInfoCount: storedCount);
        // The race reaches the info step only after its countdown.
        f.RunTo(freeRide ? 0.1f : 6f);
        Assert.Equal(shown, f.infoScreen.activeSelf);
        // Showing the screen adds one to the stored count: a stored 2 shows it and becomes 3, and
        // a stored 3 hides it and stays 3. A race leaves the count at 0.
        Assert.Equal(storedAfter, SavedProgress.callInfoScreen);
        // The open screen withholds control, and closing it below hands the bike over.
        Assert.Equal(!shown, f.bike.canControl);
        if (!shown) return;
        f.m.CloseInfoScreen();
        Assert.False(f.infoScreen.activeSelf);
        Assert.True(f.bike.canControl);
    }

    [Fact]
    public void A_ride_scene_entered_without_the_menu_places_no_bike_and_shows_no_countdown()
    {
        using var f = new RideSceneFixture(race: true, storedInfoCount: 0);
        // The fixture has just chosen race mode; clearing it before time is stepped leaves no mode
        // to place a bike for.
        MainMenuManager.isRaceModeSelected = false;
        SavedProgress.coinNumber = 120;
        SavedProgress.diamondNumber = 7;
        f.RunTo(6f);
        Assert.Null(f.m.activeBike);
        Assert.Null(f.m.bikeController);
        Assert.False(f.countdown.gameObject.activeSelf);
        Assert.False(f.infoScreen.activeSelf);
        Assert.DoesNotContain(f.levels, l => l.activeSelf);
        // The counters are filled from the store even when no bike is placed.
        Assert.Equal("120", f.m.coinNumberText!.text);
        Assert.Equal("7", f.m.diamondNumberText!.text);
    }

    [Fact]
    public void The_info_screen_belongs_to_the_scene_named_freeride_only()
    {
        // The mode is free ride and the count is 0, which would open the screen under the usual
        // name, so the scene name alone decides here.
        using var f = new RideSceneFixture(race: false, storedInfoCount: 0, sceneName: "freeride_night");
        f.RunTo(0.1f);
        Assert.False(f.infoScreen.activeSelf);
        Assert.Equal(0, SavedProgress.callInfoScreen);
        Assert.True(f.bike.canControl, "free ride can be ridden at once");
    }
}
