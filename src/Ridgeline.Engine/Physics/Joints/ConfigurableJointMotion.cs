/*
 * Selects, per rotation axis, which angular constraints ConfigurableJoint.Build makes; three
 * Locked axes give one FixedAngle.
 */
namespace Ridgeline.Engine.Physics;

public enum ConfigurableJointMotion
{
    Locked,
    Limited,
    Free,
}
