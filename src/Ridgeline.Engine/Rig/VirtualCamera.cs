using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Rig;

/// <summary>A camera shot: where the camera would be (follow a target at an offset, smoothed) and where it would
/// look (a target plus an aim offset), with its lens. The live one with the highest priority drives the real
/// camera through the scene's <see cref="CameraBrain"/>.</summary>
public sealed class VirtualCamera : Behaviour
{
    private bool _hasState;
    private Vector3 _position;
    internal int enableOrder;

    public int priority = 10;
    public Transform? follow;
    public Transform? lookAt;
    public float fieldOfView = 60f;
    public Vector3 followOffset = new(0f, 2f, -6f);
    public FollowSpace followSpace = FollowSpace.TargetHeading;
    /// <summary>Added to the look-at target's position (aim above the bike, not at its wheels).</summary>
    public Vector3 aimOffset;
    /// <summary>Seconds to close most of the gap to the follow point (0: locked on).</summary>
    public float positionDamping;

    public Vector3 statePosition { get; private set; }
    public Quaternion stateRotation { get; private set; } = Quaternion.Identity;

    private static int _enableCounter;

    internal override void EngineEnable()
    {
        enableOrder = Interlocked.Increment(ref _enableCounter);
        _hasState = false;
        var list = ownerLoop.cameraShots.shots;
        if (!list.Contains(this)) list.Add(this);
    }

    internal override void EngineDisable() => ownerLoop.cameraShots.shots.Remove(this);

    /// <summary>Where the shot wants the camera now.</summary>
    internal void UpdateState(float dt)
    {
        Vector3 goal = transform.position;
        if (follow != null)
        {
            Quaternion frame = followSpace switch
            {
                FollowSpace.World => Quaternion.Identity,
                FollowSpace.TargetLocal => follow.rotation,
                _ => Rotation.Euler(0f, follow.eulerAngles.Y, 0f),
            };
            goal = follow.position + Vector3.Transform(followOffset, frame);
        }
        if (!_hasState || positionDamping <= 0f || dt <= 0f) _position = goal;
        else
        {
            // Exponential approach: about 95 % of the gap closed after the damping time.
            float k = 1f - MathF.Exp(-3f * dt / positionDamping);
            _position += (goal - _position) * k;
        }
        _hasState = true;
        statePosition = _position;
        if (lookAt != null)
        {
            Vector3 dir = lookAt.position + aimOffset - _position;
            stateRotation = dir.LengthSquared() > 1e-8f ? Rotation.LookRotation(dir) : transform.rotation;
        }
        else stateRotation = follow != null && followSpace != FollowSpace.World ? follow.rotation : transform.rotation;
        // The shot object itself shows where it is (editor-like inspection, and scripts that read it).
        transform.SetPositionAndRotation(statePosition, stateRotation);
    }
}
