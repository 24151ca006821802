namespace Ridgeline.Engine.Animation;

/// <summary>One state of an animator layer: a named procedural pose evaluated with the state's time, and the
/// transitions that leave it.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, Action<Animator, AnimatorPoseContext>? pose = null, float length = 1f, bool loop = true)
    {
        this.name = name;
        this.pose = pose;
        this.length = MathF.Max(1e-3f, length);
        this.loop = loop;
    }

    public string name { get; }
    public Action<Animator, AnimatorPoseContext>? pose;
    public float length;
    public bool loop;
    public float speed = 1f;
    public readonly List<AnimatorTransition> transitions = new();

    /// <summary>Leave for <paramref name="to"/> when the condition holds (checked every frame).</summary>
    public AnimatorState To(string to, Func<Animator, bool> when, float duration = 0.15f)
    {
        transitions.Add(new AnimatorTransition(to, when, duration));
        return this;
    }
}
