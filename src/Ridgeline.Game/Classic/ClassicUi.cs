namespace Ridgeline.Game.Classic;

/// <summary>Object names of the classic screens' buttons and labels, as the automation's presses name them.</summary>
public static class ClassicUi
{
    public const string LevelButtonPrefix = "classicLevel";
    public static string LevelButton(int level) => LevelButtonPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public const string Left = "classicLeft", Right = "classicRight", Up = "classicUp", Down = "classicDown";
    public const string Gas = "classicGas", Brake = "classicBrake", Reverse = "classicReverse";
    public const string Drink = "classicDrink", Pause = "classicPause", SlowMotion = "classicSlowMotion";
    public const string Resume = "classicResume", Restart = "classicRestart", MainMenu = "classicMainMenu";
    public const string NextLevel = "classicNextLevel", FinishRestart = "classicFinishRestart", FinishMenu = "classicFinishMenu";
    public const string EarnRestart = "classicEarnRestart", EarnWatch = "classicEarnWatch";
    public const string LanguageButton = "classicLanguage";

    // The 3D menu: start view and stations.
    public const string Multiplayer = "multiplayerr", Shop = "shopp", Settings = "settingss", Exit = "exitt", Money = "monney";
    public const string Back = "backk", Home = "classicHome";
    // Single-player station: the priced list and the level buttons.
    public const string LevelObject = "classicLevelObject", Lock = "classicLevelLock", LevelLeft = "classicLevelLeft", LevelRight = "classicLevelRight";
    public const string LevelBoard = "classicLevelBoard", LevelPanel = "classicLevelPanel", LevelGo = "classicLevelGo";
    public const string FreeRide = "classicFreeRide", LevelPanelClose = "classicLevelPanelClose", Loading = "classicLoading";
    // Multiplayer station.
    public const string QuickRace = "classicQuickRace";
    // Settings station.
    public const string QualityLow = "loww", QualityNormal = "golgeli", QualityHigh = "highh";
    public const string ControlButtons = "buttonn", ControlTilt = "aceloo", ControlJoystick = "JoyStickk";
    public const string SoundOn = "soundon", SoundOff = "soundoff", MusicOn = "musicOn", MusicOff = "musicOff";
    public const string VibrationOn = "vibirationOn", VibrationOff = "vibirationOff";
    // Shop station: the screens' tabs, each screen's words (prefix + "Left", "Right", "Ok", "Reward", "Coins",
    // "Levels", "Diamonds") and the money shop.
    public const string ShopBikes = "classicShopBikes", ShopHelmets = "classicShopHelmets", ShopCostumes = "classicShopCostumes", ShopChains = "classicShopChains";
    public const string BikePrefix = "classicBike", HelmetPrefix = "classicHelmet", CostumePrefix = "classicCostume", ChainPrefix = "classicChain";
    public const string RiderMaterialLeft = "classicRiderLeft", RiderMaterialRight = "classicRiderRight", BuyRider = "classicBuyRider";
    public const string BikeColourLeft = "classicColourLeft", BikeColourRight = "classicColourRight", BuyColour = "classicBuyColour";
    // Settings station: the openers of the 2D panels.
    public const string SettingsPanelOpener = "classicSettingsPanelOpener", SoundPanelOpener = "classicSoundPanelOpener";
    // The settings panel.
    public const string PanelLow = "classicPanelLow", PanelNormal = "classicPanelNormal", PanelBest = "classicPanelBest";
    public const string PanelControls = "classicPanelControls", PanelSound = "classicPanelSound";
    public const string PanelWeb = "classicPanelWeb", PanelSocial = "classicPanelSocial", PanelNews = "classicPanelNews";
    public const string PanelPrivacy = "classicPanelPrivacy", PanelRate = "classicPanelRate";
    // The sound panel's switches (each named for what a press does).
    public const string PanelSoundOn = "classicPanelSoundOn", PanelSoundOff = "classicPanelSoundOff";
    public const string PanelEffectsOn = "classicPanelEffectsOn", PanelEffectsOff = "classicPanelEffectsOff";
    // The control-scheme chooser.
    public const string ChooseButtons = "classicChooseButtons", ChooseTilt = "classicChooseTilt", ChooseJoystick = "classicChooseJoystick";
    public const string ChooseLeft = "classicChooseLeft", ChooseRight = "classicChooseRight";
    // The rating prompt.
    public const string RateYes = "classicRateYes", RateLater = "classicRateLater", RateNo = "classicRateNo";
    // The 2D priced level list.
    public const string LevelListOpener = "classicLevelListOpener", LevelListLeft = "classicLevelListLeft", LevelListRight = "classicLevelListRight";
    public const string LevelListUnlock = "classicLevelListUnlock", LevelListPlay = "classicLevelListPlay";
    // Race: the pause panel's volume buttons.
    public const string Quiet = "classicQuiet", FullVolume = "classicFullVolume";
    // Consent screen.
    public const string ConsentToggle = "classicConsentToggle", ConsentPlay = "classicConsentPlay", ConsentAsk = "classicConsentAsk";
    public const string ConsentPolicy = "classicConsentPolicy";
}
