using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Rider;
using Xunit.Abstractions;

namespace Ridgeline.Game.Tests.Rider;

/// <summary>What the rider looks like on every bike: one drawn piece per ragdoll bone, drawn inside that bone's
/// collider (so the physics view shows the body the player sees, and a crash throws the limbs that are drawn), and
/// the shop's costume on every piece of the suit, and every hat clear of the helmet's peak.</summary>
[Collection(SharedState.Name)]
public sealed class RiderLookTests(ITestOutputHelper output)
{
    public static TheoryData<int> Bikes() => new(Enumerable.Range(0, BikeCatalog.All.Length));

    private static readonly string[] Bones =
    {
        "Hips", "Spine", "Chest", "Head",
        "UpperArm.L", "LowerArm.L", "Hand.L", "UpperArm.R", "LowerArm.R", "Hand.R",
        "UpperLeg.L", "LowerLeg.L", "Foot.L", "UpperLeg.R", "LowerLeg.R", "Foot.R",
    };

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Every_bone_draws_one_piece_inside_its_collider_and_the_suit_pieces_wear_the_costume(int bike)
    {
        GameObject root = BikeFactory.Build(BikeCatalog.Get(bike));
        Transform player = root.transform.Find("Player")!;
        RiderOutfit outfit = player.GetComponent<RiderOutfit>()!;
        int triangles = 0, draws = 0;
        foreach (string name in Bones)
        {
            Transform bone = player.FindDeep(name)!;
            Assert.NotNull(bone.GetComponent<Rigidbody>());
            CapsuleCollider capsule = bone.GetComponent<CapsuleCollider>()!;
            Assert.Equal(name != "Hips", bone.GetComponent<CharacterJoint>() != null);

            MeshRenderer[] drawn = Enumerable.Range(0, bone.childCount).Select(i => bone.GetChild(i).GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToArray();
            Assert.True(drawn.Length == 1, $"{name} draws {drawn.Length} pieces");
            MeshRenderer r = drawn[0];
            Mesh mesh = r.mesh!;
            triangles += mesh.triangleCount;
            draws++;

            // The capsule in the bone's space: a segment along y, centred on the collider, and its radius.
            float half = MathF.Max(0f, capsule.height * 0.5f - capsule.radius);
            Vector3 a = capsule.center - Vector3.UnitY * half, b = capsule.center + Vector3.UnitY * half;
            Matrix4x4 piece = r.transform.localToWorldMatrix;
            float worst = 0f;
            foreach (Vector3 v in mesh.vertices)
            {
                Vector3 p = bone.InverseTransformPoint(Vector3.Transform(v, piece));
                float t = Math.Clamp(Vector3.Dot(p - a, b - a) / MathF.Max(1e-6f, (b - a).LengthSquared()), 0f, 1f);
                worst = MathF.Max(worst, Vector3.Distance(p, Vector3.Lerp(a, b, t)) - capsule.radius);
            }
            // A helmet's peak, a boot's sole or a knee pad may stand a little proud of the capsule, no more.
            Assert.True(worst < 0.1f, $"{name} is drawn {worst:F3} m outside its collider");
        }

        var suit = outfit.suitRenderers.Select(r => r.transform.parent!.name).ToHashSet();
        foreach (string name in new[] { "Hips", "Spine", "Chest", "UpperArm.L", "LowerArm.L", "UpperArm.R", "LowerArm.R", "UpperLeg.L", "UpperLeg.R" })
            Assert.Contains(name, suit);
        foreach (string name in new[] { "Head", "Hand.L", "Hand.R", "Foot.L", "Foot.R" })
            Assert.DoesNotContain(name, suit);
        Assert.Equal(outfit.suitRenderers.Length, player.GetComponent<Ridgeline.Game.Menu.CustomizePlayer>()!.costumeParts!.Length);
        output.WriteLine($"{BikeCatalog.Get(bike).name}: rider {triangles} triangles in {draws} draws");
    }

    /// <summary>Hats are worn over the full-face helmet, whose peak juts out over the goggles. The part of the peak
    /// out in front of the shell must stay clear: a hat surface lying just over or under it (a cap's own peak) reads
    /// as a second peak, and one crossing it (a brim, a bucket's side) as the peak cut through the hat.</summary>
    [Theory]
    [MemberData(nameof(Bikes))]
    public void Every_hat_leaves_the_helmet_s_peak_clear(int bike)
    {
        GameObject root = BikeFactory.Build(BikeCatalog.Get(bike));
        Transform player = root.transform.Find("Player")!;
        Transform head = player.FindDeep("Head")!;
        MeshRenderer helmet = Enumerable.Range(0, head.childCount).Select(i => head.GetChild(i).GetComponent<MeshRenderer>()).OfType<MeshRenderer>().Single();
        Matrix4x4 helmetToWorld = helmet.transform.localToWorldMatrix;
        // In the head's space (+y up the head, +z the way the face looks): above the goggles and ahead of the
        // shell there is only the peak.
        Vector3[] peak = helmet.mesh!.vertices.Select(v => head.InverseTransformPoint(Vector3.Transform(v, helmetToWorld))).Where(p => p.Y > 0.2f && p.Z > 0.15f).ToArray();
        Assert.True(peak.Length >= 4, "no peak found on the helmet");

        GameObject[] hats = player.GetComponent<Ridgeline.Game.Menu.CustomizePlayer>()!.playerHats.Select(h => h!).ToArray();
        Assert.Equal(Ridgeline.Game.Content.Outfits.Hats.Count, hats.Length);
        const float Clearance = 0.025f;
        var faults = new List<string>();
        foreach (GameObject hat in hats)
        {
            var triangles = new List<(Vector3, Vector3, Vector3)>();
            foreach (MeshRenderer r in hat.GetComponentsInChildren<MeshRenderer>(true))
            {
                Matrix4x4 toWorld = r.transform.localToWorldMatrix;
                Vector3[] v = r.mesh!.vertices.Select(p => head.InverseTransformPoint(Vector3.Transform(p, toWorld))).ToArray();
                int[] t = r.mesh.triangles;
                for (int i = 0; i < t.Length; i += 3) triangles.Add((v[t[i]], v[t[i + 1]], v[t[i + 2]]));
            }
            int blocked = peak.Count(p => triangles.Any(tri => Hits(p, Vector3.UnitY, Clearance, tri) || Hits(p, -Vector3.UnitY, Clearance, tri)));
            if (blocked > 0) faults.Add($"{hat.name}: {blocked} of {peak.Length} points of the peak have the hat within {Clearance * 100f:F1} cm over or under them");
        }
        Assert.True(faults.Count == 0, $"{BikeCatalog.Get(bike).name}: " + string.Join("; ", faults));
    }

    /// <summary>Whether a ray from <paramref name="origin"/> meets the triangle within <paramref name="length"/>.</summary>
    private static bool Hits(Vector3 origin, Vector3 direction, float length, (Vector3 a, Vector3 b, Vector3 c) tri)
    {
        Vector3 e1 = tri.b - tri.a, e2 = tri.c - tri.a;
        Vector3 p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        Vector3 s = origin - tri.a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) / det;
        if (v < 0f || u + v > 1f) return false;
        float d = Vector3.Dot(e2, q) / det;
        return d >= 0f && d <= length;
    }
}
