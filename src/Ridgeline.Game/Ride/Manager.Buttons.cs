using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Menu;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Ride;

public sealed partial class Manager
{
    /// <summary>Every in-ride button calls this with itself; the button's object name says what it does.</summary>
    public void OnClickButton(Button button)
    {
        PlayOnce(buttonClickSound);
        switch (button.gameObject.name)
        {
            case "restartButton":
                if (InterstitialFirst(ref restartButtonAds)) break;
                bringLoadingScreen();
                SceneManager.LoadScene(MainMenuManager.isFreeDriveSelected ? 1 : 2);
                break;
            case "homeButton":
                if (InterstitialFirst(ref homeButtonAds)) break;
                bringLoadingScreen();
                SceneManager.LoadScene(0);
                break;
            case "goToFreeMapButton":
                MainMenuManager.isFreeDriveSelected = true;
                MainMenuManager.isRaceModeSelected = false;
                if (InterstitialFirst(ref goToFreeMapButtonAds)) break;
                bringLoadingScreen();
                SceneManager.LoadScene(1);
                break;
            case "watchAdsAndEarnOneLife":
                watchAdsAndContinueButtonAds = true;
                adsMan?.CallRewardedAds();
                break;
            case "pauseButton":
                Time.timeScale = 0f;
                isGamePaused = true;
                pauseMenuNode?.SetActive(true);
                break;
            case "resumeButton":
                Time.timeScale = 1f;
                isGamePaused = false;
                pauseMenuNode?.SetActive(false);
                break;
            case "playerCamChange":
                ToggleCamera();
                break;
            case "infoCloseButton":
                CloseInfoScreen();
                break;
            case "nextLevelButton":
                if (InterstitialFirst(ref nextLevelButtonAds)) break;
                NextLevel();
                break;
            case "homeButtonLevelComplete":
                if (InterstitialFirst(ref homeButtonLevelCompleteAds)) break;
                CollectAndLeave(0);
                break;
            case "restartButtonLevelComplete":
                if (InterstitialFirst(ref restartButtonLevelCompleteAds)) break;
                CollectAndLeave(2);
                break;
            case "playerResetButton":
                crashCont?.resetPosition();
                break;
            case "playPuzzora":
                OpenGamePage(SavedKeys.puzzoraPageUrl, puzzoraPageUrl);
                break;
            case "playDuovo":
                OpenGamePage(SavedKeys.duovoPageUrl, duovoPageUrl);
                break;
        }
    }

    /// <summary>Escape presses the pause button, as desktop players expect (the open pause menu's own cancel button,
    /// resume, takes it while the menu is up).</summary>
    private void PauseKey()
    {
        if (!EngineInput.GetKeyDown(KeyCode.Escape) || isLevelCompleted) return;
        // A result screen or another panel is up: Escape is its business, not a way to pause under it.
        if (UISystem.Current.topPanel != null) return;
        Button? target = FindButton(isGamePaused ? "resumeButton" : "pauseButton");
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
