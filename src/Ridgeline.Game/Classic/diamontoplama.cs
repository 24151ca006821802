using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>Names a level's diamonds after the level and their index ("diamond" + level + "_" + index), so each
/// level remembers its own, and hides those already collected.</summary>
public sealed class diamontoplama : Behaviour
{
    public GameObject?[] diamond = new GameObject?[5];
    public string diamondname = "diamond";
    /// <summary>The level these diamonds belong to.</summary>
    public int level;

    public static string NameOf(int level, int index) =>
        "diamond" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start()
    {
        for (int i = 0; i < diamond.Length; i++)
        {
            GameObject? d = diamond[i];
            if (d == null) continue;
            d.name = NameOf(level, i);
            if (StoredSettings.GetInt(d.name) == 1) d.SetActive(false);
        }
    }
}
