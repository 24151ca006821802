using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Loop;

/// <summary>Behaviours that get one per-frame message, in registration order. Removal during a pass leaves a hole
/// that is closed after the pass, so the order and the pass itself stay stable.</summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public int count => _count - _holes;

    public int Add(Behaviour b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        return _count++;
    }

    public void Remove(int slot)
    {
        if (slot < 0 || slot >= _count || _items[slot] == null) return;
        _items[slot] = null;
        _holes++;
    }

    public Behaviour? this[int i] => _items[i];
    public int rawCount => _count;

    public void BeginPass() => _iterating++;

    public void EndPassIfIdle(Action<Behaviour, int> setSlot)
    {
        if (_iterating > 0) return;
        _iterating++;
        EndPass(setSlot);
    }

    /// <summary>Close holes once no pass is running; tells each moved behaviour its new slot.</summary>
    public void EndPass(Action<Behaviour, int> setSlot)
    {
        if (--_iterating > 0 || _holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            Behaviour? b = _items[r];
            if (b == null) continue;
            if (w != r) { _items[w] = b; setSlot(b, w); }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
