namespace Ridgeline.Engine.Core;

/// <summary>The active scene, the objects kept across loads, pending load requests and the scene-wide lookups.</summary>
public sealed class SceneSet
{
    private readonly Scene _kept = new("DontDestroyOnLoad", -1) { isLoaded = true };
    private (int? index, string? name)? _pendingSync;
    private SceneLoad? _pendingAsync;

    public SceneSet(SceneTable table)
    {
        this.table = table;
        activeScene = new Scene("Empty", -1) { isLoaded = true };
    }

    /// <summary>The loop these scenes belong to; every scene made here carries it.</summary>
    internal Loop.EngineLoop? owner
    {
        get => _owner;
        set { _owner = value; activeScene.loop = value; _kept.loop = value; }
    }
    private Loop.EngineLoop? _owner;

    private Scene NewScene(string name, int buildIndex) => new(name, buildIndex) { loop = _owner };

    public SceneTable table { get; }
    public Scene activeScene { get; private set; }
    public Scene keptScene => _kept;
    public event Action<Scene>? sceneLoaded;

    /// <summary>True while a load has been asked for and not yet finished.</summary>
    public bool isLoading => _pendingSync != null || _pendingAsync != null;

    /// <summary>Load the first scene of a run at once (before the first frame).</summary>
    public void StartWith(int buildIndex)
    {
        RequestLoad(buildIndex);
        ProcessLoads(0);
    }

    public void StartWith(string name)
    {
        RequestLoad(name);
        ProcessLoads(0);
    }

    internal void RequestLoad(int buildIndex)
    {
        if (!table.TryGet(buildIndex, out _, out _)) { Log.Error($"There is no scene with build index {buildIndex}."); return; }
        _pendingSync = (buildIndex, null);
    }

    internal void RequestLoad(string name)
    {
        if (!table.TryGet(name, out _, out _)) { Log.Error($"There is no scene named \"{name}\"."); return; }
        _pendingSync = (null, name);
    }

    internal SceneLoad RequestLoadAsync(int buildIndex)
    {
        if (!table.TryGet(buildIndex, out string name, out SceneBuilder build))
        {
            Log.Error($"There is no scene with build index {buildIndex}.");
            return new SceneLoad(activeScene, null) { isDone = true, progress = 1f };
        }
        return StartAsync(NewScene(name, buildIndex), build);
    }

    internal SceneLoad RequestLoadAsync(string name)
    {
        if (!table.TryGet(name, out int index, out SceneBuilder build))
        {
            Log.Error($"There is no scene named \"{name}\".");
            return new SceneLoad(activeScene, null) { isDone = true, progress = 1f };
        }
        return StartAsync(NewScene(name, index), build);
    }

    private SceneLoad StartAsync(Scene scene, SceneBuilder build)
    {
        var load = new SceneLoad(scene, build(scene).GetEnumerator()) { requestFrame = (_owner ?? Loop.EngineLoop.Current).time.frameCount };
        _pendingAsync = load;
        return load;
    }

    /// <summary>End-of-frame step: finish a synchronous load, or advance a background one by one builder step.</summary>
    internal void ProcessLoads(int frame)
    {
        if (_pendingSync is { } req)
        {
            _pendingSync = null;
            _pendingAsync = null;
            SceneBuilder build;
            Scene scene;
            if (req.index is int i) { table.TryGet(i, out string n, out build); scene = NewScene(n, i); }
            else { table.TryGet(req.name!, out int idx, out build); scene = NewScene(req.name!, idx); }
            using (IEnumerator<float> steps = build(scene).GetEnumerator())
                while (steps.MoveNext()) { }
            Switch(scene);
            return;
        }
        if (_pendingAsync is { } load)
        {
            if (!load.built)
            {
                // One builder step a frame keeps frames flowing and the frame count deterministic.
                if (load.Steps != null && load.Steps.MoveNext()) load.progress = Math.Clamp(load.Steps.Current, 0f, 0.99f);
                else { load.built = true; load.progress = 1f; load.Steps?.Dispose(); }
                return;
            }
            if (!load.allowSceneActivation || frame <= load.requestFrame) return;
            _pendingAsync = null;
            Switch(load.scene);
            load.isDone = true;
        }
    }

    private void Switch(Scene next)
    {
        Scene old = activeScene;
        foreach (GameObject root in old.Roots.ToArray()) root.DestroyNow();
        ReleaseBuildGarbage();
        activeScene = next;
        next.Activate();
        Log.Info($"Scene \"{next.name}\" loaded.");
        sceneLoaded?.Invoke(next);
    }

    /// <summary>Between two scenes, with the old one gone and the new one built, most of the heap is garbage (the
    /// builder's working arrays: height fields, splat layers, mesh builders). When that is more than about 50 MB, one
    /// compacting collection gives the freed memory back to the system, so a ride does not carry its build's
    /// high-water mark; the load already pauses here, and the collection takes about 20 ms after a map's build. A
    /// small build (the menu's) is left to the collector's own pace: there the pause would delay the first frame.</summary>
    private static void ReleaseBuildGarbage()
    {
        if (GC.GetTotalMemory(forceFullCollection: false) < GarbageWorthACollection) return;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Heap bytes above which a scene change collects (a map's build leaves 60 to 150 MB, the menu's about 40).</summary>
    private const long GarbageWorthACollection = 48L << 20;

    internal void KeepAcrossLoads(GameObject root)
    {
        if (root.scene == _kept) return;
        root.scene?.RemoveRoot(root);
        _kept.Roots.Add(root);
        root.SetSceneRecursive(_kept);
        if (!root.isLive) root.GoLive(_kept);
    }

    /// <summary>Tear everything down (end of program or test).</summary>
    internal void UnloadAll()
    {
        foreach (GameObject root in activeScene.Roots.ToArray()) root.DestroyNow();
        foreach (GameObject root in _kept.Roots.ToArray()) root.DestroyNow();
    }

    // ---------------- lookups ----------------

    private IEnumerable<Scene> Loaded()
    {
        yield return activeScene;
        yield return _kept;
    }

    public GameObject? FindObject(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            int slash = nameOrPath.IndexOf('/');
            string rootName = nameOrPath[..slash], rest = nameOrPath[(slash + 1)..];
            foreach (Scene s in Loaded())
                foreach (GameObject r in s.Roots)
                    if (r.name == rootName && r.activeInHierarchy && r.transform.Find(rest) is { } t && t.gameObject.activeInHierarchy)
                        return t.gameObject;
            return null;
        }
        foreach (Scene s in Loaded())
            foreach (GameObject r in s.Roots)
                if (FindIn(r, nameOrPath) is { } found) return found;
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (Transform c in go.transform.ChildList)
            if (FindIn(c.gameObject, name) is { } found) return found;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in AllObjects(false))
            if (go.tag == tag) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject go in AllObjects(false))
            if (go.tag == tag) list.Add(go);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (GameObject go in AllObjects(includeInactive))
            foreach (Component c in go.Components)
                if (c is T t && (includeInactive || c is not Behaviour b || b.enabled)) return t;
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (GameObject go in AllObjects(includeInactive))
            foreach (Component c in go.Components)
                if (c is T t && (includeInactive || c is not Behaviour b || b.enabled)) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Every object of the loaded scenes, depth first (active ones only unless asked).</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (Scene s in Loaded())
            foreach (GameObject r in s.Roots.ToArray())
                foreach (GameObject go in Walk(r, includeInactive))
                    yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (!includeInactive && !go.activeInHierarchy) yield break;
        if (go.isDestroyed) yield break;
        yield return go;
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            foreach (GameObject g in Walk(children[i].gameObject, includeInactive))
                yield return g;
    }
}
