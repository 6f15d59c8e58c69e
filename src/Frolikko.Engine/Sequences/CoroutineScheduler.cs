using System.Collections;
using Frolikko.Engine.Core;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Sequences;

/// <summary>Runs the sequences of one world, once a frame after Update.</summary>
internal sealed class CoroutineScheduler
{
    private const double Epsilon = 1e-6;
    private readonly List<Coroutine> running = new(32);
    private TimeState? time;
    private static readonly Predicate<Coroutine> IsDone = static c => c.done;

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner);
        co.stack.Push(routine);
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is not null)
        {
            co.done = true;
            co.stack.Clear();
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (ReferenceEquals(running[i].owner, owner))
            {
                Stop(running[i]);
            }
        }
    }

    public void Tick(TimeState t)
    {
        time = t;
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var co = running[i];
            if (co.done)
            {
                continue;
            }
            if (co.owner is { } o && (o.destroyed || !o.gameObject.activeInHierarchy))
            {
                Stop(co);
                continue;
            }
            if (Ready(co, t))
            {
                Advance(co);
            }
        }
        running.RemoveAll(IsDone);
    }

    private static bool Ready(Coroutine co, TimeState t) => co.waitingFor switch
    {
        null => true,
        WaitForSeconds => t.timeD + Epsilon >= co.waitUntil,
        WaitForSecondsRealtime => t.unscaledTimeD + Epsilon >= co.waitUntil,
        WaitUntil u => u.condition(),
        WaitWhile w => !w.condition(),
        Coroutine inner => inner.done,
        _ => true,
    };

    /// <summary>Runs the sequence until its next wait; a finished inner sequence resumes its parent at once.</summary>
    private void Advance(Coroutine co)
    {
        while (co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                if (co.owner is not null)
                {
                    World.ReportException(co.owner, "coroutine", e);
                }
                Stop(co);
                return;
            }
            if (co.done)
            {
                return;
            }
            if (!more)
            {
                co.stack.Pop();
                co.waitingFor = null;
                continue;
            }
            var current = top.Current;
            switch (current)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
                    co.waitingFor = null;
                    continue;
                case WaitForSeconds s:
                    co.waitingFor = s;
                    co.waitUntil = (time?.timeD ?? World.Current?.time.timeD ?? 0) + s.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.waitingFor = r;
                    co.waitUntil = (time?.unscaledTimeD ?? World.Current?.time.unscaledTimeD ?? 0) + r.seconds;
                    return;
                case WaitUntil u when u.condition():
                    continue;
                case WaitWhile ww when !ww.condition():
                    continue;
                case Coroutine inner when inner.done:
                    continue;
                default:
                    co.waitingFor = current;
                    return;
            }
        }
        co.done = true;
    }
}
