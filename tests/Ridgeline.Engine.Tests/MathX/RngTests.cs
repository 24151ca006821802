/*
 * Pins the exact output of Rng and the bounds and spread of its draws. The statistical checks use
 * fixed seeds, so they give the same result on each run. Each Rng holds its own state, but the
 * last test seeds GameRandom, which is shared by the process; that is why the class joins the
 * ProcessWideState collection.
 */
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Tests.MathX;

[Collection(ProcessWideState.Name)]
public sealed class RngTests
{
    [Fact]
    public void The_generator_is_xoshiro128_starstar()
    {
        // The published first outputs from the state (1, 2, 3, 4).
        Rng rng = Rng.FromState(1, 2, 3, 4);
        // The first output is rotl(2 · 5, 7) · 9 = 1280 · 9 = 11520, taken from the second state
        // word. That word then becomes 2 ^ (3 ^ 1) = 0, which gives the second output.
        Assert.Equal(new uint[] { 11520, 0, 5927040, 70819200 }, Enumerable.Range(0, 4).Select(_ => rng.NextUInt()));
    }

    [Fact]
    public void A_seed_gives_the_same_sequence_on_every_machine()
    {
        // splitmix64 seeding computed apart from the game; a change here breaks every recorded seeded run.
        var rng = new Rng(42);
        Assert.Equal(new uint[] { 1776835114, 4165204688, 17111135, 2317295270 }, Enumerable.Range(0, 4).Select(_ => rng.NextUInt()));
    }

    [Fact]
    public void Reseeding_restarts_and_other_seeds_differ()
    {
        var a = new Rng(7);
        // ToArray draws the values now. Left lazy, the query would run after the reseeding below
        // and draw from the wrong state.
        uint[] first = Enumerable.Range(0, 100).Select(_ => a.NextUInt()).ToArray();
        a.Seed(7);
        uint[] again = Enumerable.Range(0, 100).Select(_ => a.NextUInt()).ToArray();
        var b = new Rng(8);
        uint[] other = Enumerable.Range(0, 100).Select(_ => b.NextUInt()).ToArray();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(0, 40)]
    public void Int_range_gives_every_value_of_the_half_open_range(int min, int max)
    {
        var rng = new Rng(123);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The widest range has 40 values, about 125 draws each, so a value that never turns up
        // points to a wrong range and not to chance.
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// The full width is 4294967295, which does not fit an int: a signed subtraction would wrap to
    /// −1.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Int_range_works_at_the_ends_of_int(int min, int max)
    {
        var rng = new Rng(5);
        for (int i = 0; i < 2000; i++) Assert.InRange(rng.Range(min, max), min, max - 1);
    }

    /// <summary>
    /// A maximum at or below the minimum does not throw.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_int_range_gives_its_minimum(int min, int max) => Assert.Equal(min, new Rng(1).Range(min, max));

    [Fact]
    public void Int_range_is_even_across_values()
    {
        var rng = new Rng(99);
        var counts = new int[6];
        for (int i = 0; i < 60000; i++) counts[rng.Range(0, 6)]++;
        // 10000 are expected for each value with a standard deviation of about 91, so the band of
        // 500 is more than five deviations wide on either side.
        foreach (int c in counts) Assert.InRange(c, 9500, 10500);
    }

    [Fact]
    public void Float_draws_stay_in_their_closed_ranges()
    {
        var rng = new Rng(3);
        // Each starts at the opposite end of the range, so the draws have to pull both across.
        float lowest = 1f, highest = 0f;
        for (int i = 0; i < 20000; i++)
        {
            float v = rng.value;
            Assert.InRange(v, 0f, 1f);
            lowest = MathF.Min(lowest, v);
            highest = MathF.Max(highest, v);
            // The float overload may return its upper bound, unlike the int one, whose maximum is
            // excluded.
            Assert.InRange(rng.Range(-2.5f, 4f), -2.5f, 4f);
        }
        Assert.True(lowest < 0.001f && highest > 0.999f, "draws do not cover [0, 1]");
    }

    [Fact]
    public void Sphere_points_lie_inside_and_on_the_unit_sphere()
    {
        var rng = new Rng(11);
        System.Numerics.Vector3 sum = default;
        for (int i = 0; i < 5000; i++)
        {
            Assert.True(rng.insideUnitSphere.Length() <= 1f);
            Assert.True(rng.insideUnitCircle.Length() <= 1f);
            // Each read of the property draws a new point, so p is held to measure and add the
            // same one.
            var p = rng.onUnitSphere;
            Assert.Equal(1f, p.Length(), 1e-5f);
            sum += p;
        }
        // Spread all round: the mean direction is near the centre.
        Assert.True((sum / 5000f).Length() < 0.05f);
    }

    [Fact]
    public void The_shared_source_repeats_after_seeding()
    {
        GameRandom.Seed(2024);
        int[] first = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(2024);
        int[] again = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToArray();

        Assert.Equal(first, again);
    }
}
