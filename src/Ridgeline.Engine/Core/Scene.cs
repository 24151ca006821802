namespace Ridgeline.Engine.Core;

/// <summary>Builds a scene's objects into <paramref name="scene"/> (detached until the scene activates) and
/// yields its progress from 0 to 1 between heavy steps, so a background load can show a progress bar.</summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>A loaded (or loading) scene: its root objects, name and build index.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    public Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }

    /// <summary>The loop that made this scene (null for a scene made by hand outside any loop).</summary>
    public Loop.EngineLoop? loop { get; internal set; }

    /// <summary>True once activated: its objects are live and get lifecycle calls.</summary>
    public bool isLoaded { get; internal set; }

    public int rootCount => _roots.Count;
    public GameObject[] GetRootGameObjects() => _roots.ToArray();
    internal List<GameObject> Roots => _roots;

    /// <summary>Adds a root object. In a loaded scene it goes live at once (Awake, OnEnable now, Start next frame).</summary>
    public void Add(GameObject root)
    {
        if (root.transform.parent != null) root.transform.SetParent(null, true);
        root.scene?.RemoveRoot(root);
        _roots.Add(root);
        root.SetSceneRecursive(this);
        if (isLoaded) root.GoLive(this);
    }

    internal void AddRootInternal(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    /// <summary>Bring every root to life, in the order they were added.</summary>
    internal void Activate()
    {
        isLoaded = true;
        foreach (GameObject root in _roots.ToArray())
            if (!root.isDestroyed) root.GoLive(this);
    }

    public override string ToString() => $"{name} ({buildIndex})";
}
