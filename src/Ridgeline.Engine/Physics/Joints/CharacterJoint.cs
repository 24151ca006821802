using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Ridgeline.Engine.Physics;

/// <summary>A ragdoll joint: a ball socket whose twist about <see cref="Joint.axis"/> and swing away from it are limited.
/// Swing 1 turns about <see cref="swingAxis"/>, swing 2 about the axis at right angles to both.</summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 _swingAxis = Vector3.UnitY;
    private SoftJointLimit _lowTwist = new(-20f), _highTwist = new(70f), _swing1 = new(40f), _swing2 = new(40f);

    public Vector3 swingAxis { get => _swingAxis; set { _swingAxis = value; MarkDirty(); } }
    public SoftJointLimit lowTwistLimit { get => _lowTwist; set { _lowTwist = value; MarkDirty(); } }
    public SoftJointLimit highTwistLimit { get => _highTwist; set { _highTwist = value; MarkDirty(); } }
    public SoftJointLimit swing1Limit { get => _swing1; set { _swing1 = value; MarkDirty(); } }
    public SoftJointLimit swing2Limit { get => _swing2; set { _swing2 = value; MarkDirty(); } }

    /// <summary>With a spring the limits give a little instead of stopping hard (a softer solver limit).</summary>
    public SoftJointLimitSpring twistLimitSpring { get; set; }
    public SoftJointLimitSpring swingLimitSpring { get; set; }

    private protected override void Build(PhysicsWorld w, RigidBody body1, RigidBody body2)
    {
        Vector3 twist = WorldAxis;
        Vector3 swing = Safe(transform.TransformDirection(_swingAxis), transform.up);
        Make<BallSocket>(w, body1, body2).Initialize(WorldAnchor.ToJ());

        float lo = MathF.Min(_lowTwist.limit, _highTwist.limit), hi = MathF.Max(_lowTwist.limit, _highTwist.limit);
        TwistAngle t = Make<TwistAngle>(w, body1, body2);
        t.Initialize(twist.ToJ(), twist.ToJ(), AngularLimit.FromDegree(lo, hi));
        if (twistLimitSpring.spring > 0f) t.Softness = MathF.Min(1f, 1f / twistLimitSpring.spring);

        // Swing 1 turns about the swing axis, tipping the twist axis towards swing × twist.
        Vector3 reference = Vector3.Cross(swing, twist);
        // A swing axis along the twist axis names no plane: any direction across the twist axis will do.
        if (reference.LengthSquared() < 1e-8f) reference = Vector3.Cross(MathF.Abs(twist.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, twist);
        reference = Vector3.Normalize(reference);
        var cone = Make<EllipticalConeLimit>(w, body1, body2);
        cone.Initialize(twist.ToJ(), reference.ToJ(),
            AngularLimit.FromDegree(0f, MathF.Max(_swing1.limit, 0.1f)),
            AngularLimit.FromDegree(0f, MathF.Max(_swing2.limit, 0.1f)));
        if (swingLimitSpring.spring > 0f) cone.Softness = MathF.Min(1f, 1f / swingLimitSpring.spring);
    }
}
