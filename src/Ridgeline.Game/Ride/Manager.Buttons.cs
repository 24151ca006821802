using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content;
using Ridgeline.Game.Menu;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Ride;

public sealed partial class Manager
{
    /// <summary>Every in-ride button calls this with itself; the button's object name says what it does.</summary>
    public void OnClickButton(Button button)
    {
        PlayOnce(buttonClickSound);
        // A renamed button must not go quiet: say so.
        if (!buttonActions.Run(button.gameObject.name))
            Log.Warning($"The ride has no action for the button \"{button.gameObject.name}\".");
    }

    /// <summary>The names of the buttons the ride handles.</summary>
    public IEnumerable<string> handledButtons => buttonActions.names;

    private ButtonActions? _buttonActions;

    /// <summary>What each of the ride's buttons does. A button that waits for an interstitial notes it and acts when
    /// the card closes (<see cref="OnInterstitialAdsClosed"/>).</summary>
    private ButtonActions buttonActions => _buttonActions ??= new ButtonActions()
        .On(UiNames.Ride.saveReplayButton, () => recorder?.SaveReplay())
        .On(UiNames.Ride.watchReplayButton, () =>
        {
            if (recorder == null || !recorder.WatchReplay()) return;
            bringLoadingScreen();
            SceneManager.LoadScene(GameScenes.RaceIndex);
        })
        .On(UiNames.Ride.restartButton, () =>
        {
            if (InterstitialFirst(ref restartButtonAds)) return;
            bringLoadingScreen();
            SceneManager.LoadScene(MainMenuManager.isFreeDriveSelected ? GameScenes.FreeRideIndex : GameScenes.RaceIndex);
        })
        .On(UiNames.Ride.homeButton, () =>
        {
            if (InterstitialFirst(ref homeButtonAds)) return;
            bringLoadingScreen();
            SceneManager.LoadScene(GameScenes.MenuIndex);
        })
        .On(UiNames.Ride.goToFreeMapButton, () =>
        {
            MainMenuManager.isFreeDriveSelected = true;
            MainMenuManager.isRaceModeSelected = false;
            if (InterstitialFirst(ref goToFreeMapButtonAds)) return;
            bringLoadingScreen();
            SceneManager.LoadScene(GameScenes.FreeRideIndex);
        })
        .On(UiNames.Ride.watchAdsAndEarnOneLife, () =>
        {
            adsMan?.CallRewardedAds();
        })
        .On(UiNames.Ride.pauseButton, () =>
        {
            Time.timeScale = 0f;
            isGamePaused = true;
            pauseMenuNode?.SetActive(true);
        })
        .On(UiNames.Ride.resumeButton, () =>
        {
            Time.timeScale = 1f;
            isGamePaused = false;
            pauseMenuNode?.SetActive(false);
        })
        .On(UiNames.Ride.playerCamChange, ToggleCamera)
        .On(UiNames.Ride.infoCloseButton, CloseInfoScreen)
        .On(UiNames.Ride.nextLevelButton, () =>
        {
            if (InterstitialFirst(ref nextLevelButtonAds)) return;
            NextLevel();
        })
        .On(UiNames.Ride.homeButtonLevelComplete, () =>
        {
            if (InterstitialFirst(ref homeButtonLevelCompleteAds)) return;
            CollectAndLeave(GameScenes.MenuIndex);
        })
        .On(UiNames.Ride.restartButtonLevelComplete, () =>
        {
            if (InterstitialFirst(ref restartButtonLevelCompleteAds)) return;
            CollectAndLeave(GameScenes.RaceIndex);
        })
        .On(UiNames.Ride.playerResetButton, () => crashCont?.resetPosition())
        .On(UiNames.Ride.playPuzzora, () => OpenGamePage(SavedKeys.puzzoraPageUrl, puzzoraPageUrl))
        .On(UiNames.Ride.playDuovo, () => OpenGamePage(SavedKeys.duovoPageUrl, duovoPageUrl));

    /// <summary>Escape presses the pause button, as desktop players expect (the open pause menu's own cancel button,
    /// resume, takes it while the menu is up).</summary>
    private void PauseKey()
    {
        if (!EngineInput.GetKeyDown(KeyCode.Escape) || isLevelCompleted) return;
        // A result screen or another panel is up: Escape is its business, not a way to pause under it.
        if (UISystem.Current.topPanel != null) return;
        Button? target = FindButton(isGamePaused ? UiNames.Ride.resumeButton : UiNames.Ride.pauseButton);
        if (target != null) target.Press();
        else if (isGamePaused) unPauseGame();
        else pauseGame();
    }

    private Button? FindButton(string buttonName)
    {
        foreach (Button b in _buttons)
            if (b.gameObject.name == buttonName && b.IsInteractable()) return b;
        return null;
    }

    private readonly List<Button> _buttons = new();

    /// <summary>The HUD's buttons report to this controller (the scene builder lists them).</summary>
    public void RegisterButtons(IEnumerable<Button> buttons)
    {
        foreach (Button b in buttons)
        {
            _buttons.Add(b);
            b.onClickButton.AddListener(OnClickButton);
        }
    }
}
