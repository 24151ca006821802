using System.Collections;
using System.Globalization;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Menu;

/// <summary>The menu scene's start and its main screen: saved progress shown, free ride and race started behind
/// the loading screen, and the developer reset on R.</summary>
public sealed partial class MainMenuManager
{
    public Text? coinText, diamondText, maxAirTimeText;
    public GameObject?[] loadingScreen = Array.Empty<GameObject?>();
    public AudioSource? audioSource;
    public AudioClip? buttonClickSound;
    public int mapNumber;
    public int selectedBikeNumber;
    public int qualitySettingsInt = SavedKeys.QualityDefault;
    public float maxAirTime;

    protected override void Start()
    {
        MenuProgress p = LoadProgress();
        mapNumber = p.mapNumber;
        maxAirTime = p.maxAirTime;
        selectedBikeNumber = p.selectedBikeNumber;
        qualitySettingsInt = p.qualitySettingsInt;
        unlockedBikes[0] = 0;
        unlockedMaps[0] = 0;
        ShowCounts();
        // The sound switches and the menu's music.
        Audio.musicController.instance?.LateStart();
        Audio.musicController.instance?.changeMusicVolume();
        if (maxAirTimeText != null)
            maxAirTimeText.text = maxAirTime <= 0f ? "No Record!" : maxAirTime.ToString("N2", CultureInfo.InvariantCulture) + " SEC";
    }

    protected override void Update()
    {
        if (!EngineInput.GetKeyDown(KeyCode.R)) return;
        Log.Info("Deleted All Keys");
        StoredSettings.DeleteAll();
    }

    public void OnClickButton(Button button)
    {
        if (buttonClickSound != null) audioSource?.PlayOneShot(buttonClickSound);
        switch (button.gameObject.name)
        {
            case "freeRideButton":
                isFreeDriveSelected = true;
                isRaceModeSelected = false;
                StartCoroutine(loadScene(1));
                break;
            case "letsRideButton":
                isFreeDriveSelected = false;
                isRaceModeSelected = true;
                StartCoroutine(loadScene(2));
                break;
        }
        ShowCounts();
    }

    private void ShowCounts()
    {
        if (coinText != null) coinText.text = coinNumber.ToString(CultureInfo.InvariantCulture);
        if (diamondText != null) diamondText.text = diamondNumber.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The loading screen, a second, then the ride scene (the scene change removes the loading screen).</summary>
    public IEnumerator loadScene(int sceneNumber)
    {
        foreach (GameObject? o in loadingScreen) o?.SetActive(true);
        yield return Wait.Seconds(1f);
        SceneManager.LoadScene(sceneNumber);
    }
}
