namespace Ridgeline.Engine.Rig;

/// <summary>The frame a virtual camera's follow offset is given in.</summary>
public enum FollowSpace
{
    /// <summary>World axes: the camera keeps its compass direction whatever the target does.</summary>
    World,
    /// <summary>The target's heading only (yaw): a chase camera that turns with the bike but does not roll with it.</summary>
    TargetHeading,
    /// <summary>The target's full rotation (a camera mounted on the bike).</summary>
    TargetLocal,
}
