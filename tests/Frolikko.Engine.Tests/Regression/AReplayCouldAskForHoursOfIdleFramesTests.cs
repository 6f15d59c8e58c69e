/*
 * Checks the frame limit of replays from both sides, reading and recording. Record plays a short
 * headless session and returns the bytes of its file. One test cuts such a file after its frames
 * and appends a large idle count, a matching ending and a fresh checksum, so that only the length
 * can be at fault; the other records past a small limit and plays the result back.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Replay;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>
/// A replay with a good checksum could ask for 2³¹−1 idle frames, hours of headless play: a
/// replay now holds at most <see cref="ReplayFile.MaxFrames"/>, the recorder ends its file there,
/// and a file that counts more is refused.
/// </summary>
public sealed class AReplayCouldAskForHoursOfIdleFramesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-frames-" + Guid.NewGuid().ToString("N"));

    public AReplayCouldAskForHoursOfIdleFramesTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(ReplayFile.MaxFrames)]
    [InlineData(ReplayFile.MaxFrames - 2)]
    public void AFileThatCountsMoreFramesThanAReplayHoldsIsRefused(int idle)
    {
        // Three frames are far below the limit, so this recording is whole and must be readable
        // before it is altered.
        var good = Record(frames: 3, limit: ReplayFile.MaxFrames, out _);
        Assert.True(ReplayFile.TryRead(good, "r.frep", out var replay, out var error), error);
        // The recorded frames, then a count of idle ones, then an ending that agrees: the checksum is good.
        var body = new List<byte>(good[..replay!.FramesEnd]) { 2 };
        body.AddRange(VarU((ulong)idle));
        // Summed as long: int.MaxValue plus 3 recorded frames is 2147483650, which would overflow
        // an int. With those 3 frames even the smallest case, MaxFrames - 2, comes to one frame
        // too many.
        var total = (long)replay.FrameCount + idle;
        body.Add(3);
        body.AddRange(VarU((ulong)total));
        body.AddRange(new byte[8]);
        // Must come after the last append, because the checksum covers all the bytes before it; it
        // is then written lowest byte first.
        var h = new Fnv64();
        h.Add(body.ToArray());
        for (var i = 0; i < 8; i++)
        {
            body.Add((byte)(h.value >> (8 * i)));
        }

        var ok = ReplayFile.TryRead(body.ToArray(), "r.frep", out var played, out error);
        if (total <= ReplayFile.MaxFrames)
        {
            Assert.True(ok, error);
            Assert.Equal(total, played!.FrameCount);
        }
        else
        {
            Assert.False(ok, "a replay longer than any recording was accepted");
            Assert.Contains("more frames than a replay may hold", error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ARecordingEndsItsFileAtTheLimitAndThatFilePlaysToTheSameEnd()
    {
        // The session goes on for 80 frames after the recorder has reached its limit, and Finish
        // is still called at the end.
        var bytes = Record(frames: 200, limit: 120, out var recorded);
        Assert.Equal(120, recorded);
        Assert.True(ReplayFile.TryRead(bytes, "r.frep", out var replay, out var error), error);
        Assert.Equal(120, replay!.FrameCount);
        using var host = new HeadlessHost(replay.Header.launch);
        var player = new ReplayPlayer(replay);
        player.Prepare(host.Runtime);
        Assert.True(host.StepUntil(() => player.Finished, 200));
        // The replaying world has played just the 120 frames, so the file's ending must fit that
        // point and not frame 200 of the session.
        Assert.True(player.EndedAsRecorded(host.World));
    }

    private byte[] Record(int frames, int limit, out int recorded)
    {
        var path = Path.Combine(dir, Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        using (var host = new HeadlessHost(seed: 3, dataDir: Path.Combine(dir, "data")))
        {
            var header = new ReplayHeader
            {
                gameVersion = Application.version,
                launch = host.Runtime.Launch with { scene = "Nothing" },
                wallClockStart = WallClock.Now,
                preferences = Preferences.Snapshot(),
            };
            var recorder = ReplayRecorder.Start(path, header, host.Runtime)!;
            // Set before the first step, so that it holds for every frame recorded.
            recorder.FrameLimit = limit;
            for (var i = 0; i < frames; i++)
            {
                // A key in each frame, alternating between two, keeps the recording from being a
                // run of idle frames.
                host.Input.PressKey(i % 2 == 0 ? Key.Space : Key.UpArrow);
                host.Step();
            }
            recorder.Finish(host.World);
            recorded = recorder.FrameCount;
        }
        // Read only after Finish and after the host is disposed, when the file is complete.
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Writes seven bits a byte, lowest group first, with the top bit set while more follow. 300
    /// gives AC 02: its low seven bits are 2C, marked to AC, and 300 &gt;&gt; 7 is 2. Zero still
    /// gives one byte.
    /// </summary>
    private static List<byte> VarU(ulong v)
    {
        var bytes = new List<byte>();
        while (v >= 0x80)
        {
            bytes.Add((byte)(v | 0x80));
            v >>= 7;
        }
        bytes.Add((byte)v);
        return bytes;
    }
}
