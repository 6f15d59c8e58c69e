/*
 * Records scripted headless sessions to replay files and checks that they load, play back frame
 * for frame, and are refused when damaged. Record steps a HeadlessHost under a ReplayRecorder and
 * keeps one Seen string per frame; the playback test steps a second host under a ReplayPlayer and
 * compares the same strings. The damage tests edit the bytes of such a recording and hand them to
 * ReplayFile.TryRead. A recorder is started before the frames it should hold and finished while
 * its host is still open, because Finish takes that host's world.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Replay;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Replay;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case a folder of its
    /// own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-replayfile-" + Guid.NewGuid().ToString("N"));

    public ReplayFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void EveryFrameComesBackAsTheGameSawItWhileRecording()
    {
        // An uneven frame time, so the ticks carry a remainder from frame to frame.
        var (path, recorded) = Record(1f / 47f, "");
        Assert.True(ReplayFile.TryLoad(path, out var replay, out var error), error);
        Assert.Equal(recorded.Count, replay!.FrameCount);

        // This host runs at 1/30 s while the recording ran at 1/47 s, so the frame times can only
        // match if they come from the replay.
        using var host = new HeadlessHost(replay.Header.launch, frameTime: 1f / 30f);
        var player = new ReplayPlayer(replay);
        // Prepare comes before the first Step, so that the very first frame is already driven by
        // the replay.
        player.Prepare(host.Runtime);
        var played = new List<string>();
        // The limit of one frame past the recording turns a player that never finishes into a
        // failed comparison instead of an endless loop.
        while (!player.Finished && played.Count < recorded.Count + 1)
        {
            host.Step();
            played.Add(Seen(host));
        }
        Assert.Equal(recorded, played);
        Assert.True(player.EndedAsRecorded(host.World));
        // The recorded times, not the host's own frame time, and the wall clock moves with them.
        Assert.Equal(WallClock.FixedStart.AddSeconds(player.GameSeconds), WallClock.Now);
    }

    [Fact]
    public void AnIdleSecondCostsAFewBytes()
    {
        // The runs differ by 60 * 61 - 60 = 3600 frames. Even one byte per frame would add 3600
        // bytes, so the limit of 8 holds only if idle frames share their storage.
        var idle = RecordIdle(60);
        var longer = RecordIdle(60 * 61);
        // A minute more of nothing happening, in a handful of bytes.
        Assert.True(longer - idle < 8, $"{longer - idle} bytes for a minute of idle frames");
    }

    /// <summary>
    /// Each row pairs a kind of damage with text the error must contain. Most kinds change the
    /// bytes, but "other version" goes into the recorded header and "other build" into the argument
    /// of TryRead, so both leave the bytes as recorded.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "cut in half", "cut short" },
        { "last byte cut", "cut short" },
        { "no ending", "cut short" },
        { "other version", "recorded by Frolikko 0.0-other" },
        { "other build", "recorded by another build of Frolikko" },
        { "other format", "has format 7" },
        { "text", "not a Frolikko replay" },
        { "empty", "cut short: it is empty" },
        { "magic only", "cut short" },
        { "hand-made frames", "damaged" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedReplayIsRefusedWithOneLineSayingWhy(string damage, string expected)
    {
        var (path, _) = Record(1f / 60f, damage == "other version" ? "0.0-other" : "");
        var bytes = File.ReadAllBytes(path);
        var magic = Encoding.ASCII.GetBytes("FRKREPLY");
        bytes = damage switch
        {
            "cut in half" => bytes[..(bytes.Length / 2)],
            "last byte cut" => bytes[..^1],
            "no ending" => CutEnding(bytes),
            "other format" => WithFormat(bytes, 7),
            "text" => Encoding.UTF8.GetBytes("{\"seed\": 1, \"frames\": []}"),
            "empty" => [],
            "magic only" => magic,
            "hand-made frames" => HandMade(bytes),
            _ => bytes,
        };
        // Record stamps its header with "a build", so every case but "other build" passes the
        // matching name here and has to be refused for its own reason.
        var ok = ReplayFile.TryRead(bytes, "r.frep", out var replay, out var error, damage == "other build" ? "another" : "a build");
        Assert.False(ok, $"{damage} was accepted");
        Assert.Null(replay);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Contains("'r.frep'", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void NoSingleFlippedBitAnywhereIsPlayed()
    {
        var (path, _) = Record(1f / 60f, "");
        var good = File.ReadAllBytes(path);
        // The file ends in a checksum over the bytes before it, as HandMade shows, so a flip has
        // to be noticed both in the content and in the checksum itself. A file of n bytes gives 8n
        // reads.
        for (var i = 0; i < good.Length; i++)
        {
            for (var bit = 0; bit < 8; bit++)
            {
                // A fresh copy for each flip keeps exactly one bit different from the good file.
                var bytes = (byte[])good.Clone();
                bytes[i] ^= (byte)(1 << bit);
                Assert.False(ReplayFile.TryRead(bytes, "r.frep", out _, out var error), $"byte {i} bit {bit} flipped was accepted");
                Assert.False(string.IsNullOrWhiteSpace(error));
            }
        }
    }

    [Fact]
    public void AMissingFileIsRefusedToo()
    {
        Assert.False(ReplayFile.TryLoad(Path.Combine(dir, "none.frep"), out _, out var error));
        Assert.Contains("does not exist", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AReplayPlaysOnACopyOfThePreferencesAndSavesNothing()
    {
        var (path, _) = Record(1f / 60f, "");
        Assert.True(ReplayFile.TryLoad(path, out var replay, out var error), error);
        // The launch read from a replay names no data folder, so this host does not open the store
        // Record wrote to. The value of "k" below comes from the snapshot in the header.
        using var host = new HeadlessHost(replay!.Header.launch);
        new ReplayPlayer(replay).Prepare(host.Runtime);
        Assert.Equal("in the store", Preferences.GetString("k"));
        Preferences.SetString("k", "changed by the replay");
        Preferences.Save();
        // Saving while a replay plays is not counted as a failure, even though the next line finds
        // no file written.
        Assert.False(Preferences.Saude.nothingSaved);
        Assert.Empty(Directory.GetFiles(host.DataDir));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(null, false)]
    public void TheHeaderReadsBackIntoTheLaunchRecordItWasWrittenFrom(int? level, bool on)
    {
        // Between them the two rows give each flag both values, so a flag lost on the way through
        // the file differs from the written one in one row, whatever its default.
        var written = new LaunchSettings
        {
            seed = -12345,
            scene = "Jogo",
            level = level,
            mode = on ? LaunchSettings.MaxMode : 0,
            ads = !on,
            adsInteractive = on,
            developerMode = on,
            autoplay = on,
            pauseOnFocusLoss = on,
            language = on ? SystemLanguage.Portuguese : SystemLanguage.French,
            dataFolder = Path.Combine(dir, "the player's own"),
            frames = 99,
        };
        var path = Path.Combine(dir, "header" + ReplayFile.Extension);
        // The host works in a folder below the test's own, while written keeps the player's
        // folder, because "with" makes a changed copy.
        using (var host = new HeadlessHost(written with { dataFolder = Path.Combine(dir, "data") }))
        {
            var header = Header(Application.version);
            // The running host's launch replaces the default one and carries a data folder and 99
            // frames, so the nulls checked at the end show that the file leaves them out.
            header.launch = host.Runtime.Launch;
            var recorder = ReplayRecorder.Start(path, header, host.Runtime)!;
            host.Step(3);
            recorder.Finish(host.World);
        }
        Assert.True(ReplayFile.TryLoad(path, out var replay, out var error), error);
        var read = replay!.Header.launch;
        // SameSession has to overlook the data folder and the frame count, which are set in
        // written and null in read.
        Assert.True(read.SameSession(written), $"{read} read back from {written}");
        Assert.Equal(level, read.level);
        // Where and how the recording was shown is the player's, never the replay's.
        Assert.Null(read.dataFolder);
        Assert.Null(read.frames);
    }

    [Fact]
    public void AReplayRefusesARuntimeLaunchedOtherwise()
    {
        var (path, _) = Record(1f / 60f, "");
        Assert.True(ReplayFile.TryLoad(path, out var replay, out var error), error);
        // Only developerMode differs from the recorded launch, so this one flag must be enough for
        // a refusal.
        using var host = new HeadlessHost(replay!.Header.launch with { developerMode = !replay.Header.launch.developerMode });
        Assert.Throws<ArgumentException>(() => new ReplayPlayer(replay).Prepare(host.Runtime));
        // The refusal comes before the player is attached, which leaves the runtime without a tap.
        Assert.Null(host.Runtime.FrameTap);
    }

    /// <summary>A scripted session of keys, taps, a drag, a resize and focus changes; what each frame showed.</summary>
    private (string path, List<string> seen) Record(float frameTime, string version)
    {
        var path = Path.Combine(dir, Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        var seen = new List<string>();
        using var host = new HeadlessHost(frameTime: frameTime, seed: 7, dataDir: Path.Combine(dir, "data"));
        // This must come before the call to Header, which takes the snapshot of the preferences.
        Preferences.SetString("k", "in the store");
        var header = Header(version.Length > 0 ? version : Application.version);
        header.build = "a build";
        var recorder = ReplayRecorder.Start(path, header, host.Runtime)!;
        // Seen is taken after each step, so entry i of the list is what frame i showed the game.
        void Step(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.Step();
                seen.Add(Seen(host));
            }
        }
        Step(5);
        host.Input.PressKey(Key.UpArrow);
        Step(1);
        host.Input.HoldKey(Key.LeftArrow);
        // No ReleaseKey follows for F12, unlike LeftArrow, which is let go after ten frames.
        host.Input.HoldKey(Key.F12);
        Step(10);
        host.Input.ReleaseKey(Key.LeftArrow);
        // The release above and these two presses are queued before the same step, so several key
        // changes come together.
        host.Input.PressKey(Key.Space);
        host.Input.PressKey(Key.Escape);
        Step(3);
        host.Input.Tap(new Vector2(640, 360));
        Step(3);
        host.Input.TouchBegin(new Vector2(100.5f, 200.25f));
        host.Input.TouchMove(new Vector2(180, 200));
        // Negative and huge coordinates lie far off the screen, so positions must be stored
        // exactly and without clamping for the playback to match.
        host.Input.TouchMove(new Vector2(-3.75f, 1e9f));
        host.Input.TouchEnd();
        Step(6);
        // The new size and the loss of focus are both set before the next step.
        host.Input.ScreenSize = new Vector2(1600, 900);
        host.SetFocus(false);
        Step(2);
        host.SetFocus(true);
        host.SetPaused(true);
        Step(30);
        // Finish sees the world after 5 + 1 + 10 + 3 + 3 + 6 + 2 + 30 = 60 frames. Without the
        // ending it writes, the file would be refused as cut short.
        recorder.Finish(host.World);
        return (path, seen);
    }

    /// <summary>
    /// Calls within a test share the seed, the data folder and the header texts, so a difference in
    /// length comes from the number of frames.
    /// </summary>
    private long RecordIdle(int frames)
    {
        var path = Path.Combine(dir, Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        using var host = new HeadlessHost(seed: 1, dataDir: Path.Combine(dir, "idle"));
        var recorder = ReplayRecorder.Start(path, Header(Application.version), host.Runtime)!;
        host.Step(frames);
        recorder.Finish(host.World);
        return new FileInfo(path).Length;
    }

    /// <summary>
    /// Call this while a host is open: the clock and the preferences are static, and the header
    /// takes their values at this moment.
    /// </summary>
    private static ReplayHeader Header(string version) => new()
    {
        gameVersion = version,
        launch = new LaunchSettings { seed = 7, scene = "Nothing" },
        wallClockStart = WallClock.Now,
        about = "a test",
        preferences = Preferences.Snapshot(),
    };

    /// <summary>What a frame showed the game: time, keys, the finger, the mouse, the window and focus.</summary>
    private static string Seen(HeadlessHost host)
    {
        var input = host.World.Input;
        var s = new StringBuilder();
        // The raw bits in hexadecimal make the comparison exact where rounded decimals could hide
        // a difference; a delta of exactly 1f / 60f reads 3c888889.
        s.Append(CultureInfo.InvariantCulture, $"{BitConverter.SingleToUInt32Bits(host.World.time.unscaledDeltaTime):x} ");
        for (var k = 0; k < (int)Key.Count; k++)
        {
            // Each key fills three characters, so its place in the string identifies it. A key
            // that is held and went down this frame reads "hd.".
            s.Append(input.GetKey((Key)k) ? 'h' : '.').Append(input.GetKeyDown((Key)k) ? 'd' : '.').Append(input.GetKeyUp((Key)k) ? 'u' : '.');
        }
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            s.Append(CultureInfo.InvariantCulture, $" {t.phase} {t.position} {t.deltaPosition}");
        }
        s.Append(CultureInfo.InvariantCulture, $" {input.mousePosition} {input.screenSize} {Application.isFocused}");
        return s.ToString();
    }

    /// <summary>
    /// The search runs backwards from Length - 10, so the eight checksum bytes at the end are never
    /// matched. The byte it finds is dropped with everything after it.
    /// </summary>
    private static byte[] CutEnding(byte[] bytes)
    {
        // A recording stopped by a crash: frames, then nothing.
        var at = Array.LastIndexOf(bytes, (byte)3, bytes.Length - 10);
        return bytes[..at];
    }

    private static byte[] WithFormat(byte[] bytes, int format)
    {
        var copy = (byte[])bytes.Clone();
        // The format follows the eight magic bytes, low byte first, so 7 is stored as 7, 0. The
        // cast keeps one byte, so format must stay below 256.
        copy[8] = (byte)format;
        copy[9] = 0;
        return copy;
    }

    /// <summary>The good header followed by made-up frames and a checksum that matches them.</summary>
    private static byte[] HandMade(byte[] good)
    {
        if (!ReplayFile.TryRead(good, "good", out var replay, out var error))
        {
            throw new InvalidOperationException(error);
        }
        // Everything before FramesStart is kept, so the header still reads well and only the
        // frames can be at fault.
        var body = new List<byte>(good[..replay!.FramesStart]) { 1, 0xFF, 0x7F, 9, 9, 9, 3, 1 };
        body.AddRange(new byte[8]);
        var h = new Fnv64();
        // The sum covers the header, the made-up frames and the eight zero bytes. Because it
        // matches, the refusal has to come from decoding the frames and not from the checksum.
        h.Add(body.ToArray());
        for (var i = 0; i < 8; i++)
        {
            // The lowest byte goes first: i = 0 appends bits 0 to 7, and i = 7 appends bits 56 to
            // 63.
            body.Add((byte)(h.value >> (8 * i)));
        }
        return body.ToArray();
    }
}
