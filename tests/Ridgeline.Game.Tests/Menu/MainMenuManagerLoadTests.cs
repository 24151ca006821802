/*
 * Checks how MainMenuManager.LoadProgress turns the saved store into the menu's starting state.
 * Part of the result comes back as a MenuProgress and part lands in static fields of
 * MainMenuManager, so each test fills the store, calls LoadProgress and compares both. The base
 * class supplies an empty in-memory store and collects the warnings that repairs write. Since the
 * store and the fields are shared, the class sits in a collection whose tests xUnit does not run
 * in parallel with one another.
 */
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Menu;

[Collection(SharedState.Name)]
public sealed class MainMenuManagerLoadTests : MenuStateFixture
{
    [Fact]
    public void A_first_run_loads_map_0_no_record_bike_0_medium_quality_and_nothing_unlocked_but_item_0()
    {
        MenuProgress progress = MainMenuManager.LoadProgress();

        Assert.Equal(new MenuProgress(0, 0f, 0, 1), progress);
        Assert.Equal(0, MainMenuManager.coinNumber);
        Assert.Equal(0, MainMenuManager.diamondNumber);
        // With no key stored, each unlock array still gets its full length, filled with zeros, so
        // it can be indexed by item number.
        Assert.Equal(new int[14], MainMenuManager.unlockedMaps);
        Assert.Equal(new int[4], MainMenuManager.unlockedBikes);
        Assert.Equal(new int[6], MainMenuManager.unlockedCostumes);
        Assert.Equal(new int[4], MainMenuManager.unlockedChains);
        Assert.Equal(new int[10], MainMenuManager.unlockedHats);
        Assert.Equal(0, store.count);       // loading writes nothing
        Assert.Empty(warnings);
    }

    [Fact]
    public void Stored_progress_lands_in_the_class_wide_fields_and_the_returned_values()
    {
        store.SetInt("coinNumber", 250);
        store.SetInt("diamondNumber", 7);
        store.SetInt("mapNumber", 5);
        store.SetFloat("maxAirTime", 4.5f);
        store.SetInt("selectedBikeNumber", 3);
        store.SetInt("qualitySettingsInt", 2);
        // An unlocked item holds its own number in its slot, so bike 3 is open here and the stored
        // choice of 3 is kept.
        store.SetIntArray("unlockedBikes", [0, 0, 0, 3]);
        store.SetIntArray("unlockedMaps", [0, 1, 2, 3, 4, 5, 0, 0, 0, 0, 0, 0, 0, 0]);
        store.SetIntArray("unlockedCostumes", [0, 1, 0, 0, 0, 5]);
        store.SetIntArray("unlockedChains", [0, 0, 2, 0]);
        store.SetIntArray("unlockedHats", [0, 0, 0, 0, 0, 0, 0, 0, 0, 9]);

        MenuProgress progress = MainMenuManager.LoadProgress();

        Assert.Equal(new MenuProgress(5, 4.5f, 3, 2), progress);
        Assert.Equal(250, MainMenuManager.coinNumber);
        Assert.Equal(7, MainMenuManager.diamondNumber);
        Assert.Equal(new[] { 0, 0, 0, 3 }, MainMenuManager.unlockedBikes);
        Assert.Equal(5, MainMenuManager.unlockedMaps[5]);
        Assert.Equal(new[] { 0, 1, 0, 0, 0, 5 }, MainMenuManager.unlockedCostumes);
        Assert.Equal(new[] { 0, 0, 2, 0 }, MainMenuManager.unlockedChains);
        Assert.Equal(9, MainMenuManager.unlockedHats[9]);
    }

    [Fact]
    public void A_damaged_store_cannot_pick_a_map_bike_or_quality_that_does_not_exist()
    {
        store.SetInt("mapNumber", 14);
        // 99 is clamped to the last bike, 3. The unlock list below is cut to its first four
        // entries, which leave 3 open, so 3 stays.
        store.SetInt("selectedBikeNumber", 99);
        store.SetInt("qualitySettingsInt", -3);
        store.SetIntArray("unlockedMaps", [0, 1, 2]);
        store.SetIntArray("unlockedBikes", [0, 1, 2, 3, 4, 5, 6]);
        store.SetString("unlockedHats", "not an array");

        MenuProgress progress = MainMenuManager.LoadProgress();

        // Map 14 is past the last level and 13 is locked: the nearest unlocked level below is 2, and it is stored.
        Assert.Equal(new MenuProgress(2, 0f, 3, 0), progress);
        Assert.Equal(2, store.GetInt("mapNumber"));
        Assert.Equal(new[] { 0, 1, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, MainMenuManager.unlockedMaps);
        Assert.Equal(new[] { 0, 1, 2, 3 }, MainMenuManager.unlockedBikes);
        Assert.Equal(new int[10], MainMenuManager.unlockedHats);
        // Six entries are damaged, three numbers and three unlock lists, and six warnings come
        // out.
        Assert.Equal(6, warnings.Count());
    }

    [Fact]
    public void Returning_to_the_menu_shows_what_the_ride_scene_stored()
    {
        MainMenuManager.LoadProgress();
        // The ride scene writes to the store directly, never to the class-wide counters.
        SavedProgress.coinNumber = 40;
        // Map 1 has to be unlocked as well as chosen: with slot 1 still 0, the next load would
        // fall back to map 0.
        SavedProgress.UnlockItem(SavedKeys.unlockedMaps, MainMenuManager.unlockedMaps, 1);
        SavedProgress.mapNumber = 1;

        MenuProgress progress = MainMenuManager.LoadProgress();

        Assert.Equal(40, MainMenuManager.coinNumber);
        Assert.Equal(1, progress.mapNumber);
        Assert.Equal(1, MainMenuManager.unlockedMaps[1]);
    }
}
