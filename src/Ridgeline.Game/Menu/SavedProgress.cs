using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Menu;

/// <summary>
/// Typed access to the current front end's stored keys. Every setter is written to the store at once.
/// The clamping readers exist because stored numbers pick items directly: a damaged or hand-edited store
/// (bike 99, an unlock array of the wrong length) must not send an index out of range, so they bring the
/// value back into range and say so in the log.
/// </summary>
public static class SavedProgress
{
    private const string CloneSuffix = "(Clone)";

    public static int coinNumber
    {
        get => StoredSettings.GetInt(SavedKeys.coinNumber);
        set => StoredSettings.SetInt(SavedKeys.coinNumber, value);
    }

    public static int diamondNumber
    {
        get => StoredSettings.GetInt(SavedKeys.diamondNumber);
        set => StoredSettings.SetInt(SavedKeys.diamondNumber, value);
    }

    public static int mapNumber
    {
        get => StoredSettings.GetInt(SavedKeys.mapNumber);
        set => StoredSettings.SetInt(SavedKeys.mapNumber, value);
    }

    public static int selectedBikeNumber
    {
        get => StoredSettings.GetInt(SavedKeys.selectedBikeNumber);
        set => StoredSettings.SetInt(SavedKeys.selectedBikeNumber, value);
    }

    public static int qualitySettingsInt
    {
        get => StoredSettings.GetInt(SavedKeys.qualitySettingsInt, SavedKeys.QualityDefault);
        set => StoredSettings.SetInt(SavedKeys.qualitySettingsInt, value);
    }

    public static float maxAirTime
    {
        get => StoredSettings.GetFloat(SavedKeys.maxAirTime);
        set => StoredSettings.SetFloat(SavedKeys.maxAirTime, value);
    }

    public static int selectedCamNumber
    {
        get => StoredSettings.GetInt(SavedKeys.selectedCamNumber);
        set => StoredSettings.SetInt(SavedKeys.selectedCamNumber, value);
    }

    public static int callInfoScreen
    {
        get => StoredSettings.GetInt(SavedKeys.callInfoScreen);
        set => StoredSettings.SetInt(SavedKeys.callInfoScreen, value);
    }

    public static int MusicOnOFF
    {
        get => StoredSettings.GetInt(SavedKeys.MusicOnOFF);
        set => StoredSettings.SetInt(SavedKeys.MusicOnOFF, value);
    }

    public static int soundOnOFF
    {
        get => StoredSettings.GetInt(SavedKeys.soundOnOFF);
        set => StoredSettings.SetInt(SavedKeys.soundOnOFF, value);
    }

    public static int playerCostumeNumber
    {
        get => StoredSettings.GetInt(SavedKeys.playerCostumeNumber);
        set => StoredSettings.SetInt(SavedKeys.playerCostumeNumber, value);
    }

    public static int playerHatNumber
    {
        get => StoredSettings.GetInt(SavedKeys.playerHatNumber);
        set => StoredSettings.SetInt(SavedKeys.playerHatNumber, value);
    }

    /// <summary>A bike's name as its chain key uses it: a bike made from its template in a ride scene
    /// ("Bike2(Clone)") shares the key of the same bike in the menu ("Bike2").</summary>
    public static string BikeKeyName(string bikeObjectName)
    {
        // A copy of a copy carries the suffix twice; every one of them goes.
        string name = bikeObjectName;
        while (name.EndsWith(CloneSuffix, StringComparison.Ordinal)) name = name[..^CloneSuffix.Length];
        return name;
    }

    public static string BikeChainKey(string bikeObjectName) => SavedKeys.bikeChainNumberPrefix + BikeKeyName(bikeObjectName);

    public static int GetBikeChain(string bikeObjectName) => StoredSettings.GetInt(BikeChainKey(bikeObjectName));

    public static void SetBikeChain(string bikeObjectName, int chainNumber) =>
        StoredSettings.SetInt(BikeChainKey(bikeObjectName), chainNumber);

    public static string CheckPointKey(string levelName) => SavedKeys.checkPointNumberPrefix + levelName;

    public static int GetCheckPoint(string levelName) => StoredSettings.GetInt(CheckPointKey(levelName));

    /// <summary>An unlock array as stored, or <paramref name="defaultLength"/> zeros when absent.</summary>
    public static int[] ReadArray(string arrayKey, int defaultLength) => StoredSettings.GetIntArray(arrayKey, 0, defaultLength);

    /// <summary>Unlocks item i: element i := i, then the whole array is written under its key.</summary>
    public static void UnlockItem(string arrayKey, int[] array, int i)
    {
        array[i] = i;
        StoredSettings.SetIntArray(arrayKey, array);
    }

    public static bool IsUnlocked(int[] array, int i) => (uint)i < (uint)array.Length && array[i] == i;

    /// <summary>A stored number used as an index into <paramref name="count"/> items, clamped into [0, count).</summary>
    public static int ReadIndex(string key, int count, int defaultValue = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        int stored = StoredSettings.GetInt(key, defaultValue);
        int clamped = Math.Clamp(stored, 0, count - 1);
        if (clamped != stored)
            Log.Warning($"The stored {key} {stored} is outside 0 to {count - 1}; using {clamped}.");
        return clamped;
    }

    /// <summary>An unlock array of exactly <paramref name="length"/> elements: a shorter stored array is
    /// padded with 0 (locked), a longer one cut. Element 0 always reads 0: the first item of every kind is
    /// unlocked from the first run on, whatever a damaged store holds there.</summary>
    public static int[] ReadUnlockArray(string key, int length)
    {
        int[] stored = StoredSettings.GetIntArray(key, 0, length);
        if (stored.Length != length)
        {
            Log.Warning($"The stored {key} has {stored.Length} elements instead of {length}; it is read as {length}.");
            var fitted = new int[length];
            Array.Copy(stored, fitted, Math.Min(stored.Length, length));
            stored = fitted;
        }
        if (length > 0 && stored[0] != 0)
        {
            Log.Warning($"The stored {key} holds {stored[0]} for its first item; the first item is always unlocked.");
            stored[0] = 0;
        }
        return stored;
    }

    /// <summary>
    /// A stored choice of an item that must be unlocked (the bike ridden, the hat worn): a number out of range or
    /// naming a locked item is brought down to the nearest unlocked item below it (item 0 at worst), logged, and
    /// the repaired number stored, so a damaged store can never hand out a locked item. <paramref name="count"/>
    /// is the kind's number of items; <paramref name="available"/> how many this scene has (a test scene may have
    /// fewer), which limits the answer but not what is stored.
    /// </summary>
    public static int ReadChoice(string key, string unlockKey, int count, int available) =>
        ReadChoice(key, ReadUnlockArray(unlockKey, count), available);

    /// <summary>The same with the kind's unlock array already read (its length is the kind's number of items).</summary>
    public static int ReadChoice(string key, int[] unlocks, int available)
    {
        int count = unlocks.Length;
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        int stored = StoredSettings.GetInt(key);
        int repaired = UnlockedAtOrBelow(unlocks, Math.Clamp(stored, 0, count - 1));
        if (repaired != stored && StoredSettings.HasKey(key))
        {
            Log.Warning($"The stored {key} {stored} is not an unlocked item; using {repaired}.");
            StoredSettings.SetInt(key, repaired);
        }
        return UnlockedAtOrBelow(unlocks, Math.Clamp(repaired, 0, Math.Max(1, available) - 1));
    }

    private static int UnlockedAtOrBelow(int[] unlocks, int item)
    {
        while (item > 0 && !IsUnlocked(unlocks, item)) item--;
        return item;
    }

    /// <summary>A counter plus an amount, held between 0 and the largest int instead of wrapping round: a rich
    /// player's coins stay rich.</summary>
    public static int AddSaturated(int counter, int amount) => (int)Math.Clamp((long)counter + amount, 0L, int.MaxValue);
}
