using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Game.Classic;

/// <summary>
/// The classic front end's own scene table. Its components were written against scene numbers and names of their
/// own (0 the menu, 3 the race scene, a level number + 1 for the priced list, 22 the two-rider scene) that in this
/// program belong to the current front end, so every classic reference goes through this table instead, and the
/// classic scenes sit at numbers and names the current front end never uses.
/// </summary>
public static class ClassicScenes
{
    public const int MenuIndex = 300, ConsentIndex = 301, RaceIndex = 303, TwoRiderIndex = 322;
    public const string MenuName = "classic-menu", ConsentName = "classic-consent", RaceName = "classic-race";

    /// <summary>The consent screen shown before the menu until the player has agreed.</summary>
    public static int Consent => ConsentIndex;

    /// <summary>Where a visit to the classic menu begins: the consent screen until consent is stored.</summary>
    public static int Entry => Engine.Storage.StoredSettings.GetInt(ClassicKeys.privacy) == 1 ? MenuIndex : ConsentIndex;

    /// <summary>What the classic components call scene 0.</summary>
    public static int Menu => MenuIndex;
    /// <summary>What the classic components call scene 3 (the race scene that builds the stored level).</summary>
    public static int Race => RaceIndex;
    /// <summary>What the priced level list calls scene level + 1: the race scene, after storing the level.</summary>
    public static int ForLevel(int level) => RaceIndex;
    /// <summary>The two-rider scene (scene 22 of the classic components); not built, so no live scene has it.</summary>
    public static bool IsTwoRider(int buildIndex) => buildIndex == TwoRiderIndex;

    /// <summary>The terrain map (0 or 1) a classic level is ridden on.</summary>
    public static int MapOf(int level) => level switch { 5 or 7 or 8 or 10 or 12 or 13 => 1, _ => 0 };

    /// <summary>Stores the level and its map as the level buttons do, then loads the race scene.</summary>
    public static void GoToLevel(int level)
    {
        Engine.Storage.StoredSettings.SetInt(ClassicKeys.levelsayisi, level);
        Engine.Storage.StoredSettings.SetInt(ClassicKeys.hangimap, MapOf(level));
        SceneManager.LoadScene(Race);
    }
}
