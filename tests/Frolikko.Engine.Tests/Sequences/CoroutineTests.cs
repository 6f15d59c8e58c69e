/*
 * Checks when coroutines start, resume and stop, by comparing a journal of marks with the exact
 * frames expected. Runner starts a sequence either from its own Update or directly from the test,
 * and Mark writes a label with the current frame number to the shared static Journal. NewHost
 * builds a scene with one Runner and a fixed frame time, so waits in seconds turn into whole
 * frames that can be counted by hand. Other tests cover the ways a sequence ends: by being
 * stopped, by losing its owner, or by throwing.
 */
using System.Collections;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Services;
using Frolikko.Engine.Tests.Core;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Tests.Sequences;

public class CoroutineTests
{
    /// <summary>Starts <see cref="startInUpdate"/> from its next Update, as game code usually does.</summary>
    private sealed class Runner : Behaviour
    {
        public Func<IEnumerator>? startInUpdate;
        public Coroutine? handle;

        protected internal override void Update()
        {
            if (startInUpdate is { } make)
            {
                // Cleared before the sequence is made, so one request starts one sequence.
                startInUpdate = null;
                handle = StartCoroutine(make());
            }
        }
    }

    private static HeadlessHost NewHost(out Runner runner, float frameTime = 0.1f)
    {
        // A lambda cannot capture an out parameter, so the builder fills a local that is copied
        // afterwards. The scene must have been built by the time Load returns.
        Runner r = null!;
        var host = TestScenes.Load(_ => r = new GameObject("runner").AddComponent<Runner>(), frameTime);
        runner = r;
        return host;
    }

    /// <summary>
    /// Entries read as label@frame. A mark made before the first step carries frame 0.
    /// </summary>
    private static void Mark(string what) => Journal.Add($"{what}@{Time.frameCount}");

    private static IEnumerator Steps()
    {
        Mark("a");
        yield return null;
        Mark("b");
        yield return null;
        Mark("c");
    }

    [Fact]
    public void YieldNullResumesInTheNextFrame()
    {
        using var host = NewHost(out var runner);
        // Frame 1 passes without a request, so Update starts the sequence in frame 2. Each yield
        // return null then costs one frame: a@2, b@3, c@4.
        host.Step();
        runner.startInUpdate = Steps;
        host.Step(4);
        Assert.Equal("a@2 b@3 c@4", Journal.Text);
        Assert.True(runner.handle!.isDone);
    }

    [Fact]
    public void TheFirstStepRunsInsideStartCoroutine()
    {
        using var host = NewHost(out var runner);
        host.Step();
        // Called between frames, so the first part runs at once under the number of the last
        // frame, 1, before another step is made.
        runner.StartCoroutine(Steps());
        Assert.Equal("a@1", Journal.Text);
        host.Step(2);
        Assert.Equal("a@1 b@2 c@3", Journal.Text);
    }

    private static IEnumerator Waits(YieldInstruction wait)
    {
        Mark("begin");
        yield return wait;
        Mark("end");
    }

    /// <summary>
    /// A wait ends in the first frame where the scaled time since its start reaches the length. At
    /// scale 1, 0.5 s is 5 frames, from 2 to 7; at 0.5 a frame adds 0.05 s, so 10 frames; at 2 it
    /// adds 0.2 s, so 2.5 is rounded up to 3 frames. A wait of 0 s still costs one frame, and at
    /// scale 0 the wait never ends.
    /// </summary>
    [Theory]
    // 0.1 s frames; started in frame 2.
    [InlineData(1f, 0.5f, "begin@2 end@7")]
    [InlineData(0.5f, 0.5f, "begin@2 end@12")]
    [InlineData(2f, 0.5f, "begin@2 end@5")]
    [InlineData(1f, 0f, "begin@2 end@3")]
    [InlineData(0f, 0.5f, "begin@2")]
    public void WaitForSecondsCountsScaledTime(float timeScale, float seconds, string expected)
    {
        using var host = NewHost(out var runner);
        host.Step();
        Time.timeScale = timeScale;
        runner.startInUpdate = () => Waits(new WaitForSeconds(seconds));
        host.Step(30);
        Assert.Equal(expected, Journal.Text);
    }

    /// <summary>
    /// The time scale has no effect here, so scale 0 gives the same frames as scale 1. In the last
    /// case 2 s at 0.5 s a frame is 4 frames, from 2 to 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 0.5f, "begin@2 end@7")]
    [InlineData(0f, 0.1f, 0.5f, "begin@2 end@7")]
    // Frames longer than the longest game frame still count in full.
    [InlineData(1f, 0.5f, 2f, "begin@2 end@6")]
    public void WaitForSecondsRealtimeCountsRealTime(float timeScale, float frameTime, float seconds, string expected)
    {
        using var host = NewHost(out var runner, frameTime);
        host.Step();
        Time.timeScale = timeScale;
        runner.startInUpdate = () => Waits(new WaitForSecondsRealtime(seconds));
        host.Step(30);
        Assert.Equal(expected, Journal.Text);
    }

    [Fact]
    public void WaitUntilAndWaitWhileTestTheirConditionOnceAFrame()
    {
        using var host = NewHost(out var runner);
        var open = false;
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            Mark("opened");
            yield return new WaitWhile(() => open);
            Mark("closed");
            // A condition that already holds does not wait at all.
            yield return new WaitUntil(() => true);
            Mark("straight on");
        }
        // Started before the first step with the gate shut. Frames 1 to 3 leave it waiting, it
        // opens in frame 4, and frames 5 and 6 wait in the WaitWhile until the flag falls before
        // frame 7.
        runner.StartCoroutine(Gate());
        host.Step(3);
        Assert.Equal("", Journal.Text);
        open = true;
        host.Step(3);
        Assert.Equal("opened@4", Journal.Text);
        open = false;
        host.Step();
        Assert.Equal("opened@4 closed@7 straight on@7", Journal.Text);
    }

    [Fact]
    public void NestedSequencesRunInPlaceAndAYieldedCoroutineIsAwaited()
    {
        using var host = NewHost(out var runner);
        host.Step();
        IEnumerator Inner(string name)
        {
            Mark(name + " in");
            yield return null;
            Mark(name + " out");
        }
        IEnumerator Outer()
        {
            Mark("outer");
            // A yielded enumerator runs as part of this sequence: its first step falls in the same
            // frame as the yield, and the outer code goes on in the frame where it finishes, with
            // no extra frame lost at either end.
            yield return Inner("nested");
            Mark("after nested");
            // This one is a coroutine in its own right. Its first step runs inside StartCoroutine,
            // and the outer sequence waits on the handle until it is done, here also without
            // losing a frame.
            yield return runner.StartCoroutine(Inner("other"));
            Mark("after other");
        }
        runner.StartCoroutine(Outer());
        host.Step(5);
        Assert.Equal("outer@1 nested in@1 nested out@2 after nested@2 other in@2 other out@3 after other@3", Journal.Text);
    }

    /// <summary>
    /// Has no end of its own, so whatever silences its ticks must come from outside.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            Mark("tick");
            yield return null;
        }
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes these keys and looks up the
    /// action here. A new way of stopping needs an entry here and an InlineData line below.
    /// </summary>
    private static readonly Dictionary<string, Action<Runner>> Stoppers = new()
    {
        ["StopCoroutine"] = r => r.StopCoroutine(r.handle),
        ["StopAllCoroutines"] = r => r.StopAllCoroutines(),
        ["deactivate the object"] = r => r.gameObject.SetActive(false),
        ["deactivate the parent"] = r =>
        {
            // The runner's own active flag stays set; it becomes inactive through its parent
            // alone.
            var parent = new GameObject("parent");
            r.transform.SetParent(parent.transform);
            parent.SetActive(false);
        },
        ["destroy the object"] = r => Object.Destroy(r.gameObject),
        ["destroy the behaviour"] = r => Object.Destroy(r),
    };

    [Theory]
    [InlineData("StopCoroutine")]
    [InlineData("StopAllCoroutines")]
    [InlineData("deactivate the object")]
    [InlineData("deactivate the parent")]
    [InlineData("destroy the object")]
    [InlineData("destroy the behaviour")]
    public void ASequenceStopsWhenStoppedOrWhenItsOwnerGoes(string how)
    {
        using var host = NewHost(out var runner);
        // Also stored on the runner because the StopCoroutine entry reads it from there; the local
        // copy stays readable after the runner is destroyed.
        var handle = runner.handle = runner.StartCoroutine(Forever());
        host.Step(2);
        Stoppers[how](runner);
        // The frame right after the stop is left out of the check by clearing the journal behind
        // it.
        host.Step();
        Journal.Clear();
        host.Step(3);
        // False once the object or behaviour is destroyed, which compares equal to null. Otherwise
        // the runner is made active again and taken from under its inactive parent, to show that a
        // stopped sequence does not resume when its owner returns.
        if (runner != null)
        {
            runner.gameObject.SetActive(true);
            runner.transform.SetParent(null);
            host.Step(3);
        }
        Assert.Equal("", Journal.Text);
        Assert.True(handle.isDone);
    }

    [Fact]
    public void DisablingTheBehaviourLeavesItsSequencesRunning()
    {
        using var host = NewHost(out var runner);
        runner.StartCoroutine(Forever());
        runner.enabled = false;
        // Drops tick@0, written inside StartCoroutine before the behaviour was disabled.
        Journal.Clear();
        host.Step(2);
        Assert.Equal("tick@1 tick@2", Journal.Text);
    }

    [Fact]
    public void ASequenceCannotStartOnAnInactiveObject()
    {
        using var host = NewHost(out var runner);
        runner.gameObject.SetActive(false);
        var co = runner.StartCoroutine(Forever());
        // The caller gets a finished handle and not null, and activating the object later does not
        // start the sequence after all.
        Assert.True(co.isDone);
        runner.gameObject.SetActive(true);
        host.Step(2);
        Assert.Equal("", Journal.Text);
        Assert.Contains(host.Logs, l => l.level == LogLevel.Warning && l.contextName == "runner");
    }

    [Fact]
    public void AnExceptionInASequenceIsLoggedAndEndsOnlyThatSequence()
    {
        using var host = NewHost(out var runner);
        IEnumerator Breaks()
        {
            yield return null;
            throw new InvalidOperationException("sequence broke");
        }
        // Gets through its first step quietly and throws in frame 1. The unbroken run of ticks
        // from 0 to 3 shows that the other sequence on the same runner misses no frame because of
        // it.
        var broken = runner.StartCoroutine(Breaks());
        runner.StartCoroutine(Forever());
        host.Step(3);
        Assert.True(broken.isDone);
        Assert.Equal("tick@0 tick@1 tick@2 tick@3", Journal.Text);
        Assert.Contains(host.Logs, l => l.level == LogLevel.Error && l.contextName == "runner" && l.message.Contains("sequence broke"));
    }

    [Fact]
    public void InvokeCallsBackAfterScaledSeconds()
    {
        using var host = NewHost(out var runner);
        var calls = 0;
        // At 0.1 s a frame, 0.3 s is reached in the third step. The five steps at the end show
        // that the call is not repeated.
        runner.Invoke(() => calls++, 0.3f);
        host.Step(2);
        Assert.Equal(0, calls);
        host.Step();
        Assert.Equal(1, calls);
        host.Step(5);
        Assert.Equal(1, calls);
    }
}
