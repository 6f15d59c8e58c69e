using Frolikko.Engine.Services;

namespace Frolikko.Engine.Platform;

/// <summary>
/// Callbacks of the platform services waiting for their moment. They run only from the frame's
/// dispatch, so a callback never runs inside the call that caused it; one queued during a
/// dispatch waits for the next frame.
/// </summary>
internal sealed class PlatformQueue
{
    private readonly List<Entry> entries = new(32);
    private long nextSeq;

    private readonly record struct Entry(double due, long seq, Action action);

    public int Count => entries.Count;

    public void Schedule(double due, Action action) => entries.Add(new Entry(due, nextSeq++, action));

    /// <summary>Runs what is due at <paramref name="now"/> and was queued before this call, in order.</summary>
    public void RunDue(double now)
    {
        var limit = nextSeq;
        var i = 0;
        while (i < entries.Count)
        {
            var e = entries[i];
            if (e.seq < limit && e.due <= now)
            {
                entries.RemoveAt(i);
                try
                {
                    e.action();
                }
                catch (Exception ex)
                {
                    // The game's handler failed: say so and carry on with the others.
                    Log.Error("A platform callback failed: " + ex);
                }
                continue;
            }
            i++;
        }
    }

    public void Clear()
    {
        entries.Clear();
        nextSeq = 0;
    }
}
