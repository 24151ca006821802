using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>
/// The real menu scene, loaded from a store the test fills first, with the desktop's sponsor-card service (on or
/// off). Buttons are pressed as the player (or --press) presses them: only a visible, usable button can be. The
/// ride scenes are stood in for by light scenes that build in several steps, so a load can be watched.
/// </summary>
internal sealed class MenuSceneFixture : IDisposable
{
    public readonly EngineLoop loop;
    public readonly SettingsStore store;
    public readonly LocalAdvertService ads;
    public readonly List<string> log = new();
    public readonly TestKeys keys = new();
    private readonly bool _wasToConsole;

    public MenuSceneFixture(Action<SettingsStore>? fill = null, bool adsOn = false)
    {
        store = StoredSettings.UseInMemory();
        fill?.Invoke(store);
        RunState.Begin();
        _wasToConsole = Log.toConsole;
        Log.toConsole = false;
        Log.lineWritten += log.Add;
        ads = new LocalAdvertService(enabled: adsOn);
        Adverts.service = ads;
        var table = new SceneTable()
            .Add(GameScenes.MenuIndex, GameScenes.MenuName, Ridgeline.Game.Content.Scenes.MenuScene.Build)
            .Add(GameScenes.FreeRideIndex, GameScenes.FreeRideName, StandIn)
            .Add(GameScenes.RaceIndex, GameScenes.RaceName, StandIn)
            .Add(Ridgeline.Game.Content.Demo.DemoScenes.ChooserIndex, Ridgeline.Game.Content.Demo.DemoScenes.ChooserName, StandIn)
            // The "CLASSIC" button opens the classic front end's first screen.
            .Add(Ridgeline.Game.Classic.ClassicScenes.MenuIndex, Ridgeline.Game.Classic.ClassicScenes.MenuName, StandIn)
            .Add(Ridgeline.Game.Classic.ClassicScenes.ConsentIndex, Ridgeline.Game.Classic.ClassicScenes.ConsentName, StandIn);
        loop = new EngineLoop(table, keys);
        loop.AddSystem(ads);
        loop.Scenes.StartWith(GameScenes.MenuIndex);
        Frames(2);
    }

    private static IEnumerable<float> StandIn(Scene scene)
    {
        for (int i = 1; i <= 8; i++) yield return i / 8f;
        scene.Add(new GameObject("StandInRide"));
    }

    public MainMenuManager menu => GameObject.FindObjectOfType<MainMenuManager>() ?? throw new InvalidOperationException("No menu.");

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) loop.Frame(1f / 60f);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    /// <summary>Presses the visible, usable button of that name; fails the test when there is none.</summary>
    public void Press(string name)
    {
        Button b = Find(name) ?? throw new Xunit.Sdk.XunitException($"No visible, usable button \"{name}\".");
        b.Press();
        Frames(1);
    }

    public void PressAll(params string[] names)
    {
        foreach (string n in names) Press(n);
    }

    public Button? Find(string name)
    {
        foreach (Button b in GameObject.FindObjectsOfType<Button>())
            if (b.gameObject.name == name && b.IsInteractable()) return b;
        return null;
    }

    /// <summary>A button of that name shown on screen (usable or not).</summary>
    public Button? Shown(string name)
    {
        foreach (Button b in GameObject.FindObjectsOfType<Button>(includeInactive: true))
            if (b.gameObject.name == name && b.gameObject.activeInHierarchy) return b;
        return null;
    }

    public string PriceOn(string buttonName) => Shown(buttonName)?.GetComponentInChildren<Text>()?.text ?? "(not shown)";

    public IEnumerable<string> warnings => log.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal));

    public void Dispose()
    {
        loop.Dispose();
        Log.lineWritten -= log.Add;
        Log.toConsole = _wasToConsole;
        StoredSettings.UseInMemory();
        Adverts.service = new LocalAdvertService(enabled: false);
        Application.targetFrameRate = -1;
        QualitySettings.SetQualityLevel(1);
        ExternalLinks.opener = _ => { };
    }

    /// <summary>Keys tapped by the test: down for one frame.</summary>
    public sealed class TestKeys : IInputBackend
    {
        private readonly List<KeyCode> _next = new();

        public void Press(KeyCode key) => _next.Add(key);

        public void Poll(InputFrame frame, double now)
        {
            frame.Clear();
            foreach (KeyCode k in _next)
            {
                frame.held[(int)k] = true;
                frame.pressed.Add(k);
            }
            _next.Clear();
        }
    }
}
