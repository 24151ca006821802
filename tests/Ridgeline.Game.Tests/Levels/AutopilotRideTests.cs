using System.Numerics;
using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>Rides every level on the plan with the simplest rider there is: full speed, steering straight at the
/// next guide point with the bike's real turning limit, taking the next point once the bike has passed the current
/// one. It must reach the finish without leaving the track.</summary>
public sealed class AutopilotRideTests
{
    public static IEnumerable<object[]> MapNumbers => RaceTerrains.MapNumbers;

    /// <summary>Our bike's full-steer circle at 30 km/h is about 6.2 m; a margin on top.</summary>
    private const float MinTurnRadius = 7f;
    private const float Speed = 31f / 3.6f;
    private const float Dt = 0.05f;

    [Theory, MemberData(nameof(MapNumbers))]
    public void Steering_at_each_next_point_reaches_the_finish_on_the_track(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        var targets = l.guidePoints.Select(p => new Vector2(p.X, p.Z)).ToArray();
        var targetDistances = l.respawnDistances.Skip(1).Append(l.finishDistance).ToArray();
        Vector2 pos = new(l.start.position.X, l.start.position.Z);
        float heading = l.start.headingDegrees * MathF.PI / 180f;
        float along = LevelLayout.StartDistance;
        int next = 0;
        for (float t = 0f; t < 300f && next < targets.Length; t += Dt)
        {
            Vector2 to = targets[next] - pos;
            float want = MathF.Atan2(to.X, to.Y);
            float turn = MathF.IEEERemainder(want - heading, MathF.Tau);
            float maxTurn = Speed / MinTurnRadius * Dt;
            heading += Math.Clamp(turn, -maxTurn, maxTurn);
            pos += new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * Speed * Dt;

            var (d, off) = l.line.Nearest(pos, along - 5f, along + 10f, 0.5f);
            along = d;
            TrackSample s = l.line.At(d);
            float room = s.ridge ? s.halfWidth - 0.3f : s.halfWidth + TrackBuilder.EdgeWidth + 0.5f;
            Assert.True(off <= room, $"level {map}: off the track at {d:F0} m ({off:F1} m from the centre of a {2 * s.halfWidth:F1} m {(s.ridge ? "ridge" : "track")}), heading for point {next}");
            // Passed the point: it lies behind across the track's direction there.
            TrackSample at = l.line.At(targetDistances[next]);
            if (Vector2.Dot(targets[next] - pos, new Vector2(at.tangent.X, at.tangent.Z)) < 0f) next++;
        }
        Assert.Equal(targets.Length, next);
    }
}
