using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Ride;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>The race scene "Bolumler": the spring and winter terrains (both hidden; the ride controller shows the
/// one its level needs), the fourteen level roots (hidden; one is shown per visit) with their solid tracks,
/// checkpoint and finish volumes, crash-tagged obstacles and water, the cameras, the ride controller and the race
/// screen (countdown, lives).</summary>
public static class RaceScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        RideRig.AddSky(scene, new Vector4(0.84f, 0.84f, 0.86f, 1f), 0.0035f);
        var terrains = new GameObject?[2];
        var fields = new HeightField[2];
        foreach (Season season in new[] { Season.Spring, Season.Winter })
        {
            int i = (int)season;
            fields[i] = RaceTerrain.Build(season);
            yield return 0.1f + 0.2f * i;
            GameObject t = TerrainObjects.Build(season == Season.Spring ? "Spring Terrain" : "Winter Terrain", fields[i],
                season == Season.Spring ? SpringColours : WinterColours);
            t.SetActive(false);
            scene.Add(t);
            terrains[i] = t;
            yield return 0.2f + 0.2f * i;
        }
        var levels = new GameObject?[RaceLevels.Count];
        for (int map = 0; map < RaceLevels.Count; map++)
        {
            LevelLayout layout = RaceLevels.Get(map);
            LevelContent content = RaceSceneContent.Build(layout, fields[RaceLevels.TerrainIndexOf(map)]);
            MakeSolid(content);
            content.root.SetActive(false);
            scene.Add(content.root);
            levels[map] = content.root;
            yield return 0.6f + 0.3f * map / RaceLevels.Count;
        }
        var (chase, chaseRoot) = RideRig.AddChaseCamera(scene);
        var hood = RideRig.AddHoodCamera(scene);
        Manager m = RideRig.AddManager(scene, chase, chaseRoot, hood);
        m.allRaceLevels = levels;
        m.springOrWinterTerrains = terrains;
        m.coinRewards_RaceMode = RaceLevels.CoinRewards;
        m.diamondRewards_RaceMode = RaceLevels.DiamondRewards;
        RideHud.Build(scene, m);
        RaceScreen(scene, m);
        yield return 1f;
    }

    private static readonly Vector4[] SpringColours =
    {
        new(0.4f, 0.6f, 0.26f, 1f), new(0.58f, 0.44f, 0.3f, 1f), new(0.5f, 0.49f, 0.47f, 1f), new(0.93f, 0.94f, 0.97f, 1f),
    };

    private static readonly Vector4[] WinterColours =
    {
        new(0.8f, 0.83f, 0.88f, 1f), new(0.55f, 0.5f, 0.46f, 1f), new(0.42f, 0.43f, 0.47f, 1f), new(0.86f, 0.88f, 0.92f, 1f),
    };

    /// <summary>The ridden surfaces become a static triangle collider on the ground layer; checkpoints and the
    /// finish trigger boxes; obstacles solid boxes; pools water triggers.</summary>
    private static void MakeSolid(LevelContent c)
    {
        c.track.layer = GameLayers.Ground;
        c.track.tag = "Track";
        c.track.AddComponent<MeshCollider>().SetMesh(c.geometry.collision.positions, c.geometry.collision.indices);
        foreach (var (go, volume) in c.checkpoints) Trigger(go, volume);
        Trigger(c.finish.gameObject, c.finish.volume);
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

    private static void Trigger(GameObject go, TriggerVolume v)
    {
        go.transform.localPosition = v.centre;
        go.transform.localRotation = Rotation.Euler(0f, v.headingDegrees, 0f);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = v.size;
        box.isTrigger = true;
    }

    /// <summary>The countdown with its backdrop, and the lives display.</summary>
    private static void RaceScreen(Scene scene, Manager m)
    {
        var root = new GameObject("RaceScreen");
        root.AddComponent<Canvas>().sortingOrder = 1;
        Transform c = root.transform;
        GameObject backdrop = Ui("ReadySetGoBG", c, new Vector2(0.5f, 0.5f), new Vector2(0f, 270f), new Vector2(720f, 220f));
        Panel(backdrop, PanelDark, 60f);
        backdrop.SetActive(false);
        m.readySetGoBGImage = backdrop;
        Text countdown = Label(c, "Ready", 140, new Vector2(0.5f, 0.5f), new Vector2(0f, 270f), new Vector2(700f, 200f));
        countdown.wrap = false;
        countdown.gameObject.SetActive(false);
        m.readySetGoText = countdown;

        GameObject lives = Ui("Lives", c, new Vector2(0f, 1f), new Vector2(200f, -190f), new Vector2(320f, 90f));
        Panel(lives, PanelDark, 40f);
        Icon(lives.transform, IconKind.Star, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 56f);
        m.playerLifeText = Label(lives.transform, "3", 48, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(160f, 80f), TextAnchor.MiddleLeft);
        m.raceModeLifeNode = lives;
        scene.Add(root);
    }
}
