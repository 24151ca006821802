using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Menu;

/// <summary>Every key the game stores, with the kind and range it ever writes: what <c>save import</c> accepts.
/// The classic front end's keys are here too, since both front ends share one store.</summary>
public static class SavedKeyTable
{
    private static SettingSchema? _schema;

    public static SettingSchema schema => _schema ??= Build();

    private static SettingSchema Build()
    {
        SettingRule counter = SettingRule.Int(min: 0), flag = SettingRule.Int(0, 1);
        var s = new SettingSchema()
            .Key(SavedKeys.coinNumber, counter)
            .Key(SavedKeys.diamondNumber, counter)
            .Key(SavedKeys.mapNumber, SettingRule.Int(0, SavedKeys.MapCount - 1))
            .Key(SavedKeys.selectedBikeNumber, SettingRule.Int(0, SavedKeys.BikeCount - 1))
            .Key(SavedKeys.qualitySettingsInt, SettingRule.Int(0, SavedKeys.QualityCount - 1))
            .Key(SavedKeys.maxAirTime, SettingRule.Float(min: 0f))
            .Key(SavedKeys.selectedCamNumber, SettingRule.Int(0, SavedKeys.CameraCount - 1))
            .Key(SavedKeys.callInfoScreen, counter)
            .Key(SavedKeys.MusicOnOFF, flag)
            .Key(SavedKeys.soundOnOFF, flag)
            .Key(SavedKeys.sponsorCardsOnOFF, flag)
            .Key(SavedKeys.gamePageUrl, SettingRule.String())
            .Key(SavedKeys.playerCostumeNumber, SettingRule.Int(0, SavedKeys.CostumeCount - 1))
            .Key(SavedKeys.playerHatNumber, SettingRule.Int(0, SavedKeys.HatCount - 1))
            .Prefix(SavedKeys.bikeChainNumberPrefix, SettingRule.Int(0, SavedKeys.ChainCount - 1))
            .Prefix(SavedKeys.checkPointNumberPrefix, counter);
        // Our own keys beside the designed ones: best times, the ghost switch, key bindings, volume levels.
        s.Prefix(Records.BestTimes.KeyPrefix, SettingRule.Float(min: 0f), digitsOnly: true)
            .Key(Records.TrackFolder.GhostSettingKey, flag)
            .Key(Controls.ControlBindings.StoreKey, SettingRule.String());
        foreach (string key in Audio.VolumeSettings.Keys) s.Key(key, SettingRule.Float(0f, 1f));
        foreach (string array in UnlockArrays) s.Key(array, SettingRule.IntArray());
        foreach (string key in ClassicCounters) s.Key(key, counter);
        s.Key("olum", SettingRule.Float(min: 0f));
        foreach (string prefix in ClassicNumberedFlags) s.Prefix(prefix, counter, digitsOnly: true);
        return s;
    }

    private static readonly string[] UnlockArrays =
    {
        SavedKeys.unlockedBikes, SavedKeys.unlockedMaps, SavedKeys.unlockedCostumes, SavedKeys.unlockedChains,
        SavedKeys.unlockedHats, SavedKeys.pickedUpCoins,
    };

    /// <summary>The classic front end's int keys (all counts, choices and switches that are never negative).</summary>
    private static readonly string[] ClassicCounters =
    {
        "ilkBas", "dil", "quality", "kontrol", "money", "Slow", "privacy", "sfx", "sound", "music", "vib", "ratemy",
        "bisiklet", "bisikletads1", "bikeacma", "levelsayis", "levelsayisi", "hangimap", "chain1", "chain2", "chain3",
        "chain4", "chainsayisi", "chainads1", "chainads2", "chainads3", "kask", "kaskads1", "kaskads2", "kaskads3",
        "adam", "kostum1", "kostum2", "kostum3", "kostumacma", "acilanAdam", "secilenRenk", "cansayisi", "check",
        "checks", "coinsayisid", "diamondsayisi", "coinkkere", "elmaskere", "Reklam", "icecek",
    };

    /// <summary>Classic keys followed by a number: "Level3", "adam2", "bisikletRenk1", a collected "diamond4".</summary>
    private static readonly string[] ClassicNumberedFlags = { "Level", "adam", "bisikletRenk", "diamond" };
}
