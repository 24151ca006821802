using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Audio;

/// <summary>
/// The music of every scene and the player's two sound switches (music on/off, effects on/off), stored and applied
/// in every scene. The first scene's controller survives scene loads; a copy arriving with a later scene removes
/// itself. The menu and the ride controller call <see cref="LateStart"/> then <see cref="changeMusicVolume"/> once
/// at their start; the menu's four switch buttons call the OnClick operations.
/// </summary>
public sealed class musicController : Behaviour, Menu.IMusicSwitches
{
    public const string ObjectName = "MusicController";
    public const string MusicOnButtonName = UiNames.Menu.musicOnButton, MusicOffButtonName = UiNames.Menu.musicOffButton;
    public const string SoundOnButtonName = UiNames.Menu.soundOnButton, SoundOffButtonName = UiNames.Menu.soundOffButton;

    public AudioSource? audioOne;
    /// <summary>1: the music is muted; 0: it plays. Mirrors the stored MusicOnOFF (the run's).</summary>
    public static int musicOnOFF { get => RunState.Current.musicOnOFF; set => RunState.Current.musicOnOFF = value; }
    /// <summary>1: effect sounds are muted; 0: they play. Mirrors the stored soundOnOFF (the run's).</summary>
    public static int soundOnOFF { get => RunState.Current.soundOnOFF; set => RunState.Current.soundOnOFF = value; }
    public GameObject? soundOFFButton, soundONButton, musicOFFButton, musicONButton;
    public AudioClip? mainMenuMusic, freeDriveMusic, racingMusic;
    public MainMenuManager? mainMenuMan;
    public Manager? gameMan;
    public List<AudioSource> allOtherAudios = new();

    /// <summary>The effects switch as last applied: sources made after the scene's start (a bike's) follow it too.</summary>
    public static bool effectsMuted => soundOnOFF == 1;

    /// <summary>The surviving controller, or null before the first scene that has one.</summary>
    public static musicController? instance => IsLive(RunState.Current.music) ? RunState.Current.music : null;

    private static bool IsLive(musicController? c) => c != null && !c.isDestroyed && !c.gameObject.isDestroyed;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        RunState run = RunState.Current;
        if (IsLive(run.music) && run.music != this)
        {
            Destroy(gameObject);
            return;
        }
        run.music = this;
    }

    protected override void OnDestroy()
    {
        if (RunState.Current.music == this) RunState.Current.music = null;
    }

    /// <summary>Every effect source of the scene as it is now (the music's own excepted); sources made later,
    /// such as a bike's, are not in it.</summary>
    private void GatherEffectSources()
    {
        allOtherAudios = new List<AudioSource>();
        foreach (AudioSource s in AudioSystem.Current.sources)
            if (s.gameObject.name != ObjectName && !allOtherAudios.Contains(s)) allOtherAudios.Add(s);
    }

    private void MuteGathered(bool mute)
    {
        foreach (AudioSource s in allOtherAudios)
            if (!s.isDestroyed && !s.gameObject.isDestroyed) s.mute = mute;
    }

    private void MuteMusic(bool mute)
    {
        if (audioOne != null) audioOne.mute = mute;
    }

    /// <summary>Applies the stored switches to the scene as it is now. In the menu it also shows the right one of
    /// each pair of switch buttons.</summary>
    public void LateStart()
    {
        audioOne ??= GetComponent<AudioSource>();
        if (audioOne != null) audioOne.isMusic = true;
        VolumeSettings.Apply(AudioSystem.Current);
        bool menu = SceneManager.GetActiveScene().name == GameScenes.MenuName;
        if (menu) TakeMenuButtons();
        GatherEffectSources();
        musicOnOFF = StoredSettings.GetInt(SavedKeys.MusicOnOFF);
        if (musicOnOFF == 1)
        {
            if (menu) ShowPair(musicOFFButton, musicONButton);
            MuteMusic(true);
        }
        else if (musicOnOFF == 0)
        {
            if (menu) ShowPair(musicONButton, musicOFFButton);
            MuteMusic(false);
        }
        soundOnOFF = StoredSettings.GetInt(SavedKeys.soundOnOFF);
        if (soundOnOFF == 1)
        {
            if (menu) ShowPair(soundOFFButton, soundONButton);
            MuteGathered(true);
        }
        else if (soundOnOFF == 0)
        {
            if (menu) ShowPair(soundONButton, soundOFFButton);
            MuteGathered(false);
        }
    }

    /// <summary>The menu's switch buttons: those already given, else the scene's objects of the switch buttons'
    /// names (also hidden ones), so each new menu scene's buttons are picked up.</summary>
    private void TakeMenuButtons()
    {
        mainMenuMan ??= FindObjectOfType<MainMenuManager>();
        Scene scene = SceneManager.GetActiveScene();
        soundOFFButton = Live(soundOFFButton) ?? FindInScene(scene, SoundOffButtonName);
        soundONButton = Live(soundONButton) ?? FindInScene(scene, SoundOnButtonName);
        musicOFFButton = Live(musicOFFButton) ?? FindInScene(scene, MusicOffButtonName);
        musicONButton = Live(musicONButton) ?? FindInScene(scene, MusicOnButtonName);
    }

    private static GameObject? Live(GameObject? o) => o != null && !o.isDestroyed ? o : null;

    private static GameObject? FindInScene(Scene scene, string name)
    {
        foreach (GameObject root in scene.GetRootGameObjects())
        {
            if (root.name == name) return root;
            Transform? t = root.transform.FindDeep(name);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    private static void ShowPair(GameObject? show, GameObject? hide)
    {
        show?.SetActive(true);
        hide?.SetActive(false);
    }

    private readonly List<(Task<AudioClip> making, Action<musicController, AudioClip> put)> _making = new();
    private bool _musicAsked;

    /// <summary>A music clip still being made goes into its field when it is ready, and the scene's music starts
    /// then if it was the one missing (see <c>GameSounds.longClipsLater</c>).</summary>
    public void TakeWhenMade(Task<AudioClip> making, Action<musicController, AudioClip> put)
    {
        if (making.IsCompletedSuccessfully) put(this, making.Result);
        else _making.Add((making, put));
    }

    protected override void Update()
    {
        if (_making.Count == 0) return;
        bool took = false;
        for (int i = _making.Count - 1; i >= 0; i--)
        {
            (Task<AudioClip> making, Action<musicController, AudioClip> put) = _making[i];
            if (!making.IsCompleted) continue;
            _making.RemoveAt(i);
            if (making.IsCompletedSuccessfully)
            {
                put(this, making.Result);
                took = true;
            }
            else Log.Error($"A music clip could not be made: {making.Exception?.GetBaseException().Message}");
        }
        if (took && _musicAsked && audioOne is { clip: null }) changeMusicVolume();
    }

    /// <summary>Starts the scene's music: the menu's, free ride's or the race's, each at its own level.</summary>
    public void changeMusicVolume()
    {
        _musicAsked = true;
        audioOne ??= GetComponent<AudioSource>();
        if (audioOne == null) return;
        string name = SceneManager.GetActiveScene().name;
        if (name == GameScenes.MenuName) StartMusic(mainMenuMusic, 0.11f);
        if (name.Contains(GameScenes.FreeRideName, StringComparison.Ordinal)) StartMusic(freeDriveMusic, 0.05f);
        if (name.Contains(GameScenes.RaceName, StringComparison.Ordinal)) StartMusic(racingMusic, 0.05f);
    }

    private void StartMusic(AudioClip? clip, float volume)
    {
        audioOne!.isMusic = true;
        audioOne!.Stop();
        audioOne.clip = clip;
        audioOne.Play();
        audioOne.volume = volume;
    }

    /// <summary>The music switch's on-button (shown while music plays): music off.</summary>
    public void OnClickMusicONButton()
    {
        MuteMusic(true);
        ShowPair(musicOFFButton, musicONButton);
        musicOnOFF = 1;
        StoredSettings.SetInt(SavedKeys.MusicOnOFF, 1);
    }

    /// <summary>The music switch's off-button (shown while music is muted): music on.</summary>
    public void OnClickMusicOFFButton()
    {
        MuteMusic(false);
        ShowPair(musicONButton, musicOFFButton);
        musicOnOFF = 0;
        StoredSettings.SetInt(SavedKeys.MusicOnOFF, 0);
    }

    /// <summary>The effects switch's on-button: every effect source of the scene muted.</summary>
    public void OnClickOtherSoundONButton()
    {
        GatherEffectSources();
        MuteGathered(true);
        ShowPair(soundOFFButton, soundONButton);
        soundOnOFF = 1;
        StoredSettings.SetInt(SavedKeys.soundOnOFF, 1);
    }

    /// <summary>The effects switch's off-button: the scene's effect sources unmuted.</summary>
    public void OnClickOtherSoundOFFButton()
    {
        GatherEffectSources();
        MuteGathered(false);
        ShowPair(soundONButton, soundOFFButton);
        soundOnOFF = 0;
        StoredSettings.SetInt(SavedKeys.soundOnOFF, 0);
    }

    /// <summary>Music on or off from a single toggle: the scene's clip is set (playback is not restarted).</summary>
    public void muteSound(bool isOn)
    {
        audioOne ??= GetComponent<AudioSource>();
        string name = SceneManager.GetActiveScene().name;
        if (audioOne != null)
        {
            if (name == GameScenes.MenuName) audioOne.clip = mainMenuMusic;
            if (name.Contains(GameScenes.FreeRideName, StringComparison.Ordinal)) audioOne.clip = freeDriveMusic;
            if (name.Contains(GameScenes.RaceName, StringComparison.Ordinal)) audioOne.clip = racingMusic;
        }
        musicOnOFF = isOn ? 0 : 1;
        StoredSettings.SetInt(SavedKeys.MusicOnOFF, musicOnOFF);
        MuteMusic(!isOn);
    }

    /// <summary>Silence behind a loading screen: every effect source and the music.</summary>
    public void muteAllSoundsInScreenLoadings()
    {
        GatherEffectSources();
        MuteGathered(true);
        MuteMusic(true);
    }

    /// <summary>After the loading screen: back to what the switches say (the sources gathered before).</summary>
    public void unMuteAllSoundsForScreenLoadings()
    {
        if (soundOnOFF == 0) MuteGathered(false);
        if (musicOnOFF == 0) MuteMusic(false);
    }
}
