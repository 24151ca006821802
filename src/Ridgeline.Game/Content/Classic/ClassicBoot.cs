using Ridgeline.Engine.Loop;
using Ridgeline.Game.Classic;

namespace Ridgeline.Game.Content.Classic;

/// <summary>How a classic run begins: the classic menu, or a classic race level stored as the level buttons store it.</summary>
public static class ClassicBoot
{
    public static void Begin(EngineLoop loop, int? raceLevel)
    {
        Game.Classic.ClassicRun.InstallOn(loop);
        GameBoot.KeepFrameRateReadOut();
        // Effect sounds come on with every start of the classic game, as its opening screen turns them on.
        Engine.Storage.StoredSettings.SetInt(ClassicKeys.sfx, 1);
        if (raceLevel is int level)
        {
            Engine.Storage.StoredSettings.SetInt(ClassicKeys.levelsayisi, level);
            Engine.Storage.StoredSettings.SetInt(ClassicKeys.hangimap, ClassicScenes.MapOf(level));
            loop.Scenes.StartWith(ClassicScenes.RaceIndex);
            return;
        }
        loop.Scenes.StartWith(ClassicScenes.Entry);
    }

    public static Engine.Core.SceneTable AddTo(Engine.Core.SceneTable table) => table
        .Add(ClassicScenes.MenuIndex, ClassicScenes.MenuName, ClassicMenuScene.Build)
        .Add(ClassicScenes.ConsentIndex, ClassicScenes.ConsentName, ClassicConsentScene.Build)
        .Add(ClassicScenes.RaceIndex, ClassicScenes.RaceName, ClassicRaceScene.Build);
}
