/*
 * Plays the classic race's rules: countdown, lives, slow motion, unlocks, collected diamonds,
 * checkpoints and the controls after a restart. The scene tests build a ClassicRaceFixture, change
 * a stored setting, a component or a flag on ClassicRun.current, let Run advance the loop, and
 * then read the store or the scene. Rules that need no scene, cansystem.LivesFor and
 * finish.Progress, are checked directly with rows of data. The store, Time.timeScale and
 * ClassicRun.current are static, so both classes belong to the SharedState collection.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Classic;

namespace Ridgeline.Game.Tests.Classic;

[Collection(SharedState.Name)]
public sealed class RaceRulesTests
{
    [Fact]
    public void The_countdown_shows_ready_set_go_at_one_two_and_three_seconds()
    {
        using var f = new ClassicRaceFixture();
        Assert.True(ClassicRun.current.cankalmadibutonpasif);
        // The extra 0.02 s puts each check just past its second (1.02, 2.02 and 3.02), so frame
        // rounding cannot leave it one frame short.
        f.Run(1.02f);
        Assert.Equal("Ready", f.countText.text);
        f.Run(1f);
        Assert.Equal("Set", f.countText.text);
        Assert.False(f.countdown.Basladi);
        f.Run(1f);
        Assert.Equal("Go", f.countText.text);
        Assert.True(f.countdown.Basladi);
        Assert.False(ClassicRun.current.cankalmadibutonpasif);
        Assert.False(f.countText.transform.parent!.gameObject.activeSelf);
    }

    /// <summary>
    /// Levels up to 14 start with two lives and 15 to 17 with three. 18 has no count of its own and
    /// gives null, not zero.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(17, 3)]
    [InlineData(18, null)]
    public void Lives_at_the_start_follow_the_level_number(int level, int? lives) => Assert.Equal(lives, cansystem.LivesFor(level));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_crashes_cost_both_lives_then_offer_a_life_after_a_checkpoint_or_start_over(bool reachedCheckpoint)
    {
        using var f = new ClassicRaceFixture();
        // Runs past the three-second countdown, after which the lives are in the store.
        f.Run(3.2f);
        Assert.Equal(2, StoredSettings.GetInt(ClassicKeys.cansayisi));
        // Check matches the index in cheacPoints, so the bike returns to that point, at Z 40. The
        // short run that follows lets the new component start before Reach is called.
        if (reachedCheckpoint) f.bike.cheacPoints[1].gameObject.AddComponent<checkpoint>().Check = 1;
        f.Run(0.05f);
        if (reachedCheckpoint) Engine.Core.GameObject.FindObjectOfType<checkpoint>()!.Reach();
        // Raising this flag stands for a crash; the following frames take the life and put the
        // bike back.
        ClassicRun.current.caneksilt = true;
        f.Run(0.1f);
        Assert.Equal(1, StoredSettings.GetInt(ClassicKeys.cansayisi));
        Assert.Equal(reachedCheckpoint ? 40f : 0f, f.bike.transform.position.Z, 0);
        // Kept to tell the two outcomes apart: the offer appears in the same scene object, while
        // starting over replaces it.
        Scene before = SceneManager.GetActiveScene();
        ClassicRun.current.caneksilt = true;
        f.Run(0.1f);
        if (reachedCheckpoint)
        {
            Assert.Equal(0, StoredSettings.GetInt(ClassicKeys.cansayisi));
            Assert.True(f.offer.activeSelf);
            Assert.Same(before, SceneManager.GetActiveScene());
        }
        else
        {
            // The race starts over with its lives.
            Assert.NotSame(before, SceneManager.GetActiveScene());
            Assert.Equal(2, StoredSettings.GetInt(ClassicKeys.cansayisi));
        }
    }

    [Fact]
    public void Slow_motion_uses_a_charge_and_lasts_five_scaled_seconds()
    {
        using var f = new ClassicRaceFixture();
        // A single charge, so the first call uses it up and the call at the end of the test finds
        // none and leaves the time scale at 1.
        StoredSettings.SetInt(ClassicKeys.Slow, 1);
        var slow = f.bike.gameObject.AddComponent<zaman>();
        slow.SlowMotion();
        Assert.Equal(0, StoredSettings.GetInt(ClassicKeys.Slow));
        Assert.Equal(zaman.SlowScale, Time.timeScale);
        // Run counts unscaled seconds, so five scaled ones take longer: the effect is still on at
        // 12.3 s and over by 12.7 s, which fits a scale of about 0.4 (5 / 0.4 = 12.5).
        f.Run(12.3f);
        Assert.True(slow.basla);
        f.Run(0.4f);
        Assert.False(slow.basla);
        Assert.Equal(1f, Time.timeScale);
        slow.SlowMotion();
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The higher of the two values is kept, so replaying an early level (9 stored, 3 next) loses
    /// nothing. A next level of 14 is stored as 123, and once stored that value stays.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(5, 13, 13)]
    [InlineData(0, 14, 123)]
    [InlineData(123, 1, 123)]
    [InlineData(9, 3, 9)]
    public void Finishing_stores_the_best_progress_and_keeps_every_level_open(int stored, int next, int expected) =>
        Assert.Equal(expected, finish.Progress(stored, next));

    [Fact]
    public void Thirty_coins_unlock_the_bike_once_and_five_diamonds_the_costume_once()
    {
        using var f = new ClassicRaceFixture();
        var box = new GameObject("box");
        var msg = box.AddComponent<Engine.UI.Text>();
        var counter = f.bike.gameObject.AddComponent<coinelmasyazdir>();
        counter.Message = msg;
        StoredSettings.SetInt(ClassicKeys.coinsayisid, 29);
        f.Run(0.05f);
        Assert.Equal(0, StoredSettings.GetInt(ClassicKeys.bikeacma));
        StoredSettings.SetInt(ClassicKeys.coinsayisid, 30);
        f.Run(0.05f);
        Assert.Equal(coinelmasyazdir.BikeMessage, msg.text);
        Assert.Equal(1, StoredSettings.GetInt(ClassicKeys.bikeacma));
        // Emptied so that a repeated bike message would show. The coins stay above thirty, and
        // bikeacma at 1 is what keeps the counter quiet.
        msg.text = "";
        StoredSettings.SetInt(ClassicKeys.coinsayisid, 31);
        StoredSettings.SetInt(ClassicKeys.diamondsayisi, 6);
        f.Run(0.05f);
        Assert.Equal(coinelmasyazdir.CostumeMessage, msg.text);
        Assert.Equal(1, StoredSettings.GetInt(ClassicKeys.kostumacma));
        // Both unlocks are stored by now, so another run over both limits must leave the text
        // empty.
        msg.text = "";
        f.Run(0.05f);
        Assert.Equal("", msg.text);
    }

    [Fact]
    public void Diamonds_are_remembered_per_level_and_coins_come_back()
    {
        using var f = new ClassicRaceFixture();
        carpAlgila hit = f.bike.transform.Find("carpAlgila")!.GetComponent<carpAlgila>()!;
        var d = new GameObject("diamond") { tag = "diamond" };
        var coin = new GameObject("coin3") { tag = "coin" };
        var keeper = new GameObject("level 4 diamonds");
        var memory = keeper.AddComponent<diamontoplama>();
        memory.level = 4;
        memory.diamond = new GameObject?[] { d };
        SceneManager.GetActiveScene().Add(d);
        SceneManager.GetActiveScene().Add(coin);
        SceneManager.GetActiveScene().Add(keeper);
        // The frame lets diamontoplama start and rename the diamond from its level and index. This
        // has to come before Touch, because the name is what ties a collected diamond to later
        // visits.
        f.Run(0.05f);
        Assert.Equal(diamontoplama.NameOf(4, 0), d.name);
        Assert.NotEqual(diamontoplama.NameOf(5, 0), d.name);
        hit.Touch(d, true);
        hit.Touch(coin, true);
        Assert.Equal((1, 1), (StoredSettings.GetInt(ClassicKeys.diamondsayisi), StoredSettings.GetInt(ClassicKeys.coinsayisid)));
        // A later visit: the diamond stays hidden, a coin of the same name shows again.
        var d2 = new GameObject("diamond") { tag = "diamond" };
        var keeper2 = new GameObject("again");
        var memory2 = keeper2.AddComponent<diamontoplama>();
        // The same level and index as the first diamond, so d2 counts as the one already
        // collected.
        memory2.level = 4;
        memory2.diamond = new GameObject?[] { d2 };
        var coin2 = new GameObject("coin3") { tag = "coin" };
        SceneManager.GetActiveScene().Add(d2);
        SceneManager.GetActiveScene().Add(keeper2);
        SceneManager.GetActiveScene().Add(coin2);
        f.Run(0.05f);
        Assert.False(d2.activeSelf);
        Assert.True(coin2.activeSelf);
    }

    [Fact]
    public void A_checkpoint_entered_twice_counts_once()
    {
        using var f = new ClassicRaceFixture();
        var cp = new GameObject("cp").AddComponent<checkpoint>();
        cp.Check = 1;
        SceneManager.GetActiveScene().Add(cp.gameObject);
        f.Run(0.05f);
        cp.Reach();
        Assert.True(ClassicRun.current.checkOk);
        Assert.False(cp.once);
        // A marker value: a second Reach that still wrote its checkpoint would replace the 7.
        StoredSettings.SetInt(ClassicKeys.checks, 7);
        cp.Reach();
        Assert.Equal(7, StoredSettings.GetInt(ClassicKeys.checks));
    }
}

[Collection(SharedState.Name)]
public sealed class RaceAfterFinishTests
{
    [Fact]
    public void After_a_finish_the_next_race_shows_its_controls_again()
    {
        using var f = new ClassicRaceFixture();
        ClassicRun.current.seskapaac = true;   // the finish silenced the race
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        f.Run(0.05f);
        var controls = new GameObject("controls");
        // Created after the reload has played a frame, so the object belongs to the new race's
        // scene and not to the one left behind.
        SceneManager.GetActiveScene().Add(controls);
        f.countdown.kontrol = new GameObject?[] { controls };
        f.Run(1f);
        Assert.False(controls.activeSelf);     // held back during the countdown
        f.Run(2.3f);
        Assert.True(f.countdown.Basladi);
        // Hidden by hand after Go: the countdown has to switch the controls on repeatedly, as a
        // single switch at Go would leave them hidden here.
        controls.SetActive(false);
        f.Run(0.05f);
        Assert.True(controls.activeSelf);      // and kept on screen while riding
    }
}
