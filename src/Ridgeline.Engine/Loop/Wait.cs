namespace Ridgeline.Engine.Loop;

/// <summary>What a timed routine can wait for. Yield <c>null</c> for one frame, or another routine to wait for it.
/// A wait object holds only its duration, so one instance can be kept and yielded again.</summary>
public sealed class Wait
{
    internal enum Kind { Scaled, Real, FixedStep, Until }

    internal readonly Kind kind;
    internal readonly float seconds;
    internal readonly Func<bool>? condition;

    private Wait(Kind kind, float seconds, Func<bool>? condition = null)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.condition = condition;
    }

    /// <summary>Seconds of scaled game time (stands still while the time scale is 0).</summary>
    public static Wait Seconds(float s) => new(Kind.Scaled, s);

    /// <summary>Seconds of real time, unaffected by pausing.</summary>
    public static Wait RealSeconds(float s) => new(Kind.Real, s);

    /// <summary>Until just after the next physics step.</summary>
    public static readonly Wait FixedStep = new(Kind.FixedStep, 0f);

    /// <summary>Until the condition holds, checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0f, condition);
}
