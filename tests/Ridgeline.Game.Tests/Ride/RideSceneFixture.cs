using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Rig;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;
using Ridgeline.Game.Tests.Bike;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Tests.Ride;

/// <summary>
/// A small ride scene, loaded as the menu would load it: flat ground, the chase and hood camera rigs, the ride
/// controller with the real bikes and HUD, fourteen bare level roots each with a "Start Point", two marker terrains,
/// the countdown text with its backdrop and an info screen. The stored values and the mode are set first, from a
/// fresh store and a fresh run state.
/// </summary>
internal sealed class RideSceneFixture : IDisposable
{
    public const string FreeRideName = "freeride", RaceName = "Bolumler_Test";
    public static readonly Vector3 StartAt = new(0.37f, 0.62f, 0.29f);

    public readonly EngineLoop loop;
    public Manager m = null!;
    public readonly GameObject[] levels = new GameObject[14];
    public readonly GameObject[] terrains = new GameObject[2];
    public GameObject chaseRoot = null!, hoodRoot = null!, backdrop = null!, infoScreen = null!;
    public VirtualCamera hood = null!;
    public Text countdown = null!;

    /// <param name="race">Race mode (level <paramref name="map"/>) or free ride.</param>
    /// <param name="sceneName">Defaults to the scene name the mode really uses.</param>
    /// <param name="freeRideHud">Build the free ride's HUD (its own buttons) instead of the race's.</param>
    public RideSceneFixture(bool race, int map = 0, int storedCam = 0, int storedInfoCount = 3, string keys = "", string? sceneName = null, int bike = 1,
        bool freeRideHud = false)
    {
        _freeRideHud = freeRideHud;
        StoredSettings.UseInMemory();
        RunState.Begin().mode = race ? GameMode.Race : GameMode.FreeRide;
        SavedProgress.mapNumber = map;
        SavedProgress.selectedCamNumber = storedCam;
        SavedProgress.callInfoScreen = storedInfoCount;
        SavedProgress.selectedBikeNumber = bike;
        // Every bike owned, so the chosen one is ridden (a locked choice would be brought back to bike 0).
        StoredSettings.SetIntArray(SavedKeys.unlockedBikes, [0, 1, 2, 3]);

        string name = sceneName ?? (race ? RaceName : FreeRideName);
        var table = new SceneTable().Add(race ? 2 : 1, name, Build);
        loop = new EngineLoop(table, keys.Length > 0 ? ScriptedInputBackend.Parse(keys) : new NullInputBackend());
        loop.Scenes.StartWith(name);
    }

    private readonly bool _freeRideHud;

    private IEnumerable<float> Build(Scene scene)
    {
        RideFixture.FlatGround(scene);
        var (chase, chaseRig) = RideRig.AddChaseCamera(scene);
        var hoodRig = RideRig.AddHoodCamera(scene);
        chaseRoot = chaseRig;
        hoodRoot = hoodRig.root;
        hood = hoodRig.hood;
        m = RideRig.AddManager(scene, chase, chaseRig, hoodRig);

        var start = new GameObject("StartPoint 0");
        start.transform.position = StartAt;
        scene.Add(start);
        m.spawnPositionsBeginning = new[] { start };

        for (int i = 0; i < levels.Length; i++)
        {
            var level = new GameObject($"Level {i + 1}");
            var point = new GameObject("Start Point", level.transform);
            point.transform.position = StartAt;
            level.SetActive(false);
            scene.Add(level);
            levels[i] = level;
        }
        m.allRaceLevels = levels;
        terrains[0] = new GameObject("Spring Terrain");
        terrains[1] = new GameObject("Winter Terrain");
        foreach (GameObject t in terrains)
        {
            t.SetActive(false);
            scene.Add(t);
        }
        m.springOrWinterTerrains = terrains;

        RideHud.Build(scene, m, _freeRideHud);
        var screen = new GameObject("RaceScreen");
        screen.AddComponent<Canvas>();
        backdrop = Ui("ReadySetGoBG", screen.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 200f));
        backdrop.SetActive(false);
        countdown = Label(screen.transform, "", 140, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 200f));
        countdown.gameObject.SetActive(false);
        infoScreen = Ui("InfoScreen", screen.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 600f));
        infoScreen.SetActive(false);
        m.readySetGoBGImage = backdrop;
        m.readySetGoText = countdown;
        m.infoScreenThings = new GameObject?[] { infoScreen };
        scene.Add(screen);
        yield return 1f;
    }

    public RB_Controller bike => m.bikeController ?? throw new InvalidOperationException("No bike was placed.");
    public Ridgeline.Engine.Physics.Rigidbody body => bike.rb;

    /// <summary>Runs 60 fps frames until <paramref name="seconds"/> of game time have passed since the scene started.</summary>
    public void RunTo(float seconds)
    {
        while (loop.time.time + 1e-4f < seconds) loop.Frame(1f / 60f);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) loop.Frame(1f / 60f);
    }

    public void Dispose()
    {
        loop.Dispose();
        StoredSettings.UseInMemory();
    }
}
