/*
 * Builds the race scene's level from two stored choices, which the level screens write before
 * loading the scene. Both prefabs are created in Awake, and water is then adjusted for the level.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>Builds the stored classic level on its terrain map in the race scene; level 14 has no water.</summary>
public sealed class HangimapS : Behaviour
{
    public int level, bolum;
    public Prefab?[] haritalar = Array.Empty<Prefab?>();
    public Prefab?[] bolumler = Array.Empty<Prefab?>();
    public GameObject? water;

    protected override void Awake()
    {
        level = Math.Clamp(StoredSettings.GetInt(ClassicKeys.levelsayisi), 0, ClassicKeys.LevelCount - 1);
        bolum = Math.Clamp(StoredSettings.GetInt(ClassicKeys.hangimap), 0, 1);
        if (level < haritalar.Length && haritalar[level] is { } l) GameObject.Instantiate(l);
        if (bolum < bolumler.Length && bolumler[bolum] is { } m) GameObject.Instantiate(m);
        // Searched after both Instantiate calls, so water brought in by either prefab can be
        // found; null when there is none.
        water = GameObject.FindWithTag("water");
        if (level == 14) water?.SetActive(false);
    }
}
