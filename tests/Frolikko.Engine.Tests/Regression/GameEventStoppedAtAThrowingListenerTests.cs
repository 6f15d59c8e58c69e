/*
 * Checks two promises of EngineEvent: an exception in one listener is logged while the others
 * still run, and raising allocates no memory even right after the list of listeners has changed.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>
/// The game's old event let one listener's exception stop the others, and allocated a new array
/// on the first raise after every change to its listeners.
/// </summary>
public class GameEventStoppedAtAThrowingListenerTests
{
    [Fact]
    public void ThrowingListenerIsLoggedAndTheRestRun()
    {
        using var host = new HeadlessHost();
        var e = new EngineEvent();
        var reached = false;
        // Added ahead of the other listener, so the exception comes before the one that must still
        // be reached.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => reached = true);

        e.Invoke();

        Assert.True(reached);
        Assert.Contains(host.Logs, l => l.level == LogLevel.Error && l.message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void RaisingAllocatesNothingEvenAfterTheListChanged()
    {
        var e = new EngineEvent<int>();
        var sum = 0;
        Action<int> add = v => sum += v;
        Action<int> twice = v => sum += 2 * v;
        e.AddListener(add);
        e.AddListener(twice);
        // A first raise before measuring, so one-time costs stay out of the count.
        e.Invoke(1);

        long allocated = 0;
        for (var i = 0; i < 100; i++)
        {
            // The list changes outside the measured stretch, so only the raise itself is charged.
            e.RemoveListener(twice);
            e.AddListener(twice);
            var before = GC.GetAllocatedBytesForCurrentThread();
            e.Invoke(i);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        // The first raise adds 1 + 2 = 3. Each later one adds 3 × i, and i from 0 to 99 sums to
        // 4950, so no call was lost or doubled.
        Assert.Equal(3 + (3 * 4950), sum);
    }
}
