using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Jitter2.Collision;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// The solver keeps its candidate pairs in an open-addressed table that it never lets shrink below 16,384 slots,
/// and it walks every slot each step. A ride has a handful of pairs, so that walk was a quarter of the cost of a
/// free-ride frame. While the table is nearly empty it is rehashed down to <see cref="Slots"/> slots (checked
/// once a second of steps); the solver grows it again by itself whenever it fills up, so nothing is lost but the
/// saving. The table is internal to the solver (and replaced when the pair filter changes, so it is looked up
/// each time): if a later version renames it, this does nothing and says so once; if a resize ever fails, that
/// is logged once and no resize is tried again.
/// </summary>
/// <remarks>
/// Written against Jitter2 2.13.0: the private field <c>DynamicTree.potentialPairs</c> and its
/// <c>Resize(int)</c>, which rehashes every pair into the new table. Re-check both on any Jitter2 upgrade;
/// <c>PairTableTests</c> fails when the field is gone or when pairs are lost across a shrink and regrowth.
/// Invariants relied on: the solver grows a shrunk table by itself once it holds more than <see cref="Slots"/>/2
/// pairs, and neither a rehash down nor a growth loses a pair.
/// </remarks>
internal sealed class PairTable
{
    public const int Slots = 256;
    /// <summary>Shrink only below this many pairs, so a table that is really in use is left alone.</summary>
    private const int MostPairs = Slots / 8;
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly DynamicTree _tree;
    private readonly Action<int>? _resize;
    private bool _failed;

    /// <param name="resize">How to resize the table (tests); by default the solver's own, found by reflection.</param>
    public PairTable(DynamicTree tree, Action<int>? resize = null)
    {
        _tree = tree;
        _resize = resize ?? FindResize(tree);
        if (_resize == null)
            Log.Warning("Physics: the solver's pair table cannot be resized here; stepping stays correct, only slower.");
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The solver's assembly is kept whole in trimmed builds; without the method the table keeps its own size.")]
    private static Action<int>? FindResize(DynamicTree tree)
    {
        FieldInfo? field = typeof(DynamicTree).GetField("potentialPairs", Any) ?? typeof(DynamicTree).GetField("PotentialPairs", Any);
        MethodInfo? resize = field?.FieldType.GetMethod("Resize", Any, [typeof(int)]);
        if (field == null || resize == null) return null;
        object[] args = [Slots];
        return size =>
        {
            args[0] = size;
            try { resize.Invoke(field.GetValue(tree), args); }
            catch (TargetInvocationException e) when (e.InnerException != null) { ExceptionDispatchInfo.Capture(e.InnerException).Throw(); }
        };
    }

    /// <summary>True when tables can be resized with this solver version (for tests).</summary>
    public bool CanResize => _resize != null && !_failed;

    /// <summary>Rehashes the table down to <see cref="Slots"/> slots if it is large and nearly empty.</summary>
    public void Fit()
    {
        if (_resize == null || _failed) return;
        (int size, int count) = _tree.HashSetInfo;
        if (size <= Slots || count > MostPairs) return;
        try
        {
            _resize(Slots);
        }
        catch (Exception e)
        {
            _failed = true;
            Log.Warning($"Physics: resizing the solver's pair table failed ({e.Message}); it is left as the solver keeps it.");
        }
    }
}
