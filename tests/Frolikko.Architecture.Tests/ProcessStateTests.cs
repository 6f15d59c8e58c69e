/*
 * Changes the mutable statics of the engine and game assemblies one at a time, runs the registered
 * resets, and compares each field with the value it holds in a newly loaded copy of its assembly.
 * FirstValues collects the expected values under each field's full name, which is the only link
 * between the live field and its copy. Change and its helpers disturb a live field through
 * reflection, and Same compares values whose types come from two separate loads. Fields listed in
 * Kept are left out of that check, and a second test fails when an entry there no longer names a
 * field.
 */
using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Content;

namespace Frolikko.Architecture.Tests;

/// <summary>
/// Every mutable static of the engine and the game goes back to the value a fresh process starts
/// with when a host starts. The first values are read from copies of the two assemblies loaded
/// anew, so a field that nothing resets is caught whatever earlier tests left in it.
/// </summary>
public class ProcessStateTests
{
    /// <summary>
    /// The statics that outlive a reset, and so every scene load and every new host. Each needs a
    /// reason; anything else that holds state registers its reset with <see cref="ProcessState"/>.
    /// </summary>
    private static readonly Dictionary<string, string> Kept = new(StringComparer.Ordinal)
    {
        ["Frolikko.Engine.Hosting.ProcessState.Resets"] = "the registry of resets itself",
        ["Frolikko.Engine.Hosting.ProcessState.Order"] = "the registry of resets itself",
        ["Frolikko.Engine.Scenes.SceneRegistry.Builders"] = "scenes are registered once when the program starts, before its host",
        ["Frolikko.Engine.Scenes.SceneRegistry.Kinds"] = "what kind each registered scene is: registered with the scenes, before any host",
        ["Frolikko.Engine.Platform.PlatformTexts.registered"] = "the game's words for the simulated screens: registered with its scenes, before any host",
        ["Frolikko.Engine.Services.Log.Sinks"] = "each sink belongs to whoever added it (the program, a host) and is taken away by it",
        ["Frolikko.Engine.Services.DataFolderLock.held"] = "the process holds its data folder from before its host starts until it exits",
        ["Frolikko.Engine.Core.Messages.Cache"] = "which callbacks a type declares: the same answer in every process",
        ["Frolikko.Engine.Core.ObjectCopier.FieldCache"] = "which fields a type copies: the same answer in every process",
        ["Frolikko.Engine.Core.ObjectCopier.PlainRecords"] = "which types are copied field by field: the same answer in every process",
        ["Frolikko.Engine.Core.Messages.Scratch"] = "lists lent to a broadcast, empty again before it returns",
        ["Frolikko.Engine.Core.World.CallbackCache"] = "which frame callbacks a type overrides: the same answer in every process",
        ["Frolikko.Game.Content.GameContent.<Dados>k__BackingField"] = "the level data is read once at start, with the scenes built from it",
        ["Frolikko.Game.Content.Audio.EfeitosSonoros.Receitas"] = "the table of sound recipes, never written",
        ["Frolikko.Game.Content.Audio.EfeitosSonoros.Amostras"] = "synthesised samples, a set a sample rate: the same in every process, and dear to make again",
        ["Frolikko.Game.Content.Audio.TrilhaSonora.AmostrasStage"] = "the synthesised tune, one a sample rate: the same in every process, and dear to make again",
        ["Frolikko.Game.Content.Audio.TrilhaSonora.AmostrasOver"] = "the synthesised jingle, one a sample rate: the same in every process, and dear to make again",
        ["Frolikko.Game.Content.Audio.PreparoDosSons.Tarefas"] = "the background making of those samples, once a sample rate: its results are kept above",
        ["Frolikko.Game.Track.TiposDeObstaculo.Tipos"] = "the table of obstacle kinds, never written",
        ["Frolikko.Game.Run.GameManager.ObstaculosBuffer"] = "a scratch list, empty again before the one call that fills it returns",
    };

    /// <summary>
    /// Serves both as the list to scan and as the list FreshContext loads anew, so an assembly
    /// added here is covered on both sides.
    /// </summary>
    private static readonly Assembly[] Checked = [typeof(World).Assembly, typeof(GameContent).Assembly];

    /// <summary>
    /// Failures are gathered by name and asserted once at the end, so one run reports the whole
    /// list instead of stopping at the first field.
    /// </summary>
    [Fact]
    public void EveryMutableStaticIsBackToItsFirstValueAfterTheResets()
    {
        var first = FirstValues();
        var fields = MutableStatics().ToList();
        Assert.NotEmpty(fields);
        var wrong = new List<string>();
        using (new HeadlessHost())
        {
            foreach (var (name, field) in fields)
            {
                if (!first.TryGetValue(name, out var firstValue))
                {
                    wrong.Add($"{name}: not found in a fresh copy");
                    continue;
                }
                // Without a change first, a field already at its first value would pass with no
                // reset registered. An int that starts at 0 is set to 3 here, and only a reset
                // brings it back to 0.
                if (!Change(field))
                {
                    wrong.Add($"{name}: this test cannot change a {field.FieldType.Name}; teach it, or keep the field with a reason");
                    continue;
                }
                // The resets run again for each field, so a failure can be tied to the field just
                // changed. A field that no reset restores stays changed while the later ones are
                // checked.
                ProcessState.ResetAll();
                if (!Same(firstValue, field.GetValue(null), 0))
                {
                    wrong.Add($"{name}: {Show(field.GetValue(null))} after the resets, {Show(firstValue)} in a fresh process");
                }
            }
        }
        // Started before the assertion, because a failing assertion throws: by then the statics
        // have gone through one more host start, away from the values the loop gave them.
        using var clean = new HeadlessHost();
        Assert.True(wrong.Count == 0, "Statics that no reset brings back (register one with ProcessState, or keep them in Kept with a reason):\n"
            + string.Join("\n", wrong));
    }

    [Fact]
    public void EveryKeptFieldStillExists()
    {
        // Kept fields must be included here, since the default listing filters out exactly the
        // names this test looks for.
        var names = MutableStatics(includeKept: true).Select(f => f.name).ToHashSet(StringComparer.Ordinal);
        var gone = Kept.Keys.Where(k => !names.Contains(k)).ToList();
        Assert.True(gone.Count == 0, "Kept fields that are gone: " + string.Join(", ", gone));
    }

    /// <summary>Non-readonly statics, and readonly collections (their contents are state too); readonly arrays are tables.</summary>
    private static IEnumerable<(string name, FieldInfo field)> MutableStatics(bool includeKept = false) =>
        Statics.Mutable(Checked, WrittenArrays.Value).Where(f => includeKept || !Kept.ContainsKey(f.name));

    /// <summary>The static readonly arrays something writes after their static constructor: state, not tables.</summary>
    private static readonly Lazy<HashSet<string>> WrittenArrays = new(() =>
        ArrayWrites.Find(Checked).Keys.Select(f => $"{f.DeclaringType!.FullName}.{f.Name}").ToHashSet(StringComparer.Ordinal));

    /// <summary>The values a fresh process starts with: both assemblies loaded anew, each type initialised.</summary>
    private static Dictionary<string, object?> FirstValues()
    {
        var context = new FreshContext();
        try
        {
            // Loading the same path into another context gives a second assembly with statics of
            // its own, untouched by the live ones. ToArray makes the loads happen here, while the
            // context is still in use.
            var copies = Checked.Select(a => context.LoadFromAssemblyPath(a.Location)).ToArray();
            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var (name, field) in Statics.Mutable(copies, WrittenArrays.Value))
            {
                // Runs the type's static constructor if it has not run yet; for the next field of
                // the same type the call does nothing.
                RuntimeHelpers.RunClassConstructor(field.DeclaringType!.TypeHandle);
                // An array's first contents, before anything in this test could write them.
                values[name] = field.GetValue(null) is Array a ? a.Clone() : field.GetValue(null);
            }
            return values;
        }
        finally
        {
            // Unload only begins the unloading. The returned values may still refer to objects of
            // the copied types, and those keep the context alive until they are collected.
            context.Unload();
        }
    }

    /// <summary>
    /// When the game's copy asks for the engine, Load answers with the copy in this context, so its
    /// code works on the copied engine's statics and not the live ones. A null answer hands the
    /// request to the default context.
    /// </summary>
    private sealed class FreshContext() : AssemblyLoadContext("process-state-first-values", isCollectible: true)
    {
        // Only the checked assemblies are copied; everything else is shared with the test.
        protected override Assembly? Load(AssemblyName name) =>
            Checked.FirstOrDefault(a => a.GetName().Name == name.Name) is { } a ? LoadFromAssemblyPath(a.Location) : null;
    }

    /// <summary>
    /// Returns false when it knows no way to change the field, which the test reports as a failure,
    /// so a new kind of field cannot slip through unchecked.
    /// </summary>
    private static bool Change(FieldInfo f)
    {
        var current = f.GetValue(null);
        // Collections come first because they are changed through their contents, which works for
        // a readonly field too. A null collection has nothing to add to and counts as not
        // changeable.
        if (Statics.IsCollection(f.FieldType))
        {
            return current is not null && AddOne(current);
        }
        // A readonly array keeps its reference, so its first element is changed in place: an int
        // array starting with 5 then starts with 8. FirstValues holds a clone from the other load,
        // which this write does not reach.
        if (f.IsInitOnly && current is Array { Length: > 0 } array)
        {
            var element = array.GetType().GetElementType()!;
            if (!TryChanged(element, array.GetValue(0), out var first))
            {
                return false;
            }
            array.SetValue(first, 0);
            return true;
        }
        // A readonly field that gets this far is an array that is empty or null, with no element
        // to change.
        if (f.IsInitOnly || !TryChanged(f.FieldType, current, out var changed))
        {
            return false;
        }
        f.SetValue(null, changed);
        return true;
    }

    /// <summary>
    /// Gives a value that differs from the current one. A true result with a null value means that
    /// null is itself the change, so callers must go by the result and not by the value.
    /// </summary>
    private static bool TryChanged(Type type, object? current, out object? changed)
    {
        changed = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            // A nullable without a value gets the changed default, so an int? goes from null to 3;
            // one with a value goes to null.
            return current is null ? TryChanged(underlying, Activator.CreateInstance(underlying), out changed) : true;
        }
        if (type == typeof(bool))
        {
            changed = !(bool)current!;
            return true;
        }
        if (type == typeof(string))
        {
            changed = current + "-changed";
            return true;
        }
        if (type.IsEnum)
        {
            changed = Enum.ToObject(type, Convert.ToInt64(current, CultureInfo.InvariantCulture) + 7);
            return true;
        }
        if (type.IsPrimitive)
        {
            // The sum is made as a double and converted back to the field's type: an int 5 becomes
            // 8, a float 0.5 becomes 3.5.
            changed = Convert.ChangeType(Convert.ToDouble(current, CultureInfo.InvariantCulture) + 3, type, CultureInfo.InvariantCulture);
            return true;
        }
        if (type.IsValueType)
        {
            // A struct: change its first field that can be changed.
            var boxed = current ?? Activator.CreateInstance(type)!;
            // The fields are set on the boxed struct, and the caller stores that box back. One
            // changed field is enough, because Same compares structs field by field; nested
            // structs are handled by the recursion.
            foreach (var inner in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (TryChanged(inner.FieldType, inner.GetValue(boxed), out var v))
                {
                    inner.SetValue(boxed, v);
                    changed = boxed;
                    return true;
                }
            }
            return false;
        }
        if (current is not null)
        {
            // Some object: forgetting it is a change the reset has to undo.
            return true;
        }
        // A field that starts null needs an object in it, or a reset that forgets to clear it
        // would go unnoticed.
        changed = MakeInstance(type);
        return changed is not null;
    }

    private static object? MakeInstance(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Builds a lambda with the delegate's own signature: a Func<int, bool> gets one that
            // takes an int and returns false.
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
            return Expression.Lambda(type, body, parameters).Compile();
        }
        if (type.IsInterface)
        {
            return DispatchProxy.Create(type, typeof(NothingProxy));
        }
        // An abstract class is stood in for by the first concrete class of its own assembly that
        // derives from it; with none, the null makes TryChanged return false.
        var concrete = type.IsAbstract
            ? type.Assembly.GetTypes().FirstOrDefault(t => !t.IsAbstract && type.IsAssignableFrom(t))
            : type;
        // Never constructed: only stored, to see that the reset lets go of it.
        return concrete is null ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>Stands in for any interface; never called, only stored.</summary>
    public class NothingProxy : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }

    private static bool AddOne(object collection)
    {
        var type = collection.GetType();
        var args = type.GetGenericArguments();
        switch (collection)
        {
            case IDictionary d when args.Length == 2:
                // The key has to be new to the dictionary, since setting an existing one would
                // leave the count as it was, and the count is what Same compares. The value itself
                // does not matter.
                d[MakeKey(args[0])] = args[1].IsValueType ? Activator.CreateInstance(args[1]) : null;
                return true;
            case IList l when args.Length == 1:
                l.Add(args[0].IsValueType ? Activator.CreateInstance(args[0]) : null);
                return true;
        }
        // Collections outside the two cases above are filled through whichever of these methods
        // they have. One that takes two arguments, such as PriorityQueue's Enqueue, is refused.
        var add = type.GetMethod("Add") ?? type.GetMethod("Enqueue") ?? type.GetMethod("Push");
        if (add is null || add.GetParameters().Length != 1)
        {
            return false;
        }
        var item = add.GetParameters()[0].ParameterType;
        add.Invoke(collection, [item == typeof(string) ? "changed" : item.IsValueType ? Activator.CreateInstance(item) : null]);
        return true;
    }

    /// <summary>
    /// An int key becomes 3, the default 0 changed by TryChanged. A class other than string or Type
    /// ends in the exception, because TryChanged answers null for an existing object.
    /// </summary>
    private static object MakeKey(Type type) =>
        type == typeof(string) ? "process-state-test"
        : type == typeof(Type) ? typeof(ProcessStateTests)
        : type.IsEnum ? Enum.ToObject(type, 1234)
        : TryChanged(type, Activator.CreateInstance(type), out var k) && k is not null ? k : throw new NotSupportedException(type.Name);

    /// <summary>Same value, compared by shape: the first values come from other copies of the types.</summary>
    private static bool Same(object? a, object? b, int depth)
    {
        if (a is null || b is null)
        {
            return a is null && b is null;
        }
        var type = a.GetType();
        // Types are compared by name because the same class loaded twice gives two different Type
        // objects.
        if (type.FullName != b.GetType().FullName)
        {
            return false;
        }
        if (type.IsPrimitive || type.IsEnum || a is string or decimal)
        {
            // Compared as text, since an enum value from one load never equals its twin from the
            // other.
            return Convert.ToString(a, CultureInfo.InvariantCulture) == Convert.ToString(b, CultureInfo.InvariantCulture);
        }
        // Must stand before the ICollection check: arrays are ICollection too, and would be
        // compared by length alone.
        if (a is Array aa && b is Array ab)
        {
            if (aa.Length != ab.Length)
            {
                return false;
            }
            for (var i = 0; i < aa.Length; i++)
            {
                if (!Same(aa.GetValue(i), ab.GetValue(i), depth + 1))
                {
                    return false;
                }
            }
            return true;
        }
        if (a is ICollection ca && b is ICollection cb)
        {
            // Only the counts are compared, which is enough to notice the element AddOne put in: 1
            // against 0.
            return ca.Count == cb.Count;
        }
        if (type.IsValueType && depth < 4)
        {
            var other = b.GetType();
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // A field of one load cannot read an object of the other, so its twin is looked up
                // by name.
                var g = other.GetField(f.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                if (g is null || !Same(f.GetValue(a), g.GetValue(b), depth + 1))
                {
                    return false;
                }
            }
        }
        // Other objects count as the same once both exist and share a type name, so a reset may
        // put a new instance in place. Structs nested past the depth limit also end here.
        return true;
    }

    /// <summary>
    /// The array case comes before ICollection so that a failure message lists the elements, as in
    /// [1, 2], and not just the count.
    /// </summary>
    private static string Show(object? v) => v switch
    {
        null => "null",
        Array a => "[" + string.Join(", ", a.Cast<object?>().Select(e => e is null || e.GetType().IsPrimitive || e is string or Enum ? Show(e) : e.GetType().Name)) + "]",
        ICollection c => $"{c.Count} entries",
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? v.GetType().Name,
    };
}
