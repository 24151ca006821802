using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A joint between the rigid body on this object and <see cref="connectedBody"/> (or the world when null).
/// Its solver constraints are made once both bodies are in the world, from the poses they have at that moment,
/// and are remade when a setting changes.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;

    // Run-time state.
    private PhysicsWorld? _world;
    private RigidBody? _builtOwn, _builtOther;
    private bool _dirty = true;
    private readonly List<Constraint> _constraints = new();

    public Rigidbody? connectedBody { get => _connectedBody; set { _connectedBody = value; _dirty = true; } }
    /// <summary>Joint position in this object's local space.</summary>
    public Vector3 anchor { get => _anchor; set { _anchor = value; _dirty = true; } }
    /// <summary>Primary (twist) axis in this object's local space.</summary>
    public Vector3 axis { get => _axis; set { _axis = value; _dirty = true; } }
    public bool enableCollision { get; set; }

    private bool _enabled = true;

    /// <summary>A disabled joint holds nothing and costs the solver nothing; enabled again, it takes hold from the
    /// poses the bodies have at that moment.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value && _world != null) Tear(_world);
            _dirty = true;
        }
    }

    /// <summary>The joint is held in the solver now.</summary>
    public bool isBuilt => _constraints.Count > 0;

    internal Rigidbody? OwnBody => GetComponent<Rigidbody>();

    protected void MarkDirty() => _dirty = true;

    internal override void EngineEnable()
    {
        _world = ownerLoop.physics;
        _world.AddJoint(this);
        _dirty = true;
    }

    internal override void EngineDisable() => Leave();
    internal override void EngineDestroy() => Leave();

    private void Leave()
    {
        if (_world == null) return;
        Tear(_world);
        _world.RemoveJoint(this);
        _world = null;
    }

    protected internal override void ResetAfterClone()
    {
        _world = null;
        _builtOwn = _builtOther = null;
        _constraints.Clear();
        _dirty = true;
    }

    /// <summary>Makes or remakes the constraints when the bodies or the settings changed.</summary>
    internal void Refresh(PhysicsWorld w)
    {
        if (!_enabled)
        {
            if (_constraints.Count > 0) Tear(w);
            return;
        }
        RigidBody? own = OwnBody?.solver;
        RigidBody? other = _connectedBody == null ? w.world.NullBody : _connectedBody.solver;
        if (own == null || other == null)
        {
            if (_constraints.Count > 0) Tear(w);
            return;
        }
        if (!_dirty && own == _builtOwn && other == _builtOther) return;
        Tear(w);
        _dirty = false;
        _builtOwn = own;
        _builtOther = other;
        try
        {
            Build(w, other, own);
        }
        catch (ArgumentException e)
        {
            // A joint the solver cannot make (degenerate axes) is left out, not allowed to stop the game.
            Log.Error($"{GetType().Name} on \"{gameObject.name}\" could not be made: {e.Message}");
            Tear(w);
            return;
        }
        foreach (Constraint c in _constraints) c.Tag = this;
        own.SetActivationState(true);
    }

    private void Tear(PhysicsWorld w)
    {
        foreach (Constraint c in _constraints)
            if (c.IsValid) w.world.Remove(c);
        _constraints.Clear();
        _builtOwn = _builtOther = null;
    }

    /// <summary>Adds this joint's constraints between <paramref name="body1"/> (connected) and <paramref name="body2"/> (own).</summary>
    private protected abstract void Build(PhysicsWorld w, RigidBody body1, RigidBody body2);

    private protected T Make<T>(PhysicsWorld w, RigidBody body1, RigidBody body2) where T : Constraint, new()
    {
        T c = w.world.CreateConstraint<T>(body1, body2);
        _constraints.Add(c);
        return c;
    }

    private protected Vector3 WorldAnchor => transform.TransformPoint(_anchor);
    private protected Vector3 WorldAxis => Safe(transform.TransformDirection(_axis), transform.right);

    private protected static Vector3 Safe(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
