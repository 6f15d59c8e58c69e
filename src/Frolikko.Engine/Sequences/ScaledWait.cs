using Frolikko.Engine.Core;

namespace Frolikko.Engine.Sequences;

/// <summary>
/// A wait in scaled seconds kept in a field instead of a sequence, so starting one allocates
/// nothing. It ends in the frame a sequence yielding <see cref="WaitForSeconds"/> at the same
/// moment would go on, never in the frame it started; asked after the frame's sequences have
/// run (in LateUpdate), it changes things exactly when that sequence would.
/// </summary>
public struct ScaledWait
{
    private double until;
    private int startFrame;

    public bool Running { get; private set; }

    public void Start(float seconds)
    {
        var t = World.Current?.time;
        until = (t?.timeD ?? 0d) + seconds;
        startFrame = t?.frameCount ?? 0;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>True once, in the frame the wait is over; it then stops running.</summary>
    public bool Ended()
    {
        if (!Running || World.Current?.time is not { } t || t.frameCount == startFrame || t.timeD + CoroutineScheduler.Epsilon < until)
        {
            return false;
        }
        Running = false;
        return true;
    }
}
