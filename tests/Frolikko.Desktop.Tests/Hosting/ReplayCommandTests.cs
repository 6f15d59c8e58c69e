/*
 * Records a whole session in one process and plays the file back in a second one that shares its
 * data folder. The log of the playback tells whether it reached the same final state, and the save
 * and the replays folder are compared with how the first run left them. Bad files and options that
 * don't go together must end with the usage exit code.
 */
using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Hosting;

/// <summary>A session recorded by one launch plays again in another, to the same end; the save stays as it was.</summary>
public class ReplayCommandTests
{
    [Fact]
    public void AHeadlessSessionIsRecordedAndPlaysBackInAnotherProcessToTheSameEnd()
    {
        using var dir = new TempDir();
        // Long enough for the first level to finish, so that the run is saved.
        var run = GameProcess.Run("--headless", "--autoplay", "--frames", "3900", "--data-dir", dir.Path, "--seed", "11", "--scene", "CidadeRadial_1");
        Assert.True(run.exitCode == Program.ExitOk, $"exit {run.exitCode}\n{run.stderr}");
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "replays"), "*.frep"));
        var prefs = Path.Combine(dir.Path, "prefs.json");
        // Taken before the playback starts, so that the comparison afterwards is byte for byte.
        var saved = File.ReadAllBytes(prefs);

        // No seed, scene or frame count is given, so the 3900 frames in the log below have to come
        // from the file.
        var play = GameProcess.Run("--headless", "--data-dir", dir.Path, "--replay", replay);
        Assert.True(play.exitCode == Program.ExitOk, $"exit {play.exitCode}\n{play.stderr}");
        // A playback logs under a name of its own, apart from the recorded session's log.
        var log = File.ReadAllText(Path.Combine(dir.Path, Program.ReplayLogFileName));
        Assert.Contains("Replay played to its end: 3900 frames, the same final state as recorded.", log, StringComparison.Ordinal);
        Assert.Contains("\"level 1, a new profile\"", log, StringComparison.Ordinal);
        // Playing it never saved over the player's profile, nor recorded itself.
        Assert.Equal(saved, File.ReadAllBytes(prefs));
        Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "replays"), "*.frep"));
    }

    [Theory]
    [InlineData("garbage", "is not a Frolikko replay")]
    [InlineData("missing", "does not exist")]
    public void ABadReplayIsRefusedInOneLineWithTheBadInputCode(string kind, string message)
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "r.frep");
        // For "missing" nothing is written, so the path points to no file.
        if (kind == "garbage")
        {
            File.WriteAllText(file, "not a replay at all");
        }
        var run = GameProcess.Run("--headless", "--data-dir", dir.Path, "--replay", file);
        Assert.Equal(Program.ExitUsage, run.exitCode);
        Assert.Contains(message, run.stderr, StringComparison.Ordinal);
        // A stack trace or the usage text would add lines, so this keeps the refusal to the
        // message alone.
        Assert.Single(run.stderr.Trim().Split('\n'));
    }

    [Fact]
    public void AReplayCannotBeGivenASeedOfItsOwn()
    {
        // The file is never created: the message expected is about the two options together, not
        // about a missing replay.
        var run = GameProcess.Run("--headless", "--replay", "r.frep", "--seed", "3");
        Assert.Equal(Program.ExitUsage, run.exitCode);
        Assert.Contains("--replay plays the session as it was recorded", run.stderr, StringComparison.Ordinal);
    }
}
