/*
 * Checks what the preferences store carries from one launch to the next, and what it does when its
 * file is damaged, unreadable or cannot be written. Preferences is static and works on the data
 * folder of the launched host, so a test opens a host, changes values, closes it and launches
 * again on the same folder to see what reached the disk. Files planted before a launch act as the
 * remains of earlier sessions, and swapping the folder during one makes saves fail.
 */
using System.Text;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Services;

public sealed class PreferencesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferencesTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PrefsFile => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// Every call opens the same folder, so a second call acts as the game's next start.
    /// </summary>
    private HeadlessHost Launch() => new(dataDir: dir);

    [Fact]
    public void OnlySavedValuesReachTheNextLaunch()
    {
        // Quotes, a backslash, a line break, accents and an emoji all need escaping or encoding to
        // survive the JSON file.
        const string tricky = "Opções \"q\" \\ {\n} 🎮 <&>";
        using (Launch())
        {
            Preferences.SetString("a", tricky);
            Preferences.SetInt("n", -7);
            Preferences.SetString("gone", "x");
            Preferences.Save();
            // This value and the deletion below come after the Save, so they stay in memory: the
            // next launch still finds "gone" and not "unsaved".
            Preferences.SetString("unsaved", "y");
            Preferences.DeleteKey("gone");
        }
        using (Launch())
        {
            Assert.Equal(tricky, Preferences.GetString("a"));
            Assert.Equal(-7, Preferences.GetInt("n"));
            Assert.True(Preferences.HasKey("gone"));
            Assert.False(Preferences.HasKey("unsaved"));
            // A value read as the other type gives the default instead of being converted, so "n"
            // holds -7 and still reads as "dflt".
            Assert.Equal("dflt", Preferences.GetString("n", "dflt"));
            Assert.Equal(5, Preferences.GetInt("a", 5));
            Preferences.DeleteKey("gone");
            Preferences.Save();
        }
        using (Launch())
        {
            Assert.False(Preferences.HasKey("gone"));
            Assert.Equal(tricky, Preferences.GetString("a"));
        }
    }

    [Fact]
    public void EachHostReadsItsOwnDataFolder()
    {
        using (Launch())
        {
            Preferences.SetString("k", "mine");
            Preferences.Save();
        }
        // A host made without a data folder must not fall back on the one used just before.
        using (new HeadlessHost())
        {
            Assert.False(Preferences.HasKey("k"));
        }
        using (Launch())
        {
            Assert.Equal("mine", Preferences.GetString("k"));
        }
    }

    [Theory]
    [InlineData("{\"a\":\"x")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":{\"b\":1}}")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        // Being valid JSON is not enough: an array, or an object nested as a value, makes the
        // whole file count as unreadable.
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsFile, bytes);
        // The first backup name is already taken, so the damaged file has to go to .bad-2 without
        // replacing the older one.
        File.WriteAllText(PrefsFile + ".bad-1", "an older backup");
        using var host = Launch();

        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(bytes, File.ReadAllBytes(PrefsFile + ".bad-2"));
        Assert.Equal("an older backup", File.ReadAllText(PrefsFile + ".bad-1"));
        Assert.Contains(host.Logs, e => e.level == LogLevel.Warning && e.message.Contains("bad-2", StringComparison.Ordinal));

        Preferences.SetString("a", "fresh");
        Preferences.Save();
        // The save writes a new store and leaves the kept copy byte for byte as it was.
        Assert.Equal(bytes, File.ReadAllBytes(PrefsFile + ".bad-2"));
        using var next = Launch();
        Assert.Equal("fresh", Preferences.GetString("a"));
    }

    [Fact]
    public void AByteOrderMarkIsNotCorruption()
    {
        // The three leading bytes are the UTF-8 byte order mark, followed by an ordinary store.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"a\":\"x\"}")]);
        using var host = Launch();
        Assert.Equal("x", Preferences.GetString("a"));
        Assert.False(File.Exists(PrefsFile + ".bad-1"));
    }

    [Fact]
    public void ASaveCutOffBeforeItsRenameLeavesThePreviousFileAndAnotherWritersTemporaryFileAlone()
    {
        using (Launch())
        {
            Preferences.SetString("a", "old");
            Preferences.Save();
        }
        // What a crash between writing a temporary file and the rename leaves behind, and a living
        // writer's file half-way through its save (process 1 is always there).
        var dead = PrefsFile + ".2147483600-1.tmp";
        // The number after the file name is the writer's process id, which tells a dead writer's
        // leftovers from a file still being written.
        var living = PrefsFile + ".1-1.tmp";
        File.WriteAllText(PrefsFile + ".tmp", "{\"a\":\"ne");
        File.WriteAllText(dead, "{\"a\":\"ne");
        File.WriteAllText(living, "{\"a\":\"ne");
        using (Launch())
        {
            Assert.Equal("old", Preferences.GetString("a"));
            Preferences.SetString("a", "new");
            Preferences.Save();
            Assert.Equal("{\"a\":\"ne", File.ReadAllText(living));
            Assert.False(File.Exists(dead));
            // The living writer's file and the plain .tmp, which has no process id, remain; the
            // dead writer's file and this save's own are gone.
            Assert.Equal(2, Directory.GetFiles(dir, "*.tmp").Length);
        }
        using (Launch())
        {
            Assert.Equal("new", Preferences.GetString("a"));
        }
    }

    [Fact]
    public void AnUnwritableFolderIsReportedUntilASaveGetsThroughAndNothingSavedIsTold()
    {
        using (Launch())
        {
            Preferences.SetString("a", "old");
            Preferences.Save();
        }
        var aside = dir + "-moved";
        using (var host = Launch())
        {
            Assert.Equal("old", Preferences.GetString("a"));
            Preferences.SetString("a", "new");
            // A file in the data folder's place: nothing can be written there.
            Directory.Move(dir, aside);
            File.WriteAllText(dir, "in the way");
            Preferences.Save();
            Preferences.Save();
            var health = Preferences.Saude;
            Assert.True(health.lastSaveFailed);
            Assert.True(health.nothingSaved);
            Assert.Equal(2, health.savesFailed);
            // Both saves failed, but for the same reason, so savesFailed counts two while
            // problemVersion moves only once.
            Assert.Equal(1, health.problemVersion);
            Assert.Contains(host.Logs, e => e.level == LogLevel.Warning && e.message.Contains("could not be saved", StringComparison.Ordinal));

            // The last good store is untouched in the folder that was moved away.
            Assert.Contains("old", File.ReadAllText(Path.Combine(aside, "prefs.json")), StringComparison.Ordinal);
            File.Delete(dir);
            Directory.Move(aside, dir);
            // The new value is still in memory, so saving again is enough once the folder is back.
            Preferences.Save();
            health = Preferences.Saude;
            Assert.False(health.lastSaveFailed);
            Assert.False(health.nothingSaved);
            // The count starts afresh with each launch: the save made by the first host is not in
            // it.
            Assert.Equal(1, health.savesDone);
        }
        using (Launch())
        {
            Assert.Equal("new", Preferences.GetString("a"));
        }
    }

    [Fact]
    public void AStoreThatIsThereButCannotBeReadIsNeverWrittenAndTheSessionSavesApart()
    {
        // Something in the file's place that cannot be read as a file: like a permission or I/O error.
        Directory.CreateDirectory(PrefsFile);
        // The file inside lets the end of the test show that the directory was neither replaced
        // nor emptied.
        File.WriteAllText(Path.Combine(PrefsFile, "inside"), "untouched");
        using (var host = Launch())
        {
            var health = Preferences.Saude;
            Assert.True(health.unreadable);
            Assert.Equal(1, health.problemVersion);
            Assert.Contains(host.Logs, e => e.level == LogLevel.Error && e.message.Contains("could not be read", StringComparison.Ordinal));
            Preferences.SetString("a", "session");
            Preferences.Save();
            // Saves go to a file beside the store, so whatever is in the store's place is not
            // overwritten.
            Assert.Equal(PrefsFile + Preferences.ApartSuffix, Preferences.SavePath);
            Assert.Equal(1, Preferences.Saude.savesDone);
        }
        Assert.True(Directory.Exists(PrefsFile));
        Assert.Equal("untouched", File.ReadAllText(Path.Combine(PrefsFile, "inside")));
        Assert.Contains("session", File.ReadAllText(PrefsFile + Preferences.ApartSuffix), StringComparison.Ordinal);
        // A store that could not be read is not taken for a damaged one, so no backup is made.
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.bad-*"));
    }

    /// <summary>
    /// On many file systems a rename survives a power loss only once the folder itself is flushed,
    /// as flushing the file covers just its contents. Folder tells by its result whether that
    /// worked.
    /// </summary>
    [Fact]
    public void TheFolderOfARenamedSaveIsFlushed() => Assert.True(DiskFlush.Folder(dir));
}
