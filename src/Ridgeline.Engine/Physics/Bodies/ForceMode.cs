namespace Ridgeline.Engine.Physics;

/// <summary>How a force or torque added to a body is turned into a velocity change.</summary>
public enum ForceMode
{
    /// <summary>Continuous force over the step, in newtons (mass matters).</summary>
    Force,
    /// <summary>Continuous acceleration over the step, ignoring mass.</summary>
    Acceleration,
    /// <summary>An instant impulse, in newton-seconds (mass matters).</summary>
    Impulse,
    /// <summary>An instant velocity change, ignoring mass.</summary>
    VelocityChange,
}
