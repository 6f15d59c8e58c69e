/*
 * Checks what one frame does and in which order: fixed steps, updates, coroutines, frame systems,
 * late updates, destroys, scene loads and wake-ups. Small behaviours record what they see while
 * the host is stepped by hand with a chosen frame time, so step counts and times can be worked out
 * in advance. The order test writes to the shared static Journal, which must be cleared after the
 * first frame to leave out start-up entries.
 */
using System.Collections;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Tests.Core;
using Frolikko.Engine.Timing;
using EngineInput = Frolikko.Engine.Input.Input;

namespace Frolikko.Engine.Tests.Timing;

public class FrameLoopTests
{
    /// <summary>
    /// The starting values are the opposite of what the tests expect, or impossible as a delta, so
    /// a callback that never ran can't pass.
    /// </summary>
    private sealed class FixedCounter : Behaviour
    {
        public int steps;
        public float deltaInFixed = -1f;
        public float deltaInUpdate = -1f;
        public bool inFixedDuringFixed;
        public bool inFixedDuringUpdate = true;

        protected internal override void FixedUpdate()
        {
            steps++;
            deltaInFixed = Time.deltaTime;
            inFixedDuringFixed = Time.inFixedTimeStep;
        }

        protected internal override void Update()
        {
            deltaInUpdate = Time.deltaTime;
            inFixedDuringUpdate = Time.inFixedTimeStep;
        }
    }

    /// <summary>
    /// The first four rows each add up to one second, which is 50 steps of 0.02 s whatever the
    /// frame rate.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 60, 50)]
    [InlineData(1f / 50, 50, 50)]
    [InlineData(1f / 30, 30, 50)]
    [InlineData(1f / 120, 120, 50)]
    // A stall: each 1 s frame would owe 50 steps; five are run and the rest is dropped.
    [InlineData(1f, 3, 15)]
    public void FixedStepsFollowScaledTimeAndAreCappedPerFrame(float frameTime, int frames, int expectedSteps)
    {
        FixedCounter counter = null!;
        using var host = TestScenes.Load(_ => counter = new GameObject("c").AddComponent<FixedCounter>(), frameTime);
        host.Step(frames);
        Assert.Equal(expectedSteps, counter.steps);
    }

    [Fact]
    public void AStallDoesNotCarryOverIntoTheNextFrames()
    {
        FixedCounter counter = null!;
        using var host = TestScenes.Load(_ => counter = new GameObject("c").AddComponent<FixedCounter>(), 1f);
        host.Step();
        Assert.Equal(TimeState.MaxFixedStepsPerFrame, counter.steps);
        // After the stall the game goes on at its normal pace: no backlog.
        Time.maximumDeltaTime = 0.02f;
        // The frame still lasts 1 s, but only 0.02 s of it may count, so one step is due. Had the
        // 45 dropped steps been kept, this frame would run five more and end at 10 instead of 6.
        host.Step();
        Assert.Equal(TimeState.MaxFixedStepsPerFrame + 1, counter.steps);
    }

    [Fact]
    public void DeltaTimeIsTheFixedStepInsideFixedUpdateAndTheFrameTimeOtherwise()
    {
        FixedCounter counter = null!;
        using var host = TestScenes.Load(_ => counter = new GameObject("c").AddComponent<FixedCounter>(), 0.05f);
        host.Step(4);
        Assert.Equal(Time.fixedDeltaTime, counter.deltaInFixed);
        Assert.Equal(0.05f, counter.deltaInUpdate, 5);
        Assert.True(counter.inFixedDuringFixed);
        Assert.False(counter.inFixedDuringUpdate);
        // Four frames of 0.05 s. The count of 4 also shows that loading the scene runs no counted
        // frame.
        Assert.Equal(0.2f, Time.time, 4);
        Assert.Equal(4, Time.frameCount);
    }

    /// <summary>
    /// Runs two waits of the same length side by side, so that only the clock they follow can make
    /// them end differently.
    /// </summary>
    private sealed class ScaledWaiter : Behaviour
    {
        public bool scaledDone;
        public bool realtimeDone;

        protected internal override void Start()
        {
            StartCoroutine(Scaled());
            StartCoroutine(Realtime());
        }

        private IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            scaledDone = true;
        }

        private IEnumerator Realtime()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            realtimeDone = true;
        }
    }

    /// <summary>
    /// Keeps the delta handed to each tick, so a test can see what frame systems receive while time
    /// is paused.
    /// </summary>
    internal sealed class DeltaRecorder : IFrameSystem
    {
        public readonly List<float> deltas = new();

        public void Tick(TimeState time) => deltas.Add(time.deltaTime);
    }

    [Fact]
    public void TimeScaleZeroStopsFixedStepsScaledWaitsAndFrameSystemsButNotRealTime()
    {
        FixedCounter counter = null!;
        ScaledWaiter waiter = null!;
        using var host = TestScenes.Load(_ =>
        {
            var go = new GameObject("paused");
            counter = go.AddComponent<FixedCounter>();
            waiter = go.AddComponent<ScaledWaiter>();
        }, 0.1f);
        // Asking for the service is what creates it and puts it among the ticking systems, so this
        // must come before the first step.
        var system = World.Current!.GetService<DeltaRecorder>();
        host.Step();
        var stepsBefore = counter.steps;
        var timeBefore = Time.time;
        // Set after one normal frame, so the recorder's first delta is 0.1 and is skipped below;
        // the twenty that follow must be zero.
        Time.timeScale = 0f;

        host.Step(20);

        Assert.Equal(stepsBefore, counter.steps);
        Assert.Equal(timeBefore, Time.time);
        Assert.Equal(0f, counter.deltaInUpdate);
        Assert.All(system.deltas.Skip(1), d => Assert.Equal(0f, d));
        Assert.False(waiter.scaledDone);
        Assert.True(waiter.realtimeDone);
        // One normal frame and twenty paused ones of 0.1 s make 2.1 s of real time, while
        // Time.time stays where it was.
        Assert.Equal(2.1f, Time.unscaledTime, 3);
        Assert.Equal(2.1f, Time.realtimeSinceStartup, 3);
        Assert.Equal(21, Time.frameCount);

        Time.timeScale = 1f;
        // Five frames of 0.1 s supply the whole 0.5 s wait, which made no headway during the
        // pause.
        host.Step(5);
        Assert.True(waiter.scaledDone);
        Assert.True(counter.steps > stepsBefore);
    }

    /// <summary>Writes each phase of the frame to the journal.</summary>
    private sealed class PhaseProbe : Behaviour
    {
        public GameObject? destroyAtLate;
        public bool makeAtLate;
        public string? loadAtLate;

        protected internal override void Start() => StartCoroutine(Sequence());

        /// <summary>
        /// Yields before its first entry, so "coroutine" is first written in the frame after the
        /// one that started it.
        /// </summary>
        private static IEnumerator Sequence()
        {
            while (true)
            {
                yield return null;
                Journal.Add("coroutine");
            }
        }

        protected internal override void FixedUpdate() => Journal.Add(EngineInput.GetKeyDown(Key.Space) ? "fixed(space)" : "fixed");

        protected internal override void Update() => Journal.Add("update");

        /// <summary>
        /// Each request is cleared once acted on, so it takes effect in a single frame. They are
        /// made here, in the late update, to show which work is put off until after this phase.
        /// </summary>
        protected internal override void LateUpdate()
        {
            Journal.Add("late");
            if (destroyAtLate is not null)
            {
                Destroy(destroyAtLate);
                destroyAtLate = null;
            }
            if (makeAtLate)
            {
                makeAtLate = false;
                new GameObject("new").AddProbe("N", logTicks: false);
            }
            if (loadAtLate is not null)
            {
                SceneManager.LoadScene(loadAtLate, LoadSceneMode.Additive);
                loadAtLate = null;
            }
        }

        protected internal override void OnApplicationFocus(bool hasFocus) => Journal.Add("focus " + hasFocus);
    }

    internal sealed class JournalSystem : IFrameSystem
    {
        public void Tick(TimeState time) => Journal.Add("system");
    }

    [Fact]
    public void AFrameRunsItsPhasesInOrder()
    {
        // The frame time equals the fixed step, so each frame has exactly one "fixed" entry.
        PhaseProbe probe = null!;
        GameObject doomed = null!;
        using var host = TestScenes.Load(_ =>
        {
            probe = new GameObject("phases").AddComponent<PhaseProbe>();
            doomed = new GameObject("doomed");
            doomed.AddProbe("D", logTicks: false);
        }, TimeState.DefaultFixedDeltaTime);
        SceneRegistry.Register("frame.extra", _ => new GameObject("extra").AddProbe("X", logTicks: false));
        World.Current!.GetService<JournalSystem>();
        // Gets Start and the first frame out of the way, so the journal below holds one ordinary
        // frame only.
        host.Step();
        Journal.Clear();

        probe.destroyAtLate = doomed;
        probe.makeAtLate = true;
        host.SetFocus(false);
        host.Input.PressKey(Key.Space);
        host.Step();
        // The key press is already visible in the fixed step. D goes only after "late", though
        // Destroy was called during it, and N wakes after that; its Start waits for the next
        // frame.
        Assert.Equal("focus False fixed(space) update coroutine system late D.OnDisable D.OnDestroy N.Awake N.OnEnable", Journal.Take());

        // A load asked for during the frame comes after the destroys; objects made earlier in the
        // frame wake with the loaded scene's batch.
        probe.destroyAtLate = GameObject.Find("new");
        // Find has already picked the earlier "new" object, so the one made in this frame is not
        // the one destroyed.
        probe.makeAtLate = true;
        probe.loadAtLate = "frame.extra";
        host.Step();
        // "fixed" has lost its (space), as a press counts as down for one frame. N and X wake as
        // one batch: both Awakes come before either OnEnable.
        Assert.Equal("N.Start fixed update coroutine system late N.OnDisable N.OnDestroy N.Awake X.Awake N.OnEnable X.OnEnable", Journal.Take());
    }
}
