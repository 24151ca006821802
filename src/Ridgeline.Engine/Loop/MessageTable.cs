/*
 * Finds by reflection which of the three frame messages a type gets from a class other than
 * Behaviour, and caches the answer as flags so the reflection runs once per type.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Loop;

/// <summary>Which per-frame messages a behaviour type overrides, so a component without Update costs nothing per frame.</summary>
internal static class MessageTable
{
    [Flags]
    public enum Messages { None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4 }

    private static readonly Dictionary<Type, Messages> Cache = new();
    private static readonly object Gate = new();

    public static Messages For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        // Lookup and fill share one lock because a Dictionary must not be read while another
        // thread writes to it.
        lock (Gate)
        {
            if (Cache.TryGetValue(t, out Messages m)) return m;
            m = Messages.None;
            if (Overrides(t, "FixedUpdate")) m |= Messages.FixedUpdate;
            if (Overrides(t, "Update")) m |= Messages.Update;
            if (Overrides(t, "LateUpdate")) m |= Messages.LateUpdate;
            return Cache[t] = m;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t, string name)
    {
        // Type.EmptyTypes selects the parameterless overload, so Update(float) alone does not
        // count. Inherited public and protected methods are found too, so an override in an
        // intermediate base class counts for its subclasses.
        MethodInfo? mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return mi != null && mi.DeclaringType != typeof(Behaviour);
    }
}
