using System.Collections;
using System.Globalization;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Cameras;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Menu;

/// <summary>The menu scene's start, the click dispatch of its buttons, the map screen, the graphics quality, the
/// loading screen and the developer reset on R. The shop is in the Shop part, settings dialogs in Settings.</summary>
public sealed partial class MainMenuManager
{
    public const int MenuScene = GameScenes.MenuIndex, FreeRideScene = GameScenes.FreeRideIndex, RaceScene = GameScenes.RaceIndex;

    // Screens.
    public GameObject? mainMenuScreen, mapScreen, marketScreen, settingsScreen;
    public GameObject?[] loadingMenuScreen = Array.Empty<GameObject?>();
    /// <summary>Filled as the next scene builds in the background.</summary>
    public Image? loadingProgressBar;
    public Text? loadingProgressText;

    // Map screen.
    public Button?[] mapSelectButtons = Array.Empty<Button?>();
    public Image?[] lockImagesMapSelect = Array.Empty<Image?>();
    public Text?[] mapNumberTexts = Array.Empty<Text?>();
    public Image?[] mapButtonImages = Array.Empty<Image?>();
    public Sprite? mapButtonActivated, mapButtonDeactivated;
    public Image? mapImage;
    public Sprite?[] allMapImages = Array.Empty<Sprite?>();
    /// <summary>The ride button of the map screen, unusable while a locked level is chosen.</summary>
    public Button? mapSelectButton;

    // Settings.
    public Button?[] qualityButtons = Array.Empty<Button?>();
    public Sprite?[] settingsActiveButtons = Array.Empty<Sprite?>(), settingsDeactiveButtons = Array.Empty<Sprite?>();
    public GameObject? soundOFFButton, soundONButton, musicOFFButton, musicONButton;

    // Main screen.
    public Text? coinNumberText, diamondNumberText, maxAirTimeText;
    public GameObject?[] bikeModels = Array.Empty<GameObject?>();
    public CustomizePlayer? customizePlayer;
    public AudioSource? audioOne;
    public AudioClip? buttonClickSound;

    // Working state.
    public int mapNumber;
    public int qualitySettingsInt = SavedKeys.QualityDefault;
    public float maxAirTime;

    private IMusicSwitches? musicCont;
    private MyAdsManager? adsMan;
    private Kav_CameraAnim? camAnim;
    private readonly List<Button> _buttons = new();

    /// <summary>The music controller the menu talks to: the live one, or the menu's own stand-in.</summary>
    public IMusicSwitches music => musicCont ??= FindObjectOfType<IMusicSwitches>() ?? new MenuSoundSwitches(this);

    protected override void Start()
    {
        Time.timeScale = 1f;
        Application.targetFrameRate = 60;
        MenuProgress p = LoadProgress();
        mapNumber = p.mapNumber;
        maxAirTime = p.maxAirTime;
        selectedBikeNumber = p.selectedBikeNumber;
        qualitySettingsInt = p.qualitySettingsInt;
        musicCont = null;
        music.LateStart();
        music.changeMusicVolume();
        changeQuality(qualitySettingsInt);

        bikeNumber = selectedBikeNumber;
        LoadSelectedBike();
        unlockedBikes[0] = 0;
        customizeBike = BikeModel(selectedBikeNumber)?.GetComponent<CustomizeBike>();
        chainNumber = customizeBike?.bikeChainNumber ?? 0;
        hatNumber = customizePlayer?.playerHatNumber ?? 0;
        costumeNumber = customizePlayer?.playerCostumeNumber ?? 0;

        adsMan = FindObjectOfType<MyAdsManager>();
        camAnim = FindObjectOfType<Kav_CameraAnim>();
        unlockedMaps[0] = 0;
        for (int i = 0; i < mapSelectButtons.Length; i++)
        {
            if (mapSelectButtons[i] is { } b) b.interactable = true;
            if (!SavedProgress.IsUnlocked(unlockedMaps, i)) continue;
            if (At(lockImagesMapSelect, i) is { } lockImage) lockImage.gameObject.SetActive(false);
            if (At(mapNumberTexts, i) is { } number) number.gameObject.SetActive(true);
        }
        ShowCounts();
        ShowMap(mapNumber);
        if (mapSelectButton != null) mapSelectButton.interactable = SavedProgress.IsUnlocked(unlockedMaps, mapNumber);
        if (maxAirTimeText != null)
            maxAirTimeText.text = maxAirTime <= 0f ? "No Record!" : maxAirTime.ToString("N2", CultureInfo.InvariantCulture) + " SEC";
        riderAnimator?.Play("Dance");
        DesktopStart();
        VolumeStart();
    }

    protected override void Update()
    {
        HideNotices();
        if (EngineInput.GetKeyDown(KeyCode.Escape)) BackKey();
        // The developer reset asks first; the question answers to Y and N too (Escape is no).
        if (eraseDialog is { activeSelf: true })
        {
            if (EngineInput.GetKeyDown(KeyCode.Y)) PressShown(UiNames.Menu.eraseYesButton);
            else if (EngineInput.GetKeyDown(KeyCode.N)) PressShown(UiNames.Menu.eraseNoButton);
            return;
        }
        if (EngineInput.GetKeyDown(KeyCode.R)) eraseDialog?.SetActive(true);
    }

    private void PressShown(string name)
    {
        foreach (Button b in _buttons)
            if (b.gameObject.name == name && b.IsInteractable())
            {
                b.Press();
                return;
            }
    }

    /// <summary>The way back out, innermost first: Escape presses the first of these that is on screen, as desktop
    /// players expect.</summary>
    private static readonly string[] BackButtons =
    {
        UiNames.Menu.eraseNoButton, UiNames.Menu.replayDeleteNoButton, UiNames.Menu.noCloseInsufficientScreen, UiNames.Menu.consentCloseButton, UiNames.Menu.rateLaterButton,
        UiNames.Menu.controlsCloseButton, UiNames.Menu.settingsCloseButton, UiNames.Menu.shopInsideBackButton, UiNames.Menu.shopBackButton,
        UiNames.Menu.mapSelectBackButton, UiNames.Menu.replaysCloseButton,
    };

    private void BackKey()
    {
        foreach (string name in BackButtons)
            foreach (Button b in _buttons)
                if (b.gameObject.name == name && b.IsInteractable())
                {
                    b.Press();
                    return;
                }
        QuitQuestion();
    }

    /// <summary>The scene builder hands over every button of the menu; each reports its clicks here.</summary>
    public void RegisterButtons(IEnumerable<Button> buttons)
    {
        foreach (Button b in buttons)
        {
            _buttons.Add(b);
            b.onClickButton.AddListener(OnClickButton);
        }
    }

    public void RegisterMapButtons(IEnumerable<Button> buttons)
    {
        foreach (Button b in buttons) b.onClickButton.AddListener(OnClickMapNumber);
    }

    /// <summary>Every menu button but the map buttons calls this with itself; its object name says what it does.</summary>
    public void OnClickButton(Button button)
    {
        PlayClick();
        string name = button.gameObject.name;
        switch (name)
        {
            case UiNames.Menu.mountainRideButton:
                FocusChosenMap();
                mainMenuScreen?.SetActive(false);
                mapScreen?.SetActive(true);
                break;
            case UiNames.Menu.mapSelectBackButton:
                mapScreen?.SetActive(false);
                mainMenuScreen?.SetActive(true);
                break;
            case UiNames.Menu.classicButton:
                SceneManager.LoadScene(Classic.ClassicScenes.Entry);
                break;
            case UiNames.Menu.testTrackButton:
                SceneManager.LoadScene(Content.Demo.DemoScenes.ChooserName);
                break;
            case UiNames.Menu.freeRideButton:
                isFreeDriveSelected = true;
                isRaceModeSelected = false;
                StartCoroutine(loadScene(FreeRideScene));
                break;
            case UiNames.Menu.letsRideButton:
                isFreeDriveSelected = false;
                isRaceModeSelected = true;
                StartCoroutine(loadScene(RaceScene));
                break;
            case UiNames.Menu.lowQualityButton: changeQuality(0); break;
            case UiNames.Menu.midQualityButton: changeQuality(1); break;
            case UiNames.Menu.highQualityButton: changeQuality(2); break;
            case UiNames.Menu.musicOnButton: music.OnClickMusicONButton(); break;
            case UiNames.Menu.musicOffButton: music.OnClickMusicOFFButton(); break;
            case UiNames.Menu.soundOnButton: music.OnClickOtherSoundONButton(); break;
            case UiNames.Menu.soundOffButton: music.OnClickOtherSoundOFFButton(); break;
            default:
                if (!SettingsButton(name) && !DesktopButton(name) && !ControlsButton(button) && !ReplaysButton(button)) ShopButton(name);
                break;
        }
        ShowCounts();
    }

    /// <summary>The fourteen map buttons, named by their level index: preview the level, and choose it when it is
    /// unlocked. A locked level can be looked at, but the stored choice stays the last unlocked one.</summary>
    public void OnClickMapNumber(Button button)
    {
        PlayClick();
        if (!int.TryParse(button.gameObject.name, NumberStyles.None, CultureInfo.InvariantCulture, out int map) || map >= SavedKeys.MapCount)
        {
            Log.Warning($"The map button \"{button.gameObject.name}\" names no level.");
            return;
        }
        mapNumber = map;
        ShowMap(map);
        bool unlocked = SavedProgress.IsUnlocked(unlockedMaps, map);
        if (mapSelectButton != null) mapSelectButton.interactable = unlocked;
        if (unlocked) SavedProgress.mapNumber = map;
    }

    private void ShowMap(int map)
    {
        if (mapImage != null && At(allMapImages, map) is { } preview) mapImage.sprite = preview;
        foreach (Image? frame in mapButtonImages)
            if (frame != null) frame.sprite = mapButtonDeactivated;
        if (At(mapButtonImages, map) is { } chosen) chosen.sprite = mapButtonActivated;
    }

    /// <summary>Stores and applies a graphics quality: 0 low at 30 frames a second, 1 medium and 2 high at 60.</summary>
    public void changeQuality(int qualityLevel)
    {
        qualitySettingsInt = qualityLevel;
        SavedProgress.qualitySettingsInt = qualityLevel;
        ApplyQualityLevel(qualityLevel);
        for (int i = 0; i < qualityButtons.Length; i++)
            if (qualityButtons[i]?.GetComponent<Image>() is { } look) look.sprite = At(settingsDeactiveButtons, i);
        if (At(qualityButtons, qualityLevel)?.GetComponent<Image>() is { } chosen) chosen.sprite = At(settingsActiveButtons, qualityLevel);
    }

    /// <summary>The renderer's level and the frame rate it aims for (30 at low, 60 at medium and high); a level
    /// outside those leaves the frame rate as it is.</summary>
    public static void ApplyQualityLevel(int qualityLevel)
    {
        QualitySettings.SetQualityLevel(qualityLevel, true);
        switch (qualityLevel)
        {
            case 0: Application.targetFrameRate = 30; break;
            case 1:
            case 2: Application.targetFrameRate = 60; break;
        }
    }

    /// <summary>The loading screen, a second, then the scene builds in the background while the bar fills; the
    /// scene change removes the loading screen.</summary>
    public IEnumerator loadScene(int sceneNumber)
    {
        bringLoadingScreen();
        ShowLoadProgress(0f);
        yield return Wait.Seconds(1f);
        SceneLoad load = SceneManager.LoadSceneAsync(sceneNumber);
        while (!load.isDone)
        {
            ShowLoadProgress(load.progress);
            yield return null;
        }
    }

    private float _shownProgress = -1f;

    private void ShowLoadProgress(float progress)
    {
        if (loadingProgressBar != null) loadingProgressBar.fillAmount = progress;
        int percent = (int)MathF.Round(progress * 100f);
        if (loadingProgressText == null || percent == (int)MathF.Round(_shownProgress * 100f)) return;
        _shownProgress = progress;
        loadingProgressText.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void bringLoadingScreen()
    {
        foreach (GameObject? o in loadingMenuScreen) o?.SetActive(true);
    }

    public void destroyLoadingScreen()
    {
        foreach (GameObject? o in loadingMenuScreen) o?.SetActive(false);
    }

    /// <summary>Only the chosen bike stands on the stage.</summary>
    public void LoadSelectedBike()
    {
        foreach (GameObject? b in bikeModels) b?.SetActive(false);
        BikeModel(selectedBikeNumber)?.SetActive(true);
    }

    private GameObject? BikeModel(int n) => At(bikeModels, n);

    private static T? At<T>(T?[] items, int i) where T : class => i >= 0 && i < items.Length ? items[i] : null;

    private void PlayClick()
    {
        if (buttonClickSound != null) audioOne?.PlayOneShot(buttonClickSound);
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null) audioOne?.PlayOneShot(clip);
    }

    private void ShowCounts()
    {
        if (coinNumberText != null) coinNumberText.text = coinNumber.ToString(CultureInfo.InvariantCulture);
        if (diamondNumberText != null) diamondNumberText.text = diamondNumber.ToString(CultureInfo.InvariantCulture);
    }
}
