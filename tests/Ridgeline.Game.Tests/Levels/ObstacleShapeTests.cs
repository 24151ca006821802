/*
 * Checks that an obstacle's drawn mesh and its collider agree. Each row builds one obstacle at the
 * origin with no turn, then compares the mesh bounds with the collider in centre and size, axis by
 * axis.
 */
using System.Numerics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Game.Tests.Levels;

public sealed class ObstacleShapeTests
{
    [Theory]
    [InlineData(ObstacleKind.Rock, 2f, 1.4f, 1.8f)]
    [InlineData(ObstacleKind.Log, 0.7f, 0.7f, 5f)]
    [InlineData(ObstacleKind.Wall, 0.8f, 1.2f, 10f)]
    [InlineData(ObstacleKind.Barrier, 0.5f, 1f, 8f)]
    public void The_collider_box_matches_the_drawn_obstacle(ObstacleKind kind, float x, float y, float z)
    {
        var o = new Obstacle(kind, Vector3.Zero, 0f, new Vector3(x, y, z));
        Mesh m = TrackBuilder.BuildObstacle(o, TrackPalette.For(Season.Spring));
        Bounds b = m.bounds;
        // The slack is 12% of the collider's size on each axis plus 2 cm, so a 5 m side may be off
        // by 0.62 m but a 0.5 m side by just 0.08 m.
        Vector3 tolerance = o.colliderSize * 0.12f + new Vector3(0.02f);
        Assert.True(Vector3.Abs(b.center - o.colliderCentre).X <= tolerance.X && Vector3.Abs(b.center - o.colliderCentre).Y <= tolerance.Y && Vector3.Abs(b.center - o.colliderCentre).Z <= tolerance.Z, $"mesh centre {b.center}, collider {o.colliderCentre}");
        Vector3 d = Vector3.Abs(b.size - o.colliderSize);
        Assert.True(d.X <= tolerance.X && d.Y <= tolerance.Y && d.Z <= tolerance.Z, $"mesh size {b.size}, collider {o.colliderSize}");
        // Something of it shows above the ground it stands on.
        Assert.True(b.max.Y > 0.5f * y);
    }
}
