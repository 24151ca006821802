using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Ride;

/// <summary>
/// The last guard of the world's edge. The map keeps riders in by its ground (mountains at the rim, ground beyond
/// the riding area), but should a bike still leave the riding area, sink below the ground or have its motion run
/// out of range, it is put back at once at the nearest respawn point (the level's respawn point in a race), before
/// a fall can run on, pay air-time coins or set a record.
/// </summary>
public sealed class RideBounds : Behaviour
{
    /// <summary>Centre and half side of the square riding area (world x, z). Designer-set.</summary>
    public Vector2 centre;
    public float halfSize = 480f;
    /// <summary>How far under the ground's surface a bike counts as fallen through it.</summary>
    public float belowGround = 6f;
    /// <summary>Faster than this (m/s) no bike rides: such motion is a fault, not a ride.</summary>
    public float maxSpeed = 90f;

    private Manager? _manager;
    private CrashController? _crash;
    private Rigidbody? _body;
    private Vector3 _lastGood;

    /// <summary>How many times a bike has been put back by this guard.</summary>
    public int putBacks { get; private set; }

    protected override void Start() => _manager = FindObjectOfType<Manager>();

    protected override void FixedUpdate()
    {
        if (!FindBike()) return;
        Vector3 at = _body!.position;
        if (IsInside(at, _body.velocity))
        {
            _lastGood = at;
            return;
        }
        putBacks++;
        _crash!.PutBackNow(_lastGood);
    }

    private bool FindBike()
    {
        RB_Controller? bike = _manager?.bikeController;
        if (bike == null) return false;
        if (_body != bike.rb)
        {
            _body = bike.rb;
            // A bike first seen outside is put back near the middle of the riding area.
            _lastGood = IsInside(_body.position, Vector3.Zero) ? _body.position : new Vector3(centre.X, 0f, centre.Y);
            _crash = bike.GetComponent<CrashController>();
        }
        return _body != null && _crash != null;
    }

    /// <summary>Whether a bike at this place with this motion is where a ride can go on.</summary>
    public bool IsInside(Vector3 position, Vector3 velocity)
    {
        if (!IsFinite(position) || !IsFinite(velocity)) return false;
        if (velocity.LengthSquared() > maxSpeed * maxSpeed) return false;
        if (MathF.Abs(position.X - centre.X) > halfSize || MathF.Abs(position.Z - centre.Y) > halfSize) return false;
        Terrain? ground = Terrain.activeTerrain;
        if (ground == null) return true;
        return position.Y > ground.GetPosition().Y + ground.SampleHeight(position) - belowGround;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
