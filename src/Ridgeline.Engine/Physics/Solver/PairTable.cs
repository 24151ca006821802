using System.Reflection;
using Jitter2.Collision;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// The solver keeps its candidate pairs in an open-addressed table that it never lets shrink below 16,384 slots,
/// and it walks every slot each step. A ride has a handful of pairs, so that walk was a quarter of the cost of a
/// free-ride frame. While the table is nearly empty it is rehashed down to <see cref="Slots"/> slots (checked
/// once a second of steps); the solver grows it again by itself whenever it fills up, so nothing is lost but the
/// saving. The table is internal to the solver (and replaced when the pair filter changes, so it is looked up
/// each time): if a later version renames it, this does nothing and says so once.
/// </summary>
internal sealed class PairTable
{
    public const int Slots = 256;
    /// <summary>Shrink only below this many pairs, so a table that is really in use is left alone.</summary>
    private const int MostPairs = Slots / 8;
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly DynamicTree _tree;
    private readonly FieldInfo? _field;
    private readonly MethodInfo? _resize;
    private readonly object[] _args = [Slots];

    public PairTable(DynamicTree tree)
    {
        _tree = tree;
        _field = typeof(DynamicTree).GetField("potentialPairs", Any) ?? typeof(DynamicTree).GetField("PotentialPairs", Any);
        _resize = _field?.FieldType.GetMethod("Resize", Any, [typeof(int)]);
        if (_resize == null)
            Log.Warning("Physics: the solver's pair table cannot be resized here; stepping stays correct, only slower.");
    }

    /// <summary>True when tables can be resized with this solver version (for tests).</summary>
    public bool CanResize => _resize != null;

    /// <summary>Rehashes the table down to <see cref="Slots"/> slots if it is large and nearly empty.</summary>
    public void Fit()
    {
        if (_resize == null) return;
        (int size, int count) = _tree.HashSetInfo;
        if (size <= Slots || count > MostPairs) return;
        try
        {
            _resize.Invoke(_field!.GetValue(_tree), _args);
        }
        catch (TargetInvocationException e)
        {
            Log.Warning($"Physics: resizing the solver's pair table failed ({e.InnerException?.Message}).");
        }
    }
}
