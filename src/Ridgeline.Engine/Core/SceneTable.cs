/*
 * Add fills one list, which both lookups and the listing scan in insertion order.
 */
namespace Ridgeline.Engine.Core;

/// <summary>The build list: scene builders by build index and by name.</summary>
public sealed class SceneTable
{
    private readonly List<(int index, string name, SceneBuilder build)> _entries = new();

    public SceneTable Add(int buildIndex, string name, SceneBuilder build)
    {
        // A clash on either key throws before the list changes: after (0, "Menu"), (1, "Menu") is
        // refused too.
        if (_entries.Exists(e => e.index == buildIndex || e.name == name))
            throw new ArgumentException($"Scene {buildIndex} \"{name}\" is already in the table.");
        _entries.Add((buildIndex, name, build));
        return this;
    }

    public int count => _entries.Count;

    public bool TryGet(int buildIndex, out string name, out SceneBuilder build)
    {
        foreach (var e in _entries)
            if (e.index == buildIndex) { name = e.name; build = e.build; return true; }
        // On a miss build is null despite its type, so check the result first.
        name = ""; build = null!;
        return false;
    }

    public bool TryGet(string name, out int buildIndex, out SceneBuilder build)
    {
        foreach (var e in _entries)
            if (e.name == name) { buildIndex = e.index; build = e.build; return true; }
        // Add accepts negative indexes, so only the return value proves a miss, not -1.
        buildIndex = -1; build = null!;
        return false;
    }

    public IEnumerable<(int index, string name)> Entries
    {
        // Runs lazily: calling Add mid-enumeration makes the next step throw.
        get { foreach (var e in _entries) yield return (e.index, e.name); }
    }
}
