/*
 * Cloning runs in two passes over one reference map. CloneTree first builds the new objects and
 * shallow component copies, recording each source and its copy in the map. RemapFields then
 * rewrites the fields of each copied component through that map, and ResetAfterClone runs last.
 * The field lists found by reflection are cached per type and shared between calls under a lock.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Reflection;

namespace Ridgeline.Engine.Core;

/// <summary>Copies an object tree with its components. Field values are copied; references to objects or
/// components inside the copied tree are pointed at their copies; arrays and lists are copied, not shared.
/// Other references (materials, clips, curves) stay shared, as designers expect of a template copy.</summary>
internal static class ObjectCloner
{
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original)
    {
        // Keys compare by identity, so a type that overrides Equals cannot make two sources share
        // one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        GameObject copy = CloneTree(original, null, map, pairs);
        // Remapping waits until the whole tree is copied, because a field may refer to an object
        // further down that has no map entry earlier.
        foreach (var (from, to) in pairs) RemapFields(to, map);
        foreach (var (_, to) in pairs) to.ResetAfterClone();
        return copy;
    }

    private static GameObject CloneTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        if (parent != null) dst.transform.SetParent(parent, false);

        foreach (Component c in src.Components)
        {
            // The new GameObject already has its own transform, mapped above.
            if (c is Transform) continue;
            // No constructor runs here, and the copy shares its arrays and lists with the source
            // until RemapFields replaces them.
            var cc = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            ResetEngineState(cc);
            dst.AddComponentInstance(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (Transform child in src.transform.ChildList)
            CloneTree(child.gameObject, dst.transform, map, pairs);
        return dst;
    }

    /// <summary>
    /// A copy of a running component carries its lifecycle flags. Left set, awoken would make
    /// Lifecycle.Activate skip Awake, and enabledLive would make Enable return at once.
    /// </summary>
    private static void ResetEngineState(Component c)
    {
        c.awoken = false;
        c.isDestroyed = false;
        if (c is Behaviour b)
        {
            b.started = false;
            b.startQueued = false;
            b.enabledLive = false;
            b.updateSlot = b.fixedSlot = b.lateSlot = -1;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type of the walk derives from Component, whose annotation keeps the fields of each.")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached)) return cached;
        }
        var list = new List<FieldInfo>();
        // Walks up the base types because GetFields leaves out private fields inherited from a
        // base. Fields declared by Component and Behaviour themselves are not remapped.
        for (Type? k = t; k != null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(object); k = k.BaseType)
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || IsCopyable(f.FieldType)) list.Add(f);
        FieldInfo[] fields = list.ToArray();
        lock (FieldCache) FieldCache[t] = fields;
        return fields;
    }

    /// <summary>
    /// Lets readonly arrays and lists through the filter, since a readonly List&lt;int&gt; would
    /// otherwise stay shared with the source.
    /// </summary>
    private static bool IsCopyable(Type t) => t.IsArray || typeof(IList).IsAssignableFrom(t);

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(c.GetType()))
        {
            object? v = f.GetValue(c);
            if (v == null) continue;
            object? nv = Remap(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>(int) is kept with List<T> itself: the framework makes lists with a capacity everywhere.")]
    private static object? Remap(object v, Dictionary<object, object> map)
    {
        // An object outside the cloned tree has no map entry and is returned unchanged.
        if (v is GameObject || v is Component) return map.TryGetValue(v, out var m) ? m : v;
        if (v is Array arr)
        {
            // Array.Clone is shallow, which suffices for value elements. Reference elements are
            // remapped one by one: { child, outsider } becomes { copy of child, outsider }.
            var copy = (Array)arr.Clone();
            if (!arr.GetType().GetElementType()!.IsValueType)
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e) copy.SetValue(Remap(e, map), i);
            return copy;
        }
        // Only an exact List<T> is copied; a class derived from it stays shared. Copies are not
        // entered in the map, so two fields holding one list end up with separate lists.
        if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
            foreach (object? e in list) copy.Add(e == null ? null : Remap(e, map));
            return copy;
        }
        return v;
    }
}
