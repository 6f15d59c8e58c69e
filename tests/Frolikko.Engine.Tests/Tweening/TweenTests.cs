/*
 * Checks the life of a tween: delay, progress, completion, killing, handle reuse and the shape of
 * its eases. Each test makes a HeadlessHost with 0.05 s frames and steps it, so a 0.5 s tween
 * takes ten frames and its state can be checked just before and at its end. TweenSystem moves the
 * tweens in those steps, and a count of zero active ones shows that ended tweens were let go.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Engine.Tweening;

namespace Frolikko.Engine.Tests.Tweening;

public class TweenTests
{
    private const float Frame = 0.05f;

    /// <summary>
    /// Starts its tween from inside Update in the third frame, so that a frame is already under way
    /// when the tween is made.
    /// </summary>
    private sealed class Popper : Behaviour
    {
        public TweenHandle? handle;

        protected internal override void Update()
        {
            if (Time.frameCount == 3)
            {
                handle = Tween.ScaleTo(transform, new Vector3(3f), 0.5f);
            }
        }
    }

    [Fact]
    public void ScalesToTheTargetInItsDurationAfterItsDelay()
    {
        using var host = new HeadlessHost(Frame);
        var t = new GameObject("coin").transform;
        var completed = 0;
        var h = Tween.ScaleTo(t, new Vector3(2f), duration: 0.5f, delay: 0.25f);
        h.onComplete = () => completed++;

        host.Step(5); // the delay
        Assert.Equal(Vector3.One, t.localScale);
        Assert.True(h.isActive);

        host.Step(5); // half the duration
        Assert.Equal(1.5f, t.localScale.X, 3);

        // Nine of the ten frames are now done, so the tween must still be running; the next step
        // ends it.
        host.Step(4);
        Assert.True(h.isActive);
        Assert.Equal(0, completed);

        host.Step(1);
        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.False(h.isActive);
        Assert.Equal(1, completed);

        // More frames must not report completion a second time.
        host.Step(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, TweenSystem.For(host.World).activeCount);
    }

    /// <summary>
    /// Says what state the handle is in when it is offered for reuse: NuncaUsado comes from
    /// Tween.Spare, Acabou has run past its end, AindaCorre has run two frames, and MortoNesteFrame
    /// is killed with no step afterwards.
    /// </summary>
    public enum Guardado
    {
        NuncaUsado,
        Acabou,
        AindaCorre,
        MortoNesteFrame,
    }

    [Theory]
    [InlineData(Guardado.NuncaUsado, true)]
    [InlineData(Guardado.Acabou, true)]
    [InlineData(Guardado.AindaCorre, false)]
    [InlineData(Guardado.MortoNesteFrame, false)]
    public void AKeptHandleIsStartedAgainOnlyOnceItHasEndedAndBeenLetGo(Guardado estado, bool reusado)
    {
        using var host = new HeadlessHost(Frame);
        var outro = new GameObject("other").transform;
        var t = new GameObject("label").transform;
        var kept = estado == Guardado.NuncaUsado ? Tween.Spare() : Tween.ScaleTo(outro, new Vector3(4f), 0.5f);
        var fimAntigo = 0;
        kept.onComplete = () => fimAntigo++;
        if (estado == Guardado.Acabou)
        {
            // Twelve frames are 0.6 s, past the 0.5 s duration.
            host.Step(12);
            Assert.False(kept.isActive);
        }
        host.Step(2);
        if (estado == Guardado.MortoNesteFrame)
        {
            kept.Kill();
        }
        // Taken just before the reuse, so any later change to the other object or its callback
        // count is noticed.
        var escalaDoOutro = outro.localScale;
        var fins = fimAntigo;

        // Takes over the kept handle if it is free, and otherwise returns a different one. A
        // handle killed in this frame is not yet free, so taking it needs a step after the kill.
        var h = Tween.ScaleTo(kept, t, new Vector3(2f), 0.5f);

        Assert.Equal(reusado, ReferenceEquals(h, kept));
        // A reused handle must have lost its old callback, or the end of the new tween would raise
        // fimAntigo.
        Assert.Null(h.onComplete);
        host.Step(5);
        Assert.Equal(1.5f, t.localScale.X, 3);
        // Eleven frames since the start, 0.55 s, so the new tween has ended.
        host.Step(6);
        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.False(h.isActive);
        // A running one goes on to its own end, once; one that had stopped stays where it stopped.
        if (estado == Guardado.AindaCorre)
        {
            // Two frames before the reuse and eleven after it carry the first tween past its own
            // 0.5 s.
            Assert.Equal(new Vector3(4f), outro.localScale);
            Assert.Equal(1, fimAntigo);
        }
        else
        {
            Assert.Equal(escalaDoOutro, outro.localScale);
            Assert.Equal(fins, fimAntigo);
        }
        Assert.Equal(0, TweenSystem.For(host.World).activeCount);
    }

    [Fact]
    public void ATweenMadeDuringAFrameCountsFromThatFramesTime()
    {
        using var host = new HeadlessHost(Frame);
        var popper = new GameObject("p").AddComponent<Popper>();

        host.Step(3);
        Assert.True(popper.handle!.isActive);
        // The frame that made the tween adds no progress. Its time runs from 0.15 s, so it is
        // still active nine frames later and ends on the tenth; counting the first frame would end
        // it one frame early.
        Assert.Equal(Vector3.One, popper.transform.localScale);

        host.Step(9);
        Assert.True(popper.handle.isActive);
        host.Step(1);
        Assert.False(popper.handle.isActive);
        Assert.Equal(new Vector3(3f), popper.transform.localScale);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void TimeScaleZeroHoldsTweensUnlessTheyIgnoreIt(bool ignoreTimeScale, float expected)
    {
        using var host = new HeadlessHost(Frame);
        var t = new GameObject("panel").transform;
        Time.timeScale = 0f;
        var h = Tween.ScaleTo(t, new Vector3(2f), 0.5f, delay: 0.1f, ignoreTimeScale: ignoreTimeScale);

        // One second of real time, more than the 0.6 s of delay and duration, so only the paused
        // tween can still be at its start.
        host.Step(20);

        Assert.Equal(expected, t.localScale.X, 4);
        Assert.Equal(!ignoreTimeScale, h.isActive);
    }

    [Fact]
    public void TweenOnADestroyedTargetJustEnds()
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("coin");
        var completed = false;
        var h = Tween.MoveTo(go.transform, new Vector3(0f, 5f, 0f), 1f);
        h.onComplete = () => completed = true;

        host.Step(2);
        Object.Destroy(go);
        // Runs well past the 1 s duration, so a completion call or a logged error would have had
        // time to appear.
        host.Step(30);

        Assert.False(h.isActive);
        Assert.False(completed);
        Assert.DoesNotContain(host.Logs, l => l.level != LogLevel.Info);
    }

    [Fact]
    public void KillStopsWhereItIsOrCompletes()
    {
        using var host = new HeadlessHost(Frame);
        var t = new GameObject("a").transform;
        var values = new List<float>();
        // Has no target object, so KillAll(t) can't reach it and it needs its own Kill.
        var stopped = Tween.Value(0f, 10f, 1f, values.Add);
        var completes = 0;
        var finished = Tween.MoveLocalTo(t, new Vector3(4f, 0f, 0f), 1f);
        finished.onComplete = () => completes++;
        var second = Tween.ScaleTo(t, Vector3.Zero, 1f);

        host.Step(2);
        stopped.Kill();
        // With complete set, both tweens on t jump to their end values, and the callback runs
        // once.
        Tween.KillAll(t, complete: true);
        host.Step(5);

        // Two frames of a 0 to 10 run over 1 s give 0.5 and 1; the five frames after the kill must
        // add nothing.
        Assert.Equal(new[] { 0.5f, 1f }, values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(new Vector3(4f, 0f, 0f), t.localPosition);
        Assert.Equal(Vector3.Zero, t.localScale);
        Assert.Equal(1, completes);
        Assert.False(second.isActive || finished.isActive || stopped.isActive);
    }

    /// <summary>
    /// The middle value tells the curves apart: InQuad gives 0.5 * 0.5 = 0.25, OutQuad mirrors it
    /// to 0.75, and OutBack is already past 1 and has to come back.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutBack, 1.0877f)]
    public void EasesStartAtZeroEndAtOneAndShapeTheMiddle(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 3);
    }
}
