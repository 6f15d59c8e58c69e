using System.Numerics;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Replay;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Replay;

/// <summary>Recording and playing a frame allocate nothing, flushes to the file included.</summary>
public sealed class ReplayAllocationTests : IDisposable
{
    private const int Window = 4_000;
    private const int Windows = 3;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-replayalloc-" + Guid.NewGuid().ToString("N"));

    public ReplayAllocationTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void RecordingAndPlayingBusyFramesAllocateNothing()
    {
        var path = Path.Combine(dir, "busy" + ReplayFile.Extension);
        var header = new ReplayHeader { gameVersion = Application.version, launch = new LaunchSettings { scene = "Nothing" }, wallClockStart = WallClock.FixedStart };
        using var host = new HeadlessHost(seed: 1, dataDir: Path.Combine(dir, "data"));
        using var recorder = ReplayRecorder.Start(path, header, host.Runtime)!;
        var input = new InputFrame();
        var notices = default(FrameNotices);
        IFrameTap tap = recorder;
        // Warm up once, then measure: the mouse moves and a key changes every frame, so the buffer flushes many times.
        Busy(tap, input, ref notices, 0, 100);
        // The lowest of three windows: a steady allocation shows in every one, while a one-off
        // (code still unoptimised on a busy machine) shows in one at most.
        var recording = long.MaxValue;
        for (var w = 0; w < Windows; w++)
        {
            var from = 100 + (w * Window);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Busy(tap, input, ref notices, from, from + Window);
            recording = Math.Min(recording, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        recorder.Finish(host.World);
        Assert.True(new FileInfo(path).Length > 64 * 1024, "the buffer never flushed");
        Assert.Equal(0, recording);

        Assert.True(ReplayFile.TryLoad(path, out var replay, out var error), error);
        // Driven through the host's interface, as the host drives it.
#pragma warning disable CA1859
        IFrameTap player = new ReplayPlayer(replay!);
#pragma warning restore CA1859
        var delta = 0f;
        player.OnFrame(ref delta, input, ref notices);
        var playing = long.MaxValue;
        for (var w = 0; w < Windows; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Window; i++)
            {
                player.OnFrame(ref delta, input, ref notices);
            }
            playing = Math.Min(playing, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, playing);
    }

    private static void Busy(IFrameTap tap, InputFrame input, ref FrameNotices notices, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            input.held[(int)Key.A + (i % 26)] = (i & 1) == 0;
            input.pressed[(int)Key.Space] = i % 7 == 0;
            input.mousePosition = new Vector2(i % 1280, (i * 3) % 720);
            input.touchCount = i % 3 == 0 ? 1 : 0;
            input.touches[0] = new Touch { phase = TouchPhase.Moved, position = input.mousePosition, deltaPosition = new Vector2(1.5f, -2f) };
            var delta = 0.0166f + ((i % 5) * 0.0005f);
            tap.OnFrame(ref delta, input, ref notices);
        }
    }
}
