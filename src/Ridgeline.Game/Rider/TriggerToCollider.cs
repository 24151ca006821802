using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Rider;

/// <summary>Keeps, for a rider piece, the bike it rides, the rider switch above it and its own collider.</summary>
public sealed class TriggerToCollider : Behaviour
{
    public string dontCollideWithTag = "Player";
    public RB_Controller? rbScript;
    public RagdollManager? ragdollManager;
    public Collider? theCollider;

    protected override void Start()
    {
        rbScript = GetComponentInParent<RB_Controller>();
        ragdollManager = GetComponentInParent<RagdollManager>();
        theCollider = GetComponent<Collider>();
    }
}
