/*
 * Supplies race snapshots on request: enabling the component puts its collector in the one static
 * provider slot, replacing whatever was there, and destruction, not disabling, releases it. Each
 * call builds a new report from stored counters, the run's finished flag and the live bike.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Classic;

/// <summary>Tells the automation report about a classic race: the bike, lives, checkpoint, coins, diamonds, the
/// level and whether it has been finished.</summary>
public sealed class ClassicReport : Behaviour
{
    public BrenikTest? bike;
    public int level;

    protected override void OnEnable() => RideReport.provider = Collect;

    protected override void OnDestroy()
    {
        // Delegates compare by target and method, so this clears the slot only if this instance
        // still holds it; a provider registered later survives.
        if (RideReport.provider == Collect) RideReport.provider = null;
    }

    private RideReport Collect()
    {
        var r = new RideReport
        {
            lives = StoredSettings.GetInt(ClassicKeys.cansayisi),
            checkpoint = StoredSettings.GetInt(ClassicKeys.checks),
            coins = StoredSettings.GetInt(ClassicKeys.coinsayisid),
            diamonds = StoredSettings.GetInt(ClassicKeys.diamondsayisi),
            levelCompleted = ClassicRun.current.finished,
            map = level,
            bikeNumber = StoredSettings.GetInt(ClassicKeys.bisiklet),
        };
        // Without a body, or once destroyed, the bike's state is left unset and the counters are
        // still reported.
        if (bike?.body is { } rb && !bike.isDestroyed)
        {
            var p = bike.transform.position;
            r.bike = new BikeState(p.X, p.Y, p.Z, BrenikTest.bikeSpeed, !bike.isFrontWheelInAir, bike.crashed);
        }
        return r;
    }
}
