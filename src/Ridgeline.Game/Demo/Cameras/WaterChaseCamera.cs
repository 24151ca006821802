using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Cameras;

namespace Ridgeline.Game.Demo.Cameras;

/// <summary>The test scenes' simple chase view (the water course's and the prototype bikes'): behind and above the craft, turning with its heading (not its pitch or
/// roll, which waves and jumps throw about), widening its view for a moment after a boost (the chase camera's
/// boost flag, which the craft raises and this view clears).</summary>
public sealed class WaterChaseCamera : Behaviour
{
    public Transform? target;
    public float distance = 6.5f, height = 2.4f, lookHeight = 0.8f;
    /// <summary>Metres to the side (right of the heading), so a slim bike is seen three-quarter on.</summary>
    public float sideOffset;
    public float turnRate = 4f, followRate = 10f;
    public float fieldOfView = 60f, boostFieldOfView = 78f;

    private float _yaw, _boostTime;
    private bool _placed;
    private Camera? _cam;

    protected override void Start() => _cam = GetComponentInChildren<Camera>();

    protected override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.deltaTime;
        float goalYaw = target.eulerAngles.Y;
        _yaw = _placed ? _yaw + Mathf.DeltaAngle(_yaw, goalYaw) * Mathf.Clamp01(turnRate * dt) : goalYaw;
        Quaternion q = Rotation.Euler(0f, _yaw, 0f);
        Vector3 goal = target.position - Vector3.Transform(Vector3.UnitZ, q) * distance + Vector3.Transform(Vector3.UnitX, q) * sideOffset + Vector3.UnitY * height;
        transform.position = _placed ? Vector3.Lerp(transform.position, goal, Mathf.Clamp01(followRate * dt)) : goal;
        _placed = true;
        transform.LookAt(target.position + Vector3.UnitY * lookHeight);
        if (BikeCamera.isSpeedUp_P1)
        {
            BikeCamera.isSpeedUp_P1 = false;
            _boostTime = 1.2f;
        }
        if (_boostTime > 0f) _boostTime -= dt;
        if (_cam != null)
        {
            float fov = _boostTime > 0f ? boostFieldOfView : fieldOfView;
            _cam.fieldOfView = Mathf.Lerp(_cam.fieldOfView, fov, Mathf.Clamp01(4f * dt));
        }
    }
}
