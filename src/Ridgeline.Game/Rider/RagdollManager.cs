using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Rider;

/// <summary>The plain rider switch of a bike without the posed rider: carried by the bike (kinematic, triggers)
/// while riding, a ragdoll once the bike crashes, and back on <see cref="resetRider"/>.</summary>
public sealed class RagdollManager : Behaviour
{
    public List<Collider> colliders = new();
    public List<Rigidbody> rbs = new();
    public List<IK> ikScripts = new();
    public RB_Controller? rbScript;
    public Rigidbody? bikeRB;
    public bool velocitySet;
    /// <summary>Set by others to put the rider back on the bike.</summary>
    public bool resetRider;

    protected override void Start()
    {
        colliders.Clear();
        rbs.Clear();
        ikScripts.Clear();
        gameObject.GetComponentsInChildren(true, colliders);
        gameObject.GetComponentsInChildren(true, rbs);
        gameObject.GetComponentsInChildren(true, ikScripts);
        rbScript = GetComponentInParent<RB_Controller>();
        bikeRB = rbScript?.GetComponent<Rigidbody>();
        foreach (Rigidbody rb in rbs) rb.isKinematic = true;
        foreach (Collider c in colliders) c.isTrigger = true;
    }

    protected override void Update()
    {
        if (rbScript != null && rbScript.isCrashed)
        {
            foreach (IK ik in ikScripts) ik.hasCrashed = true;
            foreach (Collider c in colliders) c.isTrigger = false;
            for (int i = 0; i < rbs.Count; i++)
            {
                rbs[i].isKinematic = false;
                if (i == 0 && !velocitySet)
                {
                    rbs[i].velocity = bikeRB?.velocity ?? Vector3.Zero;
                    velocitySet = true;
                }
            }
        }
        if (!resetRider) return;
        Log.Info("Ragdoll Manager - Is Crashed Fals");
        if (rbScript != null) rbScript.isCrashed = false;
        velocitySet = false;
        foreach (IK ik in ikScripts) ik.hasCrashed = false;
        foreach (Collider c in colliders) c.isTrigger = true;
        foreach (Rigidbody rb in rbs) rb.isKinematic = true;
        resetRider = false;
    }
}
