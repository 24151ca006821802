/*
 * Drives the ride through RideSceneFixture, or through a bare EngineLoop for the finish cards, and
 * checks what the screen shows after a set number of frames. Frame counts are seconds times 60,
 * and scripted keys such as "C:0.5" name a key and the second it goes down, so a test has to run
 * past that second before it looks. Time scale, the advert service, the link opener and the stored
 * settings are class-wide state: the shared collection keeps these tests from running beside
 * others in it, and a replaced service or opener is put back in a finally block.
 */
using System.Numerics;
using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.Tweens;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Menu;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Tests.Ride;

/// <summary>What the ride's screen tells a desktop player: the reset hint, a race's progress and direction, the
/// speed in the hood view, the makers' pages, the on-screen buttons that come and go, and a card that never
/// unfreezes a finished level.</summary>
[Collection(SharedState.Name)]
public sealed class DesktopRideScreenTests
{
    [Theory]
    // A crash that starts nothing waits for the rider: the hint comes after a moment and goes with the reset.
    [InlineData(true, false, 0.5f, false)]
    [InlineData(true, false, 2f, true)]
    // While the automatic restart counts down, its bar says what happens instead.
    [InlineData(true, true, 2f, false)]
    [InlineData(false, false, 2f, false)]
    public void A_crash_that_waits_for_the_rider_shows_the_reset_hint_after_a_moment(bool crashed, bool restartBar, float seconds, bool hint)
    {
        using var f = new RideSceneFixture(race: false);
        f.Frames(5);
        f.bike.isCrashed = crashed;
        f.m.autoRestartBar!.SetActive(restartBar);
        // Half a second is 30 frames, too early for the hint; two seconds are 120 frames, past its
        // delay.
        f.Frames((int)(seconds * 60f));
        Assert.Equal(hint, f.m.resetHintNode!.activeSelf);
        // The lookup includes inactive objects, so the wording is checked even in the rows where
        // the hint stays hidden.
        Assert.Equal("Press R to reset", f.m.resetHintNode.GetComponentInChildren<Text>(true)!.text);
        // Only the row that shows the hint goes on, to prove that clearing the crash hides it
        // within one frame.
        if (!hint) return;
        f.bike.isCrashed = false;
        f.Frames(1);
        Assert.False(f.m.resetHintNode.activeSelf);
    }

    /// <summary>
    /// Lays a straight course along +Z from the start: with ahead at 40 the two respawn points
    /// stand 40 and 80 units out. It also gives the Manager the progress objects it writes to, so
    /// the tests call it before they run the ride to five seconds.
    /// </summary>
    private static LevelManager Course(RideSceneFixture f, float ahead)
    {
        GameObject level = f.levels[0];
        LevelManager lm = level.AddComponent<LevelManager>();
        Transform start = level.transform.Find("Start Point")!;
        var points = new List<Transform> { start };
        for (int i = 1; i <= 2; i++)
        {
            var p = new GameObject("Respawn " + i, level.transform);
            p.transform.position = RideSceneFixture.StartAt + new Vector3(0f, 0f, ahead * i);
            points.Add(p.transform);
        }
        // The start is entry 0 of the list, so "Respawn 1" is entry 1, and three entries make a
        // course of two checkpoints, which the counter shows as "/ 2".
        lm.levelStartPoint = start;
        lm.levelCheckPoints = points.ToArray();
        // The fixture's race screen is bare: the progress pieces the race scene builds.
        var hud = new GameObject("Progress");
        f.m.checkpointCounterText = new GameObject("Counter", hud.transform).AddComponent<Text>();
        f.m.checkpointNoticeNode = new GameObject("CheckpointNotice", hud.transform);
        f.m.wrongWayNode = new GameObject("WrongWay", hud.transform);
        new GameObject("Label", f.m.wrongWayNode.transform).AddComponent<Text>().text = "Wrong way";
        // Both start hidden, so finding one active later means that the ride switched it on.
        f.m.checkpointNoticeNode.SetActive(false);
        f.m.wrongWayNode.SetActive(false);
        return lm;
    }

    [Fact]
    public void A_race_counts_its_checkpoints_and_names_each_one_briefly()
    {
        using var f = new RideSceneFixture(race: true);
        LevelManager lm = Course(f, 40f);
        f.RunTo(5f);
        Assert.Equal("0 / 2", f.m.checkpointCounterText!.text);
        Assert.False(f.m.checkpointNoticeNode!.activeSelf);

        // This object is not part of the course; the digit in its name is what ties it to respawn
        // point 1.
        lm.updateCheckPoint(new GameObject("Checkpoint 1").transform);
        f.Frames(2);
        Assert.Equal("1 / 2", f.m.checkpointCounterText.text);
        Assert.True(f.m.checkpointNoticeNode.activeSelf);
        // Five frames beyond the notice's own duration leave room for rounding.
        f.Frames((int)(Manager.CheckpointNoticeSeconds * 60f) + 5);
        Assert.False(f.m.checkpointNoticeNode.activeSelf);
    }

    [Theory]
    [InlineData(-6f, true)]     // straight away from the next checkpoint
    [InlineData(6f, false)]     // toward it
    [InlineData(-1f, false)]    // barely moving: turning round is not riding the wrong way
    public void Riding_away_from_the_next_checkpoint_warns_the_rider(float speedAlongCourse, bool warned)
    {
        using var f = new RideSceneFixture(race: true);
        Course(f, 40f);
        f.RunTo(5f);
        // The speed is set again before each of the 90 frames, so friction and the bike's own
        // forces cannot wear it down during the second and a half. The vertical part is kept, so
        // the bike still settles on the ground.
        for (int i = 0; i < 90; i++)
        {
            f.body.velocity = new Vector3(0f, f.body.velocity.Y, speedAlongCourse);
            f.Frames(1);
        }
        Assert.Equal(warned, f.m.wrongWayNode!.activeSelf);
    }

    [Fact]
    public void The_hood_view_shows_the_speed_the_chase_view_shows_on_its_dashboard()
    {
        // C goes down at 0.5 s, which is frame 30; the 40 frames below take the ride past it and
        // into the hood view.
        using var f = new RideSceneFixture(race: false, keys: "C:0.5");
        f.Frames(40);
        Assert.True(f.m.isFirstCamActivated);
        Assert.False(f.m.screenSpeedDashboard!.activeSelf);
        Assert.True(f.m.hoodSpeedText!.gameObject.activeInHierarchy);
        f.body.velocity = new Vector3(0f, 0f, 10f);
        f.Frames(2);
        // The expected text comes from the bike's own speed after the frames have run, so the test
        // depends on neither the unit nor what physics did to the velocity set above.
        Assert.Equal(((int)MathF.Round(f.bike.currentSpeed)).ToString(), f.m.hoodSpeedText.text);
    }

    /// <summary>
    /// With nothing stored the built-in address opens, a stored address replaces it, and a stored
    /// one that is not a web address opens nothing.
    /// </summary>
    [Theory]
    [InlineData("playPuzzora", null, "https://ridgeline-game.example/more/puzzora")]
    [InlineData("playDuovo", null, "https://ridgeline-game.example/more/duovo")]
    [InlineData("playDuovo", "https://example.org/duovo", "https://example.org/duovo")]
    [InlineData("playPuzzora", "javascript:alert(1)", null)]
    public void The_makers_pages_open_from_the_pause_menu_and_only_over_http(string button, string? stored, string? opened)
    {
        using var f = new RideSceneFixture(race: false);
        if (stored != null) StoredSettings.SetString(button == "playPuzzora" ? "puzzoraPageUrl" : "duovoPageUrl", stored);
        var seen = new List<string>();
        // The opener is swapped for one that records the address, so no browser starts and the
        // list shows exactly what would have opened.
        Action<Uri> old = ExternalLinks.opener;
        ExternalLinks.opener = u => seen.Add(u.AbsoluteUri);
        try
        {
            f.Frames(2);
            Press(f, "pauseButton");
            Press(f, button);
            Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, seen);
            // A refused address must still appear in the notice, so that row looks for the stored
            // text instead of an opened one.
            Assert.Contains(opened ?? stored!, f.m.linkNoticeText!.text);
            Assert.True(f.m.linkNoticeText.transform.parent!.gameObject.activeInHierarchy);
        }
        finally
        {
            ExternalLinks.opener = old;
        }
    }

    /// <summary>
    /// Presses the first button of that name that is active and usable, then runs one frame so the
    /// effects show. Finding none throws, so a hidden or disabled button fails the test instead of
    /// being skipped.
    /// </summary>
    private static void Press(RideSceneFixture f, string name)
    {
        foreach (Button b in GameObject.FindObjectsOfType<Button>())
            if (b.gameObject.name == name && b.IsInteractable())
            {
                b.Press();
                f.Frames(1);
                return;
            }
        throw new Xunit.Sdk.XunitException($"No visible, usable button \"{name}\".");
    }

    private sealed class PointerAndKeys : IInputBackend
    {
        public Vector2 mouse;
        public readonly HashSet<KeyCode> held = new();

        public void Poll(InputFrame frame, double now)
        {
            // Clearing comes first, since the frame is rebuilt from the test's fields on every
            // poll; a key therefore stays down until it is taken out of the set.
            frame.Clear();
            frame.hasPointer = true;
            frame.mousePosition = mouse;
            foreach (KeyCode k in held) frame.held[(int)k] = true;
        }
    }

    [Fact]
    public void The_on_screen_riding_buttons_come_with_the_pointer_and_fade_while_riding_by_keys()
    {
        var input = new PointerAndKeys { mouse = new Vector2(400f, 300f) };
        using var f = new RideSceneFixture(race: false);
        f.loop.Input.backend = input;
        CanvasGroup group = f.m.gameControlsButtons!.GetComponent<CanvasGroup>()!;
        f.Frames(60);
        Assert.Equal(0f, group.alpha);
        Assert.False(group.blocksRaycasts);            // faded out, nothing invisible can be pressed

        // The pointer moves 6 pixels a frame, 180 in all, after resting for the 60 frames above.
        for (int i = 0; i < 30; i++)
        {
            input.mouse += new Vector2(6f, 0f);
            f.Frames(1);
        }
        Assert.Equal(TouchControlsFade.ShownAlpha, group.alpha, 3);
        Assert.True(group.blocksRaycasts);

        input.held.Add(KeyCode.W);
        f.Frames(40);
        Assert.Equal(0f, group.alpha);

        // W is still held and the pointer is at rest, so nothing but the setting can bring the
        // buttons back.
        StoredSettings.SetInt("touchControlsOnOFF", 1);   // the setting keeps them up whatever is used
        f.Frames(40);
        Assert.Equal(TouchControlsFade.ShownAlpha, group.alpha, 3);
    }

    /// <summary>The finish slows the game to a halt over a second of real time; a card opened during that slow-down
    /// used to hand back the time scale it found, a mid-slow-down value, when it closed.</summary>
    [Theory]
    [InlineData(AdKind.Rewarded, 0.3f)]
    [InlineData(AdKind.Interstitial, 0.5f)]
    [InlineData(AdKind.Rewarded, 1.5f)]
    public void A_card_never_unfreezes_a_finished_level(AdKind kind, float openAfter)
    {
        // With no loading time and no interval, either kind of card can be shown as soon as it is
        // asked for.
        var ads = new LocalAdvertService { loadSeconds = 0f, interstitialIntervalSeconds = 0f };
        IAdvertService before = Adverts.service;
        Adverts.service = ads;
        var table = new SceneTable().Add(0, "finish", Scene);
        using var loop = new EngineLoop(table);
        loop.AddSystem(ads);
        try
        {
            loop.Scenes.StartWith(0);
            loop.Frame(1f / 60f);
            ads.LoadRewarded(AdNetwork.Primary);
            ads.LoadInterstitial(AdNetwork.Primary);
            var holder = new GameObject("Finish");
            // This stands for the finish. It runs in real time because it drives the time scale
            // itself. A card opened after 0.3 s finds about 0.7, one after 0.5 s about 0.5, and
            // one after 1.5 s finds the game already stopped.
            Tween.Value(holder, 1f, 0f, 1f, v => Time.timeScale = v).SetRealTime();
            Run(loop, openAfter);
            if (kind == AdKind.Rewarded) ads.ShowRewarded(AdNetwork.Primary, "continue");
            else ads.ShowInterstitial(AdNetwork.Primary, "next");
            Run(loop, 0.1f);
            Assert.Equal(0f, Time.timeScale);
            // Six seconds outlast the slow-down, so the scale left after the card closes must be
            // the tween's final 0.
            Run(loop, 6f);
            if (ads.current != null) ads.Skip();
            Run(loop, 0.5f);
            Assert.Null(ads.current);
            Assert.Equal(0f, Time.timeScale);
        }
        finally
        {
            Adverts.service = before;
        }

        static IEnumerable<float> Scene(Ridgeline.Engine.Core.Scene s)
        {
            SponsorCards.Add(s);
            yield return 1f;
        }
    }

    /// <summary>Under the level-failed continue card Escape used to pause the game under a visible pause menu, and
    /// Enter to restart the level, the later claim then landing on the fresh level.</summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("Return")]
    [InlineData("Space")]
    [InlineData("R")]
    public void A_key_under_the_continue_card_acts_on_nothing_and_the_claim_continues_the_ride(string key)
    {
        // The card opens at about 7 s, the key goes down at 8 s, the checks follow at 9 s and the
        // claim at 13 s, so the key falls while the card is up. The waits read unscaled time,
        // which goes on while the game is stopped.
        var ads = new LocalAdvertService { loadSeconds = 1f };
        IAdvertService before = Adverts.service;
        Adverts.service = ads;
        try
        {
            using var f = new RideSceneFixture(race: true, keys: key + ":8");
            f.loop.AddSystem(ads);
            SponsorCards.Add(f.loop.Scenes.activeScene);
            f.RunTo(5.5f);
            Manager m = f.m;
            m.playerLife = 0;
            m.levelFailedScreen = new GameObject("LevelFailedScreen");   // the fixture's race screen is bare
            m.bringLevelFailedScreen();
            while (f.loop.time.unscaledTime < 7f) f.Frames(1);
            // A bare button with the right object name is enough, as the handler is given the
            // button itself.
            m.OnClickButton(new GameObject("watchAdsAndEarnOneLife").AddComponent<Button>());
            f.Frames(1);
            Assert.NotNull(ads.current);
            while (f.loop.time.unscaledTime < 9f) f.Frames(1);
            Assert.NotNull(ads.current);
            Assert.False(m.isGamePaused);
            Assert.False(m.pauseMenuNode!.activeSelf);
            Assert.Same(m, GameObject.FindObjectOfType<Manager>());   // the level was not restarted under the card
            while (f.loop.time.unscaledTime < 13f) f.Frames(1);
            // Press accepts only a visible, usable button, so this also proves that the claim is
            // on offer by now.
            Press(f, "advertClaimButton");
            Assert.Equal(1, m.playerLife);
            Assert.False(m.levelFailedScreen!.activeSelf);
            Assert.Equal(1f, Time.timeScale);
        }
        finally
        {
            Adverts.service = before;
        }
    }

    [Fact]
    public void Escape_on_a_result_screen_does_not_pause_the_game_under_it()
    {
        // The failed screen comes up at 6 s, Escape follows at 6.5 s and the check at 7 s.
        using var f = new RideSceneFixture(race: true, keys: "Escape:6.5");
        f.RunTo(6f);
        var failed = new GameObject("LevelFailedScreen");
        failed.AddComponent<Canvas>().sortingOrder = 1;
        failed.AddComponent<UIPanel>();
        f.loop.Scenes.activeScene.Add(failed);
        f.m.levelFailedScreen = failed;
        f.m.bringLevelFailedScreen();
        f.RunTo(7f);
        Assert.False(f.m.isGamePaused);
        Assert.False(f.m.pauseMenuNode!.activeSelf);
    }

    /// <summary>
    /// Steps the loop in 60ths of a second; a part of a step left at the end still costs a whole
    /// frame.
    /// </summary>
    private static void Run(EngineLoop loop, float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f) loop.Frame(1f / 60f);
    }

    [Fact]
    public void The_read_outs_are_written_without_making_strings()
    {
        var text = new GameObject("ReadOut").AddComponent<Text>();
        void Pass(int i)
        {
            HudText.Int(text, i % 1000);
            HudText.LapTime(text, i * 0.0167f);
            HudText.Decimal(text, "Air Time ", i * 0.01f, 2);
            HudText.Fraction(text, i % 9, 8);
        }
        for (int i = 0; i < 20000; i++) Pass(i);          // every text length once
        // The counter covers this thread alone, so work on other threads cannot disturb it. The
        // first round has already paid for one-time costs, and the second must add exactly 0
        // bytes.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20000; i++) Pass(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        // 65.43 s is 1 minute, 5 seconds and 43 hundredths.
        HudText.LapTime(text, 65.43f);
        Assert.Equal("01:05:43", text.text);
        HudText.Fraction(text, 3, 8);
        Assert.Equal("3 / 8", text.text);
        HudText.Decimal(text, "Air Time ", 2.5f, 2);
        Assert.Equal("Air Time 2.50", text.text);
    }
}
