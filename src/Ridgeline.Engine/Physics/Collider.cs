using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>A physics shape on an object. Triggers report overlaps instead of pushing bodies apart.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
}
