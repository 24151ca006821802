/*
 * Checks the object tree that RaceSceneContent builds from a level layout. Both tests fetch a
 * layout, build its content on the shared terrain of its season, and compare the resulting objects
 * with the layout's own data. The first covers points and volumes, the second obstacles, water and
 * meshes. Names and tags are checked as strictly as positions, because a checkpoint is tied to its
 * respawn point by name alone.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Game.Tests.Levels;

public sealed class RaceSceneContentTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(13)]
    public void A_level_root_holds_its_points_in_riding_order_and_its_named_volumes(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        LevelContent c = RaceSceneContent.Build(l, RaceTerrains.For(l.season));

        Assert.Equal($"Level {map}", c.root.name);
        // The tree comes back detached, so nothing in it belongs to a scene yet.
        Assert.Null(c.root.scene);
        Assert.Same(c.startPoint, c.root.transform.Find("Start Point"));
        AssertAt(l.start, c.startPoint);
        Assert.Equal(l.respawnPoints.Count, c.respawnPoints.Count);
        for (int i = 0; i < l.respawnPoints.Count; i++)
        {
            Assert.Equal($"Respawn {i}", c.respawnPoints[i].gameObject.name);
            AssertAt(l.respawnPoints[i], c.respawnPoints[i]);
        }
        // A checkpoint's name is all the level logic reads: its first number must pick its own respawn point.
        foreach (var (go, volume) in c.checkpoints)
        {
            // Takes the first run of digits in the name, so a name such as "A 12 b 3" gives 12. A
            // name without digits makes int.Parse throw and fails the test.
            int index = int.Parse(new string(go.name.SkipWhile(ch => !char.IsDigit(ch)).TakeWhile(char.IsDigit).ToArray()));
            Assert.True(Vector3.Distance(c.respawnPoints[index].position, go.transform.position) < volume.size.Z);
            Assert.Equal(volume.centre, go.transform.position);
        }
        Assert.Equal("Finish", c.finish.gameObject.name);
        // Compares X alone, to three decimals.
        Assert.Equal(l.line.At(l.finishDistance).position.X, c.finish.gameObject.transform.position.X, 3);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void Obstacles_carry_their_crash_tag_and_pools_the_water_tag(int map)
    {
        LevelLayout l = RaceLevels.Get(map);
        LevelContent c = RaceSceneContent.Build(l, RaceTerrains.For(l.season));
        // The level's obstacles and the barrier across the track behind the start.
        Assert.Equal(l.obstacles.Count + 1, c.obstacles.Count);
        Assert.Contains(c.obstacles, o => o.obstacle == l.startBarrier && o.gameObject.CompareTag("Barrier"));
        foreach (var (go, o) in c.obstacles)
        {
            // The tag must be spelled exactly like the enum member, so renaming an ObstacleKind
            // also changes the expected tag.
            Assert.Equal(o.kind.ToString(), go.tag);
            Assert.Equal(o.position, go.transform.position);
            Assert.NotNull(go.GetComponent<MeshRenderer>()?.mesh);
        }
        Assert.NotEmpty(c.water);
        foreach (var (go, w) in c.water)
        {
            Assert.Equal("Water", go.tag);
            Assert.Equal(w.height, go.transform.position.Y);
            Assert.True(go.GetComponent<MeshRenderer>()!.sharedMaterial!.transparent);
        }
        Assert.Same(c.geometry.track, c.track.GetComponent<MeshRenderer>()!.mesh);
        // Passing true includes inactive objects, so an empty mesh on a hidden part fails too.
        Assert.All(c.root.GetComponentsInChildren<MeshRenderer>(true), r => Assert.True(r.mesh!.vertexCount > 0));
    }

    /// <summary>
    /// Compares position and forward direction within 0.0001; a roll about the forward axis would
    /// go unnoticed.
    /// </summary>
    private static void AssertAt(Pose pose, Transform t)
    {
        Assert.True(Vector3.Distance(pose.position, t.position) < 1e-4f);
        Assert.True(Vector3.Distance(pose.forward, t.forward) < 1e-4f);
    }
}
