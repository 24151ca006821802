using System.Numerics;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Content.World;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Turns a level layout into meshes. The track is a slab swept along its line every metre: a flat ridden surface,
/// a low rounded edge (berm) on each side, and banks that reach down into the ground, so the slab never floats
/// and a ridge shows its sides. Jumps are solids on the surface, obstacles low-poly shapes, and gates mark the start,
/// the finish and each checkpoint.
/// </summary>
public static class TrackBuilder
{
    public const float Step = 1f;
    /// <summary>Width of each low edge beside the ridden surface, and its height.</summary>
    public const float EdgeWidth = 1f;
    public const float EdgeHeight = 0.3f;
    /// <summary>How far the banks reach below the ground they meet.</summary>
    public const float BankBury = 0.3f;

    public static TrackGeometry Build(LevelLayout level, HeightField terrain)
    {
        var palette = TrackPalette.For(level.season);
        Mesh track = BuildTrack(level, terrain, palette);
        Mesh ramps = BuildRamps(level, palette);
        var poles = new List<(Vector3 foot, float height)>();
        Mesh gates = BuildGates(level, terrain, poles);
        var obstacles = level.obstacles.Append(level.startBarrier).Select(o => (o, BuildObstacle(o, palette))).ToArray();
        var water = level.water.Select(w => (w, BuildWater(w))).ToArray();
        return new TrackGeometry(track, ramps, gates, obstacles, water, CollisionMesh.FromMeshes(track, ramps), poles);
    }

    /// <summary>The cross-section at a track sample, left to right over the top, as (across, up) offsets from the
    /// centre of the ridden surface.</summary>
    public static Vector2[] Profile(TrackSample s, HeightField terrain)
    {
        float hw = s.halfWidth, e = EdgeWidth;
        float Bank(float across)
        {
            Vector3 p = s.position + s.right * across;
            float down = terrain.HeightAt(p.X, p.Z) - s.position.Y - BankBury;
            return Math.Clamp(down, -40f, -0.5f);
        }
        return new[]
        {
            new Vector2(-hw - e, Bank(-hw - e)), new Vector2(-hw - e, EdgeHeight * 0.5f), new Vector2(-hw - e * 0.45f, EdgeHeight),
            new Vector2(-hw, 0f), new Vector2(hw, 0f),
            new Vector2(hw + e * 0.45f, EdgeHeight), new Vector2(hw + e, EdgeHeight * 0.5f), new Vector2(hw + e, Bank(hw + e)),
        };
    }

    private static Mesh BuildTrack(LevelLayout level, HeightField terrain, TrackPalette palette)
    {
        TrackSample[] samples = level.line.Samples(Step);
        var mb = new MeshBuilder();
        var profiles = samples.Select(s => Profile(s, terrain)).ToArray();
        int segments = profiles[0].Length - 1;
        Vector4[] colours = { palette.bank, palette.edge, palette.edge, palette.surface, palette.edge, palette.edge, palette.bank };
        for (int seg = 0; seg < segments; seg++)
        {
            mb.Color(colours[seg]);
            int first = mb.vertexCount;
            for (int i = 0; i < samples.Length; i++)
            {
                TrackSample s = samples[i];
                Vector2 a = profiles[i][seg], b = profiles[i][seg + 1];
                Vector2 d = b - a;
                Vector3 up = s.up;
                Vector3 n = Vector3.Normalize(s.right * -d.Y + up * d.X);
                if (seg == segments / 2) n = up;
                float v = s.distance / 4f;
                mb.Vertex(World(s, a), n, new Vector2(0f, v));
                mb.Vertex(World(s, b), n, new Vector2(1f, v));
            }
            for (int i = 0; i < samples.Length - 1; i++)
            {
                int k = first + 2 * i;
                mb.Quad(k, k + 1, k + 3, k + 2);
            }
        }
        // Close both ends so the slab reads as solid.
        Cap(mb, samples[0], profiles[0], -samples[0].tangent, palette.bank);
        Cap(mb, samples[^1], profiles[^1], samples[^1].tangent, palette.bank);
        return mb.Build($"Track {level.mapNumber}");
    }

    private static Vector3 World(TrackSample s, Vector2 p) => s.position + s.right * p.X + Vector3.UnitY * p.Y;

    private static void Cap(MeshBuilder mb, TrackSample s, Vector2[] profile, Vector3 normal, Vector4 colour)
    {
        mb.Color(colour);
        Vector2 centre = Vector2.Zero;
        foreach (Vector2 p in profile) centre += p;
        centre /= profile.Length;
        int c = mb.Vertex(World(s, centre), normal, new Vector2(0.5f, 0.5f));
        int first = mb.vertexCount;
        foreach (Vector2 p in profile) mb.Vertex(World(s, p), normal, p);
        for (int i = 0; i < profile.Length; i++) mb.Triangle(c, first + i, first + (i + 1) % profile.Length);
    }

    private static Mesh BuildRamps(LevelLayout level, TrackPalette palette)
    {
        var mb = new MeshBuilder().Color(palette.ramp);
        foreach (Ramp r in level.ramps)
        {
            Vector3 up = Vector3.Normalize(Vector3.Cross(r.forward, r.right));
            // Outline x runs along the ride, y up, extrusion z across the track.
            mb.transform = new Matrix4x4(
                r.forward.X, r.forward.Y, r.forward.Z, 0f,
                up.X, up.Y, up.Z, 0f,
                r.right.X, r.right.Y, r.right.Z, 0f,
                r.position.X, r.position.Y, r.position.Z, 1f);
            mb.Extrude(RampShape.Outline(r.kind, r.length, r.height), r.width);
        }
        mb.transform = Matrix4x4.Identity;
        return mb.Build($"Ramps {level.mapNumber}");
    }

    private static Mesh BuildGates(LevelLayout level, HeightField terrain, List<(Vector3 foot, float height)> poles)
    {
        var mb = new MeshBuilder();
        Arch(mb, level.line.At(LevelLayout.StartGateDistance), terrain, TrackPalette.Red, TrackPalette.Yellow, false);
        Arch(mb, level.line.At(level.finishDistance), terrain, TrackPalette.Red, TrackPalette.White, true);
        foreach (float d in level.respawnDistances.Skip(1))
        {
            TrackSample s = level.line.At(d);
            foreach (float side in new[] { -1f, 1f })
            {
                // The pole stands on the ground beside the track, which beside a ridge lies lower; its flag flies
                // at the same height above the track either way.
                Vector3 beside = s.position + s.right * side * (s.halfWidth + EdgeWidth + 1.2f);
                float ground = MathF.Min(terrain.HeightAt(beside.X, beside.Z), s.position.Y) - 0.2f;
                float pole = s.position.Y + 3f - ground;
                poles.Add((new Vector3(beside.X, ground, beside.Z), pole));
                Place(mb, new Vector3(beside.X, s.position.Y, beside.Z), s.headingDegrees);
                mb.Color(TrackPalette.White).Cylinder(0.06f, pole, 6, new Vector3(0f, 3f - pole * 0.5f, 0f));
                mb.Color(TrackPalette.Orange).Extrude(Flag(side), 0.04f);
            }
        }
        mb.transform = Matrix4x4.Identity;
        return mb.Build($"Gates {level.mapNumber}");
    }

    /// <summary>A triangular pennant on its pole, pointing away from the track, counter-clockwise either way.</summary>
    private static Vector2[] Flag(float side) => side > 0f
        ? new Vector2[] { new(0f, 2.1f), new(0.9f, 2.5f), new(0f, 2.9f) }
        : new Vector2[] { new(0f, 2.1f), new(0f, 2.9f), new(-0.9f, 2.5f) };

    private static void Place(MeshBuilder mb, Vector3 at, float headingDegrees) =>
        mb.At(at, Rotation.Euler(0f, headingDegrees, 0f));

    private static void Arch(MeshBuilder mb, TrackSample s, HeightField terrain, Vector4 posts, Vector4 beam, bool chequered)
    {
        float half = s.halfWidth + EdgeWidth + 2.5f;
        const float top = 5f;
        mb.At(s.position, Rotation.Euler(0f, s.headingDegrees, 0f));
        mb.Color(posts);
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 foot = s.position + s.right * side * half;
            float bottom = MathF.Min(terrain.HeightAt(foot.X, foot.Z) - s.position.Y, 0f) - 0.3f;
            mb.Box(new Vector3(0.5f, top - bottom, 0.5f), new Vector3(side * half, (top + bottom) * 0.5f, 0f));
        }
        int cells = chequered ? (int)(2f * half / 0.8f) : 1;
        float w = 2f * (half + 0.25f) / cells;
        for (int c = 0; c < cells; c++)
        {
            mb.Color(chequered && c % 2 == 1 ? TrackPalette.Black : beam);
            mb.Box(new Vector3(w, 0.9f, 0.35f), new Vector3(-half - 0.25f + w * (c + 0.5f), top - 0.3f, 0f));
        }
    }

    /// <summary>An obstacle's mesh around its base centre, facing +z.</summary>
    public static Mesh BuildObstacle(Obstacle o, TrackPalette palette)
    {
        var mb = new MeshBuilder();
        Vector3 s = o.size;
        switch (o.kind)
        {
            case ObstacleKind.Rock:
                // A squashed low-poly boulder, sunk a little into the ground.
                mb.Color(palette.rock).At(o.colliderCentre, Rotation.Euler(8f, 0f, 5f), new Vector3(s.X, s.Y, s.Z) * 0.5f);
                mb.Sphere(1f, 7, 5);
                break;
            case ObstacleKind.Log:
                mb.Color(palette.wood).At(o.colliderCentre, Rotation.Euler(90f, 0f, 0f));
                mb.Cylinder(s.X * 0.5f, s.Z, 8);
                break;
            case ObstacleKind.Wall:
                mb.Color(palette.stone).Box(s, o.colliderCentre);
                break;
            default:
                int blocks = Math.Max(1, (int)MathF.Round(s.Z));
                float len = s.Z / blocks;
                for (int b = 0; b < blocks; b++)
                {
                    mb.Color(b % 2 == 0 ? TrackPalette.Red : TrackPalette.White);
                    mb.Box(new Vector3(s.X, s.Y, len), o.colliderCentre + new Vector3(0f, 0f, -s.Z * 0.5f + len * (b + 0.5f)));
                }
                break;
        }
        return mb.Build(o.tag);
    }

    /// <summary>A pool's surface around its centre, facing up.</summary>
    public static Mesh BuildWater(WaterSurface w)
    {
        var mb = new MeshBuilder().Color(TrackPalette.WaterBlue);
        float hx = w.size.X * 0.5f, hz = w.size.Y * 0.5f;
        int a = mb.Vertex(new Vector3(-hx, 0f, -hz), Vector3.UnitY, new Vector2(0, 0));
        int b = mb.Vertex(new Vector3(hx, 0f, -hz), Vector3.UnitY, new Vector2(1, 0));
        int c = mb.Vertex(new Vector3(hx, 0f, hz), Vector3.UnitY, new Vector2(1, 1));
        int d = mb.Vertex(new Vector3(-hx, 0f, hz), Vector3.UnitY, new Vector2(0, 1));
        mb.Quad(a, b, c, d);
        return mb.Build("Water");
    }
}
