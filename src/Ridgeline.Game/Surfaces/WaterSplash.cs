using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Surfaces;

/// <summary>On the bike's root (which hears its body's trigger events): when the bike runs into a pool or the lake
/// (a trigger tagged "Water") every wheel throws up its splash.</summary>
public sealed class WaterSplash : Behaviour
{
    public const string WaterTag = "Water";
    private Kav_BikeWheelCollider[] _wheels = Array.Empty<Kav_BikeWheelCollider>();
    private Rigidbody? _rb;

    protected override void Start()
    {
        _wheels = GetComponentsInChildren<Kav_BikeWheelCollider>(true);
        _rb = GetComponent<Rigidbody>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(WaterTag)) return;
        float speed = _rb?.velocity.Length() ?? 0f;
        foreach (Kav_BikeWheelCollider w in _wheels) w.Splash(speed);
    }
}
