using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Content;

/// <summary>The current front end's build list: 0 "menu", 1 "freeride", 2 "Bolumler" (the race levels).</summary>
public static class GameScenes
{
    public const int MenuIndex = 0, FreeRideIndex = 1, RaceIndex = 2;
    public const string MenuName = "menu", FreeRideName = "freeride", RaceName = "Bolumler";

    /// <summary>A showcase of every engine feature, outside the build list's numbered scenes.</summary>
    public const int GalleryIndex = 100;
    public const string GalleryName = "gallery";

    public static SceneTable CreateTable() => Demo.DemoScenes.Register(new SceneTable()
        .Add(MenuIndex, MenuName, Scenes.MenuScene.Build)
        .Add(FreeRideIndex, FreeRideName, Scenes.FreeRideScene.Build)
        .Add(RaceIndex, RaceName, Scenes.RaceScene.Build)
        .Add(GalleryIndex, GalleryName, Gallery.GalleryScene.Build));
}
