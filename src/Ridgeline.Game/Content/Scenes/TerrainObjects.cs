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
    public static GameObject Build(string name, HeightField field, GroundShading.Palette palette)
    {
        var root = new GameObject(name) { tag = "Terrain", layer = GameLayers.Ground };
        root.transform.position = field.origin;
        int n = field.samplesPerSide;
        var data = new TerrainData(n) { size = new Vector3(field.size, 200f, field.size) };
        // One heights array for the physics, the wheels and the drawn chunks; the splat map goes straight in.
        data.AdoptHeightsMetres(field.heights);
        data.SetAlphamapsLayerMajor(n, n, field.layerCount, field.weights);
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
            packedColors = GroundShading.PackedColours(field, palette),
        };
        var material = new Material(name + " ground") { color = Vector4.One, shader = MaterialShader.Terrain, mainTexture = TextureFactory.SharedTerrainDetail };
        // 1 m cells are fine to ride on but costly to draw: the coarser levels take over from 25 m.
        GameObject drawn = mesh.BuildObject("Ground", material, lod1Distance: 25f);
        drawn.tag = "Terrain";
        drawn.transform.SetParent(root.transform, false);
        return root;
    }
}
