/*
 * Checks how an event treats its listeners when the list changes while it is being invoked, and
 * when the owner of a listener is destroyed. The first three tests use bare events and record
 * calls in order. The last needs a host, since owners are engine objects and go away only when a
 * frame is stepped.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;

namespace Frolikko.Engine.Tests.Core;

public class EngineEventTests
{
    [Fact]
    public void ListenerMayRemoveItselfWhileCalledAndTheOthersStillRun()
    {
        var e = new EngineEvent();
        var calls = new List<string>();
        // Declared before the lambda is assigned, because the lambda must name its own delegate to
        // remove it.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            e.RemoveListener(once!);
        };
        e.AddListener(() => calls.Add("first"));
        e.AddListener(once);
        e.AddListener(() => calls.Add("last"));

        e.Invoke();
        e.Invoke();

        Assert.Equal(new[] { "first", "once", "last", "first", "last" }, calls);
        Assert.Equal(2, e.listenerCount);
    }

    [Fact]
    public void ChangesDuringInvokeApplyFromTheNextCall()
    {
        var e = new EngineEvent<int>();
        var calls = new List<string>();
        Action<int> later = v => calls.Add($"later {v}");
        Action<int> removed = v => calls.Add($"removed {v}");
        e.AddListener(v =>
        {
            calls.Add($"first {v}");
            // Only the first call changes the list; without this test the second would add the
            // listener again.
            if (v == 1)
            {
                e.AddListener(later);
                e.RemoveListener(removed);
            }
        });
        e.AddListener(removed);

        e.Invoke(1);
        e.Invoke(2);

        // A removal takes hold at once, so "removed 1" is missing, while an added listener waits
        // for the next call.
        Assert.Equal(new[] { "first 1", "first 2", "later 2" }, calls);
    }

    [Fact]
    public void RemoveAllDuringInvokeStopsTheRest()
    {
        var e = new EngineEvent();
        var calls = 0;
        e.AddListener(() =>
        {
            calls++;
            e.RemoveAllListeners();
        });
        // Adds 100 so that a wrongly reached listener stands out from a repeated first one.
        e.AddListener(() => calls += 100);

        e.Invoke();
        e.Invoke();

        Assert.Equal(1, calls);
        Assert.Equal(0, e.listenerCount);
    }

    private sealed class Listener : Behaviour
    {
        public int heard;

        public void Hear() => heard++;
    }

    [Fact]
    public void AListenerGoesAwayWithItsOwner()
    {
        using var host = new HeadlessHost();
        var e = new EngineEvent<int>();
        var bound = new GameObject("bound").AddComponent<Listener>();
        var owner = new GameObject("owner");
        var byOwner = 0;
        var free = 0;
        e.AddListener(_ => byOwner++, owner);
        e.AddListener(_ => free++);
        var plain = new EngineEvent();
        // No owner is passed here: the event has to find it from the object the method is bound
        // to.
        plain.AddListener(bound.Hear);

        Object.Destroy(owner);
        Object.Destroy(bound.gameObject);
        host.Step();
        e.Invoke(1);
        plain.Invoke();

        Assert.Equal((0, 1), (byOwner, free));
        // Neither number can be negative, so a sum of 0 means that both are 0.
        Assert.Equal(0, bound.heard + plain.listenerCount);
        Assert.Equal(1, e.listenerCount);
    }
}
