using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Demo;

/// <summary>A simple orbit camera round <see cref="lookAt"/>: it turns slowly by itself, dragging with a mouse
/// button turns it, the wheel brings it nearer or further. It follows its target as it rides.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Transform? lookAt;
    public float distance = 7f, minDistance = 2.5f, maxDistance = 25f;
    public float yaw = 30f, pitch = 18f;
    public float minPitch = -5f, maxPitch = 80f;
    /// <summary>Degrees a second it turns by itself while not dragged.</summary>
    public float autoTurn = 8f;
    public float dragSpeed = 3f;
    public Vector3 targetOffset = new(0f, 0.6f, 0f);
    public float follow = 8f;

    private Vector3 _focus;
    private bool _placed;

    protected override void LateUpdate()
    {
        if (lookAt == null) return;
        float dt = Time.deltaTime;
        bool dragging = EngineInput.GetMouseButton(0) || EngineInput.GetMouseButton(1) || EngineInput.GetMouseButton(2);
        if (dragging)
        {
            yaw += EngineInput.GetAxis("Mouse X") * dragSpeed;
            pitch -= EngineInput.GetAxis("Mouse Y") * dragSpeed;
        }
        else yaw += autoTurn * dt;
        pitch = Math.Clamp(pitch, minPitch, maxPitch);
        float wheel = EngineInput.GetAxis("Mouse ScrollWheel");
        if (wheel != 0f) distance = Math.Clamp(distance * (1f - wheel), minDistance, maxDistance);

        Vector3 goal = lookAt.position + targetOffset;
        _focus = _placed ? Vector3.Lerp(_focus, goal, Mathf.Clamp01(follow * dt)) : goal;
        _placed = true;
        Quaternion q = Rotation.Euler(pitch, yaw, 0f);
        transform.position = _focus - Vector3.Transform(Vector3.UnitZ, q) * distance;
        transform.rotation = q;
    }
}
