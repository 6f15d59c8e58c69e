/*
 * Checks the local run records and the two menu screens fed by them, missions and rankings.
 * Corridas registers runs directly with RecordesLocais, so most tests need no play, while one
 * plays and ends a real run to show that the game registers it too. Storage tests compare the text
 * in Preferences, and screen tests open a panel through the menu, step once and read its labels.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

public class MissoesRankingsTests
{
    /// <summary>
    /// Each pair is distance first, then coins, registered in the order given, so a caller can
    /// choose an order that differs from the ranking.
    /// </summary>
    private static void Corridas(params (int distancia, int moedas)[] corridas)
    {
        foreach (var (d, m) in corridas)
        {
            RecordesLocais.RegistrarCorrida(d, m);
        }
    }

    [Fact]
    public void RecordsKeepTheFiveLongestRunsUnderTheirOwnKeyAndCountEveryRun()
    {
        // Both hosts use this folder, so the second session can only find what the first one
        // stored. The random suffix keeps simultaneous runs of the test apart.
        var pasta = Path.Combine(Path.GetTempPath(), "frolikko-recordes-" + Guid.NewGuid().ToString("N"));
        try
        {
            long quando;
            using (new HeadlessHost(dataDir: pasta))
            {
                // A profile save sits beside the records, so the check at the end of the block
                // would catch a record written over it.
                Preferences.SetString(SaveGameManager.ChaveSave, "{\"moedas\":7}");
                // Of seven runs five stay: 50 and 20 drop out and 120 is fifth. The coin record,
                // 120, comes from the 300 m run, so it is tracked apart from the longest distance.
                Corridas((120, 5), (900, 40), (300, 120), (50, 1), (700, 9), (20, 0), (450, 3));
                // Comparing this for equality with the stored time works because no step is taken
                // between the runs and this reading.
                quando = WallClock.Now.Ticks;

                var r = RecordesLocais.Obter();
                Assert.Equal(7, r.corridas);
                Assert.Equal(120, r.maisMoedas);
                Assert.Equal(new[] { 900, 700, 450, 300, 120 }, r.melhores.Select(c => c.distancia));
                Assert.Equal("{\"moedas\":7}", Preferences.GetString(SaveGameManager.ChaveSave));
            }

            // The next session reads them back from the store as they were.
            using (new HeadlessHost(dataDir: pasta))
            {
                var lido = RecordesLocais.Obter();
                Assert.Equal(new[] { 900, 700, 450, 300, 120 }, lido.melhores.Select(c => c.distancia));
                Assert.Equal(quando, lido.melhores[0].quando);
            }
        }
        finally
        {
            Directory.Delete(pasta, recursive: true);
        }
    }

    [Fact]
    public void AnUnreadableRecordsTextIsKeptAsideAndNewRecordsStart()
    {
        using var host = new HeadlessHost();
        Preferences.SetString(ChavesPreferencias.Recordes, "{not json");
        Assert.Empty(RecordesLocais.Obter().melhores);
        Assert.Contains(host.Logs, l => l.level == LogLevel.Warning && l.message.StartsWith("[RecordesLocais]", StringComparison.Ordinal));
        Assert.Equal("{not json", Preferences.GetString(ChavesPreferencias.RecordesIlegiveis));
        Corridas((10, 1));
        // Registering a run writes new records, and the text set aside must survive that write.
        Assert.Equal("{not json", Preferences.GetString(ChavesPreferencias.RecordesIlegiveis));
    }

    [Fact]
    public void AFinishedRunReachesTheRankingsAndTheMissions()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Host.StepSeconds(1f);
        j.Gm.GameOver(false);
        var r = RecordesLocais.Obter();
        Assert.Equal(1, r.corridas);
        Assert.Equal(j.Status.GetDistanciaVisualCorrida(), r.melhores[0].distancia);

        var missoes = new Missao[Missoes.Quantidade];
        Missoes.Obter(missoes);
        // Mission 2 counts runs and mission 4 counts the characters owned, so the first moves with
        // the run while the second follows the profile.
        Assert.Equal(1, missoes[2].progresso);
        Assert.Equal(PlayerData.GetInstance().ObterPersonagens().Count, missoes[4].progresso);
    }

    [Fact]
    public void TheMissionsScreenShowsProgressAndDoneAndFollowsTheLanguage()
    {
        using var j = new JogoHost();
        // 650 passes the 500 m goal. The coin mission takes the best single run, 30 and not the
        // sum of 40, so its bar stands at 30 / 100 = 0.3, and two runs give 2 / 10.
        Corridas((650, 30), (100, 10));
        MenuManager.GetInstance()!.AbrirTela(TelasMenu.MISSOES);
        j.Host.Step();
        var m = Object.FindObjectOfType<MissoesManager>()!;
        Assert.Equal("Run 500 m in one run", m.lbDescricoes[0]!.text);
        Assert.Equal("Done!", m.lbProgressos[0]!.text);
        Assert.Equal("30 / 100", m.lbProgressos[1]!.text);
        Assert.Equal(0.3f, m.barras[1]!.fillAmount, 3);
        Assert.Equal("2 / 10", m.lbProgressos[2]!.text);

        Textos.TrocarIdioma(Idiomas.PORTUGUES);
        j.Host.Step();
        Assert.Equal("Corra 500 m numa corrida", m.lbDescricoes[0]!.text);
        Assert.Equal("Concluída!", m.lbProgressos[0]!.text);
    }

    [Fact]
    public void TheRankingsScreenListsTheBestRunsOrSaysThereAreNone()
    {
        using var j = new JogoHost();
        var menu = MenuManager.GetInstance()!;
        menu.AbrirTela(TelasMenu.RANKING);
        j.Host.Step();
        var r = Object.FindObjectOfType<RankingsManager>()!;
        Assert.True(r.lbVazio!.activeSelf);
        Assert.All(r.lbLinhas, l => Assert.False(l!.gameObject.activeSelf));

        menu.Voltar();
        // The shorter run is registered first, so the 800 m one must be moved up to lead the list.
        Corridas((420, 12), (800, 3));
        // A day that is not a month, so that the order of the two shows.
        RecordesLocais.Obter().melhores[0].quando = new DateTime(2025, 5, 6, 18, 30, 0).Ticks;
        // The date set above shows on the screen because Obter hands out the very record the
        // screen reads. Only the first record gets a fixed date, so the second line is compared
        // just up to its coins.
        menu.AbrirTela(TelasMenu.RANKING);
        j.Host.Step();
        Assert.False(r.lbVazio.activeSelf);
        Assert.Equal("1.   800 m   3 Coins   May 6, 2025", r.lbLinhas[0]!.text);
        Assert.StartsWith("2.   420 m   12 Coins", r.lbLinhas[1]!.text, StringComparison.Ordinal);
        Assert.False(r.lbLinhas[2]!.gameObject.activeSelf);
        Textos.TrocarIdioma(Idiomas.PORTUGUES);
        j.Host.Step();
        Assert.Equal("1.   800 m   3 Moedas   6 de mai. de 2025", r.lbLinhas[0]!.text);
    }
}
