using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Demo.Prototype;

// The game's own class names, all lower case, are kept as they are.
#pragma warning disable CS8981

/// <summary>
/// The joint-built prototype bicycle: wheels are bodies of their own turned by torque; the front hub and the
/// handlebar turn on steering joints whose limit closes from 30° to 3° above walking pace, so the bike holds its
/// line at speed. A and D turn the bars and swing the frame within 30° of its start heading, which it steers
/// back to when let go; W and S drive both wheels. The frame's nose is its local −z.
/// </summary>
public sealed class bike : Behaviour
{
    public float jointdeger = 30f;
    public Rigidbody? OnTeker, OnTeker1, ArkaTeker;
    public float speed = 2000f;
    public Rigidbody? Mesh;
    public GameObject? direksiyon;
    /// <summary>Torque per unit of speed that swings the frame while a steering key is held, and that brings it back.</summary>
    public float steerTorqueFactor = 6.5e8f, returnTorqueFactor = 5.5e7f;
    /// <summary>Seconds between the speed lines written to the log (it was every frame; the log is a file).</summary>
    public float speedLogInterval = 1f;

    private ConfigurableJoint? _hubJoint, _barJoint;
    private float _appliedLimit = float.NaN, _logTimer;

    protected override void Start()
    {
        jointdeger = 30f;
        if (ArkaTeker != null) ArkaTeker.maxAngularVelocity = 100f;
        if (OnTeker != null) OnTeker.maxAngularVelocity = 100f;
        _hubJoint = OnTeker?.GetComponent<ConfigurableJoint>();
        _barJoint = direksiyon?.GetComponent<ConfigurableJoint>();
    }

    protected override void Update()
    {
        if (Mesh == null) return;
        float dt = Time.deltaTime;
        float v = Mesh.velocity.Length() * 3.06f;
        float before = jointdeger;
        jointdeger = Mathf.MoveTowards(jointdeger, v > 25f ? 3f : 30f, 15f * dt);
        SetLimit(v > 25f ? before : jointdeger);

        Camera? cam = Camera.main;
        if (cam != null) cam.fieldOfView = Mathf.Lerp(cam.fieldOfView, v * 0.5f + 60f, Mathf.Clamp01(15f * dt));

        _logTimer -= dt;
        if (_logTimer <= 0f)
        {
            _logTimer = speedLogInterval;
            Log.Info($"Joint bike speed {Mesh.velocity.Length() * 3.6f:0.0} km/h");
        }
        Steering(dt);
        Drive(dt);
    }

    /// <summary>The steering joints' limit; a joint is remade only when its limit really moves.</summary>
    private void SetLimit(float limit)
    {
        if (MathF.Abs(limit - _appliedLimit) < 0.25f) return;
        _appliedLimit = limit;
        var l = new SoftJointLimit(limit, 0f);
        if (_hubJoint != null) _hubJoint.angularZLimit = l;
        if (_barJoint != null) _barJoint.angularZLimit = l;
    }

    /// <summary>The steering joints' limit as last applied.</summary>
    public float appliedLimit => _appliedLimit;

    private void Steering(float dt)
    {
        Rigidbody frame = Mesh!;
        float y = MathF.Abs(frame.transform.localEulerAngles.Y) % 360f;
        float speedNow = frame.velocity.Length();
        if (EngineInput.GetKey(KeyCode.A))
        {
            Turn(Rotation.AngleAxis(90f, Vector3.UnitZ), dt);
            if (y < 30f || y >= 180f) Swing(frame, speedNow * steerTorqueFactor * dt);
            else Lock(frame);
        }
        else if (EngineInput.GetKey(KeyCode.D))
        {
            Turn(Rotation.AngleAxis(-90f, Vector3.UnitZ), dt);
            if (y > 330f || y <= 180f) Swing(frame, -speedNow * steerTorqueFactor * dt);
            else Lock(frame);
        }
        else
        {
            Turn(Quaternion.Identity, 15f * dt);
            if (y > 10f && y < 180f) Swing(frame, -speedNow * returnTorqueFactor * dt);
            else if (y > 190f && y < 350f) Swing(frame, speedNow * returnTorqueFactor * dt);
            else Lock(frame);
        }
    }

    private void Turn(Quaternion goal, float t)
    {
        float k = Mathf.Clamp01(t);
        if (_hubJoint != null) _hubJoint.targetRotation = Quaternion.Slerp(_hubJoint.targetRotation, goal, k);
        if (_barJoint != null) _barJoint.targetRotation = Quaternion.Slerp(_barJoint.targetRotation, goal, k);
    }

    /// <summary>Frees the frame's heading (it stays upright: its roll lock holds) and swings it.</summary>
    private static void Swing(Rigidbody frame, float torque)
    {
        frame.constraints = RigidbodyConstraints.FreezeRotationZ;
        frame.AddRelativeTorque(Vector3.UnitY * torque);
    }

    private static void Lock(Rigidbody frame) => frame.constraints = RigidbodyConstraints.FreezeRotationZ | RigidbodyConstraints.FreezeRotationY;

    private void Drive(float dt)
    {
        if (ArkaTeker == null) return;
        float dir = EngineInput.GetKey(KeyCode.W) ? 1f : EngineInput.GetKey(KeyCode.S) ? -1f : 0f;
        if (dir == 0f) return;
        Vector3 torque = ArkaTeker.transform.up * (speed * dt * dir);
        ArkaTeker.AddTorque(torque);
        OnTeker1?.AddTorque(torque);
    }
}
