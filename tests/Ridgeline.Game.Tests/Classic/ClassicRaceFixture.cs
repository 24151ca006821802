/*
 * Builds a small classic race in code and steps it frame by frame, so tests can reach the bike,
 * hub, keys and pause parts directly. The constructor prepares the stored settings, creates the
 * loop, installs ClassicRun and starts the scene; Build then creates and wires the objects and
 * fills the public fields. A caller changes input through hub or keys, or passes a script, then
 * calls Run and reads the results. Disposing the fixture disposes the loop.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Content.Classic;
using Ridgeline.Game.Tests.Bike;

namespace Ridgeline.Game.Tests.Classic;

/// <summary>The classic bike on flat ground with the hub, the controls, the countdown, lives and the pause
/// buttons; respawn point 0 at the origin and point 1 forty metres on. Frames of 1/60 s.</summary>
internal sealed class ClassicRaceFixture : IDisposable
{
    public readonly EngineLoop loop;
    /// <summary>
    /// These fields are assigned in Build, not in the constructor, so they depend on the scene
    /// having been built.
    /// </summary>
    public BrenikTest bike = null!;
    public controlHub hub = null!;
    public keyboardControls keys = null!;
    public gerisay countdown = null!;
    public cansystem lives = null!;
    public GameObject flag = null!, offer = null!;
    public Text countText = null!;

    public ClassicRaceFixture(string input = "", int level = 0, bool withLives = true, Action? fill = null)
    {
        StoredSettings.UseInMemory();
        StoredSettings.SetInt(ClassicKeys.ilkBas, 1);
        StoredSettings.SetInt(ClassicKeys.levelsayisi, level);
        // Runs after the defaults and before the scene exists, so a test can override any stored
        // value that building reads.
        fill?.Invoke();
        loop = new EngineLoop(new SceneTable().Add(ClassicScenes.RaceIndex, ClassicScenes.RaceName, s => Build(s, level, withLives)),
            input.Length > 0 ? ScriptedInputBackend.Parse(input) : new NullInputBackend());
        // Installed before the scene starts, so ClassicRun is in place from the first frame.
        ClassicRun.InstallOn(loop);
        loop.Scenes.StartWith(ClassicScenes.RaceIndex);
        loop.Frame(1f / 60f);
    }

    private IEnumerable<float> Build(Scene scene, int level, bool withLives)
    {
        RideFixture.FlatGround(scene);
        flag = new GameObject("test");
        // Zero scale is the resting state of the crash flag; tests read a Z of 1 as a hit.
        flag.transform.localScale = Vector3.Zero;
        scene.Add(flag);
        var scenario = new GameObject("gameScenario");
        hub = scenario.AddComponent<controlHub>();
        keys = scenario.AddComponent<keyboardControls>();
        var ui = new GameObject("ui");
        countdown = ui.AddComponent<gerisay>();
        countText = new GameObject("count", new GameObject("countBox", ui.transform).transform).AddComponent<Text>();
        countdown.te = countText;
        keys.Canvas = ui;
        resettt pause = ui.AddComponent<resettt>();
        pause.GameScenerio = scenario;
        scene.Add(scenario);
        scene.Add(ui);
        var (b, brenik) = ClassicBike.Build(flag, scenario, ClassicRider.Ragdoll());
        bike = brenik;
        var p0 = new GameObject("Respawn 0");
        p0.transform.position = new Vector3(0f, 0.6f, 0f);
        var p1 = new GameObject("Respawn 1");
        p1.transform.position = new Vector3(0f, 0.6f, 40f);
        scene.Add(p0);
        scene.Add(p1);
        brenik.cheacPoints = new[] { p0.transform, p1.transform };
        keys.bike = b.GetComponent<Engine.Physics.Rigidbody>();
        scene.Add(b);
        offer = new GameObject("offer");
        // Starts hidden, so a test that sees it active knows that something opened it.
        offer.SetActive(false);
        scene.Add(offer);
        // Without lives, the lives field stays null and the offer is not linked to anything.
        if (withLives)
        {
            lives = ui.AddComponent<cansystem>();
            lives.hangilvl = level;
            lives.bike = brenik;
            lives.reset = pause;
            lives.odullureklampano = offer;
        }
        yield return 1f;
    }

    public void Run(float seconds)
    {
        // Rounded to the nearest frame, so a product that lands just under a whole number does not
        // lose one; 0.05 s gives 3 frames.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) loop.Frame(1f / 60f);
    }

    public void Dispose() => loop.Dispose();
}
