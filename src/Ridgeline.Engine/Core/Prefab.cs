namespace Ridgeline.Engine.Core;

/// <summary>A template object: a content builder that makes a fresh detached object tree on demand.
/// Instantiating names the copy "&lt;name&gt;(Clone)".</summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    /// <summary>A new detached tree (nothing has run on it yet).</summary>
    public GameObject Build()
    {
        GameObject go = _build();
        go.name = name;
        return go;
    }

    public override string ToString() => name;
}
