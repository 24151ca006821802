/*
 * Offers Collect to the automation report through the static RideReport.provider while enabled, so
 * the report pulls fresh values when it calls.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Demo;

/// <summary>Tells the automation report where the test scene's ridden vehicle is and how fast it goes.</summary>
public sealed class DemoReport : Behaviour
{
    public Rigidbody? body;
    public RB_Controller? controller;

    private Func<RideReport>? _mine;

    protected override void OnEnable()
    {
        _mine = Collect;
        RideReport.provider = _mine;
    }

    protected override void OnDisable()
    {
        // Clears only its own delegate, so a provider registered later by another object survives.
        if (RideReport.provider == _mine) RideReport.provider = null;
    }

    private RideReport Collect()
    {
        var r = new RideReport();
        if (body != null && !body.isDestroyed && body.gameObject.activeInHierarchy)
        {
            var p = body.transform.position;
            // Speed goes from m/s to km/h: 10 becomes 36. Without a controller both flags are
            // false.
            r.bike = new BikeState(p.X, p.Y, p.Z, body.velocity.Length() * 3.6f, controller?.isGrounded ?? false, controller?.isCrashed ?? false);
        }
        return r;
    }
}
