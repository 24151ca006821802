/*
 * Plays the shop through its named buttons and compares what is shown, what is worn and what is
 * stored. Walk is the usual way in: it opens the shop, enters a category and steps to an item,
 * counting from the item chosen at that moment. Shown returns a button that is displayed, while
 * Find also returns null for one that is displayed but not yet usable. Tests that need a sponsor
 * card turn adverts on and let time pass before pressing the button that plays it.
 */
using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>The shop through its buttons: browsing chooses what is owned, buying charges the price written on the
/// button, the not-enough question and the sponsor-card offers.</summary>
[Collection(SharedState.Name)]
public sealed class ShopTests
{
    /// <summary>
    /// An unlock array holds each bought item's own number at its own index and 0 elsewhere: owning
    /// bikes 1 and 2 is [0, 1, 2, 0]. Item 0 therefore reads 0 although it needs no purchase.
    /// </summary>
    private static int[] Stored(MenuSceneFixture f, string key, int length) => f.store.GetIntArray(key, 0, length);

    [Fact]
    public void Buying_bike_1_with_1000_coins_charges_its_price_unlocks_and_chooses_it()
    {
        using var f = new MenuSceneFixture(s => s.SetInt("coinNumber", 1000));
        MainMenuManager m = f.menu;
        f.PressAll("shopButton", "charBikeSelectButton", "bikeSelectNextButton");
        // Bike 0 is not sold, so bike n has its price at index n - 1. The button groups thousands,
        // hence N0.
        Assert.Equal(m.bikePrices[0].ToString("N0"), f.PriceOn("charBikeCoinButton"));
        Assert.Equal(0, f.store.GetInt("selectedBikeNumber"));   // a locked bike is only looked at

        f.Press("charBikeCoinButton");

        Assert.Equal(1000 - m.bikePrices[0], f.store.GetInt("coinNumber"));
        // The wallet text is written without a thousands separator, unlike the price on the
        // button.
        Assert.Equal((1000 - m.bikePrices[0]).ToString(), m.coinNumberText!.text);
        Assert.Equal(new[] { 0, 1, 0, 0 }, Stored(f, "unlockedBikes", 4));
        Assert.Equal(1, f.store.GetInt("selectedBikeNumber"));
        Assert.Null(f.Shown("charBikeCoinButton"));
        Assert.True(m.bikeModels[1]!.activeSelf);
        // The menu's customizeBike must move to the new bike's own component, or later chain
        // choices would be shown on the wrong bike.
        Assert.Same(m.bikeModels[1]!.GetComponent<CustomizeBike>(), m.customizeBike);
    }

    [Fact]
    public void Browsing_bikes_on_a_first_run_shows_each_offer_and_wraps_round_to_bike_0_which_is_chosen_again()
    {
        using var f = new MenuSceneFixture();
        MainMenuManager m = f.menu;
        f.PressAll("shopButton", "charBikeSelectButton", "bikeSelectNextButton");
        Assert.Equal(m.bikePrices[0].ToString("N0"), f.PriceOn("charBikeCoinButton"));
        f.Press("bikeSelectNextButton");
        Assert.Equal(m.bikePrices[1].ToString("N0"), f.PriceOn("charBikeCoinButton"));
        f.Press("bikeSelectNextButton");
        Assert.Null(f.Shown("charBikeCoinButton"));
        Assert.Equal(m.bikePrices[2].ToString("N0"), f.PriceOn("charBikeDiamondButton"));
        // Looking at bike 3 must hide the other models: just one of the four is active.
        Assert.Equal(new[] { false, false, false, true }, m.bikeModels.Select(b => b!.activeSelf));
        f.Press("bikeSelectNextButton");
        Assert.Null(f.Shown("charBikeDiamondButton"));
        // The default of -1 makes a missing key fail, so stepping from bike 3 round to bike 0 must
        // really have stored 0.
        Assert.Equal(0, f.store.GetInt("selectedBikeNumber", -1));
        f.Press("bikeSelectBackButton");                         // and back round the other way
        Assert.NotNull(f.Shown("charBikeDiamondButton"));
    }

    // Each locked item bought with exactly its price: the charge is what its button says, and it is then owned and worn.
    [Theory]
    [InlineData("charBikeSelectButton", "bikeSelectNextButton", 2, "charBikeCoinButton", "coinNumber", "unlockedBikes", 4)]
    [InlineData("charBikeSelectButton", "bikeSelectNextButton", 3, "charBikeDiamondButton", "diamondNumber", "unlockedBikes", 4)]
    [InlineData("bikeChainSelectButton", "bikeChainNextButton", 2, "bikeChainCoinButton", "coinNumber", "unlockedChains", 4)]
    [InlineData("bikeChainSelectButton", "bikeChainNextButton", 3, "bikeChainDiamondButton", "diamondNumber", "unlockedChains", 4)]
    [InlineData("charCostumeSelectButton", "clotheSelectNextButton", 1, "charCostumeCoinButton", "coinNumber", "unlockedCostumes", 6)]
    [InlineData("charCostumeSelectButton", "clotheSelectNextButton", 4, "charCostumeCoinButton", "coinNumber", "unlockedCostumes", 6)]
    [InlineData("charCostumeSelectButton", "clotheSelectNextButton", 5, "charCostumeDiamondButton", "diamondNumber", "unlockedCostumes", 6)]
    [InlineData("charHatSelectButton", "hatSelectNextButton", 1, "charHatCoinButton", "coinNumber", "unlockedHats", 10)]
    [InlineData("charHatSelectButton", "hatSelectNextButton", 6, "charHatCoinButton", "coinNumber", "unlockedHats", 10)]
    [InlineData("charHatSelectButton", "hatSelectNextButton", 7, "charHatDiamondButton", "diamondNumber", "unlockedHats", 10)]
    [InlineData("charHatSelectButton", "hatSelectNextButton", 8, "charHatCoinButton", "coinNumber", "unlockedHats", 10)]
    [InlineData("charHatSelectButton", "hatSelectPrevious", 9, "charHatDiamondButton", "diamondNumber", "unlockedHats", 10)]
    public void An_item_bought_with_exactly_its_price_costs_what_its_button_says_and_is_worn(
        string category, string next, int item, string buyButton, string currencyKey, string unlockKey, int count)
    {
        // The wallet holds exactly the price of the item; the price is read off the item's own button.
        int price = PriceShownFor(category, next, item, buyButton);
        // PriceShownFor has already disposed its own scene, so the two fixtures are never alive
        // together. Holding exactly the price also proves that an equal balance is enough.
        using var f = new MenuSceneFixture(s => s.SetInt(currencyKey, price));
        MainMenuManager m = f.menu;
        Walk(f, category, next, item);
        f.Press(buyButton);

        // A default of -1 tells a wallet spent down to 0 from a key that is not there.
        Assert.Equal(0, f.store.GetInt(currencyKey, -1));
        int[] unlocked = Stored(f, unlockKey, count);
        Assert.Equal(item, unlocked[item]);
        // Nothing else may be unlocked: for hats, 9 of the 10 entries must still be 0.
        Assert.Equal(count - 1, unlocked.Count(v => v == 0));
        Assert.Null(f.Shown(buyButton));
        switch (unlockKey)
        {
            case "unlockedBikes": Assert.Equal(item, f.store.GetInt("selectedBikeNumber")); break;
            // A chain is stored per bike. A fresh store has bike 0 chosen, and this is that bike's
            // key.
            case "unlockedChains": Assert.Equal(item, f.store.GetInt("bikeChainNumberMountainBike")); break;
            case "unlockedCostumes":
                Assert.Equal(item, f.store.GetInt("playerCostumeNumber"));
                // A stored number alone does not prove the costume is worn, so the material on the
                // rider is compared too.
                Assert.Same(m.customizePlayer!.playerCostumeMaterials[item], m.customizePlayer.playerSkinnedMeshRenderer!.sharedMaterial);
                break;
            default:
                Assert.Equal(item, f.store.GetInt("playerHatNumber"));
                Assert.True(m.customizePlayer!.playerHats[item]!.activeSelf);
                break;
        }
    }

    /// <summary>
    /// Looks up the price in a throwaway scene where nothing is bought. The label may hold a
    /// separator, so "1,000" has to parse as 1000.
    /// </summary>
    private static int PriceShownFor(string category, string next, int item, string buyButton)
    {
        using var f = new MenuSceneFixture();
        Walk(f, category, next, item);
        return int.Parse(f.PriceOn(buyButton), System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Must start from the main menu, as it presses the shop button first. The item is a count of
    /// steps from the current choice: with costume 3 chosen, 1 leads to costume 4.
    /// </summary>
    private static void Walk(MenuSceneFixture f, string category, string next, int item)
    {
        f.PressAll("shopButton", category);
        // The name hatSelectPrevious is only a marker for going backwards and is not pressed. The
        // item is ignored on this path, so its row has to name the last hat, 9.
        if (next == "hatSelectPrevious") f.Press("hatSelectBackButton");   // 0 back to the last hat
        else for (int i = 0; i < item; i++) f.Press(next);
    }

    [Fact]
    public void Hats_7_and_8_are_priced_by_the_diamond_and_coin_elements_the_table_gives_them()
    {
        using var f = new MenuSceneFixture();
        MainMenuManager m = f.menu;
        // The tables are replaced after the menu is built but before the shop opens, so the
        // buttons must read prices when an item is shown. Hat 7 takes the first diamond price, 13,
        // and hat 8 the sixth coin price, 777.
        m.hatPricesDiamond = [13, 99];
        m.hatPricesCoin = [1, 2, 3, 4, 5, 777];
        Walk(f, "charHatSelectButton", "hatSelectNextButton", 7);
        Assert.Equal("13", f.PriceOn("charHatDiamondButton"));
        f.Press("hatSelectNextButton");
        Assert.Equal("777", f.PriceOn("charHatCoinButton"));
        // The diamond button shown for hat 7 must be gone, or hat 8 would appear to be sold in
        // both currencies.
        Assert.Null(f.Shown("charHatDiamondButton"));
    }

    [Theory]
    [InlineData("coinNumber", "charBikeCoinButton", 1, MainMenuManager.notEnoughCoinsExplanation, 5)]
    [InlineData("diamondNumber", "charBikeDiamondButton", 3, MainMenuManager.notEnoughDiamondsExplanation, 1)]
    public void Too_little_currency_asks_and_a_card_watched_to_its_end_pays_exactly_the_offer(string key, string buyButton, int bike, string question, int reward)
    {
        // Nothing is put in the wallet, so both bikes are out of reach: bike 1 asks for coins and
        // bike 3 for diamonds.
        using var f = new MenuSceneFixture(adsOn: true);
        MainMenuManager m = f.menu;
        Walk(f, "charBikeSelectButton", "bikeSelectNextButton", bike);
        f.Press(buyButton);
        Assert.True(m.insufficientCoinOrDiamondScreen!.activeSelf);
        Assert.Equal(question, m.insufficientCoinOrDiamondText!.text);
        // A refused purchase must leave the unlocks untouched.
        Assert.Equal(new[] { 0, 0, 0, 0 }, Stored(f, "unlockedBikes", 4));

        f.Seconds(3.5f);                                   // a card is ready a few seconds after the menu asked
        f.Press("yesWatchAdsToEarnDiamondOrCoin");
        Assert.NotNull(f.ads.current);
        // The card has to run to its end before its reward can be claimed; 5.2 seconds covers
        // that.
        f.Seconds(5.2f);
        f.Press("advertClaimButton");

        Assert.Equal(reward, f.store.GetInt(key));
        // The reward goes only to the currency that was short, so the other one must still be 0.
        Assert.Equal(0, f.store.GetInt(key == "coinNumber" ? "diamondNumber" : "coinNumber", 0));
        // Claiming pays but does not close the question. The player closes it with the No button.
        Assert.True(m.insufficientCoinOrDiamondScreen.activeSelf);
        Assert.Contains("Rewarded Ads Completed, Now Reward The Player Mirzo", f.log.Last(l => l.Contains("Rewarded")));
        f.Press("noCloseInsufficientScreen");
        Assert.False(m.insufficientCoinOrDiamondScreen.activeSelf);
    }

    [Fact]
    public void A_skipped_card_gives_nothing_and_forgets_what_asked_for_it()
    {
        using var f = new MenuSceneFixture(adsOn: true);
        Walk(f, "charBikeSelectButton", "bikeSelectNextButton", 1);
        f.Press("charBikeCoinButton");
        f.Seconds(3.5f);
        f.Press("yesWatchAdsToEarnDiamondOrCoin");
        // One second is well short of the time the other tests give a card to finish, so it is
        // skipped while still running.
        f.Seconds(1f);
        f.Press("advertSkipButton");
        Assert.Equal(0, f.store.GetInt("coinNumber"));
        // This flag ties a card to the coin question. If it stayed set, the next completed card
        // would pay for a question that was dropped.
        Assert.False(f.menu.isInsufficientRewardedCoinsClicked);
        // A later card that completes pays nothing for the forgotten question.
        f.menu.OnRewardedAdsCompleted();
        Assert.Equal(0, f.store.GetInt("coinNumber"));
    }

    [Fact]
    public void The_advert_chain_can_be_taken_only_while_a_card_is_ready_and_is_then_worn_by_the_chosen_bike()
    {
        using var f = new MenuSceneFixture(adsOn: true);
        MainMenuManager m = f.menu;
        Walk(f, "bikeChainSelectButton", "bikeChainNextButton", 1);
        Assert.NotNull(f.Shown("bikeChainRewardedButton"));
        Assert.Null(f.Find("bikeChainRewardedButton"));          // shown, but no card is ready yet
        Assert.True(m.customizeBike!.bikeChains[1]!.activeSelf);  // looked at on the bike

        f.Seconds(3.5f);
        // Stepping off the chain and back shows its offer anew, now that a card has had time to
        // become ready.
        f.PressAll("bikeChainBackButton", "bikeChainNextButton");
        f.Press("bikeChainRewardedButton");
        f.Seconds(5.2f);
        f.Press("advertClaimButton");

        // Here the claimed card grants the chain itself and puts it on bike 0, with no currency
        // involved.
        Assert.Equal(new[] { 0, 1, 0, 0 }, Stored(f, "unlockedChains", 4));
        Assert.Equal(1, f.store.GetInt("bikeChainNumberMountainBike"));
        Assert.Null(f.Shown("bikeChainRewardedButton"));
    }

    [Fact]
    public void A_chain_bought_on_one_bike_is_open_on_every_bike_but_each_bike_keeps_its_own_until_one_is_saved_on_it()
    {
        using var f = new MenuSceneFixture(s =>
        {
            // Bikes 1 and 2 are owned and bike 1 is chosen, so the chain bought below is stored
            // under bike 1's key.
            s.SetInt("coinNumber", 5000);
            s.SetIntArray("unlockedBikes", [0, 1, 2, 0]);
            s.SetInt("selectedBikeNumber", 1);
        });
        MainMenuManager m = f.menu;
        Walk(f, "bikeChainSelectButton", "bikeChainNextButton", 2);
        f.Press("bikeChainCoinButton");
        Assert.Equal(2, f.store.GetInt("bikeChainNumberDirtBike"));

        f.PressAll("shopInsideBackButton", "charBikeSelectButton", "bikeSelectNextButton");   // bike 2, owned: chosen
        Assert.Equal(2, f.store.GetInt("selectedBikeNumber"));
        // Unlocking is shared but wearing is not: bike 2 has no saved chain, so it still shows
        // chain 0.
        Assert.Equal(0, m.customizeBike!.bikeChainNumber);
        Assert.True(m.customizeBike.bikeChains[0]!.activeSelf);

        f.PressAll("shopInsideBackButton", "bikeChainSelectButton", "bikeChainNextButton", "bikeChainNextButton");
        Assert.Null(f.Shown("bikeChainCoinButton"));             // already bought: no offer, simply worn
        Assert.Equal(2, f.store.GetInt("bikeChainNumberEnduro"));
        // Only one chain price has left the wallet, so putting the same chain on a second bike was
        // free.
        Assert.Equal(5000 - m.chainPricesCoin[0], f.store.GetInt("coinNumber"));
    }

    [Fact]
    public void Leaving_the_shop_while_a_locked_costume_and_hat_are_looked_at_puts_the_stored_ones_back()
    {
        using var f = new MenuSceneFixture(s =>
        {
            // Costume 3 must be marked as unlocked as well as chosen, since it is the one expected
            // back at the end.
            s.SetIntArray("unlockedCostumes", [0, 0, 0, 3, 0, 0]);
            s.SetInt("playerCostumeNumber", 3);
        });
        CustomizePlayer p = f.menu.customizePlayer!;
        Walk(f, "charCostumeSelectButton", "clotheSelectNextButton", 1);   // from the stored 3 to the locked 4
        Assert.Same(p.playerCostumeMaterials[4], p.playerSkinnedMeshRenderer!.sharedMaterial);
        Assert.NotNull(f.Shown("charCostumeCoinButton"));
        f.PressAll("shopInsideBackButton", "charHatSelectButton", "hatSelectNextButton");
        Assert.True(p.playerHats[1]!.activeSelf);
        f.PressAll("shopInsideBackButton", "shopBackButton");

        // Both previews must be undone: the rider goes from costume 4 back to 3, and from hat 1
        // back to 0.
        Assert.Same(p.playerCostumeMaterials[3], p.playerSkinnedMeshRenderer.sharedMaterial);
        // The costume parts have renderers of their own, so each must be put back along with the
        // main mesh.
        Assert.All(p.costumeParts, r => Assert.Same(p.playerCostumeMaterials[3], r!.sharedMaterial));
        Assert.True(p.playerHats[0]!.activeSelf);
        Assert.False(p.playerHats[1]!.activeSelf);
        // Looking at a locked costume must not overwrite the stored choice.
        Assert.Equal(3, f.store.GetInt("playerCostumeNumber"));
        Assert.True(f.menu.mainMenuScreen!.activeSelf);
        // The rider dances on the main menu and stands idle in the shop, so this shows that the
        // menu's animation has resumed.
        Assert.Equal("Dance", f.menu.riderAnimator!.GetCurrentAnimatorStateInfo(0).name);
    }

    [Fact]
    public void The_shop_s_levels_show_only_their_own_buttons()
    {
        using var f = new MenuSceneFixture();
        MainMenuManager m = f.menu;
        f.Press("shopButton");
        Assert.Equal("Idle", m.riderAnimator!.GetCurrentAnimatorStateInfo(0).name);
        string[] categories = { "charBikeSelectButton", "bikeChainSelectButton", "charCostumeSelectButton", "charHatSelectButton" };
        Assert.All(categories, c => Assert.NotNull(f.Find(c)));
        Assert.True(m.shopMenuInfoBox!.activeSelf);

        f.Press("charHatSelectButton");
        // Shown is the stricter check for absence: a button that is visible but unusable would
        // pass with Find and fail here.
        Assert.All(categories, c => Assert.Null(f.Shown(c)));
        Assert.NotNull(f.Find("hatSelectNextButton"));
        Assert.Null(f.Shown("bikeSelectNextButton"));
        // Inside a category only the inner back button is offered, so the player goes up one level
        // at a time.
        Assert.Null(f.Shown("shopBackButton"));
        Assert.False(m.shopMenuInfoBox.activeSelf);

        f.Press("shopInsideBackButton");
        Assert.All(categories, c => Assert.NotNull(f.Find(c)));
        Assert.Null(f.Shown("hatSelectNextButton"));
        Assert.NotNull(f.Find("shopBackButton"));
    }

    [Fact]
    public void A_purchase_is_one_change_of_the_store_unlock_choice_and_payment_together()
    {
        using var f = new MenuSceneFixture(s => s.SetInt("coinNumber", 1000));
        f.PressAll("shopButton", "charBikeSelectButton", "bikeSelectNextButton");
        // Counted after browsing, so that only the purchase itself is measured.
        long before = f.store.changeCount;

        f.Press("charBikeCoinButton");

        // Unlock, choice and payment must land as a single change, so the store never holds a paid
        // price without the bike, or the bike without the payment.
        Assert.Equal(before + 1, f.store.changeCount);
        Assert.Equal(1, f.store.GetInt("selectedBikeNumber"));
        Assert.Equal(new[] { 0, 1, 0, 0 }, Stored(f, "unlockedBikes", 4));
    }
}
