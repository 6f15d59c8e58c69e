using System.Diagnostics;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Game.Runner;

namespace Frolikko.Bench;

/// <summary>What one tour of a level cost, frame by frame, split by state.</summary>
internal sealed class SessionFigures
{
    public readonly StateTotals byState = new();
    public int gen0;
    public int gen1;
    public int gen2;

    /// <summary>Garbage of the frames from the first run's end (its results) to the second run's start: one play-again.</summary>
    public long playAgainBytes;
}

/// <summary>Headless tours of one level: one that notes the physics it met, and measured ones.</summary>
internal static class LevelSession
{
    /// <summary>Whole runs per tour: the first one's window holds a play-again (results, reload, the next start).</summary>
    public const int Runs = 2;

    /// <summary>
    /// Plays a tour noting, at every fixed step, where every collider is (recycled blocks move
    /// theirs, a reload replaces them) and the runner's capsule, with the state of its frame.
    /// </summary>
    public static PhysicsSnapshot Record(int level)
    {
        using var host = Tour.Host(level);
        var snapshot = new PhysicsSnapshot();
        var recorder = new GameObject("bench recorder").AddComponent<SessionRecorder>();
        recorder.snapshot = snapshot;
        Engine.Core.Object.DontDestroyOnLoad(recorder.gameObject);
        Tour.Play(host, screens: true, Runs, new NoWatcher());
        return snapshot;
    }

    public static SessionFigures Measure(int level)
    {
        using var host = Tour.Host(level);
        var watcher = new Watcher();
        var g0 = GC.CollectionCount(0);
        var g1 = GC.CollectionCount(1);
        var g2 = GC.CollectionCount(2);
        Tour.Play(host, screens: true, Runs, watcher);
        watcher.figures.gen0 = GC.CollectionCount(0) - g0;
        watcher.figures.gen1 = GC.CollectionCount(1) - g1;
        watcher.figures.gen2 = GC.CollectionCount(2) - g2;
        return watcher.figures;
    }

    private sealed class NoWatcher : IFrameWatcher
    {
        public void Before(int run)
        {
        }

        public void After(int run, MeasuredState state)
        {
        }
    }

    private sealed class Watcher : IFrameWatcher
    {
        public readonly SessionFigures figures = new();
        private long t0;
        private long b0;
        private bool sawResults;

        public void Before(int run)
        {
            b0 = GC.GetAllocatedBytesForCurrentThread();
            t0 = Stopwatch.GetTimestamp();
        }

        public void After(int run, MeasuredState state)
        {
            var ticks = Stopwatch.GetTimestamp() - t0;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            figures.byState.Add(state, ticks, bytes);
            sawResults |= run == 0 && state == MeasuredState.Results;
            if (sawResults && run == 0)
            {
                figures.playAgainBytes += bytes;
            }
        }
    }
}

/// <summary>Notes the runner's capsule and every collider's placement at every fixed step.</summary>
internal sealed class SessionRecorder : Behaviour
{
    public PhysicsSnapshot? snapshot;
    private readonly Dictionary<Collider, (int id, Vector3 centre, Vector3 size, bool trigger, bool present)> known = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Collider> seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> gone = new();
    private Vector3 last;

    protected override void FixedUpdate()
    {
        if (snapshot is null)
        {
            return;
        }
        var step = snapshot.runnerPath.Count;
        var rb = PlayerController.GetRigidbody();
        if (rb?.GetComponent<CapsuleCollider>() is { } capsule && capsule.bounds.size != Vector3.Zero)
        {
            last = capsule.bounds.center;
            snapshot.runnerRadius = capsule.radius;
            snapshot.runnerHeight = capsule.height;
        }
        if (step == 0)
        {
            snapshot.runnerStart = last;
        }
        snapshot.runnerPath.Add(last);
        snapshot.states.Add(MeasuredStates.Current());
        seen.Clear();
        foreach (var c in Engine.Core.Object.FindObjectsOfType<Collider>())
        {
            if (c.attachedRigidbody is { } body && ReferenceEquals(body, rb))
            {
                continue;
            }
            var b = c.bounds;
            var present = b.size != Vector3.Zero;
            seen.Add(c);
            if (!known.TryGetValue(c, out var k))
            {
                k = (snapshot.colliderIds++, default, default, false, false);
            }
            if (k.present != present || (present && (k.centre != b.center || k.size != b.size || k.trigger != c.isTrigger)))
            {
                snapshot.changes.Add(new ColliderChange(step, k.id, b.center, b.size, c.isTrigger, present));
            }
            known[c] = (k.id, b.center, b.size, c.isTrigger, present);
        }
        gone.Clear();
        foreach (var (c, k) in known)
        {
            if (k.present && !seen.Contains(c))
            {
                // Gone with its scene, or switched off.
                snapshot.changes.Add(new ColliderChange(step, k.id, k.centre, k.size, k.trigger, false));
                gone.Add(c);
            }
        }
        foreach (var c in gone)
        {
            known[c] = known[c] with { present = false };
        }
    }
}
