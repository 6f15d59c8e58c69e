/*
 * Runs the built program as child processes and judges it by exit code, error output and the files
 * it leaves. Each test makes its own temporary data folder, so tests share neither saves nor logs.
 * The cases are a folder already in use, a home that cannot be used, a session that cannot be
 * saved and a broken level file. Where a start is refused because of its folder, the error must be
 * a single line.
 */
using System.Diagnostics;
using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Hosting;

/// <summary>The program and its data folder, seen from outside: child processes, their exit codes and files.</summary>
public class DataFolderTests
{
    /// <summary>
    /// Taken from the loaded Program type, so the child runs the same build that the tests
    /// reference.
    /// </summary>
    private static string Dll => typeof(Program).Assembly.Location;

    [Fact]
    public void ASecondCopyOnTheSameDataFolderIsTurnedAwayAndTheFolderIsFreeOnceTheFirstIsGone()
    {
        using var dir = new TempDir();
        // So many frames that the first copy is still running when the second starts; the finally
        // block ends it.
        using var first = GameProcess.Start(Dll, null, "--headless", "--frames", "100000000", "--data-dir", dir.Path);
        try
        {
            var log = Path.Combine(dir.Path, Program.LogFileName);
            var until = Stopwatch.StartNew();
            // The log's text is the sign that the first copy is up. Without this wait the second
            // could reach the folder first and the roles would swap.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("Frolikko", StringComparison.Ordinal)))
            {
                Assert.True(until.Elapsed < GameProcess.Timeout, "the first copy never started");
                Assert.False(first.HasExited, "the first copy ended early");
                Thread.Sleep(50);
            }

            var second = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dir.Path);
            Assert.Equal(Program.ExitFailed, second.exitCode);
            var line = Assert.Single(second.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("in use by another copy", line, StringComparison.Ordinal);
            // Still there after the second copy has run, so the refused copy did not empty or
            // replace the log of the running one.
            Assert.Contains("Frolikko", File.ReadAllText(log), StringComparison.Ordinal);
        }
        finally
        {
            // Killing gives the process no chance to clean up, which is the case the third run
            // needs. Waiting for the exit keeps that run from meeting a copy that is still dying.
            first.Kill(entireProcessTree: true);
            Assert.True(first.WaitForExit(GameProcess.Timeout), "the first copy did not die");
        }
        // A copy that died without cleaning up does not hold the folder.
        var third = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dir.Path);
        Assert.True(third.exitCode == Program.ExitOk, third.stderr);
    }

    /// <summary>
    /// Each row is the variable to spoil, the folder name put under the blocking file, the
    /// arguments and the expected exit code. Help, a usage error and an explicit data folder must
    /// get their usual codes despite the bad home; "GOOD" is swapped for a real path in the test.
    /// </summary>
    public static TheoryData<string, string, string[], int> StartUps => new()
    {
        { "HOME", "home", ["--help"], Program.ExitOk },
        { "HOME", "home", ["--headless", "--frames", "5"], Program.ExitFailed },
        { "XDG_DATA_HOME", "data", ["--headless", "--frames", "5"], Program.ExitFailed },
        { "HOME", "home", ["--headless", "--frames", "5", "--data-dir", "GOOD"], Program.ExitOk },
        { "HOME", "home", ["--headless", "--bogus"], Program.ExitUsage },
    };

    [Theory]
    [MemberData(nameof(StartUps))]
    public void AnUnusableHomeNeverCrashesTheStartAndIsToldInOneLine(string variable, string under, string[] args, int exit)
    {
        using var dir = new TempDir();
        var blocker = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(blocker, "a file where a folder should be");
        var good = Path.Combine(dir.Path, "good");
        // A path below a regular file, such as a-file/home, can be neither opened nor created as a
        // folder, whatever the user's rights.
        var env = new Dictionary<string, string> { [variable] = Path.Combine(blocker, under) };
        if (variable == "XDG_DATA_HOME")
        {
            // HOME stays usable here, so the expected failure comes from XDG_DATA_HOME alone and
            // shows that the program does not quietly fall back to the home folder.
            env["HOME"] = dir.Path;
        }
        var run = GameProcess.Run(env, [.. args.Select(a => a == "GOOD" ? good : a)]);

        Assert.True(run.exitCode == exit, $"exit {run.exitCode}\n{run.stderr}");
        Assert.DoesNotContain("Unhandled", run.stderr, StringComparison.Ordinal);
        // .NET stack trace lines begin this way, so a printed trace fails the test even without
        // the word "Unhandled".
        Assert.DoesNotContain("   at ", run.stderr, StringComparison.Ordinal);
        if (exit == Program.ExitFailed)
        {
            var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("cannot be used", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ASessionThatCouldSaveNothingEndsWithItsOwnExitCode()
    {
        using var dir = new TempDir();
        // The store cannot be read, and the file beside it where the session would save cannot be written.
        Directory.CreateDirectory(Path.Combine(dir.Path, "prefs.json"));
        Directory.CreateDirectory(Path.Combine(dir.Path, "prefs.json.apart"));
        var run = GameProcess.Run("--headless", "--autoplay", "--frames", "3900", "--data-dir", dir.Path, "--seed", "3");
        Assert.True(run.exitCode == Program.ExitNotSaved, $"exit {run.exitCode}\n{run.stderr}");
        Assert.Contains("Nothing of this session could be saved", run.stderr, StringComparison.Ordinal);
        // Listing the entries throws if prefs.json is no longer a folder, so this also shows that
        // it was not replaced by a file.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(dir.Path, "prefs.json")));
    }

    [Fact]
    public void BrokenLevelFilesAreReportedInTheLogFileAndThePreviousLogIsKept()
    {
        // The broken level goes into a copy of the program, leaving the build output that other
        // tests run from untouched.
        using var copy = new TempDir();
        var source = Path.GetDirectoryName(Dll)!;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy.Path, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // 1e39 is valid JSON but beyond the largest float, about 3.4e38.
        File.WriteAllText(Path.Combine(copy.Path, "Content", "Data", "Pistas", "quebrado.json"), "{\"sceneName\": \"Quebrado\", \"comprimento\": 1e39}");
        using var dir = new TempDir();
        var dll = Path.Combine(copy.Path, Path.GetFileName(Dll));

        // The frame counts differ so that the logs can be told apart: 6 belongs in the current
        // log, 5 in the one kept as ".1".
        var first = GameProcess.RunFrom(dll, null, "--headless", "--frames", "5", "--data-dir", dir.Path, "--seed", "1");
        var second = GameProcess.RunFrom(dll, null, "--headless", "--frames", "6", "--data-dir", dir.Path, "--seed", "1");

        Assert.True(first.exitCode == Program.ExitOk && second.exitCode == Program.ExitOk, first.stderr + second.stderr);
        var log = File.ReadAllText(Path.Combine(dir.Path, Program.LogFileName));
        Assert.Contains("Pistas/quebrado.json: comprimento", log, StringComparison.Ordinal);
        Assert.Contains("Ran 6 frames headless.", log, StringComparison.Ordinal);
        Assert.Contains("Pistas/quebrado.json", second.stderr, StringComparison.Ordinal);
        Assert.Contains("Ran 5 frames headless.", File.ReadAllText(Path.Combine(dir.Path, Program.LogFileName + ".1")), StringComparison.Ordinal);
    }
}
