using Frolikko.Engine.Core;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Timing;

/// <summary>
/// One frame, always in this order:
/// 1. wake what was made since the last frame, advance the clocks;
/// 2. focus and pause notices, then the platform services' callbacks (advertising, store);
/// 3. Start for what woke since the last frame, then the fixed steps (FixedUpdate, physics,
///    contact events);
/// 4. Start for what was enabled during the fixed steps, then Update;
/// 5. sequences (coroutines), then the frame systems in <see cref="World.FrameSystemOrder"/>:
///    UI pointer dispatch, tweens, particles, clip culling, audio;
/// 6. LateUpdate;
/// 7. destroys, scene loads, waking new objects, and the destroys that waking asked for.
/// The host then draws the frame and hands the audio to its output.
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
        // 1. Wake, then the clocks.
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

        // The platform services' callbacks (advertising, store), once a frame.
        w.platform.Dispatch(t);

        // 3. Start for what woke, then the fixed steps, capped so that a stall slows the game instead of spiralling.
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

        // 5. Sequences, then the frame systems in their declared order.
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
