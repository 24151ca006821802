/*
 * The values 0 to 3 index the Animator's four-entry goal array, so the two must match in size.
 */
namespace Ridgeline.Engine.Animation;

public enum AvatarIKGoal { LeftHand, RightHand, LeftFoot, RightFoot }
