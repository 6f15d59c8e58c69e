/*
 * Runs iterator-based sequences frame by frame, each kept as a stack of enumerators whose top is
 * the one being stepped. Start runs a sequence up to its first wait at once; from then on Tick
 * asks Ready whether that wait is over and, if so, calls Advance to run to the next one. Advance
 * leaves the wait in waitingFor and waitUntil, which Ready reads on later frames. Stopping marks a
 * sequence done but leaves it in the list until Tick sweeps it, so indexes hold while a step
 * starts or stops others.
 */
using System.Collections;
using Frolikko.Engine.Core;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Sequences;

/// <summary>Runs the sequences of one world, once a frame after Update.</summary>
internal sealed class CoroutineScheduler
{
    /// <summary>
    /// Absorbs rounding in summed clock times: a wait until 1.0 is over at 0.9999995.
    /// </summary>
    internal const double Epsilon = 1e-6;
    private readonly List<Coroutine> running = new(32);
    private readonly TimeState time;
    private static readonly Predicate<Coroutine> IsDone = static c => c.done;

    public CoroutineScheduler(TimeState time) => this.time = time;

    /// <summary>
    /// Includes sequences that are done but not yet swept by Tick.
    /// </summary>
    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            // It would be stopped before its second step anyway; say so instead of half-running it.
            Log.Warning($"The sequence {routine.GetType().Name} was not started because '{owner.name}' is inactive.", owner);
            // Already done, so a sequence that yields it goes straight on.
            return Coroutine.Finished;
        }
        var co = new Coroutine(owner);
        co.stack.Push(routine);
        // Listed before its first step, so a StopAll made inside that step finds it.
        running.Add(co);
        Advance(co);
        return co;
    }

    public static void Stop(Coroutine? co)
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
        // Sequences started during the loop land past this count and wait for the next Tick.
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var co = running[i];
            if (co.done || co.lastStepFrame == t.frameCount)
            {
                // Started or resumed earlier in this frame: its next step belongs to the next one.
                continue;
            }
            if (OwnerGone(co))
            {
                Stop(co);
                continue;
            }
            if (Ready(co, t))
            {
                Advance(co);
                if (co.done)
                {
                    ResumeWaiters(co);
                }
            }
        }
        running.RemoveAll(IsDone);
    }

    private static bool OwnerGone(Coroutine co) => co.owner is { } o && (o.destroyed || !o.gameObject.activeInHierarchy);

    /// <summary>Sequences that yielded <paramref name="finished"/> go on in the frame it ends, as if it had been nested.</summary>
    private void ResumeWaiters(Coroutine finished)
    {
        // Scans from the start because a waiter may sit before the finished sequence: with A at 0
        // waiting for B at 1, Tick passes A as not ready, B ends, and A resumes here in the same
        // frame.
        for (var i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (!co.done && ReferenceEquals(co.waitingFor, finished) && co.lastStepFrame != time.frameCount && !OwnerGone(co))
            {
                Advance(co);
                if (co.done)
                {
                    ResumeWaiters(co);
                }
            }
        }
    }

    /// <summary>
    /// A stopped inner sequence counts as done too, so its waiters go on.
    /// </summary>
    private static bool Ready(Coroutine co, TimeState t) => co.waitingFor switch
    {
        null => true,
        WaitForSeconds => t.timeD + Epsilon >= co.waitUntil,
        WaitForSecondsRealtime => t.realtimeD + Epsilon >= co.waitUntil,
        WaitUntil u => u.condition(),
        WaitWhile w => !w.condition(),
        Coroutine inner => inner.done,
        _ => true,
    };

    /// <summary>Runs the sequence until its next wait; a finished inner sequence resumes its parent at once.</summary>
    private void Advance(Coroutine co)
    {
        co.lastStepFrame = time.frameCount;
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
                // Drops the parents on the stack as well; being done, the sequence still releases
                // its waiters.
                Stop(co);
                return;
            }
            // The step may have stopped its own sequence, leaving the stack empty, and Pop would
            // then throw.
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
                    // At time 10 a wait of 0.5 ends at 10.5; even 0 seconds returns here and costs
                    // a frame.
                    co.waitUntil = time.timeD + s.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.waitingFor = r;
                    // Real time, not the unscaled game time: a long frame counts in full.
                    co.waitUntil = time.realtimeD + r.seconds;
                    return;
                case WaitUntil u when u.condition():
                    continue;
                case WaitWhile ww when !ww.condition():
                    continue;
                case Coroutine inner when inner.done:
                    continue;
                default:
                    // Null and unrecognised values also land here, and Ready lets them go on next
                    // frame.
                    co.waitingFor = current;
                    return;
            }
        }
        co.done = true;
    }
}
