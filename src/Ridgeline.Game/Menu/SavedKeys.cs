namespace Ridgeline.Game.Menu;

/// <summary>
/// The stored keys of the current front end, exactly as they are written (case matters), with their
/// defaults and the unlock-array lengths. The classic front end has keys of its own; none is shared.
/// </summary>
public static class SavedKeys
{
    // Currencies and choices (ints unless noted).
    public const string coinNumber = "coinNumber";
    public const string diamondNumber = "diamondNumber";
    public const string mapNumber = "mapNumber";
    public const string selectedBikeNumber = "selectedBikeNumber";
    public const string qualitySettingsInt = "qualitySettingsInt";
    /// <summary>Float: the longest flight in seconds; 0 is "no record".</summary>
    public const string maxAirTime = "maxAirTime";
    public const string selectedCamNumber = "selectedCamNumber";
    public const string callInfoScreen = "callInfoScreen";
    /// <summary>1 mutes the music.</summary>
    public const string MusicOnOFF = "MusicOnOFF";
    /// <summary>1 mutes every other sound.</summary>
    public const string soundOnOFF = "soundOnOFF";
    /// <summary>1 declines the sponsor cards in the consent dialog; 0 or absent allows them.</summary>
    public const string sponsorCardsOnOFF = "sponsorCardsOnOFF";
    /// <summary>String: where the rate button sends the player, when a build points it somewhere else.</summary>
    public const string gamePageUrl = "gamePageUrl";
    /// <summary>Strings: the privacy page and the makers' other games' pages, when a build points them elsewhere.</summary>
    public const string privacyPageUrl = "privacyPageUrl", puzzoraPageUrl = "puzzoraPageUrl", duovoPageUrl = "duovoPageUrl";
    /// <summary>1 keeps the on-screen riding buttons up on the desktop; 0 or absent shows them while the pointer is used.</summary>
    public const string touchControlsOnOFF = "touchControlsOnOFF";
    public const string playerCostumeNumber = "playerCostumeNumber";
    public const string playerHatNumber = "playerHatNumber";

    /// <summary>Followed by the bike object's name without "(Clone)": each bike keeps its own chain.</summary>
    public const string bikeChainNumberPrefix = "bikeChainNumber";
    /// <summary>Followed by the level object's name; nothing writes it, so levels start at checkpoint 0.</summary>
    public const string checkPointNumberPrefix = "checkPointNumber";

    // Unlock arrays: item i is unlocked when element i holds i.
    public const string unlockedBikes = "unlockedBikes";
    public const string unlockedMaps = "unlockedMaps";
    public const string unlockedCostumes = "unlockedCostumes";
    public const string unlockedChains = "unlockedChains";
    public const string unlockedHats = "unlockedHats";
    /// <summary>The free-ride pickup register, same rule as an unlock array.</summary>
    public const string pickedUpCoins = "pickedUpCoins";

    public const int BikeCount = 4;
    public const int MapCount = 14;
    public const int CostumeCount = 6;
    public const int ChainCount = 4;
    public const int HatCount = 10;
    public const int PickupCount = 40;

    /// <summary>Quality presets 0 low, 1 medium, 2 high; a first run plays at medium.</summary>
    public const int QualityCount = 3;
    public const int QualityDefault = 1;
    /// <summary>Ride cameras: 0 chase, 1 hood.</summary>
    public const int CameraCount = 2;
}
