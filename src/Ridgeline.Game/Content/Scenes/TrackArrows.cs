using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.LevelMap;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>Direction signs before a race track's sharp bends: a board on a post on the outside of the bend, three
/// chevrons pointing the way, lit one after another.</summary>
internal static class TrackArrows
{
    public const float BendDegrees = 35f, LookAhead = 25f, Spacing = 70f;
    public const int MaxSigns = 6;

    private static readonly Mesh Post = new MeshBuilder().Color(0.35f, 0.3f, 0.26f, 1f).Box(new Vector3(0.12f, 1.6f, 0.12f), new Vector3(0f, 0.8f, 0f)).Build("Sign post");
    private static readonly Mesh Board = new MeshBuilder().Color(0.12f, 0.12f, 0.14f, 1f).Box(new Vector3(2.3f, 0.9f, 0.08f)).Build("Sign board");
    private static readonly Mesh Chevron = new MeshBuilder().Color(1f, 1f, 1f, 1f)
        .At(new Vector3(0f, 0.16f, 0f), Rotation.Euler(0f, 0f, 40f)).Box(new Vector3(0.14f, 0.45f, 0.05f))
        .At(new Vector3(0f, -0.16f, 0f), Rotation.Euler(0f, 0f, -40f)).Box(new Vector3(0.14f, 0.45f, 0.05f)).Build("Chevron");

    /// <summary>Signs for a level's bends, under its root (the level's objects are in world place).</summary>
    public static int Add(LevelContent level)
    {
        TrackLine line = level.layout.line;
        float lastSign = float.NegativeInfinity;
        int placed = 0;
        for (float s = 30f; s + LookAhead < line.rideLength - 20f && placed < MaxSigns; s += 5f)
        {
            TrackSample here = line.At(s);
            TrackSample ahead = line.At(s + LookAhead);
            float turn = Wrap(ahead.headingDegrees - here.headingDegrees);
            if (MathF.Abs(turn) < BendDegrees || s - lastSign < Spacing) continue;
            bool right = turn > 0f;
            Vector3 at = SignPosition(here, right);
            // In a hairpin or beside another stretch of the track the outside may be track again: no sign there.
            var (_, offset) = line.Nearest(new Vector2(at.X, at.Z));
            if (MathF.Abs(offset) < here.halfWidth + 1.5f) continue;
            Sign(level.root.transform, here, at, right, placed);
            lastSign = s;
            placed++;
        }
        return placed;
    }

    private static float Wrap(float d) => ((d % 360f) + 540f) % 360f - 180f;

    /// <summary>A sign where the bend begins, on its outside, facing the rider coming up to it.</summary>
    private static Vector3 SignPosition(TrackSample at, bool rightBend) =>
        at.position + (rightBend ? -at.right : at.right) * (at.halfWidth + 2.5f);

    private static void Sign(Transform parent, TrackSample at, Vector3 position, bool rightBend, int index)
    {
        var sign = new GameObject($"Bend sign {index}", parent);
        sign.transform.position = position;
        Vector3 toRider = -Vector3.Normalize(new Vector3(at.tangent.X, 0f, at.tangent.Z));
        sign.transform.rotation = Rotation.LookRotation(toRider);
        Part(sign.transform, "Post", Post, Vector3.Zero, new Material("Sign") { color = Vector4.One });
        Part(sign.transform, "Board", Board, new Vector3(0f, 1.9f, 0f), new Material("Sign") { color = Vector4.One });
        // Seen from the rider the board's +x lies to the left: a right bend's chevrons point to -x.
        float dir = rightBend ? -1f : 1f;
        ArrowAnim anim = sign.AddComponent<ArrowAnim>();
        anim.arrow = Arrow.Triple;
        for (int k = 0; k < 3; k++)
        {
            var m = new Material("Chevron") { color = ArrowAnim.Dim, emission = new Vector4(0.35f, 0.3f, 0.02f, 1f) };
            GameObject c = Part(sign.transform, $"Chevron {k}", Chevron, new Vector3(dir * (k - 1) * 0.6f, 1.9f, 0.06f), m);
            // Points toward the bend; lit in turn from the first chevron the rider reads to the last.
            c.transform.localRotation = Rotation.Euler(0f, dir > 0f ? 0f : 180f, 0f);
            anim.ArrowGO[k] = c;
        }
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 at, Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }
}
