/*
 * Checks that missions pay once, at a run's results or when the missions screen opens, and that
 * paying all five opens a harder tier. Terminar plays a run to its results at a chosen distance,
 * while TudoCumprido fills a profile and the local records so that the whole first tier is met
 * without playing. The tests compare the player's currencies with the texts and popups shown.
 * Mission state has its own preference key, and a data folder shared by two hosts stands for a
 * restart.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Progress;

/// <summary>Missions that pay: once each as soon as they are met, shown at the run's results, and a next tier of the same five once all are paid.</summary>
public sealed class MissoesTests() : PastaDeDados("missoes")
{
    /// <summary>A profile that has met every goal of the first tier: level 3, four characters, ten runs of 600 m and 120 coins.</summary>
    private static void TudoCumprido()
    {
        // Meets the goals only. Nothing is paid until a run ends or the missions screen opens.
        var p = PlayerData.GetInstance();
        p.nivel = 3;
        p.AddPersonagem(Personagens.AGATHA);
        p.AddPersonagem(Personagens.FLOKI);
        // One loop serves three goals: 600 m passes 500, 120 coins pass 100, and the count reaches
        // 10 runs.
        for (var i = 0; i < 10; i++)
        {
            RecordesLocais.RegistrarCorrida(600, 120);
        }
    }

    /// <summary>
    /// Tiers count from 0 and pay the base times the tier plus one: 150 becomes 450 at tier 2.
    /// Goals grow too, but the last row shows a limit: characters go from 4 to 8 in two tiers and
    /// stand at 14 by tier 9, while the pay still rises to 30.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 500, TipoProdutoIAP.MOEDAS, 150)]
    [InlineData(1, 0, 100, TipoProdutoIAP.MOEDAS, 100)]
    [InlineData(2, 0, 10, TipoProdutoIAP.MOEDAS, 200)]
    [InlineData(3, 0, 3, TipoProdutoIAP.CRISTAIS, 2)]
    [InlineData(4, 0, 4, TipoProdutoIAP.CRISTAIS, 3)]
    [InlineData(0, 2, 1500, TipoProdutoIAP.MOEDAS, 450)]
    [InlineData(3, 2, 7, TipoProdutoIAP.CRISTAIS, 6)]
    [InlineData(4, 2, 8, TipoProdutoIAP.CRISTAIS, 9)]
    [InlineData(4, 9, 14, TipoProdutoIAP.CRISTAIS, 30)]
    public void EachTierAsksAStepMoreOfTheSameFiveAndPaysMore(int missao, int nivel, int alvo, TipoProdutoIAP moeda, int quantidade)
    {
        Assert.Equal(alvo, Missoes.Alvo(missao, nivel));
        Assert.Equal((moeda, quantidade), Missoes.Recompensa(missao, nivel));
    }

    /// <summary>Ends a run of <paramref name="metros"/> m and steps onto the results.</summary>
    private static GameOverMananger Terminar(JogoHost j, float metros)
    {
        j.Jogar();
        // Set after play begins and before the run ends, because the results are worked out from
        // it.
        j.Status.distanciaCorrida = metros;
        j.Gm.GameOver(false);
        j.Host.Step();
        return j.Gm.gameOverMananger!;
    }

    [Fact]
    public void AMissionTheRunMeetsIsPaidOnceAtItsEndWithThePopupAndANoticeAndNeverAgain()
    {
        int moedas;
        // The folder is passed in so that the second host below reads what this one saved.
        using (var j = new JogoHost(dataDir: dir))
        {
            moedas = PlayerData.GetInstance().moedas;
            var go = Terminar(j, 600f);
            // Coins picked up on the track are paid as well, so they are counted apart from the
            // mission's 150.
            var ganhas = j.Status.moedasColetadas;
            Assert.True(go.cartaoNoticias!.activeSelf);
            Assert.Equal("Mission paid: Run 500 m in one run +150", go.lbMissoes[0]!.text);
            // One mission was met, so the second line and the line for further news stay hidden.
            Assert.False(go.lbMissoes[1]!.gameObject.activeSelf);
            Assert.False(go.lbMaisMissoes!.gameObject.activeSelf);
            Assert.True(go.popupEntrega!.Mostrando());
            Assert.Equal("150", go.popupEntrega.lbQuantidade!.text);
            moedas += 150 + ganhas;
            Assert.Equal(moedas, PlayerData.GetInstance().moedas);
            Assert.Contains($"\"moedas\":{moedas}", Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);
            Assert.True(Missoes.Uma(0).paga);
            // What was paid is recorded outside the profile's save.
            Assert.DoesNotContain("pagas", Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);
            // Doubling the run's coins later keeps what the mission paid.
            Assert.Equal(PlayerData.GetInstance().moedas, j.Status.ObterMoedas());
            // Closed here, so that a popup seen after the next run could only come from that run.
            go.popupEntrega.EsconderPoup();

            // The next run meets it again and pays it no more.
            j.VoltarAoMenu();
            go = Terminar(j, 700f);
            // The expected total grows by the run's own coins alone.
            moedas += j.Status.moedasColetadas;
            Assert.False(go.lbMissoes[0]!.gameObject.activeSelf);
            Assert.False(go.popupEntrega!.Mostrando());
            Assert.Equal(moedas, PlayerData.GetInstance().moedas);
        }

        // Nor after a restart, at the results or on the missions screen.
        using (var j = new JogoHost(dataDir: dir))
        {
            Assert.Equal(moedas, PlayerData.GetInstance().moedas);
            Assert.True(Missoes.Uma(0).paga);
            // Opening this screen also pays missions that are due, so it must find nothing left to
            // pay.
            MenuManager.GetInstance()!.AbrirTela(TelasMenu.MISSOES);
            j.Host.Step();
            Assert.Equal(moedas, PlayerData.GetInstance().moedas);
            MenuManager.GetInstance()!.AbrirTela(TelasMenu.PRINCIPAL);
            var go = Terminar(j, 800f);
            Assert.False(go.lbMissoes[0]!.gameObject.activeSelf);
            Assert.Equal(moedas + j.Status.moedasColetadas, PlayerData.GetInstance().moedas);
        }
    }

    [Fact]
    public void MissionsMetAwayFromARunArePaidWhenTheMissionsScreenOpensAndTheNextTierShows()
    {
        using var j = new JogoHost();
        TudoCumprido();
        // Read after the goals are met, which shows that meeting them paid nothing by itself.
        var cristais = PlayerData.GetInstance().cristais;
        var moedas = PlayerData.GetInstance().moedas;
        MenuManager.GetInstance()!.AbrirTela(TelasMenu.MISSOES);
        j.Host.Step();
        var m = Object.FindObjectOfType<MissoesManager>()!;
        // The distance, coin and run missions pay in coins, the level and character missions in
        // crystals.
        Assert.Equal(moedas + 150 + 100 + 200, PlayerData.GetInstance().moedas);
        Assert.Equal(cristais + 2 + 3, PlayerData.GetInstance().cristais);
        // One popup for each currency: the coins' sum, then the crystals' when it closes.
        Assert.Equal("450", m.popupEntrega!.lbQuantidade!.text);
        Assert.True(m.popupEntrega.icoMoedas!.gameObject.activeSelf);
        // Closing the coins popup is what brings up the crystals one; closing that leaves none.
        m.popupEntrega.EsconderPoup();
        Assert.True(m.popupEntrega.Mostrando());
        Assert.Equal("5", m.popupEntrega.lbQuantidade.text);
        Assert.True(m.popupEntrega.icoCristais!.gameObject.activeSelf);
        m.popupEntrega.EsconderPoup();
        Assert.False(m.popupEntrega.Mostrando());

        // The next tier: higher goals, the runs' goals counted from now, nothing met yet.
        Assert.Equal("Tier 2", m.lbNivel!.text);
        Assert.Equal("Run 1000 m in one run", m.lbDescricoes[0]!.text);
        Assert.Equal("0 / 1000", m.lbProgressos[0]!.text);
        // The ten earlier runs don't count towards the new 20, nor do their 600 m above. The level
        // below does carry over, as 3 of 5, because it is a standing value and not something
        // counted from runs.
        Assert.Equal("0 / 20", m.lbProgressos[2]!.text);
        Assert.Equal("3 / 5", m.lbProgressos[3]!.text);
        // Passes the new goal of 1000 m, so that mission is ready to be paid, and counts as the
        // first of the 20 runs.
        RecordesLocais.RegistrarCorrida(1200, 30);
        Assert.True(Missoes.Uma(0).AReceber);
        Assert.Equal(1, Missoes.Uma(2).progresso);
        // The stored tier counts from 0, so 1 here is the "Tier 2" shown on screen.
        Assert.Contains("\"nivel\":1", Preferences.GetString(ChavesPreferencias.Missoes), StringComparison.Ordinal);
    }

    [Fact]
    public void ATierTheRunClosesIsPaidAtTheResultsAndSaysTheNextTierBegan()
    {
        using var j = new JogoHost();
        TudoCumprido();
        var moedas = PlayerData.GetInstance().moedas;
        // Thirty metres meets no distance goal, so what is paid comes from the runs recorded
        // before it.
        var go = Terminar(j, 30f);
        Assert.Equal("Mission paid: Run 500 m in one run +150", go.lbMissoes[0]!.text);
        Assert.Equal("Mission paid: Collect 100 coins in one run +100", go.lbMissoes[1]!.text);
        Assert.Equal("Mission paid: Play 10 runs +200", go.lbMissoes[2]!.text);
        // The three mission lines are full, and this label announces the new tier.
        Assert.Equal("New missions: tier 2", go.lbMaisMissoes!.text);
        // Only coins are added up here; the two crystal missions were paid too, or the tier
        // wouldn't have closed.
        Assert.Equal(moedas + 450 + j.Status.moedasColetadas, PlayerData.GetInstance().moedas);
        Assert.Equal(1, Missoes.Estado().nivel);
        // Index 3 now means the new tier's level mission, which is unpaid although the old one was
        // paid.
        Assert.False(Missoes.Uma(3).paga);

        Textos.TrocarIdioma(Idiomas.PORTUGUES);
        j.VoltarAoMenu();
        // Meets the second tier's 1000 m, which pays 150 × 2 = 300.
        go = Terminar(j, 1100f);
        Assert.Equal("Missão paga: Corra 1000 m numa corrida +300", go.lbMissoes[0]!.text);
    }

    [Fact]
    public void AnUnreadableMissionsTextIsKeptAsideAndTheMissionsStartAgain()
    {
        using var host = new HeadlessHost();
        Preferences.SetString(ChavesPreferencias.Missoes, "{\"nivel\": [");
        // Reading the state is what finds the broken text, moves it aside and starts again at tier
        // 0.
        Assert.Equal(0, Missoes.Estado().nivel);
        Assert.Equal("{\"nivel\": [", Preferences.GetString(ChavesPreferencias.MissoesIlegiveis));
        Assert.Contains(host.Logs, l => l.level == LogLevel.Warning && l.message.StartsWith("[Missoes]", StringComparison.Ordinal));
    }
}
