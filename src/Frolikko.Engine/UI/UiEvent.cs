using Frolikko.Engine.Services;

namespace Frolikko.Engine.UI;

/// <summary>
/// Listeners in the order added. A listener may add or remove listeners (itself too) while the
/// event runs: removed ones are not called again, added ones wait for the next time. A listener
/// that throws is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var count = listeners.BeginInvoke();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var l = listeners.At(i);
                if (l is null)
                {
                    continue;
                }
                try
                {
                    l();
                }
                catch (Exception e)
                {
                    ListenerList<Action>.Report(e);
                }
            }
        }
        finally
        {
            listeners.EndInvoke();
        }
    }
}

/// <summary>An event with one argument; the same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var count = listeners.BeginInvoke();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var l = listeners.At(i);
                if (l is null)
                {
                    continue;
                }
                try
                {
                    l(value);
                }
                catch (Exception e)
                {
                    ListenerList<Action<T>>.Report(e);
                }
            }
        }
        finally
        {
            listeners.EndInvoke();
        }
    }
}

/// <summary>
/// A list that can change while it is walked, without copying: removals during a walk leave a
/// hole that is swept out when the outermost walk ends.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private static readonly Predicate<TDelegate?> IsHole = static d => d is null;
    private readonly List<TDelegate?> items = new(2);
    private int depth;
    private bool holes;

    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i] is not null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public void Add(TDelegate? d)
    {
        if (d is not null)
        {
            items.Add(d);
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
            if (items[i] is { } item && item.Equals(d))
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
            items[i] = null;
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
        items[i] = null;
        holes = true;
    }

    /// <summary>Starts a walk; returns how many to walk (later additions wait).</summary>
    public int BeginInvoke()
    {
        depth++;
        return items.Count;
    }

    public TDelegate? At(int i) => i < items.Count ? items[i] : null;

    public void EndInvoke()
    {
        depth--;
        if (depth == 0 && holes)
        {
            items.RemoveAll(IsHole);
            holes = false;
        }
    }

    public static void Report(Exception e)
    {
        Log.Error($"{e.GetType().Name} in a UI listener: {e.Message}");
        Log.Exception(e);
    }
}
