using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Game.Demo.Utilities;

// The game's own class names, all lower case, are kept as they are.
#pragma warning disable CS8981

/// <summary>Keeps this object at another's position plus a world offset and an offset in the other's own axes,
/// after every update of the frame; optionally turned as the other is.</summary>
public sealed class FollowObject : Behaviour
{
    public Transform? ObjectToFollow;
    public Vector3 WorldOffset, LocalOffset;
    public bool MatchRotation;

    protected override void LateUpdate()
    {
        Transform? t = ObjectToFollow;
        if (t == null) return;
        Vector3 p = t.position + WorldOffset + LocalOffset.X * t.right + LocalOffset.Y * t.up + LocalOffset.Z * t.forward;
        if (MatchRotation) transform.SetPositionAndRotation(p, t.localRotation);
        else transform.position = p;
    }
}

/// <summary>Turns about the world forward axis so its x axis points at the target in the x–y plane.</summary>
public sealed class TargetKap : Behaviour
{
    public Transform? target;

    protected override void Update()
    {
        if (target == null) return;
        Vector3 d = target.position - transform.position;
        transform.rotation = Rotation.AngleAxis(MathF.Atan2(d.Y, d.X) * Rotation.Rad2Deg, Vector3.UnitZ);
    }
}

/// <summary>Sits on another object.</summary>
public sealed class izle : Behaviour
{
    public Transform? izlenecek;

    protected override void Update()
    {
        if (izlenecek != null) transform.position = izlenecek.position;
    }
}

/// <summary>Keeps a weather effect 10 m above the bike.</summary>
public sealed class yagmurTakip : Behaviour
{
    public Transform? RigidBikes;

    protected override void LateUpdate()
    {
        if (RigidBikes != null) transform.position = RigidBikes.position + new Vector3(0f, 10f, 0f);
    }
}

/// <summary>Drifts at a steady velocity.</summary>
public sealed class Movement : Behaviour
{
    public Vector3 movementVector;

    protected override void Update() => transform.position += movementVector * Time.deltaTime;
}

/// <summary>Turns by <see cref="Speed"/> degrees a frame about an axis of its own.</summary>
public sealed class RotateTarvek : Behaviour
{
    public float Speed = 2f;
    public Vector3 _Rot;

    protected override void Update()
    {
        if (_Rot.LengthSquared() < 1e-12f) return;
        transform.Rotate(_Rot, Speed, Space.Self);
    }
}
