using Frolikko.Engine.Services;

namespace Frolikko.Engine.Core;

/// <summary>What every engine event has, whatever it carries; a copied object never shares one.</summary>
public interface IEngineEvent
{
    int listenerCount { get; }

    void RemoveAllListeners();
}

/// <summary>
/// The one event type of the engine and the game. Listeners run in the order added. A listener
/// may add or remove listeners (itself too) while the event runs: removed ones are not called
/// again, added ones wait for the next time. A listener that throws is logged and the rest still
/// run. A listener owned by a component or object (given, or the one its method is bound to) is
/// dropped once its owner is destroyed. Raising allocates nothing.
/// </summary>
public sealed class EngineEvent : IEngineEvent
{
    private readonly EventListeners<Action> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener, null);

    /// <summary>Adds a listener that goes away with <paramref name="owner"/>.</summary>
    public void AddListener(Action listener, Object owner) => listeners.Add(listener, owner);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke() => listeners.Raise(0, static (l, _) => l());
}

/// <summary>An event with one argument; the same rules as <see cref="EngineEvent"/>.</summary>
public sealed class EngineEvent<T> : IEngineEvent
{
    private readonly EventListeners<Action<T>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener, null);

    /// <summary>Adds a listener that goes away with <paramref name="owner"/>.</summary>
    public void AddListener(Action<T> listener, Object owner) => listeners.Add(listener, owner);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value) => listeners.Raise(value, static (l, v) => l(v));
}

/// <summary>
/// A list that can change while it is walked, without copying: removals during a walk leave a
/// hole that is swept out when the outermost walk ends. Listeners whose owner is gone are dropped
/// when they are next reached or counted.
/// </summary>
internal sealed class EventListeners<TDelegate> where TDelegate : Delegate
{
    private struct Entry
    {
        public TDelegate? listener;
        public Object? owner;
    }

    private static readonly Predicate<Entry> IsHole = static e => e.listener is null;
    private readonly List<Entry> items = new(2);
    private int depth;
    private bool holes;

    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < items.Count; i++)
            {
                if (Alive(i))
                {
                    n++;
                }
            }
            return n;
        }
    }

    public void Add(TDelegate? d, Object? owner)
    {
        if (d is not null)
        {
            // A method of a component or object belongs to it unless told otherwise.
            items.Add(new Entry { listener = d, owner = owner ?? d.Target as Object });
        }
    }

    public void Remove(TDelegate? d)
    {
        if (d is null)
        {
            return;
        }
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].listener is { } item && item.Equals(d))
            {
                RemoveAt(i);
            }
        }
    }

    public void Clear()
    {
        if (depth == 0)
        {
            items.Clear();
            return;
        }
        for (var i = 0; i < items.Count; i++)
        {
            items[i] = default;
        }
        holes = true;
    }

    private void RemoveAt(int i)
    {
        if (depth == 0)
        {
            items.RemoveAt(i);
            return;
        }
        items[i] = default;
        holes = true;
    }

    /// <summary>Calls each listener present when it starts, each guarded: one that throws is logged and the rest still run.</summary>
    public void Raise<TArg>(TArg arg, Action<TDelegate, TArg> call)
    {
        var count = BeginInvoke();
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (Live(i) is not { } l)
                {
                    continue;
                }
                try
                {
                    call(l, arg);
                }
                catch (Exception e)
                {
                    Report(e, l);
                }
            }
        }
        finally
        {
            EndInvoke();
        }
    }

    /// <summary>Starts a walk; returns how many to walk (later additions wait).</summary>
    public int BeginInvoke()
    {
        depth++;
        return items.Count;
    }

    /// <summary>The listener at <paramref name="i"/>, or null when removed or its owner is gone.</summary>
    public TDelegate? Live(int i) => i < items.Count && Alive(i) ? items[i].listener : null;

    public void EndInvoke()
    {
        depth--;
        if (depth == 0 && holes)
        {
            items.RemoveAll(IsHole);
            holes = false;
        }
    }

    public static void Report(Exception e, TDelegate listener)
    {
        Log.Error($"{e.GetType().Name} in an event listener ({listener.Method.DeclaringType?.Name}.{listener.Method.Name}): {e.Message}");
        Log.Exception(e);
    }

    private bool Alive(int i)
    {
        var e = items[i];
        if (e.listener is null)
        {
            return false;
        }
        if (e.owner is { destroyed: true })
        {
            // Dropped here rather than on destroy: the owner never has to know where it listens.
            // Swept with the other holes when a walk ends.
            items[i] = default;
            holes = true;
            return false;
        }
        return true;
    }
}
