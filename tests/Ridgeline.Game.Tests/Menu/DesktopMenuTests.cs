/*
 * Drives the menu through MenuSceneFixture, mixing named button presses with real key events, then
 * reads the focus, the visible panels and the stored values. Time moves on only when a test asks
 * for frames or seconds, so the order of presses and waits is part of each scenario. Focus comes
 * from the static UISystem.Current and the browser hook is static too, which is why the class
 * belongs to the shared-state collection, whose tests do not run in parallel.
 */
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>The menu with a keyboard and on a desktop: a sponsor card takes every key, dialogs keep the focus, the
/// race list has one ring, the shop browses with Left and Right, purchases and links say what happened, and the
/// main screen can be quit.</summary>
[Collection(SharedState.Name)]
public sealed class DesktopMenuTests
{
    /// <summary>
    /// Null when nothing has the focus, which one test below relies on.
    /// </summary>
    private static string? Selected => UISystem.Current.selected?.gameObject.name;

    private static void Tap(MenuSceneFixture f, KeyCode key)
    {
        f.keys.Press(key);
        f.Frames(2);   // the key, then the frame in which a panel it opened takes the focus
    }

    /// <summary>Every pending offer, and the keys that used to act on the screen under the card: none of them may
    /// lose the reward a fully watched card earns.</summary>
    [Theory]
    [InlineData("coins", KeyCode.Escape)]
    [InlineData("coins", KeyCode.Return)]
    [InlineData("coins", KeyCode.R)]
    [InlineData("chain", KeyCode.Escape)]
    [InlineData("chain", KeyCode.Space)]
    [InlineData("bike", KeyCode.Escape)]
    public void A_key_under_a_rewarded_card_acts_on_nothing_and_the_claim_still_pays(string offer, KeyCode key)
    {
        using var f = new MenuSceneFixture(adsOn: true);
        f.Press("shopButton");
        // Each case steps to item 1, one past the first, so a granted chain or bike must appear in
        // slot 1 of its saved array.
        switch (offer)
        {
            case "coins":
                f.PressAll("charBikeSelectButton", "bikeSelectNextButton", "charBikeCoinButton");
                f.Seconds(3.5f);
                f.Press("yesWatchAdsToEarnDiamondOrCoin");
                break;
            case "chain":
                f.PressAll("bikeChainSelectButton", "bikeChainNextButton");
                f.Seconds(3.5f);
                f.PressAll("bikeChainBackButton", "bikeChainNextButton", "bikeChainRewardedButton");
                break;
            case "bike":
                // The bike has no advert offer of its own: its pending flag is what a completed card grants.
                f.PressAll("charBikeSelectButton", "bikeSelectNextButton");
                f.menu.isBikeRewardedClicked = true;
                f.Seconds(3.5f);
                Ridgeline.Engine.Core.GameObject.FindObjectOfType<Ridgeline.Game.Ads.MyAdsManager>()!.CallRewardedAds();
                f.Frames(1);
                break;
        }
        // Proves the card is really up; without it, the key press below would test an ordinary
        // menu screen.
        Assert.NotNull(f.ads.current);
        // One second in, the reward is not earned yet, so this is when a stray key could do harm.
        f.Seconds(1f);
        Tap(f, key);
        Assert.NotNull(f.ads.current);                  // the card is still up: nothing backed out from under it
        Assert.True(f.menu.marketScreen!.activeSelf);
        // Together with the second above, the card has now run for about 5.5 s, enough for the
        // claim button to appear.
        f.Seconds(4.5f);
        f.Press("advertClaimButton");

        switch (offer)
        {
            case "coins": Assert.Equal(5, f.store.GetInt("coinNumber")); break;
            // An unlocked item stores its own number in its slot, and 0 marks the others as
            // locked.
            case "chain": Assert.Equal(new[] { 0, 1, 0, 0 }, f.store.GetIntArray("unlockedChains", 0, 4)); break;
            case "bike": Assert.Equal(new[] { 0, 1, 0, 0 }, f.store.GetIntArray("unlockedBikes", 0, 4)); break;
        }
    }

    [Fact]
    public void Once_the_reward_is_earned_the_card_offers_only_the_claim_and_its_count_is_clear_of_the_buttons()
    {
        using var f = new MenuSceneFixture(adsOn: true);
        f.PressAll("shopButton", "charBikeSelectButton", "bikeSelectNextButton", "charBikeCoinButton");
        f.Seconds(3.5f);
        f.Press("yesWatchAdsToEarnDiamondOrCoin");
        f.Frames(1);
        Assert.Null(Selected);                            // no stray Enter skips the card
        Assert.NotNull(f.Find("advertSkipButton"));

        // By now the countdown is over, so the skip button must be gone and the focus must have
        // moved to the claim button.
        f.Seconds(5.2f);
        Assert.Null(f.Shown("advertSkipButton"));
        Assert.Equal("advertClaimButton", Selected);
        var screen = Ridgeline.Engine.Core.GameObject.FindObjectOfType<Ridgeline.Game.Ads.SponsorCardScreen>()!;
        Assert.Equal("Reward earned!", screen.countText!.text);
        // Compares canvas rectangles, so an overlap is found even where the text itself would not
        // touch a button.
        UIRect count = RectTransform.Of(screen.countText.gameObject).canvasRect;
        foreach (Button b in new[] { screen.claimButton!, screen.skipButton! })
            Assert.False(count.Overlaps(RectTransform.Of(b.gameObject).canvasRect), $"the count sits on {b.gameObject.name}");
        Tap(f, KeyCode.Return);                          // Enter on the focused claim
        Assert.Equal(5, f.store.GetInt("coinNumber"));
    }

    [Fact]
    public void Escape_on_the_main_screen_asks_whether_to_quit_and_the_answer_is_kept()
    {
        using var f = new MenuSceneFixture();
        MainMenuManager m = f.menu;
        Tap(f, KeyCode.Escape);
        Assert.True(m.quitDialog!.activeSelf);
        // The focus starts on the confirming button, so Escape followed by Enter would quit.
        Assert.Equal("quitYesButton", Selected);
        Tap(f, KeyCode.Escape);                          // Escape again: stay
        Assert.False(m.quitDialog.activeSelf);
        Assert.False(f.loop.quitRequested);

        f.Press("settingsButton");
        Tap(f, KeyCode.Escape);                          // inside a screen Escape backs out, it does not ask
        Assert.False(m.settingsScreen!.activeSelf);
        Assert.False(m.quitDialog.activeSelf);

        // Takes the same dialog through the on-screen buttons, and this time the request must
        // reach the loop.
        f.PressAll("quitButton", "quitYesButton");
        Assert.True(f.loop.quitRequested);
    }

    [Fact]
    public void A_dialog_opens_on_its_main_button_and_the_arrows_never_leave_it()
    {
        using var f = new MenuSceneFixture();
        f.Press("settingsButton");
        Assert.Equal("midQualityButton", Selected);
        f.Press("rateButton");
        Assert.Equal("rateNowButton", Selected);
        // Tries the four arrows and then Tab twice, checking after each key, so a focus that slips
        // out and comes back is still caught.
        foreach (KeyCode k in new[] { KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.RightArrow, KeyCode.Tab, KeyCode.Tab })
        {
            Tap(f, k);
            Assert.True(UISystem.Current.selected!.transform.IsChildOf(f.menu.rateDialog!.transform), $"{k} left the dialog for {Selected}");
        }
        Tap(f, KeyCode.Escape);                          // the top-most dialog closes, the settings stay
        Assert.False(f.menu.rateDialog!.activeSelf);
        Assert.True(f.menu.settingsScreen!.activeSelf);
    }

    [Fact]
    public void The_race_list_opens_on_the_chosen_level_and_the_focus_is_the_one_ring()
    {
        // Unlocks levels 0, 1 and 2, because the arrow below must land on a level that can be
        // chosen.
        using var f = new MenuSceneFixture(s => s.SetIntArray("unlockedMaps", new[] { 0, 1, 2 }));
        MainMenuManager m = f.menu;
        f.Press("mountainRideButton");
        // The buttons of the race list are named by their level number.
        Assert.Equal("0", Selected);
        Tap(f, KeyCode.RightArrow);
        Assert.Equal("1", Selected);
        // Moving the focus also chooses the level and saves it; no Enter is needed.
        Assert.Equal(1, m.mapNumber);
        Assert.Equal(1, f.store.GetInt("mapNumber"));
        // Counts the images that use the activated sprite, so a ring left behind on level 0 would
        // make two.
        int rings = m.mapButtonImages.Count(i => i != null && i.sprite == m.mapButtonActivated);
        Assert.Equal(1, rings);
        Assert.Same(m.mapButtonActivated, m.mapButtonImages[1]!.sprite);
    }

    [Fact]
    public void Left_and_right_browse_the_shop_like_its_arrows()
    {
        using var f = new MenuSceneFixture();
        MainMenuManager m = f.menu;
        f.PressAll("shopButton", "charHatSelectButton");
        Tap(f, KeyCode.RightArrow);
        Assert.Equal(1, m.hatNumber);
        Tap(f, KeyCode.LeftArrow);
        Tap(f, KeyCode.LeftArrow);
        // The hat goes from 0 to 1, back to 0, and then round to 9, so hats are numbered 0 to 9.
        Assert.Equal(9, m.hatNumber);                   // back from 0 wraps to the last hat
    }

    [Fact]
    public void A_purchase_says_what_was_bought_and_for_how_much_and_marks_the_item_in_use()
    {
        using var f = new MenuSceneFixture(s => s.SetInt("coinNumber", 5000));
        MainMenuManager m = f.menu;
        f.PressAll("shopButton", "charBikeSelectButton", "bikeSelectNextButton");
        Assert.EndsWith("(locked)", m.shopItemNameText!.text);
        f.Press("charBikeCoinButton");
        // Prices are indexed one below the bike number: bike 1 costs bikePrices[0], while its name
        // is bikeNames[1].
        Assert.Equal($"Dirt bike bought — {m.bikePrices[0]:N0} coins", m.shopNoticeText!.text);
        // The notice is shown and hidden through its parent object, so the parent is checked and
        // not the text.
        Assert.True(m.shopNoticeText.transform.parent!.gameObject.activeInHierarchy);
        Assert.Equal(m.bikeNames[1] + "  ·  EQUIPPED", m.shopItemNameText.text);
        // Waits half a second past the notice's lifetime, so the check does not depend on the
        // exact frame in which it closes.
        f.Seconds(MainMenuManager.NoticeSeconds + 0.5f);
        Assert.False(m.shopNoticeText.transform.parent!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_settings_keep_the_on_screen_buttons_up_when_asked()
    {
        using var f = new MenuSceneFixture();
        f.PressAll("settingsButton", "touchControlsButton");
        // The stored value 1 means always shown and 0 means automatic; the label must follow the
        // value in both directions.
        Assert.Equal(1, f.store.GetInt("touchControlsOnOFF"));
        Assert.Equal("ON-SCREEN BUTTONS: ALWAYS", f.menu.touchControlsText!.text);
        f.Press("touchControlsButton");
        Assert.Equal(0, f.store.GetInt("touchControlsOnOFF"));
        Assert.Equal("ON-SCREEN BUTTONS: AUTO", f.menu.touchControlsText.text);
    }

    [Theory]
    [InlineData(null, true, "Opened in your browser: https://ridgeline-game.example/privacy")]
    [InlineData(null, false, "Could not open a browser. The page is at https://ridgeline-game.example/privacy")]
    [InlineData("https://example.org/ours", true, "Opened in your browser: https://example.org/ours")]
    [InlineData("file:///etc/passwd", true, "Could not open a browser. The page is at file:///etc/passwd")]
    public void A_link_says_where_it_points_when_no_browser_opens(string? stored, bool browserWorks, string notice)
    {
        // A null row stores nothing, so the menu falls back to its built-in address.
        using var f = new MenuSceneFixture(s => { if (stored != null) s.SetString("privacyPageUrl", stored); });
        var opened = new List<Uri>();
        // Stands in for the system browser: it either throws, as when none can be started, or
        // records the address without opening it.
        ExternalLinks.opener = u => { if (!browserWorks) throw new InvalidOperationException("no browser"); opened.Add(u); };
        f.PressAll("settingsButton", "privacyPolicyButton", "privacyPageButton");
        // The file address must give the failure notice even though the opener works, so its
        // scheme alone has to rule it out.
        Assert.Equal(notice, f.menu.linkNoticeText!.text);
        // Passes on an empty list, which is the expected result when the opener throws or the
        // address is turned down.
        Assert.All(opened, u => Assert.True(u.Scheme is "http" or "https"));
    }
}
