using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Core;

/// <summary>Anything attached to a game object. Engine components (colliders, renderers) derive from this;
/// game behaviours derive from <see cref="Behaviour"/>. The engine reads every component type's fields (copies) and
/// methods (messages, delayed calls) by reflection and makes components from their types: the annotation keeps
/// those members of every derived type in a trimmed build.</summary>
[DynamicallyAccessedMembers(Component.ReflectedMembers)]
public abstract class Component
{
    /// <summary>What the engine reads of a component type by reflection.</summary>
    public const DynamicallyAccessedMemberTypes ReflectedMembers = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True once the owning object was destroyed (or this component removed).</summary>
    public bool isDestroyed { get; internal set; }

    internal bool awoken;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>The loop this component lives in: its scene's (an object outside any scene falls back on the
    /// current loop).</summary>
    internal EngineLoop ownerLoop => _gameObject?.scene?.loop ?? EngineLoop.Current;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    // Lifecycle hooks the engine itself uses; engine components override these instead of the game's messages.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>Called on a copy made by <see cref="GameObject.Instantiate(GameObject, Vector3, Quaternion)"/>
    /// before it goes live: clear any run-time state that must not be shared with the original.</summary>
    protected internal virtual void ResetAfterClone() { }

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";
}
