using Frolikko.Engine.Services;

namespace Frolikko.Engine.Platform;

/// <summary>
/// Callbacks of the platform services waiting for their moment. They run only from the frame's
/// dispatch on the main thread, so a callback never runs inside the call that caused it; one
/// queued during a dispatch waits for the next frame. A service may queue from any thread: that
/// is how a callback reaches the main thread.
/// </summary>
internal sealed class PlatformQueue
{
    private readonly List<Entry> entries = new(32);
    private readonly List<Entry> due = new(32);
    private readonly object gate = new();
    private long nextSeq;

    private readonly record struct Entry(double due, long seq, Action action);

    public int Count
    {
        get
        {
            lock (gate)
            {
                return entries.Count;
            }
        }
    }

    public void Schedule(double at, Action action)
    {
        lock (gate)
        {
            entries.Add(new Entry(at, nextSeq++, action));
        }
    }

    /// <summary>Runs what is due at <paramref name="now"/> and was queued before this call, in order.</summary>
    public void RunDue(double now)
    {
        lock (gate)
        {
            var i = 0;
            while (i < entries.Count)
            {
                if (entries[i].due <= now)
                {
                    due.Add(entries[i]);
                    entries.RemoveAt(i);
                    continue;
                }
                i++;
            }
        }
        // Outside the lock: a callback may queue the next one.
        for (var k = 0; k < due.Count; k++)
        {
            try
            {
                due[k].action();
            }
            catch (Exception ex)
            {
                // The game's handler failed: say so and carry on with the others.
                Log.Error("A platform callback failed: " + ex);
            }
        }
        due.Clear();
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
            nextSeq = 0;
        }
        due.Clear();
    }
}
