/*
 * Checks what happens to stored values the game cannot use. Most tests change a sound profile's
 * text, write it straight into prefs.json before a host exists, then launch and look at the loaded
 * profile, the log and the text saved again. Two outcomes are kept apart: values repaired on
 * loading with a warning that names the field, and texts the strict reader refuses, which are also
 * copied aside. The last tests cover sums at the ends of the int range and the choice of a level
 * for any number.
 */
using System.Text.Json;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Progress;

public sealed class StoredNumbersTests : IDisposable
{
    /// <summary>A profile a player could really have: some coins, three characters, two stages, options changed.</summary>
    internal const string Sound =
        "{\"moedas\":1234,\"cristais\":56,\"idPersonagem\":2,\"nivel\":4,"
        + "\"opcoes\":{\"musica\":0,\"efeitosSonoros\":1,\"idioma\":1,\"facebook\":0,\"verAmigosFB\":1,\"vibrar\":0,\"economia\":1,\"notificacoes\":1},"
        + "\"colecoes\":{\"personagens\":[1,2,9],\"cenariosCollection\":[{\"id\":1,\"melhorPontuacao\":310,\"pontuacaoAcumulada\":2200,\"estrelas\":1},"
        + "{\"id\":3,\"melhorPontuacao\":0,\"pontuacaoAcumulada\":40,\"estrelas\":0}]},"
        + "\"cenarioSelecionado\":1}";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-numbers-" + Guid.NewGuid().ToString("N"));

    public StoredNumbersTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Skips the game's own saving, so values it would not write itself can be stored. Serialising
    /// the dictionary escapes the record into the string form that prefs.json uses. Call it before
    /// Launch.
    /// </summary>
    private void Store(string sg) =>
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["sg"] = sg }));

    private HeadlessHost Launch()
    {
        return new HeadlessHost(HeadlessHost.Scripted with { dataFolder = dir, language = SystemLanguage.English });
    }

    /// <summary>
    /// Returns Sound with the first value of the named field replaced by raw JSON, so text values
    /// need their own quotes. The field must exist in Sound.
    /// </summary>
    private static string With(string field, string value)
    {
        var at = Sound.IndexOf("\"" + field + "\":", StringComparison.Ordinal);
        // Skips the name, its two quotes and the colon, hence the 3. For "moedas" that lands on
        // the 1 of 1234.
        var start = at + field.Length + 3;
        // A list ends after its first closing bracket, so this suits lists of plain numbers; any
        // other value ends before the next comma or brace. With("moedas", "-5") gives
        // {"moedas":-5,"cristais":56 and so on.
        var end = Sound[start] == '[' ? Sound.IndexOf(']', start) + 1 : Sound.IndexOfAny([',', '}'], start);
        return Sound[..start] + value + Sound[end..];
    }

    [Fact]
    public void ASoundProfileLoadsAndSavesBackByteForByteWithoutAWarning()
    {
        Store(Sound);
        using var host = Launch();
        var pd = PlayerData.GetInstance();
        Assert.Equal(1234, pd.moedas);
        SaveGameManager.SalvarJogo(pd);
        Assert.Equal(Sound, Preferences.GetString("sg"));
        // A sound profile must load without a repair, so nothing above the Info level may be
        // logged.
        Assert.DoesNotContain(host.Logs, e => e.level != LogLevel.Info);
    }

    /// <summary>
    /// Columns are the field, its raw stored value, the path expected in the warning, and the
    /// repaired number. Values outside a range move to its nearest end (-5 to 0, 2147483648 to
    /// int.MaxValue, switch 2 to 1), 7.9 loses its fraction, and unknown ids or text fall back to a
    /// default.
    /// </summary>
    [Theory]
    [InlineData("moedas", "-5", "moedas", 0)]
    [InlineData("cristais", "-2147483648", "cristais", 0)]
    [InlineData("nivel", "-2147483648", "nivel", 1)]
    [InlineData("nivel", "0", "nivel", 1)]
    [InlineData("moedas", "2147483648", "moedas", int.MaxValue)]
    [InlineData("moedas", "1e30", "moedas", int.MaxValue)]
    [InlineData("cristais", "7.9", "cristais", 7)]
    [InlineData("moedas", "\"lots\"", "moedas", 0)]
    [InlineData("idPersonagem", "99", "idPersonagem", 0)]
    [InlineData("idPersonagem", "-1", "idPersonagem", 0)]
    [InlineData("cenarioSelecionado", "77", "cenarioSelecionado", 1)]
    [InlineData("musica", "2", "opcoes.musica", 1)]
    [InlineData("vibrar", "-1", "opcoes.vibrar", 0)]
    [InlineData("idioma", "5", "opcoes.idioma", 0)]
    public void AStoredNumberTheGameCannotUseIsRepairedWithAWarningNamingTheField(string field, string value, string named, int repaired)
    {
        Store(With(field, value));
        using var host = Launch();
        var pd = PlayerData.GetInstance();

        // The repaired value is read from the newly saved text, which proves that the repair is
        // stored and not just held in memory.
        var saved = JsonDocument.Parse(SaveAndRead(pd)).RootElement;
        var path = named.Split('.');
        var element = path.Length == 2 ? saved.GetProperty(path[0]).GetProperty(path[1]) : saved.GetProperty(path[0]);
        Assert.Equal(repaired, element.GetInt32());
        Assert.Contains(host.Logs, e => e.level == LogLevel.Warning && e.message.Contains(named, StringComparison.Ordinal));
        // What needed no repair is kept.
        Assert.Equal(field == "moedas" ? repaired : 1234, pd.moedas);
        // BAO is character 9, the last one in Sound's list, so one bad number must not cost the
        // player the list.
        Assert.True(pd.TemPersonagem(Personagens.BAO));
    }

    [Fact]
    public void UnknownAndRepeatedCharactersAndStagesAreDroppedAndNegativeScoresRaised()
    {
        // Adds characters 0 and 99, which do not exist, and a second 2; sets stage 3's best score
        // to -4; and appends an unknown stage 42 and a second stage 1 with no score.
        Store(Sound.Replace("[1,2,9]", "[1,2,9,0,99,2]", StringComparison.Ordinal)
            .Replace("{\"id\":3,\"melhorPontuacao\":0", "{\"id\":3,\"melhorPontuacao\":-4", StringComparison.Ordinal)
            .Replace("]},\"cenarioSelecionado\"", ",{\"id\":42,\"melhorPontuacao\":0,\"pontuacaoAcumulada\":0,\"estrelas\":0},{\"id\":1,\"melhorPontuacao\":0,\"pontuacaoAcumulada\":0,\"estrelas\":0}]},\"cenarioSelecionado\"", StringComparison.Ordinal));
        using var host = Launch();
        var pd = PlayerData.GetInstance();
        Assert.Equal([Personagens.LEO, Personagens.RUBY, Personagens.BAO], pd.ObterPersonagens());
        Assert.Equal([CenariosIDs.RADIAL_CITY, CenariosIDs.TOYLAND], pd.ObterCenarios().Select(c => c.id));
        Assert.Equal(0, pd.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, CenariosIDs.TOYLAND));
        // The first of two equal stages wins: keeping the appended copy would have lowered this
        // score from 310 to 0.
        Assert.Equal(310, pd.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, CenariosIDs.RADIAL_CITY));
        // Positions in warnings refer to the list as stored, before anything is dropped: index 3
        // is the 0 in [1,2,9,0,99,2].
        Assert.Contains(host.Logs, e => e.level == LogLevel.Warning && e.message.Contains("colecoes.personagens[3]", StringComparison.Ordinal));
        Assert.Contains(host.Logs, e => e.level == LogLevel.Warning && e.message.Contains("cenariosCollection[1].melhorPontuacao", StringComparison.Ordinal));
    }

    /// <summary>
    /// Here the strict reader refuses the text, yet the other fields are still recovered. So nivel
    /// is 4 from Sound, except where nivel itself is the bad field and falls back to 1.
    /// </summary>
    [Theory]
    [InlineData("moedas", "99999999999", 4)]
    [InlineData("cristais", "\"lots\"", 4)]
    [InlineData("personagens", "\"LEO\"", 4)]
    [InlineData("nivel", "[4]", 1)]
    public void ATextTheStrictReaderRefusesKeepsWhatCouldBeReadAndIsKeptAsItWas(string field, string value, int nivel)
    {
        var text = With(field, value);
        Store(text);
        using var host = Launch();
        var pd = PlayerData.GetInstance();
        Assert.Equal(nivel, pd.nivel);
        Assert.Equal(310, pd.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, CenariosIDs.RADIAL_CITY));
        // The copy must match the stored text exactly, since the values that could not be read
        // survive nowhere else once the profile is saved.
        Assert.Equal(text, File.ReadAllText(Path.Combine(dir, "sg.bad-1.txt")));
        Assert.Contains(host.Logs, e => e.level == LogLevel.Warning && e.message.Contains(field, StringComparison.Ordinal));
    }

    [Fact]
    public void BalancesAtTheTopOfTheRangeStayThereInsteadOfWrapping()
    {
        Store(With("moedas", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        using var host = Launch();
        var pd = PlayerData.GetInstance();
        pd.IncrementaInts(PlayerDataInts.MOEDAS, 500);
        // The stage already holds 2200, so adding int.MaxValue would wrap to a negative total in
        // plain int arithmetic; it must stop at the top.
        pd.IncrementaInts(CenariosIDs.RADIAL_CITY, PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, int.MaxValue);
        Assert.Equal(int.MaxValue, pd.moedas);
        Assert.Equal(int.MaxValue, pd.GetInts(PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, CenariosIDs.RADIAL_CITY));
        // The true sum would pass the limit by 7 and is held at int.MaxValue; the next line does
        // the same at the negative end.
        Assert.Equal(int.MaxValue, Saturar.Somar(int.MaxValue - 3, 10));
        Assert.Equal(int.MinValue, Saturar.Somar(int.MinValue + 3, -10));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void EveryLevelNumberChoosesALevel(int nivel)
    {
        // Three levels against numbers below, inside and far above that count. The test asks just
        // for some level, not for a particular one.
        var catalogo = new LevelManager { niveis = [new LevelInfo { sceneName = "a" }, new LevelInfo { sceneName = "b" }, new LevelInfo { sceneName = "c" }] };
        using var host = new HeadlessHost();
        Assert.NotNull(catalogo.GetLevel(nivel));
    }

    private static string SaveAndRead(PlayerData pd)
    {
        SaveGameManager.SalvarJogo(pd);
        return Preferences.GetString("sg");
    }
}
