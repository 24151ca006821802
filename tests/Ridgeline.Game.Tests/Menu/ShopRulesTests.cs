/*
 * Checks the shop's rules as plain functions, with no scene. ShopRules.Offer turns a kind and item
 * number into a way to unlock and a price, and ShopRules.Purchase judges a press of a buy button
 * against such an offer. The first test reads a full price table, the second one with gaps, and
 * the third skips the table and builds its offers directly.
 */
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>In the shared collection: an item without a price logs a warning.</summary>
[Collection(SharedState.Name)]
public sealed class ShopRulesTests
{
    /// <summary>
    /// No number repeats within a list, so reading the wrong element changes the price. The bike
    /// list mixes currencies: its first two entries are coins, its third is diamonds.
    /// </summary>
    private static readonly PriceLists Prices = new(
        bike: new[] { 100, 200, 30 },
        chainCoin: new[] { 50 }, chainDiamond: new[] { 5 },
        costumeCoin: new[] { 10, 20, 30, 40 }, costumeDiamond: new[] { 1, 2, 3, 4 },
        hatCoin: new[] { 11, 12, 13, 14, 15, 16 }, hatDiamond: new[] { 7, 9 });

    /// <summary>
    /// Free and advert items take no price element, so an item's number is not its index. Hat 8
    /// takes the sixth coin price, 16, because hats 2 and 7 are not sold for coins.
    /// </summary>
    [Theory]
    [InlineData(ShopKind.Bike, 0, UnlockBy.AlwaysUnlocked, 0)]
    [InlineData(ShopKind.Bike, 2, UnlockBy.Coins, 200)]
    [InlineData(ShopKind.Bike, 3, UnlockBy.Diamonds, 30)]
    [InlineData(ShopKind.Chain, 1, UnlockBy.RewardedAdvert, 0)]
    [InlineData(ShopKind.Chain, 3, UnlockBy.Diamonds, 5)]
    [InlineData(ShopKind.Costume, 3, UnlockBy.Coins, 20)]
    [InlineData(ShopKind.Costume, 5, UnlockBy.Diamonds, 4)]     // the fourth diamond price, not the first
    [InlineData(ShopKind.Hat, 1, UnlockBy.Coins, 11)]
    [InlineData(ShopKind.Hat, 2, UnlockBy.RewardedAdvert, 0)]
    [InlineData(ShopKind.Hat, 3, UnlockBy.Coins, 12)]           // hat 2 is the advert's: hat 3 takes the second coin price
    [InlineData(ShopKind.Hat, 8, UnlockBy.Coins, 16)]
    [InlineData(ShopKind.Hat, 9, UnlockBy.Diamonds, 9)]
    public void Each_item_has_its_own_way_to_unlock_and_its_own_price(ShopKind kind, int item, UnlockBy by, int price) =>
        Assert.Equal(new ShopOffer(by, price), ShopRules.Offer(Prices, kind, item));

    [Theory]
    [InlineData(ShopKind.Bike, 3)]
    [InlineData(ShopKind.Hat, 8)]
    public void An_item_whose_price_was_left_out_is_not_for_sale_rather_than_free(ShopKind kind, int item)
    {
        // Bike 3 needs a third bike price and hat 8 a sixth coin price; these lists stop at two
        // and one.
        var missing = new PriceLists(new[] { 100, 200 }, [], [], [], [], new[] { 11 }, []);
        ShopOffer offer = ShopRules.Offer(missing, kind, item);
        Assert.Equal(UnlockBy.AlwaysUnlocked, offer.by);
        // With the largest possible balance in either currency, a refusal cannot come from lack of
        // money.
        foreach (UnlockBy currency in new[] { UnlockBy.Coins, UnlockBy.Diamonds })
            Assert.Equal(PurchaseVerdict.NotOffered, ShopRules.Purchase(offer, currency, owned: false, balance: int.MaxValue));
    }

    /// <summary>
    /// The price is fixed at 200 in the body. The rows with 9999 could easily pay, so their refusal
    /// comes from the wrong currency or from ownership.
    /// </summary>
    [Theory]
    [InlineData(UnlockBy.Coins, UnlockBy.Coins, false, 200, PurchaseVerdict.Buy)]      // exactly enough buys
    [InlineData(UnlockBy.Coins, UnlockBy.Coins, false, 199, PurchaseVerdict.NotEnough)]
    [InlineData(UnlockBy.Coins, UnlockBy.Diamonds, false, 9999, PurchaseVerdict.NotOffered)]  // sold for coins only
    [InlineData(UnlockBy.Coins, UnlockBy.Coins, true, 9999, PurchaseVerdict.NotOffered)]      // owned: never paid twice
    [InlineData(UnlockBy.Diamonds, UnlockBy.Diamonds, false, 0, PurchaseVerdict.NotEnough)]
    public void A_buy_button_buys_the_items_own_offer_once_and_only_with_enough(UnlockBy by, UnlockBy paidWith, bool owned, int balance, PurchaseVerdict verdict) =>
        Assert.Equal(verdict, ShopRules.Purchase(new ShopOffer(by, 200), paidWith, owned, balance));
}
