using System.Reflection;
using System.Reflection.Emit;
using Frolikko.Game.Content;

namespace Frolikko.Architecture.Tests;

/// <summary>
/// Which of the game's folders may use which, read from the namespaces of what each type's
/// signatures and method bodies touch. A new edge between folders is a deliberate edit of
/// <see cref="Allowed"/>, not an accident of a convenient call.
/// </summary>
public class FolderDependencyTests
{
    /// <summary>
    /// Each folder and the folders it may use. Common is open to all. Fx and Progress use no other
    /// folder: effects are driven by events or by their callers (the scene tells the chasing pack
    /// what to follow), and the profile knows nothing of the run. The autopilot reads the track
    /// and the runner's kinematics and plays through what the game scene hands it.
    /// </summary>
    private static readonly Dictionary<string, string[]> Allowed = new(StringComparer.Ordinal)
    {
        // The scene builders and templates put everything together.
        ["Content"] = ["Dev", "Editor", "Fx", "Monetisation", "Progress", "Run", "Runner", "Track", "Ui"],
        ["Dev"] = ["Runner", "Track"],
        // The track editor works on the loader's tracks for the runner's kinematics, with texts of its
        // own, and asks for the run of one's own that play-tests them.
        ["Editor"] = ["Progress", "Run", "Runner", "Track"],
        ["Monetisation"] = ["Fx", "Progress", "Runner", "Ui"],
        ["Run"] = ["Fx", "Monetisation", "Progress", "Runner", "Track", "Ui"],
        ["Runner"] = ["Fx", "Progress", "Run", "Track", "Ui"],
        ["Track"] = ["Fx", "Run", "Runner"],
        ["Ui"] = ["Fx", "Monetisation", "Progress", "Run", "Runner", "Track"],
    };

    /// <summary>
    /// The folders that use each other, each pair with the calls of the game's own design that
    /// go each way. No other pair may: a feature of ours gets what it reads handed in where the
    /// scene is built (as the chasing pack, the block driver, the air coins and the autopilot do).
    /// </summary>
    private static readonly Dictionary<(string, string), string> BothWays = new()
    {
        [("Monetisation", "Ui")] = "the store and the free shop confirm a gain with the delivery popup; the menu's crystal offer, the results' double coins and the splash's consent ask the ad manager",
        [("Run", "Runner")] = "the run controller hands the runner its forward step, switches it on and off and reads its crash; the runner reads the lanes, the run's speed and pause, and is revived by the run controller",
        [("Run", "Track")] = "the run controller picks the level from the catalogue and clears the obstacles near a revive; the finish line ends the run, the generator lays its slots at the run controller's lanes, and obstacles read the run's pause",
        [("Run", "Ui")] = "the run controller switches the HUD and opens the results; the menu's Play starts the run, and the HUD and the results read it",
        [("Runner", "Track")] = "the runner's status reads the pick-ups and obstacles it meets and the global tuning, the jetpack hands over to the pick-up's parachute; collectibles credit the run tally and hand the runner its vehicles, and obstacles read the runner",
        [("Runner", "Ui")] = "the jetpack drives the item timer; the HUD shows the run tally and the items, and the gallery dresses the runner",
    };

    [Fact]
    public void FoldersUseOnlyTheFoldersTheTableAllows()
    {
        var edges = Edges();
        var wrong = edges
            .Where(e => e.to != "Common" && !(Allowed.TryGetValue(e.from, out var ok) && ok.Contains(e.to)))
            .Select(e => $"{e.from} -> {e.to} (e.g. {e.example})")
            .ToList();
        Assert.True(wrong.Count == 0, "Folder edges the table does not allow:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void TheTableHoldsNoEdgeThatIsGone()
    {
        var edges = Edges().Select(e => (e.from, e.to)).ToHashSet();
        var stale = Allowed.SelectMany(kv => kv.Value.Select(to => (from: kv.Key, to))).Where(e => !edges.Contains(e)).ToList();
        Assert.True(stale.Count == 0, "Allowed edges no code uses any more (drop them): " + string.Join(", ", stale.Select(e => $"{e.from} -> {e.to}")));
    }

    [Fact]
    public void OnlyThePairsTheGamesDesignForcesUseEachOther()
    {
        var twoWay = Allowed
            .SelectMany(kv => kv.Value.Where(to => string.CompareOrdinal(kv.Key, to) < 0 && Allowed.TryGetValue(to, out var back) && back.Contains(kv.Key)).Select(to => (kv.Key, to)))
            .ToHashSet();
        var unexplained = twoWay.Where(p => !BothWays.ContainsKey(p)).Select(p => $"{p.Item1} <-> {p.Item2}").ToList();
        Assert.True(unexplained.Count == 0, "Folders that use each other though nothing in the game's design asks it (hand what is read in where the scene is built instead):\n" + string.Join("\n", unexplained));
        var gone = BothWays.Keys.Where(p => !twoWay.Contains(p)).Select(p => $"{p.Item1} <-> {p.Item2}").ToList();
        Assert.True(gone.Count == 0, "Pairs listed as using each other that no longer do (drop them): " + string.Join(", ", gone));
    }

    private const string Root = "Frolikko.Game";

    /// <summary>The folder of a type: the first namespace part under the game's, "(root)" for the game's own namespace.</summary>
    private static string? FolderOf(Type? t)
    {
        while (t is { IsNested: true })
        {
            t = t.DeclaringType;
        }
        var ns = t?.Namespace;
        if (t is null || t.Assembly != typeof(GameContent).Assembly || ns is null || !ns.StartsWith(Root, StringComparison.Ordinal))
        {
            return null;
        }
        if (ns.Length == Root.Length)
        {
            return "(root)";
        }
        var rest = ns[(Root.Length + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    private static List<(string from, string to, string example)> Edges()
    {
        var found = new Dictionary<(string, string), string>();
        var assembly = typeof(GameContent).Assembly;
        foreach (var type in assembly.GetTypes())
        {
            var from = FolderOf(type);
            if (from is null)
            {
                continue;
            }
            foreach (var used in Uses(type))
            {
                var to = FolderOf(used);
                if (to is not null && to != from)
                {
                    found.TryAdd((from, to), $"{type.Name} uses {used.Name}");
                }
            }
        }
        return found.Select(kv => (kv.Key.Item1, kv.Key.Item2, kv.Value)).OrderBy(e => e.Item1).ThenBy(e => e.Item2).ToList();
    }

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static List<Type> Uses(Type type)
    {
        var used = new List<Type>();
        void Add(Type? t)
        {
            if (t is null)
            {
                return;
            }
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }
            used.Add(t);
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                foreach (var a in t.GetGenericArguments())
                {
                    Add(a);
                }
            }
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces())
        {
            Add(i);
        }
        foreach (var f in type.GetFields(Declared))
        {
            Add(f.FieldType);
        }
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi)
            {
                Add(mi.ReturnType);
            }
            foreach (var p in m.GetParameters())
            {
                Add(p.ParameterType);
            }
            foreach (var t in BodyUses(m))
            {
                Add(t);
            }
        }
        return used;
    }

    /// <summary>The types a method body names: the owners of the methods and fields it uses, and the types it names.</summary>
    private static IEnumerable<Type> BodyUses(MethodBase m)
    {
        if (IlBody.Of(m) is not { } body)
        {
            yield break;
        }
        foreach (var (op, operandAt) in body.Instructions())
        {
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                switch (body.Resolve(operandAt))
                {
                    case Type t:
                        yield return t;
                        break;
                    case MethodBase mb when mb.DeclaringType is { } owner:
                        yield return owner;
                        if (mb is MethodInfo { IsGenericMethod: true } g)
                        {
                            foreach (var a in g.GetGenericArguments())
                            {
                                yield return a;
                            }
                        }
                        break;
                    case FieldInfo f when f.DeclaringType is { } owner:
                        yield return owner;
                        break;
                }
            }
        }
    }
}
