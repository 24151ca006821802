using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A joint whose position is locked to the anchor and whose rotation about each joint axis is locked, limited or
/// free. The joint frame has X along <see cref="Joint.axis"/>, Y along <see cref="secondaryAxis"/> and Z across both.
/// A target-rotation drive turns the body towards <see cref="targetRotation"/> (in the joint frame, relative to the
/// pose the joint was made in) with at most <see cref="slerpDrive"/>'s maximum force as torque.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private Vector3 _secondaryAxis = Vector3.UnitY;
    private ConfigurableJointMotion _x = ConfigurableJointMotion.Free, _y = ConfigurableJointMotion.Free, _z = ConfigurableJointMotion.Free;
    private SoftJointLimit _zLimit = new(45f);
    private Quaternion _target = Quaternion.Identity;
    private JointDrive _drive;
    private AngularServo? _servo;
    private Quaternion _rest = Quaternion.Identity, _frame = Quaternion.Identity;

    public Vector3 secondaryAxis { get => _secondaryAxis; set { _secondaryAxis = value; MarkDirty(); } }
    public ConfigurableJointMotion angularXMotion { get => _x; set { _x = value; MarkDirty(); } }
    public ConfigurableJointMotion angularYMotion { get => _y; set { _y = value; MarkDirty(); } }
    public ConfigurableJointMotion angularZMotion { get => _z; set { _z = value; MarkDirty(); } }
    /// <summary>Limit of the rotation about the joint's Z axis, ± degrees.</summary>
    public SoftJointLimit angularZLimit { get => _zLimit; set { _zLimit = value; MarkDirty(); } }

    public JointDrive slerpDrive
    {
        get => _drive;
        set
        {
            _drive = value;
            if (_servo != null && _servo.IsValid) _servo.MaximumTorque = MathF.Max(0f, value.maximumForce);
            else MarkDirty();
        }
    }

    /// <summary>The rotation the drive turns towards; changing it does not remake the joint.</summary>
    public Quaternion targetRotation
    {
        get => _target;
        set
        {
            _target = Quaternion.Normalize(value);
            if (_servo != null && _servo.IsValid) _servo.TargetRelativeOrientation = ServoTarget().ToJ();
        }
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _servo = null;
    }

    private Quaternion ServoTarget() => Quaternion.Normalize(_rest * _frame * _target * Quaternion.Conjugate(_frame));

    private protected override void Build(PhysicsWorld w, RigidBody body1, RigidBody body2)
    {
        Make<BallSocket>(w, body1, body2).Initialize(WorldAnchor.ToJ());
        Vector3 ax = WorldAxis;
        Vector3 ay = Safe(transform.TransformDirection(_secondaryAxis), transform.up);
        Vector3 az = Safe(Vector3.Cross(ax, ay), transform.forward);
        ay = Vector3.Cross(az, ax);

        int locked = (_x == ConfigurableJointMotion.Locked ? 1 : 0) + (_y == ConfigurableJointMotion.Locked ? 1 : 0) + (_z == ConfigurableJointMotion.Locked ? 1 : 0);
        if (locked == 3) Make<FixedAngle>(w, body1, body2).Initialize();
        else
        {
            // Only Z turns: a free hinge about Z keeps X and Y.
            if (_x == ConfigurableJointMotion.Locked && _y == ConfigurableJointMotion.Locked)
                Make<HingeAngle>(w, body1, body2).Initialize(az.ToJ(), AngularLimit.Full);
            // The twist limit holds firmer against a drive than the hinge's own limit.
            if (_z == ConfigurableJointMotion.Limited)
                Make<TwistAngle>(w, body1, body2).Initialize(az.ToJ(), az.ToJ(), AngularLimit.FromDegree(-_zLimit.limit, _zLimit.limit));
        }

        // The joint frame in body 2's local axes, and body 2's pose in body 1's frame now.
        Quaternion q2 = body2.Orientation.ToN();
        Quaternion q1 = body1.Orientation.ToN();
        Quaternion worldFrame = MathX.Rotation.LookRotation(az, ay);
        _frame = Quaternion.Normalize(Quaternion.Conjugate(q2) * worldFrame);
        _rest = Quaternion.Normalize(Quaternion.Conjugate(q1) * q2);
        _servo = null;
        if (_drive.maximumForce > 0f)
        {
            _servo = Make<AngularServo>(w, body1, body2);
            _servo.Initialize(ServoTarget().ToJ());
            _servo.MaximumTorque = _drive.maximumForce;
        }
    }
}
