using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>A 3D word of the classic menu filled from the string table's <see cref="element"/> in the stored
/// language, again whenever the language changes.</summary>
public sealed class ClassicCaption : Behaviour
{
    public string element = "";
    private int _shown = -1;

    protected override void Update()
    {
        int code = StoredSettings.GetInt(ClassicKeys.dil);
        if (code == _shown) return;
        _shown = code;
        if (Languages.EntryName(code) == null || GetComponent<Text3D>() is not { } t) return;
        ItemContainer? table = ItemContainer.Load(ItemLoader.path);
        if (table != null && Languages.Find(table, code)?.Get(element) is { } text) t.text = text;
    }
}

/// <summary>The terrain's detail objects in patches: the share shown follows the terrain's detail density.</summary>
public sealed class DetailPatches : Behaviour
{
    public Terrain? terrain;
    public GameObject?[] patches = System.Array.Empty<GameObject?>();

    protected override void Update()
    {
        if (terrain == null) return;
        int shown = (int)MathF.Round(Math.Clamp(terrain.detailObjectDensity, 0f, 1f) * patches.Length);
        for (int i = 0; i < patches.Length; i++)
            if (patches[i] is { } p && p.activeSelf != i < shown) p.SetActive(i < shown);
    }
}

/// <summary>Turns its object slowly about the vertical (the turntable on the deck).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 10f;
    protected override void Update() => transform.Rotate(System.Numerics.Vector3.UnitY, degreesPerSecond * Time.deltaTime, Space.World);
}

/// <summary>Writes the level number of the priced list's level object on its picture.</summary>
public sealed class LevelNumber : Behaviour
{
    public Text3D? label;
    public Basla? level;

    protected override void Update()
    {
        if (label != null && level != null) label.text = (level.Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
