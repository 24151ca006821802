namespace Ridgeline.Game.Classic;

/// <summary>
/// The stored keys of the classic front end, exactly as written (case matters). They share the store with the
/// current front end's keys (<see cref="Menu.SavedKeys"/>) and never use one of its names.
/// </summary>
public static class ClassicKeys
{
    public const string ilkBas = "ilkBas";
    public const string dil = "dil";
    public const string quality = "quality";
    public const string kontrol = "kontrol";
    public const string money = "money";
    public const string Slow = "Slow";
    /// <summary>Followed by a level number: 1 means that level of the priced list is unlocked.</summary>
    public const string LevelPrefix = "Level";
    /// <summary>Float: engine time of the last recorded hard crash.</summary>
    public const string olum = "olum";
    public const string sfx = "sfx";
    public const string sound = "sound";
    public const string music = "music";
    public const string vib = "vib";
    public const string bikeacma = "bikeacma";
    public const string levelsayis = "levelsayis";
    public const string levelsayisi = "levelsayisi";
    public const string hangimap = "hangimap";
    public const string kostumacma = "kostumacma";
    public const string cansayisi = "cansayisi";
    public const string check = "check";
    public const string checks = "checks";
    public const string coinsayisid = "coinsayisid";
    public const string diamondsayisi = "diamondsayisi";
    public const string coinkkere = "coinkkere";
    public const string elmaskere = "elmaskere";
    public const string Reklam = "Reklam";
    public const string icecek = "icecek";
    public const string kask = "kask";
    public const string adam = "adam";
    public const string bisiklet = "bisiklet";
    public const string privacy = "privacy";
    public const string ratemy = "ratemy";
    public const string chainsayisi = "chainsayisi";
    public const string bisikletads1 = "bisikletads1";
    public const string kaskads1 = "kaskads1", kaskads2 = "kaskads2", kaskads3 = "kaskads3";
    public const string kostum1 = "kostum1", kostum2 = "kostum2", kostum3 = "kostum3";
    public const string chainads1 = "chainads1", chainads2 = "chainads2", chainads3 = "chainads3";
    /// <summary>The chosen chain of bikes 0 to 3.</summary>
    public static readonly string[] chain = { "chain1", "chain2", "chain3", "chain4" };
    /// <summary>Money shop: the rider material and bike colour chosen, and the owned ones (prefix + index is 1).</summary>
    public const string acilanAdam = "acilanAdam", secilenRenk = "secilenRenk";
    public const string AdamPrefix = "adam", BikeColourPrefix = "bisikletRenk";

    /// <summary>Progress value meaning every level is open.</summary>
    public const int AllLevels = 123;
    /// <summary>Classic race levels 0 to 14.</summary>
    public const int LevelCount = 15;

    public static string Level(int n) => LevelPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
