namespace Ridgeline.Engine.Animation;

/// <summary>A layer of states: one runs at a time, optionally fading in from the previous one.</summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name, float weight = 1f)
    {
        this.name = name;
        this.weight = weight;
    }

    public string name { get; }
    public float weight;
    public readonly Dictionary<string, AnimatorState> states = new();
    public string? defaultState;

    internal AnimatorState? current, previous;
    internal float time, previousTime, blend = 1f, blendDuration;

    public AnimatorState AddState(AnimatorState s)
    {
        states[s.name] = s;
        defaultState ??= s.name;
        return s;
    }
}
