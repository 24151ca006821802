/*
 * Solves one chain of bones as points first and rotations second, in the frame of the transform
 * just above the chain, so motion of whatever carries that root does not disturb the result.
 * Initialise records the rest pose and must succeed before a solve; Awake calls it, and Solve
 * calls it again when the stored lengths do not fit chainLength. Each LateUpdate reads the bones
 * into positions, moves those points, then writes them back to the bones. Kav_RagdollManager
 * steers the chain through extraRotation and hasCrashed.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Game.Rider;

/// <summary>
/// Bends a short chain of the rider's bones (a leg, an arm, the spine) so that its end reaches <see cref="target"/>,
/// by forward and backward reaching, with an optional <see cref="pole"/> that decides which way the middle joints
/// bend. After solving, <see cref="extraRotation"/> is added to one bone (the rider animation leans the body with
/// it). While <see cref="hasCrashed"/> is set the rider is a ragdoll and the bones are left to the physics.
/// </summary>
public sealed class IK : Behaviour
{
    /// <summary>Bones above this object that belong to the chain; the chain has this many plus one joints.</summary>
    public int chainLength = 2;
    public Transform? target;
    public Transform? pole;
    public int iterations = 10;
    public float delta = 0.001f;
    public float snapBackStrength = 1f;
    public Vector3 extraRotation;
    /// <summary>Which bone gets <see cref="extraRotation"/>, counted back from the last.</summary>
    public int rotationParentNumber;

    public float[] bonesLength = Array.Empty<float>();
    public float completeLength;
    public Transform[] bones = Array.Empty<Transform>();
    public Vector3[] positions = Array.Empty<Vector3>();
    public Vector3[] startDirection = Array.Empty<Vector3>();
    public Quaternion[] startRotationBone = Array.Empty<Quaternion>();
    public Quaternion startRotationTarget = Quaternion.Identity;
    public Transform? root;
    /// <summary>
    /// Set by Kav_RagdollManager.riderCrashed and cleared by its ResetRider. Only LateUpdate checks
    /// it; a direct call to Solve still moves the bones.
    /// </summary>
    public bool hasCrashed;

    public const string ChainTooLong = "The chain value is longer than the ancestor chain!";

    protected override void Awake() => Initialise();

    /// <summary>
    /// Takes the bones' pose at the moment of the call as the rest pose, so a call in mid-ride
    /// makes the current bend the new rest.
    /// </summary>
    public void Initialise()
    {
        bones = new Transform[chainLength + 1];
        positions = new Vector3[chainLength + 1];
        bonesLength = new float[chainLength];
        startDirection = new Vector3[chainLength + 1];
        startRotationBone = new Quaternion[chainLength + 1];

        root = transform;
        // Climbs chainLength + 1 parents: with 2, past this bone, its parent and its grandparent.
        // Root may end up null when the top bone has no parent, and the chain is then solved in
        // world space.
        for (int i = 0; i <= chainLength; i++)
        {
            if (root == null)
            {
                Log.Error(ChainTooLong);
                // The empty array no longer matches chainLength, which makes Solve give up instead
                // of using half-filled bones.
                bonesLength = Array.Empty<float>();
                return;
            }
            root = root.parent;
        }

        if (target == null)
        {
            var made = new GameObject(gameObject.name + " Target");
            made.transform.SetPositionAndRotation(transform.position, transform.rotation);
            target = made.transform;
        }
        startRotationTarget = GetRotationRootSpace(target);

        Transform current = transform;
        completeLength = 0f;
        for (int i = bones.Length - 1; i >= 0; i--)
        {
            bones[i] = current;
            startRotationBone[i] = GetRotationRootSpace(current);
            if (i == bones.Length - 1)
                startDirection[i] = GetPositionRootSpace(target) - GetPositionRootSpace(current);
            else
            {
                startDirection[i] = GetPositionRootSpace(bones[i + 1]) - GetPositionRootSpace(current);
                bonesLength[i] = startDirection[i].Length();
                completeLength += bonesLength[i];
            }
            current = current.parent!;
        }
    }

    protected override void LateUpdate()
    {
        if (hasCrashed) return;
        Solve();
    }

    /// <summary>One solve of the chain towards the target, then the fixed extra rotation.</summary>
    public void Solve()
    {
        if (target == null) return;
        if (bonesLength.Length != chainLength) Initialise();
        if (bonesLength.Length != chainLength) return;

        for (int i = 0; i < bones.Length; i++) positions[i] = GetPositionRootSpace(bones[i]);
        Vector3 targetPosition = GetPositionRootSpace(target);
        Quaternion targetRotation = GetRotationRootSpace(target);

        // With bones of 0.4 and 0.5, completeLength is 0.9; a target 1.2 away puts the joints 0.4
        // and 0.9 along the line to it.
        if ((targetPosition - positions[0]).LengthSquared() >= completeLength * completeLength)
        {
            // Out of reach: the chain points straight at the target.
            Vector3 direction = Rotation.SafeNormalize(targetPosition - positions[0]);
            for (int i = 1; i < positions.Length; i++) positions[i] = positions[i - 1] + direction * bonesLength[i - 1];
        }
        else
        {
            // At strength 1 the joints restart from the rest directions, so the last frame's bend
            // has no influence; at 0 they start from where the bones are now.
            for (int i = 0; i < positions.Length - 1; i++)
                positions[i + 1] = Vector3.Lerp(positions[i + 1], positions[i] + startDirection[i], snapBackStrength);

            // The backward pass pins the end to the target and leaves joint 0 alone; the forward
            // pass restores the lengths outward from joint 0, which pulls the end off again.
            // Repeating shrinks that gap until it is under delta or the iterations run out.
            for (int iteration = 0; iteration < iterations; iteration++)
            {
                for (int i = positions.Length - 1; i > 0; i--)
                {
                    if (i == positions.Length - 1) positions[i] = targetPosition;
                    else positions[i] = positions[i + 1] + Rotation.SafeNormalize(positions[i] - positions[i + 1]) * bonesLength[i];
                }
                for (int i = 1; i < positions.Length; i++)
                    positions[i] = positions[i - 1] + Rotation.SafeNormalize(positions[i] - positions[i - 1]) * bonesLength[i - 1];
                if ((positions[^1] - targetPosition).LengthSquared() < delta * delta) break;
            }
        }

        if (pole != null)
        {
            Vector3 polePosition = GetPositionRootSpace(pole);
            // Each middle joint turns about the line through its two neighbours, which keeps both
            // bone lengths. Coinciding neighbours give no axis and are skipped, as normalising a
            // zero vector would yield NaN.
            for (int i = 1; i < positions.Length - 1; i++)
            {
                Vector3 normal = positions[i + 1] - positions[i - 1];
                if (normal.LengthSquared() < 1e-12f) continue;
                normal = Vector3.Normalize(normal);
                Vector3 projectedPole = VectorX.ProjectOnPlane(polePosition - positions[i - 1], normal);
                Vector3 projectedBone = VectorX.ProjectOnPlane(positions[i] - positions[i - 1], normal);
                float angle = Rotation.SignedAngle(projectedBone, projectedPole, normal);
                positions[i] = Vector3.Transform(positions[i] - positions[i - 1], Rotation.AngleAxis(angle, normal)) + positions[i - 1];
            }
        }

        // Goes from the top bone down because moving a parent carries its children; each child is
        // then placed after its parents have settled.
        for (int i = 0; i < positions.Length; i++)
        {
            if (i == positions.Length - 1)
                SetRotationRootSpace(bones[i], Quaternion.Inverse(targetRotation) * startRotationTarget * Quaternion.Inverse(startRotationBone[i]));
            else
                SetRotationRootSpace(bones[i], Rotation.FromToRotation(startDirection[i], positions[i + 1] - positions[i]) * Quaternion.Inverse(startRotationBone[i]));
            SetPositionRootSpace(bones[i], positions[i]);
        }

        // With three bones, 0 picks index 2 and 1 picks index 1; a number outside the chain turns
        // nothing. The loop above has just rewritten the rotations, so the offset does not pile up
        // from frame to frame.
        int turned = bones.Length - 1 - rotationParentNumber;
        if (extraRotation != Vector3.Zero && turned >= 0 && turned < bones.Length)
        {
            Transform bone = bones[turned];
            bone.localEulerAngles = bone.localEulerAngles + extraRotation;
        }
    }

    public Vector3 GetPositionRootSpace(Transform current)
    {
        if (root == null) return current.position;
        return Vector3.Transform(current.position - root.position, Quaternion.Inverse(root.rotation));
    }

    public void SetPositionRootSpace(Transform current, Vector3 position)
    {
        if (root == null) current.position = position;
        else current.position = Vector3.Transform(position, root.rotation) + root.position;
    }

    /// <summary>
    /// Returns the inverse of the rotation relative to root, whereas SetRotationRootSpace expects
    /// the plain one. Solve therefore inverts these values before writing; passing one straight
    /// through would turn the bone the opposite way.
    /// </summary>
    public Quaternion GetRotationRootSpace(Transform current)
    {
        if (root == null) return current.rotation;
        return Quaternion.Inverse(current.rotation) * root.rotation;
    }

    public void SetRotationRootSpace(Transform current, Quaternion rotation)
    {
        if (root == null) current.rotation = rotation;
        else current.rotation = root.rotation * rotation;
    }
}
