/*
 * Assembles a rider from separate rigid meshes and animates it by writing local transforms. Build
 * parents the spine and legs to the hips, and the head and arms to the spine, so a turn of the
 * hips carries everything above and below. It then hands the suit renderers, costume materials and
 * hats to CustomizePlayer, and registers Idle and Dance as animator states. Both states reach the
 * pieces through the Parts record their lambdas capture. Each pose is computed from normalized
 * time alone, with nothing carried over between frames.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Outfits;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The rider who stands beside the showcase bike: a low-poly figure of hips, spine, head, arms and legs, each its
/// own piece so the animator can move it. The suit pieces wear the costume, the head's "HatSlot" carries the ten
/// hats. Two procedural states: "Idle" (breathing, a slow weight shift) and "Dance" (bounce, hip sway, arms up).
/// </summary>
public static class ShowcaseRider
{
    /// <summary>
    /// Puts the soles at about root level: 0.95 less 0.02 for the leg joint, 0.9225 to the sole's
    /// centre and 0.0125 for half its thickness gives -0.005. Both states write the hip position
    /// from this value too, so a change in leg length must be matched here.
    /// </summary>
    public const float HipHeight = 0.95f;

    private static readonly Material Skin = new("Rider skin") { color = new Vector4(0.93f, 0.75f, 0.6f, 1f) };
    /// <summary>
    /// These are vertex colours, because gloves and boots are part of the arm and leg meshes and
    /// share the suit's renderer and material.
    /// </summary>
    private static readonly Vector4 Boot = new(0.16f, 0.14f, 0.13f, 1f), Glove = new(0.2f, 0.2f, 0.22f, 1f);

    /// <summary>
    /// Holds the joints the poses write to, plus the components and the hat slot a caller may need.
    /// </summary>
    public sealed record Parts(GameObject root, Animator animator, CustomizePlayer customize, Transform hips, Transform spine, Transform head,
        Transform leftArm, Transform rightArm, Transform leftLeg, Transform rightLeg, Transform hatSlot);

    public static Parts Build(string name = "ShowcaseRider")
    {
        var root = new GameObject(name);
        Material suit = Costumes.Material(0);

        Transform hips = Piece("Hips", root.transform, new Vector3(0f, HipHeight, 0f),
            new MeshBuilder().RoundedBox(new Vector3(0.34f, 0.2f, 0.2f), 0.07f, 3, new Vector3(0f, 0.02f, 0f)), suit, out MeshRenderer hipsR);
        // The darker centre strip is 0.235 deep against the torso's 0.23, so it stands out
        // slightly at front and back instead of lying in the same plane.
        Transform spine = Piece("Spine", hips, new Vector3(0f, 0.08f, 0f),
            new MeshBuilder().RoundedBox(new Vector3(0.4f, 0.5f, 0.23f), 0.09f, 3, new Vector3(0f, 0.25f, 0f))
                .Color(0.8f, 0.8f, 0.8f).Box(new Vector3(0.06f, 0.42f, 0.235f), new Vector3(0f, 0.25f, 0f)), suit, out MeshRenderer body);
        // The head's renderer is discarded rather than given to CustomizePlayer, so the head keeps
        // the skin material whatever costume is chosen.
        Transform head = Piece("Head", spine, new Vector3(0f, 0.52f, 0f), HeadMesh(), Skin, out _);
        var hatSlot = new GameObject("HatSlot", head).transform;
        hatSlot.localPosition = new Vector3(0f, 0.25f, 0f);
        // Hats are built under the slot, itself a child of the head, so they follow every nod and
        // turn without animation of their own.
        GameObject[] hats = Hats.BuildAll(hatSlot);

        Transform leftArm = Piece("LeftArm", spine, new Vector3(-0.24f, 0.44f, 0f), ArmMesh(-1f), suit, out MeshRenderer la);
        Transform rightArm = Piece("RightArm", spine, new Vector3(0.24f, 0.44f, 0f), ArmMesh(1f), suit, out MeshRenderer ra);
        Transform leftLeg = Piece("LeftLeg", hips, new Vector3(-0.1f, -0.02f, 0f), LegMesh(), suit, out MeshRenderer ll);
        Transform rightLeg = Piece("RightLeg", hips, new Vector3(0.1f, -0.02f, 0f), LegMesh(), suit, out MeshRenderer rl);

        CustomizePlayer customize = root.AddComponent<CustomizePlayer>();
        // The torso goes in its own field and is left out of costumeParts, so a costume change has
        // to cover both to dress the whole figure.
        customize.playerSkinnedMeshRenderer = body;
        customize.costumeParts = new MeshRenderer?[] { hipsR, la, ra, ll, rl };
        customize.playerCostumeMaterials = Costumes.All();
        customize.playerHats = hats;

        Animator animator = root.AddComponent<Animator>();
        // Has to exist before the states are added, since their lambdas capture it.
        var parts = new Parts(root, animator, customize, hips, spine, head, leftArm, rightArm, leftLeg, rightLeg, hatSlot);
        AnimatorLayer layer = animator.AddLayer("Base");
        layer.AddState(new AnimatorState("Idle", (_, c) => Idle(parts, c), length: 4f));
        layer.AddState(new AnimatorState("Dance", (_, c) => Dance(parts, c), length: 1.2f));
        return parts;
    }

    /// <summary>
    /// Uses only sines of t and 2t, so the pose at the end of the cycle equals the one at the start
    /// and the loop has no jump. Breathing runs at 2t, two breaths for each weight shift.
    /// </summary>
    private static void Idle(Parts p, AnimatorPoseContext c)
    {
        float t = c.normalizedTime * MathF.Tau;
        float breathe = MathF.Sin(t * 2f);
        p.hips.localPosition = new Vector3(MathF.Sin(t) * 0.015f, HipHeight, 0f);
        p.hips.localRotation = Rotation.Euler(0f, 0f, MathF.Sin(t) * 2f);
        // The roll is the reverse of the hips': at a quarter cycle the hips lean 2 degrees and the
        // spine -2, keeping the torso upright. The legs cancel the lean in the same way.
        p.spine.localRotation = Rotation.Euler(-2f + breathe * 1.5f, 0f, -MathF.Sin(t) * 2f);
        p.head.localRotation = Rotation.Euler(MathF.Sin(t * 2f + 1f) * 3f, MathF.Sin(t) * 12f, 0f);
        p.leftArm.localRotation = Rotation.Euler(breathe * 3f, 0f, -6f);
        p.rightArm.localRotation = Rotation.Euler(-breathe * 3f, 0f, 6f);
        p.leftLeg.localRotation = Rotation.Euler(0f, 0f, -MathF.Sin(t) * 2f);
        p.rightLeg.localRotation = Rotation.Euler(0f, 0f, -MathF.Sin(t) * 2f);
    }

    /// <summary>
    /// Writes the same set of transforms as Idle, so neither state leaves a piece stuck in the
    /// other's pose. A channel added to one needs adding to the other.
    /// </summary>
    private static void Dance(Parts p, AnimatorPoseContext c)
    {
        float t = c.normalizedTime * MathF.Tau;
        float beat = MathF.Abs(MathF.Sin(t));          // two bounces a cycle
        float sway = MathF.Sin(t);
        // Hip height moves between 0.89 at beat 0 and 0.96 at beat 1, dipping below standing
        // height and rising just above it.
        p.hips.localPosition = new Vector3(sway * 0.06f, HipHeight - 0.06f + beat * 0.07f, 0f);
        p.hips.localRotation = Rotation.Euler(0f, sway * 15f, sway * 8f);
        // Turns against the hips: at full sway their 15 degrees of yaw less 10 here leaves the
        // chest about 5, so the hips swing more than the shoulders.
        p.spine.localRotation = Rotation.Euler(-beat * 6f, -sway * 10f, -sway * 10f);
        p.head.localRotation = Rotation.Euler(beat * 12f - 4f, sway * 10f, sway * 6f);
        // Arms pump overhead in turn.
        p.leftArm.localRotation = Rotation.Euler(-15f * beat, 0f, -25f - 125f * MathF.Max(0f, sway));
        // Max lets one arm rise at a time. At sway -1 this arm reaches 150 degrees while the left
        // rests at -25; at sway 1 the left reaches -150 and this one rests at 25.
        p.rightArm.localRotation = Rotation.Euler(-15f * beat, 0f, 25f + 125f * MathF.Max(0f, -sway));
        // The roll cancels the hips' 8 degree tilt. The pitch swings one leg at a time, up to 14
        // degrees, on the half cycle when sway has that leg's sign.
        p.leftLeg.localRotation = Rotation.Euler(-beat * 14f * MathF.Max(0f, sway), 0f, -sway * 8f);
        p.rightLeg.localRotation = Rotation.Euler(-beat * 14f * MathF.Max(0f, -sway), 0f, -sway * 8f);
    }

    /// <summary>
    /// Builds the mesh under the piece's own name, then passes it to the overload that takes a
    /// finished mesh.
    /// </summary>
    private static Transform Piece(string name, Transform parent, Vector3 at, MeshBuilder mesh, Material material, out MeshRenderer renderer)
        => Piece(name, parent, at, mesh.Build(name), material, out renderer);

    /// <summary>
    /// Position is local to the parent, so it acts as the joint: the piece turns about its own
    /// origin, and its mesh must be modelled around that point.
    /// </summary>
    private static Transform Piece(string name, Transform parent, Vector3 at, Mesh mesh, Material material, out MeshRenderer renderer)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return go.transform;
    }

    private static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        b.Color(Vector4.One).Capsule(0.05f, 0.12f, 10, 3, new Vector3(0f, 0.04f, 0f));               // neck
        b.Color(Vector4.One).Sphere(0.13f, 18, 12, new Vector3(0f, 0.14f, 0.01f));                    // head
        // Slightly larger than the head but moved up and back: its front reaches z 0.12 against
        // the head's 0.14, which leaves the face uncovered.
        b.Color(0.32f, 0.2f, 0.12f).Sphere(0.135f, 16, 8, new Vector3(0f, 0.17f, -0.015f));         // hair
        foreach (float side in new[] { -1f, 1f })
        {
            b.Color(0.1f, 0.1f, 0.12f).Sphere(0.018f, 8, 6, new Vector3(side * 0.045f, 0.15f, 0.125f));   // eyes
            b.Color(0.95f, 0.7f, 0.55f).Sphere(0.03f, 8, 6, new Vector3(side * 0.125f, 0.13f, 0f));      // ears
        }
        b.Color(0.75f, 0.35f, 0.3f).Box(new Vector3(0.06f, 0.012f, 0.01f), new Vector3(0f, 0.085f, 0.13f));  // smile
        return b.Build("Rider head");
    }

    /// <summary>
    /// Shorthand for one loft ring: height, radii along x and z, then the offset of its centre.
    /// </summary>
    private static MeshBuilder.Ring R(float y, float rx, float rz, float dx = 0f, float dz = 0f, Vector4? color = null) => new(y, rx, rz, dx, dz, color);

    /// <summary>The arm hanging from the shoulder, full at the top and slim at the wrist, bent a little forward at
    /// the elbow, ending in a gloved fist.</summary>
    private static Mesh ArmMesh(float side)
    {
        // The sign mirrors only the sideways offsets, so both arms bow away from the body, while
        // the forward bend in z is the same for both.
        float s = side;
        // Rings run from fist to shoulder, and zero radii close both ends. The two rings at -0.465
        // share a height but differ in radius and colour, giving the glove a sharp cuff instead of
        // a blend into the sleeve.
        return new MeshBuilder().Color(Vector4.One).Loft(new[]
        {
            R(-0.61f, 0f, 0f, s * 0.05f, 0.07f, Glove), R(-0.595f, 0.036f, 0.044f, s * 0.05f, 0.07f, Glove),
            R(-0.56f, 0.046f, 0.054f, s * 0.05f, 0.068f, Glove), R(-0.52f, 0.04f, 0.046f, s * 0.049f, 0.064f, Glove),
            R(-0.495f, 0.047f, 0.047f, s * 0.048f, 0.06f, Glove), R(-0.465f, 0.047f, 0.047f, s * 0.047f, 0.056f, Glove),
            R(-0.465f, 0.042f, 0.042f, s * 0.047f, 0.056f), R(-0.36f, 0.048f, 0.046f, s * 0.045f, 0.042f),
            R(-0.27f, 0.052f, 0.05f, s * 0.04f, 0.02f), R(-0.12f, 0.058f, 0.056f, s * 0.02f, 0.005f),
            R(-0.02f, 0.066f, 0.064f), R(0.04f, 0.05f, 0.05f), R(0.07f, 0f, 0f),
        }, 12).Build("Rider arm");
    }

    /// <summary>The leg from the hip: a broad thigh tapering to the knee, the calf, and a riding boot with its shaft,
    /// toe and a dark sole.</summary>
    private static Mesh LegMesh()
    {
        // As with the cuff, the doubled ring at -0.7 makes a hard edge where the boot shaft meets
        // the trouser. The z offset of 0.025 at -0.45 pushes the knee forward.
        var b = new MeshBuilder().Color(Vector4.One).Loft(new[]
        {
            R(-0.845f, 0f, 0f, 0f, 0f, Boot), R(-0.835f, 0.056f, 0.058f, 0f, 0f, Boot), R(-0.7f, 0.062f, 0.064f, 0f, -0.004f, Boot),
            R(-0.7f, 0.06f, 0.062f, 0f, -0.004f), R(-0.6f, 0.063f, 0.067f, 0f, -0.008f), R(-0.45f, 0.066f, 0.066f, 0f, 0.025f),
            R(-0.3f, 0.075f, 0.075f, 0f, 0.02f), R(-0.1f, 0.086f, 0.083f), R(0f, 0.08f, 0.078f), R(0.04f, 0f, 0f),
        }, 12);
        // The foot's top, at -0.83, covers the lower end of the shaft at -0.845, so no gap shows
        // between them.
        b.Color(Boot).RoundedBox(new Vector3(0.12f, 0.09f, 0.23f), 0.04f, 2, new Vector3(0f, -0.875f, 0.055f));
        // The sole spans -0.935 to -0.91 and overlaps the foot, whose underside is at -0.92. It is
        // also a little wider and longer, so a dark rim shows.
        b.Color(0.07f, 0.07f, 0.075f).RoundedBox(new Vector3(0.13f, 0.025f, 0.26f), 0.01f, 1, new Vector3(0f, -0.9225f, 0.05f));
        return b.Build("Rider leg");
    }
}
