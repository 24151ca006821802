using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Tweens;

namespace Ridgeline.Game.Ride;

/// <summary>
/// A read-out's pulse: it grows to a peak scale and settles back to its own size. The two legs are made on the
/// first play and replayed after that, so a flight that pulses the air-time read-out every few frames makes no
/// garbage. A play while the pulse runs is ignored, as the read-outs always did.
/// </summary>
public sealed class HudPulse(GameObject node, Vector3 peak, float growSeconds, float settleSeconds, Ease growEase, Ease settleEase)
{
    /// <summary>The scale it settles to (its own size unless given: the mirrored speed read-out rests at -1, 1, 1).</summary>
    public Vector3 rest { get; init; } = Vector3.One;

    private Tween? _grow, _settle;
    private readonly Action? _afterSettle;

    /// <summary>Called once the pulse has settled (the pop-ups hide themselves then).</summary>
    public Action? afterSettle { get => _afterSettle; init => _afterSettle = value; }

    public bool running => Tween.IsTweening(node);

    public void Play()
    {
        if (running) return;
        if (_grow == null) _grow = Tween.Scale(node, peak, growSeconds).SetEase(growEase).OnComplete(Settle);
        else _grow.Restart();
    }

    private void Settle()
    {
        if (node.isDestroyed) return;
        if (_settle == null)
        {
            _settle = Tween.Scale(node, rest, settleSeconds).SetEase(settleEase);
            if (_afterSettle != null) _settle.OnComplete(_afterSettle);
        }
        else _settle.Restart();
    }
}
