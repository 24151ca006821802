/*
 * Checks the bend signs that TrackArrows adds to built level content. The first test goes through
 * the levels and judges where each sign stands and which way it points, taking a chevron's local
 * +X as its pointing direction. The second test backs that assumption by looking at the chevron
 * mesh itself, so the two must change together if the mesh is ever turned.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.LevelMap;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>Bend signs stand beside the track, before real bends, pointing the way the track turns.</summary>
public sealed class TrackArrowsTests
{
    [Fact]
    public void Signs_stand_off_the_track_on_the_outside_and_point_into_the_bend()
    {
        int levelsWithSigns = 0;
        for (int map = 0; map < RaceLevels.Count; map++)
        {
            LevelLayout l = RaceLevels.Get(map);
            LevelContent c = RaceSceneContent.Build(l, RaceTerrains.For(l.season));
            int n = TrackArrows.Add(c);
            Assert.InRange(n, 0, TrackArrows.MaxSigns);
            if (n > 0) levelsWithSigns++;
            foreach (ArrowAnim sign in c.root.GetComponentsInChildren<ArrowAnim>(true))
            {
                Vector3 p = sign.transform.position;
                // Nearest gives the distance along the line and the sideways offset from it; the
                // sign of the offset tells the side, hence the Abs below.
                var (d, offset) = l.line.Nearest(new Vector2(p.X, p.Z));
                TrackSample at = l.line.At(d);
                Assert.True(MathF.Abs(offset) > at.halfWidth + 1f, $"level {map}: a sign stands on the track");
                // The chevrons point from the outside across the track, toward the inside of the bend.
                Transform chevron = sign.ArrowGO[1]!.transform;
                Vector3 pointing = chevron.TransformDirection(Vector3.UnitX);
                Vector3 toTrack = at.position - p;
                // Height is dropped from both vectors, and a positive dot product means they lie
                // less than 90 degrees apart.
                Assert.True(Vector3.Dot(new Vector3(pointing.X, 0f, pointing.Z), new Vector3(toTrack.X, 0f, toTrack.Z)) > 0f, $"level {map}: a sign points away from its bend");
            }
        }
        Assert.True(levelsWithSigns >= RaceLevels.Count / 2, $"only {levelsWithSigns} levels have bend signs");
    }

    [Fact]
    public void A_chevron_points_along_its_own_x_axis()
    {
        ArrowAnim? sign = null;
        // Stops at the first level that yields a sign, since one chevron mesh is enough here.
        for (int map = 0; sign == null && map < RaceLevels.Count; map++)
        {
            LevelLayout l = RaceLevels.Get(map);
            LevelContent c = RaceSceneContent.Build(l, RaceTerrains.For(l.season));
            TrackArrows.Add(c);
            sign = c.root.GetComponentInChildren<ArrowAnim>(true);
        }
        var mesh = sign!.ArrowGO[0]!.GetComponent<Ridgeline.Engine.Render.MeshRenderer>()!.mesh!;
        // The tip is the average X of vertices near mid-height, the arms that of vertices more
        // than 0.3 from it. The tip must lie at least 0.1 further along +X.
        float tipX = mesh.vertices.Where(v => MathF.Abs(v.Y) < 0.08f).Average(v => v.X);
        float armsX = mesh.vertices.Where(v => MathF.Abs(v.Y) > 0.3f).Average(v => v.X);
        Assert.True(tipX > armsX + 0.1f, $"tip {tipX:F2}, arms {armsX:F2}");
    }
}
