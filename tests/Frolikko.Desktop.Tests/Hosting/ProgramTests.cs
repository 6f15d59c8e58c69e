using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Hosting;

public class ProgramTests
{
    [Fact]
    public void AHeadlessRunEndsByItselfAndLogsToTheDataFolder()
    {
        using var dir = new TempDir();
        var run = GameProcess.Run("--headless", "--frames", "600", "--data-dir", dir.Path, "--seed", "7");
        Assert.True(run.exitCode == Program.ExitOk, $"exit {run.exitCode}\n{run.stderr}");
        var log = File.ReadAllText(Path.Combine(dir.Path, "frolikko.log"));
        Assert.Contains("Ran 600 frames headless.", log, StringComparison.Ordinal);
    }

    [Fact]
    public void AHeadlessAutoplayRunFinishesTheFirstLevelAndSavesTheProfile()
    {
        using var dir = new TempDir();
        // Level 1 is 700 units at 14 a second: a minute of frames and a little more.
        var run = GameProcess.Run("--headless", "--autoplay", "--frames", "3900", "--data-dir", dir.Path, "--seed", "3");
        Assert.True(run.exitCode == Program.ExitOk, $"exit {run.exitCode}\n{run.stderr}");
        var log = File.ReadAllText(Path.Combine(dir.Path, "frolikko.log"));
        Assert.Contains("Game Over", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
        var prefs = File.ReadAllText(Path.Combine(dir.Path, "prefs.json"));
        Assert.Contains("\\\"nivel\\\":2", prefs, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--frames=abc", "--frames needs a whole number")]
    [InlineData("--scene ../../etc/passwd", "Unknown scene '../../etc/passwd'")]
    public void ABadCommandLineExitsWithUsage(string args, string message)
    {
        var run = GameProcess.Run([.. args.Split(' '), "--headless"]);
        Assert.Equal(Program.ExitUsage, run.exitCode);
        Assert.Contains(message, run.stderr, StringComparison.Ordinal);
        Assert.Contains("Usage: Frolikko", run.stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpPrintsTheOptionsAndSucceeds()
    {
        var run = GameProcess.Run("--help");
        Assert.Equal(Program.ExitOk, run.exitCode);
        foreach (var option in new[] { "--headless", "--frames", "--seed", "--scene", "--data-dir", "--windowed", "--fullscreen", "--screenshot" })
        {
            Assert.Contains(option, run.stdout, StringComparison.Ordinal);
        }
    }
}
