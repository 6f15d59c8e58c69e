using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Regression;

/// <summary>
/// Two starts in a row that failed before the game ran (no display) left the log and the log
/// before it holding only those failures: a start that fails now adds its lines to the last log
/// and keeps nothing aside.
/// </summary>
public class FailedStartsPushedOutTheLastGoodLogTests
{
    [Fact]
    public void TheLastSessionsLogSurvivesAnyNumberOfFailedStarts()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var dir = new TempDir();
        var good = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dir.Path, "--seed", "1");
        Assert.True(good.exitCode == Program.ExitOk, good.stderr);
        var log = Path.Combine(dir.Path, Program.LogFileName);
        var previous = log + ".1";
        Assert.False(File.Exists(previous));
        for (var i = 0; i < 2; i++)
        {
            var failed = GameProcess.Run(new Dictionary<string, string> { ["DISPLAY"] = "" }, "--frames", "5", "--data-dir", dir.Path);
            Assert.Equal(Program.ExitFailed, failed.exitCode);
            Assert.Contains("No display", failed.stderr, StringComparison.Ordinal);
        }
        var text = File.ReadAllText(log);
        Assert.Contains("Ran 5 frames headless.", text, StringComparison.Ordinal);
        Assert.Equal(2, text.Split("No display").Length - 1);
        Assert.False(File.Exists(previous), "a failed start kept the good log aside");

        // The next start that runs keeps the whole of it, failures included, as the one before.
        var next = GameProcess.Run("--headless", "--frames", "6", "--data-dir", dir.Path, "--seed", "1");
        Assert.True(next.exitCode == Program.ExitOk, next.stderr);
        Assert.Equal(text, File.ReadAllText(previous));
    }
}
