namespace Ridgeline.Engine.Physics;

/// <summary>Discrete contacts, or swept contacts for thin fast bodies (ragdoll limbs) that would pass through ground.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
}
