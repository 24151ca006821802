namespace Ridgeline.Engine.Physics;

/// <summary>Whether a body's rendered transform is smoothed between fixed steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    /// <summary>Shows the pose between the last two steps, one step behind, so motion looks even at any frame rate.</summary>
    Interpolate,
}
