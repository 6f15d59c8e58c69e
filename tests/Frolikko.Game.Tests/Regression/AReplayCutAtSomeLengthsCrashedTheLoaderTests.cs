using Frolikko.Engine.Hosting;
using Frolikko.Engine.Replay;
using Frolikko.Engine.Services;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// A replay cut short at certain lengths crashed the loader (a field's length was checked before
/// its length was read). A real session's replay, cut at every length and with every single bit
/// flipped, is refused with one line, and nothing throws.
/// </summary>
public sealed class AReplayCutAtSomeLengthsCrashedTheLoaderTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-cut-" + Guid.NewGuid().ToString("N"));

    public AReplayCutAtSomeLengthsCrashedTheLoaderTests()
    {
        GameContent.Register();
        Directory.CreateDirectory(dir);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void EveryLengthShortOfTheWholeIsRefusedAsCutShortOrDamaged()
    {
        var good = RealSession();
        Assert.True(ReplayFile.TryRead(good, "r.frep", out _, out var error), error);
        for (var length = 0; length < good.Length; length++)
        {
            var ok = ReplayFile.TryRead(good[..length], "r.frep", out var replay, out error);
            Assert.False(ok, $"cut at {length} of {good.Length} bytes, it was accepted");
            Assert.Null(replay);
            Assert.DoesNotContain('\n', error);
            Assert.True(error.Contains("cut short", StringComparison.Ordinal) || error.Contains("damaged", StringComparison.Ordinal), $"cut at {length}: {error}");
        }
    }

    [Fact]
    public void NoSingleFlippedBitIsPlayed()
    {
        var good = RealSession();
        for (var i = 0; i < good.Length; i++)
        {
            for (var bit = 0; bit < 8; bit++)
            {
                var bytes = (byte[])good.Clone();
                bytes[i] ^= (byte)(1 << bit);
                Assert.False(ReplayFile.TryRead(bytes, "r.frep", out _, out var error), $"byte {i} bit {bit} flipped was accepted");
                Assert.DoesNotContain('\n', error);
            }
        }
    }

    /// <summary>The game's own start with a saved profile, a few seconds of its menu and a run, recorded as a launch records it.</summary>
    private byte[] RealSession()
    {
        var data = Path.Combine(dir, "data");
        using (new HeadlessHost(seed: 9, dataDir: data))
        {
            Preferences.SetString(SaveGameManager.ChaveSave, "{\"moedas\":120,\"cristais\":3,\"idPersonagem\":1,\"nivel\":2}");
            Preferences.Save();
        }
        var path = Path.Combine(dir, "session" + ReplayFile.Extension);
        using var host = new HeadlessHost(seed: 9, dataDir: data);
        var header = new ReplayHeader
        {
            gameVersion = Application.version,
            build = "this build",
            launch = host.Runtime.Launch with { scene = JogoScene.Nome },
            wallClockStart = WallClock.Now,
            about = "level 2, RUBY",
            session = 3,
            preferences = Preferences.Snapshot(),
        };
        var recorder = ReplayRecorder.Start(path, header, host.Runtime)!;
        host.LoadScene(JogoScene.Nome);
        host.Step(30);
        host.Input.PressKey(Engine.Input.Key.Space);
        host.Step(60);
        host.Input.HoldKey(Engine.Input.Key.LeftArrow);
        host.Step(20);
        host.Input.ReleaseKey(Engine.Input.Key.LeftArrow);
        host.Input.PressKey(Engine.Input.Key.UpArrow);
        host.Step(60);
        recorder.Finish(host.World);
        return File.ReadAllBytes(path);
    }
}
