/*
 * Queues calls on behaviours until the loop's scaled time reaches their due time, so they wait
 * while the time scale is zero. The loop runs Fire once a frame, after the Update pass, and due
 * entries run in the order they were added, not by due time. Cancel only flags entries, and Fire
 * removes them after its pass, so indices hold while callbacks run.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Loop;

/// <summary>Delayed calls of a component's method by name (or of an action) after scaled seconds.</summary>
public sealed class InvokeScheduler
{
    private sealed class Pending
    {
        public required Behaviour owner;
        public string? method;
        public Action? action;
        public double due;
        public float repeat;
        public bool cancelled;
    }

    private readonly EngineLoop _loop;
    private readonly List<Pending> _pending = new();
    /// <summary>
    /// Static, so loops on different threads share it, hence the lock around each access; a null
    /// value records that the search found nothing.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    internal InvokeScheduler(EngineLoop loop) => _loop = loop;

    internal void Add(Behaviour owner, string method, float delay, float repeat)
    {
        if (FindMethod(owner.GetType(), method) == null)
        {
            Log.Error($"{owner.GetType().Name} has no method \"{method}\" without arguments to call later.");
            return;
        }
        _pending.Add(new Pending { owner = owner, method = method, due = _loop.time.scaledTime + Math.Max(0f, delay), repeat = repeat });
    }

    internal void Add(Behaviour owner, Action action, float delay, float repeat) =>
        _pending.Add(new Pending { owner = owner, action = action, due = _loop.time.scaledTime + Math.Max(0f, delay), repeat = repeat });

    /// <summary>
    /// A null method cancels everything the owner has pending, actions included; a name never
    /// matches an action entry, whose method is null.
    /// </summary>
    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (Pending p in _pending)
            if (p.owner == owner && (method == null || p.method == method)) p.cancelled = true;
    }

    internal bool IsPending(Behaviour owner, string method)
    {
        foreach (Pending p in _pending)
            if (!p.cancelled && p.owner == owner && p.method == method) return true;
        return false;
    }

    internal void Fire()
    {
        double now = _loop.time.scaledTime;
        // Counted before the pass, so a call queued by a callback waits for the next frame even
        // with zero delay.
        int n = _pending.Count;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            Pending p = _pending[i];
            if (p.cancelled || now < p.due) continue;
            if (p.owner.isDestroyed) { p.cancelled = true; any = true; continue; }
            try
            {
                if (p.action != null) p.action();
                else FindMethod(p.owner.GetType(), p.method!)!.Invoke(p.owner, null);
            }
            catch (Exception e)
            {
                Log.Error($"The delayed call {p.owner.GetType().Name}.{p.method ?? "action"} failed: {(e as TargetInvocationException)?.InnerException ?? e}");
            }
            // Stepping from the old due time keeps the rhythm: due 1.0 with repeat 0.5, fired at
            // 1.2, is next due at 1.5. An entry runs at most once a frame, so missed repeats catch
            // up over later frames.
            if (p.repeat > 0f) p.due += p.repeat;
            else p.cancelled = true;
            any = true;
        }
        if (any) _pending.RemoveAll(static p => p.cancelled);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type of the walk derives from Component, whose annotation keeps the methods of each.")]
    private static MethodInfo? FindMethod([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t, string name)
    {
        MethodInfo? m;
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((t, name), out m)) return m;
        }
        // Reflection on a derived type does not return a base class's private methods, so each
        // level is searched separately, most derived first.
        for (Type? k = t; k != null && m == null; k = k.BaseType)
            m = k.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        lock (MethodCache) MethodCache[(t, name)] = m;
        return m;
    }

    internal void Clear() => _pending.Clear();
}
