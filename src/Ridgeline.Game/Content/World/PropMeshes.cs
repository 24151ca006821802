/*
 * Writes trees, bushes, boulders and grasses as vertices into a caller's mesh builder, so many
 * props can share one mesh. Both entry points pose the builder at the prop's foot, emit parts in
 * local units with the foot at the origin and y up, then set the transform back to identity. Add
 * covers a detailed and a reduced shape through its far flag, while AddDistant goes one step
 * cheaper and covers trees only. Conifer foliage in both goes through Spike. Colours come from a
 * season's palette multiplied by the prop's tint.
 */
using System.Numerics;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// The low-poly shapes of the things along the way, each written into a batch at a pose: a near version with its
/// parts and a far version of a handful of triangles (the batches switch between them by distance).
/// </summary>
public static class PropMeshes
{
    /// <summary>
    /// DeadPine shares Pine's shape and Reed shares Tuft's code path. The switches have no default
    /// case, so a new kind draws nothing until it gets a case of its own.
    /// </summary>
    public enum Kind { Pine, Fir, Oak, Birch, Bush, Boulder, Tuft, Reed, DeadPine }

    /// <summary>Writes one prop standing at <paramref name="foot"/>, turned by <paramref name="heading"/> radians and
    /// scaled by <paramref name="scale"/>, tinted by <paramref name="tint"/> (about 1).</summary>
    public static void Add(MeshBuilder b, Kind kind, Vector3 foot, float heading, float scale, float tint, bool far, Palette p)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        b.At(foot, q, new Vector3(scale));
        switch (kind)
        {
            case Kind.Pine:
            case Kind.DeadPine:
            {
                Vector4 leaf = (kind == Kind.DeadPine ? p.deadNeedles : p.needles) * tint;
                if (far)
                {
                    // Spans 0.85 to 8.35 above the foot, close to the near version's top at 7.8,
                    // which keeps the silhouette similar when the batches switch. The trunk is
                    // dropped.
                    Spike(b, leaf, 2.1f, 7.5f, 4.6f);
                    break;
                }
                // The open top at 2.2 is hidden inside the lowest cone, which starts at 1.1, so
                // the caps can be left out.
                b.Color(p.bark).Cylinder(0.22f, 2.2f, 5, new Vector3(0f, 1.1f, 0f), caps: false);
                // The three cones overlap (1.1 to 4.7, 3.1 to 6.3, 5.0 to 7.8), so no gap shows
                // between tiers, and each is brighter than the one below.
                Spike(b, leaf * 0.86f, 2.3f, 3.6f, 2.9f, 6);
                Spike(b, leaf, 1.8f, 3.2f, 4.7f, 6);
                Spike(b, leaf * 1.1f, 1.2f, 2.8f, 6.4f, 5);
                break;
            }
            case Kind.Fir:
            {
                Vector4 leaf = p.firNeedles * tint;
                if (far)
                {
                    Spike(b, leaf, 1.5f, 10f, 5.8f);
                    break;
                }
                b.Color(p.bark).Cylinder(0.2f, 1.6f, 5, new Vector3(0f, 0.8f, 0f), caps: false);
                // Tiers step up 2.1 but are 3.4 tall, so neighbours overlap by 1.3. The radius
                // shrinks from 1.6 to 0.7 and the last tip ends at 10.6, near the far spike's
                // 10.8.
                for (int i = 0; i < 4; i++)
                    Spike(b, leaf * (0.85f + 0.07f * i), 1.6f - 0.3f * i, 3.4f, 2.6f + 2.1f * i, 5);
                break;
            }
            case Kind.Oak:
            {
                Vector4 leaf = p.leaves * tint;
                if (far)
                {
                    // Profile points are (radius, height). The trunk ends at 3.2, inside the
                    // crown, whose sphere reaches down to 2.0.
                    b.Color(p.bark).Lathe(stackalloc Vector2[] { new(0.35f, 0f), new(0.2f, 3.2f) }, 3);
                    b.Color(leaf).Sphere(2.8f, 6, 3, new Vector3(0f, 4.8f, 0f));
                    break;
                }
                b.Color(p.bark).Cylinder(0.32f, 3.4f, 5, new Vector3(0f, 1.7f, 0f), caps: false);
                // Both crown spheres sit off the trunk's axis, so the heading makes neighbouring
                // oaks look different.
                b.Color(leaf * 0.9f).Sphere(2.6f, 6, 4, new Vector3(0.3f, 4.5f, 0.1f));
                                b.Color(leaf * 1.1f).Sphere(1.8f, 5, 3, new Vector3(-0.6f, 6.1f, -0.5f));
                break;
            }
            case Kind.Birch:
            {
                Vector4 leaf = p.birchLeaves * tint;
                if (far)
                {
                    b.Color(p.birchBark).Lathe(stackalloc Vector2[] { new(0.2f, 0f), new(0.12f, 4.6f) }, 3);
                    b.Color(leaf).Sphere(1.7f, 5, 3, new Vector3(0f, 5.7f, 0f));
                    break;
                }
                b.Color(p.birchBark).Cylinder(0.16f, 5f, 5, new Vector3(0f, 2.5f, 0f), caps: false);
                b.Color(leaf).Sphere(1.6f, 5, 4, new Vector3(0f, 5.6f, 0f));
                b.Color(leaf * 1.12f).Sphere(1.1f, 4, 3, new Vector3(0.5f, 6.7f, 0.3f));
                break;
            }
            case Kind.Bush:
                // The centre is lower than the radius, so the base sinks below the foot and leaves
                // no gap on sloping ground. Boulders do the same.
                b.Color(p.bush * tint).Sphere(1f, far ? 4 : 5, far ? 2 : 3, new Vector3(0f, 0.45f, 0f));
                if (!far) b.Color(p.bush * tint * 1.1f).Sphere(0.7f, 4, 2, new Vector3(0.6f, 0.5f, 0.3f));
                break;
            case Kind.Boulder:
                b.Color(p.rock * tint).Sphere(1f, far ? 4 : 6, far ? 2 : 3, new Vector3(0f, 0.35f, 0f));
                break;
            case Kind.Tuft:
            case Kind.Reed:
            {
                // The far flag is not read here: both kinds are three triangles at either
                // distance.
                Vector4 c = (kind == Kind.Reed ? p.reeds : p.tuft) * tint;
                float h = kind == Kind.Reed ? 1.3f : 0.45f, w = kind == Kind.Reed ? 0.12f : 0.22f;
                for (int i = 0; i < 3; i++)
                {
                    // In radians, 2.1 is close to a third of a turn, which spreads the three
                    // blades almost evenly.
                    float a = i * 2.1f;
                    var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                    // Perpendicular to the lean, and w is half the base width: a reed blade is
                    // 0.24 wide.
                    var side = new Vector3(-d.Z, 0f, d.X) * w;
                    // Tips lean outward by 0.35 of h and rise to 0.8, 0.9 and 1.0 of it, so reed
                    // tips stand at 1.04, 1.17 and 1.3.
                    Vector3 top = d * (h * 0.35f) + new Vector3(0f, h * (0.8f + 0.1f * i), 0f);
                    // The colour must be set before the vertices that use it; changing it before
                    // the tip gives a dark-to-light gradient. The upward normals light blades like
                    // flat ground, whichever way they face.
                    b.color = c * 0.75f;
                    int v0 = b.Vertex(-side, Vector3.UnitY, Vector2.Zero);
                    int v1 = b.Vertex(side, Vector3.UnitY, Vector2.Zero);
                    b.color = c * 1.15f;
                    int v2 = b.Vertex(top, Vector3.UnitY, Vector2.Zero);
                    b.Triangle(v0, v1, v2);
                }
                break;
            }
        }
        // Without this, later geometry written without its own pose would land on this prop. The
        // colour is not restored.
        b.transform = Matrix4x4.Identity;
    }

    /// <summary>The cheapest stand-in for a tree far off: a three-sided spike for conifers, a four-sided double
    /// pyramid on no trunk for broadleaves; nothing for the small things.</summary>
    public static void AddDistant(MeshBuilder b, Kind kind, Vector3 foot, float heading, float scale, float tint, Palette p)
    {
        b.At(foot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading), new Vector3(scale));
        switch (kind)
        {
            // With no trunk to stand on, the spike runs from the ground (0 to 8.4) instead of
            // starting above it.
            case Kind.Pine: Spike(b, p.needles * tint, 2.2f, 8.4f, 4.2f, 3); break;
            case Kind.DeadPine: Spike(b, p.deadNeedles * tint, 2.2f, 8.4f, 4.2f, 3); break;
            case Kind.Fir: Spike(b, p.firNeedles * tint, 1.7f, 11f, 5.5f, 3); break;
            case Kind.Oak: b.Color(p.leaves * tint).Sphere(2.9f, 4, 2, new Vector3(0f, 4.2f, 0f)); break;
            case Kind.Birch: b.Color(p.birchLeaves * tint).Sphere(1.9f, 4, 2, new Vector3(0f, 5.2f, 0f)); break;
        }
        b.transform = Matrix4x4.Identity;
    }

    /// <summary>A cone without its hidden bottom: <paramref name="segments"/> triangles.</summary>
    private static void Spike(MeshBuilder b, Vector4 colour, float radius, float height, float centreY, int segments = 4)
    {
        // The profile is centred on zero, so centreY is the cone's middle: height 3.6 at 2.9 spans
        // 1.1 to 4.7.
        float h = height * 0.5f;
        b.Color(colour).Lathe(stackalloc Vector2[] { new(radius, -h), new(0f, h) }, segments, new Vector3(0f, centreY, 0f));
    }

    /// <summary>A season's colours for the props.</summary>
    public sealed record Palette(Vector4 needles, Vector4 deadNeedles, Vector4 firNeedles, Vector4 leaves, Vector4 birchLeaves,
        Vector4 bark, Vector4 birchBark, Vector4 bush, Vector4 rock, Vector4 tuft, Vector4 reeds);

    /// <summary>
    /// Arguments are positional and share one type, so a swapped pair still compiles; keep them in
    /// the record's order.
    /// </summary>
    public static readonly Palette Summer = new(
        new(0.16f, 0.34f, 0.17f, 1f), new(0.42f, 0.36f, 0.2f, 1f), new(0.12f, 0.28f, 0.18f, 1f), new(0.28f, 0.48f, 0.17f, 1f),
        new(0.45f, 0.6f, 0.22f, 1f), new(0.36f, 0.25f, 0.16f, 1f), new(0.88f, 0.86f, 0.8f, 1f), new(0.25f, 0.42f, 0.16f, 1f),
        new(0.52f, 0.5f, 0.47f, 1f), new(0.42f, 0.6f, 0.22f, 1f), new(0.5f, 0.56f, 0.28f, 1f));

    /// <summary>Winter: dark firs and pines dusted pale, bare-looking broadleaves, frosted tufts.</summary>
    public static readonly Palette Winter = new(
        new(0.3f, 0.42f, 0.38f, 1f), new(0.5f, 0.46f, 0.4f, 1f), new(0.2f, 0.32f, 0.3f, 1f), new(0.55f, 0.5f, 0.44f, 1f),
        new(0.7f, 0.7f, 0.68f, 1f), new(0.3f, 0.22f, 0.16f, 1f), new(0.86f, 0.85f, 0.82f, 1f), new(0.62f, 0.66f, 0.66f, 1f),
        new(0.45f, 0.46f, 0.5f, 1f), new(0.78f, 0.8f, 0.8f, 1f), new(0.66f, 0.62f, 0.5f, 1f));
}
