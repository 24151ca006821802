/*
 * Checks how TrackLine interpolates its control points and how LevelLayout.Create spaces respawn
 * points along the result. The first two tests build a bare line with simple numbers and read
 * samples from it. The last two wrap points in a LevelDesign without ramps, obstacles or water, so
 * the shape and width of the track decide the outcome.
 */
using System.Numerics;
using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Game.Tests.Levels;

public sealed class TrackLineTests
{
    /// <summary>
    /// Argument order is x, z, height, width, ridge; note that height comes after both ground
    /// coordinates.
    /// </summary>
    private static TrackControlPoint P(float x, float z, float h, float w = 8f, bool ridge = false) => new(x, z, h, w, ridge);

    [Fact]
    public void Heights_pass_through_the_control_points_without_overshooting_crests_or_flats()
    {
        // The offset adds 100 to X and 20 to the heights, so heights 0 to 10 become 20 to 30.
        var line = new TrackLine(new[] { P(0, 0, 0), P(0, 40, 0), P(0, 80, 10), P(0, 120, 10), P(0, 160, 2) }, new Vector3(100f, 20f, 0f));
        for (int k = 0; k < line.controlPoints.Count; k++)
            Assert.Equal(20f + line.controlPoints[k].height, line.At(line.ControlPointDistance(k)).position.Y, 3);
        foreach (TrackSample s in line.Samples(0.5f))
        {
            // A curve that overshot the crest or dipped before the climb would leave this range.
            Assert.InRange(s.position.Y, 20f - 1e-3f, 30f + 1e-3f);
            if (s.distance <= line.ControlPointDistance(1)) Assert.Equal(20f, s.position.Y, 3);
            if (s.distance >= line.ControlPointDistance(2) && s.distance <= line.ControlPointDistance(3)) Assert.Equal(30f, s.position.Y, 3);
        }
        Assert.Equal(100f, line.At(10f).position.X, 3);
    }

    [Fact]
    public void Width_ridge_and_directions_follow_the_points()
    {
        var line = new TrackLine(new[] { P(0, 0, 0, 10), P(0, 50, 0, 4, ridge: true), P(0, 100, 0, 4), P(0, 150, 0, 10) }, Vector3.Zero);
        TrackSample a = line.At(25f), b = line.At(75f), c = line.At(125f);
        // Halfway from width 10 to width 4 the width is 7, so the half width is 3.5.
        Assert.Equal(3.5f, a.halfWidth, 1);
        Assert.False(a.ridge);
        // The ridge flag covers the stretch from its own point to the next, here 50 m to 100 m, so
        // 25 m and 125 m are outside it.
        Assert.True(b.ridge);
        Assert.Equal(2f, b.halfWidth, 2);
        Assert.False(c.ridge);
        // Riding along +z, right is +x and up is +y in our left-handed world.
        Assert.Equal(Vector3.UnitX, b.right);
        Assert.True(Vector3.Distance(Vector3.UnitY, b.up) < 1e-4f);
        Assert.Equal(0f, b.headingDegrees, 2);
    }

    [Theory]
    [InlineData(14f, false)]
    [InlineData(5f, false)]
    [InlineData(5f, true)]
    public void Respawn_points_crowd_in_where_a_turn_would_take_a_straight_ride_off_the_track(float width, bool ridge)
    {
        // Out along z, round a 30 m radius half-circle, back down.
        var points = new List<TrackControlPoint> { P(0, -150, 0, width, ridge), P(0, -60, 0, width, ridge), P(0, 0, 0, width, ridge) };
        // Adds the five inner points of the half-circle around (30, 0), for example (30, 30) at 90
        // degrees. Its ends, (0, 0) and (60, 0), come from the lists before and after.
        for (int a = 30; a < 180; a += 30)
            points.Add(P(30 - 30 * MathF.Cos(a * MathF.PI / 180f), 30 * MathF.Sin(a * MathF.PI / 180f), 0, width, ridge));
        points.AddRange(new[] { P(60, 0, 0, width, ridge), P(60, -60, 0, width, ridge), P(60, -150, 0, width) });
        var design = new LevelDesign(0, 0, points, Array.Empty<RampPlacement>(), Array.Empty<ObstaclePlacement>(), Array.Empty<WaterPlacement>(), 1, 1);
        LevelLayout l = LevelLayout.Create(design, Season.Spring, Vector3.Zero);
        // Point 2 is where the turn starts, and the third from last is where it ends.
        float turnStart = l.line.ControlPointDistance(2), turnEnd = l.line.ControlPointDistance(points.Count - 3);
        int inTurn = l.respawnDistances.Count(d => d > turnStart && d < turnEnd);
        // How far a straight ride may stray from the centre line: 1.75 m on the 5 m ridge, 3.5 m
        // on the plain 5 m track and 8 m on the 14 m one.
        float allowance = ridge ? width / 2 - 0.75f : width / 2 + 1f;
        // A chord of a 30 m circle strays its sagitta from the line: a narrower track needs shorter chords.
        float maxArc = 2f * 30f * MathF.Acos(1f - allowance / 30f);
        // The turn is about 94 m long. On the ridge the longest arc is about 20.6 m, so 94 / 20.6
        // rounds down to 4, and one less leaves a minimum of 3.
        Assert.True(inTurn >= (int)((turnEnd - turnStart) / maxArc) - 1, $"{inTurn} respawn points in the turn");
        // Checks neighbouring respawn points over the whole track, straights included.
        for (int i = 1; i < l.respawnDistances.Count; i++)
            Assert.True(l.StraightRideStaysOnTrack(l.respawnDistances[i - 1], l.respawnDistances[i]));
    }

    [Fact]
    public void A_ridge_too_narrow_for_its_turn_is_refused()
    {
        // By the ridge allowance used above, a width of 2.5 m leaves just 0.5 m to either side,
        // while the points turn right round within 30 m.
        var points = new[] { P(0, 0, 0, 2.5f, true), P(0, 30, 0, 2.5f, true), P(15, 45, 0, 2.5f, true), P(30, 30, 0, 2.5f, true), P(30, 0, 0, 2.5f) };
        var design = new LevelDesign(0, 0, points, Array.Empty<RampPlacement>(), Array.Empty<ObstaclePlacement>(), Array.Empty<WaterPlacement>(), 1, 1);
        Assert.Throws<InvalidOperationException>(() => LevelLayout.Create(design, Season.Spring, Vector3.Zero));
    }
}
