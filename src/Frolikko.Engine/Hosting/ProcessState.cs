using Frolikko.Engine.Platform;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Hosting;

/// <summary>
/// The one registry of process-wide state: singletons and statics that outlive scene loads.
/// Every such state registers its reset here, and each new host runs them all, so that it
/// starts as a fresh process would.
/// </summary>
public static class ProcessState
{
    private static readonly Dictionary<string, Action> Resets = new(StringComparer.Ordinal);
    private static readonly List<string> Order = new();
    private static readonly object Gate = new();

    static ProcessState()
    {
        Register("engine.application", Application.ResetProcessState);
        Register("engine.scenes", SceneManager.ResetProcessState);
        Register("engine.platform", PlatformServices.ResetProcessState);
    }

    /// <summary>Registers (or replaces) the reset for a named piece of state.</summary>
    public static void Register(string key, Action reset)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            if (!Resets.ContainsKey(key))
            {
                Order.Add(key);
            }
            Resets[key] = reset;
        }
    }

    public static bool IsRegistered(string key)
    {
        lock (Gate)
        {
            return Resets.ContainsKey(key);
        }
    }

    /// <summary>Runs every reset, in registration order.</summary>
    public static void ResetAll()
    {
        Action[] actions;
        lock (Gate)
        {
            actions = Order.Select(k => Resets[k]).ToArray();
        }
        foreach (var a in actions)
        {
            a();
        }
    }
}
