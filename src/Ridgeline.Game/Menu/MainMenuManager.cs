using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The menu scene's controller. This part holds the class-wide fields that outlive scene loads: the
/// unlock arrays and counters the menu and shop show, and the two mode flags the ride scenes read to
/// know whether they are a free ride or a race level.
/// </summary>
public sealed partial class MainMenuManager : Behaviour
{
    public static int[] unlockedBikes = new int[SavedKeys.BikeCount];
    public static int[] unlockedMaps = new int[SavedKeys.MapCount];
    public static int[] unlockedCostumes = new int[SavedKeys.CostumeCount];
    public static int[] unlockedChains = new int[SavedKeys.ChainCount];
    public static int[] unlockedHats = new int[SavedKeys.HatCount];
    public static int coinNumber;
    public static int diamondNumber;
    public static bool isFreeDriveSelected;
    public static bool isRaceModeSelected;

    /// <summary>Back to the values at program start (a ride scene entered without the menu sees these).</summary>
    public static void ResetClassWideFields()
    {
        unlockedBikes = new int[SavedKeys.BikeCount];
        unlockedMaps = new int[SavedKeys.MapCount];
        unlockedCostumes = new int[SavedKeys.CostumeCount];
        unlockedChains = new int[SavedKeys.ChainCount];
        unlockedHats = new int[SavedKeys.HatCount];
        coinNumber = 0;
        diamondNumber = 0;
        isFreeDriveSelected = false;
        isRaceModeSelected = false;
    }

    /// <summary>
    /// The load at menu start, in the game's order: mapNumber, unlockedMaps, maxAirTime, the bike, costume,
    /// chain and hat arrays, the two currencies, selectedBikeNumber, qualitySettingsInt. The arrays and
    /// currencies go into the class-wide fields; the rest is returned for the menu's own fields.
    /// Numbers used as indexes are clamped and arrays kept at their lengths, so a damaged store cannot
    /// pick a map, bike or quality preset that does not exist.
    /// </summary>
    public static MenuProgress LoadProgress()
    {
        unlockedMaps = SavedProgress.ReadUnlockArray(SavedKeys.unlockedMaps, SavedKeys.MapCount);
        // A stored choice must name an unlocked item; a damaged one is brought back to one (and stored so).
        int map = SavedProgress.ReadChoice(SavedKeys.mapNumber, unlockedMaps, SavedKeys.MapCount);
        float airTime = SavedProgress.maxAirTime;
        // Each array keeps the length it has, as the game always read them.
        unlockedBikes = SavedProgress.ReadUnlockArray(SavedKeys.unlockedBikes, unlockedBikes.Length);
        unlockedCostumes = SavedProgress.ReadUnlockArray(SavedKeys.unlockedCostumes, unlockedCostumes.Length);
        unlockedChains = SavedProgress.ReadUnlockArray(SavedKeys.unlockedChains, unlockedChains.Length);
        unlockedHats = SavedProgress.ReadUnlockArray(SavedKeys.unlockedHats, unlockedHats.Length);
        coinNumber = SavedProgress.coinNumber;
        diamondNumber = SavedProgress.diamondNumber;
        int bike = SavedProgress.ReadChoice(SavedKeys.selectedBikeNumber, unlockedBikes, SavedKeys.BikeCount);
        int quality = SavedProgress.ReadIndex(SavedKeys.qualitySettingsInt, SavedKeys.QualityCount, SavedKeys.QualityDefault);
        return new MenuProgress(map, airTime, bike, quality);
    }
}
