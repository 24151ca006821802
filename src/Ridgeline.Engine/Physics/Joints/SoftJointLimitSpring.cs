namespace Ridgeline.Engine.Physics;

/// <summary>A spring that pulls a joint back towards its rest pose; spring 0 means a hard limit.</summary>
public struct SoftJointLimitSpring
{
    public float spring;
    public float damper;
}
