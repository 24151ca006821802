using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.Tests.Menu;

namespace Ridgeline.Game.Tests.Ride;

/// <summary>
/// Every button of the ride's screens (HUD, pause, result) and of the menu's screens, pressed where a click is
/// dispatched: inside the frame, in the systems' update hook. Each press starts from a fresh scene; a button on a
/// hidden screen is first shown by switching its screen's objects on. No press may throw out of the frame or
/// log an error.
/// </summary>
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
            // Home goes to the menu: a bare stand-in here.
            f.loop.Scenes.table.Add(GameScenes.MenuIndex, GameScenes.MenuName, StandIn);
            return f;
        }
        List<string> names;
        using (RideSceneFixture f = Make()) names = ButtonNames();

        Assert.Contains("playerCamChange", names);
        var faults = new List<string>();
        foreach (string name in names)
        {
            using RideSceneFixture f = Make();
            faults.AddRange(PressInFrame(f.loop, name, f.Frames, settle: 90, after: 120));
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
        foreach (string name in names)
        {
            using var f = new MenuSceneFixture();
            faults.AddRange(PressInFrame(f.loop, name, f.Frames, settle: 10, after: 60));
        }
        Assert.Empty(faults);
    }

    private static IEnumerable<float> StandIn(Scene scene)
    {
        scene.Add(new GameObject("StandInMenu"));
        yield return 1f;
    }

    private static List<string> ButtonNames()
    {
        var names = new List<string>();
        foreach (Button b in GameObject.FindObjectsOfType<Button>(includeInactive: true))
            if (!names.Contains(b.gameObject.name)) names.Add(b.gameObject.name);
        return names;
    }

    /// <summary>Shows the named button's screen, presses it from the update hook and runs on; returns what went wrong.</summary>
    private static IEnumerable<string> PressInFrame(EngineLoop loop, string name, Action<int> frames, int settle, int after)
    {
        var faults = new List<string>();
        void OnLine(string line)
        {
            if (line.StartsWith("[error]", StringComparison.Ordinal)) faults.Add($"{name}: {line}");
        }
        frames(settle);
        Button? target = null;
        foreach (Button b in GameObject.FindObjectsOfType<Button>(includeInactive: true))
            if (b.gameObject.name == name) { target = b; break; }
        if (target == null) return new[] { $"{name}: no longer built" };
        for (Transform? t = target.transform; t != null; t = t.parent) t.gameObject.SetActive(true);

        var presser = new Presser(target);
        loop.AddSystem(presser);
        Log.lineWritten += OnLine;
        try { frames(after); }
        catch (Exception e) { faults.Add($"{name}: {e.GetType().Name}: {e.Message}"); }
        finally { Log.lineWritten -= OnLine; }
        if (!presser.pressed) faults.Add($"{name}: was not usable once shown");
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
