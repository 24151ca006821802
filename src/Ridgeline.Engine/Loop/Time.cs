namespace Ridgeline.Engine.Loop;

/// <summary>The running loop's clock, for game code. During a physics step <see cref="deltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static TimeState T => EngineLoop.Current.time;

    public static float deltaTime => T.inFixedTimeStep ? T.fixedDeltaTime : T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    public static float time => T.inFixedTimeStep ? T.fixedTime : T.time;
    public static float unscaledTime => T.unscaledTime;
    public static float realtimeSinceStartup => T.realtimeSinceStartup;
    public static float fixedTime => T.fixedTime;
    public static int frameCount => T.frameCount;
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static float maximumDeltaTime => T.maximumDeltaTime;

    /// <summary>Stands the game still (time scale reads 0) until the matching <see cref="ReleaseHold"/>, leaving the
    /// game's own time scale to whatever the game sets meanwhile.</summary>
    public static void Hold() => T.Hold();
    public static void ReleaseHold() => T.ReleaseHold();
}
