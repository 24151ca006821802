using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Menu;

/// <summary>The shop's designer-set prices, each array in the order <see cref="ShopRules.Offer"/> reads it.</summary>
public readonly record struct PriceLists(
    int[] bike, int[] chainCoin, int[] chainDiamond, int[] costumeCoin, int[] costumeDiamond, int[] hatCoin, int[] hatDiamond);

/// <summary>What a buy button press comes to.</summary>
public enum PurchaseVerdict
{
    /// <summary>The item is not sold for that currency, or is owned already: nothing happens.</summary>
    NotOffered,
    /// <summary>Too little of the currency: the question that offers a rewarded card.</summary>
    NotEnough,
    /// <summary>Unlock it, choose it and pay the price, as one change of the store.</summary>
    Buy,
}

/// <summary>
/// The shop's purchase rules, apart from its screens: how each item unlocks and which price element it costs, how
/// many items of each kind there are, and whether a press of a buy button buys. The menu controller
/// (<see cref="MainMenuManager"/>, <c>MainMenuManager.Shop</c>) shows and stores what these decide.
/// </summary>
public static class ShopRules
{
    /// <summary>What a rewarded card watched from the not-enough question pays (the question's text says so).</summary>
    public const int RewardedCardCoins = 5, RewardedCardDiamonds = 1;

    /// <summary>How a locked item unlocks and which price element it costs. Item 0 is always unlocked.</summary>
    public static ShopOffer Offer(in PriceLists p, ShopKind kind, int item) => (kind, item) switch
    {
        (_, 0) => new ShopOffer(UnlockBy.AlwaysUnlocked, 0),
        (ShopKind.Bike, 1) => Price(UnlockBy.Coins, p.bike, 0, kind, item),
        (ShopKind.Bike, 2) => Price(UnlockBy.Coins, p.bike, 1, kind, item),
        (ShopKind.Bike, 3) => Price(UnlockBy.Diamonds, p.bike, 2, kind, item),
        (ShopKind.Chain, 1) => new ShopOffer(UnlockBy.RewardedAdvert, 0),
        (ShopKind.Chain, 2) => Price(UnlockBy.Coins, p.chainCoin, 0, kind, item),
        (ShopKind.Chain, 3) => Price(UnlockBy.Diamonds, p.chainDiamond, 0, kind, item),
        (ShopKind.Costume, 1) => Price(UnlockBy.Coins, p.costumeCoin, 0, kind, item),
        (ShopKind.Costume, 2) => new ShopOffer(UnlockBy.RewardedAdvert, 0),
        (ShopKind.Costume, 3) => Price(UnlockBy.Coins, p.costumeCoin, 1, kind, item),
        (ShopKind.Costume, 4) => Price(UnlockBy.Coins, p.costumeCoin, 2, kind, item),
        (ShopKind.Costume, 5) => Price(UnlockBy.Diamonds, p.costumeDiamond, 3, kind, item),
        (ShopKind.Hat, 2) => new ShopOffer(UnlockBy.RewardedAdvert, 0),
        (ShopKind.Hat, 7) => Price(UnlockBy.Diamonds, p.hatDiamond, 0, kind, item),
        (ShopKind.Hat, 8) => Price(UnlockBy.Coins, p.hatCoin, 5, kind, item),
        (ShopKind.Hat, 9) => Price(UnlockBy.Diamonds, p.hatDiamond, 1, kind, item),
        (ShopKind.Hat, >= 1 and <= 6) => Price(UnlockBy.Coins, p.hatCoin, item == 1 ? 0 : item - 2, kind, item),
        _ => new ShopOffer(UnlockBy.AlwaysUnlocked, 0),
    };

    /// <summary>A price the designer left out would make the item free; it is not for sale instead.</summary>
    private static ShopOffer Price(UnlockBy by, int[] prices, int index, ShopKind kind, int item)
    {
        if (index < prices.Length && prices[index] >= 0) return new ShopOffer(by, prices[index]);
        Log.Warning($"{kind} {item} has no price set; it cannot be bought.");
        return new ShopOffer(UnlockBy.AlwaysUnlocked, -1);
    }

    /// <summary>A buy button pressed for the item on show: only the item's own offer in that currency can be bought,
    /// only once, and only with enough of the currency.</summary>
    public static PurchaseVerdict Purchase(ShopOffer offer, UnlockBy currency, bool owned, int balance)
    {
        if (offer.by != currency || owned) return PurchaseVerdict.NotOffered;
        return balance < offer.price ? PurchaseVerdict.NotEnough : PurchaseVerdict.Buy;
    }

    /// <summary>The last item number of a kind (items run from 0).</summary>
    public static int MaxNumber(ShopKind kind) => kind switch
    {
        ShopKind.Bike => MainMenuManager.maxBikeNumber,
        ShopKind.Chain => MainMenuManager.maxChainNumber,
        ShopKind.Costume => MainMenuManager.maxCostumeNumber,
        _ => MainMenuManager.maxHatNumber,
    };
}
