using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Regression;

/// <summary>
/// Every --replay kept the player's log aside as its own started, so two replays pushed out the
/// log of the session being looked into: a replay logs to a file of its own, and says on the
/// terminal whether it ended as recorded.
/// </summary>
public class ReplaysPushedOutTheLogOfTheSessionLookedIntoTests
{
    [Fact]
    public void ThePlayersLogStaysAndTheReplaySaysHowItEnded()
    {
        using var dir = new TempDir();
        var run = GameProcess.Run("--headless", "--frames", "240", "--data-dir", dir.Path, "--seed", "5");
        Assert.True(run.exitCode == Program.ExitOk, $"exit {run.exitCode}\n{run.stderr}");
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "replays"), "*.frep"));
        var log = Path.Combine(dir.Path, Program.LogFileName);
        var session = File.ReadAllText(log);

        for (var i = 0; i < 2; i++)
        {
            var play = GameProcess.Run("--headless", "--data-dir", dir.Path, "--replay", replay);
            Assert.True(play.exitCode == Program.ExitOk, $"exit {play.exitCode}\n{play.stderr}");
            Assert.Equal("Replay played to its end: 240 frames, the same final state as recorded.", play.stdout.Trim());
        }
        Assert.Equal(session, File.ReadAllText(log));
        Assert.False(File.Exists(log + ".1"), "a replay kept the player's log aside");
        Assert.Contains("Replay played to its end", File.ReadAllText(Path.Combine(dir.Path, Program.ReplayLogFileName)), StringComparison.Ordinal);
    }
}
