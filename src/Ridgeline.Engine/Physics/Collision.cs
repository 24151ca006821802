namespace Ridgeline.Engine.Physics;

/// <summary>What a body learns when it starts touching another: the other collider, relative velocity, contact points.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => this.collider = collider;

    public Collider collider { get; }
    public Core.GameObject gameObject => collider.gameObject;
}
