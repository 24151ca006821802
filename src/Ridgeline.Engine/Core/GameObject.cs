using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Core;

/// <summary>A named object of a scene: a transform, components, a tag, a layer and an active flag.
/// An object made with <c>new</c> is detached (no lifecycle calls) until it is added to a scene, parented
/// under a live object or instantiated; content builders rely on that to set designer values before Awake.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public string name;
    public string tag = Untagged;
    public Transform transform { get; }

    /// <summary>The scene this object's root belongs to (null while detached).</summary>
    public Scene? scene { get; internal set; }

    /// <summary>True from the end of the frame in which it was destroyed.</summary>
    public bool isDestroyed { get; private set; }
    internal bool destroyQueued;

    /// <summary>Live: in a scene that has been activated. Lifecycle calls happen only for live objects.</summary>
    internal bool isLive;
    private bool _activeInHierarchy;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
        _components.Add(transform);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) transform.SetParent(parent, false);
    }

    public int layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(layer), value, "Layers are 0 to 31.");
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;

    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => tag == t;

    public override string ToString() => name;

    // ---------------- components ----------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}."));
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        if (_activeInHierarchy) Lifecycle.Activate(c);
    }

    /// <summary>Sends a named message to every enabled component of this object that answers messages; returns
    /// whether any answered. A message nobody answers is not an error unless <paramref name="requireReceiver"/>.</summary>
    public bool SendMessage(string message, object? value = null, bool requireReceiver = false)
    {
        bool answered = false;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not IMessageReceiver r) continue;
            if (_components[i] is Behaviour { enabled: false }) continue;
            answered |= r.OnMessage(message, value);
        }
        if (!answered && requireReceiver) Log.Error($"No component of \"{name}\" answers the message {message}.");
        return answered;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in _components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in _components)
            if (c is T t) list.Add(t);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (Component c in _components)
            if (c is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        foreach (Transform child in transform.ChildList)
        {
            T? found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(into);
        foreach (Transform child in transform.ChildList)
            child.gameObject.GetComponentsInChildren(includeInactive, into);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---------------- activation ----------------

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal bool ParentActive => transform.parent == null ? isLive : transform.parent.gameObject._activeInHierarchy;

    /// <summary>Recompute the active state of this sub-tree and run enable/disable calls where it changed.</summary>
    internal void RefreshActive()
    {
        bool now = !isDestroyed && isLive && _activeSelf && ParentActive;
        if (now == _activeInHierarchy)
        {
            // Children may still differ (e.g. after going live); only recurse when something can change.
            return;
        }
        _activeInHierarchy = now;
        if (now)
        {
            // Awake every component of this object before enabling, then go down the tree.
            for (int i = 0; i < _components.Count; i++) Lifecycle.Activate(_components[i]);
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) Lifecycle.Deactivate(_components[i]);
        }
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshActive();
    }

    internal void OnParentChanged()
    {
        // A detached tree parented under a live object goes live with it; one taken off its parent stays where it is.
        Transform? p = transform.parent;
        if (p != null)
        {
            SetSceneRecursive(p.gameObject.scene);
            SetLiveRecursive(p.gameObject.isLive);
        }
        RefreshActive();
    }

    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        foreach (Transform c in transform.ChildList) c.gameObject.SetSceneRecursive(s);
    }

    internal void SetLiveRecursive(bool live)
    {
        isLive = live;
        foreach (Transform c in transform.ChildList) c.gameObject.SetLiveRecursive(live);
    }

    /// <summary>Bring a detached tree to life in a scene: Awake and OnEnable run now, Start before the next update.</summary>
    internal void GoLive(Scene s)
    {
        SetSceneRecursive(s);
        SetLiveRecursive(true);
        RefreshActive();
    }

    internal int RootIndex() => scene?.RootIndexOf(this) ?? 0;

    internal void MarkDestroyedRecursive()
    {
        foreach (Transform c in transform.ChildList) c.gameObject.MarkDestroyedRecursive();
        isDestroyed = true;
        foreach (Component c in _components) c.isDestroyed = true;
    }

    internal void RemoveComponentInstance(Component c)
    {
        _components.Remove(c);
        c.isDestroyed = true;
    }

    // ---------------- scene-wide lookups and object management ----------------

    private static EngineLoop Loop => EngineLoop.Current;

    /// <summary>First active object with this name in the loaded scenes; a path "A/B" finds child B of root A.</summary>
    public static GameObject? Find(string nameOrPath) => Loop.Scenes.FindObject(nameOrPath);

    public static GameObject? FindWithTag(string t) => Loop.Scenes.FindWithTag(t);

    public static GameObject[] FindGameObjectsWithTag(string t) => Loop.Scenes.FindAllWithTag(t);

    /// <summary>The first live, active component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Loop.Scenes.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Loop.Scenes.FindObjectsOfType<T>(includeInactive);

    public static GameObject Instantiate(Prefab prefab) => Instantiate(prefab, null);

    public static GameObject Instantiate(Prefab prefab, Transform? parent)
    {
        GameObject go = prefab.Build();
        go.name = prefab.name + "(Clone)";
        return Place(go, parent);
    }

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject go = prefab.Build();
        go.name = prefab.name + "(Clone)";
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        return Place(go, parent, worldPose: (position, rotation));
    }

    /// <summary>Copies a live or detached object tree (components with their field values; references inside the
    /// copied tree point at the copies).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        GameObject go = ObjectCloner.Clone(original);
        go.name = original.name + "(Clone)";
        return Place(go, parent);
    }

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject go = ObjectCloner.Clone(original);
        go.name = original.name + "(Clone)";
        return Place(go, parent, worldPose: (position, rotation));
    }

    private static GameObject Place(GameObject go, Transform? parent, (Vector3 p, Quaternion r)? worldPose = null)
    {
        if (parent != null)
        {
            go.transform.SetParent(parent, false);
            if (worldPose is { } wp) go.transform.SetPositionAndRotation(wp.p, wp.r);
            return go;
        }
        if (worldPose is { } w)
        {
            go.transform.localPosition = w.p;
            go.transform.localRotation = w.r;
        }
        Loop.Scenes.activeScene.Add(go);
        return go;
    }

    /// <summary>Removes the object (and its children) at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.isDestroyed) return;
        Loop.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.isDestroyed) return;
        if (component is Transform t) { Destroy(t.gameObject, delay); return; }
        Loop.QueueDestroy(component, delay);
    }

    /// <summary>Keep this root object (and its children) alive when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Loop.Scenes.KeepAcrossLoads(obj.transform.root.gameObject);

    internal void DestroyNow()
    {
        if (isDestroyed) return;
        // Disable first (OnDisable), then OnDestroy children-first, then detach.
        bool wasLive = isLive;
        _activeSelf = false;
        RefreshActive();
        DestroyRecursive(wasLive);
        if (transform.parent != null) transform.parent.ChildList.Remove(transform);
        else scene?.RemoveRoot(this);
        MarkDestroyedRecursive();
    }

    private void DestroyRecursive(bool wasLive)
    {
        foreach (Transform c in transform.ChildList.ToArray()) c.gameObject.DestroyRecursive(wasLive);
        for (int i = _components.Count - 1; i >= 0; i--)
            if (wasLive) Lifecycle.Destroyed(_components[i]);
    }
}
