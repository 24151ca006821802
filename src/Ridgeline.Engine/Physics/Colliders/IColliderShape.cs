namespace Ridgeline.Engine.Physics;

/// <summary>A solver shape that knows the collider it stands for, so contacts, triggers and rays can name it.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
