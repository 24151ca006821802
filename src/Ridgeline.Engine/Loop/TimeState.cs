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

    private int _holds;

    /// <summary>The time scale in force: 0 while anything holds the game still (a sponsor card), else the game's
    /// own. Writing it sets the game's own scale, also under a hold, so whatever the game does meanwhile (a
    /// finish slowing to a halt, a pause) is what it comes back to.</summary>
    public float timeScale
    {
        get => _holds > 0 ? 0f : _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(timeScale), value, "Time scale must be a finite number of 0 or more.");
    }

    /// <summary>The game's own time scale, whatever holds it still.</summary>
    public float gameTimeScale => _timeScale;

    public bool isHeld => _holds > 0;

    /// <summary>Stands the game still until the matching <see cref="ReleaseHold"/>; holds nest.</summary>
    public void Hold() => _holds++;

    public void ReleaseHold()
    {
        if (_holds > 0) _holds--;
    }

    // Sums in double so a long session does not drift from the frame count.
    internal double scaledTime;
    internal double realTime;
    internal double fixedTimeAccum;
    internal double fixedAccumulator;
}
