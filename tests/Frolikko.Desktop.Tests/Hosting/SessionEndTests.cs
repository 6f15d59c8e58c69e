/*
 * Runs the built game as a child process and checks how it ends when something other than the
 * player stops it. One test signals a headless autoplay run and expects a normal exit code, a
 * saved profile and a replay that plays back. The other makes the host throw, then starts the game
 * twice more to see the crash report announced once. Each test has its own temporary data folder,
 * which carries state from one process to the next, so the order of the runs matters.
 */
using System.Diagnostics;
using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Hosting;

/// <summary>How a session ends when it is not the player who ends it: a signal, or a fault of the host itself.</summary>
public class SessionEndTests
{
    private static string Dll => typeof(Program).Assembly.Location;

    private static string LogOf(string dir) => File.ReadAllText(Path.Combine(dir, Program.LogFileName));

    private static void Signal(Process process, string signal)
    {
        // The arguments go as a list with no shell between, so nothing needs quoting; "TERM"
        // becomes "-TERM".
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void ASignalDuringARunEndsTheSessionAsAQuitDoes(string signal)
    {
        // The test relies on Linux signals; on another system it returns here and passes without
        // checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var dir = new TempDir();
        // The frame count is so high that the session should still be going when the signal
        // arrives, so an early normal exit can be put down to the signal.
        using var game = GameProcess.StartToSignal(Dll, null, "--headless", "--autoplay", "--seed", "3", "--frames", "100000000", "--data-dir", dir.Path);
        // The wait below reads the log only once this file exists, since && stops at the first
        // false.
        var prefs = Path.Combine(dir.Path, "prefs.json");
        try
        {
            // Playing, past the first run's end: the profile is on disk.
            Assert.True(VirtualScreen.WaitFor(() => File.Exists(prefs) && LogOf(dir.Path).Contains("Game Over", StringComparison.Ordinal), GameProcess.Timeout), "the pilot never finished a run");
            Signal(game, signal);
            Assert.True(game.WaitForExit(GameProcess.Timeout), "the game did not end on the signal");
        }
        finally
        {
            // Disposing a Process does not stop it, so after a failed assertion the child would go
            // on through its huge frame count.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
        Assert.True(game.ExitCode == Program.ExitOk, $"exit {game.ExitCode}\n{game.StandardError.ReadToEnd()}");
        var log = LogOf(dir.Path);
        Assert.Contains($"SIG{signal} received: the game closes as a quit does.", log, StringComparison.Ordinal);
        Assert.Contains("Replay saved:", log, StringComparison.Ordinal);
        // The searched text includes the backslashes: the profile is JSON kept as a string inside
        // the JSON of the preferences, so its quotes are escaped.
        Assert.Contains("\\\"nivel\\\":", File.ReadAllText(prefs), StringComparison.Ordinal);
        // The session was closed whole: its replay plays back to the state it ended in.
        var replay = Directory.GetFiles(Path.Combine(dir.Path, "replays"), "*.frep").Single();
        // Playback gets a folder of its own, apart from the log and replay of the session under
        // test.
        var played = GameProcess.Run("--headless", "--replay", replay, "--data-dir", Path.Combine(dir.Path, "playback"));
        Assert.True(played.exitCode == Program.ExitOk, $"exit {played.exitCode}\n{played.stderr}");
    }

    [Fact]
    public void AFaultOfTheHostLeavesACrashReportAndTheNextStartSaysWhereItIsOnce()
    {
        using var dir = new TempDir();
        // The fault is due after 40 frames and the run asks for 100, so it strikes before the
        // normal end.
        var fault = new Dictionary<string, string> { ["FROLIKKO_FAULT_AFTER_FRAMES"] = "40" };
        var crashed = GameProcess.Run(fault, "--headless", "--frames", "100", "--data-dir", dir.Path);
        Assert.True(crashed.exitCode == Program.ExitCrashed, $"exit {crashed.exitCode}\n{crashed.stderr}");
        // Fails on no report as well as on several; the path found is then expected word for word
        // in the messages of this run and the next.
        var report = Assert.Single(Directory.GetFiles(dir.Path, CrashReport.Prefix + "*" + CrashReport.Extension));
        Assert.Contains($"What happened is written in {report}", crashed.stderr, StringComparison.Ordinal);
        var text = File.ReadAllText(report);
        Assert.StartsWith(BuildVersion.Describe() + " stopped on an error it could not handle", text, StringComparison.Ordinal);
        Assert.Contains("A fault of the host asked for after 40 frames", text, StringComparison.Ordinal);
        // The log's last lines, up to the error itself, stamped with the session's time.
        Assert.Matches(@"\d:\d\d:\d\d\.\d{3} \[info\] Frolikko .*: scene Splash", text);
        Assert.Contains("[error] The game stopped on an error: InvalidOperationException", text, StringComparison.Ordinal);

        // Same data folder but no fault variable, so this start ends normally and can still tell
        // of the earlier crash.
        var next = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dir.Path);
        Assert.True(next.exitCode == Program.ExitOk, next.stderr);
        Assert.Contains($"The game stopped on an error last time; what happened is in {report}", next.stderr, StringComparison.Ordinal);
        var after = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dir.Path);
        Assert.DoesNotContain("last time", after.stderr, StringComparison.Ordinal);
    }
}
