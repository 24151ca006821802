using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Surfaces;

/// <summary>One ground kind: the physics surface that marks it, how much tyre slip raises its particles, the
/// particle effect, and grip and sound values the wheel effects leave to the tyre and the bike sound.</summary>
public sealed class GroundMaterialRow
{
    public string name = "";
    public PhysicMaterial? physicMaterial;
    /// <summary>Smoothed summed slip above which the row's particles fly.</summary>
    public float slip = 0.5f;
    public Prefab? groundParticles;
    /// <summary>Particles a second the rolling rear wheel throws up at 10 m/s on this ground, slipping or not
    /// (dust off dirt and sand, puffs off snow; 0: none). Grows with speed.</summary>
    public float rollingDust;
    public float forwardStiffness = 1f, sidewaysStiffness = 1f;
    public AudioClip? groundSound;
}

/// <summary>
/// The ground materials table shared by every wheel: rows in ground-kind order (row i is kind i), the switch that
/// lets the terrain's splat map decide the kind, and the surface material the terrain's collider carries. The
/// terrain's texture layers are painted in the same order as the rows.
/// </summary>
public sealed class GroundMaterials
{
    public GroundMaterialRow[] frictions = Array.Empty<GroundMaterialRow>();
    public bool useTerrainSplatMapForGroundFrictions = true;
    public PhysicMaterial? terrainPhysicMaterial;

    /// <summary>The table wheels fetch when none was given to them.</summary>
    public static GroundMaterials? current { get => RunState.Current.groundMaterials; set => RunState.Current.groundMaterials = value; }
}
