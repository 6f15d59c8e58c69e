/*
 * Checks the offer, on the game-over screen, to double a run's coins by watching an advertisement.
 * Fim plays a run to its crash and hands back the host; the tests then press the doubling button,
 * let the simulated ad finish or close it early, and compare the saved profile with the screen.
 * The host must be stepped after the ad for the reward to show.
 */
using Frolikko.Engine.Platform;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Tests.Monetisation;

namespace Frolikko.Game.Tests.Ui;

public class DobrarMoedasTests
{
    /// <summary>A run with <paramref name="moedas"/> coins collected that has just ended on a crash.</summary>
    private static JogoHost Fim(int moedas, bool comAnuncios = true)
    {
        var j = new JogoHost();
        if (comAnuncios)
        {
            Anuncios.Criar(j.Host);
        }
        // The profile starts at 100 before the run, so crediting at game over is visible as 100
        // plus the run's coins.
        PlayerData.GetInstance().moedas = 100;
        j.Jogar();
        j.Status.AtualizaInventario();
        j.Status.moedasColetadas = moedas;
        j.Gm.GameOver(false);
        j.Host.Step();
        return j;
    }

    [Theory]
    [InlineData(37)]
    [InlineData(0)]
    public void DoublingAddsTheRunsCoinsOnceMoreToTheSavedTotal(int moedas)
    {
        using var j = Fim(moedas);
        var go = j.Gm.gameOverMananger!;
        Assert.Equal(100 + moedas, Anuncios.Salvo().moedas);
        Assert.True(go.btDobrarMoedas!.activeSelf);
        Assert.False(SimulatedAds.bannerShown);

        go.DobrarMoedas();
        // The button goes as soon as the ad is requested, before its outcome is known, which rules
        // out a second press.
        Assert.False(go.btDobrarMoedas.activeSelf);
        SimulatedAds.WatchToEnd();
        j.Host.Step(3);
        var texto = moedas.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // With 37 coins the total goes from 137 to 174; with 0 it stays at 100, yet the popup
        // still appears.
        Assert.Equal(100 + (2 * moedas), Anuncios.Salvo().moedas);
        Assert.True(go.lbMoedasExtras!.gameObject.activeSelf);
        Assert.Equal(texto, go.lbMoedasExtras.text);
        Assert.True(go.popupEntrega!.Mostrando());
        Assert.Equal(texto, go.popupEntrega.lbQuantidade!.text);
        // The next doubling advertisement is asked for at once.
        Assert.True(j.Host.StepUntil(() => Frolikko.Game.Monetisation.AnunciosHelper.GetInstance()!.TemRewarded(TipoRewardedAd.DOBRAR_MOEDAS_GO), 60));
    }

    [Fact]
    public void AnAdClosedEarlyCreditsNothingAndTheOfferIsGone()
    {
        using var j = Fim(37);
        var go = j.Gm.gameOverMananger!;
        go.DobrarMoedas();
        SimulatedAds.CloseEarly();
        j.Host.Step(3);
        Assert.Equal(137, Anuncios.Salvo().moedas);
        Assert.False(go.lbMoedasExtras!.gameObject.activeSelf);
        Assert.False(go.popupEntrega!.Mostrando());
        Assert.False(go.btDobrarMoedas!.activeSelf);
    }

    [Fact]
    public void WithoutAnAdManagerNoDoublingIsOffered()
    {
        using var j = Fim(37, comAnuncios: false);
        Assert.False(j.Gm.gameOverMananger!.btDobrarMoedas!.activeSelf);
    }
}
