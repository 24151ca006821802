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
        s.temasSesi = Loop(bike, "temasSesi", lib.rolling, 1f);
        s.KartemasSesi = Loop(bike, "KartemasSesi", lib.rolling, 0.8f);
        s.BorutemasSesi = Loop(bike, "BorutemasSesi", lib.rolling, 1.5f);
        s.rüzgarSesi = Loop(bike, "rüzgarSesi", lib.wind, 1f);
        s.rüzgarSesi2 = Loop(bike, "rüzgarSesi2", lib.wind, 0.7f);
        s.zincirSesi = Loop(bike, "zincirSesi", lib.skid, 1.6f);
        s.sesnefes = Loop(bike, "Nefessesi", lib.heartbeat, 1f);
        s.kazaAdamSes = Once(bike, "kazaAdamSes", lib.crashHits[0]);
        s.adamolme = Once(bike, "adamolme", lib.crashHits[1]);
        s.susesi = Once(bike, "susesi", lib.splashes[0]);
        AudioClip[] crashes = lib.crashes;
        // Slot 0 is never picked; 1 to 3 are the crashes.
        s.carpmaSesi = new AudioSource?[] { null, Once(bike, "carpma1", crashes[0]), Once(bike, "carpma2", crashes[1]), Once(bike, "carpma3", lib.landings[2]) };
        AudioSource ana = bike.AddComponent<AudioSource>();
        hit.ana = ana;
        hit.ses = lib.coin;
        hit.ses2 = lib.diamond;
        surface.ana = ana;
        surface.ses = lib.landings[0];
    }

    private static AudioSource Loop(GameObject bike, string name, AudioClip clip, float pitch)
    {
        var go = new GameObject(name, bike.transform);
        AudioSource a = go.AddComponent<AudioSource>();
        a.clip = clip;
        a.loop = true;
        a.pitch = pitch;
        a.volume = 0f;
        return a;
    }

    private static AudioSource Once(GameObject bike, string name, AudioClip clip)
    {
        var go = new GameObject(name, bike.transform);
        AudioSource a = go.AddComponent<AudioSource>();
        a.clip = clip;
        return a;
    }
}
