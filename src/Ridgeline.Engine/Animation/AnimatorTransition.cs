/*
 * Pairs a condition with a target state name, looked up only at evaluation, and a fade time never
 * below zero.
 */
namespace Ridgeline.Engine.Animation;

public sealed class AnimatorTransition
{
    public AnimatorTransition(string to, Func<Animator, bool> when, float duration)
    {
        this.to = to;
        this.when = when;
        this.duration = MathF.Max(0f, duration);
    }

    public string to { get; }
    public Func<Animator, bool> when { get; }
    public float duration { get; }
}
