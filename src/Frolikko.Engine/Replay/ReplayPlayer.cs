using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Replay;

/// <summary>
/// Plays a replay's frames in place of the host's: each frame's recorded input, notices and
/// elapsed time. The host's own input still reaches the host (pause, faster), never the game.
/// </summary>
public sealed class ReplayPlayer : IFrameTap, IClock
{
    private readonly ReplayReader reader;
    private ReplayFrame current = ReplayFrame.Initial;
    private int repeatsLeft;
    private long ticksPlayed;

    public ReplayPlayer(ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        Replay = replay;
        reader = replay.Frames();
    }

    public ReplayFile Replay { get; }

    public int FramesPlayed { get; private set; }

    public bool Finished => FramesPlayed >= Replay.FrameCount;

    /// <summary>
    /// Puts the session where the recording started: the runtime must have been launched from the
    /// header's settings (<see cref="ReplayHeader.launch"/>); the recorded preferences go in memory
    /// only, so the player's own are never written, the wall clock runs from the recorded start,
    /// and the replay is plugged into the runtime. Call before the first scene loads.
    /// </summary>
    public void Prepare(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var header = Replay.Header;
        if (!runtime.Launch.SameSession(header.launch))
        {
            throw new ArgumentException("The runtime was not launched with the replay's settings: it would not play the same.", nameof(runtime));
        }
        Preferences.UseInMemory(header.preferences);
        runtime.WallClock = new HostWallClock(header.wallClockStart, this);
        runtime.FrameTap = this;
    }

    public void OnFrame(ref float delta, InputFrame input, ref FrameNotices notices)
    {
        if (Finished)
        {
            // Past the end nothing more happens: no keys, no time.
            current = default;
            current.screen = input.screenSize;
            current.Apply(input, ref notices);
            delta = 0f;
            return;
        }
        if (repeatsLeft > 0)
        {
            repeatsLeft--;
        }
        else
        {
            ReplayFrame.Read(reader, current, out var next, out var repeat);
            if (repeat > 0)
            {
                current.pressed0 = current.pressed1 = 0;
                current.focus = current.pause = 0;
                repeatsLeft = repeat - 1;
            }
            else
            {
                current = next;
            }
        }
        FramesPlayed++;
        current.Apply(input, ref notices);
        delta = (float)(current.ticks / (double)ReplayFile.TicksPerSecond);
        ticksPlayed += current.ticks;
    }

    /// <summary>The recorded time played so far: what the replayed session's wall clock follows.</summary>
    public double GameSeconds => ticksPlayed / (double)ReplayFile.TicksPerSecond;

    double IClock.Seconds => GameSeconds;

    /// <summary>True when the world ended where the recording did; call once every frame has played.</summary>
    public bool EndedAsRecorded(World world) => ReplayState.Hash(world, FramesPlayed) == Replay.FinalState;
}
