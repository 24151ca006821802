/*
 * Plays menu and race scenes against a local advert service, lets game frames carry cards through
 * loading and showing, and checks what MyAdsManager reports and what the scene's controller does
 * afterwards. The menu tests get their service from the scene fixture. The race tests put their
 * own into the static Adverts.service before building the scene, add it to the loop so that frames
 * advance it, and put a disabled one back in a finally block. Because such settings are static,
 * the class belongs to a shared xUnit collection, whose tests do not run in parallel with each
 * other.
 */
using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Tests.Menu;
using Ridgeline.Game.Tests.Ride;

namespace Ridgeline.Game.Tests.Ads;

/// <summary>The advert bridge: readiness as the service and the player's choice allow, and each card's end handed
/// to the scene's controller — the menu's in "menu", the ride's elsewhere.</summary>
[Collection(SharedState.Name)]
public sealed class AdvertBridgeTests
{
    /// <summary>
    /// A run override decides whenever it is set; with null the player's stored choice counts. So a
    /// declined player with the override on still gets cards, and a willing one with it off gets
    /// none.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(true, false, false)]      // --ads off for this run
    [InlineData(false, null, false)]      // the player declined in the consent dialog
    [InlineData(false, true, true)]       // --ads on overrides it for this run
    public void Cards_are_offered_only_when_the_run_and_the_player_allow_them(bool playerAllows, bool? runOverride, bool ready)
    {
        // A stored 1 means declined. For a willing player nothing is written, so the first row
        // also covers a missing key.
        using var f = new MenuSceneFixture(s => { if (!playerAllows) s.SetInt("sponsorCardsOnOFF", 1); }, adsOn: true);
        AdvertSwitch.runOverride = runOverride;
        // Longer than the 3 s a card takes to load, so a false below means refused and not merely
        // still loading.
        f.Seconds(4f);
        MyAdsManager bridge = GameObject.FindObjectOfType<MyAdsManager>()!;
        Assert.Equal(ready, bridge.isReadyRewardedAds_Admob);
        Assert.Equal(ready, bridge.isReadyInterstitialAds_Admob);
        // This flag stays false in all four rows, even where the other two are true.
        Assert.False(bridge.isReadyRewardedAds_Tessan);
    }

    [Fact]
    public void The_consent_dialog_stores_the_answer_and_a_declined_run_offers_no_card()
    {
        using var f = new MenuSceneFixture(adsOn: true);
        f.PressAll("settingsButton", "privacyPolicyButton", "consentDeclineButton");
        Assert.Equal(1, f.store.GetInt("sponsorCardsOnOFF"));
        Assert.Equal("Sponsor cards: off", f.menu.consentStateText!.text);
        f.Seconds(4f);
        Assert.False(GameObject.FindObjectOfType<MyAdsManager>()!.isRewardedReady);
        f.PressAll("privacyPolicyButton", "consentAcceptButton");
        // The default of -1 tells a stored 0 (accepted) from a key that is missing.
        Assert.Equal(0, f.store.GetInt("sponsorCardsOnOFF", -1));
        f.Seconds(4f);
        Assert.True(GameObject.FindObjectOfType<MyAdsManager>()!.isRewardedReady);
    }

    [Fact]
    public void A_disabled_bridge_hands_no_card_s_end_to_the_menu()
    {
        using var f = new MenuSceneFixture(adsOn: true);
        f.menu.isInsufficientRewardedCoinsClicked = true;
        f.Seconds(3.5f);
        MyAdsManager bridge = GameObject.FindObjectOfType<MyAdsManager>()!;
        bridge.CallRewardedAds();
        // Switched off after the card has opened and before it ends, so the end arrives while the
        // bridge is disabled.
        bridge.enabled = false;
        f.Seconds(5.2f);
        // The claim succeeds, so the card did run its course; only the handover to the menu is
        // missing, and the coins stay at 0.
        Assert.True(f.ads.Claim());
        Assert.Equal(0, f.store.GetInt("coinNumber"));
        Assert.DoesNotContain(f.log, l => l.Contains("Rewarded ad has completed"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_race_restart_shows_a_ready_interstitial_first_and_restarts_when_it_closes_or_at_once_without_one(bool adsOn)
    {
        var ads = new LocalAdvertService(enabled: adsOn);
        Adverts.service = ads;
        try
        {
            using var f = new RideSceneFixture(race: true);
            f.loop.AddSystem(ads);
            f.RunTo(4f);                                   // an interstitial is ready 3 s after the bridge asks
            int loads = 0;
            // Subscribed after the scene is up, so only a restart is counted.
            f.loop.Scenes.sceneLoaded += _ => loads++;
            f.m.OnClickButton(Find("restartButton"));
            f.Frames(2);
            if (!adsOn)
            {
                Assert.Equal(1, loads);
                return;
            }
            Assert.Equal(0, loads);
            Assert.Equal(AdKind.Interstitial, ads.current?.kind);
            Assert.True(GameObject.Find("SponsorCard")!.activeInHierarchy);
            Assert.Equal(0f, Ridgeline.Engine.Loop.Time.timeScale);          // the race stands still under the card
            // With the 2 frames above this makes 172, about 2.9 s, and the card is still open. The
            // next 15 bring it to 187, about 3.1 s, by which time it has closed by itself,
            // although the time scale is 0.
            f.Frames(3 * 60 - 10);
            Assert.Equal(0, loads);
            f.Frames(15);
            Assert.Null(ads.current);
            Assert.Equal(1, loads);
        }
        finally
        {
            // Runs on the early return as well, so the service of this case does not stay behind
            // for later tests.
            Adverts.service = new LocalAdvertService(enabled: false);
        }
    }

    [Fact]
    public void A_card_watched_to_its_end_in_a_failed_race_continues_with_one_life_and_a_skipped_one_starts_over()
    {
        var ads = new LocalAdvertService(enabled: true);
        Adverts.service = ads;
        try
        {
            using var f = new RideSceneFixture(race: true);
            f.loop.AddSystem(ads);
            f.RunTo(4f);
            f.m.playerLife = 0;
            f.m.bringLevelFailedScreen();
            Assert.True(f.m.watchAndContinueButton == null || f.m.watchAndContinueButton.interactable);
            // The controller is handed the button itself, and one that has nothing but the right
            // name will do when the scene has none.
            f.m.OnClickButton(Find("watchAdsAndEarnOneLife", allowMissing: true) ?? StandInButton("watchAdsAndEarnOneLife"));
            Assert.Equal(AdKind.Rewarded, ads.current?.kind);
            // 305 frames are just over the 5 s after which a rewarded card can be claimed.
            f.Frames(5 * 60 + 5);
            Assert.True(ads.Claim());
            f.Frames(1);
            Assert.Equal(1, f.m.playerLife);
            Assert.Equal(1f, Ridgeline.Engine.Loop.Time.timeScale);

            int loads = 0;
            f.loop.Scenes.sceneLoaded += _ => loads++;
            // Gives the next card its loading time before the button is used again.
            f.Frames(4 * 60);
            f.m.OnClickButton(StandInButton("watchAdsAndEarnOneLife"));
            // Skipped before its end, the card earns no life and the scene is loaded anew.
            Assert.True(ads.Skip());
            f.Frames(2);
            Assert.Equal(1, loads);
        }
        finally
        {
            Adverts.service = new LocalAdvertService(enabled: false);
        }
    }

    /// <summary>
    /// Searches inactive buttons too, since screens may be hidden, and returns the first match. A
    /// missing button fails the test by name, unless allowMissing asks for null so that the caller
    /// can fall back.
    /// </summary>
    private static Ridgeline.Engine.UI.Button Find(string name, bool allowMissing = false)
    {
        foreach (var b in GameObject.FindObjectsOfType<Ridgeline.Engine.UI.Button>(includeInactive: true))
            if (b.gameObject.name == name) return b;
        if (allowMissing) return null!;
        throw new Xunit.Sdk.XunitException($"No button \"{name}\".");
    }

    private static Ridgeline.Engine.UI.Button StandInButton(string name) => new GameObject(name).AddComponent<Ridgeline.Engine.UI.Button>();
}
