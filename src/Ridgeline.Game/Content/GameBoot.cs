using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Game.Common;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Content;

/// <summary>How a run begins: a fresh run state, then the menu, or straight into free ride or a race level. A direct
/// start goes the way a player does: the menu's start-up load runs first (so class-wide unlocks are what they would
/// be in play), then the mode and, for a race, the chosen map are set as the menu's buttons would set them.</summary>
public static class GameBoot
{
    /// <summary>Why a start would be refused (a race level still locked in this saved game), or null.</summary>
    public static string? Check(string start, int? raceLevel)
    {
        if (raceLevel is not int level) return null;
        int[] maps = SavedProgress.ReadUnlockArray(SavedKeys.unlockedMaps, SavedKeys.MapCount);
        return SavedProgress.IsUnlocked(maps, level) ? null
            : $"Race level {level} is locked in this saved game; finish level {level - 1} first (or choose another --data-dir).";
    }

    /// <summary>The frame-rate read-out (F7) lives across scene loads, so every scene has it.</summary>
    public static void KeepFrameRateReadOut()
    {
        if (GameObject.FindObjectOfType<Ridgeline.Game.Demo.Utilities.FPSDisplay>(true) != null) return;
        var go = new GameObject("FPSDisplay");
        go.AddComponent<Ridgeline.Game.Demo.Utilities.FPSDisplay>();
        GameObject.DontDestroyOnLoad(go);
    }

    /// <summary>Starts a fresh run state and loads the first scene; returns why it refused (a locked race level),
    /// or null. <paramref name="adverts"/> decides sponsor cards for this run only (null: the player's choice).</summary>
    public static string? Begin(EngineLoop loop, string start, int? raceLevel, bool? adverts = null)
    {
        RunState.Begin().advertOverride = adverts;
        KeepFrameRateReadOut();
        // The player's graphics quality holds from the first frame, also on a start straight into a ride.
        MainMenuManager.ApplyQualityLevel(SavedProgress.ReadIndex(SavedKeys.qualitySettingsInt, SavedKeys.QualityCount, SavedKeys.QualityDefault));
        // So do the volume levels, in every front end.
        Audio.VolumeSettings.Apply(loop.audio);
        switch (start)
        {
            case "freeride":
                MainMenuManager.LoadProgress();
                MainMenuManager.isFreeDriveSelected = true;
                MainMenuManager.isRaceModeSelected = false;
                loop.Scenes.StartWith(GameScenes.FreeRideIndex);
                return null;
            case "gallery":
                loop.Scenes.StartWith(GameScenes.GalleryName);
                return null;
            case "demo":
                loop.Scenes.StartWith(Demo.DemoScenes.ChooserName);
                return null;
        }
        if (start.StartsWith("demo:", StringComparison.Ordinal)
            && int.TryParse(start.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int demo)
            && demo is >= 0 and < Demo.DemoScenes.Count)
        {
            loop.Scenes.StartWith(Demo.DemoScenes.Names[demo]);
            return null;
        }
        if (raceLevel is int level)
        {
            MainMenuManager.LoadProgress();
            if (!SavedProgress.IsUnlocked(MainMenuManager.unlockedMaps, level))
                return $"Race level {level} is locked in this saved game; finish level {level - 1} first (or choose another --data-dir).";
            SavedProgress.mapNumber = level;
            MainMenuManager.isRaceModeSelected = true;
            MainMenuManager.isFreeDriveSelected = false;
            loop.Scenes.StartWith(GameScenes.RaceIndex);
            return null;
        }
        loop.Scenes.StartWith(GameScenes.MenuIndex);
        return null;
    }
}
