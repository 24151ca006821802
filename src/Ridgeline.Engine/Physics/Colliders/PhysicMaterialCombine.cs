namespace Ridgeline.Engine.Physics;

/// <summary>How the friction or bounciness of two touching surfaces combine.</summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
