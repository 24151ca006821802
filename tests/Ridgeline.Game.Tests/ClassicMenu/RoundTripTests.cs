using System.Text.Json;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Classic;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.ClassicMenu;

/// <summary>
/// The whole way through, on the real scenes: the current main menu, its "CLASSIC" button, the consent screen, the
/// classic menu, a classic level tapped on the priced list, its finish, back to the classic menu and home to the
/// current menu. The saved game is exported before and after: the current front end's keys come back untouched and
/// the classic progress is kept.
/// </summary>
[Collection(SharedState.Name)]
public sealed class RoundTripTests
{
    private static Dictionary<string, string> Export(SettingsStore store)
    {
        using JsonDocument doc = JsonDocument.Parse(SaveTool.Export(store));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText());
    }

    private static void Until(EngineLoop loop, Func<bool> done, string what, int frames = 1800)
    {
        for (int i = 0; i < frames && !done(); i++) loop.Frame(1f / 60f);
        Assert.True(done(), what + " did not happen in time.");
    }

    private static void Press(string name)
    {
        foreach (Button b in GameObject.FindObjectsOfType<Button>())
            if (b.gameObject.name == name && b.IsInteractable()) { b.Press(); return; }
        throw new Xunit.Sdk.XunitException($"No visible, usable button \"{name}\".");
    }

    [Fact]
    public void Main_menu_to_a_classic_level_and_back_keeps_both_front_ends_progress()
    {
        SettingsStore store = StoredSettings.UseInMemory();
        store.SetInt(SavedKeys.coinNumber, 1234);
        store.SetInt(SavedKeys.diamondNumber, 7);
        store.SetInt(SavedKeys.selectedBikeNumber, 2);
        store.SetFloat(SavedKeys.maxAirTime, 4.5f);
        RunState.Begin();
        var table = ClassicBoot.AddTo(new SceneTable().Add(GameScenes.MenuIndex, GameScenes.MenuName, Ridgeline.Game.Content.Scenes.MenuScene.Build));
        using var loop = new EngineLoop(table, new NullInputBackend());
        ClassicRun.InstallOn(loop);
        try
        {
            loop.Scenes.StartWith(GameScenes.MenuIndex);
            Until(loop, () => GameObject.FindObjectOfType<MainMenuManager>() != null, "The main menu");
            for (int i = 0; i < 30; i++) loop.Frame(1f / 60f);
            Dictionary<string, string> before = Export(store);

            // "CLASSIC" → the consent screen (first visit) → the classic menu.
            Press(UiNames.Menu.classicButton);
            Until(loop, () => loop.Scenes.activeScene.name == ClassicScenes.ConsentName, "The consent screen");
            loop.Frame(1f / 60f);
            Press(ClassicUi.ConsentToggle);
            loop.Frame(1f / 60f);
            Press(ClassicUi.ConsentPlay);
            Until(loop, () => loop.Scenes.activeScene.name == ClassicScenes.MenuName, "The classic menu");
            Assert.Equal(250, StoredSettings.GetInt(ClassicKeys.money));

            // The single-player station, then the first level's picture: one background load of the race.
            ClassicMenuKeys.Tap(loop.Scenes.FindObject("Singleplayerr")!);
            for (int i = 0; i < 120; i++) loop.Frame(1f / 60f);
            ClassicMenuKeys.Tap(loop.Scenes.FindObject(ClassicUi.LevelObject)!);
            Until(loop, () => loop.Scenes.activeScene.name == ClassicScenes.RaceName, "The classic race", 3600);
            Assert.Equal(0, StoredSettings.GetInt(ClassicKeys.levelsayisi));

            // The finish, then the finish panel's menu button.
            for (int i = 0; i < 30; i++) loop.Frame(1f / 60f);
            GameObject.FindObjectOfType<finish>()!.Complete();
            loop.Frame(1f / 60f);
            Assert.Equal(1, StoredSettings.GetInt(ClassicKeys.levelsayis));
            Press(ClassicUi.FinishMenu);
            Until(loop, () => loop.Scenes.activeScene.name == ClassicScenes.MenuName, "Back at the classic menu");
            for (int i = 0; i < 10; i++) loop.Frame(1f / 60f);

            // Home to the current menu.
            ClassicMenuKeys.Tap(loop.Scenes.FindObject(ClassicUi.Home)!);
            Until(loop, () => loop.Scenes.activeScene.name == GameScenes.MenuName && GameObject.FindObjectOfType<MainMenuManager>() != null, "The main menu again");
            for (int i = 0; i < 30; i++) loop.Frame(1f / 60f);
            Dictionary<string, string> after = Export(store);

            foreach (var (key, value) in before)
            {
                Assert.True(after.ContainsKey(key), $"\"{key}\" was lost.");
                Assert.True(value == after[key], $"\"{key}\" changed from {value} to {after[key]}.");
            }
            foreach ((string key, int value) in new[] { (ClassicKeys.levelsayis, 1), (ClassicKeys.privacy, 1), (ClassicKeys.ilkBas, 1), (ClassicKeys.money, 250), (ClassicKeys.Level(1), 1) })
                Assert.Equal(value, StoredSettings.GetInt(key));
            Assert.Equal(1234, StoredSettings.GetInt(SavedKeys.coinNumber));
        }
        finally
        {
            Time.timeScale = 1f;
            StoredSettings.UseInMemory();
            Engine.Render.QualitySettings.SetQualityLevel(1);
        }
    }
}
