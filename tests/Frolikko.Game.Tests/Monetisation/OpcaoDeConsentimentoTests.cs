/*
 * Drives the advertising switch of the options screen in a headless game and checks what each
 * answer does to the ads. ComResposta stores an answer and adds the ad manager, AbrirOpcoes opens
 * the screen and finds the row's component, and Tocar taps the switch through the input. The tests
 * then read the stored preference, the manager and the static state of SimulatedAds. That order
 * matters: the game host must exist before the screen opens, and the screen must be open before
 * the switch can be tapped.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Platform;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Monetisation;

public class OpcaoDeConsentimentoTests
{
    private static readonly TipoRewardedAd[] Posicoes = AnunciosHelperTests.Posicoes;

    // As in the window: the answer is the player's, and kept.
    private static readonly LaunchSettings NoComputador = HeadlessHost.Scripted with { adsInteractive = true };

    /// <summary>The game scene with an ad manager, the first launch's answer given already.</summary>
    private static (JogoHost j, AnunciosHelper ah) ComResposta(bool sim, LaunchSettings? launch = null)
    {
        // Falls back to interactive ads when no launch is given.
        var j = new JogoHost(launch: launch ?? NoComputador);
        // Stored before the manager is created, so the manager finds an answer whenever it first
        // looks for one.
        Preferences.SetInt(SimulatedAds.ConsentKey, sim ? 1 : 0);
        var ah = new GameObject("AnunciosHelper").AddComponent<AnunciosHelper>();
        j.Host.Step(5);
        if (sim)
        {
            // Only a yes starts the loading. The double-coins placement stands for the end of the
            // sequence, and the wait gives up at 900 and fails with the message.
            ah.StartLoadingAds();
            Assert.True(j.Host.StepUntil(() => ah.TemRewarded(TipoRewardedAd.DOBRAR_MOEDAS_GO), 900), "the loading sequence never finished");
        }
        return (j, ah);
    }

    /// <summary>
    /// Leaves one step between opening the screen and searching for the component. The result is
    /// null if none is found, despite the null-forgiving mark.
    /// </summary>
    private static OpcaoDeConsentimento AbrirOpcoes(HeadlessHost host)
    {
        MenuManager.GetInstance()!.AbrirTela(TelasMenu.OPCOES);
        host.Step();
        return Object.FindObjectOfType<OpcaoDeConsentimento>()!;
    }

    /// <summary>A tap on the row's switch, where the player would tap it.</summary>
    private static void Tocar(HeadlessHost host, OpcaoDeConsentimento opcao)
    {
        // Aims at the centre of the switch's screen rectangle: with x 100 and width 40 the tap
        // lands at x 120.
        var r = opcao.tgConsentimento!.GetComponent<RectTransform>()!.GetScreenRect(host.Input.ScreenSize);
        host.Input.Tap(new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f)));
        host.Step(2);
    }

    [Fact]
    public void WithdrawnInTheOptionsNoAdIsHeldOrShownAndGivenAgainTheyAreBack()
    {
        var (j, ah) = ComResposta(sim: true);
        using var _ = j;
        // The interstitial has its own request, so that withdrawal is tested with both kinds of ad
        // already held.
        ah.RequestInterstitial();
        Assert.True(j.Host.StepUntil(ah.TemInterstitial, 60));
        var opcao = AbrirOpcoes(j.Host);
        Assert.True(opcao.linha!.activeInHierarchy);
        Assert.True(opcao.tgConsentimento!.isOn);

        Tocar(j.Host, opcao);
        Assert.False(opcao.tgConsentimento.isOn);
        // The default of -1 tells a stored no (0) from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(SimulatedAds.ConsentKey, -1));
        Assert.False(ah.ConsentimentoDado());
        Assert.All(Posicoes, p => Assert.False(ah.TemRewarded(p), p.ToString()));
        Assert.False(ah.TemInterstitial());
        Assert.False(ah.IsAdAvailable);
        // Nothing comes back on its own: not at the next scene's request, not on a return from away.
        ah.RequestInterstitial();
        // These requests are made while consent is withdrawn, and the checks below expect them to
        // leave nothing loaded.
        ah.RequestRewarded(TipoRewardedAd.REVIVER);
        // Pause and focus are both lost, then both restored, with a step between so that the game
        // runs once while away. The 60 steps after it leave time for a late load to show itself.
        j.Host.SetPaused(true);
        j.Host.SetFocus(false);
        j.Host.Step();
        j.Host.SetPaused(false);
        j.Host.SetFocus(true);
        j.Host.Step(60);
        Assert.False(SimulatedAds.showing);
        Assert.False(ah.TemInterstitial() || ah.TemRewarded(TipoRewardedAd.REVIVER));
        // Back to the main screen before playing, since a run is where the banner is checked.
        MenuManager.GetInstance()!.AbrirTela(TelasMenu.PRINCIPAL);
        j.Jogar();
        Assert.False(SimulatedAds.bannerShown);
        j.VoltarAoMenu();

        // The component is looked up again, because the run and the return to the menu came in
        // between.
        opcao = AbrirOpcoes(j.Host);
        Assert.False(opcao.tgConsentimento!.isOn);
        Tocar(j.Host, opcao);
        Assert.Equal(1, Preferences.GetInt(SimulatedAds.ConsentKey, -1));
        Assert.True(j.Host.StepUntil(() => Posicoes.All(ah.TemRewarded), 900), "the placements never loaded again");
        // The test makes no new interstitial request after the yes, so giving consent has to bring
        // it back.
        Assert.True(ah.TemInterstitial());
        Assert.True(ah.IsAdAvailable);
    }

    [Fact]
    public void AFirstLaunchsNoCanBeTurnedIntoAYesInOneTap()
    {
        var (j, ah) = ComResposta(sim: false);
        using var _ = j;
        // With a no stored, the ad service must not even have been set up, which makes the check
        // at the end of the test meaningful.
        Assert.False(SimulatedAds.initialized);
        var opcao = AbrirOpcoes(j.Host);
        Assert.False(opcao.tgConsentimento!.isOn);

        Tocar(j.Host, opcao);
        Assert.True(opcao.tgConsentimento.isOn);
        Assert.Equal(1, Preferences.GetInt(SimulatedAds.ConsentKey, -1));
        // Set up as after a first yes, then loaded.
        Assert.True(j.Host.StepUntil(() => Posicoes.All(ah.TemRewarded), 900), "the placements never loaded");
        Assert.True(SimulatedAds.initialized);
    }

    [Theory]
    [InlineData(Idiomas.INGLES, "Allow ads")]
    [InlineData(Idiomas.PORTUGUES, "Permitir anúncios")]
    public void TheRowSaysWhatItChangesInTheLanguageShown(Idiomas idioma, string nome)
    {
        var (j, _) = ComResposta(sim: true);
        using var __ = j;
        // The language changes before the screen opens, so this covers the text the row starts
        // with, not a change while it is visible.
        Textos.TrocarIdioma(idioma);
        var opcao = AbrirOpcoes(j.Host);
        Assert.Contains(opcao.linha!.GetComponentsInChildren<Label>(), l => l.text == nome);
    }

    [Fact]
    public void WithAdvertisingOffTheRowIsNotShown()
    {
        // No ad manager is added here: the launch setting alone has to hide the row.
        using var j = new JogoHost(launch: HeadlessHost.Scripted with { ads = false });
        var opcao = AbrirOpcoes(j.Host);
        // The component must still be found, which shows that only its row is hidden.
        Assert.NotNull(opcao);
        Assert.False(opcao.linha!.activeInHierarchy);
    }
}
