/*
 * Compares the cached world poses of Transform with a plain calculation while a tree of 40 nodes
 * is changed at random. Reference works out a pose from local values alone and so can't be misled
 * by a stale cache. Each of the 600 steps makes one edit and then reads three random nodes, which
 * mixes filled and outdated caches all over the tree.
 */
using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Tests.Core;

/// <summary>World poses are kept between reads; every kind of change above a transform must still reach it.</summary>
public sealed class TransformCacheTests
{
    /// <summary>The world pose from the local values alone, the slow way.</summary>
    private static (Vector3 position, Quaternion rotation) Reference(Transform t)
    {
        Vector3 p = t.localPosition;
        Quaternion r = t.localRotation;
        // Climbs from the parent to the root. Each ancestor scales the point, turns it and then
        // shifts it; another order gives a different position. Scale doesn't enter the rotation.
        for (Transform? a = t.parent; a != null; a = a.parent)
        {
            p = Vector3.Transform(p * a.localScale, a.localRotation) + a.localPosition;
            r = Quaternion.Normalize(a.localRotation * r);
        }
        return (p, r);
    }

    [Fact]
    public void Random_edits_anywhere_in_a_tree_show_in_every_world_pose_read_between_them()
    {
        // A fixed seed repeats the same edits on every run, so the step number in a failure
        // message can be reached again.
        var rng = new Random(7);
        float R() => (float)rng.NextDouble() * 2f - 1f;
        var nodes = new List<Transform> { new GameObject("Root").transform };
        for (int i = 1; i < 40; i++)
        {
            var go = new GameObject("Node " + i);
            // Parents come from the nodes made so far, which gives one connected tree without
            // loops.
            go.transform.SetParent(nodes[rng.Next(nodes.Count)], false);
            go.transform.localPosition = new Vector3(R(), R(), R()) * 3f;
            // With w at 1 the length is never below 1, so normalizing can't divide by a value near
            // zero.
            go.transform.localRotation = Quaternion.Normalize(new Quaternion(R(), R(), R(), 1f));
            nodes.Add(go.transform);
        }
        for (int step = 0; step < 600; step++)
        {
            Transform t = nodes[rng.Next(nodes.Count)];
            switch (rng.Next(6))
            {
                case 0: t.localPosition += new Vector3(R(), R(), R()); break;
                case 1: t.localRotation = Quaternion.Normalize(new Quaternion(R(), R(), R(), 1f)); break;
                // Factors stay between 0.7 and 1.3: a scale near zero would ruin the inverse used
                // in the round trip below.
                case 2: t.localScale = new Vector3(1f + 0.3f * R(), 1f + 0.3f * R(), 1f + 0.3f * R()); break;
                // World setters must turn the value into local terms through the ancestors, so a
                // stale parent pose would spoil the stored local value too.
                case 3: t.position = new Vector3(R(), R(), R()) * 5f; break;
                case 4: t.rotation = Quaternion.Normalize(new Quaternion(R(), R(), R(), 1f)); break;
                default:
                    Transform p = nodes[rng.Next(nodes.Count)];
                    // The root is never moved, and a node isn't put below its own descendant,
                    // which SetParent refuses. The coin toss covers both keeping the world pose
                    // and keeping the local one.
                    if (t.parent != null && !p.IsChildOf(t)) t.SetParent(p, rng.Next(2) == 0);
                    break;
            }
            // Read a few poses (this fills the cache) before the next edit.
            for (int k = 0; k < 3; k++)
            {
                Transform q = nodes[rng.Next(nodes.Count)];
                var (position, rotation) = Reference(q);
                Assert.True(Vector3.Distance(position, q.position) < 2e-3f, $"step {step}: {q.gameObject.name} at {q.position}, expected {position}");
                // A quaternion and its negative are the same rotation, hence the absolute value of
                // the dot product.
                Assert.True(MathF.Abs(Quaternion.Dot(rotation, q.rotation)) > 0.99999f, $"step {step}: {q.gameObject.name} rotation");
                Vector3 local = new(R(), R(), R());
                // Going to world space and back must return the same point, which also tests the
                // inverse against the current pose.
                Assert.True(Vector3.Distance(local, q.InverseTransformPoint(q.TransformPoint(local))) < 2e-3f, $"step {step}: round trip");
            }
        }
    }
}
