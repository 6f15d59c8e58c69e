/*
 * Puts a pipe, a link to an endless device or an oversized file where the preferences store or a
 * replay belongs, and checks that each is refused and, for the store, left as it was. Make builds
 * the special file, and the read then runs in a task raced against Bound, so that a hang becomes a
 * failed test. On a timeout Unblock frees a reader stuck on a pipe before the test fails. The
 * files live in a folder made by the constructor and deleted by Dispose.
 */
using System.Diagnostics;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Replay;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>
/// A pipe in the store's place held the start until something wrote to it, and a link to an
/// endless device filled the memory; a replay given as either did the same. Only plain files are
/// read now, and only up to a size.
/// </summary>
public sealed class APipeOrADeviceInAFilesPlaceHungOrFilledTheMemoryTests : IDisposable
{
    /// <summary>
    /// Spent in full only when a read hangs; otherwise the race ends as soon as the read returns.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-special-" + Guid.NewGuid().ToString("N"));

    public APipeOrADeviceInAFilesPlaceHungOrFilledTheMemoryTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Windows has neither mkfifo nor /dev/zero, so only the oversized file is tried there.
    /// </summary>
    public static TheoryData<string> Kinds => OperatingSystem.IsWindows() ? new TheoryData<string> { "huge" } : new TheoryData<string> { "pipe", "endless device", "huge" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task TheStoreIsLeftAloneAndTheSessionSavesApart(string kind)
    {
        var store = Path.Combine(dir, "prefs.json");
        Make(store, kind);
        // The host is made inside the task because its start is what reads the store. The health
        // and a copy of the logs are taken before the host is disposed.
        var load = Task.Run(() =>
        {
            using var host = new HeadlessHost(dataDir: dir);
            var health = Preferences.Saude;
            Preferences.SetString("k", "session");
            Preferences.Save();
            return (health, host.Logs.ToList());
        });
        // WhenAny gives the task that finished first; anything but the load means that the bound
        // ran out.
        if (await Task.WhenAny(load, Task.Delay(Bound)) != load)
        {
            Unblock(store, kind);
            Assert.Fail($"reading a store that is {kind} never returned");
        }
        var (health, logs) = await load;
        Assert.True(health.unreadable);
        Assert.Contains(logs, l => l.level == LogLevel.Error && l.message.Contains("could not be read", StringComparison.Ordinal));
        Assert.Contains("session", File.ReadAllText(store + Preferences.ApartSuffix), StringComparison.Ordinal);
        // What was in the store's place is still there, as it was.
        var left = new FileInfo(store);
        Assert.Equal(kind == "endless device" ? "/dev/zero" : null, left.LinkTarget);
        // A link is measured itself, not its target: its length is that of the path it holds, 9
        // for "/dev/zero". A pipe has length 0, and the big file keeps its one byte over the
        // limit.
        Assert.Equal(kind == "huge" ? Preferences.MaxBytes + 1 : kind == "pipe" ? 0 : "/dev/zero".Length, left.Length);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task AReplayThatIsNotAPlainFileIsRefusedInOneLine(string kind)
    {
        var path = Path.Combine(dir, "r" + ReplayFile.Extension);
        // Replays have a size limit of their own, so "huge" is renamed to reach the branch of Make
        // that uses it.
        Make(path, kind == "huge" ? "huge replay" : kind);
        string? error = null;
        var load = Task.Run(() => ReplayFile.TryLoad(path, out _, out error));
        if (await Task.WhenAny(load, Task.Delay(Bound)) != load)
        {
            Unblock(path, kind);
            Assert.Fail($"loading a replay that is {kind} never returned");
        }
        Assert.False(await load);
        Assert.Contains("is not a Frolikko replay", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void AFolderInAReplaysPlaceIsNamedAsOne()
    {
        Assert.False(ReplayFile.TryLoad(dir, out _, out var error));
        Assert.Contains("is a folder", error, StringComparison.Ordinal);
    }

    /// <summary>A reader still waiting on the pipe lets go once something opens it to write.</summary>
    private static void Unblock(string path, string kind)
    {
        if (kind == "pipe")
        {
            // Nothing is written: opening lets the waiting reader through, and closing at once
            // gives it the end of the file.
            using var writer = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        }
    }

    private static void Make(string path, string kind)
    {
        switch (kind)
        {
            case "pipe":
                using (var p = Process.Start("mkfifo", [path]))
                {
                    p.WaitForExit();
                    // Without this check a pipe that was never made would look like a file that
                    // was refused.
                    Assert.Equal(0, p.ExitCode);
                }
                break;
            case "endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "huge":
                using (var f = File.Create(path))
                {
                    // Sets the size without writing content, one byte past the limit: the smallest
                    // file that must be refused.
                    f.SetLength(Preferences.MaxBytes + 1);
                }
                break;
            default:
                using (var f = File.Create(path))
                {
                    f.SetLength(ReplayFile.MaxBytes + 1);
                }
                break;
        }
    }
}
