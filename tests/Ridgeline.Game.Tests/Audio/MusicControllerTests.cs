/*
 * Drives the music controller through menu and race scenes loaded by one engine loop, and checks
 * which clip its source holds, which sources are muted and which switch buttons show. The
 * constructor puts settings in memory and begins a run before it builds the loop; each test then
 * starts the menu, steps frames and presses the switches by calling the controller's click
 * methods. StartRace moves on to the race scene, and the static controller instance links the two.
 * The stored value 1 means switched off and 0 means on, for music and for effects alike.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;
using Ridgeline.Game.Tests.Bike;

namespace Ridgeline.Game.Tests.Audio;

/// <summary>
/// The music controller across scene loads, as a player meets it: the real menu scene (with the four switch
/// buttons the settings screen carries) and a small race scene built like the real one (ride controller, HUD,
/// a level with its start point), each with its own music controller.
/// </summary>
[Collection(SharedState.Name)]
public sealed class MusicControllerTests : IDisposable
{
    /// <summary>
    /// Registered at index 2 of the scene table; StartRace loads the scene by that index and not by
    /// this name.
    /// </summary>
    private const string RaceName = "Bolumler_Test";
    private readonly EngineLoop _loop;

    public MusicControllerTests()
    {
        // The stored switches must be in memory before a scene loads, because the controller sets
        // its sources and buttons from them.
        StoredSettings.UseInMemory();
        RunState.Begin();
        var table = new SceneTable().Add(0, "menu", Menu).Add(2, RaceName, Race);
        _loop = new EngineLoop(table, new NullInputBackend());
    }

    public void Dispose()
    {
        // The loop goes first, while the settings its scenes used are still in place; the
        // in-memory store is then set up again so that switches flipped by one test do not reach
        // the next.
        _loop.Dispose();
        StoredSettings.UseInMemory();
    }

    private static IEnumerable<float> Menu(Scene scene)
    {
        // Passes on each progress value of the real builder, so the additions below are made only
        // once the menu itself is complete.
        foreach (float p in MenuScene.Build(scene)) yield return p;
        var settings = new GameObject("SettingsScreen");
        // The names come from the controller's own constants, so a renamed button cannot leave
        // this scene out of step with it.
        foreach (string name in new[] { musicController.MusicOnButtonName, musicController.MusicOffButtonName, musicController.SoundOnButtonName, musicController.SoundOffButtonName })
            new GameObject(name, settings.transform).SetActive(false);
        settings.AddComponent<AudioSource>();   // a menu effect source
        scene.Add(settings);
    }

    private static IEnumerable<float> Race(Scene scene)
    {
        RideFixture.FlatGround(scene);
        var (chase, chaseRoot) = RideRig.AddChaseCamera(scene);
        var hood = RideRig.AddHoodCamera(scene);
        Manager m = RideRig.AddManager(scene, chase, chaseRoot, hood);
        // Fourteen levels, named from 1 while the array counts from 0, so allRaceLevels[0] is
        // "Level 1". Each is inactive and has its own "Start Point" child at the same spot.
        var levels = new GameObject?[14];
        for (int i = 0; i < levels.Length; i++)
        {
            var level = new GameObject($"Level {i + 1}");
            new GameObject("Start Point", level.transform).transform.position = new Vector3(0.37f, 0.62f, 0.29f);
            level.SetActive(false);
            scene.Add(level);
            levels[i] = level;
        }
        m.allRaceLevels = levels;
        // Two empty slots: the array exists and can be indexed, but there is no terrain behind
        // either entry.
        m.springOrWinterTerrains = new GameObject?[2];
        RideHud.Build(scene, m);
        // The only progress value, given after everything is built, so the race scene is made in a
        // single step.
        yield return 1f;
    }

    /// <summary>
    /// Runs n frames of a sixtieth of a second each; the three frames used after a scene load come
    /// to 0.05 s.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _loop.Frame(1f / 60f);
    }

    /// <summary>
    /// Looks at each root of the active scene and then below it, and returns the first match.
    /// Inactive objects have to be found as well, since the tests ask hidden buttons for
    /// activeSelf. A missing name throws with that name, which says more than a null reference
    /// would.
    /// </summary>
    private GameObject Named(string name)
    {
        foreach (GameObject root in _loop.Scenes.activeScene.GetRootGameObjects())
        {
            if (root.name == name) return root;
            if (root.transform.FindDeep(name) is { } t) return t.gameObject;
        }
        throw new InvalidOperationException(name);
    }

    private void StartRace()
    {
        // The mode flags are static and are set before the load, so they already hold when the
        // race scene starts up.
        MainMenuManager.isRaceModeSelected = true;
        MainMenuManager.isFreeDriveSelected = false;
        SceneManager.LoadScene(2);
        Frames(3);
    }

    [Fact]
    public void First_run_plays_the_menu_music_and_shows_both_on_buttons()
    {
        // Nothing has been stored at this point, so this checks the defaults: both switches count
        // as on.
        _loop.Scenes.StartWith("menu");
        Frames(2);
        musicController music = musicController.instance!;
        Assert.Same(GameSounds.Library.menuMusic, music.audioOne!.clip);
        Assert.True(music.audioOne.isPlaying);
        Assert.False(music.audioOne.mute);
        Assert.Equal(0.11f, music.audioOne.volume, 4);
        Assert.True(Named(musicController.MusicOnButtonName).activeSelf);
        Assert.False(Named(musicController.MusicOffButtonName).activeSelf);
        Assert.True(Named(musicController.SoundOnButtonName).activeSelf);
        Assert.False(Named(musicController.SoundOffButtonName).activeSelf);
    }

    /// <summary>A window's first menu does not wait for its music: the clip arrives while the menu runs and starts
    /// then, muted if the player switched music off meanwhile; a clip that could not be made leaves the menu silent.</summary>
    [Fact]
    public void Music_still_being_made_starts_when_it_arrives_and_keeps_the_switch()
    {
        _loop.Scenes.StartWith("menu");
        Frames(2);
        musicController music = musicController.instance!;
        // Puts a running controller back to the state of a menu whose clips are not ready: both
        // are cleared, and changeMusicVolume then makes the source follow, which the null clip
        // below confirms.
        music.mainMenuMusic = music.racingMusic = null;
        music.changeMusicVolume();
        // Completion sources let the test choose the moment each clip arrives or fails, with no
        // real synthesis or waiting.
        var making = new TaskCompletionSource<AudioClip>();
        var failing = new TaskCompletionSource<AudioClip>();
        // The callback is handed the controller as an argument, so it can be static and capture
        // nothing.
        music.TakeWhenMade(making.Task, static (c, clip) => c.mainMenuMusic = clip);
        music.TakeWhenMade(failing.Task, static (c, clip) => c.racingMusic = clip);
        // Both tasks are still pending here; frames must keep running without them and leave the
        // source without a clip.
        Frames(3);
        Assert.Null(music.audioOne!.clip);

        music.OnClickMusicONButton();   // music off while it is being made
        making.SetResult(GameSounds.Library.menuMusic);
        // The failure must not escape through Frames below; it only leaves racingMusic null, while
        // the menu clip that arrived beside it still plays.
        failing.SetException(new InvalidOperationException("no samples"));
        Frames(2);
        Assert.Same(GameSounds.Library.menuMusic, music.mainMenuMusic);
        Assert.Same(GameSounds.Library.menuMusic, music.audioOne.clip);
        Assert.True(music.audioOne.isPlaying);
        // Switched off means muted, not stopped: the source is playing and silent at once, so
        // switching on only has to lift the mute.
        Assert.True(music.audioOne.mute);
        Assert.Null(music.racingMusic);
    }

    [Fact]
    public void Music_switched_off_in_the_menu_keeps_the_race_music_muted_and_one_controller_survives()
    {
        _loop.Scenes.StartWith("menu");
        Frames(2);
        musicController music = musicController.instance!;
        // The method is named after the button that is pressed, not the result: pressing the
        // visible "on" button switches music off, stores 1 and swaps the two buttons.
        music.OnClickMusicONButton();
        Assert.Equal(1, StoredSettings.GetInt(SavedKeys.MusicOnOFF));
        Assert.True(Named(musicController.MusicOffButtonName).activeSelf);
        Assert.False(Named(musicController.MusicOnButtonName).activeSelf);

        StartRace();
        // The same object must come through the load, and the single-instance check shows that no
        // second controller stays beside it.
        Assert.Same(music, musicController.instance);
        Assert.Single(GameObject.FindObjectsOfType<musicController>());
        Assert.Same(GameSounds.Library.raceMusic, music.audioOne!.clip);
        Assert.True(music.audioOne.isPlaying);
        Assert.True(music.audioOne.mute);

        // Back in the menu, the survivor takes the new menu's buttons and shows the off one.
        SceneManager.LoadScene(0);
        Frames(3);
        Assert.Single(GameObject.FindObjectsOfType<musicController>());
        Assert.True(Named(musicController.MusicOffButtonName).activeSelf);
        // The opposite press: the "off" button brings the music back and stores 0. No frame runs
        // before the checks, so the change has to be immediate.
        music.OnClickMusicOFFButton();
        Assert.False(music.audioOne.mute);
        Assert.True(Named(musicController.MusicOnButtonName).activeSelf);
        Assert.Equal(0, StoredSettings.GetInt(SavedKeys.MusicOnOFF));
    }

    [Fact]
    public void Effects_off_mutes_the_sources_present_at_the_ride_start_and_the_bike_made_after_it()
    {
        _loop.Scenes.StartWith("menu");
        Frames(2);
        // Switches effects off. The menu's source must be muted at once, while the music source,
        // which has its own switch, stays audible.
        musicController.instance!.OnClickOtherSoundONButton();
        AudioSource menuSource = Named("MenuCanvas").GetComponent<AudioSource>()!;
        Assert.True(menuSource.mute);
        Assert.False(musicController.instance.audioOne!.mute);
        Assert.Equal(1, StoredSettings.GetInt(SavedKeys.soundOnOFF));

        StartRace();
        Manager m = GameObject.FindObjectOfType<Manager>()!;
        Assert.True(m.audioOne!.mute);
        // The bike is made after the sources in the scene have been muted, so its engine and wind
        // sources are checked separately from the manager's.
        BikeAudioManager bike = m.activeBike!.GetComponent<BikeAudioManager>()!;
        Assert.NotNull(bike.bikeEngineSound);
        Assert.True(bike.bikeEngineSound!.mute);
        Assert.True(bike.bikeWindSoundAudioSource!.mute);
        Assert.False(musicController.instance.audioOne.mute);

        // Back on: the next ride's bike is heard.
        SceneManager.LoadScene(0);
        Frames(3);
        musicController.instance.OnClickOtherSoundOFFButton();
        StartRace();
        // Looked up again because the menu load in between replaced the race scene, and with it
        // the earlier manager and bike.
        m = GameObject.FindObjectOfType<Manager>()!;
        Assert.False(m.audioOne!.mute);
        Assert.False(m.activeBike!.GetComponent<BikeAudioManager>()!.bikeEngineSound!.mute);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void Stored_switch_values_other_than_0_and_1_leave_the_scene_as_it_is(int stored)
    {
        // Stored before the menu starts, so the controller meets the odd value on its first read.
        // The cases lie on both sides of the valid pair: 7 above and -1 below.
        StoredSettings.SetInt(SavedKeys.MusicOnOFF, stored);
        StoredSettings.SetInt(SavedKeys.soundOnOFF, stored);
        _loop.Scenes.StartWith("menu");
        Frames(2);
        Assert.False(musicController.instance!.audioOne!.mute);
        // The switches stay as the menu was built: both "on" buttons showing, the "off" ones hidden.
        Assert.True(Named(musicController.MusicOnButtonName).activeSelf);
        Assert.False(Named(musicController.MusicOffButtonName).activeSelf);
        Assert.True(Named(musicController.SoundOnButtonName).activeSelf);
        Assert.False(Named(musicController.SoundOffButtonName).activeSelf);
    }
}
