/*
 * Holds the engine and the game to their library boundaries by reading the compiled assemblies
 * through reflection. Two tests go through the assemblies' reference lists, one for the window
 * library and one for physics. The third walks the engine's exported types outside its physics
 * namespaces and passes each type in a visible signature to Check, which unwraps it with Mentions
 * and collects the leaks, so that one failure lists them all.
 */
using System.Reflection;
using Frolikko.Engine.Core;
using Frolikko.Game.Content;

namespace Frolikko.Architecture.Tests;

public class AssemblyReferenceTests
{
    private static readonly Assembly Engine = typeof(World).Assembly;
    private static readonly Assembly Game = typeof(GameContent).Assembly;

    public static TheoryData<string> Assemblies => new() { "Frolikko.Engine", "Frolikko.Game" };

    /// <summary>
    /// Any name but the engine's gives the game assembly, so a third name in Assemblies needs a
    /// branch here.
    /// </summary>
    private static Assembly ByName(string name) => name == Engine.GetName().Name ? Engine : Game;

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void NoNativeWindowLibraryIsReferenced(string assembly)
    {
        var references = ByName(assembly).GetReferencedAssemblies();
        // With an empty list the loop below would pass without having checked anything.
        Assert.NotEmpty(references);
        foreach (var r in references)
        {
            Assert.DoesNotContain("raylib", r.Name ?? "", StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void TheGameReachesPhysicsOnlyThroughTheEngine()
    {
        // Only the game's direct references are read, so the engine may reference the library
        // itself.
        foreach (var r in Game.GetReferencedAssemblies())
        {
            Assert.DoesNotContain("Jitter", r.Name ?? "", StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void NoPhysicsLibraryTypeShowsInAPublicEngineSignatureOutsidePhysics()
    {
        var leaks = new List<string>();
        foreach (var type in Engine.GetExportedTypes())
        {
            if (type.Namespace is { } ns && ns.StartsWith("Frolikko.Engine.Physics", StringComparison.Ordinal))
            {
                continue;
            }
            Check(type.BaseType, $"{type} base");
            foreach (var i in type.GetInterfaces())
            {
                Check(i, $"{type} interface");
            }
            // NonPublic is needed to get protected members at all; the accessibility tests below
            // then drop private and internal ones.
            const BindingFlags visible = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var f in type.GetFields(visible))
            {
                if (f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly)
                {
                    Check(f.FieldType, $"{type}.{f.Name}");
                }
            }
            foreach (var p in type.GetProperties(visible))
            {
                // The getter decides when there is one. Accessors also come through GetMethods, so
                // a setter more visible than its getter is still checked there, and a leaking
                // property can be listed more than once.
                if ((p.GetMethod ?? p.SetMethod) is { } accessor && (accessor.IsPublic || accessor.IsFamily || accessor.IsFamilyOrAssembly))
                {
                    Check(p.PropertyType, $"{type}.{p.Name}");
                }
            }
            foreach (var m in type.GetMethods(visible))
            {
                if (m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly)
                {
                    Check(m.ReturnType, $"{type}.{m.Name} return");
                    foreach (var p in m.GetParameters())
                    {
                        Check(p.ParameterType, $"{type}.{m.Name}({p.Name})");
                    }
                }
            }
            foreach (var c in type.GetConstructors(visible))
            {
                if (c.IsPublic || c.IsFamily || c.IsFamilyOrAssembly)
                {
                    foreach (var p in c.GetParameters())
                    {
                        Check(p.ParameterType, $"{type} constructor({p.Name})");
                    }
                }
            }
            foreach (var e in type.GetEvents(visible))
            {
                Check(e.EventHandlerType, $"{type}.{e.Name}");
            }
        }
        Assert.True(leaks.Count == 0, "Physics library types in public signatures:\n" + string.Join("\n", leaks));

        void Check(Type? t, string where)
        {
            if (t is not null && Mentions(t))
            {
                leaks.Add($"{where}: {t}");
            }
        }
    }

    private static bool Mentions(Type t)
    {
        // An array is not itself generic, so List<T>[] has to be unwrapped to List<T> before its
        // arguments can be seen.
        if (t.HasElementType)
        {
            return Mentions(t.GetElementType()!);
        }
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            foreach (var a in t.GetGenericArguments())
            {
                if (Mentions(a))
                {
                    return true;
                }
            }
        }
        // Also reached by a generic type whose arguments are clean, since its own definition may
        // come from the library.
        return t.Assembly.GetName().Name?.StartsWith("Jitter", StringComparison.OrdinalIgnoreCase) == true;
    }
}
