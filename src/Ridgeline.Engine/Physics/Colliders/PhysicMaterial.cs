namespace Ridgeline.Engine.Physics;

/// <summary>A physics surface: friction and bounciness. Colliders share one instance by reference, so game code
/// can tell ground kinds apart by comparing the material under a wheel.</summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial(string name = "Default")
    {
        this.name = name;
    }

    public string name { get; set; }
    public float dynamicFriction { get; set; } = 0.6f;
    public float staticFriction { get; set; } = 0.6f;
    public float bounciness { get; set; }
    public PhysicMaterialCombine frictionCombine { get; set; } = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine { get; set; } = PhysicMaterialCombine.Average;

    /// <summary>What a collider without a material of its own touches with.</summary>
    internal static readonly PhysicMaterial Default = new();

    /// <summary>The solver has one friction coefficient per contact; it uses the sliding (dynamic) friction.</summary>
    internal float SolverFriction => dynamicFriction;

    internal static float Combine(float a, float b, PhysicMaterialCombine ma, PhysicMaterialCombine mb)
    {
        // The stronger rule of the two wins, in the order Average < Minimum < Multiply < Maximum.
        PhysicMaterialCombine m = (PhysicMaterialCombine)Math.Max((int)ma, (int)mb);
        return m switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => 0.5f * (a + b),
        };
    }

    public override string ToString() => name;
}
