using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The shop's prices. A race pays 100 to 400 coins and 1 to 8 diamonds (more for harder levels; a replay pays
/// again), free ride a coin a spin, a diamond every third spin and coins for long flights. So the first coin items
/// (a hat at 200, a costume at 250, a chain at 300) come after two or three races; the dirt bike after about six;
/// the enduro is a full run of the levels; the diamond items — the trials bike, the glowing suit, the golden
/// helmet — take most of the diamonds all fourteen levels pay, a long-term goal.
/// </summary>
public static class ShopPrices
{
    /// <summary>Bike 1 and 2 in coins, bike 3 in diamonds.</summary>
    public static readonly int[] bikePrices = { 900, 2400, 45 };
    /// <summary>Chain 2 (coins); chain 1 is an advert.</summary>
    public static readonly int[] chainPricesCoin = { 300 };
    /// <summary>Chain 3.</summary>
    public static readonly int[] chainPricesDiamond = { 12 };
    /// <summary>Costumes 1, 3 and 4.</summary>
    public static readonly int[] costumePricesCoin = { 250, 600, 1200 };
    /// <summary>Costume 5 is priced by element 3.</summary>
    public static readonly int[] costumePricesDiamond = { 0, 0, 0, 30 };
    /// <summary>Hats 1, 3, 4, 5, 6 and 8.</summary>
    public static readonly int[] hatPricesCoin = { 200, 350, 500, 750, 1000, 1500 };
    /// <summary>Hats 7 and 9.</summary>
    public static readonly int[] hatPricesDiamond = { 15, 50 };

    public static void ApplyTo(MainMenuManager m)
    {
        m.bikePrices = (int[])bikePrices.Clone();
        m.chainPricesCoin = (int[])chainPricesCoin.Clone();
        m.chainPricesDiamond = (int[])chainPricesDiamond.Clone();
        m.costumePricesCoin = (int[])costumePricesCoin.Clone();
        m.costumePricesDiamond = (int[])costumePricesDiamond.Clone();
        m.hatPricesCoin = (int[])hatPricesCoin.Clone();
        m.hatPricesDiamond = (int[])hatPricesDiamond.Clone();
    }
}
