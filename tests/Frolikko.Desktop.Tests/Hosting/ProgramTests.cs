/*
 * Starts the game as a player would, in a process of its own, and judges it by its exit code, its
 * output and the files it leaves in a temporary data folder. Scene names are also resolved
 * directly in the test process, through GameBoot, to see the scene and level each one gives. Logs,
 * saves and replays are read only after the process has ended, and before the temporary folder is
 * disposed at the end of the test.
 */
using System.Reflection;
using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Hosting;

public class ProgramTests
{
    [Fact]
    public void AHeadlessRunEndsByItselfAndLogsToTheDataFolder()
    {
        using var dir = new TempDir();
        // The frame count is what ends the run: with no window to close and no player, the process
        // stops after frame 600 and the log has to say so.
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
        // 700 / 14 is 50 seconds, or 3000 frames at 60 a second, so 3900 leave about 15 seconds
        // spare. A longer or slower first level needs a larger count here.
        Assert.True(run.exitCode == Program.ExitOk, $"exit {run.exitCode}\n{run.stderr}");
        var log = File.ReadAllText(Path.Combine(dir.Path, "frolikko.log"));
        Assert.Contains("Game Over", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
        var prefs = File.ReadAllText(Path.Combine(dir.Path, "prefs.json"));
        // The profile is JSON kept as a string inside the JSON of prefs.json, so its quotes are
        // escaped there and the text looked for includes the backslashes. Level 2 shows that
        // finishing level 1 was saved.
        Assert.Contains("\\\"nivel\\\":2", prefs, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--frames=abc", "--frames needs a whole number")]
    [InlineData("--scene ../../etc/passwd", "Unknown scene '../../etc/passwd'")]
    [InlineData("--scene CidadeRadial_9", "Unknown scene 'CidadeRadial_9': start in one of Splash, Jogo, Editor, Demo, or name a level to play (CidadeRadial_1")]
    public void ABadCommandLineExitsWithUsage(string args, string message)
    {
        // The case's text is cut at each space, so "--scene CidadeRadial_9" becomes two arguments
        // and "--frames=abc" stays one. A value with a space in it can't be written this way.
        var run = GameProcess.Run([.. args.Split(' '), "--headless"]);
        Assert.Equal(Program.ExitUsage, run.exitCode);
        // Only a fragment has to match: the CidadeRadial_9 case stops after the first level's
        // name, so adding levels doesn't break it.
        Assert.Contains(message, run.stderr, StringComparison.Ordinal);
        Assert.Contains("Usage: Frolikko", run.stderr, StringComparison.Ordinal);
    }

    /// <summary>Both hosts boot the same way: the level named at launch is the one the window plays too.</summary>
    [DisplayTheory]
    [InlineData("--headless", "CidadeRadial_2")]
    [InlineData("--windowed=640x360", "CidadeRadial_3")]
    public void ALevelNameStartsTheGameSceneWithThatLevel(string host, string level)
    {
        using var dir = new TempDir();
        var run = GameProcess.Run(host, "--scene", level, "--frames", "30", "--data-dir", dir.Path);
        Assert.True(run.exitCode == Program.ExitOk, $"exit {run.exitCode}\n{run.stderr}");
        var log = File.ReadAllText(Path.Combine(dir.Path, "frolikko.log"));
        // The log must name the game scene and not the level: a level name is turned into scene
        // Jogo plus the level to test.
        Assert.Contains("scene Jogo", log, StringComparison.Ordinal);
        Assert.Contains("Level to test: " + level, log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Jogo", "Jogo", null)]
    [InlineData("Demo", "Demo", null)]
    [InlineData("Splash", "Splash", null)]
    [InlineData("CidadeRadial_1", "Jogo", 1)]
    [InlineData("CidadeRadial_3", "Jogo", 3)]
    public void StartScenesStartAsTheyAreAndLevelNamesPlayTheirLevel(string name, string scene, int? level)
    {
        // No launch comes before this test, so it registers the content itself before asking for
        // any name.
        GameBoot.RegisterContent();
        Assert.True(GameBoot.TryResolveScene(name, out var s, out var l, out var error), error);
        Assert.Equal(scene, s);
        // The level is null for a start scene, which leaves the choice to the scene;
        // "CidadeRadial_3" gives Jogo and 3.
        Assert.Equal(level, l);
    }

    [Fact]
    public void HelpListsTheStartScenesAndTheLevels()
    {
        var run = GameProcess.Run("--help");
        // Each run of white space is made one space first, so the expected text matches wherever
        // the help wraps its lines. The order counts too: the scenes are alphabetical here, unlike
        // in the message for an unknown scene.
        Assert.Contains("one of: Demo, Editor, Jogo, Splash), or play the level NAME (CidadeRadial_1, CidadeRadial_2, CidadeRadial_3, CidadeRadial_4, CidadeRadial_5)", System.Text.RegularExpressions.Regex.Replace(run.stdout, @"\s+", " "), StringComparison.Ordinal);
    }

    [Fact]
    public void HelpPrintsTheOptionsAndSucceeds()
    {
        var run = GameProcess.Run("--help");
        Assert.Equal(Program.ExitOk, run.exitCode);
        // The list is written by hand, so a new option is only looked for once its name is added
        // here.
        foreach (var option in new[] { "--headless", "--frames", "--seed", "--scene", "--data-dir", "--windowed", "--fullscreen", "--screenshot" })
        {
            Assert.Contains(option, run.stdout, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The version the build stamped from the repository (a release tag and the commits since) is
    /// the one every place a player or a bug report reads shows.
    /// </summary>
    [Fact]
    public void TheRepositorysVersionShowsInVersionTheLogAndTheReplay()
    {
        // Anything after a plus sign is build metadata and is dropped: "1.2.0-5+abc" would give
        // "1.2.0-5".
        var stamped = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?$", stamped);

        var version = GameProcess.Run("--version");
        Assert.Equal(Program.ExitOk, version.exitCode);
        Assert.StartsWith($"Frolikko {stamped}", version.stdout.Trim(), StringComparison.Ordinal);
        // Standard error must stay empty, so a script can read the version without sorting out
        // warnings.
        Assert.Equal("", version.stderr);

        using var dir = new TempDir();
        var run = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dir.Path);
        Assert.True(run.exitCode == Program.ExitOk, run.stderr);
        // The first line, after the session's time.
        Assert.Equal($"0:00:00.000 [info] Frolikko {stamped}: ", File.ReadLines(Path.Combine(dir.Path, Program.LogFileName)).First()[..($"0:00:00.000 [info] Frolikko {stamped}: ".Length)]);
        // A plain headless run records itself without being asked; Single throws unless there is
        // exactly one recording.
        var recorded = Directory.GetFiles(Path.Combine(dir.Path, "replays"), "*.frep").Single();
        Assert.True(Frolikko.Engine.Replay.ReplayFile.TryLoad(recorded, out var replay, out var error, SessionReplays.Build), error);
        // The version is read back from the saved file's header, so this covers what was written
        // to disk.
        Assert.Equal(stamped, replay!.Header.gameVersion);
    }
}
