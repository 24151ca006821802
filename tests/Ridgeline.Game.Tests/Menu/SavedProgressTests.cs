/*
 * Tests the layer between the game and its saved settings, in two classes. SavedProgressTests
 * writes through SavedProgress and reads the raw store, or does the reverse, so that a wrong key
 * cannot hide behind a matching setter and getter. Its reading tests build on each other: an index
 * is clamped, an unlock array is fitted to its length, and a choice combines both and stores its
 * repair. SavedKeyTableTests checks the schema that accepts or rejects a key with its value, and
 * needs no store.
 */
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Menu;

[Collection(SharedState.Name)]
public sealed class SavedProgressTests : MenuStateFixture
{
    // The literal names saves have always used: a changed string would lose every player's progress.
    public static TheoryData<string, Action<int>> IntKeys => new()
    {
        { "coinNumber", v => SavedProgress.coinNumber = v },
        { "diamondNumber", v => SavedProgress.diamondNumber = v },
        { "mapNumber", v => SavedProgress.mapNumber = v },
        { "selectedBikeNumber", v => SavedProgress.selectedBikeNumber = v },
        { "qualitySettingsInt", v => SavedProgress.qualitySettingsInt = v },
        { "selectedCamNumber", v => SavedProgress.selectedCamNumber = v },
        { "callInfoScreen", v => SavedProgress.callInfoScreen = v },
        { "MusicOnOFF", v => SavedProgress.MusicOnOFF = v },
        { "soundOnOFF", v => SavedProgress.soundOnOFF = v },
        { "playerCostumeNumber", v => SavedProgress.playerCostumeNumber = v },
        { "playerHatNumber", v => SavedProgress.playerHatNumber = v },
    };

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void Each_setting_is_stored_at_once_under_its_exact_key(string key, Action<int> set)
    {
        set(2);
        Assert.Equal(2, store.GetInt(key));
        // A count of 1 shows that the setter wrote its own key and nothing else.
        Assert.Equal(1, store.count);
    }

    [Fact]
    public void A_first_run_reads_medium_quality_and_zero_for_everything_else()
    {
        Assert.Equal(1, SavedProgress.qualitySettingsInt);
        Assert.Equal(0, SavedProgress.coinNumber);
        Assert.Equal(0f, SavedProgress.maxAirTime);
        Assert.Equal(0, SavedProgress.GetBikeChain("Bike1"));
        Assert.Equal(0, SavedProgress.GetCheckPoint("Level3"));
        // A missing array reads as zeros at the requested length, here 40 pickups.
        Assert.Equal(new int[40], SavedProgress.ReadArray("pickedUpCoins", SavedKeys.PickupCount));
    }

    [Fact]
    public void The_air_time_record_is_a_float()
    {
        SavedProgress.maxAirTime = 7.25f;
        // 7.25 has an exact binary form, so it can be compared without a tolerance.
        Assert.Equal(7.25f, store.GetFloat("maxAirTime"));
    }

    /// <summary>
    /// Only "(Clone)" at the end of the name is dropped, and as often as it occurs; at the start it
    /// stays part of the key.
    /// </summary>
    [Theory]
    [InlineData("Bike2", "bikeChainNumberBike2")]
    [InlineData("Bike2(Clone)", "bikeChainNumberBike2")]
    [InlineData("Bike2(Clone)(Clone)", "bikeChainNumberBike2")]
    [InlineData("(Clone)Bike", "bikeChainNumber(Clone)Bike")]
    public void A_bike_made_from_its_template_shares_the_chain_of_the_menu_bike(string objectName, string key)
    {
        SavedProgress.SetBikeChain(objectName, 3);

        Assert.Equal(3, store.GetInt(key));
        Assert.Equal(3, SavedProgress.GetBikeChain(objectName));
    }

    [Fact]
    public void Chains_are_kept_per_bike()
    {
        SavedProgress.SetBikeChain("Bike1", 2);
        // Written under the plain name and read under the copy's name, so both must lead to one
        // key.
        Assert.Equal(2, SavedProgress.GetBikeChain("Bike1(Clone)"));
        Assert.Equal(0, SavedProgress.GetBikeChain("Bike2"));
    }

    [Fact]
    public void A_level_starts_at_the_checkpoint_stored_under_its_name()
    {
        store.SetInt("checkPointNumberLevel5", 2);
        Assert.Equal(2, SavedProgress.GetCheckPoint("Level5"));
        Assert.Equal(0, SavedProgress.GetCheckPoint("Level6"));
    }

    [Fact]
    public void Unlocking_bike_3_stores_0_0_0_3_and_unlocks_only_bikes_0_and_3()
    {
        int[] bikes = SavedProgress.ReadArray(SavedKeys.unlockedBikes, SavedKeys.BikeCount);

        // Writes the item's number into its own slot and stores the whole array, giving 0, 0, 0,
        // 3.
        SavedProgress.UnlockItem(SavedKeys.unlockedBikes, bikes, 3);

        int[] stored = store.GetIntArray("unlockedBikes", 0, 4);
        Assert.Equal(new[] { 0, 0, 0, 3 }, stored);
        // The stored text is pinned too: a new encoding could still pass the round trip above but
        // would not read existing saves.
        Assert.Equal("AQAAAAAAAAAAAAAAAAMAAAA=", store.GetString("unlockedBikes"));
        // Item 0 counts as unlocked although its slot holds 0, the same value that means locked in
        // the other slots.
        Assert.Equal(new[] { true, false, false, true }, Enumerable.Range(0, 4).Select(i => SavedProgress.IsUnlocked(stored, i)));
    }

    /// <summary>
    /// Item 0's own number is 0, so writing it into slot 0 leaves the array as it was.
    /// </summary>
    [Fact]
    public void Unlocking_item_0_changes_nothing_but_writes_the_array()
    {
        int[] hats = SavedProgress.ReadArray(SavedKeys.unlockedHats, SavedKeys.HatCount);

        SavedProgress.UnlockItem(SavedKeys.unlockedHats, hats, 0);

        // The fallback arguments 9 and 1 cannot produce ten zeros, so this passes only if the
        // array was really stored.
        Assert.Equal(new int[10], store.GetIntArray("unlockedHats", 9, 1));
    }

    /// <summary>
    /// A missing key gives the default without a warning. A bad value goes to the nearest end
    /// instead, not to the default: with three items and default 1, int.MinValue gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, 4, 0, 0, false)]
    [InlineData(null, 3, 1, 1, false)]
    [InlineData(2, 4, 0, 2, false)]
    [InlineData(3, 4, 0, 3, false)]
    [InlineData(4, 4, 0, 3, true)]
    [InlineData(99, 4, 0, 3, true)]
    [InlineData(-1, 14, 0, 0, true)]
    [InlineData(int.MinValue, 3, 1, 0, true)]
    public void A_stored_index_is_clamped_into_its_range_with_a_warning(int? stored, int count, int defaultValue, int expected, bool warns)
    {
        if (stored is int v) store.SetInt("selectedBikeNumber", v);

        Assert.Equal(expected, SavedProgress.ReadIndex("selectedBikeNumber", count, defaultValue));
        // The warning must name the key, so that the damaged entry can be found from the log.
        Assert.Equal(warns, warnings.Any(l => l.Contains("selectedBikeNumber")));
    }

    /// <summary>
    /// Short arrays are filled up with zeros, which means locked, and long ones lose their tail;
    /// the entries that fit are kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { 0, 1, 2, 3 }, false)]
    [InlineData(new[] { 0, 1 }, new[] { 0, 1, 0, 0 }, true)]
    [InlineData(new int[0], new[] { 0, 0, 0, 0 }, true)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, new[] { 0, 1, 2, 3 }, true)]
    public void An_unlock_array_of_the_wrong_length_is_read_at_its_own_length(int[] stored, int[] expected, bool warns)
    {
        store.SetIntArray("unlockedChains", stored);

        Assert.Equal(expected, SavedProgress.ReadUnlockArray("unlockedChains", 4));
        Assert.Equal(warns, warnings.Any());
    }

    [Fact]
    public void An_unlock_array_stored_as_something_else_reads_as_all_locked()
    {
        store.SetString("unlockedMaps", "garbage");
        Assert.Equal(new int[14], SavedProgress.ReadUnlockArray("unlockedMaps", 14));
        // Replaces the text with a number under the same key, so both wrong types are covered.
        store.SetInt("unlockedMaps", 5);
        Assert.Equal(new int[14], SavedProgress.ReadUnlockArray("unlockedMaps", 14));
    }

    /// <summary>
    /// The search only goes down. 99 is clamped to 3, then 3 and 2 are locked, so 1 is taken; a
    /// stored 2 with only 0 and 3 open ends at 0, not at 3.
    /// </summary>
    [Theory]
    [InlineData(99, new[] { 0, 1, 0, 0 }, 1)]     // out of range: the nearest unlocked item below the last one
    [InlineData(3, new[] { 0, 1, 0, 0 }, 1)]      // in range but locked
    [InlineData(2, new[] { 0, 0, 0, 3 }, 0)]
    [InlineData(-5, new[] { 0, 1, 2, 3 }, 0)]
    [InlineData(3, new[] { 0, 0, 0, 3 }, 3)]      // unlocked: kept as it is
    public void A_stored_choice_is_an_unlocked_item_and_a_repaired_one_is_stored(int stored, int[] unlocked, int expected)
    {
        store.SetInt(SavedKeys.selectedBikeNumber, stored);
        store.SetIntArray(SavedKeys.unlockedBikes, unlocked);

        Assert.Equal(expected, SavedProgress.ReadChoice(SavedKeys.selectedBikeNumber, SavedKeys.unlockedBikes, 4, 4));
        // The result is in the store as well, so the next read finds a valid choice.
        Assert.Equal(expected, store.GetInt(SavedKeys.selectedBikeNumber));
    }

    [Fact]
    public void The_first_item_of_an_unlock_list_is_always_unlocked_whatever_the_store_holds()
    {
        // Slot 0 holds -7, which is not its own number, and the list is shorter than the map
        // count; neither may lock map 0.
        store.SetIntArray(SavedKeys.unlockedMaps, [-7, 1, 2]);

        int[] maps = SavedProgress.ReadUnlockArray(SavedKeys.unlockedMaps, SavedKeys.MapCount);

        Assert.True(SavedProgress.IsUnlocked(maps, 0));
        Assert.True(SavedProgress.IsUnlocked(maps, 2));
        // The boot check for a race on map 0 must return null with this same damaged list in the
        // store.
        Assert.Null(Ridgeline.Game.Content.GameBoot.Check("race:0", 0));
    }

    /// <summary>
    /// MaxValue - 5 plus 11 would pass the top by 6 and wrap to a negative count, so it stops at
    /// MaxValue; 3 minus 10 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 11, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 11, int.MaxValue)]
    [InlineData(10, 5, 15)]
    [InlineData(3, -10, 0)]
    public void Counters_saturate_instead_of_wrapping_round(int counter, int amount, int expected) =>
        Assert.Equal(expected, SavedProgress.AddSaturated(counter, amount));
}

[Collection(SharedState.Name)]
public sealed class SavedKeyTableTests
{
    [Fact]
    public void Every_value_the_game_writes_is_accepted_and_misspellings_and_impossible_values_are_not()
    {
        Engine.Storage.SettingSchema table = SavedKeyTable.schema;
        // Check returns null for an accepted pair. Some keys are a fixed start plus a variable
        // end, such as Level4, ridgeline.best.3 and bikeChainNumberDirtBike, so the schema has to
        // match more than whole names.
        foreach (var (key, value) in new (string, Engine.Storage.SettingValue)[]
        {
            ("coinNumber", Engine.Storage.SettingValue.Of(int.MaxValue)), ("mapNumber", Engine.Storage.SettingValue.Of(13)),
            ("maxAirTime", Engine.Storage.SettingValue.Of(12.5f)), ("bikeChainNumberDirtBike", Engine.Storage.SettingValue.Of(3)),
            ("unlockedMaps", Engine.Storage.SettingValue.Of(Engine.Storage.IntArrayEncoding.Encode(new int[14]))),
            ("gamePageUrl", Engine.Storage.SettingValue.Of("https://example.org")), ("money", Engine.Storage.SettingValue.Of(250)),
            ("Level4", Engine.Storage.SettingValue.Of(1)), ("olum", Engine.Storage.SettingValue.Of(61.5f)),
            // Our own: best times, the ghost switch, key bindings, volume levels.
            ("ridgeline.best.3", Engine.Storage.SettingValue.Of(75.34f)), ("ridgeline.ghostOnOFF", Engine.Storage.SettingValue.Of(0)),
            ("ridgeline.controls", Engine.Storage.SettingValue.Of(Ridgeline.Game.Controls.ControlBindings.CreateDefault().Serialize())),
            ("ridgeline.volume.music", Engine.Storage.SettingValue.Of(0.4f)),
        })
            Assert.True(table.Check(key, value) == null, $"{key}: {table.Check(key, value)}");
        Assert.NotNull(table.Check("coinNumbr", Engine.Storage.SettingValue.Of(1)));
        Assert.NotNull(table.Check("ridgeline.volume.master", Engine.Storage.SettingValue.Of(1.5f)));
        // The part after the last dot must be a number, as in ridgeline.best.3 above.
        Assert.NotNull(table.Check("ridgeline.best.x", Engine.Storage.SettingValue.Of(10f)));
        Assert.NotNull(table.Check("coinNumber", Engine.Storage.SettingValue.Of(-1)));
        // One past the last map; 13 is accepted above.
        Assert.NotNull(table.Check("mapNumber", Engine.Storage.SettingValue.Of(14)));
        // The type counts as well as the range: 1.5 lies between valid bike numbers but is a
        // float.
        Assert.NotNull(table.Check("selectedBikeNumber", Engine.Storage.SettingValue.Of(1.5f)));
        Assert.NotNull(table.Check("LevelFour", Engine.Storage.SettingValue.Of(1)));
    }
}
