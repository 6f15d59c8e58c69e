/*
 * Checks that a ScaledWait held in a field ends in the same frame as a coroutine waiting on
 * WaitForSeconds for the same length. Both starts the two in one Update and notes the frame in
 * which each ends; the tests set its seconds first, then go, and step the host until both must be
 * over.
 */
using System.Collections;
using Frolikko.Engine.Core;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Tests.Core;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Tests.Sequences;

public class ScaledWaitTests
{
    /// <summary>Starts a sequence and a field wait of the same length in one Update; notes the frame each ends in.</summary>
    private sealed class Both : Behaviour
    {
        public float seconds;
        public bool go;
        /// <summary>
        /// Stays -1 until the wait has ended; frame numbers are never negative.
        /// </summary>
        public int sequenceEnded = -1;
        public int waitEnded = -1;
        /// <summary>
        /// A value that Start and Ended work on in place, so it must not be made readonly.
        /// </summary>
        private ScaledWait wait;

        protected internal override void Update()
        {
            if (!go)
            {
                return;
            }
            go = false;
            wait.Start(seconds);
            StartCoroutine(Sequence());
        }

        protected internal override void LateUpdate()
        {
            // Asked in LateUpdate, after the frame's Update. A second true would overwrite
            // waitEnded with a later frame, which the last assertion of the stopped-time test
            // would catch.
            if (wait.Ended())
            {
                waitEnded = Time.frameCount;
            }
        }

        private IEnumerator Sequence()
        {
            yield return new WaitForSeconds(seconds);
            sequenceEnded = Time.frameCount;
        }
    }

    [Theory]
    [InlineData(1f, 1f / 60)]
    [InlineData(1f, 1f / 30)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(0f, 1f / 60)]
    [InlineData(0.7f, 1f / 144)]
    public void AFieldWaitEndsInTheFrameTheSameSequenceWouldGoOn(float seconds, float frameTime)
    {
        Both b = null!;
        using var host = TestScenes.Load(_ => b = new GameObject("both").AddComponent<Both>(), frameTime);
        host.Step(3);
        b.seconds = seconds;
        b.go = true;
        var start = host.FrameCount + 1;
        // The cast cuts off fractions, and the start takes a frame too, so five are added. For 0.7
        // s at 1/144 s the cast gives 100 where 101 frames are needed.
        host.Step((int)(seconds / frameTime) + 5);

        // Strictly later than the start, so a wait of 0 s has to last a frame as well, and a
        // sequence that never ended fails with -1.
        Assert.True(b.sequenceEnded > start, $"the sequence ended at {b.sequenceEnded}, started at {start}");
        Assert.Equal(b.sequenceEnded, b.waitEnded);
    }

    [Fact]
    public void AFieldWaitStandsStillWhileTimeIsStoppedAndEndsOnce()
    {
        Both b = null!;
        using var host = TestScenes.Load(_ => b = new GameObject("both").AddComponent<Both>(), 0.1f);
        b.seconds = 0.3f;
        b.go = true;
        host.Step();
        // The start frame ran at normal speed; the ten frames after it must add nothing to the
        // wait.
        Time.timeScale = 0f;
        host.Step(10);
        Assert.Equal(-1, b.waitEnded);
        Time.timeScale = 1f;
        host.Step(5);
        var ended = b.waitEnded;
        Assert.Equal(b.sequenceEnded, ended);
        host.Step(5);
        Assert.Equal(ended, b.waitEnded);
    }
}
