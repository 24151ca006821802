using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;

namespace Ridgeline.Engine.Rig;

/// <summary>On the real camera: each frame, after every Update, picks the live virtual camera with the highest
/// priority (the most recently enabled wins a tie) and puts the camera there; when the choice changes it blends
/// position, rotation and lens over <see cref="blendTime"/> seconds with an ease in and out.</summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCamera? _live;
    private float _blendLeft;
    private Vector3 _fromPos;
    private Quaternion _fromRot;
    private float _fromFov;

    public float blendTime = 0.6f;


    public VirtualCamera? activeVirtualCamera => _live;
    public bool isBlending => _blendLeft > 0f;

    protected override void LateUpdate()
    {
        float dt = ownerLoop.time.deltaTime;
        VirtualCamera? best = null;
        foreach (VirtualCamera v in ownerLoop.cameraShots.shots)
        {
            if (!v.isActiveAndEnabled) continue;
            v.UpdateState(dt);
            if (best == null || v.priority > best.priority || (v.priority == best.priority && v.enableOrder > best.enableOrder)) best = v;
        }
        if (best == null) return;
        Camera? cam = GetComponent<Camera>();
        if (best != _live)
        {
            bool first = _live == null;
            _live = best;
            _fromPos = transform.position;
            _fromRot = transform.rotation;
            _fromFov = cam?.fieldOfView ?? best.fieldOfView;
            _blendLeft = first ? 0f : blendTime;
        }
        Vector3 pos = best.statePosition;
        Quaternion rot = best.stateRotation;
        float fov = best.fieldOfView;
        if (_blendLeft > 0f)
        {
            _blendLeft = MathF.Max(0f, _blendLeft - dt);
            float t = 1f - _blendLeft / blendTime;
            t = t * t * (3f - 2f * t);
            pos = Vector3.Lerp(_fromPos, pos, t);
            rot = Quaternion.Slerp(_fromRot, rot, t);
            fov = _fromFov + (fov - _fromFov) * t;
        }
        transform.SetPositionAndRotation(pos, rot);
        if (cam != null) cam.fieldOfView = fov;
    }
}
