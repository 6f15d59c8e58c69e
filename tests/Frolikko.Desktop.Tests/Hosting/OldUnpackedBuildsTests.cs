/*
 * Lays out a fake set of unpacked builds in a temporary folder, then starts the real game on it
 * twice and looks at what is left. The first start happens while a file of one build is
 * memory-mapped, the second after the mapping is closed. What counts as removed or kept is read
 * both from the folders and from the log the game writes to its data folder.
 */
using System.IO.MemoryMappedFiles;
using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Hosting;

/// <summary>What earlier one-file builds unpacked into the runtime's folder goes when the game starts.</summary>
public class OldUnpackedBuildsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStartRemovesOlderUnpackedBuildsAndKeepsOneInUse(bool byVariable)
    {
        using var dir = new TempDir();
        var home = Path.Combine(dir.Path, "home");
        // With the variable set, nothing is put under the home's .net folder, so the removal can
        // only pass by following the variable.
        var root = byVariable ? Path.Combine(dir.Path, "extract") : Path.Combine(home, ".net");
        var old = Path.Combine(root, "Frolikko", "2RyAPfSFe05Z");
        var running = Path.Combine(root, "Frolikko", "Qm3xPbf0aZ9w");
        var other = Path.Combine(root, "SomeOtherProgram", "abc");
        // The old build has no file at its top, only one inside runtimes, so removing it has to go
        // down into subfolders.
        foreach (var folder in new[] { old, Path.Combine(old, "runtimes"), running, other })
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllBytes(Path.Combine(old, "runtimes", "libraylib.so"), new byte[4096]);
        File.WriteAllBytes(Path.Combine(running, "Frolikko.Game.dll"), new byte[4096]);
        File.WriteAllBytes(Path.Combine(other, "Other.dll"), new byte[16]);
        Directory.CreateDirectory(home);
        var env = new Dictionary<string, string> { ["HOME"] = home };
        if (byVariable)
        {
            env[OldUnpackedBuilds.ExtractBaseVariable] = root;
        }

        // Mapped, as a running older build maps its assemblies.
        using (var map = MemoryMappedFile.CreateFromFile(Path.Combine(running, "Frolikko.Game.dll"), FileMode.Open))
        using (var view = map.CreateViewAccessor())
        {
            // This start must stay inside the two using blocks: once they end the mapping is gone
            // and nothing marks the second build as in use.
            var run = GameProcess.Run(env, "--headless", "--frames", "5", "--data-dir", Path.Combine(dir.Path, "data"));
            Assert.True(run.exitCode == Program.ExitOk, run.stderr);
        }
        Assert.False(Directory.Exists(old), "the older build's unpacked files are still there");
        Assert.True(File.Exists(Path.Combine(running, "Frolikko.Game.dll")), "a build in use lost its files");
        Assert.True(File.Exists(Path.Combine(other, "Other.dll")), "another program's files were touched");
        var log = File.ReadAllText(Path.Combine(dir.Path, "data", Program.LogFileName));
        // One removed and one kept account for both folders under Frolikko; the other program's
        // folder enters neither count.
        Assert.Contains("Removed 1 older build(s) of the game unpacked in", log, StringComparison.Ordinal);
        Assert.Contains("Kept 1 older unpacked build(s)", log, StringComparison.Ordinal);

        // Once nothing uses it, the next start takes the rest and the empty folder with it.
        var again = GameProcess.Run(env, "--headless", "--frames", "5", "--data-dir", Path.Combine(dir.Path, "data"));
        Assert.True(again.exitCode == Program.ExitOk, again.stderr);
        Assert.False(Directory.Exists(Path.Combine(root, "Frolikko")));
    }
}
