using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Frolikko.Architecture.Tests;

/// <summary>The statics of our assemblies that can hold state, as the architecture tests see them.</summary>
internal static class Statics
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Non-readonly statics, readonly collections (their contents are state too), and the readonly
    /// arrays named in <paramref name="writtenArrays"/> (found written after their static
    /// constructor); other readonly arrays are tables.
    /// </summary>
    public static IEnumerable<(string name, FieldInfo field)> Mutable(IEnumerable<Assembly> assemblies, IReadOnlySet<string>? writtenArrays = null)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesWithStatics(assembly))
            {
                foreach (var f in type.GetFields(StaticFields))
                {
                    var name = $"{type.FullName}.{f.Name}";
                    var state = !f.IsInitOnly || IsCollection(f.FieldType) || (f.FieldType.IsArray && writtenArrays?.Contains(name) == true);
                    if (!f.IsLiteral && state)
                    {
                        yield return (name, f);
                    }
                }
            }
        }
    }

    /// <summary>The assembly's types, with the generic ones as the closed forms it derives from (each has statics of its own).</summary>
    private static IEnumerable<Type> TypesWithStatics(Assembly assembly)
    {
        var seen = new HashSet<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (IsCompilerMade(type))
            {
                continue;
            }
            if (!type.IsGenericTypeDefinition && seen.Add(type))
            {
                yield return type;
            }
            for (var b = type.BaseType; b is not null; b = b.BaseType)
            {
                if (b.IsConstructedGenericType && b.Assembly == assembly && !b.ContainsGenericParameters && seen.Add(b))
                {
                    yield return b;
                }
            }
        }
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                return true;
            }
        }
        return false;
    }

    public static bool IsCollection(Type t) =>
        !t.IsArray && typeof(IEnumerable).IsAssignableFrom(t) && t != typeof(string)
        && t.Namespace is "System.Collections.Generic" or "System.Collections.Concurrent";
}
