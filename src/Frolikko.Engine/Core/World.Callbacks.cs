using System.Collections.Concurrent;
using System.Reflection;

namespace Frolikko.Engine.Core;

/// <summary>
/// The frame's callback lists: each holds the started, active and enabled behaviours whose type
/// has that callback, so a frame visits those and nothing else; behaviours waiting for their
/// Start are kept apart instead of being looked for among all of them.
/// </summary>
public sealed partial class World
{
    private const byte UpdateBit = 1;
    private const byte FixedUpdateBit = 2;
    private const byte LateUpdateBit = 4;
    private const byte StartBit = 8;

    private static readonly ConcurrentDictionary<Type, byte> CallbackCache = new();

    private readonly BehaviourList updates = new(UpdateBit);
    private readonly BehaviourList fixedUpdates = new(FixedUpdateBit);
    private readonly BehaviourList lateUpdates = new(LateUpdateBit);
    private readonly BehaviourList waitingStart = new(StartBit);
    private long nextSequence;

    // Behaviours of the world that have each of the frame's callbacks, destroyed ones left out:
    // the callback lists keep room for all of them.
    private int withUpdate;
    private int withFixedUpdate;
    private int withLateUpdate;
    private int joined;

    /// <summary>Which of the frame's callbacks a behaviour type has, found once per type.</summary>
    internal static byte CallbacksOf(Type type) => CallbackCache.GetOrAdd(type, static t =>
    {
        byte mask = 0;
        if (Overrides(t, nameof(Behaviour.Update)))
        {
            mask |= UpdateBit;
        }
        if (Overrides(t, nameof(Behaviour.FixedUpdate)))
        {
            mask |= FixedUpdateBit;
        }
        if (Overrides(t, nameof(Behaviour.LateUpdate)))
        {
            mask |= LateUpdateBit;
        }
        return mask;
    });

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }
        return false;
    }

    private void JoinFrame(Behaviour b)
    {
        b.sequence = nextSequence++;
        b.callbacks = CallbacksOf(b.GetType());
        Count(b.callbacks, 1);
        // A level's copies are made switched off and come on in play: the lists make their room
        // now, as the copies are made, not the first time more of them are on than ever before.
        waitingStart.Reserve(joined);
        updates.Reserve(withUpdate);
        fixedUpdates.Reserve(withFixedUpdate);
        lateUpdates.Reserve(withLateUpdate);
    }

    /// <summary>A behaviour destroyed: no more room is kept for it.</summary>
    private void LeaveFrame(Behaviour b) => Count(b.callbacks, -1);

    private void Count(byte mask, int by)
    {
        joined += by;
        withUpdate += (mask & UpdateBit) != 0 ? by : 0;
        withFixedUpdate += (mask & FixedUpdateBit) != 0 ? by : 0;
        withLateUpdate += (mask & LateUpdateBit) != 0 ? by : 0;
    }

    /// <summary>Switched on (OnEnable is about to run): into the lists, or to wait for its Start.</summary>
    private void EnterLists(Behaviour b)
    {
        if (!b.started)
        {
            waitingStart.Add(b);
            return;
        }
        if (b.callbacksPaused)
        {
            return;
        }
        var mask = b.callbacks;
        if ((mask & UpdateBit) != 0)
        {
            updates.Add(b);
        }
        if ((mask & FixedUpdateBit) != 0)
        {
            fixedUpdates.Add(b);
        }
        if ((mask & LateUpdateBit) != 0)
        {
            lateUpdates.Add(b);
        }
    }

    private void LeaveLists(Behaviour b)
    {
        if (b.listBits == 0)
        {
            return;
        }
        waitingStart.Remove(b);
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
    }

    /// <summary>Takes a behaviour out of the frame's callbacks while it stays enabled (or puts it back).</summary>
    internal void SetCallbacksPaused(Behaviour b, bool paused)
    {
        if (b.callbacksPaused == paused)
        {
            return;
        }
        b.callbacksPaused = paused;
        if (paused)
        {
            updates.Remove(b);
            fixedUpdates.Remove(b);
            lateUpdates.Remove(b);
        }
        else if (b.enabledCalled && b.started && !b.destroyed)
        {
            EnterLists(b);
        }
    }

    /// <summary>Start for every behaviour switched on since the last time, in the order they joined.</summary>
    internal void RunStarts()
    {
        var list = waitingStart;
        list.BeginWalk(nextSequence);
        while (list.Next(out var b))
        {
            if (b.started || !b.awoken || !b.isActiveAndEnabled)
            {
                continue;
            }
            list.Remove(b);
            b.started = true;
            Call(b, Callback.Start);
            if (b.enabledCalled && !b.destroyed)
            {
                EnterLists(b);
            }
        }
    }

    /// <summary>Runs one of the frame's callbacks on every behaviour that has it.</summary>
    internal void Tick(Callback cb)
    {
        var list = cb switch
        {
            Callback.Update => updates,
            Callback.FixedUpdate => fixedUpdates,
            _ => lateUpdates,
        };
        list.BeginWalk(nextSequence);
        while (list.Next(out var b))
        {
            if (b.isActiveAndEnabled)
            {
                Call(b, cb);
            }
        }
    }
}
