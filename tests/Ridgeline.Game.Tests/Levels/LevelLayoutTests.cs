/*
 * Checks the generated race levels as plain geometry, without running the game. Most tests run
 * once per map number: they fetch the layout from RaceLevels and project points onto its centre
 * line through Offset, which gives a distance along the track and a distance to its side. Widths,
 * grades and headings are then read from the line at that distance. Inside and AssertSpansTrack do
 * the same job for trigger boxes. The remaining tests compare levels with each other, for
 * difficulty, rewards, terrain, areas and repeatability.
 */
using System.Numerics;
using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Game.Tests.Levels;

public sealed class LevelLayoutTests
{
    public static IEnumerable<object[]> MapNumbers => RaceTerrains.MapNumbers;

    /// <summary>
    /// Projects a point onto the centre line in plan: height is dropped, so a point far above the
    /// track still counts as on it. Callers check the height separately.
    /// </summary>
    private static float Offset(LevelLayout l, Vector3 p, out float distance)
    {
        (distance, float offset) = l.line.Nearest(new Vector2(p.X, p.Z));
        return offset;
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void The_start_stands_on_the_track_just_above_its_surface_and_the_ground(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        Vector3 p = l.start.position;
        Assert.True(Offset(l, p, out float d) < 0.3f, $"start {Offset(l, p, out _):F2} m off the centre line");
        float surface = l.line.At(d).position.Y;
        Assert.InRange(p.Y - surface, 0.3f, 1f);
        Assert.True(p.Y > RaceTerrains.For(l.season).HeightAt(p.X, p.Z) + 0.3f);
        // Adding 180 before the wrap and taking it off after gives the signed difference by the
        // short way round. Headings 359° and 1° differ by 358; 538 wraps to 178, and less 180 that
        // is -2, so they count as 2° apart.
        Assert.InRange(MathF.Abs(Ridgeline.Engine.MathX.Rotation.WrapDegrees(l.start.headingDegrees - l.line.At(d).headingDegrees + 180f) - 180f), 0f, 2f);
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void Respawn_points_lie_on_the_track_in_riding_order_and_close_together(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        // Respawn point 0 is the start itself, so the loop below begins with the second. The first
        // gap is measured from distance 0.
        Assert.Equal(l.start, l.respawnPoints[0]);
        float last = 0f;
        foreach (Pose p in l.respawnPoints.Skip(1))
        {
            Assert.True(Offset(l, p.position, out float d) < 0.3f);
            Assert.True(d > last + 10f, $"respawn point at {d:F0} m does not follow the one at {last:F0} m");
            Assert.True(d - last <= 120f, $"{d - last:F0} m without a respawn point before {d:F0} m");
            Assert.InRange(p.position.Y - l.line.At(d).position.Y, 0.3f, 1f);
            last = d;
        }
        // The stretch from the last respawn point to the finish must keep the same 120 m limit as
        // the gaps between points.
        Assert.True(l.finishDistance - last <= 120f);
        Assert.True(l.finishDistance > last);
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void Riding_straight_at_each_next_guide_point_stays_on_the_track(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        var from = new List<Vector3> { l.start.position };
        from.AddRange(l.guidePoints);
        // Keeps the smallest room over the legs sampled, so a failure names the tightest spot and
        // not just the first bad one.
        float worst = float.MaxValue;
        string where = "";
        for (int k = 0; k + 1 < from.Count; k++)
        {
            Vector2 a = new(from[k].X, from[k].Z), b = new(from[k + 1].X, from[k + 1].Z);
            for (float t = 0f; t <= 1f; t += 0.02f)
            {
                var (d, off) = l.line.Nearest(Vector2.Lerp(a, b, t));
                TrackSample s = l.line.At(d);
                // On a ridge the wheels must stay on the surface; elsewhere the levelled shoulder carries them a little past the edge.
                float room = (s.ridge ? s.halfWidth - 0.5f : s.halfWidth + TrackBuilderEdge) - off;
                // Negative room means off the track. On a ridge 2 m to each side, a point 1.6 m
                // off gives 2 - 0.5 - 1.6 = -0.1 and fails.
                if (room < worst) { worst = room; where = $"leg {k} at {d:F0} m, {off:F1} m off a {2 * s.halfWidth:F1} m track"; }
            }
        }
        Assert.True(worst >= 0f, where);
    }

    private const float TrackBuilderEdge = TrackBuilder.EdgeWidth + 0.5f;

    [Theory, MemberData(nameof(MapNumbers))]
    public void Each_ride_takes_one_to_two_and_a_half_minutes(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        Assert.InRange(l.line.rideLength, 450f, 1250f);
        // From the fastest to the slowest of our bike's usual cruising speeds.
        Assert.True(l.RideSeconds(31f) >= 60f, $"{l.RideSeconds(31f):F0} s at 31 km/h");
        // The slowest speed is held against the upper limit and the fastest against the lower, so
        // speeds between them fit too. At a steady pace, 60 s at 31 km/h is about 517 m and 150 s
        // at 25 km/h about 1042 m.
        Assert.True(l.RideSeconds(25f) <= 150f, $"{l.RideSeconds(25f):F0} s at 25 km/h");
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void Climbs_stay_rideable_and_turns_wide_enough(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        foreach (TrackSample s in l.line.Samples(0.5f))
            Assert.True(MathF.Abs(s.gradeDegrees) <= 18f, $"{s.gradeDegrees:F1}° at {s.distance:F0} m");
        // The autopilot test steers with a 7 m circle, so a 12 m bend leaves it room to correct.
        Assert.True(LevelDifficulty.MinTurnRadius(l.line) >= 12f);
        Assert.InRange(l.line.controlPoints.Min(p => p.width), 3f, 12f);
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void Checkpoint_boxes_span_the_track_at_their_respawn_points_and_carry_their_index(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        // Checkpoint i belongs to respawn point i + 1, because the start has no box. Its index and
        // the number in its name must both be i + 1.
        Assert.Equal(l.respawnPoints.Count - 1, l.checkpoints.Count);
        for (int i = 0; i < l.checkpoints.Count; i++)
        {
            TriggerVolume v = l.checkpoints[i];
            Assert.Equal(i + 1, v.index);
            // Reads the first run of digits in the name; a name without digits makes int.Parse
            // throw, which fails the test as well.
            Assert.Equal(i + 1, int.Parse(new string(v.name.SkipWhile(c => !char.IsDigit(c)).TakeWhile(char.IsDigit).ToArray())));
            AssertSpansTrack(l, v);
            Assert.True(Inside(v, l.respawnPoints[i + 1].position), $"{v.name} does not hold its respawn point");
        }
        AssertSpansTrack(l, l.finish);
        // The finish must carry no digit, so that its name cannot be read as a checkpoint number.
        Assert.DoesNotContain(l.finish.name, c => char.IsDigit(c));
    }

    /// <summary>
    /// Tests three points of the cross-section at the box: both outer edges at 0.8 m, and the
    /// centre at 2.5 m. A box that is too narrow, turned askew or too low misses at least one.
    /// </summary>
    private static void AssertSpansTrack(LevelLayout l, TriggerVolume v)
    {
        Offset(l, v.centre, out float d);
        TrackSample s = l.line.At(d);
        Assert.True(Inside(v, s.position + Vector3.UnitY * 0.8f + s.right * (s.halfWidth + TrackBuilder.EdgeWidth)), $"{v.name} misses the right edge");
        Assert.True(Inside(v, s.position + Vector3.UnitY * 0.8f - s.right * (s.halfWidth + TrackBuilder.EdgeWidth)), $"{v.name} misses the left edge");
        Assert.True(Inside(v, s.position + Vector3.UnitY * 2.5f), $"{v.name} is too low for a rider");
    }

    private static bool Inside(TriggerVolume v, Vector3 p)
    {
        // Turning the offset back by the box's heading lines it up with the box's axes, so each
        // part can be compared with half the size. Only the heading is undone, so boxes are taken
        // as level. A point exactly on a face counts as inside.
        Vector3 local = Vector3.Transform(p - v.centre, Quaternion.Inverse(Ridgeline.Engine.MathX.Rotation.Euler(0f, v.headingDegrees, 0f)));
        return MathF.Abs(local.X) <= v.size.X / 2 && MathF.Abs(local.Y) <= v.size.Y / 2 && MathF.Abs(local.Z) <= v.size.Z / 2;
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void Obstacles_stand_clear_of_the_riding_line(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        foreach (Obstacle o in l.obstacles)
        {
            float off = Offset(l, o.position, out float d);
            TrackSample s = l.line.At(d);
            // Long obstacles are measured as if their full length pointed at the track, the worst
            // case: a 4 m log reaches 0.5 * 4 + 0.3 = 2.3 m. The others use their footprint
            // radius.
            float reach = o.kind is ObstacleKind.Wall or ObstacleKind.Barrier or ObstacleKind.Log ? 0.5f * o.size.X + 0.3f : o.footprintRadius;
            Assert.True(off - reach >= s.halfWidth + TrackBuilder.EdgeWidth + 0.5f, $"{o.kind} at {d:F0} m reaches within {off - reach:F1} m of the centre of a {2 * s.halfWidth:F1} m track");
        }
    }

    [Theory, MemberData(nameof(MapNumbers))]
    public void Jumps_sit_on_straight_track_with_room_to_land(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        foreach (Ramp r in l.ramps)
        {
            Assert.InRange(r.height, 0.3f, 2.2f);
            Assert.InRange(r.takeOffDegrees, 5f, 30f);
            Assert.True(Offset(l, r.position, out _) < 0.3f);
            float turn = 0f, climb = 0f;
            // Walks in 1 m steps from the ramp to 15 m past its end, so the landing is held to the
            // same limits on turn and slope as the ramp itself.
            for (float d = r.distance; d <= r.distance + r.length + 15f; d += 1f)
            {
                turn = MathF.Max(turn, MathF.Abs(Ridgeline.Engine.MathX.Rotation.WrapDegrees(l.line.At(d).headingDegrees - r.headingDegrees + 180f) - 180f));
                climb = MathF.Max(climb, MathF.Abs(l.line.At(d).gradeDegrees));
            }
            Assert.True(turn < 12f, $"the track turns {turn:F0}° under the jump at {r.distance:F0} m");
            Assert.True(climb < 10f, $"the jump at {r.distance:F0} m sits on a {climb:F0}° slope");
            // Leaves at least 15 m between the start and the ramp, and between the ramp's end and
            // the finish.
            Assert.True(r.distance > LevelLayout.StartDistance + 15f && r.distance + r.length < l.finishDistance - 15f);
        }
    }

    [Fact]
    public void Difficulty_rises_level_by_level_and_rewards_with_it()
    {
        // The array is indexed by level number, like the reward tables. A level may be up to 1
        // point easier than the one before it.
        float[] difficulty = RaceLevels.All.Select(l => LevelDifficulty.Of(l).total).ToArray();
        for (int m = 1; m < difficulty.Length; m++)
            Assert.True(difficulty[m] >= difficulty[m - 1] - 1f, $"level {m} ({difficulty[m]:F1}) is easier than level {m - 1} ({difficulty[m - 1]:F1})");
        Assert.True(difficulty[^1] > 3f * difficulty[0]);
        for (int a = 0; a < difficulty.Length; a++)
            for (int b = 0; b < difficulty.Length; b++)
                if (difficulty[b] > difficulty[a] + 1f)
                {
                    // Pairs within 1 point of each other are not compared. At 10 and 11.5 the
                    // harder level must pay strictly more coins, while diamonds may be equal.
                    Assert.True(RaceLevels.CoinRewards[b] > RaceLevels.CoinRewards[a], $"level {b} is harder than {a} but pays fewer coins");
                    Assert.True(RaceLevels.DiamondRewards[b] >= RaceLevels.DiamondRewards[a], $"level {b} is harder than {a} but pays fewer diamonds");
                }
    }

    [Theory]
    [InlineData(0, 1), InlineData(1, 0), InlineData(2, 1), InlineData(3, 0), InlineData(4, 0), InlineData(5, 1), InlineData(6, 0)]
    [InlineData(7, 0), InlineData(8, 1), InlineData(9, 0), InlineData(10, 0), InlineData(11, 1), InlineData(12, 0), InlineData(13, 1)]
    public void Each_level_is_laid_out_on_the_terrain_the_race_scene_shows_with_it(int map, int terrain)
    {
        // The lookup by map number and the layout itself must name the same terrain; if they
        // differed, the track would be fitted to ground other than the one shown.
        Assert.Equal(terrain, RaceLevels.TerrainIndexOf(map));
        Assert.Equal(terrain, RaceLevels.Get(map).terrainIndex);
        Assert.Equal(map, RaceLevels.Get(map).mapNumber);
    }

    [Fact]
    public void Levels_of_a_season_keep_to_their_own_areas()
    {
        foreach (Season season in new[] { Season.Spring, Season.Winter })
        {
            var levels = RaceLevels.OfSeason(season).ToArray();
            // Equal counts mean that no two levels of the season share an area.
            Assert.Equal(levels.Length, levels.Select(l => l.design.area).Distinct().Count());
            foreach (LevelLayout l in levels)
                foreach (TrackSample s in l.line.Samples(2f))
                {
                    // Half the width and the edge are added on both axes whatever the track's
                    // direction, so the check is on the strict side. The limit itself allows 5 m
                    // of overrun.
                    float reach = s.halfWidth + TrackBuilder.EdgeWidth;
                    Assert.True(MathF.Abs(s.position.X - l.origin.X) + reach <= RaceAreas.UsableHalfExtent + 5f, $"level {l.mapNumber} leaves its area at {s.distance:F0} m");
                    Assert.True(MathF.Abs(s.position.Z - l.origin.Z) + reach <= RaceAreas.UsableHalfExtent + 5f, $"level {l.mapNumber} leaves its area at {s.distance:F0} m");
                }
        }
    }

    [Fact]
    public void Laying_out_a_design_again_gives_the_same_level()
    {
        LevelDesign design = RaceLevelDesigns.All[9];
        LevelLayout a = LevelLayout.Create(design, Season.Spring, RaceAreas.Origin(Season.Spring, design.area));
        LevelLayout b = LevelLayout.Create(design, Season.Spring, RaceAreas.Origin(Season.Spring, design.area));
        // Assert.Equal compares these lists item by item, so a random choice that differs between
        // the two builds would show here.
        Assert.Equal(a.respawnPoints, b.respawnPoints);
        Assert.Equal(a.checkpoints, b.checkpoints);
        Assert.Equal(a.obstacles, b.obstacles);
        Assert.Equal(a.water, b.water);
    }
}
