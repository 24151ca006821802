using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Tests.Menu;

namespace Ridgeline.Game.Tests.Ride;

/// <summary>
/// Every button of the ride's screens (HUD, pause, result) and of the menu's screens, pressed where a click is
/// dispatched: inside the frame, in the systems' update hook. Each press starts from a fresh scene; a button on a
/// hidden screen is first shown by switching its screen's objects on (one that stays unusable, such as a continue
/// button with no card ready, does nothing). No press may throw out of the frame or log an error.
/// </summary>
[Collection(SharedState.Name)]
public sealed class ButtonPressTests
{
    public static TheoryData<string> RideModes => new() { "race", "freeride" };

    [Theory]
    [MemberData(nameof(RideModes))]
    public void Every_ride_button_can_be_pressed(string mode)
    {
        bool race = mode == "race";
        RideSceneFixture Make()
        {
            var f = new RideSceneFixture(race, storedInfoCount: 0, freeRideHud: !race);
            // The scenes the buttons lead to: bare stand-ins here.
            foreach ((int index, string name) in new[] { (GameScenes.MenuIndex, GameScenes.MenuName), (GameScenes.FreeRideIndex, GameScenes.FreeRideName), (GameScenes.RaceIndex, GameScenes.RaceName) })
                if (!f.loop.Scenes.table.TryGet(index, out _, out _)) f.loop.Scenes.table.Add(index, name, StandIn);
            if (race)
            {
                // The race's result screens: level complete, level failed, every level done.
                var results = new GameObject("ResultScreens");
                results.AddComponent<Canvas>().sortingOrder = 1;
                RaceScene.ResultScreens(results.transform, f.m);
                f.loop.Scenes.activeScene.Add(results);
            }
            return f;
        }
        List<string> names;
        using (RideSceneFixture f = Make()) names = ButtonNames();

        Assert.Contains("playerCamChange", names);
        if (race) Assert.Contains("nextLevelButton", names);
        var faults = new List<string>();
        for (int i = 0; i < names.Count; i++)
        {
            using RideSceneFixture f = Make();
            faults.AddRange(PressInFrame(f.loop, i, names[i], f.Frames, settle: 90, after: 120));
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_menu_button_can_be_pressed()
    {
        List<string> names;
        using (var f = new MenuSceneFixture()) names = ButtonNames();

        Assert.Contains("freeRideButton", names);
        var faults = new List<string>();
        for (int i = 0; i < names.Count; i++)
        {
            using var f = new MenuSceneFixture();
            faults.AddRange(PressInFrame(f.loop, i, names[i], f.Frames, settle: 10, after: 60));
        }
        Assert.Empty(faults);
    }

    private static IEnumerable<float> StandIn(Scene scene)
    {
        scene.Add(new GameObject("StandInMenu"));
        yield return 1f;
    }

    /// <summary>The names of every built button, shown or not, in the scene's order (names repeat across screens).</summary>
    private static List<string> ButtonNames()
    {
        var names = new List<string>();
        foreach (Button b in GameObject.FindObjectsOfType<Button>(includeInactive: true)) names.Add(b.gameObject.name);
        return names;
    }

    /// <summary>Shows the <paramref name="index"/>-th button's screen, presses it from the update hook and runs on;
    /// returns what went wrong.</summary>
    private static IEnumerable<string> PressInFrame(EngineLoop loop, int index, string name, Action<int> frames, int settle, int after)
    {
        var faults = new List<string>();
        void OnLine(string line)
        {
            if (line.StartsWith("[error]", StringComparison.Ordinal)) faults.Add($"{name}: {line}");
        }
        frames(settle);
        Button[] all = GameObject.FindObjectsOfType<Button>(includeInactive: true);
        Button? target = index < all.Length && all[index].gameObject.name == name ? all[index] : null;
        if (target == null) return new[] { $"{name}: not built the same way twice" };
        for (Transform? t = target.transform; t != null; t = t.parent) t.gameObject.SetActive(true);

        var presser = new Presser(target);
        loop.AddSystem(presser);
        Log.lineWritten += OnLine;
        try { frames(after); }
        catch (Exception e) { faults.Add($"{name}: {e.GetType().Name}: {e.Message}"); }
        finally { Log.lineWritten -= OnLine; }
        return faults;
    }

    private sealed class Presser(Button target) : IEngineSystem
    {
        public bool pressed;

        int IEngineSystem.order => SystemOrder.Automation;

        void IEngineSystem.BeforeUpdate()
        {
            if (pressed) return;
            pressed = true;
            target.Press();
        }
    }
}
