using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Surfaces;

namespace Ridgeline.Game.Content.Surfaces;

/// <summary>
/// The game's ground kinds, in the order the terrains paint their layers (grass, dirt, mud, sand, snow, rock) and
/// then asphalt, the hard surface of ramps and decks that the terrain never paints. Each kind has its surface
/// material, the slip at which its particles fly, and a spray of its own colour. Mud is the dusty kind that raises
/// clouds behind the wheels at speed.
/// </summary>
public static class GroundTable
{
    public const int Asphalt = TerrainLayers.Count;

    private static GroundMaterials? _shared;

    /// <summary>The one table every wheel of every scene uses.</summary>
    public static GroundMaterials Shared
    {
        get
        {
            _shared ??= Build();
            // Built once per process; handed to each run the first time a scene of that run uses it.
            GroundMaterials.current ??= _shared;
            return _shared;
        }
    }

    private static GroundMaterials Build()
    {
        var terrain = new PhysicMaterial("Terrain");
        GroundMaterialRow Row(string name, float slip, Vector4 colour, float size, float gravity, float speed, float rolling = 0f) => new()
        {
            name = name,
            physicMaterial = new PhysicMaterial(name),
            slip = slip,
            groundParticles = Spray(name, colour, size, gravity, speed),
            rollingDust = rolling,
        };
        var rows = new GroundMaterialRow[TerrainLayers.Count + 1];
        rows[TerrainLayers.Grass] = Row("grass", 0.9f, new Vector4(0.35f, 0.55f, 0.22f, 0.9f), 0.12f, 0.8f, 2.5f, 4f);
        rows[TerrainLayers.Dirt] = Row("dirt", 0.45f, new Vector4(0.66f, 0.54f, 0.4f, 0.45f), 0.3f, 0.05f, 1.6f, 14f);
        rows[TerrainLayers.Mud] = Row("mud", 0.5f, new Vector4(0.32f, 0.24f, 0.16f, 0.95f), 0.14f, 1f, 3f, 10f);
        rows[TerrainLayers.Sand] = Row("sand", 0.4f, new Vector4(0.86f, 0.78f, 0.58f, 0.8f), 0.35f, 0.3f, 2f, 16f);
        rows[TerrainLayers.Snow] = Row("snow", 0.4f, new Vector4(0.96f, 0.97f, 1f, 0.85f), 0.4f, 0.2f, 2.2f, 18f);
        rows[TerrainLayers.Rock] = Row("rock", 0.8f, new Vector4(0.55f, 0.54f, 0.52f, 0.7f), 0.25f, 0.4f, 1.5f);
        rows[Asphalt] = Row("asphalt", 1.2f, new Vector4(0.85f, 0.85f, 0.87f, 0.5f), 0.6f, -0.02f, 0.8f);
        return new GroundMaterials { frictions = rows, useTerrainSplatMapForGroundFrictions = true, terrainPhysicMaterial = terrain };
    }

    public static PhysicMaterial MaterialOf(int kind) => Shared.frictions[kind].physicMaterial!;

    /// <summary>A kind's spray behind the tyre: upward and back, falling with the given share of gravity.</summary>
    private static Prefab Spray(string name, Vector4 colour, float size, float gravity, float speed) => new(name + " spray", () =>
    {
        var go = new GameObject(name + " spray");
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emissionRate = 24f;
        ps.startSpeed = speed;
        ps.startLifetime = 0.6f;
        ps.startSize = size;
        ps.endSizeFactor = 2.2f;
        ps.startColor = colour;
        ps.endColor = new Vector4(colour.X, colour.Y, colour.Z, 0f);
        ps.gravityModifier = gravity;
        ps.coneAngle = 35f;
        ps.maxParticles = 60;
        return go;
    });

    /// <summary>The burst of water thrown up when a bike runs into a pool or the lake: fast, white, falling back.</summary>
    public static ParticleSystem Splash(Transform parent)
    {
        var go = new GameObject("Splash", parent);
        go.transform.localRotation = Ridgeline.Engine.MathX.Rotation.Euler(-90f, 0f, 0f);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emissionRate = 0f;
        ps.startSpeed = 5.5f;
        ps.startLifetime = 1.1f;
        ps.startSize = 0.32f;
        ps.endSizeFactor = 2.4f;
        ps.startColor = new Vector4(0.86f, 0.93f, 1f, 0.85f);
        ps.endColor = new Vector4(0.86f, 0.93f, 1f, 0f);
        ps.gravityModifier = 1f;
        ps.coneAngle = 50f;
        ps.maxParticles = 90;
        return ps;
    }

    /// <summary>The dust clouds behind a wheel on dusty ground: big, slow, lingering puffs.</summary>
    public static ParticleSystem DustCloud(Transform parent, string name, float size, Vector4 colour)
    {
        var go = new GameObject(name, parent);
        // Back and a little up from the contact patch.
        go.transform.localRotation = Ridgeline.Engine.MathX.Rotation.Euler(-25f, 180f, 0f);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emissionRate = 0f;
        ps.startSpeed = 0.8f;
        ps.startLifetime = 2.2f;
        ps.startSize = size;
        ps.endSizeFactor = 3f;
        ps.startColor = colour;
        ps.endColor = new Vector4(colour.X, colour.Y, colour.Z, 0f);
        ps.gravityModifier = -0.01f;
        ps.coneAngle = 40f;
        ps.maxParticles = 50;
        return ps;
    }
}
