namespace Ridgeline.Engine.Animation;

/// <summary>What a pose function is told: the state's time, its normalised time (0..1 per cycle) and how much
/// it counts (layer weight times the blend while a transition runs).</summary>
public readonly struct AnimatorPoseContext
{
    public AnimatorPoseContext(float time, float normalizedTime, float weight)
    {
        this.time = time;
        this.normalizedTime = normalizedTime;
        this.weight = weight;
    }

    public readonly float time;
    public readonly float normalizedTime;
    public readonly float weight;
}
