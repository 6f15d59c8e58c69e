using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>
/// Deleting the lock file, or the whole data folder, while a copy ran let a second copy start,
/// and the two wrote over each other's saves. Deleting the lock file now frees nothing; a folder
/// made anew is locked again at the next save, and a copy that finds another holding it by then
/// saves nothing more there. (The kill test does the same with two processes.)
/// </summary>
public sealed class DeletingTheLockLetASecondCopyInTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-lockgone-" + Guid.NewGuid().ToString("N"));

    public DeletingTheLockLetASecondCopyInTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void DeletingTheLockFileFreesNothingAndTheLockIsMadeAgainAtTheNextSave()
    {
        if (OperatingSystem.IsWindows())
        {
            // There an open file cannot be deleted at all.
            return;
        }
        using var first = DataFolderLock.TryTake(dir, out var problem, out _);
        Assert.True(first is not null, problem);
        var lockFile = Path.Combine(dir, DataFolderLock.FileName);
        File.Delete(lockFile);

        Assert.Null(DataFolderLock.TryTake(dir, out problem, out var inUse));
        Assert.True(inUse, problem);

        using var host = new HeadlessHost(dataDir: dir);
        Preferences.SetInt("coins", 1);
        Preferences.Save();
        Assert.Equal(0, Preferences.Saude.savesFailed);
        Assert.True(File.Exists(lockFile), "the lock file was not made again");
        Assert.Contains(host.Logs, l => l.level == LogLevel.Warning && l.message.Contains("taken again", StringComparison.Ordinal));
        Assert.Null(DataFolderLock.TryTake(dir, out _, out inUse));
        Assert.True(inUse);
    }

    [Fact]
    public void AFolderMadeAnewAndTakenByAnotherCopyIsNeverWrittenAgain()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var first = DataFolderLock.TryTake(dir, out var problem, out _);
        Assert.True(first is not null, problem);
        try
        {
            using var host = new HeadlessHost(dataDir: dir);
            Preferences.SetInt("coins", 7874);
            Preferences.Save();
            Directory.Delete(dir, recursive: true);
            Directory.CreateDirectory(dir);
            // Another copy, started on the folder made anew, holds it now and saves its own progress.
            var second = Take(dir);
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"coins\": 7857}");

            Preferences.SetInt("coins", 7875);
            Preferences.Save();
            Preferences.SetInt("coins", 7876);
            Preferences.Save();
            var health = Preferences.Saude;
            Assert.Equal(2, health.savesFailed);
            Assert.True(health.lastSaveFailed);
            Assert.Contains("another copy of the game has taken the data folder", health.lastProblem, StringComparison.Ordinal);
            Assert.Equal("{\"coins\": 7857}", File.ReadAllText(Path.Combine(dir, "prefs.json")));
            Assert.Single(host.Logs, l => l.level == LogLevel.Error && l.message.Contains("nothing more of this session is saved there", StringComparison.Ordinal));

            // Even once the other copy is gone: its saves are not this one's to overwrite.
            second.Dispose();
            Preferences.Save();
            Assert.Equal("{\"coins\": 7857}", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        finally
        {
            first!.Dispose();
        }
    }

    /// <summary>A lock of another copy: taken while the process's own is kept for its saves.</summary>
    private static DataFolderLock Take(string folder)
    {
        var own = DataFolderLock.Held;
        var other = DataFolderLock.TryTake(folder, out var problem, out _);
        Assert.True(other is not null, problem);
        DataFolderLock.Held = own;
        return other!;
    }
}
