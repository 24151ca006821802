using System.Diagnostics;
using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Rig;
using Ridgeline.Engine.Tweens;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Loop;

/// <summary>
/// One running game: clock, scenes, input, routines, delayed calls, tweens, the per-frame message lists and the
/// engine's systems (physics, UI, sound, adverts, the renderer's lists, interpolation, virtual cameras). The loop
/// receives its backends when it is made and creates every system there, in their declared order; nothing is
/// installed later, and no system can be added while a frame runs. <see cref="Frame"/> runs the fixed frame
/// order; the host renders after it. Game code sees the current loop through the static facades; engine code
/// reaches it through what it holds (a component's scene).
/// </summary>
public sealed class EngineLoop : IDisposable
{
    /// <summary>Per thread, so loops on different threads (tests run side by side) never see each other.</summary>
    [ThreadStatic] private static EngineLoop? _current;

    private readonly BehaviourList _fixed = new(), _update = new(), _late = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<(object target, double due)> _destroyQueue = new();
    private readonly List<IEngineSystem> _systems = new();
    private IEngineSystem[] _running = Array.Empty<IEngineSystem>();
    private bool _inFrame;
    private readonly IAdvertService? _adverts;

    /// <param name="table">The scenes that can be loaded.</param>
    /// <param name="inputBackend">Keys and pointer (none: nothing is ever pressed).</param>
    /// <param name="audioBackend">The sound device (none: the silent backend, which keeps time).</param>
    /// <param name="adverts">The advert service of this run; it becomes <see cref="Ads.Adverts.service"/> and,
    /// when it is a system itself, ticks in the frame.</param>
    public EngineLoop(SceneTable? table = null, IInputBackend? inputBackend = null, IAudioBackend? audioBackend = null,
        IAdvertService? adverts = null)
    {
        time = new TimeState();
        Scenes = new SceneSet(table ?? new SceneTable()) { owner = this };
        Input = new InputSystem(inputBackend ?? new NullInputBackend(), time);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Tweens = new TweenRunner(this);

        audio = new AudioSystem(this, audioBackend);
        ui = new UISystem(this);
        physics = new PhysicsWorld(this);
        interpolation = new InterpolatedTransform.InterpolationSystem();
        render = new RenderList();
        cameraShots = new CameraShots();
        AddSystem(audio);
        AddSystem(ui);
        AddSystem(physics);
        AddSystem(interpolation);
        AddSystem(render);
        AddSystem(cameraShots);
        if (adverts != null)
        {
            _adverts = adverts;
            Ads.Adverts.service = adverts;
            if (adverts is IEngineSystem ticking) AddSystem(ticking);
        }

        _current = this;
        Scenes.sceneLoaded += s => { foreach (IEngineSystem sys in _running) sys.SceneActivated(s); };
    }

    public static EngineLoop Current => _current ?? throw new InvalidOperationException("No engine loop is running.");
    public static bool HasCurrent => _current != null;

    public TimeState time { get; }
    public SceneSet Scenes { get; }
    public InputSystem Input { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public TweenRunner Tweens { get; }

    /// <summary>The physics world (stepped in the fixed steps).</summary>
    public PhysicsWorld physics { get; }
    /// <summary>Pointer and keyboard dispatch to canvases and selectables.</summary>
    public UISystem ui { get; }
    /// <summary>Sound sources, listeners and the backend that plays them.</summary>
    public AudioSystem audio { get; }
    /// <summary>What the host's renderer draws.</summary>
    public RenderList render { get; }
    /// <summary>The advert service given to this loop, else the game-wide one.</summary>
    public IAdvertService adverts => _adverts ?? Ads.Adverts.service;
    internal InterpolatedTransform.InterpolationSystem interpolation { get; }
    internal CameraShots cameraShots { get; }

    /// <summary>The systems in the order their hooks run.</summary>
    public IReadOnlyList<IEngineSystem> systems => _systems;

    /// <summary>Set by the game to leave the loop (the host closes its window).</summary>
    public bool quitRequested { get; private set; }
    public void Quit() => quitRequested = true;

    /// <summary>Adds a host's own system (scripted presses, probes) before or between frames, placed by its
    /// <see cref="IEngineSystem.order"/> after any system of the same order. Refused while a frame runs.</summary>
    public void AddSystem(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_inFrame)
            throw new InvalidOperationException($"{system.GetType().Name} cannot be added while a frame runs: systems are added before the first frame.");
        if (_systems.Contains(system)) return;
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].order > system.order) at--;
        _systems.Insert(at, system);
        _running = _systems.ToArray();
        system.Attached(this);
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (IEngineSystem s in _running)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Make this loop the one game code sees (tests that run several loops in turn).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>One frame of <paramref name="realDelta"/> seconds of real time, in the engine's frame order.</summary>
    public void Frame(float realDelta)
    {
        if (_inFrame) throw new InvalidOperationException("A frame cannot start inside another frame.");
        _inFrame = true;
        try { RunFrame(realDelta); }
        finally { _inFrame = false; }
    }

    private void RunFrame(float realDelta)
    {
        _current = this;
        IEngineSystem[] systems = _running;
        TimeState t = time;
        float clamped = Math.Clamp(realDelta, 0f, t.maximumDeltaTime);
        t.frameCount++;
        t.unscaledDeltaTime = realDelta;
        t.realTime += realDelta;
        t.deltaTime = clamped * t.timeScale;
        t.scaledTime += t.deltaTime;

        long mark = _timed ? Stopwatch.GetTimestamp() : 0;
        if (_timed) _allocMark = GC.GetAllocatedBytesForCurrentThread();
        // 1. input
        Input.Sample();
        Stage(FrameStage.Input, ref mark);
        // 2. pending Start
        RunPendingStarts();
        Stage(FrameStage.Start, ref mark);
        // 3. physics steps
        RunFixedSteps(t, clamped, systems);
        Stage(FrameStage.FixedSteps, ref mark);
        // 4. update
        foreach (IEngineSystem s in systems) s.BeforeUpdate();
        Stage(FrameStage.Systems, ref mark);
        RunPendingStarts();
        RunPass(_update, 1);
        Stage(FrameStage.Update, ref mark);
        // 5. routines and delayed calls
        Routines.ResumeFrame();
        Invokes.Fire();
        Stage(FrameStage.Routines, ref mark);
        // 6. tweens
        Tweens.Advance(t.deltaTime, realDelta);
        Stage(FrameStage.Tweens, ref mark);
        // 7. late update
        RunPass(_late, 2);
        Stage(FrameStage.LateUpdate, ref mark);
        // 8. destroy queue, scene loads
        ProcessDestroyQueue();
        Scenes.ProcessLoads(t.frameCount);
        foreach (IEngineSystem s in systems) s.EndOfFrame();
        Stage(FrameStage.EndOfFrame, ref mark);
    }

    private readonly double[] _frameTimings = new double[(int)FrameStage.Count];

    private bool _timed;

    /// <summary>Keep <see cref="frameTimings"/> and the physics step's timings (off by default: reading the clock
    /// between stages costs a little every frame; the benches and the F3 view switch it on).</summary>
    public bool recordTimings
    {
        get => _timed;
        set
        {
            _timed = value;
            physics.recordTimings = value;
            if (!value) { Array.Clear(_frameTimings); Array.Clear(_frameAllocations); }
        }
    }

    private void Stage(FrameStage stage, ref long mark)
    {
        if (!_timed) return;
        long now = Stopwatch.GetTimestamp();
        _frameTimings[(int)stage] = (now - mark) * 1000.0 / Stopwatch.Frequency;
        mark = now;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _frameAllocations[(int)stage] = allocated - _allocMark;
        _allocMark = allocated;
    }

    private readonly long[] _frameAllocations = new long[(int)FrameStage.Count];
    private long _allocMark;

    /// <summary>The bytes each stage of the last frame allocated on the frame thread, indexed by
    /// <see cref="FrameStage"/> (zeros unless <see cref="recordTimings"/> is on): a steady ride should show none.</summary>
    public ReadOnlySpan<long> frameAllocations => _frameAllocations;

    /// <summary>How long each stage of the last frame took, in milliseconds, indexed by <see cref="FrameStage"/>
    /// (zeros unless <see cref="recordTimings"/> is on).</summary>
    public ReadOnlySpan<double> frameTimings => _frameTimings;

    private void RunFixedSteps(TimeState t, float clamped, IEngineSystem[] systems)
    {
        t.fixedAccumulator += clamped * t.timeScale;
        double step = t.fixedDeltaTime;
        // A tiny tolerance so 1/60 s frames give exactly 50 steps a second.
        while (t.fixedAccumulator + 1e-9 >= step)
        {
            t.fixedAccumulator -= step;
            t.fixedTimeAccum += step;
            t.inFixedTimeStep = true;
            RunPendingStarts();
            RunPass(_fixed, 0);
            foreach (IEngineSystem s in systems) s.FixedStep(t.fixedDeltaTime);
            t.physicsSteps++;
            Routines.ResumeFixed();
            t.inFixedTimeStep = false;
        }
        if (t.fixedAccumulator < 0) t.fixedAccumulator = 0;
    }

    private void RunPass(BehaviourList list, int which)
    {
        list.BeginPass();
        int n = list.rawCount;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = list[i];
            if (b == null) continue;
            try
            {
                if (which == 0) b.CallFixedUpdate();
                else if (which == 1) b.CallUpdate();
                else b.CallLateUpdate();
            }
            catch (Exception e)
            {
                string msg = which == 0 ? "FixedUpdate" : which == 1 ? "Update" : "LateUpdate";
                Log.Error($"{b.GetType().Name}.{msg} on \"{b.gameObject.name}\" failed: {e}");
            }
        }
        list.EndPass(which == 0 ? SetFixedSlot : which == 1 ? SetUpdateSlot : SetLateSlot);
    }

    private static readonly Action<Behaviour, int> SetFixedSlot = (b, s) => b.fixedSlot = s;
    private static readonly Action<Behaviour, int> SetUpdateSlot = (b, s) => b.updateSlot = s;
    private static readonly Action<Behaviour, int> SetLateSlot = (b, s) => b.lateSlot = s;

    private void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (Behaviour b in _startBatch)
            {
                b.startQueued = false;
                if (b.started || b.isDestroyed) continue;
                // Disabled before its first frame: Start waits until it is enabled again.
                if (!b.enabledLive) continue;
                b.started = true;
                Lifecycle.Guard(b, "Start", b.CallStart);
            }
        }
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    internal void Register(Behaviour b)
    {
        MessageTable.Messages m = MessageTable.For(b.GetType());
        if ((m & MessageTable.Messages.FixedUpdate) != 0) b.fixedSlot = _fixed.Add(b);
        if ((m & MessageTable.Messages.Update) != 0) b.updateSlot = _update.Add(b);
        if ((m & MessageTable.Messages.LateUpdate) != 0) b.lateSlot = _late.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        _fixed.Remove(b.fixedSlot); b.fixedSlot = -1;
        _update.Remove(b.updateSlot); b.updateSlot = -1;
        _late.Remove(b.lateSlot); b.lateSlot = -1;
        // Close holes now unless a pass is running over these lists.
        _fixed.EndPassIfIdle(SetFixedSlot);
        _update.EndPassIfIdle(SetUpdateSlot);
        _late.EndPassIfIdle(SetLateSlot);
    }

    internal void QueueDestroy(object target, float delay)
    {
        if (target is GameObject go) go.destroyQueued = true;
        _destroyQueue.Add((target, time.scaledTime + Math.Max(0f, delay)));
    }

    private void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        double now = time.scaledTime;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (target, due) = _destroyQueue[i];
            if (due > now + 1e-9) continue;
            _destroyQueue.RemoveAt(i--);
            if (target is GameObject go) go.DestroyNow();
            else if (target is Component c && !c.isDestroyed)
            {
                GameObject owner = c.gameObject;
                if (c.awoken) Lifecycle.Destroyed(c);
                owner.RemoveComponentInstance(c);
            }
        }
    }

    /// <summary>Ends the game: every object is destroyed (OnDisable, OnDestroy) and the loop stops being current.</summary>
    public void Dispose()
    {
        Scenes.UnloadAll();
        Routines.Clear();
        Invokes.Clear();
        Tweens.Clear();
        if (_current == this) _current = null;
    }
}
