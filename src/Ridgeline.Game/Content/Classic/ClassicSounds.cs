/*
 * Gives a bike its audio sources and hands them to the control, hit and surface components. Loop
 * and Once each make a named child object with one source; Loop sources start silent, and nothing
 * here plays any of them. Clips come from the shared sound libraries, so Attach waits if the
 * classic clips are still being synthesised.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Content.Sounds;

namespace Ridgeline.Game.Content.Classic;

/// <summary>The classic bike's sound sources, on the game's synthesised clips: tyre contact per road kind, two wind
/// layers, the chain, breathing, the rider's hit and fall, water and three crashes.</summary>
public static class ClassicSounds
{
    public static void Attach(GameObject bike, sesControl s, carpAlgila hit, algilayici surface)
    {
        GameSounds lib = GameSounds.Library;
        ClassicSoundLibrary c = ClassicSoundLibrary.Library;
        s.temasSesi = Loop(bike, "temasSesi", c["Classic Road Contact"], 1f);
        s.KartemasSesi = Loop(bike, "KartemasSesi", c["Classic Snow Contact"], 1f);
        s.BorutemasSesi = Loop(bike, "BorutemasSesi", c["Classic Pipe Contact"], 1f);
        s.rüzgarSesi = Loop(bike, "rüzgarSesi", c["Classic Wind"], 1f);
        s.rüzgarSesi2 = Loop(bike, "rüzgarSesi2", c["Classic Wind Low"], 1f);
        s.zincirSesi = Loop(bike, "zincirSesi", c["Classic Chain"], 1f);
        s.sesnefes = Loop(bike, "Nefessesi", c["Classic Breathing"], 1f);
        s.kazaAdamSes = Once(bike, "kazaAdamSes", c["Classic Rider Hit"]);
        s.adamolme = Once(bike, "adamolme", c["Classic Rider Down"]);
        s.susesi = Once(bike, "susesi", c["Classic Water"]);
        // Slot 0 is never picked; 1 to 3 are the crashes.
        s.carpmaSesi = new AudioSource?[] { null, Once(bike, "carpma1", c["Classic Crash 1"]), Once(bike, "carpma2", c["Classic Crash 2"]), Once(bike, "carpma3", c["Classic Crash 3"]) };
        // One source on the bike itself serves both the hit and surface components. It gets no
        // clip here; each component holds its own clips beside it.
        AudioSource ana = bike.AddComponent<AudioSource>();
        hit.ana = ana;
        hit.ses = lib.coin;
        hit.ses2 = lib.diamond;
        surface.ana = ana;
        // The same clip object that the BorutemasSesi loop uses.
        surface.ses = c["Classic Pipe Contact"];
    }

    private static AudioSource Loop(GameObject bike, string name, AudioClip clip, float pitch)
    {
        var go = new GameObject(name, bike.transform);
        AudioSource a = go.AddComponent<AudioSource>();
        a.clip = clip;
        a.loop = true;
        a.pitch = pitch;
        // Volume zero keeps the loop silent until other code raises it.
        a.volume = 0f;
        return a;
    }

    /// <summary>
    /// Leaves loop, pitch and volume at the source's defaults, unlike Loop.
    /// </summary>
    private static AudioSource Once(GameObject bike, string name, AudioClip clip)
    {
        var go = new GameObject(name, bike.transform);
        AudioSource a = go.AddComponent<AudioSource>();
        a.clip = clip;
        return a;
    }
}
