/*
 * Drives the real menu scene through MenuSceneFixture and checks what appears on screen, in the
 * store and in the global quality settings. The store must be filled in the fixture's callback,
 * because the menu reads it while the scene is being built in the constructor. Tests then press
 * buttons by object name or queue keys, and step frames so that the loop can react. A press is
 * also a check, since it fails when no visible, usable button has that name. Disposing the fixture
 * resets the global state for the next test, hence the using declarations.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>The menu as a player meets it: what the main screen shows from the saved game, the map screen, the
/// graphics quality, the loading screen and the settings dialogs.</summary>
[Collection(SharedState.Name)]
public sealed class MenuScreenTests
{
    /// <summary>
    /// The record is shown with two decimals and a thousands separator, so 1234.567 becomes
    /// 1,234.57; zero is replaced by a text.
    /// </summary>
    [Theory]
    [InlineData(0f, "No Record!")]
    [InlineData(2.5f, "2.50 SEC")]
    [InlineData(1234.567f, "1,234.57 SEC")]
    public void The_main_screen_shows_the_saved_counts_and_the_air_time_record(float record, string shown)
    {
        using var f = new MenuSceneFixture(s =>
        {
            s.SetInt("coinNumber", 1250);
            s.SetInt("diamondNumber", 7);
            // The zero case leaves the key out, so it covers a player who has no record stored at
            // all.
            if (record > 0f) s.SetFloat("maxAirTime", record);
        });
        MainMenuManager m = f.menu;
        // Coins are shown without a thousands separator, unlike the air time.
        Assert.Equal("1250", m.coinNumberText!.text);
        Assert.Equal("7", m.diamondNumberText!.text);
        Assert.Equal(shown, m.maxAirTimeText!.text);
        Assert.True(m.mainMenuScreen!.activeSelf);
        Assert.False(m.mapScreen!.activeSelf || m.marketScreen!.activeSelf || m.settingsScreen!.activeSelf);
    }

    [Fact]
    public void A_first_run_shows_map_0_open_and_framed_every_other_map_locked_medium_quality_at_60()
    {
        using var f = new MenuSceneFixture();
        MainMenuManager m = f.menu;
        f.Press("mountainRideButton");
        Assert.False(m.mainMenuScreen!.activeSelf);
        Assert.True(m.mapScreen!.activeSelf);
        // Lock image and number exclude each other on a map button: only map 0 shows its number,
        // and only map 0 has the activated frame.
        for (int i = 0; i < 14; i++)
        {
            Assert.Equal(i != 0, m.lockImagesMapSelect[i]!.gameObject.activeSelf);
            Assert.Equal(i == 0, m.mapNumberTexts[i]!.gameObject.activeSelf);
            Assert.Same(i == 0 ? m.mapButtonActivated : m.mapButtonDeactivated, m.mapButtonImages[i]!.sprite);
        }
        Assert.Same(m.allMapImages[0], m.mapImage!.sprite);
        Assert.True(m.mapSelectButton!.interactable);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Same(m.settingsActiveButtons[1], m.qualityButtons[1]!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void A_locked_map_is_previewed_but_not_stored_and_the_ride_button_goes_unusable_until_an_open_one_is_chosen()
    {
        // Slot 1 holds 1, so maps 0 and 1 are open and map 5 is locked. The map buttons are named
        // after their map numbers.
        using var f = new MenuSceneFixture(s => s.SetIntArray("unlockedMaps", [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]));
        MainMenuManager m = f.menu;
        f.PressAll("mountainRideButton", "1");
        Assert.Equal(1, f.store.GetInt("mapNumber"));

        f.Press("5");
        Assert.Same(m.allMapImages[5], m.mapImage!.sprite);
        Assert.Same(m.mapButtonActivated, m.mapButtonImages[5]!.sprite);
        Assert.Same(m.mapButtonDeactivated, m.mapButtonImages[1]!.sprite);
        // The preview and the frame have moved to map 5, yet the store still holds the last open
        // map chosen.
        Assert.Equal(1, f.store.GetInt("mapNumber"));
        // Find skips a button that is not interactable, so null here means unusable, not
        // necessarily hidden.
        Assert.Null(f.Find("letsRideButton"));

        f.Press("0");
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, f.store.GetInt("mapNumber", -1));
        Assert.NotNull(f.Find("letsRideButton"));
    }

    [Fact]
    public void Lets_ride_sets_race_mode_and_loads_the_race_scene_behind_a_filling_progress_bar()
    {
        using var f = new MenuSceneFixture();
        // Starts from the opposite mode, so the press has to clear this flag as well as set the
        // race one.
        MainMenuManager.isFreeDriveSelected = true;
        MainMenuManager m = f.menu;
        // Taken while the menu exists: f.menu throws once the race scene has replaced it.
        Image bar = m.loadingProgressBar!;
        f.PressAll("mountainRideButton", "0", "letsRideButton");
        Assert.True(MainMenuManager.isRaceModeSelected);
        Assert.False(MainMenuManager.isFreeDriveSelected);
        Assert.True(m.loadingMenuScreen[0]!.activeSelf);

        f.Seconds(1.05f);                // the loading screen's second, then the scene builds a step a frame
        var seen = new List<float>();
        for (int i = 0; i < 12 && SceneManager.GetActiveScene().name == "menu"; i++)
        {
            seen.Add(bar.fillAmount);
            f.Frames(1);
        }
        Assert.Equal("Bolumler", SceneManager.GetActiveScene().name);
        Assert.Contains(seen, p => p > 0.2f && p < 1f);
        // Equal to its own sorted copy means that the bar never moved backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
    }

    [Fact]
    public void The_settings_screen_shows_the_games_version()
    {
        using var f = new MenuSceneFixture();
        f.PressAll("settingsButton");
        Assert.True(f.menu.settingsScreen!.activeSelf);
        Assert.Matches(@"^\d+\.\d+\.\d+$", Ridgeline.Game.Common.GameVersion.Number);
        // The search includes inactive texts, so the activeInHierarchy test is what proves that
        // the version is really on screen.
        Assert.Contains(f.menu.settingsScreen.GetComponentsInChildren<Text>(true),
            t => t.gameObject.activeInHierarchy && t.text.Contains(Ridgeline.Game.Common.GameVersion.Name, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("lowQualityButton", 0, 30)]
    [InlineData("midQualityButton", 1, 60)]
    [InlineData("highQualityButton", 2, 60)]
    public void A_quality_button_stores_the_level_and_sets_the_renderer_and_the_frame_rate(string button, int level, int fps)
    {
        // Starts from a different level than the one pressed (2 for the low button, 0 for the
        // others), so the check cannot pass on the initial value.
        using var f = new MenuSceneFixture(s => s.SetInt("qualitySettingsInt", level == 0 ? 2 : 0));
        MainMenuManager m = f.menu;
        f.PressAll("settingsButton", button);
        Assert.Equal(level, f.store.GetInt("qualitySettingsInt"));
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(fps, Application.targetFrameRate);
        // Exactly one of the three buttons may carry its active sprite, so the button of the
        // earlier level must have been switched back.
        for (int i = 0; i < 3; i++)
            Assert.Same(i == level ? m.settingsActiveButtons[i] : m.settingsDeactiveButtons[i], m.qualityButtons[i]!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void A_damaged_store_shows_real_items_and_says_so_instead_of_crashing()
    {
        using var f = new MenuSceneFixture(s =>
        {
            // Two steps apply to items: clamp, then walk down to an unlocked one. Bike 9 becomes
            // 3, which is locked, as are 2 and 1, so 0 is used. Hat 42 goes to 9 and then to 0 in
            // the same way.
            s.SetInt("selectedBikeNumber", 9);
            s.SetInt("mapNumber", 40);
            s.SetInt("playerHatNumber", 42);
            s.SetInt("playerCostumeNumber", -2);
            s.SetInt("bikeChainNumberTrialsBike", 7);
            s.SetInt("qualitySettingsInt", 5);
        });
        MainMenuManager m = f.menu;
        // Every number is out of range and the top items are locked: each falls back to an unlocked item.
        Assert.Equal(0, m.selectedBikeNumber);
        Assert.Equal(new[] { true, false, false, false }, m.bikeModels.Select(b => b!.activeSelf));
        Assert.Equal(0, m.customizeBike!.bikeChainNumber);
        Assert.Equal(0, m.customizePlayer!.playerHatNumber);
        Assert.True(m.customizePlayer.playerHats[0]!.activeSelf);
        Assert.Equal(0, m.customizePlayer.playerCostumeNumber);
        Assert.Equal(0, m.mapNumber);
        Assert.Equal(0, f.store.GetInt("selectedBikeNumber"));
        // Quality has no unlock list, so it is only clamped: 5 becomes the highest level, 2.
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.DoesNotContain(f.log, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.True(f.warnings.Count() >= 5);
    }

    /// <summary>
    /// A stored 0 or a missing key shows the "On" button, and 1 shows the "Off" button; the names
    /// tell the current state, not what a press will do.
    /// </summary>
    [Theory]
    [InlineData("musicOnButton", "MusicOnOFF", 1, "musicOffButton")]
    [InlineData("soundOnButton", "soundOnOFF", 1, "soundOffButton")]
    public void A_sound_switch_is_stored_at_once_and_shows_the_other_button_until_pressed_back(string button, string key, int stored, string other)
    {
        using var f = new MenuSceneFixture();
        f.PressAll("settingsButton", button);
        Assert.Equal(stored, f.store.GetInt(key));
        // Shown also finds buttons that are visible but unusable, so null proves that the button
        // is gone from the screen.
        Assert.Null(f.Shown(button));
        f.Press(other);
        // With -1 as the fallback, 0 can only come from a value that was written; switching back
        // does not just delete the key.
        Assert.Equal(0, f.store.GetInt(key, -1));
        Assert.NotNull(f.Shown(button));
        Assert.Null(f.Shown(other));
    }

    [Fact]
    public void A_stored_switch_shows_its_off_button_when_the_menu_opens()
    {
        using var f = new MenuSceneFixture(s => s.SetInt("MusicOnOFF", 1));
        f.Press("settingsButton");
        Assert.NotNull(f.Find("musicOffButton"));
        Assert.Null(f.Shown("musicOnButton"));
        Assert.NotNull(f.Find("soundOnButton"));
    }

    /// <summary>
    /// A null storedUrl means that no address is saved and the built-in page is used; a null opened
    /// means that the address must be refused.
    /// </summary>
    [Theory]
    [InlineData(null, "https://ridgeline-game.example/rate")]
    [InlineData("http://example.org/ridgeline?from=menu", "http://example.org/ridgeline?from=menu")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    public void The_rate_button_opens_only_an_http_or_https_page_and_hands_it_over_whole(string? storedUrl, string? opened)
    {
        using var f = new MenuSceneFixture(s => { if (storedUrl != null) s.SetString("gamePageUrl", storedUrl); });
        var calls = new List<Uri>();
        // Replaces the opener so that no browser starts and each request is recorded; the
        // fixture's Dispose puts in one that does nothing.
        ExternalLinks.opener = calls.Add;
        f.PressAll("settingsButton", "rateButton", "rateNowButton");
        if (opened == null) Assert.Empty(calls);
        else Assert.Equal(new Uri(opened), Assert.Single(calls));
        // The dialog closes in each case, even when the address was refused and nothing opened.
        Assert.False(f.menu.rateDialog!.activeSelf);
    }

    [Fact]
    public void Escape_backs_out_of_the_innermost_screen_first()
    {
        using var f = new MenuSceneFixture();
        MainMenuManager m = f.menu;
        f.PressAll("shopButton", "charHatSelectButton");
        Escape(f);
        Assert.NotNull(f.Find("charHatSelectButton"));     // back to the shop's top level
        Escape(f);
        Assert.True(m.mainMenuScreen!.activeSelf);
        Assert.False(m.marketScreen!.activeSelf);
        // The consent dialog lies over the settings screen, so the first Escape may close only the
        // dialog and the second closes the settings.
        f.PressAll("settingsButton", "privacyPolicyButton");
        Escape(f);
        Assert.False(m.consentDialog!.activeSelf);
        Assert.True(m.settingsScreen!.activeSelf);
        Escape(f);
        Assert.False(m.settingsScreen.activeSelf);
    }

    /// <summary>
    /// Pressing only queues the key; the next frame's poll reports it as down for that one frame,
    /// and the second frame runs with it released.
    /// </summary>
    private static void Escape(MenuSceneFixture f)
    {
        f.keys.Press(Ridgeline.Engine.Input.KeyCode.Escape);
        f.Frames(2);
    }

    [Fact]
    public void R_asks_before_erasing_and_yes_erases_keeps_nothing_old_on_screen_and_no_backs_out()
    {
        using var f = new MenuSceneFixture(s =>
        {
            s.SetInt("coinNumber", 777);
            s.SetIntArray("unlockedBikes", [0, 1, 0, 0]);
            s.SetInt("selectedBikeNumber", 1);
        });
        f.keys.Press(Ridgeline.Engine.Input.KeyCode.R);
        f.Frames(2);
        MainMenuManager m = f.menu;
        Assert.True(m.eraseDialog!.activeSelf);
        Assert.Contains(m.eraseDialog.GetComponentsInChildren<Text>(), t => t.text == "Erase all progress? This cannot be undone.");
        // R alone must not touch the store; erasing waits for the answer.
        Assert.Equal(777, f.store.GetInt("coinNumber"));

        f.Press("eraseNoButton");
        Assert.False(m.eraseDialog.activeSelf);
        Assert.Equal(777, f.store.GetInt("coinNumber"));
        // The keyboard answers too: Escape and N are no.
        foreach (var no in new[] { Ridgeline.Engine.Input.KeyCode.Escape, Ridgeline.Engine.Input.KeyCode.N })
        {
            // The dialog has to be opened again in each pass, since the previous "no" closed it.
            f.keys.Press(Ridgeline.Engine.Input.KeyCode.R);
            f.Frames(2);
            f.keys.Press(no);
            f.Frames(2);
            Assert.False(m.eraseDialog.activeSelf);
        }
        Assert.Equal(777, f.store.GetInt("coinNumber"));

        f.keys.Press(Ridgeline.Engine.Input.KeyCode.R);
        f.Frames(2);
        f.keys.Press(Ridgeline.Engine.Input.KeyCode.Y);
        // Waits longer than the other keys do, because the answer also loads the menu scene again.
        f.Frames(4);

        Assert.False(f.store.HasKey("coinNumber"));
        Assert.Contains(f.log, l => l.Contains("Deleted All Keys"));
        // The menu is loaded again from the empty store: nothing old is left on screen or in the class-wide fields.
        MainMenuManager fresh = f.menu;
        Assert.NotSame(m, fresh);
        // Static fields outlive the scene, so a new menu object alone would not prove that the old
        // count is gone.
        Assert.Equal(0, MainMenuManager.coinNumber);
        Assert.Equal("0", fresh.coinNumberText!.text);
        Assert.Equal(new int[4], MainMenuManager.unlockedBikes);
        Assert.Equal(0, fresh.selectedBikeNumber);
    }
}
