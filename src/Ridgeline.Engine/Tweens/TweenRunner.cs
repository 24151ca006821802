using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Tweens;

/// <summary>Advances every tween once a frame, after routines and before LateUpdate.
/// Tweens started during a pass begin on the next one.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    internal TweenRunner(EngineLoop loop) { }

    public int count => _tweens.Count;

    internal Tween Add(Tween t)
    {
        if (t.queued) return t;   // a restarted tween still in the list
        t.queued = true;
        _tweens.Add(t);
        return t;
    }

    internal bool IsTweening(GameObject go)
    {
        foreach (Tween t in _tweens)
            if (!t.cancelled && !t.isDone && t.target == go) return true;
        return false;
    }

    internal void Cancel(GameObject go)
    {
        foreach (Tween t in _tweens)
            if (t.target == go) t.cancelled = true;
    }

    internal void Advance(float scaledDt, float realDt)
    {
        int n = _tweens.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            Tween t = _tweens[i];
            bool done;
            try { done = t.Step(t.realTime ? realDt : scaledDt); }
            catch (Exception e)
            {
                Log.Error($"A tween on \"{t.target.name}\" failed: {e}");
                t.cancelled = true;
                done = true;
            }
            if (done) { t.cancelled |= !t.isDone; anyDone = true; }
        }
        if (anyDone) _tweens.RemoveAll(Drop);
    }

    private static readonly Predicate<Tween> Drop = static t =>
    {
        if (!t.cancelled && !t.isDone) return false;   // running, or restarted by its own completion
        t.queued = false;
        return true;
    };

    internal void Clear()
    {
        foreach (Tween t in _tweens) t.queued = false;
        _tweens.Clear();
    }
}
