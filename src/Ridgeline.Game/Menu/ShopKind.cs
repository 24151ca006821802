namespace Ridgeline.Game.Menu;

/// <summary>The four kinds of shop item, in the order of their button arrays.</summary>
public enum ShopKind { Bike, Chain, Costume, Hat }

/// <summary>How a locked item is unlocked.</summary>
public enum UnlockBy { AlwaysUnlocked, RewardedAdvert, Coins, Diamonds }

/// <summary>One locked item's offer: how it unlocks and what it costs (0 for an advert or item 0).</summary>
public readonly record struct ShopOffer(UnlockBy by, int price);
