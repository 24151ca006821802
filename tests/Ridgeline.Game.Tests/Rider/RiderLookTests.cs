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
/// the shop's costume on every piece of the suit.</summary>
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
}
