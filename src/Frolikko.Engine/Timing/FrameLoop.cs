using Frolikko.Engine.Core;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Timing;

/// <summary>
/// One frame, always in this order: focus notices, fixed steps (FixedUpdate, physics, contact
/// events), Start and Update, sequences and tweens, LateUpdate, then destroys, scene loads and
/// waking new objects.
/// </summary>
internal sealed class FrameLoop
{
    private readonly World world;
    private bool? focusNotice;
    private bool? pauseNotice;

    public FrameLoop(World world) => this.world = world;

    public void NotifyFocus(bool focused) => focusNotice = focused;

    public void NotifyPause(bool paused) => pauseNotice = paused;

    public void RunFrame(float realDelta)
    {
        var t = world.time;
        var w = world;
        World.Current = w;
        w.WakePending();

        if (realDelta < 0f)
        {
            realDelta = 0f;
        }
        t.frameCount++;
        t.realtimeD += realDelta;
        var unscaled = MathF.Min(realDelta, t.maximumDeltaTime);
        t.unscaledDeltaTime = unscaled;
        t.unscaledTimeD += unscaled;
        t.deltaTime = unscaled * t.timeScale;
        t.timeD += t.deltaTime;

        // 2. Focus and pause notices.
        if (focusNotice is { } focus)
        {
            focusNotice = null;
            Application.isFocused = focus;
            w.ForEachActiveBehaviour(static (b, f) => b.OnApplicationFocus(f), focus);
        }
        if (pauseNotice is { } pause)
        {
            pauseNotice = null;
            w.ForEachActiveBehaviour(static (b, p) => b.OnApplicationPause(p), pause);
        }

        // 3. Fixed steps, capped so that a stall slows the game instead of spiralling.
        RunStarts();
        t.fixedAccumulator += t.deltaTime;
        var steps = 0;
        var fixedDt = t.fixedDeltaTime;
        while (t.timeScale > 0f && t.fixedAccumulator >= fixedDt - 1e-7)
        {
            if (steps == TimeState.MaxFixedStepsPerFrame)
            {
                t.fixedAccumulator = 0;
                break;
            }
            t.fixedAccumulator -= fixedDt;
            t.fixedTimeD += fixedDt;
            steps++;
            t.inFixedTimeStep = true;
            try
            {
                Tick(World.Callback.FixedUpdate);
                w.physics.Step(fixedDt);
            }
            finally
            {
                t.inFixedTimeStep = false;
            }
        }

        // 4. Start, then Update.
        RunStarts();
        Tick(World.Callback.Update);

        // 5. Sequences and tweens.
        w.coroutines.Tick(t);
        w.RunFrameSystems(t);

        // 6. Late update.
        Tick(World.Callback.LateUpdate);

        // 7. End of frame.
        w.ProcessDestroys();
        w.scenes.ProcessEndOfFrame();
        w.WakePending();
        w.ProcessDestroys();
    }

    private void RunStarts() => world.RunStarts();

    private void Tick(World.Callback cb) => world.Tick(cb);
}
