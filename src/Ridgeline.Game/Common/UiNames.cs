namespace Ridgeline.Game.Common;

/// <summary>
/// The object names of the game's buttons, one table for the scene builders that name them and the controllers
/// that dispatch on them. Each constant is spelled as its value, so a search finds both. The values are what a
/// player's script passes to <c>--press NAME</c>: never change one; a new button gets a new constant here, in the
/// class of the scene whose controller handles it (and a case in that controller).
/// </summary>
public static class UiNames
{
    /// <summary>The menu's buttons, handled by <c>MainMenuManager.OnClickButton</c>. The fourteen map buttons are
    /// named by their level index ("0" to "13") and handled by <c>MainMenuManager.OnClickMapNumber</c>.</summary>
    public static class Menu
    {
        // Main screen.
        public const string settingsButton = "settingsButton";
        public const string freeRideButton = "freeRideButton";
        public const string mountainRideButton = "mountainRideButton";
        public const string shopButton = "shopButton";
        public const string testTrackButton = "testTrackButton";
        /// <summary>Opens the classic front end's menu.</summary>
        public const string classicButton = "classicButton";

        // Map screen.
        public const string letsRideButton = "letsRideButton";
        public const string mapSelectBackButton = "mapSelectBackButton";

        // Settings, with its consent and rate dialogs.
        public const string lowQualityButton = "lowQualityButton";
        public const string midQualityButton = "midQualityButton";
        public const string highQualityButton = "highQualityButton";
        public const string musicOnButton = "musicOnButton";
        public const string musicOffButton = "musicOffButton";
        public const string soundOnButton = "soundOnButton";
        public const string soundOffButton = "soundOffButton";
        public const string privacyPolicyButton = "privacyPolicyButton";
        public const string rateButton = "rateButton";
        public const string settingsCloseButton = "settingsCloseButton";
        /// <summary>Ours: the race ghost on or off (settings).</summary>
        public const string ghostSwitchButton = "ghostSwitchButton";
        public const string consentAcceptButton = "consentAcceptButton";
        public const string consentDeclineButton = "consentDeclineButton";
        public const string privacyPageButton = "privacyPageButton";
        public const string consentCloseButton = "consentCloseButton";
        public const string rateNowButton = "rateNowButton";
        public const string rateLaterButton = "rateLaterButton";

        // Ours: the controls screen of the settings. Every binding button has the one name; its BindingButton says
        // which action and place it is.
        public const string controlsButton = "controlsButton";
        public const string controlsCloseButton = "controlsCloseButton";
        public const string controlsResetButton = "controlsResetButton";
        public const string bindingSlotButton = "bindingSlotButton";

        // Ours: the replays screen (main screen). Each row's watch and delete buttons share one name each; the row
        // says which replay it shows.
        public const string replaysButton = "replaysButton";
        public const string replaysCloseButton = "replaysCloseButton";
        public const string replaysPreviousButton = "replaysPreviousButton";
        public const string replaysNextButton = "replaysNextButton";
        public const string replayWatchButton = "replayWatchButton";
        public const string replayDeleteButton = "replayDeleteButton";
        public const string replayDeleteYesButton = "replayDeleteYesButton";
        public const string replayDeleteNoButton = "replayDeleteNoButton";

        // Shop: categories, the way back, browsing arrows, the offers of a locked item, the not-enough question.
        public const string charBikeSelectButton = "charBikeSelectButton";
        public const string bikeChainSelectButton = "bikeChainSelectButton";
        public const string charCostumeSelectButton = "charCostumeSelectButton";
        public const string charHatSelectButton = "charHatSelectButton";
        public const string shopBackButton = "shopBackButton";
        public const string shopInsideBackButton = "shopInsideBackButton";
        public const string bikeSelectBackButton = "bikeSelectBackButton";
        public const string bikeSelectNextButton = "bikeSelectNextButton";
        public const string bikeChainBackButton = "bikeChainBackButton";
        public const string bikeChainNextButton = "bikeChainNextButton";
        public const string clotheSelectBackButton = "clotheSelectBackButton";
        public const string clotheSelectNextButton = "clotheSelectNextButton";
        public const string hatSelectBackButton = "hatSelectBackButton";
        public const string hatSelectNextButton = "hatSelectNextButton";
        public const string charBikeRewardedButton = "charBikeRewardedButton";
        public const string charBikeCoinButton = "charBikeCoinButton";
        public const string charBikeDiamondButton = "charBikeDiamondButton";
        public const string bikeChainRewardedButton = "bikeChainRewardedButton";
        public const string bikeChainCoinButton = "bikeChainCoinButton";
        public const string bikeChainDiamondButton = "bikeChainDiamondButton";
        public const string charCostumeRewardedButton = "charCostumeRewardedButton";
        public const string charCostumeCoinButton = "charCostumeCoinButton";
        public const string charCostumeDiamondButton = "charCostumeDiamondButton";
        public const string charHatRewardedButton = "charHatRewardedButton";
        public const string charHatCoinButton = "charHatCoinButton";
        public const string charHatDiamondButton = "charHatDiamondButton";
        public const string yesWatchAdsToEarnDiamondOrCoin = "yesWatchAdsToEarnDiamondOrCoin";
        public const string noCloseInsufficientScreen = "noCloseInsufficientScreen";

        // Desktop: quitting (with its question) and the on-screen riding buttons' setting.
        public const string quitButton = "quitButton";
        public const string quitYesButton = "quitYesButton";
        public const string quitNoButton = "quitNoButton";
        public const string touchControlsButton = "touchControlsButton";
        public const string eraseYesButton = "eraseYesButton";
        public const string eraseNoButton = "eraseNoButton";
    }

    /// <summary>The ride's buttons (HUD, pause menu, info screen, race result screens), handled by
    /// <c>Manager.OnClickButton</c>. Free ride builds the info screen's and not the race's result screens.</summary>
    public static class Ride
    {
        public const string playerCamChange = "playerCamChange";
        public const string playerResetButton = "playerResetButton";
        public const string pauseButton = "pauseButton";
        public const string resumeButton = "resumeButton";
        public const string restartButton = "restartButton";
        public const string homeButton = "homeButton";
        public const string infoCloseButton = "infoCloseButton";
        public const string homeButtonLevelComplete = "homeButtonLevelComplete";
        public const string restartButtonLevelComplete = "restartButtonLevelComplete";
        public const string nextLevelButton = "nextLevelButton";
        public const string watchAdsAndEarnOneLife = "watchAdsAndEarnOneLife";
        public const string goToFreeMapButton = "goToFreeMapButton";
        public const string playPuzzora = "playPuzzora";
        public const string playDuovo = "playDuovo";
        /// <summary>Ours: keeps the race just ridden as a replay file (level-complete and level-failed screens).</summary>
        public const string saveReplayButton = "saveReplayButton";
        /// <summary>Ours: watches the race just ridden again (level-complete and level-failed screens).</summary>
        public const string watchReplayButton = "watchReplayButton";
    }

    /// <summary>The on-screen riding buttons: held, not clicked; each one's <c>TouchInputControls</c> says which
    /// control it is, so no controller dispatches on these names.</summary>
    public static class Riding
    {
        public const string LeftButton = "LeftButton";
        public const string RightButton = "RightButton";
        public const string BrakeButton = "BrakeButton";
        public const string GasButton = "GasButton";
    }

    /// <summary>The test track's buttons, each wired in its scene's builder to its component's operation.</summary>
    public static class Demo
    {
        // The vehicle test ground's selection screen (VehicleSelect).
        public const string motocrossButton = "motocrossButton";
        public const string mopedButton = "mopedButton";
        public const string chopperButton = "chopperButton";
        public const string bicycleButton = "bicycleButton";
        // The chooser's "more games" badge and its panel (buyuKucul, kapat, gAMEbuttongo).
        public const string moreGamesButton = "moreGamesButton";
        public const string moreGamesCloseButton = "moreGamesCloseButton";
        public const string puzzoraButton = "puzzoraButton";
        public const string armoraButton = "armoraButton";
    }

    /// <summary>The sponsor card's buttons (menu and ride scenes), handled by <c>SponsorCardScreen.OnClickButton</c>.</summary>
    public static class Advert
    {
        public const string advertClaimButton = "advertClaimButton";
        public const string advertSkipButton = "advertSkipButton";
    }
}
