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

        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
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

        if (parent is not null)
        {
            copyRoot.transform.SetParent(parent, worldPositionStays && position is null);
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

    private static GameObject CloneHierarchy(GameObject src, Dictionary<Object, Object> map)
    {
        var go = new GameObject(src.name)
        {
            tag = src.tag,
            layer = src.layer,
        };
        go.SetActiveSilently(src.activeSelf);
        go.transform.CopyLocalFrom(src.transform);
        map[src] = go;
        map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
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

    internal static FieldInfo[] AuthoredFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(Object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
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
            case Delegate:
                return value;
            case Array arr:
                {
                    var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                    for (var i = 0; i < arr.Length; i++)
                    {
                        copy.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
                    }
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
            {
                copy.Add(CopyValue(item, map, depth + 1));
            }
            return copy;
        }
        if (depth < 8 && type.IsDefined(typeof(SerializableAttribute)) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            // Plain authored records are values of their holder: each copy gets its own.
            var copy = Activator.CreateInstance(type)!;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            }
            return copy;
        }
        return value;
    }
}
