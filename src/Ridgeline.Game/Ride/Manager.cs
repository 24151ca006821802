/*
 * Drives a ride scene from load to riding and then frame by frame. StartRoutine restores the saved
 * choices and wallet, finds the scene's services, then places a bike straight away in free ride or
 * steps through RaceStart for a race. Placing the bike fills activeBike, rbCont and playerRigid,
 * which are unset until then, so the frame code and the camera routine test them before use.
 * Update then polls keys and refreshes the displays, while pausing works through the global time
 * scale. Camera choice, wallet and info-screen count are read from SavedProgress at the start and
 * written back when they change.
 */
using System.Collections;
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rig;
using Ridgeline.Engine.Tweens;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Cameras;
using Ridgeline.Game.Content;
using Ridgeline.Game.Menu;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Ride;

/// <summary>
/// The ride controller, one per ride scene: places the chosen bike at a start point (free ride) or at the level's
/// start (race), binds the cameras, runs the Ready–Set–Go countdown, keeps the speed read-out and the flash, and
/// switches between the chase and hood cameras. Stunts, level end and buttons are in the other partial files.
/// </summary>
public sealed partial class Manager : Behaviour
{
    public GameObject[] spawnPositionsBeginning = Array.Empty<GameObject>();
    public GameObject[] inGameSpawnPositions = Array.Empty<GameObject>();
    public Prefab[] bikeModels = Array.Empty<Prefab>();
    public GameObject? activeBike;
    public int bikeNumber;
    public int spawnPointNumber;
    private int currentDiamondNumber;
    private int currentCoinNumber;
    public bool isGamePaused;
    /// <summary>
    /// Blend rate per second for the speed read-out's colour; SpeedDashboard multiplies it by the
    /// frame time to get a factor from 0 to 1.
    /// </summary>
    private float colorSwitchSpeed = 5f;
    public Color colorRed = new(0.9f, 0.12f, 0.1f, 1f);
    public Color colorBlack = new(0.08f, 0.08f, 0.1f, 1f);
    /// <summary>
    /// The air time to beat, in seconds: loaded from the save at the start and raised together with
    /// it when airTimeActivate reports a record.
    /// </summary>
    private float currentAirTimeScore;
    public BikeCamera? bikeCam;
    private Transform? bikeHood;
    /// <summary>
    /// Null until a bike is placed, and in a testing scene it is not set here at all.
    /// </summary>
    private RB_Controller? rbCont;
    private Rigidbody? playerRigid;
    public Text? diamondNumberText, coinNumberText;
    public GameObject? pauseMenuNode;
    public GameObject? screenSpeedDashboard;
    public Text? screenSpeedText;
    public bool isTesting;
    public AudioSource? audioOne;
    /// <summary>
    /// Played by position: 0 with "Ready", 1 with "Set", 2 with "Go!". A shorter array or an empty
    /// slot only leaves that step silent.
    /// </summary>
    public AudioClip?[] raceReadySetGoSounds = new AudioClip?[3];
    public AudioClip? coinEarnedSound, diamondEarnedSound, camFlashSound;
    public AudioClip?[] riderAirStuntSounds = Array.Empty<AudioClip?>(), riderAirSounds = Array.Empty<AudioClip?>();
    public AudioClip? finishApplauseSound, coinIsOverSound, diamondIsOverSound, buttonClickSound, airTimerSoundEffect;
    public GameObject?[] allRaceLevels = Array.Empty<GameObject?>();
    /// <summary>
    /// Index 0 is the spring terrain and index 1 the winter one, as RaceStart picks them.
    /// </summary>
    public GameObject?[] springOrWinterTerrains = new GameObject?[2];
    public GameObject? levelCompletedScreen, levelFailedScreen, allLevelsAreCompletedScreen;
    public GameObject? raceModeDiamondAndCoin, raceModeLifeNode;
    public GameObject? gameControlsButtons;
    public GameObject? readySetGoBGImage;
    public Text? readySetGoText, playerLifeText, levelCompletedTimerText, raceModeDiamondRewardText, raceModeCoinRewardText;
    public Button?[] resultScreenButtons = Array.Empty<Button?>();
    public GameObject?[] loadingMenuScreen = Array.Empty<GameObject?>();
    public Text? levelCompletedExplanationText;
    public Button? restartButtonDuring;
    public int playerLife = 3;
    public int[] diamondRewards_RaceMode = new int[14], coinRewards_RaceMode = new int[14];
    /// <summary>
    /// Index into allRaceLevels, and the key for the best time in the ride report; set only by
    /// RaceStart.
    /// </summary>
    private int mapNumber;
    public bool isLevelCompleted;
    public GameObject? spinNode, airTimeNode;
    public Text? isSpinDoubleText, airTimeText, spinText;
    public CanvasGroup? myCG_P1;
    private bool flash_P1;
    /// <summary>
    /// A fade rate, not a duration: alpha lost per second. At 2.5 a full flash is gone after 1 /
    /// 2.5 = 0.4 seconds.
    /// </summary>
    public float flashTime_P1 = 2.5f;
    public bool isFirstCamActivated;
    public GameObject? thirdPersonCam;
    public GameObject?[] hoodCamThings = Array.Empty<GameObject?>();
    public RigcamCamScript? cineCamScript;
    public VirtualCamera? rigcamVirtualCam_Hood;
    public int[] fakeMapNumberSaver = new int[14];
    /// <summary>
    /// 0 means the chase camera; any other value read from the save starts the ride in the hood
    /// view.
    /// </summary>
    private int selectedCamNumber;
    private int callInfoScreen;
    public GameObject?[] infoScreenThings = Array.Empty<GameObject?>();
    private int interval = 3;

    /// <summary>The bike's controller, for the automation report and the ride's other components.</summary>
    public RB_Controller? bikeController => rbCont;
    public int mapIndex => mapNumber;
    public int coins => currentCoinNumber;
    public int diamonds => currentDiamondNumber;

    protected override void Start() => StartCoroutine(StartRoutine());

    /// <summary>
    /// Runs as a coroutine because the race start has to wait between its steps. The saved choices
    /// must be read before a bike is placed, since bikeNumber picks the template.
    /// </summary>
    private IEnumerator StartRoutine()
    {
        // The time scale is global, so a scene left while paused would otherwise begin with time
        // standing still.
        Time.timeScale = 1f;
        isGamePaused = false;
        currentAirTimeScore = SavedProgress.maxAirTime;
        ClearAdvertFlags();
        // A testing scene uses the object tagged "Player" and leaves here, before the saved
        // choices, the wallet and the scene services are read and without placing a bike.
        if (isTesting)
        {
            GameObject? tagged = GameObject.FindWithTag("Player");
            bikeHood = tagged?.transform.Find("HoodCam");
            MainMenuManager.isFreeDriveSelected = true;
            yield break;
        }
        homeOrRestartClickedAtTheEnd = false;
        bikeNumber = SavedProgress.ReadChoice(SavedKeys.selectedBikeNumber, SavedKeys.unlockedBikes, SavedKeys.BikeCount, bikeModels.Length);
        selectedCamNumber = SavedProgress.selectedCamNumber;
        callInfoScreen = SavedProgress.callInfoScreen;

        if (selectedCamNumber != 0)
        {
            // Started before the bike exists: the routine keeps retrying each frame until
            // BindCameras has found the bike's "HoodCam".
            StartCoroutine(callCameraThings());
            destroyScreenSpeedDashboard();
            isFirstCamActivated = true;
        }
        else ShowChaseCamera();

        currentCoinNumber = SavedProgress.coinNumber;
        currentDiamondNumber = SavedProgress.diamondNumber;
        SetText(coinNumberText, currentCoinNumber);
        SetText(diamondNumberText, currentDiamondNumber);
        FindSceneServices();

        if (MainMenuManager.isFreeDriveSelected && spawnPositionsBeginning.Length > 0 && bikeModels.Length > 0)
        {
            spawnPointNumber = GameRandom.Range(0, spawnPositionsBeginning.Length);
            Transform at = spawnPositionsBeginning[spawnPointNumber].transform;
            activeBike = GameObject.Instantiate(bikeModels[bikeNumber], at.position, at.rotation);
            // Must come before BindCameras, which hands rbCont and playerRigid on to the chase
            // camera.
            TakeBikeParts(activeBike);
            BindCameras();
            destroyLoadingScreen();
        }

        if (MainMenuManager.isRaceModeSelected)
        {
            // Stepping through RaceStart here passes each of its waits on to this coroutine, so
            // the line after the block is reached only when the countdown is over.
            foreach (object? step in RaceStart()) yield return step;
        }
        InfoScreenStep();
    }

    private void TakeBikeParts(GameObject bike)
    {
        rbCont = bike.GetComponent<RB_Controller>();
        playerRigid = bike.GetComponent<Rigidbody>();
        TakeBikeExtras(bike);
    }

    private void BindCameras()
    {
        // The scene's own texts are lent only where the bike's template brings none, so a bike
        // with its own displays keeps them.
        if (rbCont != null && rbCont.timerText == null) rbCont.timerText = rideTimerText;
        if (rbCont != null && rbCont.speedText_Lbl == null) rbCont.speedText_Lbl = hoodSpeedText;
        if (bikeCam != null && rbCont != null)
        {
            bikeCam.playerCar = rbCont;
            bikeCam.playerRigid = playerRigid;
            bikeCam.LateStart();
        }
        // Setting this lets a waiting callCameraThings bind the hood camera on its next try.
        bikeHood = activeBike?.transform.Find("HoodCam");
    }

    /// <summary>The race branch: level and terrain shown, bike placed with control off, frozen, then Ready, Set, Go.</summary>
    private IEnumerable<object?> RaceStart()
    {
        fakeMapNumberSaver = MainMenuManager.unlockedMaps;
        // A replay chosen for watching decides the level if its index fits; otherwise the saved
        // one is used. With 14 levels, replay map 13 is taken and 14 falls back to the save. The
        // minimum of 1 keeps index 0 valid for an empty list, which is why the level is looked up
        // below only after a length check.
        mapNumber = Common.RunState.Current.replayToWatch is { map: >= 0 } replay && replay.map < Math.Max(1, allRaceLevels.Length)
            ? replay.map : SavedProgress.ReadIndex(SavedKeys.mapNumber, Math.Max(1, allRaceLevels.Length));
        isLevelCompleted = false;
        playerLife = RaceProgress.StartingLives;
        SetText(playerLifeText, playerLife);
        if (mapNumber < allRaceLevels.Length) allRaceLevels[mapNumber]?.SetActive(true);
        int terrain = IsWinterLevel(mapNumber) ? 1 : 0;
        springOrWinterTerrains[terrain]?.SetActive(true);

        Transform? startPoint = FindLevelStart(mapNumber);
        if (startPoint != null && bikeModels.Length > 0)
        {
            activeBike = GameObject.Instantiate(bikeModels[bikeNumber], startPoint.position, startPoint.rotation);
            rbCont = activeBike.GetComponent<RB_Controller>();
            // Control goes off as soon as the bike exists, so the rider cannot move it before
            // "Go!".
            if (rbCont != null && rbCont.canControl) rbCont.canControl = false;
            playerRigid = activeBike.GetComponent<Rigidbody>();
            BindCameras();
        }
        yield return Wait.Seconds(0.5f);

        // The freeze comes only after the half-second wait, then holds the bike on its start
        // through the countdown. Input is blocked separately by canControl.
        if (playerRigid != null) playerRigid.isKinematic = true;
        // Until this point ragdollMan is unset in a race, and RiderStableMode simply returns.
        if (activeBike != null) TakeBikeExtras(activeBike);
        audioOne ??= GetComponent<AudioSource>();
        destroyLoadingScreen();
        yield return Wait.Seconds(1f);

        readySetGoBGImage?.SetActive(true);
        readySetGoText?.gameObject.SetActive(true);
        SetText(readySetGoText, "Ready");
        PlayOnce(raceReadySetGoSounds.Length > 0 ? raceReadySetGoSounds[0] : null);
        yield return Wait.Seconds(1.5f);

        SetText(readySetGoText, "Set");
        PlayOnce(raceReadySetGoSounds.Length > 1 ? raceReadySetGoSounds[1] : null);
        yield return Wait.Seconds(1.5f);

        if (readySetGoText != null) readySetGoText.color = new Color(1f, 0.92156863f, 0.015686275f, 1f);
        SetText(readySetGoText, "Go!");
        // Physics is released before control is given back, so the first input meets a body that
        // can move. This comes 0.5 + 1 + 1.5 + 1.5 = 4.5 seconds after the bike was placed.
        if (playerRigid != null) playerRigid.isKinematic = false;
        PlayOnce(raceReadySetGoSounds.Length > 2 ? raceReadySetGoSounds[2] : null);
        if (rbCont != null) rbCont.canControl = true;
        yield return Wait.Seconds(1f);

        readySetGoText?.gameObject.SetActive(false);
        readySetGoBGImage?.SetActive(false);
    }

    /// <summary>Winter terrain for the level list's winter levels; spring for the others (and for no level).</summary>
    public static bool IsWinterLevel(int map) =>
        map is >= 0 and < Content.Levels.RaceLevels.Count && Content.Levels.RaceLevels.SeasonOf(map) == Content.Levels.Season.Winter;

    /// <summary>
    /// Shows the info card on the first three free rides: saved counts 0, 1 and 2 pass and become
    /// 1, 2 and 3, and from 3 on it stays away. It needs the bike in place already, because it
    /// takes control from it until CloseInfoScreen.
    /// </summary>
    private void InfoScreenStep()
    {
        if (SceneManager.GetActiveScene().name != GameScenes.FreeRideName || callInfoScreen > 2) return;
        if (rbCont != null) rbCont.canControl = false;
        foreach (GameObject? o in infoScreenThings) o?.SetActive(true);
        _infoScreenShown = true;
        callInfoScreen++;
        SavedProgress.callInfoScreen = callInfoScreen;
    }

    /// <summary>The hood camera: show its rig and bind it to the bike's "HoodCam", retrying each frame until the
    /// bike exists. Once bound the targets stay, but the priority is raised on every activation: the switch back to
    /// the chase camera lowered it, and a hood camera left at 0 would hand the view to any other live camera.</summary>
    public IEnumerator callCameraThings()
    {
        thirdPersonCam?.SetActive(false);
        foreach (GameObject? o in hoodCamThings) o?.SetActive(true);
        if (rigcamVirtualCam_Hood == null) yield break;
        rigcamVirtualCam_Hood.priority = 1;
        // Both targets must be set before the loop ends. While no bike is placed, bikeHood is null
        // and the attempt is repeated next frame; the yield keeps the wait from blocking the game.
        while (rigcamVirtualCam_Hood.follow == null || rigcamVirtualCam_Hood.lookAt == null)
        {
            cineCamScript?.lateCall(bikeHood, rbCont);
            yield return null;
        }
    }

    /// <summary>
    /// Undoes callCameraThings: the hood camera's priority drops from 1 to 0 and its rig is hidden.
    /// It does not store the choice, so the start can use it too; ToggleCamera does the saving.
    /// </summary>
    private void ShowChaseCamera()
    {
        if (rigcamVirtualCam_Hood != null) rigcamVirtualCam_Hood.priority = 0;
        foreach (GameObject? o in hoodCamThings) o?.SetActive(false);
        thirdPersonCam?.SetActive(true);
        bringScreenSpeedDashboard();
        isFirstCamActivated = false;
    }

    /// <summary>The C key or the camera button: chase ↔ hood, remembered for the next ride.</summary>
    public void ToggleCamera()
    {
        if (isFirstCamActivated)
        {
            ShowChaseCamera();
            selectedCamNumber = 0;
        }
        else
        {
            StartCoroutine(callCameraThings());
            destroyScreenSpeedDashboard();
            isFirstCamActivated = true;
            selectedCamNumber = 1;
        }
        SavedProgress.selectedCamNumber = selectedCamNumber;
    }

    /// <summary>
    /// Guards the any-key close in Update. CloseInfoScreen gives control back, so without this flag
    /// a key pressed during the race countdown would free the bike before "Go!".
    /// </summary>
    private bool _infoScreenShown;

    /// <summary>The info-close action: hide the info screen and hand control to the rider.</summary>
    public void CloseInfoScreen()
    {
        foreach (GameObject? o in infoScreenThings) o?.SetActive(false);
        _infoScreenShown = false;
        if (rbCont != null) rbCont.canControl = true;
    }

    protected override void Update()
    {
        // On the desktop any key closes the info screen, as its close button does: a rider who just starts
        // riding is not held back by a card they have already read.
        if (_infoScreenShown && EngineInput.anyKeyDown) CloseInfoScreen();
        // These steps also run in the frame that closed the info screen, so the closing key still
        // does its own job, such as switching the camera.
        PauseKey();
        SpeedDashboard();
        FlashFade();
        if (Controls.ControlBindings.current.Pressed(Controls.RideAction.SwitchCamera)) ToggleCamera();
        // Placed after the camera switch so that the rider's pose follows the new view in the same
        // frame.
        RiderStableMode();
        StuntFrame();
        DesktopHud();
    }

    private readonly HudPresenter _speedHud = new();

    /// <summary>The chase view's speed, every third frame while its dashboard shows (<see cref="HudPresenter"/>).</summary>
    private void SpeedDashboard()
    {
        // With an interval of 3 the text is refreshed on frames 0, 3, 6 and so on, and only while
        // the dashboard is visible, which in the hood view it is not.
        if (Time.frameCount % interval != 0 || screenSpeedDashboard == null || !screenSpeedDashboard.activeInHierarchy || activeBike == null || rbCont == null || screenSpeedText == null)
            return;
        // At 60 frames a second this is about 0.0167 * 5 = 0.083. The clamp matters for frames
        // longer than 0.2 seconds, where the product would pass 1.
        float k = Mathf.Clamp01(Time.deltaTime * colorSwitchSpeed);
        _speedHud.Speed(screenSpeedText, rbCont.currentSpeed, rbCont.isCrashed, colorRed, colorBlack, k, beat: true);
    }

    private void FlashFade()
    {
        if (!flash_P1 || myCG_P1 == null) return;
        myCG_P1.alpha -= Time.deltaTime * flashTime_P1;
        if (myCG_P1.alpha <= 0f)
        {
            // The last subtraction usually lands below zero, so alpha is set to exactly 0 before
            // the flag allows the next flash.
            myCG_P1.alpha = 0f;
            flash_P1 = false;
        }
    }

    /// <summary>The camera flash of a checkpoint or a spin; a second one while the first fades is ignored.</summary>
    public void activateFlash()
    {
        if (flash_P1) return;
        flash_P1 = true;
        PlayOnce(camFlashSound);
        if (myCG_P1 != null) myCG_P1.alpha = 1f;
    }

    public void bringScreenSpeedDashboard() => screenSpeedDashboard?.SetActive(true);
    /// <summary>
    /// Only hides the dashboard; the object stays, and bringScreenSpeedDashboard shows it again.
    /// </summary>
    public void destroyScreenSpeedDashboard() => screenSpeedDashboard?.SetActive(false);

    public void bringLoadingScreen()
    {
        foreach (GameObject? o in loadingMenuScreen) o?.SetActive(true);
    }

    public void destroyLoadingScreen()
    {
        foreach (GameObject? o in loadingMenuScreen) o?.SetActive(false);
    }

    /// <summary>
    /// A time scale of 0 stops whatever runs on scaled time, such as the flash fade. The counter
    /// pulse of increaseCoinByOneStunt runs in real time and carries on.
    /// </summary>
    public void pauseGame()
    {
        Time.timeScale = 0f;
        isGamePaused = true;
    }

    public void unPauseGame()
    {
        Time.timeScale = 1f;
        isGamePaused = false;
    }

    /// <summary>
    /// A missing clip or audio source means silence, so callers can pass optional sounds without
    /// checking them.
    /// </summary>
    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null) audioOne?.PlayOneShot(clip);
    }

    /// <summary>
    /// The invariant culture keeps the digits and sign the same whatever the system's language.
    /// </summary>
    private static void SetText(Text? t, int value)
    {
        if (t != null) t.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void SetText(Text? t, string value)
    {
        if (t != null) t.text = value;
    }
}
