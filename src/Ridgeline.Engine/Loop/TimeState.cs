namespace Ridgeline.Engine.Loop;

/// <summary>The clock of one engine loop. Scaled time stops at time scale 0; unscaled (real) time never does.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;
    private float _timeScale = 1f;

    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public float time => (float)scaledTime;
    public float unscaledTime => (float)realTime;
    public float realtimeSinceStartup => (float)realTime;
    public float fixedTime => (float)fixedTimeAccum;
    public int frameCount { get; internal set; }
    public long physicsSteps { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(timeScale), value, "Time scale must be a finite number of 0 or more.");
    }

    // Sums in double so a long session does not drift from the frame count.
    internal double scaledTime;
    internal double realTime;
    internal double fixedTimeAccum;
    internal double fixedAccumulator;
}
