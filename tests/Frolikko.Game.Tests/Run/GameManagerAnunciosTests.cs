/*
 * Checks how the game manager works with advertisements and the store, against the static
 * SimulatedAds and SimulatedStore. Each test builds its host and advertisement helper through
 * ComAnuncios and disposes the host as it ends; the revive tests then crash the run through Bater.
 * Leaving a run reloads the scene and replaces the GameManager, so tests keep the old instance and
 * wait for a different one. Whether an advertisement may show depends on times and counts held by
 * the helper, which the tests set by hand instead of playing for minutes.
 */
using Frolikko.Engine.Platform;
using Frolikko.Game.Common;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Tests.Monetisation;

namespace Frolikko.Game.Tests.Run;

public class GameManagerAnunciosTests
{
    /// <summary>
    /// The caller owns the host and must dispose it, which the tests do with "using var __ = j".
    /// </summary>
    private static (JogoHost j, AnunciosHelper ah) ComAnuncios()
    {
        var j = new JogoHost();
        return (j, Anuncios.Criar(j.Host));
    }

    /// <summary>Crashes the run and waits until the offer has faded in and can be pressed.</summary>
    private static void Bater(JogoHost j)
    {
        // Setting the flag stands in for a real collision; the manager only acts on it in the next
        // step, so the offer can't be checked before that.
        j.Status.colidiu = true;
        j.Host.Step();
        Assert.True(j.Gm.Revivendo());
        Assert.True(j.Host.StepUntil(() => j.Gm.reviverCG!.interactable, 200));
    }

    /// <summary>
    /// Showing and hiding is done on the button's parent, so the button's own active flag would
    /// tell nothing.
    /// </summary>
    private static bool BotaoAnuncio(GameManager gm) => gm.btVerAdParaReviver!.transform.parent!.gameObject.activeSelf;

    [Fact]
    public void TheBannerShowsDuringTheRunAndHidesAtTheEnd()
    {
        var (j, _) = ComAnuncios();
        using var __ = j;
        Assert.False(SimulatedAds.bannerShown);
        j.Jogar();
        Assert.True(SimulatedAds.bannerShown);
        j.Gm.GameOver(false);
        Assert.False(SimulatedAds.bannerShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADueInterstitialPlaysBeforeTheReloadAndTheReloadHappensEvenWhenItFailsToOpen(bool falha)
    {
        var (j, ah) = ComAnuncios();
        using var __ = j;
        ah.RequestInterstitial();
        Assert.True(j.Host.StepUntil(ah.TemInterstitial, 60));
        // The session's third run.
        ah.corridasTerminadas = 2;
        j.Jogar();
        // Ending this run takes the count from 2 to 3, the first count at which an interstitial is
        // due. With a lower one the scene would reload with no advertisement.
        j.Gm.GameOver(false);
        var antes = j.Gm;
        if (falha)
        {
            SimulatedAds.FailNextShow();
        }
        antes.VoltarAoMenu();
        j.Host.Step(5);
        // With the advertisement up, the old manager must still be there: the reload waits for it
        // to end. When the show failed the reload may already have come within these five steps,
        // so only the other case checks the instance.
        Assert.Equal(!falha, SimulatedAds.showing);
        if (!falha)
        {
            Assert.Same(antes, GameManager.GetInstance());
            SimulatedAds.WatchToEnd();
        }
        // ReferenceEquals is needed because the engine's == treats a destroyed object as null; the
        // pattern also lets the wait pass over frames with no instance.
        Assert.True(j.Host.StepUntil(() => GameManager.GetInstance() is { } novo && !ReferenceEquals(novo, antes), 30), "the scene was never reloaded");
        Assert.False(GameManager.GetInstance()!.IniciouCorrida());
    }

    [Fact]
    public void ANewPlayersFirstTwoRunsEndWithoutAnInterstitialAndTheThirdDoes()
    {
        var (j, ah) = ComAnuncios();
        using var __ = j;
        var vistos = new List<bool>();
        for (var corrida = 1; corrida <= 3; corrida++)
        {
            var gm = j.Gm;
            // One is held each time (the menu asks at start; not the first, made before the manager),
            // and each run is played past the interval.
            ah.RequestInterstitial();
            Assert.True(j.Host.StepUntil(ah.TemInterstitial, 60));
            // Minus one interval makes the time since the last interstitial at least a full
            // interval at any clock value, so only the count of finished runs can hold it back.
            ah.momentoUltimoInterstitial = -ah.intervaloEntreInterstitial;
            gm.Jogar();
            j.Host.Step(10);
            gm.GameOver(false);
            j.Host.Step(2);
            gm.JogarDeNovo();
            j.Host.Step(3);
            vistos.Add(SimulatedAds.showing);
            if (SimulatedAds.showing)
            {
                // The reload waits for the advertisement, so leaving it open would make the wait
                // below time out.
                SimulatedAds.CloseEarly();
            }
            Assert.True(j.Host.StepUntil(() => GameManager.GetInstance() is { } novo && !ReferenceEquals(novo, gm), 30), "the scene was never reloaded");
            j.Host.Step();
        }
        Assert.Equal(new[] { false, false, true }, vistos);
        // The same helper lives through all three reloads; a count kept by the scene would start
        // again each time.
        Assert.Equal(3, ah.corridasTerminadas);
    }

    [Fact]
    public void NoInterstitialInsideItsIntervalTheReloadIsImmediate()
    {
        var (j, ah) = ComAnuncios();
        using var __ = j;
        ah.RequestInterstitial();
        Assert.True(j.Host.StepUntil(ah.TemInterstitial, 60));
        // An interstitial is loaded and ready, so its absence below is not for want of one.
        ah.momentoUltimoInterstitial = Engine.Timing.Time.time;
        var antes = j.Gm;
        antes.VoltarAoMenu();
        j.Host.Step(2);
        Assert.False(SimulatedAds.showing);
        Assert.NotSame(antes, GameManager.GetInstance());
    }

    [Fact]
    public void AWatchedAdRevivesAndOneClosedEarlyGivesAFullTimerOnly()
    {
        var (j, ah) = ComAnuncios();
        using var __ = j;
        j.Jogar();
        Bater(j);
        Assert.True(BotaoAnuncio(j.Gm));
        // Lets the timer drop by a second, so that finding it full after the early close proves it
        // was refilled.
        j.Host.StepSeconds(1f);
        j.Gm.VerRewardedAd();
        Assert.False(BotaoAnuncio(j.Gm));
        Assert.True(ah.AssitindoRewarded());
        var tempo = j.Gm.tempoParaReviver;
        j.Host.StepSeconds(2f);
        // Exact equality after two seconds shows that the timer stands still while the
        // advertisement plays.
        Assert.Equal(tempo, j.Gm.tempoParaReviver);
        SimulatedAds.CloseEarly();
        j.Host.Step(2);
        Assert.True(j.Gm.Revivendo());
        Assert.InRange(j.Gm.tempoParaReviver, j.Gm.tempoParaReviverRef - 0.1f, j.Gm.tempoParaReviverRef);
        Assert.False(BotaoAnuncio(j.Gm));
        Assert.True(j.Host.StepUntil(() => ah.TemRewarded(TipoRewardedAd.REVIVER), 60), "the next revive advertisement was not requested");

        // The next run's crash offers the advertisement again, and watching it to the end revives.
        j.Gm.EfetivarGameOver();
        Assert.True(j.Gm.FoiGameOver());
        // Puts the last rewarded advertisement far enough back for the interval not to hide the
        // button in the next run.
        ah.momentoUltimoRewarded = -100f;
        var antes = j.Gm;
        antes.JogarDeNovo();
        Assert.True(j.Host.StepUntil(() => GameManager.GetInstance() is { } g && !ReferenceEquals(g, antes) && g.IniciouCorrida(), 60));
        j.Host.Step(20);
        Bater(j);
        Assert.True(BotaoAnuncio(j.Gm));
        j.Gm.VerRewardedAd();
        SimulatedAds.WatchToEnd();
        j.Host.Step(2);
        Assert.False(j.Gm.Revivendo());
        Assert.True(j.Gm.lbContagemRegressiva!.gameObject.activeSelf);
        // The revive first runs a countdown; the collision flag clears and the controller comes
        // back only later, hence the wait.
        Assert.True(j.Host.StepUntil(() => !j.Status.colidiu && j.Pc.enabled, 200), "the revive never took effect");
        Assert.False(j.Gm.FoiGameOver());
    }

    [Fact]
    public void TheAdButtonWaitsForTheIntervalAfterTheLastRewardedAd()
    {
        var (j, ah) = ComAnuncios();
        using var __ = j;
        ah.momentoUltimoRewarded = Engine.Timing.Time.time;
        j.Jogar();
        Bater(j);
        Assert.False(BotaoAnuncio(j.Gm));
    }

    [Fact]
    public void ShortOfCrystalsTheStoreOpensWithOnlyCrystalPacksAndBuyingKeepsEveryCollectedCoinAndCrystal()
    {
        var (j, _) = ComAnuncios();
        using var __ = j;
        var perfil = PlayerData.GetInstance();
        perfil.moedas = 100;
        perfil.cristais = 0;
        j.Jogar();
        // Brings the edited profile into Status, whose totals below are the stored amount plus
        // what the run collected.
        j.Status.AtualizaInventario();
        j.Status.moedasColetadas = 12;
        j.Status.cristaisColetados = 0;
        Bater(j);
        j.Gm.ReviverComCristais();
        var loja = j.Gm.lojaIAPManager!;
        Assert.True(loja.gameObject.activeSelf);
        Assert.False(SimulatedAds.bannerShown);
        Assert.True(loja.panelLojaCristais!.activeSelf);
        Assert.False(loja.panelLojaMoedas!.activeSelf || loja.panelFree!.activeSelf);
        Assert.False(loja.btLojaCristais!.transform.parent!.gameObject.activeSelf);
        Assert.True(loja.btBack!.activeSelf);
        Assert.False(loja.btHome!.activeSelf);
        Assert.True(j.Host.StepUntil(() => !loja.panelAguarde!.activeSelf, 120));
        j.Host.StepSeconds(3f);
        // Three seconds in the store would have taken most of this timer, so it must be held while
        // the store is open.
        Assert.Equal(4f, j.Gm.tempoParaReviver);

        // Coins collected after the last save must survive the store's reload of the tally.
        j.Status.moedasColetadas = 20;
        j.Status.cristaisColetados = 1;
        loja.expostioresIAP.Single(e => e.produto!.id == "P007").Comprar();
        Assert.True(j.Host.StepUntil(() => SimulatedStore.purchaseDialogShown, 30));
        SimulatedStore.Confirm();
        Assert.True(j.Host.StepUntil(() => loja.popupEntrega!.Mostrando(), 30));
        // 0 stored, 1 collected and 15 bought make 16. The coins are 100 and 20; a tally still
        // holding the earlier 12 would give 112.
        Assert.Equal(16, j.Status.ObterCristais());
        Assert.Equal(120, j.Status.ObterMoedas());

        // Closing the popup goes back to the offer, through the store's close: the banner is back.
        loja.popupEntrega!.EsconderPoup();
        Assert.False(loja.gameObject.activeSelf);
        Assert.True(SimulatedAds.bannerShown);
        j.Host.Step(30);
        Assert.True(j.Gm.Revivendo());
        Assert.Equal(System.Numerics.Vector3.One, j.Gm.reviverGroupButtons!.transform.localScale);
        Assert.True(j.Gm.menuReviver!.transform.localScale.X > 0.4f, "the revive buttons stayed scaled away");

        // The same call that opened the store now finds 16 crystals, pays 1 and revives.
        j.Gm.ReviverComCristais();
        Assert.False(j.Gm.Revivendo());
        j.Status.moedasColetadas += 5;
        j.Status.cristaisColetados += 2;
        j.Gm.GameOver(false);
        // Before the run 100 coins and 0 crystals; collected 25 and 3; bought 15 crystals; one revive cost 1.
        Assert.Equal((125, 17), Anuncios.Salvo());
    }
}
