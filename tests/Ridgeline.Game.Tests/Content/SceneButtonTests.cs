using System.Reflection;
using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;
using Ridgeline.Game.Tests.Menu;

namespace Ridgeline.Game.Tests.Content;

/// <summary>
/// Every button a real scene builds is handled, and every name the scene's table lists is built: each built button
/// is pressed through its controller's dispatch, which says when it has no action for a name, so a button renamed
/// on one side only is caught here rather than going quiet in play.
/// </summary>
[Collection(SharedState.Name)]
public sealed class SceneButtonTests
{
    [Fact]
    public void Every_menu_button_is_handled_and_every_menu_name_is_built()
    {
        ExternalLinks.opener = _ => { };
        using var f = new MenuSceneFixture();
        MainMenuManager menu = f.menu;
        var built = new List<string>();
        foreach (Button b in Buttons())
        {
            if (Array.IndexOf(menu.mapSelectButtons, b) >= 0) continue;   // named by level, handled by OnClickMapNumber
            if (PressedAsAdvertButton(b)) continue;
            built.Add(b.gameObject.name);
            menu.OnClickButton(b);
        }
        Assert.DoesNotContain(f.log, l => l.Contains("has no action", StringComparison.Ordinal));
        Assert.Equal(Names(typeof(UiNames.Menu)), built.Distinct().Order());
    }

    [Fact]
    public void Every_ride_button_of_free_ride_and_race_is_handled_and_every_ride_name_is_built()
    {
        var free = RideButtons(GameScenes.FreeRideIndex, GameMode.FreeRide);
        var race = RideButtons(GameScenes.RaceIndex, GameMode.Race);
        Assert.Empty(free.unhandled);
        Assert.Empty(race.unhandled);
        Assert.Equal(Names(typeof(UiNames.Ride)), free.built.Union(race.built).Order());
        Assert.Equal(Names(typeof(UiNames.Ride)), race.handled);
        Assert.Contains(UiNames.Ride.infoCloseButton, free.built);
        Assert.Contains(UiNames.Ride.nextLevelButton, race.built);
        Assert.Equal(Names(typeof(UiNames.Riding)), race.riding);
        Assert.Equal(Names(typeof(UiNames.Riding)), free.riding);
    }

    /// <summary>The scene's dispatched button names, its riding buttons' names, what its controllers said they have
    /// no action for, and the names the ride's table handles.</summary>
    private static (IReadOnlyList<string> built, IReadOnlyList<string> riding, IReadOnlyList<string> unhandled, IReadOnlyList<string> handled) RideButtons(int scene, GameMode mode)
    {
        StoredSettings.UseInMemory();
        StoredSettings.SetInt(SavedKeys.callInfoScreen, 3);
        RunState.Begin().mode = mode;
        var log = new List<string>();
        bool wasToConsole = Log.toConsole;
        Log.toConsole = false;
        Log.lineWritten += log.Add;
        IAdvertService adsBefore = Adverts.service;
        Adverts.service = new LocalAdvertService(enabled: false);
        try
        {
            using var loop = new EngineLoop(GameScenes.CreateTable(), new NullInputBackend());
            loop.Scenes.StartWith(scene);
            loop.Frame(1f / 60f);
            Manager m = GameObject.FindObjectOfType<Manager>() ?? throw new InvalidOperationException("No ride controller.");
            var built = new List<string>();
            var riding = new List<string>();
            foreach (Button b in Buttons())
            {
                if (b.GetComponent<TouchInputControls>() != null) { riding.Add(b.gameObject.name); continue; }
                if (PressedAsAdvertButton(b)) continue;
                built.Add(b.gameObject.name);
                m.OnClickButton(b);
            }
            return (built.Distinct().Order().ToList(), riding.Distinct().Order().ToList(),
                log.Where(l => l.Contains("has no action", StringComparison.Ordinal)).ToList(), m.handledButtons.Order().ToList());
        }
        finally
        {
            Log.lineWritten -= log.Add;
            Log.toConsole = wasToConsole;
            Adverts.service = adsBefore;
            StoredSettings.UseInMemory();
        }
    }

    private static Button[] Buttons() => GameObject.FindObjectsOfType<Button>(includeInactive: true);

    /// <summary>The sponsor card's buttons go to the card, which has to know them.</summary>
    private static bool PressedAsAdvertButton(Button b)
    {
        SponsorCardScreen? card = b.GetComponentInParent<SponsorCardScreen>();
        if (card == null) return false;
        Assert.Contains(b.gameObject.name, Names(typeof(UiNames.Advert)));
        card.OnClickButton(b);
        return true;
    }

    private static IReadOnlyList<string> Names(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).Order().ToList();
}
