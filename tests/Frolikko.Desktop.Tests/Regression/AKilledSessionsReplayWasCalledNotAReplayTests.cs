using System.Diagnostics;
using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Regression;

/// <summary>
/// A session killed early left an empty replay (its start waited in a buffer), which --replay
/// called "not a Frolikko replay": the recording's start is on disk at once, and a replay that
/// stops early, even one left empty, is called cut short.
/// </summary>
public class AKilledSessionsReplayWasCalledNotAReplayTests
{
    [Fact]
    public void AKilledSessionsReplayIsCutShortAndSoIsAnEmptyOne()
    {
        using var dir = new TempDir();
        using var game = GameProcess.Start(typeof(Program).Assembly.Location, null, "--headless", "--frames", "100000000", "--data-dir", dir.Path);
        var replays = Path.Combine(dir.Path, "replays");
        string? file = null;
        var until = Stopwatch.StartNew();
        try
        {
            while (file is null)
            {
                Assert.True(until.Elapsed < GameProcess.Timeout, "the session never began its replay");
                Assert.False(game.HasExited, "the session ended early");
                file = Directory.Exists(replays) ? Directory.GetFiles(replays, "*.frep").FirstOrDefault() : null;
                Thread.Sleep(50);
            }
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            Assert.True(game.WaitForExit(GameProcess.Timeout));
        }
        Assert.True(new FileInfo(file).Length > 0, "the recording's start was not on disk");
        var empty = Path.Combine(dir.Path, "empty.frep");
        File.WriteAllBytes(empty, []);
        foreach (var replay in new[] { file, empty })
        {
            var play = GameProcess.Run("--headless", "--data-dir", dir.Path, "--replay", replay);
            Assert.Equal(Program.ExitUsage, play.exitCode);
            var line = Assert.Single(play.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("is cut short", line, StringComparison.Ordinal);
        }
    }
}
