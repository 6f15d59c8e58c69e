using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Replay;
using Frolikko.Engine.Services;

namespace Frolikko.Desktop.Tests.Regression;

/// <summary>
/// Old replays were removed by their names' dates: with the clock set back, or in headless
/// sessions that all start at one time, the newest went first; and every ".frep" in the folder
/// counted, so a linked folder of someone else's files lost some. Now only the game's own files
/// (its names, its header) are removed, oldest session first, never the newest.
/// </summary>
public sealed class OldReplaysWerePrunedByNameTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-prune-" + Guid.NewGuid().ToString("N"));

    public OldReplaysWerePrunedByNameTests() => Directory.CreateDirectory(Path.Combine(dir, "elsewhere"));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void TheOldestSessionsGoAndNothingElse()
    {
        // The folder is a link to the player's own, as in a synced setup.
        var own = Path.Combine(dir, "elsewhere");
        var folder = Path.Combine(dir, "replays");
        Directory.CreateSymbolicLink(folder, own);
        var foreign = new List<string>();
        for (var i = 0; i < 25; i++)
        {
            // Someone else's: other names, or our names on files that are not our replays.
            var name = i % 2 == 0 ? $"clip-{i}.frep" : $"2020010{i % 9 + 1}-12000{i % 10}-{i}.frep";
            File.WriteAllText(Path.Combine(own, name), "not a replay of this game " + i);
            foreign.Add(name);
        }
        // Sessions recorded with the clock going back and forth, and many at one same time.
        var sessions = new Dictionary<int, string>();
        for (var s = 1; s <= 24; s++)
        {
            var stamp = s % 3 == 0 ? "20260601-090000" : new DateTime(2030, 1, 1).AddDays(-s * 7 % 40).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var name = $"{stamp}-0{(s > 1 ? "-" + s.ToString(CultureInfo.InvariantCulture) : "")}{ReplayFile.Extension}";
            Record(Path.Combine(own, name), s);
            sessions[s] = name;
        }
        // A link to one of ours, from a folder that is not ours to prune.
        File.CreateSymbolicLink(Path.Combine(own, "20260601-090000-7.frep"), Path.Combine(own, sessions[24]));

        var highest = SessionReplays.Prune(folder, SessionReplays.Kept - 1);

        Assert.Equal(24, highest);
        foreach (var name in foreign)
        {
            Assert.True(File.Exists(Path.Combine(own, name)), $"{name}, not the game's, was removed");
        }
        for (var s = 1; s <= 24; s++)
        {
            Assert.True(File.Exists(Path.Combine(own, sessions[s])) == s > 24 - (SessionReplays.Kept - 1), $"session {s}");
        }
        Assert.True(File.Exists(Path.Combine(own, "20260601-090000-7.frep")));
    }

    [Theory]
    [InlineData("20260601-090000-5.frep", true)]
    [InlineData("20260601-090000--5.frep", true)]
    [InlineData("20260601-090000-5-12.frep", true)]
    [InlineData("20260601-090000-5.frep.bak", false)]
    [InlineData("2026061-090000-5.frep", false)]
    [InlineData("20260601-090000-.frep", false)]
    [InlineData("holiday.frep", false)]
    public void OnlyTheGamesOwnNamesCount(string name, bool own) => Assert.Equal(own, SessionReplays.OwnName(name));

    [Fact]
    public void TheSavedCharacterIsNamedByItsPlaceInTheGallery()
    {
        Assert.Equal("LEO", SessionReplays.CharacterName(0));
        Assert.Equal("RUBY", SessionReplays.CharacterName(1));
        Assert.Equal("an unknown character", SessionReplays.CharacterName(99));
    }

    private void Record(string path, int session)
    {
        using var host = new HeadlessHost(dataDir: Path.Combine(dir, "data"));
        var header = new ReplayHeader
        {
            gameVersion = Application.version,
            launch = host.Runtime.Launch with { scene = "Demo" },
            wallClockStart = WallClock.Now,
            session = session,
            preferences = Preferences.Snapshot(),
        };
        var recorder = ReplayRecorder.Start(path, header, host.Runtime)!;
        host.Step(3);
        recorder.Finish(host.World);
    }
}
