/*
 * Starts the full classic game through ClassicBoot, waits for its race scene and checks what the
 * sound setting, the finish and the pause panel do to the volumes. Race prepares the settings and
 * the loop, and Press works the interface by button name as a player would. Time.timeScale and
 * AudioListener.volume are static and outlive a loop, so each test restores them in a finally
 * block.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Content.Classic;

namespace Ridgeline.Game.Tests.Classic;

/// <summary>The real classic race scene's background sounds and the pause panel's volume switch.</summary>
[Collection(SharedState.Name)]
public sealed class ClassicRaceSoundTests
{
    private static EngineLoop Race(int sound)
    {
        StoredSettings.UseInMemory();
        StoredSettings.SetInt(ClassicKeys.ilkBas, 1);
        StoredSettings.SetInt(ClassicKeys.sound, sound);
        var loop = new EngineLoop(ClassicBoot.AddTo(new SceneTable()), new NullInputBackend());
        ClassicBoot.Begin(loop, 0);
        // Loading takes a varying number of frames, so this waits for the race scene but gives up
        // after 600, or ten seconds of game time, instead of hanging.
        for (int i = 0; i < 600 && loop.Scenes.activeScene.name != ClassicScenes.RaceName; i++) loop.Frame(1f / 60f);
        // Ten more frames let the new scene's components start before a test reads them.
        for (int i = 0; i < 10; i++) loop.Frame(1f / 60f);
        return loop;
    }

    private static void Press(string name)
    {
        // Presses the first usable match and returns at once, since a press can change which
        // buttons exist. Finding none fails the test with the name it looked for.
        foreach (Button b in GameObject.FindObjectsOfType<Button>())
            if (b.gameObject.name == name && b.IsInteractable()) { b.Press(); return; }
        throw new Xunit.Sdk.XunitException($"No visible, usable button \"{name}\".");
    }

    /// <summary>
    /// A stored 0 means sound on, which plays both sources at 0.22; a stored 1 silences them.
    /// Finishing must bring either case to exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.22f)]
    [InlineData(1, 0f)]
    public void The_background_sounds_are_quiet_with_the_sound_on_silent_with_it_off_and_after_the_finish(int sound, float volume)
    {
        using EngineLoop loop = Race(sound);
        try
        {
            AudioSource music = loop.Scenes.FindObject("RaceMusic")!.GetComponent<AudioSource>()!;
            AudioSource wind = loop.Scenes.FindObject("ValleyWind")!.GetComponent<AudioSource>()!;
            Assert.Equal(volume, music.volume, 3);
            Assert.Equal(volume, wind.volume, 3);
            GameObject.FindObjectOfType<finish>()!.Complete();
            loop.Frame(1f / 60f);
            Assert.Equal(0f, music.volume);
            Assert.Equal(0f, wind.volume);
        }
        finally
        {
            Time.timeScale = 1f;
            AudioListener.volume = 1f;
        }
    }

    [Fact]
    public void The_pause_panels_speaker_turns_the_race_down_to_a_murmur_and_back()
    {
        using EngineLoop loop = Race(0);
        try
        {
            // The speaker button belongs to the pause panel, so the race is paused first and given
            // a frame to show it.
            Press(ClassicUi.Pause);
            loop.Frame(1f / 60f);
            Press(ClassicUi.Quiet);
            loop.Frame(1f / 60f);
            Assert.True(sess.sesekstra);
            // The murmur is set on the listener, so it scales everything heard and not one source.
            Assert.Equal(0.07f, AudioListener.volume, 3);
            Press(ClassicUi.FullVolume);
            loop.Frame(1f / 60f);
            Assert.False(sess.sesekstra);
            Assert.Equal(1f, AudioListener.volume, 3);
            // The quiet button must be back after full volume is restored, so the switch can be
            // used again.
            Assert.NotNull(GameObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.gameObject.name == ClassicUi.Quiet));
        }
        finally
        {
            Time.timeScale = 1f;
            AudioListener.volume = 1f;
        }
    }
}
