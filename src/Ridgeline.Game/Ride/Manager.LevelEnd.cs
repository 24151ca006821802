using System.Collections;
using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Tweens;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Ride;

public sealed partial class Manager
{
    public GameObject? autoRestartBar;
    public Text? autoRestartText;
    public Button? watchAndContinueButton;
    private int mapNumberToRecord;
    private CrashController? crashCont;

    /// <summary>The finish: unlock the next level, say so, and bring the game to a halt under the result screen.</summary>
    public void bringLevelCompletedScreen()
    {
        isLevelCompleted = true;
        if (bikeAudioMan != null) bikeAudioMan.muteEverySound = true;
        PlayOnce(finishApplauseSound);
        mapNumberToRecord = mapNumber + 1;
        StoreLevelCompletion();
        if (levelCompletedExplanationText != null)
            levelCompletedExplanationText.text = "You've completed the level " + mapNumberToRecord.ToString(CultureInfo.InvariantCulture) + " successfully!";
        Tween.Value(gameObject, 1f, 0f, 1f, v => Time.timeScale = v).SetRealTime();
        gameControlsButtons?.SetActive(false);
        if (raceModeDiamondRewardText != null && mapNumber < diamondRewards_RaceMode.Length)
            raceModeDiamondRewardText.text = diamondRewards_RaceMode[mapNumber].ToString(CultureInfo.InvariantCulture);
        if (raceModeCoinRewardText != null && mapNumber < coinRewards_RaceMode.Length)
            raceModeCoinRewardText.text = coinRewards_RaceMode[mapNumber].ToString(CultureInfo.InvariantCulture);
        raceModeLifeNode?.SetActive(false);
        raceModeDiamondAndCoin?.SetActive(true);
        levelCompletedScreen?.SetActive(true);
    }

    public void decreasePlayerLife()
    {
        if (playerLife > 0)
        {
            playerLife = RaceProgress.LivesAfterCrash(playerLife);
            SetText(playerLifeText, playerLife);
        }
        if (RaceProgress.IsFailed(playerLife)) bringLevelFailedScreen();
    }

    public void bringLevelFailedScreen()
    {
        if (watchAndContinueButton != null) watchAndContinueButton.interactable = adsMan != null && adsMan.isRewardedReady;
        gameControlsButtons?.SetActive(false);
        levelFailedScreen?.SetActive(true);
    }

    /// <summary>After a crash: a second's pause, a 3-second count ("3 SECS"…), "Restarting!" while the bike is put
    /// back. A fall into water restarts at once. A reset by the rider meanwhile ends the count early.</summary>
    private static readonly string[] CountdownTexts = ["0 SECS", "1 SECS", "2 SECS", "3 SECS"];

    /// <summary>The restart bar's "N SECS", from made strings: it changes every frame of the wait.</summary>
    private static string CountdownText(float timer)
    {
        int secs = (int)MathF.Round(MathF.Max(timer, 0f));
        return secs < CountdownTexts.Length ? CountdownTexts[secs] : secs.ToString(CultureInfo.InvariantCulture) + " SECS";
    }

    public IEnumerator callAutoRestart(bool isItImmediate)
    {
        _autoRestartsRunning++;
        float timer;
        if (isItImmediate) timer = 0.1f;
        else
        {
            yield return Wait.Seconds(1f);
            timer = 3f;
        }
        while (true)
        {
            if (MainMenuManager.isRaceModeSelected && levelFailedScreen != null && levelFailedScreen.activeInHierarchy)
            {
                if (autoRestartBar != null && autoRestartBar.activeSelf) autoRestartBar.SetActive(false);
                _autoRestartsRunning--;
                yield break;
            }
            if (crashCont != null && crashCont.isRestartKeyPressed)
            {
                SetText(autoRestartText, "Restarting!");
                crashCont.resetPosition();
                yield return Wait.Seconds(0.5f);
                break;
            }
            if (autoRestartBar != null && !autoRestartBar.activeSelf) autoRestartBar.SetActive(true);
            if (timer > 0f)
            {
                timer -= Time.deltaTime;
                SetText(autoRestartText, CountdownText(timer));
                yield return null;
                continue;
            }
            SetText(autoRestartText, "Restarting!");
            crashCont?.resetPosition();
            if (crashCont != null) crashCont.isRestartKeyPressed = true;
            yield return Wait.Seconds(0.5f);
            break;
        }
        if (autoRestartBar != null && autoRestartBar.activeSelf) autoRestartBar.SetActive(false);
        SetText(autoRestartText, "3");
        if (rbCont != null) rbCont.isCrashed = false;
        if (crashCont != null) crashCont.isRestartKeyPressed = false;
        if (MainMenuManager.isRaceModeSelected && restartButtonDuring != null) restartButtonDuring.interactable = true;
        _autoRestartsRunning--;
    }

    private int _autoRestartsRunning;

    /// <summary>The bike lies crashed and nothing will put it back by itself: no restart count is running (a crash
    /// by impact alone starts none), the level is neither finished nor failed. Only the rider's reset (R or the
    /// reset button) goes on from here; the HUD shows the hint from this.</summary>
    public bool isWaitingForReset =>
        rbCont != null && rbCont.isCrashed && _autoRestartsRunning == 0 && !isLevelCompleted
        && !(levelFailedScreen != null && levelFailedScreen.activeInHierarchy);

    /// <summary>Seconds the bike has lain crashed (0 while riding): the reset hint waits a moment before it shows.</summary>
    public float crashedSeconds => crashCont != null ? crashCont.crashedSeconds : 0f;

    private bool _completionStored;

    /// <summary>Everything a completed level earns, stored the moment it is complete: the next level's unlock and
    /// the level's coins and diamonds. A player who closes the game on the result screen keeps them all, and the
    /// result buttons only move on. These writes belong together; keep them in this one place.</summary>
    private void StoreLevelCompletion()
    {
        if (_completionStored) return;
        _completionStored = true;
        // The unlock and both currencies of the reward reach the disk as one change.
        Engine.Storage.StoredSettings.Batch(() =>
        {
            if (RaceProgress.UnlockNext(mapNumber, fakeMapNumberSaver))
                Engine.Storage.StoredSettings.SetIntArray(SavedKeys.unlockedMaps, fakeMapNumberSaver);
            if (mapNumber < coinRewards_RaceMode.Length) currentCoinNumber = SavedProgress.AddSaturated(currentCoinNumber, coinRewards_RaceMode[mapNumber]);
            if (mapNumber < diamondRewards_RaceMode.Length) currentDiamondNumber = SavedProgress.AddSaturated(currentDiamondNumber, diamondRewards_RaceMode[mapNumber]);
            StoreCurrencies();
        });
    }

    /// <summary>Shows the level's reward landing in the counters (in real time: the game is frozen; the reward was
    /// stored at the finish) and loads the next scene; after the last level it shows the all-levels-completed
    /// screen instead.</summary>
    public IEnumerator collectCoinsAndLoadScreen(int sceneNumber)
    {
        Text?[] texts = { diamondNumberText, coinNumberText };
        foreach (Text? t in texts)
            if (t != null) Tween.Scale(t.gameObject, new Vector3(1.2f, 1.2f, 1.2f), 0.3f).SetEase(Ease.InBounce).SetRealTime();
        foreach (Text? t in texts)
            if (t != null) t.color = new Vector4(0f, 1f, 0f, 1f);
        SetText(coinNumberText, currentCoinNumber);
        SetText(diamondNumberText, currentDiamondNumber);
        PlayOnce(coinEarnedSound);
        yield return Wait.RealSeconds(0.5f);
        foreach (Text? t in texts)
            if (t != null)
            {
                Tween.Scale(t.gameObject, Vector3.One, 0.3f).SetEase(Ease.InBounce).SetRealTime();
                t.color = Vector4.One;
            }
        yield return Wait.RealSeconds(0.5f);
        switch (RaceProgress.AfterResultScreen(mapNumber, homeOrRestartClickedAtTheEnd))
        {
            case AfterResult.LoadScene:
                bringLoadingScreen();
                SceneManager.LoadScene(sceneNumber);
                break;
            case AfterResult.ShowAllLevelsCompleted:
                levelCompletedScreen?.SetActive(false);
                allLevelsAreCompletedScreen?.SetActive(true);
                break;
            default:
                bringLoadingScreen();
                levelCompletedScreen?.SetActive(false);
                SceneManager.LoadScene(sceneNumber);
                break;
        }
    }

    public void deactivateResultScreenButtons()
    {
        foreach (Button? b in resultScreenButtons)
            if (b != null) b.interactable = false;
    }

    private void StoreCurrencies()
    {
        SavedProgress.coinNumber = currentCoinNumber;
        SavedProgress.diamondNumber = currentDiamondNumber;
    }
}
