/*
 * Checks how the player's profile is saved under the preference key "sg" and loaded again. A
 * HeadlessHost stands for one run of the game, so closing one and launching another on the same
 * folder plays a restart, and the first PlayerData.GetInstance in a host brings the stored profile
 * in. The tests compare three places: the live profile, the text in Preferences and the prefs.json
 * file on disk. Damaged records and failed writes are made by hand between or during launches.
 */
using System.Text.Json;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Progress;

public sealed class SaveGameManagerTests : IDisposable
{
    /// <summary>
    /// The exact text a new English profile must save to, compared character by character, so
    /// member order and spacing count. Adding, renaming or reordering a saved member means changing
    /// this text too.
    /// </summary>
    private const string FirstLaunch =
        "{\"moedas\":0,\"cristais\":0,\"idPersonagem\":0,\"nivel\":1,"
        + "\"opcoes\":{\"musica\":1,\"efeitosSonoros\":1,\"idioma\":0,\"facebook\":0,\"verAmigosFB\":1,\"vibrar\":1,\"economia\":0,\"notificacoes\":1},"
        + "\"colecoes\":{\"personagens\":[1,2],\"cenariosCollection\":[{\"id\":1,\"melhorPontuacao\":0,\"pontuacaoAcumulada\":0,\"estrelas\":0}]},"
        + "\"cenarioSelecionado\":1}";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name gives each
    /// case its own folder and no saved record leaks between them.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-save-" + Guid.NewGuid().ToString("N"));

    public SaveGameManagerTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Runs after the test method has closed its hosts. It needs a directory at this path, so a
    /// test that moves the folder away must put it back.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A new process on the same data folder.</summary>
    private HeadlessHost Launch(SystemLanguage language = SystemLanguage.English)
    {
        return new HeadlessHost(HeadlessHost.Scripted with { dataFolder = dir, language = language });
    }

    /// <summary>
    /// Reads the file itself and not Preferences, to prove that the save reached the disk. The file
    /// is a JSON object whose "sg" member is a string holding the record's own JSON, so GetString
    /// also undoes the inner escaping.
    /// </summary>
    private string StoredOnDisk()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        return doc.RootElement.GetProperty("sg").GetString()!;
    }

    private static void Save() => SaveGameManager.SalvarJogo(PlayerData.GetInstance());

    [Theory]
    [InlineData(SystemLanguage.English, 0)]
    [InlineData(SystemLanguage.Spanish, 0)]
    [InlineData(SystemLanguage.Unknown, 0)]
    [InlineData(SystemLanguage.Portuguese, 1)]
    public void AFirstLaunchWritesTheNewPlayersRecord(SystemLanguage language, int idioma)
    {
        using var host = Launch(language);
        // With nothing stored, loading returns null and must not create the key as a side effect;
        // the record appears with the first save.
        Assert.Null(SaveGameManager.CarregarJogo());
        Assert.False(Preferences.HasKey("sg"));

        Save();

        // The language is the one member that depends on the device. For Portuguese the text gets
        // "idioma":1; for the other languages the replacement changes nothing.
        var expected = FirstLaunch.Replace("\"idioma\":0", "\"idioma\":" + idioma, StringComparison.Ordinal);
        Assert.Equal(expected, Preferences.GetString("sg"));
        Assert.Equal(expected, StoredOnDisk());
        // A second save without changes must give the same text, so saving adds or reorders
        // nothing.
        Save();
        Assert.Equal(expected, StoredOnDisk());
    }

    [Fact]
    public void CharactersAreNumbersAndStagesKeepTheirListOrder()
    {
        using var host = Launch();
        var pd = PlayerData.GetInstance();
        // MUSSA is stored as the number 14, so renumbering the enum would change the meaning of
        // saves that already exist.
        pd.AddPersonagem(Personagens.MUSSA);
        pd.AddCenario(new CenarioInfo(CenariosIDs.SPOOKY_CASTLE) { melhorPontuacao = 7, pontuacaoAcumulada = 30, estrelas = 2 });
        // Stage 1 is already in a new profile, so this raises its total from 0 to 12 in place and
        // it stays ahead of the stage added before this call.
        pd.IncrementaInts(CenariosIDs.RADIAL_CITY, PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, 12);
        Save();

        var text = Preferences.GetString("sg");
        Assert.Contains("\"personagens\":[1,2,14]", text, StringComparison.Ordinal);
        Assert.Contains(
            "\"cenariosCollection\":[{\"id\":1,\"melhorPontuacao\":0,\"pontuacaoAcumulada\":12,\"estrelas\":0},"
            + "{\"id\":2,\"melhorPontuacao\":7,\"pontuacaoAcumulada\":30,\"estrelas\":2}]",
            text,
            StringComparison.Ordinal);
    }

    [Fact]
    public void TheSavedTextGivesTheSameProfileBack()
    {
        string saved;
        using (Launch())
        {
            var pd = PlayerData.GetInstance();
            pd.SetInts(PlayerDataInts.MOEDAS, 1250);
            pd.SetInts(PlayerDataInts.CRISTAIS, 33);
            pd.SetInts(PlayerDataInts.ID_PERSONAGEM, 4);
            // A new profile starts at level 1, so adding 6 gives the 7 expected after the reload.
            pd.IncrementaInts(PlayerDataInts.NIVEL, 6);
            pd.AddPersonagem(Personagens.AGATHA);
            pd.AddCenario(new CenarioInfo(CenariosIDs.TOYLAND) { melhorPontuacao = 900, estrelas = 3 });
            pd.IncrementaInts(CenariosIDs.RADIAL_CITY, PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, 480);
            pd.SetCenarioSelecionado(CenariosIDs.TOYLAND);
            OpcoesManager.GetOpcoes().SetVibrar(false);
            OpcoesManager.GetOpcoes().SetIdioma((int)Idiomas.PORTUGUES);
            Save();
            // Kept in a local because the next host starts afresh; it is compared at the end with
            // a save made from the loaded profile.
            saved = Preferences.GetString("sg");
        }
        using var host = Launch();
        var back = PlayerData.GetInstance();

        Assert.Equal(1250, back.GetInts(PlayerDataInts.MOEDAS));
        Assert.Equal(33, back.GetInts(PlayerDataInts.CRISTAIS));
        Assert.Equal(4, back.GetInts(PlayerDataInts.ID_PERSONAGEM));
        Assert.Equal(7, back.GetInts(PlayerDataInts.NIVEL));
        Assert.Equal(new[] { Personagens.LEO, Personagens.RUBY, Personagens.AGATHA }, back.ObterPersonagens());
        Assert.Equal(480, back.GetInts(PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, CenariosIDs.RADIAL_CITY));
        Assert.Equal(900, back.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, CenariosIDs.TOYLAND));
        Assert.Equal(CenariosIDs.TOYLAND, back.GetCenarioSelecionado());
        Assert.False(OpcoesManager.GetOpcoes().GetVibrar());
        Assert.Equal(Idiomas.PORTUGUES, Textos.GetIdiomaSeleiconado());
        // This message is logged when the stored text has no usable selected stage, so its absence
        // shows that TOYLAND was restored and not replaced by a default.
        Assert.DoesNotContain(host.Logs, e => e.message == "Cenario é nulo!");
        Save();
        Assert.Equal(saved, Preferences.GetString("sg"));
    }

    [Fact]
    public void AnOlderTextWithMissingMembersTakesDefaultsAndRepairs()
    {
        using (Launch())
        {
            // Covers three kinds of gap: absent members (nivel, the stages, the selected stage), a
            // list that is present but empty, and an options object with one member. The value 30
            // and musica 0 must survive while the gaps are filled.
            Preferences.SetString("sg", "{\"moedas\":30,\"colecoes\":{\"personagens\":[]},\"opcoes\":{\"musica\":0}}");
            Preferences.Save();
        }
        using var host = Launch();
        var pd = PlayerData.GetInstance();
        var o = OpcoesManager.GetOpcoes();

        Assert.Equal(30, pd.GetInts(PlayerDataInts.MOEDAS));
        Assert.Equal(1, pd.GetInts(PlayerDataInts.NIVEL));
        Assert.Equal(new[] { Personagens.LEO, Personagens.RUBY }, pd.ObterPersonagens());
        Assert.Equal(CenariosIDs.RADIAL_CITY, Assert.Single(pd.ObterCenarios()).id);
        Assert.Equal(CenariosIDs.RADIAL_CITY, pd.GetCenarioSelecionado());
        Assert.Contains(host.Logs, e => e.message == "Cenario é nulo!");
        Assert.Equal((0, 1, 1, 1, 1), (o.musica, o.efeitosSonoros, o.vibrar, o.notificacoes, o.verAmigosFB));
        // A text that merely lacks members is valid, so it makes no backup and no warning; those
        // belong to text that cannot be read.
        Assert.Empty(Directory.GetFiles(dir, "sg.bad-*"));
        Assert.DoesNotContain(host.Logs, e => e.level == LogLevel.Warning);
    }

    /// <summary>
    /// Four ways for the text to be unreadable: JSON cut in half, no JSON, no characters, and valid
    /// JSON of the wrong kind. The first string just labels the case in the test results.
    /// </summary>
    public static TheoryData<string, string> BadTexts => new()
    {
        { "truncated", FirstLaunch[..(FirstLaunch.Length / 2)] },
        { "garbage", "this is not a saved game" },
        { "empty", "" },
        { "not an object", "[1,2]" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void AnUnreadableRecordIsKeptAsideAndANewProfileStarts(string name, string bad)
    {
        using (Launch())
        {
            Preferences.SetString("sg", bad);
            // Writes the bad text to disk, since the next host reads the folder and not this one's
            // memory.
            Preferences.Save();
        }
        using (var host = Launch())
        {
            var pd = PlayerData.GetInstance();

            Assert.Equal(0, pd.GetInts(PlayerDataInts.MOEDAS));
            Assert.Equal(1, pd.GetInts(PlayerDataInts.NIVEL));
            Assert.Equal(new[] { Personagens.LEO, Personagens.RUBY }, pd.ObterPersonagens());
            // The backup must equal the bad text exactly, even when that text is empty, so the
            // file is created in that case as well.
            Assert.Equal(bad, File.ReadAllText(Path.Combine(dir, "sg.bad-1.txt")));
            Assert.Contains(host.Logs, e => e.level == LogLevel.Warning && e.message.Contains("sg.bad-1.txt", StringComparison.Ordinal));
        }
        // The next launch does not copy it again, and a save leaves the backup alone.
        using (Launch())
        {
            // Null here shows that the bad text no longer counts as a stored record, which is why
            // this launch has nothing to copy aside.
            Assert.Null(SaveGameManager.CarregarJogo());
            Save();
            Assert.Equal(FirstLaunch, StoredOnDisk());
        }
        Assert.Equal(new[] { "sg.bad-1.txt" }, Directory.GetFiles(dir, "sg.bad-*").Select(Path.GetFileName));
        Assert.Equal(bad, File.ReadAllText(Path.Combine(dir, "sg.bad-1.txt")));
    }

    [Fact]
    public void ABackupNeverOverwritesAnOlderOne()
    {
        // Takes the first backup name in advance, so the new backup has to move on to number 2 and
        // leave this content untouched.
        File.WriteAllText(Path.Combine(dir, "sg.bad-1.txt"), "older");
        using (Launch())
        {
            Preferences.SetString("sg", "{broken");
            Preferences.Save();
        }
        using (Launch())
        {
            PlayerData.GetInstance();
        }
        Assert.Equal("older", File.ReadAllText(Path.Combine(dir, "sg.bad-1.txt")));
        Assert.Equal("{broken", File.ReadAllText(Path.Combine(dir, "sg.bad-2.txt")));
    }

    [Fact]
    public void ATruncatedPreferencesFileStartsANewProfileAndIsKept()
    {
        using (Launch())
        {
            PlayerData.GetInstance().SetInts(PlayerDataInts.MOEDAS, 500);
            Save();
        }
        var file = Path.Combine(dir, "prefs.json");
        var whole = File.ReadAllBytes(file);
        // Here the outer file is cut, not the record inside it, so no "sg" text can be reached.
        // The backup is therefore a copy of the whole file, named prefs.json.bad-1.
        File.WriteAllBytes(file, whole[..(whole.Length / 2)]);

        using var host = Launch();
        Assert.Equal(0, PlayerData.GetInstance().GetInts(PlayerDataInts.MOEDAS));
        Assert.Equal(whole[..(whole.Length / 2)], File.ReadAllBytes(file + ".bad-1"));
        Assert.Contains(host.Logs, e => e.level == LogLevel.Warning);
    }

    [Fact]
    public void AnInterruptedOrFailedSaveLeavesThePreviousRecordReadable()
    {
        var file = Path.Combine(dir, "prefs.json");
        using (Launch())
        {
            PlayerData.GetInstance().SetInts(PlayerDataInts.MOEDAS, 50);
            Save();
        }
        // A later save that died after writing half its temporary file.
        File.WriteAllText(file + ".tmp", "{\"sg\":\"{\\\"moedas\\\":999,");
        // The half-written temporary file must be ignored on loading: the coins are 50 from
        // prefs.json, not 999.
        using (Launch())
        {
            Assert.Equal(50, PlayerData.GetInstance().GetInts(PlayerDataInts.MOEDAS));
        }
        // Removed so that the second half of the test starts without a leftover and tests the
        // failed save alone.
        File.Delete(file + ".tmp");
        using (var host = Launch())
        {
            PlayerData.GetInstance().SetInts(PlayerDataInts.MOEDAS, 70);
            // A file in the data folder's place: the save cannot even start.
            Directory.Move(dir, dir + "-away");
            File.WriteAllText(dir, "in the way");
            // The folder's path is now a plain file, so writing below it fails. The save must
            // report this as a warning and not throw.
            Save();
            Assert.Contains(host.Logs, e => e.level == LogLevel.Warning);
            // Put back before the host closes, so the last launch finds the old prefs.json. It
            // must still read 50, which shows that the 70 reached the disk neither in the save nor
            // on closing.
            File.Delete(dir);
            Directory.Move(dir + "-away", dir);
        }
        using (Launch())
        {
            Assert.Equal(50, PlayerData.GetInstance().GetInts(PlayerDataInts.MOEDAS));
        }
    }
}
