using System.Collections;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Loop;

/// <summary>A timed routine in flight: an iterator owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Behaviour? owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    internal readonly Behaviour? owner;
    internal readonly IEnumerator body;
    internal Wait.Kind? waitKind;           // null: next frame
    internal double deadline;
    internal Func<bool>? condition;
    internal Routine? waitingFor;
    internal int parkedFrame;
    internal long parkedStep;
    internal bool waitsFixed;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool isDone { get; internal set; }
}
