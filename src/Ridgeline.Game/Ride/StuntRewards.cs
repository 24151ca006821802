namespace Ridgeline.Game.Ride;

/// <summary>
/// What a free ride's stunts pay, decided apart from what the screen shows: a coin for every new spin count of a
/// flight, a diamond when the count reaches exactly three, a coin each time the air time passes the next threshold
/// (the first at 3 s, then every <c>period</c> seconds on, counted across the whole scene, not per flight), and when
/// the stunt displays are due to go (one second after the bike touches ground, at once after a crash).
/// The ride controller (<see cref="Manager"/>) plays the sounds and pop-ups these decisions call for.
/// </summary>
public sealed class StuntRewards
{
    /// <summary>The spin count and air time last reported.</summary>
    public float lastSpins { get; private set; }
    public float lastAirTime { get; private set; }

    /// <summary>The air time whose passing pays the next coin.</summary>
    public float nextAirReward { get; private set; } = 3f;

    private double _firstGrounded = double.NegativeInfinity, _lastGrounded = double.NegativeInfinity;
    private bool _hideAtOnce;

    /// <summary>What a reported spin count means; the count is remembered for the next report.</summary>
    public SpinOutcome Spin(float spins)
    {
        bool changed = spins != lastSpins;
        lastSpins = spins;
        return new SpinOutcome(changed, changed && spins >= 1f, changed && spins == 3f);
    }

    /// <summary>What a reported air time means; the time is remembered for the next report. A time that is not a
    /// number is a fault in the motion: it changes nothing and pays nothing.</summary>
    public AirOutcome AirTime(float airTime, float period, float record)
    {
        if (!float.IsFinite(airTime)) return default;
        bool changed = airTime != lastAirTime;
        bool coin = airTime > nextAirReward;
        if (coin) nextAirReward += period;
        lastAirTime = airTime;
        return new AirOutcome(changed, coin, airTime > record);
    }

    /// <summary>The bike touched ground in the frame at <paramref name="now"/>. Kept as time stamps rather than a
    /// pair of routines a frame, so riding allocates nothing.</summary>
    public void NoteGrounded(double now, bool crashed)
    {
        if (now > _lastGrounded + 1.0 + 1e-6) _firstGrounded = now;
        _lastGrounded = now;
        _hideAtOnce |= crashed;
    }

    /// <summary>Whether the spin and air-time displays go in the frame at <paramref name="now"/>: a crash since the
    /// last frame, or a second after the first of a run of grounded frames until a second after its last.</summary>
    public bool HideDue(double now)
    {
        bool due = _hideAtOnce || (now >= _firstGrounded + 1.0 && now <= _lastGrounded + 1.0 + 1e-6);
        _hideAtOnce = false;
        return due;
    }
}

/// <summary>A spin report: the count changed; a coin is paid; a diamond is paid.</summary>
public readonly record struct SpinOutcome(bool changed, bool coin, bool diamond);

/// <summary>An air-time report: the time changed; a coin is paid; it beats the stored record.</summary>
public readonly record struct AirOutcome(bool changed, bool coin, bool record);
