/*
 * Checks the ways to choose a level in the classic menu: the button screen, the priced list with
 * its lock, the arrow that steps through levels, and the tapped level with its loading text. Each
 * scene test builds the few components it needs inside a ClassicMenuFixture and wires their fields
 * in the build callback, before they start. It then calls their methods directly and reads the
 * store or the active scene. Level numbers differ between the components: some count from 0, while
 * the keys made by ClassicKeys.Level count from 1.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Classic;

namespace Ridgeline.Game.Tests.ClassicMenu;

[Collection(SharedState.Name)]
public sealed class LevelSelectTests
{
    /// <summary>
    /// Progress 5 opens buttons 0 to 5. The value 123 opens 1 to 14 and leaves 0 closed, and
    /// buttons 15 to 17 stay closed because there is no content behind them.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(5, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(123, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 })]
    public void Progress_opens_the_level_buttons_up_to_the_last_level_with_content(int progress, int[] usable)
    {
        levelbuttoncont screen = null!;
        var buttons = new Button?[18];
        using var f = new ClassicMenuFixture(s =>
        {
            screen = ClassicMenuFixture.Add<levelbuttoncont>(s, "levels");
            // The buttons start out disabled, so one found usable later was opened by the screen.
            for (int i = 0; i < 18; i++) { buttons[i] = ClassicMenuFixture.Add<Button>(s, "b" + i); buttons[i]!.interactable = false; }
            screen.levelbutonlari = buttons;
            screen.lvlresim = Enumerable.Range(0, 19).Select(i => ClassicMenuFixture.Obj(s, "p" + i, false)).ToArray()!;
        }, beforeStart: () => StoredSettings.SetInt(ClassicKeys.levelsayis, progress));
        Assert.Equal(usable, Enumerable.Range(0, 18).Where(i => buttons[i]!.interactable));
        Assert.True(screen.lvlresim[0]!.activeSelf);
        // Go straight away: the progress value 123 names no level, so the last level with content is started.
        screen.lvlgit();
        // Progress 5 is started as it is, while 123 is cut to 14.
        Assert.Equal(Math.Min(progress, 14), StoredSettings.GetInt(ClassicKeys.levelsayisi));
    }

    /// <summary>
    /// Here levels 10 and 13 use map 1, and 9 and 14 use map 0. Button 16 is past the last level
    /// and is cut to 14 before the map is chosen, so it gets map 0.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 0)]
    [InlineData(10, 10, 1)]
    [InlineData(13, 13, 1)]
    [InlineData(16, 14, 0)]
    public void Going_to_a_level_stores_it_with_its_map_and_loads_the_race(int button, int level, int map)
    {
        levelbuttoncont screen = null!;
        using var f = new ClassicMenuFixture(s => screen = ClassicMenuFixture.Add<levelbuttoncont>(s, "levels"));
        // This picks the level, and lvlgit stores it and asks for the race; the scene change shows
        // after the next frame.
        screen.LOADSCENEbutton(button);
        screen.lvlgit();
        f.Run(1f / 60f);
        Assert.Equal(level, StoredSettings.GetInt(ClassicKeys.levelsayisi));
        Assert.Equal(map, StoredSettings.GetInt(ClassicKeys.hangimap));
        Assert.Equal(ClassicScenes.RaceName, f.activeScene);
    }

    [Fact]
    public void The_free_ride_button_chooses_the_free_ride_before_loading_it()
    {
        levelbuttoncont screen = null!;
        using var f = new ClassicMenuFixture(s => screen = ClassicMenuFixture.Add<levelbuttoncont>(s, "levels"));
        screen.freeride();
        // Read before a frame has run, so the mode has to be set by the button itself and not by
        // the scene it loads.
        Assert.Equal(Common.GameMode.FreeRide, Common.RunState.Current.mode);
        f.Run(1f / 60f);
        Assert.Equal("freeride", f.activeScene);
    }

    /// <summary>
    /// Rows are grouped by result, 0 to 3. Level 21 has no weather and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] [InlineData(12, 0)] [InlineData(20, 0)]
    [InlineData(3, 1)] [InlineData(15, 1)]
    [InlineData(4, 2)] [InlineData(18, 2)]
    [InlineData(2, 3)] [InlineData(14, 3)] [InlineData(17, 3)]
    [InlineData(21, -1)]
    public void Each_level_of_the_priced_list_shows_its_weather(int level, int weather) => Assert.Equal(weather, ClassicLevelChoice.Weather(level));

    [Fact]
    public void With_money_equal_to_the_price_the_lock_buys_the_level_but_the_2d_list_refuses()
    {
        satinAl lockObj = null!;
        levelSon list = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            lockObj = ClassicMenuFixture.Add<satinAl>(s, "lock");
            list = ClassicMenuFixture.Add<levelSon>(s, "overlay");
            list.image = new Sprite?[5];
            list.leveldeger = new[] { 0, 100, 200, 300, 400 };
        }, beforeStart: () => StoredSettings.SetInt(ClassicKeys.money, 300));
        list.deger = 3;
        list.Refresh();
        // The list needs more money than the price, so 300 against 300 is refused. It goes first
        // because the refusal leaves the 300 for the lock, which accepts an equal amount and takes
        // the money to 0.
        list.KilitAc();
        Assert.Equal(300, StoredSettings.GetInt(ClassicKeys.money));
        Assert.True(list.gameObject.activeSelf);
        // The lock counts levels from 0, so 3 unlocks the level stored under Level(4).
        lockObj.a = 3;
        lockObj.money = 300;
        lockObj.Tap();
        Assert.Equal(0, StoredSettings.GetInt(ClassicKeys.money));
        Assert.Equal(1, StoredSettings.GetInt(ClassicKeys.Level(4)));
        Assert.False(lockObj.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_level_never_shows_a_lock_and_a_locked_one_shows_its_price()
    {
        singleSagsol right = null!;
        GameObject lockGo = null!, tag = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            right = ClassicMenuFixture.Add<singleSagsol>(s, "right");
            lockGo = ClassicMenuFixture.Obj(s, "lock");
            lockGo.AddComponent<satinAl>();
            tag = ClassicMenuFixture.Obj(s, "tag");
            new GameObject("price", tag.transform).AddComponent<Engine.Render.Text3D>();
            right.Lock = lockGo;
            right.LevelPara = tag;
            right.leveller = new Engine.Render.Material?[3];
            // One price for each entry in leveller; both arrays are read with the same index, so
            // their lengths must agree.
            right.paralar = new[] { 0, 120, 240 };
            right.pro = ClassicMenuFixture.Add<Engine.Render.Text3D>(s, "pro");
        });
        // The last of three, so the next tap wraps round to 0, the free level, shown as "1/3".
        right.sayi = 2;
        right.Tap();
        Assert.Equal(0, right.sayi);
        Assert.False(lockGo.activeSelf || tag.activeSelf);
        Assert.Equal("1/3", right.pro!.text);
        right.Tap();
        Assert.True(lockGo.activeSelf && tag.activeSelf);
        // The tap hands its index and price to the lock, so that a purchase applies to the level
        // on show.
        Assert.Equal((1, 120), (lockGo.GetComponent<satinAl>()!.a, lockGo.GetComponent<satinAl>()!.money));
        Assert.Equal("120", tag.transform.GetChild(0).GetComponent<Engine.Render.Text3D>()!.text);
    }

    [Fact]
    public void A_tapped_level_loads_once_in_the_background_behind_the_stepping_loading_text()
    {
        Basla level = null!;
        GameObject lockGo = null!, canvas = null!;
        Text text = null!;
        using var f = new ClassicMenuFixture(s =>
        {
            level = ClassicMenuFixture.Add<Basla>(s, "level");
            level.Lock = lockGo = ClassicMenuFixture.Obj(s, "lock");
            canvas = ClassicMenuFixture.Obj(s, "loading", active: false);
            text = new GameObject("text", canvas.transform).AddComponent<Text>();
            level.canvas = canvas;
        });
        level.Level = 7;
        // The lock is still active, so this tap must start nothing.
        level.Tap();
        Assert.Null(level.load);
        lockGo.SetActive(false);
        level.Tap();
        Engine.Core.SceneLoad first = level.load!;
        // A second tap during loading must keep the running load; a new one would replace the
        // object in level.load.
        level.Tap();
        Assert.Same(first, level.load);
        Assert.True(canvas.activeSelf);
        Assert.Equal(7, StoredSettings.GetInt(ClassicKeys.levelsayisi));
        // Basla chooses the map by a rule of its own: its level 7 gets map 1, while level 9 from
        // the button screen gets map 0.
        Assert.Equal(1, StoredSettings.GetInt(ClassicKeys.hangimap));
        f.Run(0.5f);
        Assert.True(first.isDone);
        Assert.Equal(ClassicScenes.RaceName, f.activeScene);
    }

    [Fact]
    public void The_loading_text_steps_every_fifth_of_a_second()
    {
        Basla level = null!;
        Text text = null!;
        // The level scene never finishes building, so the loading screen stays up.
        using var f = new ClassicMenuFixture(s =>
        {
            level = ClassicMenuFixture.Add<Basla>(s, "level");
            var canvas = ClassicMenuFixture.Obj(s, "loading", active: false);
            text = new GameObject("text", canvas.transform).AddComponent<Text>();
            level.canvas = canvas;
        }, race: Endless);
        level.Level = 2;
        level.Tap();
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Twelve frames, one step of the text. The first reading is still without dots, and
            // the fifth shows the cycle of four starting again.
            f.Run(0.2f);
            seen.Add(text.text);
        }
        Assert.Equal(new[] { "Loading", "Loading .", "Loading ..", "Loading ...", "Loading" }, seen);
    }

    /// <summary>
    /// Yields on every pass, so each frame gets control back while the build never ends. Without
    /// the yield the loop would hang the test.
    /// </summary>
    private static IEnumerable<float> Endless(Scene s) { while (true) yield return 0.5f; }
}
