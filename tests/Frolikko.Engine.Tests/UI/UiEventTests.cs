/*
 * Pins down what UiEvent and UiEvent<int> do when a listener changes the listener list, or throws,
 * in the middle of Invoke. The tests register lambdas that record their calls, invoke the event
 * and compare the record with the expected one. Only the logging test creates a HeadlessHost,
 * because it reads the error back from the host's logs.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void ListenerMayRemoveItselfWhileCalledAndTheOthersStillRun()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        // Assigned in two steps because the lambda names its own variable. It reads the variable
        // when it runs, so RemoveListener gets the very delegate that was added.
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
        var e = new UiEvent<int>();
        var calls = new List<string>();
        Action<int> later = v => calls.Add($"later {v}");
        Action<int> removed = v => calls.Add($"removed {v}");
        e.AddListener(v =>
        {
            calls.Add($"first {v}");
            // Only the first call edits the list, so the second shows the effect of those edits
            // alone.
            if (v == 1)
            {
                e.AddListener(later);
                e.RemoveListener(removed);
            }
        });
        e.AddListener(removed);

        e.Invoke(1);
        e.Invoke(2);

        // The two edits differ in timing: "later 1" is missing because an added listener waits for
        // the next call, while "removed 1" is missing because a removed listener not yet reached
        // is skipped at once.
        Assert.Equal(new[] { "first 1", "first 2", "later 2" }, calls);
    }

    [Fact]
    public void RemoveAllDuringInvokeStopsTheRest()
    {
        var e = new UiEvent();
        var calls = 0;
        e.AddListener(() =>
        {
            calls++;
            e.RemoveAllListeners();
        });
        // Adding 100 tells the failures apart: this listener running once gives 101, the first one
        // running twice gives 2.
        e.AddListener(() => calls += 100);

        e.Invoke();
        e.Invoke();

        Assert.Equal(1, calls);
        Assert.Equal(0, e.listenerCount);
    }

    [Fact]
    public void ThrowingListenerIsLoggedAndTheRestRun()
    {
        using var host = new HeadlessHost();
        var e = new UiEvent();
        var reached = false;
        // Registered first, so the exception comes before the listener that must still be reached.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => reached = true);

        e.Invoke();

        Assert.True(reached);
        Assert.Contains(host.Logs, l => l.level == LogLevel.Error && l.message.Contains("boom", StringComparison.Ordinal));
    }
}
