using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Content.Sounds;

/// <summary>Where the clips go: the music controller every scene carries, the ride controller's one-shots and each
/// bike's sound component.</summary>
public static class SoundRig
{
    /// <summary>The scene's music controller: the first one made survives every later scene, the others go.</summary>
    public static musicController AddMusicController(Scene scene)
    {
        GameSounds sounds = GameSounds.Library;
        var go = new GameObject(musicController.ObjectName);
        AudioSource source = go.AddComponent<AudioSource>();
        source.loop = true;
        musicController m = go.AddComponent<musicController>();
        m.audioOne = source;
        if (GameSounds.longClipsLater)
        {
            m.TakeWhenMade(sounds.Making("Music Menu"), static (c, clip) => c.mainMenuMusic = clip);
            m.TakeWhenMade(sounds.Making("Music Free Ride"), static (c, clip) => c.freeDriveMusic = clip);
            m.TakeWhenMade(sounds.Making("Music Race"), static (c, clip) => c.racingMusic = clip);
        }
        else
        {
            m.mainMenuMusic = sounds.menuMusic;
            m.freeDriveMusic = sounds.freeRideMusic;
            m.racingMusic = sounds.raceMusic;
        }
        scene.Add(go);
        return m;
    }

    public static void FillRideSounds(Manager m)
    {
        GameSounds s = GameSounds.Library;
        m.raceReadySetGoSounds = s.readySetGo;
        m.coinEarnedSound = s.coin;
        m.diamondEarnedSound = s.diamond;
        m.camFlashSound = s.cameraFlash;
        m.riderAirStuntSounds = s.stuntShouts;
        m.riderAirSounds = s.airShouts;
        m.finishApplauseSound = s.applause;
        m.coinIsOverSound = s.allCoins;
        m.diamondIsOverSound = s.allDiamonds;
        m.buttonClickSound = s.click;
    }

    /// <summary>The bike's sound component with its clips: a bicycle's freewheel ticks faster with speed, a
    /// motorbike's engine rises in pitch. The wind grows with the share of the bike's top speed.</summary>
    public static BikeAudioManager AddBikeSound(GameObject bike, BikeSetup setup)
    {
        GameSounds s = GameSounds.Library;
        // Made side by side first: with nothing cached yet (a first run), a dozen clips one after another held the
        // menu's first frame back by a tenth of a second.
        Parallel.Invoke(() => _ = s.RunningSound(setup.number), () => _ = s.wind, () => _ = s.landings, () => _ = s.crashes,
            () => _ = s.crashHits, () => _ = s.splashes, () => _ = s.rolling, () => _ = s.skid, () => _ = s.heartbeat);
        BikeAudioManager a = bike.AddComponent<BikeAudioManager>();
        a.isEverthingReady = true;
        a.inputsMan = bike.GetComponent<Input_Manager>();
        a.engineSoundClip = s.RunningSound(setup.number);
        if (setup.isBicycle)
        {
            a.pitch = 0.45f;
            a.pitchRange = 1.6f;
            a.engineSoundMin = 0.15f;
            a.engineSoundMax = 0.35f;
        }
        a.bikeWindSound = s.wind;
        // Wind in proportion to the share of top speed: the whole top speed gives windSoundMax in the air.
        a.windSoundDivide = 1f;
        a.windSoundMin = 0.12f;
        a.windSoundMax = 0.35f;
        a.landingSounds = s.landings;
        a.bikeCrashSound = s.crashes;
        a.bikeCrashHitSound = s.crashHits;
        a.waterDropSound = s.splashes;
        a.bikeMovingOverGroundSound = s.rolling;
        a.skidSound = s.skid;
        // The skid loop never stops; at rest it is only a breath of grit under the rolling sound.
        a.minSkidSound = 0.03f;
        a.useKalpRitimSesi = true;
        a.kalpRitimSesiClip = s.heartbeat;
        // A motorbike's engine is also heard under power (the running loop above is its overrun).
        if (!setup.isBicycle) bike.AddComponent<EngineNote>().clip = a.engineSoundClip;
        return a;
    }
}
