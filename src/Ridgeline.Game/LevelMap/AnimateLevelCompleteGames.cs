using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Tweens;

namespace Ridgeline.Game.LevelMap;

/// <summary>The level-complete screen's main button breathing in and out, in real time, so it keeps pulsing while
/// the game stands frozen under the result screen.</summary>
public sealed class AnimateLevelCompleteGames : Behaviour
{
    private static readonly Vector3 Big = new(1.15f, 1.15f, 1.15f);

    protected override void OnEnable()
    {
        Tween.Cancel(gameObject);
        Pulse();
    }

    protected override void OnDisable() => Tween.Cancel(gameObject);

    private void Pulse()
    {
        if (!gameObject.activeInHierarchy) return;
        Tween.Scale(gameObject, Big, 0.3f).SetEase(Ease.InOutQuad).SetRealTime()
            .OnComplete(() => Tween.Scale(gameObject, Vector3.One, 0.3f).SetEase(Ease.InOutQuad).SetRealTime().OnComplete(Pulse));
    }
}
