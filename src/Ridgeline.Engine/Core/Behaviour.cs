using System.Collections;
using System.Numerics;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Core;

/// <summary>A game component: the engine calls its messages at the moments of the frame order
/// (Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy) and on physics events.
/// Only overridden update messages cost anything per frame.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool started;
    internal bool startQueued;
    internal bool enabledLive;      // OnEnable ran and OnDisable has not
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (isDestroyed || !gameObject.activeInHierarchy) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !isDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // Physics and pointer messages, sent by the physics world and the UI.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnMouseDown() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    // ---------------- routines and delayed calls ----------------

    public Routine StartCoroutine(IEnumerator routine) => ownerLoop.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) => ownerLoop.Routines.Stop(routine);
    public void StopAllCoroutines() => ownerLoop.Routines.StopAll(this);

    /// <summary>Calls the named method of this component (no arguments, any visibility) after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => ownerLoop.Invokes.Add(this, methodName, delaySeconds, -1f);
    public void Invoke(Action action, float delaySeconds) => ownerLoop.Invokes.Add(this, action, delaySeconds, -1f);
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        ownerLoop.Invokes.Add(this, methodName, delaySeconds, repeatSeconds);
    public void CancelInvoke() => ownerLoop.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => ownerLoop.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => ownerLoop.Invokes.IsPending(this, methodName);

    // ---------------- shorthands for the scene-wide operations ----------------

    protected static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation) => GameObject.Instantiate(prefab, position, rotation);
    protected static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) => GameObject.Instantiate(original, position, rotation);
    protected static GameObject Instantiate(GameObject original) => GameObject.Instantiate(original);
    protected static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);
    protected static void Destroy(Component? c, float delay = 0f) => GameObject.Destroy(c, delay);
    protected static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);
    protected static T? FindObjectOfType<T>() where T : class => GameObject.FindObjectOfType<T>();
    protected static T[] FindObjectsOfType<T>() where T : class => GameObject.FindObjectsOfType<T>();
}
