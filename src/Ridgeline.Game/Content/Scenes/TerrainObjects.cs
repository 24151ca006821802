using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Content.World;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>Turns a height field into the scene's terrain: the physics terrain tagged "Terrain" (solid ground,
/// its splat map for the wheels) and the drawn chunks with their detail levels.</summary>
internal static class TerrainObjects
{
    public static GameObject Build(string name, HeightField field, Vector4[] layerColours)
    {
        var root = new GameObject(name) { tag = "Terrain", layer = GameLayers.Ground };
        root.transform.position = field.origin;
        int n = field.samplesPerSide;
        var data = new TerrainData(n) { size = new Vector3(field.size, 200f, field.size) };
        data.SetHeightsMetres(field.heights);
        data.SetAlphamaps(0, 0, SplatOf(field));
        root.AddComponent<Terrain>().terrainData = data;
        TerrainCollider collider = root.AddComponent<TerrainCollider>();
        collider.terrainData = data;
        // The wheels read the ground kind from the splat map wherever they meet this surface.
        collider.sharedMaterial = Surfaces.GroundTable.Shared.terrainPhysicMaterial;

        var mesh = new TerrainMeshBuilder
        {
            heights = field.heights,
            samplesX = n,
            samplesZ = n,
            cellSize = field.cellSize,
            splat = DrawnSplat(field),
            layerColors = layerColours,
        };
        var material = new Material(name + " ground") { color = Vector4.One };
        // 1 m cells are fine to ride on but costly to draw: the coarser levels take over from 25 m.
        GameObject drawn = mesh.BuildObject("Ground", material, lod1Distance: 25f);
        drawn.tag = "Terrain";
        drawn.transform.SetParent(root.transform, false);
        return root;
    }

    private static float[,,] SplatOf(HeightField f)
    {
        int n = f.samplesPerSide, plane = n * n;
        var w = new float[n, n, f.layerCount];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                for (int l = 0; l < f.layerCount; l++)
                    w[j, i, l] = f.weights[l * plane + f.Index(i, j)];
        return w;
    }

    /// <summary>The drawn ground blends four colours: grass, dirt (mud and sand fold in), rock, snow.</summary>
    private static Vector4[] DrawnSplat(HeightField f)
    {
        int n = f.samplesPerSide, plane = n * n;
        var s = new Vector4[plane];
        for (int k = 0; k < plane; k++)
        {
            float grass = f.weights[TerrainLayers.Grass * plane + k];
            float dirt = f.weights[TerrainLayers.Dirt * plane + k] + f.weights[TerrainLayers.Mud * plane + k] + f.weights[TerrainLayers.Sand * plane + k];
            float rock = f.weights[TerrainLayers.Rock * plane + k];
            float snow = f.weights[TerrainLayers.Snow * plane + k];
            s[k] = new Vector4(grass, dirt, rock, snow);
        }
        return s;
    }
}
