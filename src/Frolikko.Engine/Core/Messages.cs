using System.Reflection;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Core;

/// <summary>
/// Named messages: calls a parameterless method of that name on every behaviour of an object and
/// its active descendants. Nobody has to answer; a receiver that throws is logged and the others
/// still hear it. Methods are looked up once per type and name.
/// </summary>
public static class Messages
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();
    private static readonly object Gate = new();

    // Receivers are gathered into lists lent for the call (a receiver may broadcast in turn).
    private static readonly Stack<List<Behaviour>> Scratch = new();

    public static void BroadcastMessage(this GameObject go, string methodName)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (string.IsNullOrEmpty(methodName))
        {
            return;
        }
        List<Behaviour> receivers;
        lock (Gate)
        {
            receivers = Scratch.Count > 0 ? Scratch.Pop() : new List<Behaviour>();
        }
        go.GetComponentsInChildren(receivers);
        foreach (var b in receivers)
        {
            if (Find(b.GetType(), methodName) is not { } m)
            {
                continue;
            }
            try
            {
                m.Invoke(b, null);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"{methodName} on '{b.name}' failed: {e.InnerException?.Message}", b);
            }
        }
        receivers.Clear();
        lock (Gate)
        {
            Scratch.Push(receivers);
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue((type, name), out var m))
            {
                m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                Cache[(type, name)] = m;
            }
            return m;
        }
    }
}
