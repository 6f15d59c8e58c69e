namespace Frolikko.Engine.Hosting;

/// <summary>
/// The one registry of process-wide state: singletons and statics that outlive scene loads.
/// Each new host runs every reset, so that it starts as a fresh process would.
/// </summary>
/// <remarks>
/// The convention, for the engine and the game alike: a type that holds mutable statics registers
/// its reset from its own static constructor, and the reset puts every such field back to the
/// value it starts with:
/// <code>
/// static Foo() => ProcessState.Register(typeof(Foo), ResetProcessState);
///
/// private static void ResetProcessState() => instance = null;
/// </code>
/// The static constructor runs before any of the type's statics is touched, so a state that has
/// ever changed always has its reset registered. A reflection test changes every mutable static
/// of the engine and the game and checks this brings it back; the few that must outlive a reset
/// are listed, each with its reason, in that test.
/// </remarks>
public static class ProcessState
{
    private static readonly Dictionary<Type, Action> Resets = new();
    private static readonly List<Type> Order = new();
    private static readonly object Gate = new();

    /// <summary>Registers (or replaces) the reset of the statics held by <paramref name="owner"/>.</summary>
    public static void Register(Type owner, Action reset)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            if (!Resets.ContainsKey(owner))
            {
                Order.Add(owner);
            }
            Resets[owner] = reset;
        }
    }

    public static bool IsRegistered(Type owner)
    {
        lock (Gate)
        {
            return Resets.ContainsKey(owner);
        }
    }

    /// <summary>Runs every reset, in registration order.</summary>
    public static void ResetAll()
    {
        Action[] actions;
        lock (Gate)
        {
            actions = new Action[Order.Count];
            for (var i = 0; i < actions.Length; i++)
            {
                actions[i] = Resets[Order[i]];
            }
        }
        foreach (var a in actions)
        {
            a();
        }
    }
}
