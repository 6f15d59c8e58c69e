using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>
/// While the store could not be read, every session saved over the one kept-apart file, so the
/// session before lost its progress: now each session takes the next number, starting from the
/// last one saved apart, and no kept-apart file is ever written by a later session.
/// </summary>
public sealed class EachSessionSavedApartOverTheLastOneTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-apart-" + Guid.NewGuid().ToString("N"));

    public EachSessionSavedApartOverTheLastOneTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void EverySessionHasItsOwnNumberAndStartsFromTheLast()
    {
        var store = Path.Combine(dir, "prefs.json");
        // A folder in the store's place: there, and unreadable, every time.
        Directory.CreateDirectory(store);
        var apart = new[] { store + ".apart", store + ".apart-2", store + ".apart-3" };
        var kept = new string[apart.Length];
        for (var session = 0; session < apart.Length; session++)
        {
            using (var host = new HeadlessHost(dataDir: dir))
            {
                Assert.True(Preferences.Saude.unreadable);
                Assert.Equal(apart[session], Preferences.SavePath);
                // What the sessions before saved is where this one starts.
                Assert.Equal(session, Preferences.GetInt("coins"));
                for (var before = 0; before < session; before++)
                {
                    Assert.True(Preferences.HasKey("session" + before), $"session {session} lost what session {before} saved");
                }
                Preferences.SetInt("coins", session + 1);
                Preferences.SetString("session" + session, "played");
                Preferences.Save();
                Assert.Equal(1, Preferences.Saude.savesDone);
            }
            kept[session] = File.ReadAllText(apart[session]);
            for (var before = 0; before < session; before++)
            {
                Assert.Equal(kept[before], File.ReadAllText(apart[before]));
            }
        }
        Assert.Empty(Directory.GetFileSystemEntries(store));
    }
}
