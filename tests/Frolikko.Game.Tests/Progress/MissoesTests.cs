using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Progress;

/// <summary>Missions that pay: once each when collected, shown at the run's results, and a next tier of the same five once all are paid.</summary>
public class MissoesTests
{
    /// <summary>A profile that has met every goal of the first tier: level 3, four characters, ten runs of 600 m and 120 coins.</summary>
    private static void TudoCumprido()
    {
        var p = PlayerData.GetInstance();
        p.nivel = 3;
        p.AddPersonagem(Personagens.AGATHA);
        p.AddPersonagem(Personagens.FLOKI);
        for (var i = 0; i < 10; i++)
        {
            RecordesLocais.RegistrarCorrida(600, 120);
        }
    }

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

    [Fact]
    public void TheResultsShowTheMissionsMetAndEachPaysOnceWhenCollected()
    {
        using var j = new JogoHost();
        TudoCumprido();
        j.Jogar();
        j.Status.distanciaCorrida = 30f;
        j.Gm.GameOver(false);
        j.Host.Step();
        var go = j.Gm.gameOverMananger!;
        Assert.True(go.cartaoNoticias!.activeSelf);
        // Three lines on the card; the other two wait on the missions screen.
        Assert.All(go.btReceber, b => Assert.True(b!.gameObject.activeSelf));
        Assert.Equal("Mission done! Run 500 m in one run", go.lbMissoes[0]!.text);
        Assert.Equal("Collect +150", go.btReceber[0]!.GetComponentInChildren<Engine.UI.Label>()!.text);
        Assert.Equal("+2 more in Missions", go.lbMaisMissoes!.text);

        var moedas = PlayerData.GetInstance().moedas;
        go.Receber(0);
        Assert.Equal(moedas + 150, PlayerData.GetInstance().moedas);
        Assert.Contains($"\"moedas\":{moedas + 150}", Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);
        Assert.True(go.popupEntrega!.Mostrando());
        Assert.Equal("150", go.popupEntrega.lbQuantidade!.text);
        Assert.False(go.btReceber[0]!.gameObject.activeSelf);
        Assert.EndsWith("Collected", go.lbMissoes[0]!.text, StringComparison.Ordinal);
        // A second press, and the missions screen, pay it no more.
        go.Receber(0);
        Assert.Equal(moedas + 150, PlayerData.GetInstance().moedas);
        Assert.False(Missoes.Receber(0, out _, out _));
        Assert.True(Missoes.Uma(0).paga);
        Assert.DoesNotContain("pagas", Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);

        // Back at the menu, doubling the coins later keeps what the mission paid.
        Assert.Equal(PlayerData.GetInstance().moedas, j.Status.ObterMoedas());
    }

    [Fact]
    public void OnceAllFiveArePaidTheMissionsScreenShowsTheNextTierCountingFromThere()
    {
        using var j = new JogoHost();
        TudoCumprido();
        MenuManager.GetInstance()!.AbrirTela(TelasMenu.MISSOES);
        j.Host.Step();
        var m = Object.FindObjectOfType<MissoesManager>()!;
        Assert.Equal("Tier 1", m.lbNivel!.text);
        Assert.All(m.btReceber, b => Assert.True(b!.gameObject.activeSelf));
        var cristais = PlayerData.GetInstance().cristais;
        var moedas = PlayerData.GetInstance().moedas;
        for (var i = 0; i < Missoes.Quantidade; i++)
        {
            m.Receber(i);
        }
        Assert.Equal(moedas + 150 + 100 + 200, PlayerData.GetInstance().moedas);
        Assert.Equal(cristais + 2 + 3, PlayerData.GetInstance().cristais);

        // The next tier: higher goals, the runs' goals counted from now, nothing to collect yet.
        Assert.Equal("Tier 2", m.lbNivel.text);
        Assert.Equal("Run 1000 m in one run", m.lbDescricoes[0]!.text);
        Assert.Equal("0 / 1000", m.lbProgressos[0]!.text);
        Assert.Equal("0 / 20", m.lbProgressos[2]!.text);
        Assert.Equal("3 / 5", m.lbProgressos[3]!.text);
        Assert.All(m.btReceber, b => Assert.False(b!.gameObject.activeSelf));
        RecordesLocais.RegistrarCorrida(1200, 30);
        Assert.True(Missoes.Uma(0).AReceber);
        Assert.Equal(1, Missoes.Uma(2).progresso);
        Assert.Contains("\"nivel\":1", Preferences.GetString(ChavesPreferencias.Missoes), StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnreadableMissionsTextIsKeptAsideAndTheMissionsStartAgain()
    {
        using var host = new HeadlessHost();
        Preferences.SetString(ChavesPreferencias.Missoes, "{\"nivel\": [");
        Assert.Equal(0, Missoes.Estado().nivel);
        Assert.Equal("{\"nivel\": [", Preferences.GetString(ChavesPreferencias.MissoesIlegiveis));
        Assert.Contains(host.Logs, l => l.level == LogLevel.Warning && l.message.StartsWith("[Missoes]", StringComparison.Ordinal));
    }
}
