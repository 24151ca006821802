/*
 * Pins the numeric rules of Mathf: clamping, wrapping, angles, rounding, comparison and damping.
 * The theories feed in tables of inputs and expected results, compared within Tolerance where
 * rounding may creep in and exactly where a value must be hit. The SmoothDamp tests mostly loop
 * over frames and pass the velocity back by ref, because that variable carries the motion from one
 * call to the next.
 */
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Tests.MathX;

public sealed class MathfTests
{
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(10f, 0f, 0.25f, 7.5f)]
    public void Lerp_clamps_t(float a, float b, float t, float expected) => Assert.Equal(expected, Mathf.Lerp(a, b, t), Tolerance);

    [Fact]
    public void LerpUnclamped_extrapolates() => Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f), Tolerance);

    /// <summary>
    /// The fraction is (v − a) / (b − a), so a falling range works too: −7.5 / −10 = 0.75. Equal
    /// ends would divide by zero and must give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(0f, 10f, -3f, 0f)]
    [InlineData(3f, 3f, 5f, 0f)]
    public void InverseLerp_finds_the_fraction_and_clamps_it(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, v), Tolerance);

    /// <summary>
    /// Compared without a tolerance: from 9.9 a step of 0.5 would pass 10, so the target itself
    /// must come back.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(5f, -5f, 2f, 3f)]
    [InlineData(9.9f, 10f, 0.5f, 10f)]
    public void MoveTowards_steps_at_most_max_delta_and_lands_exactly(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(from, to, step));

    /// <summary>
    /// Results lie from 0 up to but not including the length, also for negative input: −10 gives
    /// 350, and 720 gives 0 rather than 360.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) => Assert.Equal(expected, Mathf.Repeat(t, length), Tolerance);

    /// <summary>
    /// With length 2 the pattern repeats every 4: 5.5 falls at 1.5 on the way up, and −1 matches 3,
    /// which is 1 on the way down.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5.5f, 1.5f)]
    [InlineData(-1f, 1f)]
    public void PingPong_bounces_between_0_and_length(float t, float expected) => Assert.Equal(expected, Mathf.PingPong(t, 2f), Tolerance);

    /// <summary>
    /// Results lie above −180 and up to 180, so a half turn is positive whichever way it is asked
    /// for. 750 is 30 past two full turns, hence −30 to get back to 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(750f, 0f, -30f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(-90f, 90f, 180f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), Tolerance);

    /// <summary>
    /// A step of 30 covers the 20 degrees left, so the target comes back as given, 10 and not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 90f, 90f, 90f)]
    public void MoveTowardsAngle_turns_the_short_way(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowardsAngle(from, to, step), Tolerance);

    /// <summary>
    /// The result is not wrapped: 350 + 20 · 0.5 = 360 and 0 − 90 · 0.5 = −45, so it can leave the
    /// range from 0 to 360.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 270f, 0.5f, -45f)]
    public void LerpAngle_interpolates_the_short_way_with_t_clamped(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), Tolerance);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void Sign_of_zero_is_one(float f, float expected)
    {
        Assert.Equal(expected, Mathf.Sign(f));
        // Negative zero is zero too (xunit would fold it into the 0 case above).
        Assert.Equal(1f, Mathf.Sign(-0f));
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0.25f, 0.15625f)]
    [InlineData(2f, 4f, -1f, 2f)]
    [InlineData(2f, 4f, 3f, 4f)]
    public void SmoothStep_eases_with_t_clamped(float from, float to, float t, float expected) =>
        Assert.Equal(expected, Mathf.SmoothStep(from, to, t), Tolerance);

    /// <summary>
    /// The tolerance grows with the values: a gap of 0.5 passes at a million, while 0.0001 fails at
    /// 1. Near zero a tiny floor remains, which lets 1e-45 equal 0 but not 1e-6.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.0001f, false)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-6f, false)]
    [InlineData(1e6f, 1000000.5f, true)]
    public void Approximately_uses_a_relative_tolerance(float a, float b, bool expected) => Assert.Equal(expected, Mathf.Approximately(a, b));

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. Floor goes down and not
    /// towards zero: −0.6 gives −1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2, 2, 3)]
    [InlineData(3.5f, 4, 3, 4)]
    [InlineData(-2.5f, -2, -3, -2)]
    [InlineData(-0.6f, -1, -1, 0)]
    public void Rounding_to_int(float f, int round, int floor, int ceil)
    {
        Assert.Equal(round, Mathf.RoundToInt(f));
        Assert.Equal(floor, Mathf.FloorToInt(f));
        Assert.Equal(ceil, Mathf.CeilToInt(f));
    }

    [Fact]
    public void SmoothDamp_follows_a_critically_damped_spring_and_never_overshoots()
    {
        // x(t) = target + (x0 - target)(1 + ωt) e^(−ωt) with ω = 2 / smoothTime, starting at rest.
        float x = 0f, velocity = 0f, maxSeen = 0f;
        const float dt = 1f / 60f;
        for (int frame = 1; frame <= 300; frame++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref velocity, 1f, Mathf.Infinity, dt);
            maxSeen = MathF.Max(maxSeen, x);
            // After 60 frames t is 1 s and ωt is 2, so the formula gives 10 · (1 − 3e^−2), about
            // 5.94. The slack covers the approximated exponential.
            if (frame == 60) Assert.Equal(10f * (1f - 3f * MathF.Exp(-2f)), x, 0.05f);
        }
        Assert.True(maxSeen <= 10f);
        Assert.Equal(10f, x, 0.01f);
    }

    [Fact]
    public void SmoothDamp_one_step_by_hand()
    {
        // ω = 2, x = 0.2, e ≈ 1 / (1 + 0.2 + 0.0192 + 0.00188) = 0.818947;
        // temp = (0 + 2·(−10))·0.1 = −2; v = (0 − 2·(−2))·e; out = 10 + (−10 − 2)·e.
        float velocity = 0f;
        float x = Mathf.SmoothDamp(0f, 10f, ref velocity, 1f, Mathf.Infinity, 0.1f);
        // 10 − 12 · 0.818947 = 0.17264, and the velocity is 4 · 0.818947 = 3.27579.
        Assert.Equal(0.17264f, x, 1e-4f);
        Assert.Equal(3.27579f, velocity, 1e-4f);
    }

    [Fact]
    public void SmoothDamp_respects_the_speed_limit_and_a_zero_frame_changes_nothing()
    {
        float x = 0f, velocity = 0f;
        for (int frame = 0; frame < 120; frame++) x = Mathf.SmoothDamp(x, 100f, ref velocity, 0.5f, 3f, 1f / 60f);
        // 120 frames are two seconds, so a limit of 3 per second allows 6 units at most, however
        // far off the target is.
        Assert.InRange(x, 0f, 2f * 3f);

        // Starts away from zero, so a zero frame that cleared the velocity or divided by the time
        // would show.
        float v2 = 1.5f;
        Assert.Equal(4f, Mathf.SmoothDamp(4f, 10f, ref v2, 0.3f, Mathf.Infinity, 0f));
        Assert.Equal(1.5f, v2);
    }

    [Fact]
    public void SmoothDampAngle_turns_the_short_way_across_360()
    {
        float angle = 350f, velocity = 0f, previous = angle;
        for (int frame = 0; frame < 300; frame++)
        {
            angle = Mathf.SmoothDampAngle(angle, 10f, ref velocity, 0.5f, Mathf.Infinity, 1f / 60f);
            // Works because the angle climbs past 360 without wrapping. It ends near 370, the same
            // direction as 10, which is why DeltaAngle measures the remaining distance.
            Assert.True(angle >= previous, "turned back");
            previous = angle;
        }
        Assert.Equal(0f, Mathf.DeltaAngle(angle, 10f), 0.01f);
        Assert.InRange(angle, 369f, 370f);
    }
}
