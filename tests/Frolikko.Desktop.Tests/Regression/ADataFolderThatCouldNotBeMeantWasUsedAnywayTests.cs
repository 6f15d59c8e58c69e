using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Regression;

/// <summary>
/// A --data-dir with bytes that are not UTF-8 became another folder (the bytes read as U+FFFD),
/// a relative HOME put the data folder wherever the game was started, and any failure to lock
/// the folder was called another copy using it: each is refused now, in one line saying what is wrong.
/// </summary>
public class ADataFolderThatCouldNotBeMeantWasUsedAnywayTests
{
    public static TheoryData<string, string[], string> Starts => new()
    {
        { "", ["--data-dir", "DIR/caf\uFFFD"], "not UTF-8" },
        { "relhome", [], "not a full path (HOME is \"relhome\")" },
        { "", ["--data-dir", "/proc"], "cannot be locked" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheStartIsRefusedSayingWhy(string home, string[] args, string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var dir = new TempDir();
        var env = new Dictionary<string, string>();
        if (home.Length > 0)
        {
            env["HOME"] = home;
            env["XDG_DATA_HOME"] = "";
        }
        var run = GameProcess.Run(env, ["--headless", "--frames", "5", .. args.Select(a => a.Replace("DIR", dir.Path, StringComparison.Ordinal))]);
        Assert.True(run.exitCode == Program.ExitFailed, $"exit {run.exitCode}\n{run.stderr}");
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(why, line, StringComparison.Ordinal);
        Assert.DoesNotContain("in use by another copy", line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
        Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), "relhome")), "a data folder was made under the working folder");
    }
}
