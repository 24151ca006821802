using Ridgeline.Engine.Core;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The menu scene's controller. This part holds the class-wide values that outlive scene loads: the unlock arrays
/// and counters the menu and shop show, and the two mode flags the ride scenes read to know whether they are a
/// free ride or a race level. They live in the run's <see cref="RunState"/>; these names forward to it.
/// </summary>
public sealed partial class MainMenuManager : Behaviour
{
    public static int[] unlockedBikes { get => RunState.Current.unlocks.bikes; set => RunState.Current.unlocks.bikes = value; }
    public static int[] unlockedMaps { get => RunState.Current.unlocks.maps; set => RunState.Current.unlocks.maps = value; }
    public static int[] unlockedCostumes { get => RunState.Current.unlocks.costumes; set => RunState.Current.unlocks.costumes = value; }
    public static int[] unlockedChains { get => RunState.Current.unlocks.chains; set => RunState.Current.unlocks.chains = value; }
    public static int[] unlockedHats { get => RunState.Current.unlocks.hats; set => RunState.Current.unlocks.hats = value; }
    public static int coinNumber { get => RunState.Current.wallet.coins; set => RunState.Current.wallet.coins = value; }
    public static int diamondNumber { get => RunState.Current.wallet.diamonds; set => RunState.Current.wallet.diamonds = value; }

    /// <summary>Free ride chosen. Setting it picks free ride; clearing it leaves a race chosen as it was.</summary>
    public static bool isFreeDriveSelected
    {
        get => RunState.Current.mode == GameMode.FreeRide;
        set => RunState.Current.SetMode(GameMode.FreeRide, value);
    }

    /// <summary>A race level chosen. Setting it picks the race; clearing it leaves free ride chosen as it was.</summary>
    public static bool isRaceModeSelected
    {
        get => RunState.Current.mode == GameMode.Race;
        set => RunState.Current.SetMode(GameMode.Race, value);
    }

    /// <summary>The menu's values back to a first run's: no unlocks, empty wallet, no mode chosen (the rest of
    /// the run state is left as it is; a test that wants a whole first run calls <see cref="RunState.Begin"/>).</summary>
    public static void ResetClassWideFields()
    {
        RunState run = RunState.Current;
        unlockedBikes = new int[SavedKeys.BikeCount];
        unlockedMaps = new int[SavedKeys.MapCount];
        unlockedCostumes = new int[SavedKeys.CostumeCount];
        unlockedChains = new int[SavedKeys.ChainCount];
        unlockedHats = new int[SavedKeys.HatCount];
        run.wallet.coins = run.wallet.diamonds = 0;
        run.mode = GameMode.Menu;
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
