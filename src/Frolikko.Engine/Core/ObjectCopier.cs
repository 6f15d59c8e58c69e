using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Frolikko.Engine.Core;

/// <summary>
/// Copies a hierarchy the way an authored template is copied: each component is constructed (so
/// construction values apply), its authored fields are copied, lists and arrays are copied rather
/// than shared, and references into the copied hierarchy point at the copies.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainRecords = new();

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        var world = World.Current ?? throw new InvalidOperationException("Instantiate needs a running world.");
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy {original.GetType().Name}."),
        };

        // Room for every object and component at once: growing it as it filled cost a fifth of a copy.
        var map = new Dictionary<Object, Object>(Entries(sourceRoot), ReferenceEqualityComparer.Instance);
        var copyRoot = CloneHierarchy(sourceRoot, map);
        copyRoot.name = sourceRoot.name + "(Clone)";

        foreach (var (src, dst) in map)
        {
            if (src is Component sc && dst is Component dc && src is not Transform)
            {
                CopyFields(sc, dc, map);
                dc.EngineCopyFrom(sc);
            }
        }

        // Like a template copied in an editor: placed where the original is in the world, unless it
        // goes under a parent by its local values or is given a place.
        var keepWorld = position is null && (parent is null || worldPositionStays);
        if (keepWorld && sourceRoot.transform.parent is not null)
        {
            copyRoot.transform.CopyWorldFrom(sourceRoot.transform);
        }
        if (parent is not null)
        {
            copyRoot.transform.SetParent(parent, keepWorld);
        }
        else
        {
            World.Propagate(copyRoot);
        }
        if (position is { } p)
        {
            copyRoot.transform.position = p;
        }
        if (rotation is { } r)
        {
            copyRoot.transform.rotation = r;
        }

        world.WakeNow(copyRoot);
        return (T)map[original];
    }

    /// <summary>
    /// Copies one object and recurses into its children. Each child copy joins its new parent by
    /// local values, which keeps the arrangement of the source. Components are only constructed
    /// here; their fields still hold construction values on return.
    /// </summary>
    private static GameObject CloneHierarchy(GameObject src, Dictionary<Object, Object> map)
    {
        var go = new GameObject(src.name)
        {
            tag = src.tag,
            layer = src.layer,
        };
        // The copy is still half built, so its switch is set without callbacks.
        go.SetActiveSilently(src.activeSelf);
        go.transform.CopyLocalFrom(src.transform);
        map[src] = go;
        map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
            // The constructor has already made the transform. Destroyed components get no copy and
            // no map entry.
            if (c is Transform || c.destroyed)
            {
                continue;
            }
            var copy = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Cannot create {c.GetType().Name}."));
            go.AttachComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.children)
        {
            var childCopy = CloneHierarchy(child.gameObject, map);
            childCopy.transform.SetParent(go.transform, false);
        }
        return go;
    }

    private static int Entries(GameObject go)
    {
        var n = 1 + go.components.Count;
        foreach (var child in go.transform.children)
        {
            n += Entries(child.gameObject);
        }
        return n;
    }

    /// <summary>
    /// Lists the fields to copy: public ones, and non-public ones marked with AuthoredAttribute.
    /// Each class level is read separately because reflection does not report a base class's
    /// private fields through a derived type. The climb stops at Component and Object, so the
    /// owner, name and destroy flags of the source never reach the copy.
    /// </summary>
    internal static FieldInfo[] AuthoredFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(Object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // An event is its holder's own: the copy keeps the empty one it was built with.
                if (f.IsDefined(typeof(NotCopiedAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))
                    || typeof(IEngineEvent).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute)))
                {
                    list.Add(f);
                }
            }
        }
        return list.ToArray();
    });

    private static void CopyFields(object src, object dst, Dictionary<Object, Object> map)
    {
        foreach (var f in AuthoredFields(src.GetType()))
        {
            f.SetValue(dst, CopyValue(f.GetValue(src), map, 0));
        }
    }

    /// <summary>
    /// Decides by runtime type what is shared and what is duplicated. The order matters: an engine
    /// object is redirected or kept as a reference before the later cases could take it apart. One
    /// outside the hierarchy, such as a shared target, is not in the map and stays the same
    /// reference.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<Object, Object> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case Object o:
                return map.TryGetValue(o, out var mapped) ? mapped : o;
            case string:
                return value;
            case Delegate d:
                return CopyDelegate(d, map);
            case Array arr:
                return CopyArray(arr, map, depth);
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            // A plain authored struct may hold references into the hierarchy; value is already a boxed copy.
            if (depth < MaxDepth && IsPlainRecord(type) && !type.IsPrimitive && !type.IsEnum)
            {
                // Fields are written into the box itself, and that same box is returned for the
                // caller to store.
                foreach (var f in AuthoredFields(type))
                {
                    f.SetValue(value, CopyValue(f.GetValue(value), map, depth + 1));
                }
            }
            return value;
        }
        if (!type.IsGenericType)
        {
            return CopyRecord(value, type, map, depth);
        }
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            var list = (IList)value;
            // The count is passed as capacity only; the list starts empty and is filled by Add.
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
            {
                copy.Add(CopyValue(item, map, depth + 1));
            }
            return copy;
        }
        if (definition == typeof(Dictionary<,>))
        {
            // Same comparer, same entries, its own storage.
            var dict = (IDictionary)value;
            var comparer = type.GetProperty("Comparer")!.GetValue(value);
            var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
            foreach (DictionaryEntry e in dict)
            {
                // Keys are mapped as well, so an entry keyed by a component of the source is keyed
                // by its copy. Assigning through the indexer lets a later key replace an equal one
                // instead of throwing.
                copy[CopyValue(e.Key, map, depth + 1)!] = CopyValue(e.Value, map, depth + 1);
            }
            return copy;
        }
        if (definition == typeof(HashSet<>))
        {
            var comparer = type.GetProperty("Comparer")!.GetValue(value);
            var copy = Activator.CreateInstance(type, comparer)!;
            // HashSet has no non-generic interface with an Add, so the method is called by
            // reflection, reusing one argument array.
            var add = type.GetMethod("Add")!;
            var args = new object?[1];
            foreach (var item in (IEnumerable)value)
            {
                args[0] = CopyValue(item, map, depth + 1);
                add.Invoke(copy, args);
            }
            return copy;
        }
        return CopyRecord(value, type, map, depth);
    }

    /// <summary>
    /// Limits how deep records and structs are duplicated, which also ends a chain of records that
    /// loops back on itself. A field's value is at depth 0 and each nested step adds one, so in a
    /// chain of records those at depths 0 to 7 are copied and the ninth, at depth 8, is shared with
    /// the source.
    /// </summary>
    private const int MaxDepth = 8;

    /// <summary>
    /// The game's own [Serializable] classes and structs; framework types are not taken apart.
    /// Asked of every struct a copy holds (each position, each colour): the answer is kept per type,
    /// since reading attributes cost more than the rest of a copy.
    /// </summary>
    private static bool IsPlainRecord(Type type) => PlainRecords.GetOrAdd(type, static t =>
        t.IsDefined(typeof(SerializableAttribute), false)
            && !(t.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false)
            && t.Assembly != typeof(object).Assembly);

    /// <summary>
    /// Returns the same instance when the type is not a plain record, lacks a parameterless
    /// constructor or lies too deep. Records are not entered in the map, so two fields holding one
    /// record end up with two separate copies.
    /// </summary>
    private static object CopyRecord(object value, Type type, Dictionary<Object, Object> map, int depth)
    {
        if (depth >= MaxDepth || !IsPlainRecord(type)
            || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            return value;
        }
        // Plain authored records are values of their holder: each copy gets its own.
        var copy = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var f in AuthoredFields(type))
        {
            f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
        }
        return copy;
    }

    private static Array CopyArray(Array arr, Dictionary<Object, Object> map, int depth)
    {
        // Clone keeps the rank, lengths and lower bounds but copies references as they are, so
        // elements that may need redirecting are replaced below.
        var copy = (Array)arr.Clone();
        var elementType = arr.GetType().GetElementType()!;
        if (elementType.IsPrimitive || elementType.IsEnum || elementType == typeof(string))
        {
            return copy;
        }
        if (arr.Rank == 1)
        {
            for (var i = 0; i < arr.Length; i++)
            {
                copy.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
            }
            return copy;
        }
        // Grids: walk every index.
        var index = new int[arr.Rank];
        for (var n = 0; n < arr.Length; n++)
        {
            // Splits the flat number into one index per dimension, last dimension fastest. In a 2
            // by 3 grid with zero lower bounds, n = 4 gives 4 % 3 = 1 for the column and leaves 4
            // / 3 = 1 for the row, so [1, 1].
            var rest = n;
            for (var d = arr.Rank - 1; d >= 0; d--)
            {
                var len = arr.GetLength(d);
                index[d] = arr.GetLowerBound(d) + (rest % len);
                rest /= len;
            }
            copy.SetValue(CopyValue(arr.GetValue(index), map, depth + 1), index);
        }
        return copy;
    }

    /// <summary>A method bound to a component inside the copy is bound to its copy; others are kept.</summary>
    private static Delegate CopyDelegate(Delegate d, Dictionary<Object, Object> map)
    {
        Delegate? result = null;
        var changed = false;
        // A delegate may combine several methods, so each is rebound on its own and they are
        // joined again in the same order. Static methods and lambdas bound to a closure object
        // have no engine object as target and are kept.
        foreach (var part in d.GetInvocationList())
        {
            var bound = part;
            if (part.Target is Object target && map.TryGetValue(target, out var mapped))
            {
                bound = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
                changed = true;
            }
            result = Delegate.Combine(result, bound);
        }
        // With nothing rebound the source delegate is returned; sharing it is harmless because
        // delegates are immutable.
        return changed ? result! : d;
    }
}
