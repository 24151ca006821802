using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Tweens;

/// <summary>
/// One running animation of a value from where it is now to a target. Made by the static starters
/// (<see cref="Scale"/>, <see cref="Move"/>, <see cref="Value"/> …) and configured fluently:
/// <c>Tween.Scale(go, to, 0.3f).SetEase(Ease.InBounce).SetRealTime().OnComplete(next)</c>.
/// </summary>
public sealed class Tween
{
    internal enum Kind { Scale, Position, LocalPosition, Euler, LocalEuler, Anchored, Alpha, Value }

    internal readonly Kind kind;
    internal readonly GameObject target;
    internal Vector3 from, to;
    internal float duration, elapsed, delay;
    internal Ease ease = Ease.Linear;
    internal bool realTime, cancelled, started;
    internal Action<float>? setter;
    internal IAlphaTarget? alphaTarget;
    internal IAnchoredTarget? anchoredTarget;
    private Action<float>? _onUpdate;
    private Action? _onComplete;
    private bool _fromGiven;
    private float _delayGiven;
    /// <summary>In the runner's list (set while added, cleared when the runner drops it).</summary>
    internal bool queued;

    private Tween(Kind kind, GameObject target, Vector3 to, float duration)
    {
        this.kind = kind;
        this.target = target;
        this.to = to;
        this.duration = Math.Max(0f, duration);
    }

    public bool isDone { get; private set; }

    public Tween SetEase(Ease e) { ease = e; return this; }
    /// <summary>Run on real time, so it goes on while the game is paused (time scale 0).</summary>
    public Tween SetRealTime(bool value = true) { realTime = value; return this; }
    public Tween SetDelay(float seconds) { delay = _delayGiven = Math.Max(0f, seconds); return this; }
    /// <summary>Per-step callback with the eased progress (or the value, for a value tween).</summary>
    public Tween OnUpdate(Action<float> callback) { _onUpdate = callback; return this; }
    public Tween OnComplete(Action callback) { _onComplete = callback; return this; }

    // ---------------- starters ----------------

    private static TweenRunner Runner => EngineLoop.Current.Tweens;

    public static Tween Scale(GameObject go, Vector3 to, float duration) => Runner.Add(new Tween(Kind.Scale, go, to, duration));
    public static Tween Move(GameObject go, Vector3 worldTo, float duration) => Runner.Add(new Tween(Kind.Position, go, worldTo, duration));
    public static Tween MoveLocal(GameObject go, Vector3 localTo, float duration) => Runner.Add(new Tween(Kind.LocalPosition, go, localTo, duration));
    /// <summary>World Euler angles (degrees), each angle taking the short way round.</summary>
    public static Tween Rotate(GameObject go, Vector3 worldEulerTo, float duration) => Runner.Add(new Tween(Kind.Euler, go, worldEulerTo, duration));
    /// <summary>Local Euler angles (degrees), each angle taking the short way round.</summary>
    public static Tween RotateLocal(GameObject go, Vector3 localEulerTo, float duration) => Runner.Add(new Tween(Kind.LocalEuler, go, localEulerTo, duration));

    public static Tween AnchoredPosition(IAnchoredTarget rect, Vector2 to, float duration) =>
        Runner.Add(new Tween(Kind.Anchored, rect.gameObject, new Vector3(to, 0f), duration) { anchoredTarget = rect });

    public static Tween Alpha(IAlphaTarget element, float to, float duration) =>
        Runner.Add(new Tween(Kind.Alpha, element.gameObject, new Vector3(to, 0f, 0f), duration) { alphaTarget = element });

    /// <summary>A bare number from <paramref name="fromValue"/> to <paramref name="toValue"/>, handed to <paramref name="set"/> every step.
    /// <paramref name="owner"/> is the object it counts as tweening (for IsTweening and Cancel).</summary>
    public static Tween Value(GameObject owner, float fromValue, float toValue, float duration, Action<float> set)
    {
        var t = new Tween(Kind.Value, owner, new Vector3(toValue, 0f, 0f), duration) { setter = set };
        t.from = new Vector3(fromValue, 0f, 0f);
        t._fromGiven = true;
        return Runner.Add(t);
    }

    public static bool IsTweening(GameObject go) => Runner.IsTweening(go);

    /// <summary>Stops every tween on the object where it is; a cancelled tween calls nothing.</summary>
    public static void Cancel(GameObject go) => Runner.Cancel(go);

    /// <summary>Stops this one tween where it is; it calls nothing more.</summary>
    public void Cancel() => cancelled = true;

    /// <summary>Plays this tween again from wherever its target is now, with the same settings. A read-out that
    /// pulses every few frames keeps its tweens and replays them instead of making new ones each time.</summary>
    public Tween Restart()
    {
        elapsed = 0f;
        delay = _delayGiven;
        started = cancelled = isDone = false;
        return Runner.Add(this);
    }

    // ---------------- stepping ----------------

    private void CaptureStart()
    {
        started = true;
        if (_fromGiven) return;
        Transform tr = target.transform;
        switch (kind)
        {
            case Kind.Scale: from = tr.localScale; break;
            case Kind.Position: from = tr.position; break;
            case Kind.LocalPosition: from = tr.localPosition; break;
            case Kind.Euler: from = NearestAngles(tr.eulerAngles, to); break;
            case Kind.LocalEuler: from = NearestAngles(tr.localEulerAngles, to); break;
            case Kind.Anchored: from = new Vector3(anchoredTarget!.anchoredPosition, 0f); break;
            case Kind.Alpha: from = new Vector3(alphaTarget!.alpha, 0f, 0f); break;
        }
    }

    /// <summary>Start angles shifted by whole turns to lie within 180° of the target, so a rotation never spins the long way.</summary>
    private static Vector3 NearestAngles(Vector3 current, Vector3 target) =>
        new(Nearest(current.X, target.X), Nearest(current.Y, target.Y), Nearest(current.Z, target.Z));

    private static float Nearest(float a, float target)
    {
        float d = (target - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return target - d;
    }

    /// <summary>Advance by dt; returns true when finished (or cancelled).</summary>
    internal bool Step(float dt)
    {
        if (cancelled) return true;
        if (target.isDestroyed) { cancelled = true; return true; }
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > 0f) return false;
            dt = -delay;
            delay = 0f;
        }
        if (!started) CaptureStart();
        elapsed += dt;
        float p = duration <= 0f ? 1f : Math.Min(elapsed / duration, 1f);
        float e = Easing.Evaluate(ease, p);
        Apply(e);
        _onUpdate?.Invoke(kind == Kind.Value ? from.X + (to.X - from.X) * e : e);
        if (cancelled) return true;   // a step callback may cancel its own tween
        if (p < 1f) return false;
        isDone = true;
        _onComplete?.Invoke();
        return isDone || cancelled;   // the completion may have restarted it
    }

    private void Apply(float e)
    {
        Vector3 v = from + (to - from) * e;
        Transform tr = target.transform;
        switch (kind)
        {
            case Kind.Scale: tr.localScale = v; break;
            case Kind.Position: tr.position = v; break;
            case Kind.LocalPosition: tr.localPosition = v; break;
            case Kind.Euler: tr.rotation = Rotation.Euler(v); break;
            case Kind.LocalEuler: tr.localRotation = Rotation.Euler(v); break;
            case Kind.Anchored: anchoredTarget!.anchoredPosition = new Vector2(v.X, v.Y); break;
            case Kind.Alpha: alphaTarget!.alpha = v.X; break;
            case Kind.Value: setter!(v.X); break;
        }
    }
}
