namespace Ridgeline.Engine.Physics;

/// <summary>Whether a ray cast may stop on a trigger volume.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
