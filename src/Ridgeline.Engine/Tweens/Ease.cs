/*
 * Turns a tween's linear progress into eased progress, by arithmetic alone with no state.
 * Tween.Step passes elapsed time over duration to Evaluate and blends start and target by the
 * result, so a curve must return 1 at t = 1 for the tween to land on its target.
 */
namespace Ridgeline.Engine.Tweens;

/// <summary>The nine ease curves the game's animations use.</summary>
public enum Ease
{
    Linear,
    InOutQuad,
    InOutCubic,
    InExpo,
    OutExpo,
    InBounce,
    OutBounce,
    InOutBounce,
    InOutBack,
}

public static class Easing
{
    /// <summary>Eased progress for t in [0, 1]; 0 maps to 0 and 1 to 1 (in-out back overshoots between).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.InExpo: return t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, 10f * t - 10f);
            // The formula gives only about 0.999 at t = 1, so the end is pinned to 1.
            case Ease.OutExpo: return t >= 1f ? 1f : t <= 0f ? 0f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half squeezes in a whole bounce: t = 0.25 gives (1 - OutBounce(0.5)) / 2, about
            // 0.117.
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.InOutBack:
            {
                const float c2 = 1.70158f * 1.525f;
                // Leaves [0, 1]: about -0.1 at t = 0.25 and 1.1 at 0.75.
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            }
            default: return t;
        }
    }

    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        // Recentres t on this arc's low point, 0.75; both ends of the arc reach 1, so the pieces
        // join.
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
