using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>
/// A store that was a link to a file elsewhere was replaced by a plain file at the first save,
/// and the linked file kept the old profile: a save now goes through the link to its file.
/// </summary>
public sealed class ASaveReplacedALinkedStoreWithAFileOfItsOwnTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-link-" + Guid.NewGuid().ToString("N"));

    public ASaveReplacedALinkedStoreWithAFileOfItsOwnTests() => Directory.CreateDirectory(Path.Combine(dir, "data"));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSaveGoesThroughTheLinkAndTheLinkStays(bool twoLinks)
    {
        var data = Path.Combine(dir, "data");
        var real = Path.Combine(dir, "synced", "profile.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "{\"coins\": 1}");
        var link = Path.Combine(data, "prefs.json");
        if (twoLinks)
        {
            var middle = Path.Combine(dir, "middle.json");
            File.CreateSymbolicLink(middle, real);
            File.CreateSymbolicLink(link, middle);
        }
        else
        {
            File.CreateSymbolicLink(link, real);
        }
        using (new HeadlessHost(dataDir: data))
        {
            Assert.Equal(1, Preferences.GetInt("coins"));
            Preferences.SetInt("coins", 2);
            Preferences.Save();
            Assert.Equal(0, Preferences.Saude.savesFailed);
        }
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Contains("\"coins\": 2", File.ReadAllText(real), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(real)!, "*.tmp"));
        using (new HeadlessHost(dataDir: data))
        {
            Assert.Equal(2, Preferences.GetInt("coins"));
        }
    }
}
