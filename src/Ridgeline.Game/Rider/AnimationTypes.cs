namespace Ridgeline.Game.Rider;

/// <summary>The rider's pose, chosen every frame from the bike's state.</summary>
public enum AnimationTypes
{
    leanRight = 0,
    leanLeft = 1,
    idleStopped = 2,
    idleRiding = 3,
    crashed = 4,
}
