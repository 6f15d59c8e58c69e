namespace Frolikko.Game.Common;

/// <summary>
/// An event without arguments: a list of listeners. A listener may remove itself (or others)
/// while being called; the call goes to the listeners present when it began. A listener whose
/// owner (the component it belongs to) has been destroyed is dropped instead of called.
/// </summary>
public sealed class GameEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool dirty;

    public int Count => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
        {
            dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public static GameEvent operator +(GameEvent e, Action listener)
    {
        e.AddListener(listener);
        return e;
    }

    public static GameEvent operator -(GameEvent e, Action listener)
    {
        e.RemoveListener(listener);
        return e;
    }

    public void Invoke()
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        var current = snapshot;
        foreach (var l in current)
        {
            // A listener removed by an earlier one in this call is skipped.
            if (dirty && !listeners.Contains(l))
            {
                continue;
            }
            if (l.Target is Engine.Core.Object owner && !owner)
            {
                RemoveListener(l);
                continue;
            }
            l();
        }
    }
}
