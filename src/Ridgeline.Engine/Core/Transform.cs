using System.Numerics;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Core;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of an object relative to its parent. World values are computed from
/// the parent chain on demand and kept until this transform or one above it changes (a change marks the sub-tree
/// below it stale), so reading a deep bone's pose many times a frame (the rider's limb solvers) costs one walk up
/// the chain, not one per read. A version counter lets physics and rendering notice moves.</summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    // The world pose as last computed: local-to-world matrix, rotation and scale, and the inverse matrix (made on
    // first use). Valid only while nothing above or at this transform changed; a stale transform's children are
    // stale too, so marking a sub-tree stops where it meets one already stale.
    private Matrix4x4 _world, _worldInverse;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;
    private bool _worldValid, _inverseValid, _inverseExists;

    /// <summary>Counts the times the world pose went out of date (this transform or one above it moved). An
    /// out-of-date pose stays so, with everything below it, until read, so a watcher that reads the pose after
    /// noting the count sees any later move with one compare, not a walk up the chain (physics does this for its
    /// thousands of static colliders every step).</summary>
    internal int worldStamp { get; private set; }

    /// <summary>Whether the world pose is up to date; <see cref="StampAfterRead"/> makes it so.</summary>
    internal bool worldCurrent => _worldValid;

    private List<ITransformWatcher>? _watchers;

    /// <summary>Told each time the world pose goes out of date (see <see cref="worldStamp"/> for when that is).</summary>
    internal void AddWatcher(ITransformWatcher w) => (_watchers ??= new List<ITransformWatcher>(1)).Add(w);

    internal void RemoveWatcher(ITransformWatcher w) => _watchers?.Remove(w);

    /// <summary>Brings the world pose up to date and returns <see cref="worldStamp"/>.</summary>
    internal int StampAfterRead()
    {
        EnsureWorld();
        return worldStamp;
    }

    internal Transform(GameObject owner) => Attach(owner);

    /// <summary>Raised whenever this transform's local values change (not its parent's); used by bodies
    /// that must follow a transform moved by game code.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> ChildList => _children;

    /// <summary>Direct child with this exact name, or a path of names separated by '/'.</summary>
    public Transform? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            Transform? t = this;
            foreach (string part in nameOrPath.Split('/'))
            {
                t = t?.FindDirect(part);
                if (t == null) return null;
            }
            return t;
        }
        return FindDirect(nameOrPath);
    }

    private Transform? FindDirect(string childName)
    {
        foreach (Transform c in _children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    /// <summary>Depth-first search of the whole sub-tree for an object with this name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (Transform c in _children)
        {
            if (c.gameObject.name == childName) return c;
            Transform? found = c.FindDeep(childName);
            if (found != null) return found;
        }
        return null;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? gameObject.RootIndex();

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {gameObject.name} under its own descendant {newParent.gameObject.name}.");
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;

        _parent?._children.Remove(this);
        if (_parent == null) gameObject.scene?.RemoveRoot(gameObject);
        _parent = newParent;
        MarkStale();
        if (newParent != null) newParent._children.Add(this);
        else gameObject.scene?.AddRootInternal(gameObject);

        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            MarkStale();
        }
        version++;
        gameObject.OnParentChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // ---- local values ----
    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; version++; MarkStale(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); version++; MarkStale(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; version++; MarkStale(); } }

    private void MarkStale()
    {
        if (!_worldValid) return;
        _worldValid = _inverseValid = false;
        worldStamp++;
        if (_watchers != null)
            for (int i = 0; i < _watchers.Count; i++) _watchers[i].WorldPoseStale();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkStale();
    }

    private void EnsureWorld()
    {
        if (_worldValid) return;
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.EnsureWorld();
            _world = local * _parent._world;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldScale = _parent._worldScale * _localScale;
        }
        _worldValid = true;
        _inverseValid = false;
    }
    public Vector3 localEulerAngles { get => Rotation.ToEuler(_localRotation); set => localRotation = Rotation.Euler(value); }

    // ---- world values ----
    public Vector3 position
    {
        get
        {
            if (_parent == null) return _localPosition;
            EnsureWorld();
            return _world.Translation;
        }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (_parent == null) return _localRotation;
            EnsureWorld();
            return _worldRotation;
        }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => Rotation.ToEuler(rotation); set => rotation = Rotation.Euler(value); }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (_parent == null) return _localScale;
            EnsureWorld();
            return _worldScale;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotation.LookRotation(value);
    }

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: scale, then rotate, then move).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        if (_parent == null) return Vector3.Transform(p * _localScale, _localRotation) + _localPosition;
        EnsureWorld();
        return Vector3.Transform(p, _world);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        if (_parent != null)
        {
            EnsureWorld();
            if (!_inverseValid)
            {
                _inverseExists = Matrix4x4.Invert(_world, out _worldInverse);
                _inverseValid = true;
            }
            if (_inverseExists) return Vector3.Transform(p, _worldInverse);
        }
        return InverseTransformPointByChain(p);
    }

    /// <summary>Undoes each level in turn; a flattened (zero) scale is left as it is rather than divided by.</summary>
    private Vector3 InverseTransformPointByChain(Vector3 p)
    {
        Vector3 l = _parent == null ? p : _parent.InverseTransformPointByChain(p);
        Vector3 unrotated = Vector3.Transform(l - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(unrotated.X, _localScale.X), Div(unrotated.Y, _localScale.Y), Div(unrotated.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector by rotation and scale (not position).</summary>
    public Vector3 TransformVector(Vector3 v) => TransformPoint(v) - TransformPoint(Vector3.Zero);
    public Vector3 InverseTransformVector(Vector3 v) => InverseTransformPoint(v) - InverseTransformPoint(Vector3.Zero);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotate by an angle in degrees about an axis given in local (Self) or world coordinates.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        Quaternion q = Rotation.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    /// <summary>Rotate by Euler angles in degrees (z, then x, then y).</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion q = Rotation.Euler(eulerDegrees);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 dir = worldPoint - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotation.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);
}
