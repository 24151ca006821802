/*
 * Checks AnimationCurve by value: curves from its factory methods, Hermite segments with explicit
 * tangents, smoothed tangents, steps, and curves with few or coinciding keys. The tests build a
 * curve, call Evaluate and compare with numbers that can be worked out by hand. Before its first
 * key and after its last a curve holds that key's value. Keys are kept sorted by time, whatever
 * order they are given in.
 */
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Tests.MathX;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 10f)]
    public void A_linear_curve_is_a_line_held_flat_outside(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 10f).Evaluate(t), 1e-5f);

    /// <summary>
    /// The cubic is 3t² − 2t³: at 0.25 it gives 0.1875 − 0.03125 = 0.15625, and 0.75 mirrors that
    /// as 1 − 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.75f, 0.84375f)]
    public void Ease_in_out_is_the_cubic_with_flat_ends(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 1e-5f);

    [Fact]
    public void Tangents_shape_the_segment_as_hermite_says()
    {
        // Both ends at 0, leaving with slope 2 and arriving with slope −2:
        // at s = 0.5, h10·2 + h11·(−2) = 0.125·2 + (−0.125)·(−2) = 0.5.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f, -2f, 0f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 1e-5f);
        // Over a segment of length 2 the tangents scale with it: h10·2·2 + h11·2·(−2) = 1 at the middle.
        var wide = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 0f, -2f, 0f));
        Assert.Equal(1f, wide.Evaluate(1f), 1e-5f);
    }

    [Fact]
    public void Keys_are_sorted_and_each_segment_is_found()
    {
        // Collinear keys given out of order: smoothed tangents make the curve exactly the line y = 3t + 1.
        var curve = new AnimationCurve(
            new Keyframe(4f, 13f), new Keyframe(0f, 1f), new Keyframe(2f, 7f), new Keyframe(1f, 4f), new Keyframe(3f, 10f));
        curve.SmoothTangents();

        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 4f }, curve.keys.Select(k => k.time));
        // The step of 0.125 is exact in binary, so t lands on each key and reaches 4 without
        // drift.
        for (float t = 0f; t <= 4f; t += 0.125f) Assert.Equal(3f * t + 1f, curve.Evaluate(t), 1e-4f);
    }

    [Fact]
    public void Smoothed_tangents_do_not_overshoot_a_peak()
    {
        // The slopes beside the peak are 1 and −5. A plain average of −2 as its tangent would
        // carry the curve above 1 just before the key.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(1.2f, 0f), new Keyframe(3f, 0.5f));
        curve.SmoothTangents();

        for (float t = 0f; t <= 3f; t += 0.01f) Assert.InRange(curve.Evaluate(t), -1e-4f, 1f + 1e-4f);
    }

    [Fact]
    public void An_infinite_tangent_makes_a_step()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 5f, 0f, float.PositiveInfinity), new Keyframe(1f, 9f));
        // The left key's value holds right up to the next key, whose own value takes over exactly
        // at its time.
        Assert.Equal(5f, curve.Evaluate(0.99f));
        Assert.Equal(9f, curve.Evaluate(1f));
    }

    [Fact]
    public void Degenerate_curves()
    {
        // With no keys the result is 0, and a single key gives its value even far from its time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(1f, 4f)).Evaluate(-10f));
        Assert.Equal(2f, AnimationCurve.Constant(0f, 1f, 2f).Evaluate(0.3f));
        // Two keys at one time: the later one wins from there on.
        var jump = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        Assert.Equal(5f, jump.Evaluate(1f));
        Assert.Equal(5f, jump.Evaluate(1.5f));
    }

    [Fact]
    public void AddKey_keeps_the_keys_in_order()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        int index = curve.AddKey(1f, 10f);

        // The returned index is the key's place after sorting, here between the keys at 0 and 2.
        Assert.Equal(1, index);
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.keys.Select(k => k.time));
        Assert.Equal(10f, curve.Evaluate(1f));
    }
}
