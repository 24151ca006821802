using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Game.Content;

/// <summary>How a run begins: the menu, or straight into free ride or a race level (the automation mode and
/// testers skip the menu this way; the mode flags are set as the menu's buttons would set them).</summary>
public static class GameBoot
{
    /// <summary>The level a "race:N" start asked for, read by the race scene instead of the stored map number.</summary>
    public static int? requestedLevel { get; private set; }

    public static void Begin(EngineLoop loop, string start, int? raceLevel)
    {
        requestedLevel = raceLevel;
        switch (start)
        {
            case "freeride":
                Menu.MainMenuManager.isFreeDriveSelected = true;
                Menu.MainMenuManager.isRaceModeSelected = false;
                loop.Scenes.StartWith(GameScenes.FreeRideIndex);
                break;
            case "gallery":
                loop.Scenes.StartWith(GameScenes.GalleryName);
                break;
            default:
                if (raceLevel != null)
                {
                    Menu.MainMenuManager.isRaceModeSelected = true;
                    Menu.MainMenuManager.isFreeDriveSelected = false;
                    loop.Scenes.StartWith(GameScenes.RaceIndex);
                }
                else loop.Scenes.StartWith(GameScenes.MenuIndex);
                break;
        }
    }
}
