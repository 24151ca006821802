/*
 * Turns trigger and collision callbacks into counts and lists that a test reads after stepping;
 * log keeps all three kinds in order of arrival, under the other object's name.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

/// <summary>Counts the physics messages an object receives.</summary>
internal sealed class EventRecorder : Behaviour
{
    /// <summary>
    /// Triggers only; collisions are counted by their list.
    /// </summary>
    public int enters, exits;
    public readonly List<Collision> collisions = new();
    public readonly List<string> log = new();

    protected internal override void OnTriggerEnter(Collider other) { enters++; log.Add("enter " + other.name); }
    protected internal override void OnTriggerExit(Collider other) { exits++; log.Add("exit " + other.name); }
    protected internal override void OnCollisionEnter(Collision collision) { collisions.Add(collision); log.Add("hit " + collision.collider.name); }
}
