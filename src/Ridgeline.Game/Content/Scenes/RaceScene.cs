using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Records;
using Ridgeline.Game.Ride;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>The race scene "Bolumler": the stored level's root (hidden until the ride controller shows it) with its
/// solid track, checkpoint and finish volumes, crash-tagged obstacles and water, on its season's terrain (spring or
/// winter, also shown by the controller), the cameras, the ride controller and the race screen (countdown,
/// lives). The other levels' slots stay empty: the scene is loaded again for every level.</summary>
public static class RaceScene
{
    /// <summary>The riding area: every level's area with room to spare, inside the ground's 640 m.</summary>
    public const float RidingHalfSize = 615f;

    public static IEnumerable<float> Build(Scene scene)
    {
        // Only the level being ridden is built, with its season's terrain: every start, restart and next level
        // loads the scene again, and the ride controller reads the same stored level number at its start.
        // A replay to watch is of its own level, whatever level the player has chosen.
        int map = RunState.Current.replayToWatch is { map: >= 0 } replay && replay.map < RaceLevels.Count
            ? replay.map : SavedProgress.ReadIndex(SavedKeys.mapNumber, RaceLevels.Count);
        int season = RaceLevels.TerrainIndexOf(map);
        RideRig.AddSky(scene, season == (int)Season.Winter ? RideRig.Winter : RideRig.Summer);
        var terrains = new GameObject?[2];
        HeightField field = RaceTerrain.Build((Season)season);
        yield return 0.2f;
        GameObject t = TerrainObjects.Build(season == (int)Season.Spring ? "Spring Terrain" : "Winter Terrain", field,
            season == (int)Season.Spring ? GroundShading.Summer : GroundShading.Winter);
        bool winter = season == (int)Season.Winter;
        var tracks = new List<IReadOnlyList<Vector2>>();
        foreach (LevelLayout l in RaceLevels.OfSeason((Season)season)) tracks.Add(l.line.plan.points);
        // The season's forests and scatter.
        GameObject dressing = new Dressing
        {
            field = field,
            palette = winter ? PropMeshes.Winter : PropMeshes.Summer,
            tracks = tracks,
            clearance = 16f,
            solidWithin = 60f,
            treeLine = winter ? 150f : 95f,
            winter = winter,
            seed = 23 + season,
            detail = Ridgeline.Engine.Render.QualitySettings.detailDensity,
        }.Build("Dressing");
        t.SetActive(false);
        scene.Add(t);
        // Its own root: the ride controller handles the terrain object, and static colliders under an object that is
        // touched would be refitted every step.
        scene.Add(dressing);
        terrains[season] = t;
        yield return 0.6f;
        var levels = new GameObject?[RaceLevels.Count];
        LevelContent content = RaceSceneContent.Build(RaceLevels.Get(map), field);
        MakeSolid(content);
        TrackArrows.Add(content);
        content.root.SetActive(false);
        scene.Add(content.root);
        levels[map] = content.root;
        yield return 0.9f;
        var (chase, chaseRoot) = RideRig.AddChaseCamera(scene);
        var hood = RideRig.AddHoodCamera(scene);
        Manager m = RideRig.AddManager(scene, chase, chaseRoot, hood);
        m.allRaceLevels = levels;
        m.springOrWinterTerrains = terrains;
        m.coinRewards_RaceMode = RaceLevels.CoinRewards;
        m.diamondRewards_RaceMode = RaceLevels.DiamondRewards;
        RideRig.AddBounds(scene, Vector2.Zero, RidingHalfSize);
        RideHud.Build(scene, m);
        var recorder = new GameObject("Race Recorder");
        m.recorder = recorder.AddComponent<Records.RaceRecorder>();
        m.recorder.manager = m;
        RaceScreen(scene, m);
        scene.Add(recorder);
        yield return 1f;
    }

    /// <summary>The ridden surfaces become a static triangle collider on the ground layer; checkpoints and the
    /// finish trigger boxes; obstacles solid boxes; pools water triggers.</summary>
    private static void MakeSolid(LevelContent c)
    {
        LevelManager lm = c.root.AddComponent<LevelManager>();
        lm.levelStartPoint = c.startPoint;
        lm.levelCheckPoints = c.respawnPoints.ToArray();
        lm.finishPoint = c.finish.gameObject.transform;
        c.track.layer = GameLayers.Ground;
        c.track.tag = "Track";
        MeshCollider track = c.track.AddComponent<MeshCollider>();
        track.SetMesh(c.geometry.collision.positions, c.geometry.collision.indices);
        Surfaces.SurfaceRig.Surface(track, RaceSceneContent.SurfaceKind(c.layout.season));
        foreach (var (go, volume) in c.checkpoints) Trigger(go, volume).isCheckPoint = true;
        Trigger(c.finish.gameObject, c.finish.volume).isFinishPoint = true;
        foreach (var (go, o) in c.obstacles)
        {
            go.layer = GameLayers.Scenery;
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.size = o.colliderSize;
            box.center = o.colliderCentre;
        }
        foreach (var (go, w) in c.water)
        {
            go.layer = GameLayers.Water;
            BoxCollider box = go.AddComponent<BoxCollider>();
            // Top at the surface, a metre deep (the causeway of level 7 runs a metre above its pool).
            box.size = new Vector3(w.size.X, 1f, w.size.Y);
            box.center = new Vector3(0f, -0.5f, 0f);
            box.isTrigger = true;
        }
    }

    private static Kav_CheckPoint Trigger(GameObject go, TriggerVolume v)
    {
        go.transform.localPosition = v.centre;
        go.transform.localRotation = Rotation.Euler(0f, v.headingDegrees, 0f);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = v.size;
        box.isTrigger = true;
        return go.AddComponent<Kav_CheckPoint>();
    }

    /// <summary>The countdown with its backdrop, and the lives display.</summary>
    private static void RaceScreen(Scene scene, Manager m)
    {
        var root = new GameObject("RaceScreen");
        root.AddComponent<Canvas>().sortingOrder = 1;
        Transform c = root.transform;
        // The countdown stands in the middle of the screen, clear of the speed, the lives and the counters.
        GameObject backdrop = Ui("ReadySetGoBG", c, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(620f, 190f));
        Panel(backdrop, PanelDark, 60f);
        backdrop.SetActive(false);
        m.readySetGoBGImage = backdrop;
        Text countdown = Label(c, "Ready", 120, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(600f, 180f));
        countdown.wrap = false;
        countdown.gameObject.SetActive(false);
        m.readySetGoText = countdown;

        GameObject lives = Ui("Lives", c, new Vector2(0f, 1f), new Vector2(40f, -152f), new Vector2(280f, 84f));
        Panel(lives, PanelDark, 40f);
        Icon(lives.transform, IconKind.Star, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 56f);
        m.playerLifeText = Label(lives.transform, "3", 48, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(160f, 80f), TextAnchor.MiddleLeft);
        m.raceModeLifeNode = lives;
        Progress(c, m);
        // Restart the level at any time (off while a crash is being restarted).
        Button restart = RideHud.HudButton(c, UiNames.Ride.restartButton, IconKind.Reset, -460f, "RESTART");
        m.restartButtonDuring = restart;
        m.RegisterButtons(new[] { restart });
        ResultScreens(c, m);
        scene.Add(root);
    }

    /// <summary>Checkpoints passed ("3 / 8") under the lives, a short notice at each checkpoint, and the warning for a
    /// rider heading away from the next one.</summary>
    private static void Progress(Transform c, Manager m)
    {
        GameObject counter = Ui("CheckpointCounter", c, new Vector2(0f, 1f), new Vector2(40f, -252f), new Vector2(280f, 84f));
        Panel(counter, PanelDark, 40f);
        Icon(counter.transform, IconKind.Check, new Vector2(0f, 0.5f), new Vector2(46f, 0f), 50f);
        m.checkpointCounterText = Label(counter.transform, "0 / 0", 44, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(180f, 76f), TextAnchor.MiddleLeft);
        m.checkpointCounterText.wrap = false;

        // The notice and the warning share the countdown's place (the countdown is over before either can show);
        // the warning wins over the notice.
        GameObject notice = Ui("CheckpointNotice", c, new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(520f, 100f));
        Panel(notice, new Vector4(0.14f, 0.5f, 0.3f, 0.9f), 40f);
        Label(notice.transform, "Checkpoint", 56, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 90f)).wrap = false;
        notice.SetActive(false);
        m.checkpointNoticeNode = notice;

        GameObject wrong = Ui("WrongWay", c, new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(560f, 100f));
        Panel(wrong, new Vector4(0.78f, 0.14f, 0.1f, 0.92f), 40f);
        Label(wrong.transform, "Wrong way", 64, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 100f)).wrap = false;
        wrong.SetActive(false);
        m.wrongWayNode = wrong;
    }

    /// <summary>Level complete (time, rewards, next/restart/home), level failed and all levels completed.</summary>
    internal static void ResultScreens(Transform c, Manager m)
    {
        var buttons = new List<Button>();
        GameObject done = Screen(c, "LevelCompletedScreen", "LEVEL COMPLETE");
        m.levelCompletedExplanationText = Label(done.transform.GetChild(0), "", 36, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(760f, 60f));
        m.levelCompletedTimerText = Label(done.transform.GetChild(0), "00:00", 44, new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(400f, 60f));
        GameObject rewards = Ui("Rewards", done.transform.GetChild(0), new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(520f, 90f));
        Icon(rewards.transform, IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(60f, 0f), 60f);
        m.raceModeCoinRewardText = Label(rewards.transform, "0", 48, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(130f, 80f), TextAnchor.MiddleLeft);
        Icon(rewards.transform, IconKind.Diamond, new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), 56f);
        m.raceModeDiamondRewardText = Label(rewards.transform, "0", 48, new Vector2(0.5f, 0.5f), new Vector2(165f, 0f), new Vector2(120f, 80f), TextAnchor.MiddleLeft);
        m.raceModeDiamondAndCoin = rewards;
        Transform p = done.transform.GetChild(0);
        var records = new RecordsTexts { summary = Label(p, "", 27, new Vector2(0.5f, 1f), new Vector2(0f, -398f), new Vector2(820f, 44f)) };
        records.summary.wrap = false;
        // Below the panel, on the dimmed screen: the panel's own rows are full.
        records.finishSaveButton = IconButton(p, UiNames.Ride.saveReplayButton, IconKind.Check, new Vector2(0.5f, 0f), new Vector2(-235f, -60f), new Vector2(440f, 88f), Teal, "SAVE REPLAY");
        buttons.Add(records.finishSaveButton);
        buttons.Add(IconButton(p, UiNames.Ride.watchReplayButton, IconKind.Play, new Vector2(0.5f, 0f), new Vector2(235f, -60f), new Vector2(440f, 88f), Teal, "WATCH REPLAY"));
        buttons.Add(IconButton(p, UiNames.Ride.homeButtonLevelComplete, IconKind.Home, new Vector2(0.5f, 0f), new Vector2(-250f, 90f), new Vector2(200f, 100f), new Vector4(0.3f, 0.34f, 0.42f, 1f)));
        buttons.Add(IconButton(p, UiNames.Ride.restartButtonLevelComplete, IconKind.Reset, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(200f, 100f), Teal));
        Button next = IconButton(p, UiNames.Ride.nextLevelButton, IconKind.Play, new Vector2(0.5f, 0f), new Vector2(250f, 90f), new Vector2(200f, 100f), Accent);
        next.gameObject.AddComponent<LevelMap.AnimateLevelCompleteGames>();
        buttons.Add(next);
        done.GetComponent<UIPanel>()!.mainButton = next;
        m.resultScreenButtons = buttons.ToArray();
        m.levelCompletedScreen = done;

        GameObject failed = Screen(c, "LevelFailedScreen", "OUT OF LIVES");
        Transform fp = failed.transform.GetChild(0);
        Button watch = IconButton(fp, UiNames.Ride.watchAdsAndEarnOneLife, IconKind.Play, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(520f, 100f), Gold, "CONTINUE");
        watch.interactable = false;
        m.watchAndContinueButton = watch;
        // Continue when a card is ready, else the restart below it (the first usable button in reading order).
        failed.GetComponent<UIPanel>()!.mainButton = watch;
        buttons.Add(watch);
        buttons.Add(IconButton(fp, UiNames.Ride.restartButton, IconKind.Reset, new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(520f, 100f), Teal, "RESTART"));
        buttons.Add(IconButton(fp, UiNames.Ride.homeButton, IconKind.Home, new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(520f, 100f), new Vector4(0.3f, 0.34f, 0.42f, 1f), "HOME"));
        buttons.Add(IconButton(fp, UiNames.Ride.goToFreeMapButton, IconKind.Star, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(520f, 90f), new Vector4(0.2f, 0.5f, 0.3f, 1f), "FREE RIDE"));
        records.failSaveButton = IconButton(fp, UiNames.Ride.saveReplayButton, IconKind.Check, new Vector2(0.5f, 0f), new Vector2(-235f, -60f), new Vector2(440f, 88f), Teal, "SAVE REPLAY");
        buttons.Add(records.failSaveButton);
        buttons.Add(IconButton(fp, UiNames.Ride.watchReplayButton, IconKind.Play, new Vector2(0.5f, 0f), new Vector2(235f, -60f), new Vector2(440f, 88f), Teal, "WATCH REPLAY"));
        m.levelFailedScreen = failed;
        records.viewerLabel = Label(c, "", 30, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 100f));
        records.viewerLabel.shadow = true;
        records.viewerLabel.gameObject.SetActive(false);
        if (m.recorder != null) m.recorder.texts = records;

        GameObject all = Screen(c, "AllLevelsCompletedScreen", "ALL LEVELS DONE!");
        Transform ap = all.transform.GetChild(0);
        Label(ap, "You rode every track. The free-ride map is yours.", 34, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(740f, 120f));
        Button allHome = IconButton(ap, UiNames.Ride.homeButton, IconKind.Home, new Vector2(0.5f, 0f), new Vector2(-140f, 90f), new Vector2(240f, 100f), new Vector4(0.3f, 0.34f, 0.42f, 1f), "HOME");
        buttons.Add(allHome);
        all.GetComponent<UIPanel>()!.mainButton = allHome;
        buttons.Add(IconButton(ap, UiNames.Ride.goToFreeMapButton, IconKind.Star, new Vector2(0.5f, 0f), new Vector2(140f, 90f), new Vector2(240f, 100f), Accent, "RIDE"));
        m.allLevelsAreCompletedScreen = all;
        m.RegisterButtons(buttons);
    }

    private static GameObject Screen(Transform c, string name, string title)
    {
        GameObject dim = Ui(name, c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(dim).Stretch();
        dim.AddComponent<Image>().color = new Vector4(0.03f, 0.04f, 0.06f, 0.55f);
        GameObject panel = Ui("Panel", dim.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 640f));
        Panel(panel, PanelDark, 36f);
        Label(panel.transform, title, 64, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(800f, 90f)).wrap = false;
        dim.AddComponent<UIPanel>();
        dim.SetActive(false);
        return dim;
    }
}
