/*
 * Each test writes a prefs.json by hand into a temporary folder, opens a HeadlessHost on that
 * folder and asks the static Preferences what survived the load. The checks then compare the
 * store, its .bad-1 copy and the host's log with the text that was written. Preferences is shared
 * state that belongs to the open host, so the file has to be written before the host is made, and
 * a second session starts only after the first is disposed.
 */
using System.Text;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>
/// One value at the top of the store that was neither a text nor a 32-bit whole number set the
/// whole file aside and started the game empty, without a word on screen: now that key alone is
/// lost, named in the log, the file is kept as it was, and the player is told.
/// </summary>
public sealed class OneOddValueInTheStoreLostTheWholeProfileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each data row, so the new Guid gives each row its own folder
    /// and the copy is numbered 1 in each.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-odd-" + Guid.NewGuid().ToString("N"));

    public OneOddValueInTheStoreLostTheWholeProfileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PrefsFile => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// The two long numbers lie one past either end of a 32-bit int. The list and the object hold
    /// an inner "sg", which must not replace the one at the top.
    /// </summary>
    public static TheoryData<string, string> OddValues => new()
    {
        { "1.25", "not a whole one" },
        { "2147483648", "too large" },
        { "-2147483649", "too large" },
        { "1e400", "not a whole one" },
        { "true", "true or false" },
        { "false", "true or false" },
        { "null", "null" },
        { "[1, [2, {\"sg\": \"not this one\"}]]", "a list" },
        { "{\"sg\": \"nor this\", \"n\": 1}", "an object" },
        { "\"\\ud800\"", "half of a character pair" },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void OnlyTheOddKeyIsLostAndThePlayerIsTold(string value, string why)
    {
        // The odd key sits between good ones, so finding "z" shows that reading went on after it.
        var text = "{\"sg\": \"the profile\", \"coins\": 7874, \"odd\": " + value + ", \"z\": \"after it\"}";
        File.WriteAllText(PrefsFile, text);
        using (var host = new HeadlessHost(dataDir: dir))
        {
            Assert.Equal("the profile", Preferences.GetString("sg"));
            Assert.Equal(7874, Preferences.GetInt("coins"));
            Assert.Equal("after it", Preferences.GetString("z"));
            Assert.False(Preferences.HasKey("odd"));
            var warning = Assert.Single(host.Logs, l => l.level == LogLevel.Warning && l.message.Contains("\"odd\"", StringComparison.Ordinal));
            Assert.Contains(why, warning.message, StringComparison.Ordinal);
            Assert.Contains("prefs.json.bad-1", warning.message, StringComparison.Ordinal);

            var health = Preferences.Saude;
            Assert.Equal("prefs.json.bad-1", health.setAside);
            Assert.True(health.problemVersion > 0, "the player was not told");
            Assert.False(health.unreadable);
            Assert.Equal(text, File.ReadAllText(PrefsFile + ".bad-1"));
            // Nothing is lost before the next save: the store on disk is still the whole file.
            Assert.Equal(text, File.ReadAllText(PrefsFile));
            // No key was set here, yet this save must rewrite the store without "odd"; otherwise
            // the next session would warn again.
            Preferences.Save();
        }
        using (var next = new HeadlessHost(dataDir: dir))
        {
            Assert.Equal(7874, Preferences.GetInt("coins"));
            Assert.Equal("the profile", Preferences.GetString("sg"));
            Assert.DoesNotContain(next.Logs, l => l.level != LogLevel.Info);
            Assert.Equal(0, Preferences.Saude.problemVersion);
        }
    }

    /// <summary>
    /// The breaks are a missing value, a text without its end, and extra words after a closed
    /// object.
    /// </summary>
    [Theory]
    [InlineData("{\"sg\": \"the profile\", \"coins\": 7874, \"odd\": ")]
    [InlineData("{\"sg\": \"the profile\", \"coins\": 7874, \"odd\": \"cut")]
    [InlineData("{\"sg\": \"the profile\", \"coins\": 7874} and then some")]
    public void AFileThatBreaksOffKeepsTheKeysBeforeTheBreak(string text)
    {
        File.WriteAllText(PrefsFile, text);
        using var host = new HeadlessHost(dataDir: dir);
        Assert.Equal("the profile", Preferences.GetString("sg"));
        Assert.Equal(7874, Preferences.GetInt("coins"));
        Assert.Equal("prefs.json.bad-1", Preferences.Saude.setAside);
        // Bytes are compared, so the copy may not be decoded and written again on the way.
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(PrefsFile + ".bad-1"));
    }

    [Fact]
    public void AKeyWhoseNameIsHalfACharacterPairIsLeftOutToo()
    {
        File.WriteAllText(PrefsFile, "{\"sg\": \"the profile\", \"\\udc00x\": 1}");
        using var host = new HeadlessHost(dataDir: dir);
        Assert.Equal("the profile", Preferences.GetString("sg"));
        // The literal stands for two backslashes before udc00x: the log shows the name in its
        // escaped spelling, with the backslash itself escaped.
        Assert.Contains(host.Logs, l => l.level == LogLevel.Warning && l.message.Contains("\\\\udc00x", StringComparison.Ordinal));
    }
}
