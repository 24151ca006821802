using Ridgeline.Engine.Core;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Content;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Ride;

/// <summary>The ride's side of the advert bridge: result and pause buttons that show an interstitial first when
/// one is ready (their action runs when it closes), and the rewarded card that continues a failed level.</summary>
public sealed partial class Manager
{
    private MyAdsManager? adsMan;

    /// <summary>With an interstitial ready: note which button asked and show it (true); otherwise false, and the
    /// button acts at once.</summary>
    private bool InterstitialFirst(ref bool pendingFlag)
    {
        if (adsMan == null || !adsMan.isInterstitialReady) return false;
        pendingFlag = true;
        adsMan.CallInterstitialAds();
        return true;
    }

    private void NextLevel()
    {
        if (mapNumber < RaceProgress.LastLevel) SavedProgress.mapNumber = SavedProgress.mapNumber + 1;
        StartCoroutine(collectCoinsAndLoadScreen(GameScenes.RaceIndex));
        deactivateResultScreenButtons();
    }

    private void CollectAndLeave(int sceneNumber)
    {
        homeOrRestartClickedAtTheEnd = true;
        StartCoroutine(collectCoinsAndLoadScreen(sceneNumber));
        deactivateResultScreenButtons();
    }

    /// <summary>The interstitial closed: every button that waited for it acts now, in a fixed order.</summary>
    public void OnInterstitialAdsClosed()
    {
        if (restartButtonAds)
        {
            bringLoadingScreen();
            SceneManager.LoadScene(MainMenuManager.isFreeDriveSelected ? GameScenes.FreeRideIndex : GameScenes.RaceIndex);
        }
        if (nextLevelButtonAds) NextLevel();
        if (restartButtonLevelCompleteAds) CollectAndLeave(GameScenes.RaceIndex);
        if (homeButtonLevelCompleteAds) CollectAndLeave(GameScenes.MenuIndex);
        if (homeButtonAds)
        {
            bringLoadingScreen();
            SceneManager.LoadScene(GameScenes.MenuIndex);
        }
        if (goToFreeMapButtonAds)
        {
            bringLoadingScreen();
            SceneManager.LoadScene(GameScenes.FreeRideIndex);
        }
        ClearAdvertFlags();
    }

    /// <summary>A rewarded card watched to its end in a ride: the level goes on from the respawn point with one life.</summary>
    public void OnRewardedAdsComplete()
    {
        playerLife = 1;
        SetText(playerLifeText, playerLife);
        levelFailedScreen?.SetActive(false);
        gameControlsButtons?.SetActive(true);
        if (restartButtonDuring != null) restartButtonDuring.interactable = true;
        activeBike?.GetComponent<Input_Manager>()?.resetValuesManually();
        crashCont?.resetPosition();
        if (rbCont != null) rbCont.canControl = true;
    }

    /// <summary>A rewarded card skipped in a ride: the level starts over.</summary>
    public void OnRewardedAdsSkipped()
    {
        bringLoadingScreen();
        SceneManager.LoadScene(GameScenes.RaceIndex);
    }
}
