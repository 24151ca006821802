using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Core;

/// <summary>The component lifecycle rules in one place: Awake once when first active, OnEnable/OnDisable as the
/// component's effective state changes, Start queued before the component's first physics step or update.</summary>
internal static class Lifecycle
{
    public static void Activate(Component c)
    {
        if (c.isDestroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.EngineAwake();
            if (c is Behaviour awakeB) Guard(awakeB, "Awake", awakeB.CallAwake);
        }
        if (c is Behaviour b)
        {
            if (b.enabled && !b.isDestroyed && b.gameObject.activeInHierarchy) Enable(b);
        }
        else if (c.gameObject.activeInHierarchy)
        {
            c.EngineEnable();
        }
    }

    public static void Deactivate(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.enabledLive) Disable(b);
            // Routines belong to an active object: deactivating the object ends them.
            b.ownerLoop.Routines.StopAll(b);
        }
        else if (c.awoken)
        {
            c.EngineDisable();
        }
    }

    public static void Enable(Behaviour b)
    {
        if (b.enabledLive) return;
        b.enabledLive = true;
        EngineLoop loop = b.ownerLoop;
        loop.Register(b);
        b.EngineEnable();
        Guard(b, "OnEnable", b.CallOnEnable);
        if (!b.started && !b.startQueued && b.enabledLive)
        {
            b.startQueued = true;
            loop.QueueStart(b);
        }
    }

    public static void Disable(Behaviour b)
    {
        if (!b.enabledLive) return;
        b.enabledLive = false;
        b.ownerLoop.Unregister(b);
        b.EngineDisable();
        Guard(b, "OnDisable", b.CallOnDisable);
    }

    public static void Destroyed(Component c)
    {
        EngineLoop loop = c.ownerLoop;
        if (c is Behaviour b)
        {
            if (b.enabledLive) Disable(b);
            loop.Routines.StopAll(b);
            loop.Invokes.Cancel(b, null);
            if (b.awoken) Guard(b, "OnDestroy", b.CallOnDestroy);
        }
        if (c.awoken) c.EngineDestroy();
        c.isDestroyed = true;
    }

    /// <summary>A fault in one component's message is logged and must not stop the frame for everyone else.</summary>
    public static void Guard(Behaviour b, string message, Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"{b.GetType().Name}.{message} on \"{b.gameObject.name}\" failed: {e}"); }
    }
}
