using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>A terrain in the scene: its data placed at the object's position (the grid's corner; terrains do not rotate).
/// The renderer draws it in chunks; a <see cref="TerrainCollider"/> on the same object makes it solid.</summary>
public sealed class Terrain : Component
{
    private static readonly List<Terrain> Live = new();

    public TerrainData? terrainData { get; set; }

    /// <summary>How much of the detail objects (grass, stones) is drawn, 0 to 1.</summary>
    public float detailObjectDensity { get; set; } = 1f;

    /// <summary>The terrain most recently made live, or null.</summary>
    public static Terrain? activeTerrain => Live.Count > 0 ? Live[^1] : null;

    public static Terrain[] activeTerrains => Live.ToArray();

    public Vector3 GetPosition() => transform.position;

    /// <summary>Height of the surface under a world point, relative to the terrain's position.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (terrainData == null) return 0f;
        Vector3 p = worldPosition - transform.position;
        return terrainData.Field.HeightAt(p.X, p.Z);
    }

    internal override void EngineAwake()
    {
        if (gameObject.tag == GameObject.Untagged) gameObject.tag = "Terrain";
    }

    internal override void EngineEnable()
    {
        Live.Remove(this);
        Live.Add(this);
    }

    internal override void EngineDisable() => Live.Remove(this);
    internal override void EngineDestroy() => Live.Remove(this);
}
