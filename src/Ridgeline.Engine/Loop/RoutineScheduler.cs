/*
 * Drives iterator-based routines from two resume passes over one shared list. Start adds a routine
 * and advances it; Advance runs the body to its next yield, and Park turns the yielded value into
 * the wait fields that ResumeFixed and ResumeFrame test. Ending a routine only sets isDone and
 * _dirty, and the pass removes it in Compact after its loop, so indexes stay valid while bodies
 * start or stop other routines.
 */
using System.Collections;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Loop;

/// <summary>Runs timed routines: each starts at once up to its first wait, then resumes when that wait is over,
/// in the frame phase the wait belongs to (fixed-step waits after physics, the rest after Update).</summary>
public sealed class RoutineScheduler
{
    private readonly EngineLoop _loop;
    private readonly List<Routine> _routines = new();
    private bool _dirty;

    internal RoutineScheduler(EngineLoop loop) => _loop = loop;

    public int count => _routines.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner != null && !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"A routine of {owner.GetType().Name} could not start because \"{owner.gameObject.name}\" is inactive.");
            // Returned as done, so a routine that yields this one resumes on the next frame
            // instead of waiting for ever.
            r.isDone = true;
            return r;
        }
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r == null || r.isDone) return;
        r.isDone = true;
        _dirty = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (Routine r in _routines)
            if (r.owner == owner && !r.isDone) { r.isDone = true; _dirty = true; }
    }

    /// <summary>After each physics step: resume the routines waiting for it.</summary>
    internal void ResumeFixed()
    {
        // The count is fixed up front: routines started during the pass land beyond n, have
        // already run to their first wait, and are left for a later pass.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            Routine r = _routines[i];
            if (!r.isDone && r.waitsFixed && _loop.time.physicsSteps > r.parkedStep) Advance(r);
        }
        Compact();
    }

    /// <summary>After Update: resume frame waits, scaled and real-time waits and routines whose child finished.</summary>
    internal void ResumeFrame()
    {
        TimeState t = _loop.time;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            Routine r = _routines[i];
            // A routine parked in frame 7 is not looked at before frame 8, so even a zero-second
            // wait costs one frame.
            if (r.isDone || r.waitsFixed || t.frameCount <= r.parkedFrame) continue;
            bool ready = r.waitingFor != null ? r.waitingFor.isDone
                : r.waitKind switch
                {
                    null => true,
                    Wait.Kind.Scaled => t.scaledTime >= r.deadline,
                    Wait.Kind.Real => t.realTime >= r.deadline,
                    Wait.Kind.Until => r.condition!(),
                    _ => true,
                };
            if (ready) Advance(r);
        }
        Compact();
    }

    private void Advance(Routine r)
    {
        if (r.owner != null && r.owner.isDestroyed) { Finish(r); return; }
        bool more;
        // An exception in the body is logged and ends this routine alone; the pass goes on with
        // the others.
        try { more = r.body.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"A routine of {r.owner?.GetType().Name ?? "the engine"} failed: {e}");
            more = false;
        }
        // The body may have stopped its own routine while running, in which case it must not be
        // parked again.
        if (!more || r.isDone) { Finish(r); return; }
        Park(r, r.body.Current);
    }

    private void Park(Routine r, object? yielded)
    {
        TimeState t = _loop.time;
        r.parkedFrame = t.frameCount;
        r.parkedStep = t.physicsSteps;
        // Clear the previous wait first: ResumeFrame tests waitingFor before waitKind, so a
        // leftover child would hide the new wait.
        r.waitKind = null;
        r.waitingFor = null;
        r.condition = null;
        r.waitsFixed = false;
        switch (yielded)
        {
            case null:
                break;
            case Wait w:
                r.waitKind = w.kind;
                // Parked at scaled time 10 with 0.5 seconds, the routine resumes in the first
                // frame pass at 10.5 or later.
                if (w.kind == Wait.Kind.Scaled) r.deadline = t.scaledTime + w.seconds;
                else if (w.kind == Wait.Kind.Real) r.deadline = t.realTime + w.seconds;
                else if (w.kind == Wait.Kind.FixedStep) r.waitsFixed = true;
                else r.condition = w.condition;
                break;
            case Routine other:
                r.waitingFor = other;
                break;
            case IEnumerator nested:
                // The nested body runs to its first wait inside this call, under the same owner.
                r.waitingFor = Start(r.owner, nested);
                break;
            default:
                // Anything else counts as one frame.
                break;
        }
    }

    private void Finish(Routine r)
    {
        r.isDone = true;
        _dirty = true;
    }

    private void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        _routines.RemoveAll(static r => r.isDone);
    }

    internal void Clear() => _routines.Clear();
}
