using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.World;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Builds a race level's object tree, detached (not yet in a scene): a root named "Level N" holding the drawn
/// track, jumps and gates, an empty "Start Point", the respawn points "Respawn 0".. in riding order (0 is the start),
/// the checkpoint boxes "Checkpoint 1".. (each name carries the index of its respawn point), the "Finish", the crash
/// obstacles tagged with their kind ("Rock", "Log", "Wall", "Barrier") and the pools tagged "Water".
/// </summary>
public static class RaceSceneContent
{
    public const string WaterTag = "Water";

    public static string RootName(int mapNumber) => $"Level {mapNumber}";

    /// <summary>The ground kind the ridden surface (track and jumps) carries, so the wheels throw up what it looks
    /// like: packed snow in winter, dirt in spring.</summary>
    public static int SurfaceKind(Season season) => season == Season.Winter ? TerrainLayers.Snow : TerrainLayers.Dirt;

    public static LevelContent Build(LevelLayout layout, HeightField terrain) => Build(layout, TrackBuilder.Build(layout, terrain));

    public static LevelContent Build(LevelLayout layout, TrackGeometry geometry)
    {
        var root = new GameObject(RootName(layout.mapNumber));
        var surfaces = new Material($"Level {layout.mapNumber} surfaces");
        var waterMaterial = new Material("Water") { color = Vector4.One, transparent = true };

        // The ridden surface takes the ground's grain (grit and pebbles, no grass) over its own colours.
        var ground = new Material($"Level {layout.mapNumber} track") { shader = MaterialShader.Terrain, mainTexture = Toolkit.TextureFactory.SharedTerrainDetail };
        ground.SetFloat("_Grass", 0f);
        GameObject track = Drawn("Track", root.transform, geometry.track, ground);
        if (geometry.ramps.vertexCount > 0) Drawn("Jumps", root.transform, geometry.ramps, surfaces);
        Drawn("Gates", root.transform, geometry.gates, surfaces);
        if (geometry.flagPoles is { Count: > 0 } poles)
        {
            // The poles are solid, so a bike meets them and the chase camera keeps out of them.
            var poleParent = new GameObject("Flag Poles", root.transform);
            for (int i = 0; i < poles.Count; i++)
            {
                var pole = new GameObject($"Pole {i}", poleParent.transform) { layer = Common.GameLayers.Scenery };
                pole.transform.localPosition = poles[i].foot + new Vector3(0f, poles[i].height / 2f, 0f);
                CapsuleCollider c = pole.AddComponent<CapsuleCollider>();
                c.radius = 0.08f;
                c.height = poles[i].height;
            }
        }

        Transform start = Marker("Start Point", root.transform, layout.start);
        var respawnParent = new GameObject("Respawn Points", root.transform);
        var respawns = layout.respawnPoints.Select((p, i) => Marker($"Respawn {i}", respawnParent.transform, p)).ToArray();

        var checkpointParent = new GameObject("Checkpoints", root.transform);
        var checkpoints = layout.checkpoints.Select(v => (Volume(v, checkpointParent.transform), v)).ToArray();
        var finish = (Volume(layout.finish, root.transform), layout.finish);

        var obstacleParent = new GameObject("Obstacles", root.transform);
        var obstacles = geometry.obstacles.Select((o, i) =>
        {
            GameObject go = Drawn($"{o.obstacle.tag} {i}", obstacleParent.transform, o.mesh, surfaces);
            go.tag = o.obstacle.tag;
            go.transform.localPosition = o.obstacle.position;
            go.transform.localRotation = Rotation.Euler(0f, o.obstacle.headingDegrees, 0f);
            return (go, o.obstacle);
        }).ToArray();

        var waterParent = new GameObject("Pools", root.transform);
        var water = geometry.water.Select((w, i) =>
        {
            GameObject go = Drawn($"Water {i}", waterParent.transform, w.mesh, waterMaterial);
            go.tag = WaterTag;
            go.transform.localPosition = w.water.centre;
            go.transform.localRotation = Rotation.Euler(0f, w.water.headingDegrees, 0f);
            return (go, w.water);
        }).ToArray();

        return new LevelContent(layout, geometry, root, track, start, respawns.ToArray(), checkpoints, finish, obstacles, water);
    }

    private static GameObject Drawn(string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }

    private static Transform Marker(string name, Transform parent, Pose pose)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = pose.position;
        go.transform.localRotation = pose.rotation;
        return go.transform;
    }

    private static GameObject Volume(TriggerVolume v, Transform parent)
    {
        var go = new GameObject(v.name, parent);
        go.transform.localPosition = v.centre;
        go.transform.localRotation = Rotation.Euler(0f, v.headingDegrees, 0f);
        return go;
    }
}
