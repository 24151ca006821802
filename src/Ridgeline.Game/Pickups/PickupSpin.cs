using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Game.Pickups;

/// <summary>A pickup turning on the spot and bobbing gently, so it catches the eye from across the map.</summary>
public sealed class PickupSpin : Behaviour
{
    public float degreesPerSecond = 120f;
    public float bobHeight = 0.15f;
    public float bobSpeed = 2f;
    private Vector3 _rest;

    protected override void Start() => _rest = transform.localPosition;

    protected override void Update()
    {
        float t = Time.time;
        transform.localRotation = Rotation.Euler(0f, t * degreesPerSecond, 0f);
        transform.localPosition = _rest + new Vector3(0f, bobHeight * MathF.Sin(t * bobSpeed), 0f);
    }
}
