namespace Frolikko.Engine.Scenes;

/// <summary>
/// The scene builders by name. A builder makes the scene's objects the way a scene file would
/// describe them; the objects wake once it returns. Registrations live for the process.
/// </summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Kinds = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Adds or replaces a builder; registering the same name again is harmless.</summary>
    public static void Register(string name, Action<Scene> builder) => Register(name, builder, null);

    /// <summary>
    /// The same, marking the scene as one of a kind (scenes made from data, say), so that data can
    /// be kept from taking the name of a scene of another kind.
    /// </summary>
    public static void Register(string name, Action<Scene> builder, string? kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Gate)
        {
            Builders[name] = builder;
            if (kind is null)
            {
                Kinds.Remove(name);
            }
            else
            {
                Kinds[name] = kind;
            }
        }
    }

    /// <summary>The kind a registered scene was marked with; null for none, or for no such scene.</summary>
    public static string? KindOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        lock (Gate)
        {
            return Kinds.TryGetValue(name, out var k) ? k : null;
        }
    }

    public static bool Contains(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        lock (Gate)
        {
            return Builders.ContainsKey(name);
        }
    }

    internal static Action<Scene>? Get(string name)
    {
        lock (Gate)
        {
            return Builders.TryGetValue(name, out var b) ? b : null;
        }
    }

    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (Gate)
            {
                return Builders.Keys.ToArray();
            }
        }
    }
}
