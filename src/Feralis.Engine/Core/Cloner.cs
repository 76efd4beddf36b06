/*
 * Builds the copy in two passes. CloneTree first creates the whole tree and fills a map from each
 * source object to its copy; Instantiate then walks that map and lets CopyFields replace what the
 * shallow component copies still share with their sources. CopyValue decides for each value
 * whether it is swapped through the map, duplicated or left alone. The order matters: a field may
 * refer to an object anywhere in the tree, so no reference can be remapped before the map is
 * complete. Position and parent come last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Feralis.Engine;

/// <summary>
/// Copies an object tree: every component's fields are copied, references into the copied
/// tree are pointed at the copy, lists, arrays, dictionaries and sets are copied rather than shared, and everything
/// else (templates, definitions, shared variables) stays shared. The copy wakes only after it
/// is complete and placed.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Keyed by the concrete component type, so the reflection walk in FieldsOf is not repeated for
    /// each copy of that type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// An explicit position wins and is taken as a world position. Without one, the copy keeps the
    /// source's world pose if it has no parent or worldSpace is set, and otherwise keeps the
    /// source's local values under the new parent.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldSpace, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("The object to copy has been destroyed.", nameof(original));
        var source = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException($"{original.GetType().Name} cannot be copied.", nameof(original));

        // Holds game objects, transforms and components alike, keyed by reference.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        using (Hierarchy.Detached()) copy = CloneTree(source, map);
        copy.name = source.name + "(Clone)";

        // Objects outside the copied tree are not in the map and come back unchanged, so the copy
        // goes on sharing them.
        Func<object?, object?> remap = value => value is EngineObject eo && map.TryGetValue(eo, out var mapped) ? mapped : value;
        foreach (var (from, to) in map)
        {
            // Transforms are left out because CloneTree has already given each new one its local
            // values and children.
            if (to is not Component c || to is Transform) continue;
            CopyFields((Component)from, c, remap);
            // Runs inside the loop, so an override can rely on its own fields being remapped but
            // not on those of components later in the map.
            c.OnCloned((Component)from);
        }

        var t = copy.transform;
        if (position.HasValue)
        {
            // The copy has no parent yet, so local values are world values here.
            t.localPosition = position.Value;
            t.localRotation = rotation ?? Quaternion.Identity;
        }
        else if (parent is null || worldSpace)
        {
            // The local values from CloneTree are relative to the source's parent. With an
            // unrotated, unscaled parent at x = 10 and the source at local x = 1, the copy is put
            // at x = 11.
            t.localPosition = source.transform.position;
            t.localRotation = source.transform.rotation;
        }

        if (parent is not null)
        {
            t.SetParent(parent, position.HasValue || worldSpace);
        }
        else
        {
            Hierarchy.PlaceDetachedRoot(copy);
            Hierarchy.RefreshActive(copy);
        }

        // For a component the caller gets that component's clone. CloneTree skips only destroyed
        // components, and those were refused at the top.
        return original is GameObject ? (T)(EngineObject)copy : (T)map[original];
    }

    private static GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        // SetActive would call Hierarchy.RefreshActive on a half-built object; this only stores
        // the flag.
        go.SetActiveSelfSilently(src.activeSelf);
        go.transform.CopyLocalFrom(src.transform);
        map[src] = go;
        // The constructor already made a transform for the new object, so it is mapped by hand and
        // skipped in the loop below.
        map[src.transform] = go.transform;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.Destroyed) continue;
            var clone = c.ShallowCopy();
            // The shallow copy still names the source's game object as its owner until this line.
            clone.gameObject = go;
            go.Components.Add(clone);
            go.ComponentVersion++;
            map[c] = clone;
        }
        foreach (var child in src.transform.Children)
        {
            var childCopy = CloneTree(child.gameObject, map);
            go.transform.AttachChild(childCopy.transform);
        }
        return go;
    }

    private static void CopyFields(Component from, Component to, Func<object?, object?> remap)
    {
        foreach (var field in FieldsOf(to.GetType()))
        {
            var value = field.GetValue(from);
            // The shallow copy already holds the same null.
            if (value == null) continue;
            var copied = CopyValue(value, remap);
            // An unchanged value, including a boxed struct that CopyValue handed back, is already
            // in place from the shallow copy.
            if (!ReferenceEquals(copied, value)) field.SetValue(to, copied);
        }
    }

    /// <summary>
    /// Collections are handled one level deep: direct elements that are engine objects or
    /// ICloneOnInstantiate are replaced, while a list inside an array stays the same list.
    /// </summary>
    private static object? CopyValue(object value, Func<object?, object?> remap)
    {
        switch (value)
        {
            case EngineObject:
                return remap(value);
            case ICloneOnInstantiate cloneable:
                return cloneable.CloneForCopy(remap);
            case Array array when !array.GetType().GetElementType()!.IsPrimitive:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var element = copy.GetValue(i);
                    if (element is EngineObject or ICloneOnInstantiate) copy.SetValue(CopyValue(element, remap), i);
                }
                return copy;
            }
            // Primitive elements cannot hold references, so the clone needs no pass over its
            // elements.
            case Array primitive:
                return primitive.Clone();
            // Matches List<> exactly; a class derived from it falls through to the default and
            // stays shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list) copy.Add(element is EngineObject or ICloneOnInstantiate ? CopyValue(element, remap) : element);
                return copy;
            }
            case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)):
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry entry in dictionary)
                    copy[Remapped(entry.Key, remap)!] = Remapped(entry.Value, remap);
                return copy;
            }
            default:
                if (IsGeneric(value, typeof(HashSet<>)))
                {
                    var copy = Activator.CreateInstance(value.GetType())!;
                    // HashSet<> has no non-generic interface with an Add, hence the call through
                    // reflection.
                    var add = value.GetType().GetMethod("Add")!;
                    foreach (var element in (IEnumerable)value) add.Invoke(copy, [Remapped(element, remap)]);
                    return copy;
                }
                return value;
        }
    }

    private static bool IsGeneric(object value, Type definition) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == definition;

    /// <summary>
    /// Accepts null, which a dictionary value or set element may be, and returns it as is.
    /// </summary>
    private static object? Remapped(object? element, Func<object?, object?> remap) =>
        element is EngineObject or ICloneOnInstantiate ? CopyValue(element, remap) : element;

    /// <summary>The instance fields a game type declares (engine bookkeeping excluded).</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(EngineObject); x = x.BaseType)
        {
            // Reflection does not return a base class's private fields from the derived type, so
            // each level is asked for its own.
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly struct or number is already right from the shallow copy. Readonly
                // reference fields stay in, since a readonly list still has to be replaced by its
                // own copy.
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
