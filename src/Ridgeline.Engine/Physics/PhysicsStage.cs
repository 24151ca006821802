namespace Ridgeline.Engine.Physics;

/// <summary>The stages of one physics step, in their order; <see cref="PhysicsWorld.stepTimings"/> holds the
/// last step's time of each.</summary>
public enum PhysicsStage
{
    /// <summary>Static colliders and bodies follow transforms moved by game code; joints rebuilt where needed.</summary>
    Sync,
    /// <summary>Wheel rays, suspension and tyre forces.</summary>
    Wheels,
    /// <summary>Heightfield cells under each awake body tested and handed to the solver.</summary>
    TerrainContacts,
    /// <summary>Gravity, drag and the gathered forces turned into velocity changes.</summary>
    Forces,
    /// <summary>The solver's own step (broad phase, narrow phase, constraints, integration).</summary>
    Solver,
    /// <summary>Poses written back to the transforms.</summary>
    WriteBack,
    /// <summary>Trigger and contact events raised.</summary>
    Events,
    Count,
}
