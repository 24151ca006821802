/*
 * Runs the classic menu as ClassicBoot builds it and checks that its objects exist and that taps
 * and keys move the camera between stations. Menu fills the store, boots and plays ten frames
 * before returning the loop. Scripted key times count from the loop's start, so those ten frames,
 * about 0.17 s, are already used up when a test begins stepping.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Content.Classic;

namespace Ridgeline.Game.Tests.ClassicMenu;

[Collection(SharedState.Name)]
public sealed class ClassicMenuSceneTests
{
    private static EngineLoop Menu(string input = "")
    {
        StoredSettings.UseInMemory();
        StoredSettings.SetInt(ClassicKeys.ilkBas, 1);
        StoredSettings.SetInt(ClassicKeys.privacy, 1);
        // These values must be stored before ClassicBoot.Begin. 3 is the code for English, which
        // the first test reads back from the language button.
        StoredSettings.SetInt(ClassicKeys.dil, 3);
        var loop = new EngineLoop(ClassicBoot.AddTo(new SceneTable()
                .Add(Ridgeline.Game.Content.GameScenes.MenuIndex, "menu", s => new[] { 1f })),
            input.Length > 0 ? ScriptedInputBackend.Parse(input) : new NullInputBackend());
        ClassicBoot.Begin(loop, null);
        for (int i = 0; i < 10; i++) loop.Frame(1f / 60f);
        return loop;
    }

    [Fact]
    public void The_menu_has_every_station_object_and_a_tap_sends_the_camera_to_the_shop_and_back()
    {
        using EngineLoop loop = Menu();
        Assert.Equal(ClassicScenes.MenuName, loop.Scenes.activeScene.name);
        foreach (string name in new[] { "Singleplayerr", ClassicUi.Multiplayer, ClassicUi.Shop, ClassicUi.Settings, ClassicUi.Exit, ClassicUi.Money,
                     ClassicUi.Back, "backMulti", "backkShop", "backkSingle", ClassicUi.QualityLow, ClassicUi.QualityHigh, ClassicUi.ControlJoystick,
                     ClassicUi.SoundOn, ClassicUi.MusicOff, ClassicUi.VibrationOn, ClassicUi.LevelObject, ClassicUi.LevelLeft, ClassicUi.ShopChains })
            Assert.True(loop.Scenes.FindObject(name) != null, name);
        Assert.Equal("English", loop.Scenes.FindObject(ClassicUi.LanguageButton)!.GetComponent<Engine.Render.Text3D>()!.text);
        CameraMenu cam = Engine.Render.Camera.main!.GetComponent<CameraMenu>()!;
        Vector3 start = cam.transform.position;
        ClassicMenuKeys.Tap(loop.Scenes.FindObject(ClassicUi.Shop)!);
        Assert.True(cam.shop);
        // Four seconds for the camera to travel. The station changes with the tap, but the
        // position follows over many frames and is therefore compared with a tolerance.
        for (int i = 0; i < 240; i++) loop.Frame(1f / 60f);
        Assert.True(Vector3.Distance(cam.transform.position, cam.ShopPos!.transform.position) < 0.05f);
        ClassicMenuKeys.Tap(loop.Scenes.FindObject("backkShop")!);
        Assert.Equal(0, cam.station);
        for (int i = 0; i < 240; i++) loop.Frame(1f / 60f);
        Assert.True(Vector3.Distance(cam.transform.position, start) < 0.05f);
    }

    [Fact]
    public void Keys_reach_a_station_and_escape_backs_out_then_leaves_for_the_main_menu()
    {
        using EngineLoop loop = Menu("Right:0.5,Enter:0.8,Escape:2,Escape:3");
        CameraMenu cam = Engine.Render.Camera.main!.GetComponent<CameraMenu>()!;
        // With the ten frames from Menu this reaches 1.33 s, past Right and Enter. The next 60
        // frames pass the Escape at 2 s, which returns to station 0, and the last 60 pass the one
        // at 3 s, which leaves the menu because no station is open any more.
        for (int i = 0; i < 70; i++) loop.Frame(1f / 60f);
        Assert.Equal(2, cam.station);
        for (int i = 0; i < 60; i++) loop.Frame(1f / 60f);
        Assert.Equal(0, cam.station);
        for (int i = 0; i < 60; i++) loop.Frame(1f / 60f);
        Assert.Equal("menu", loop.Scenes.activeScene.name);
    }
}
