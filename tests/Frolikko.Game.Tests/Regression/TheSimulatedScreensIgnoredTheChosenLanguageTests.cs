/*
 * Starts a headless game in English, changes the game's language while it runs, and reads what the
 * simulated platform overlay and store then say. JogoNumComputadorEmIngles gives both tests their
 * host, which the test disposes of, and TextosDaSimulacao gathers the overlay's texts. One test
 * switches with the overlay already built, the other before the store connects.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Content;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Regression;

/// <summary>The simulated banner, advertisement, consent and purchase screens, and the simulated packs, kept the device's language after the player chose another.</summary>
public class TheSimulatedScreensIgnoredTheChosenLanguageTests
{
    private static List<string> TextosDaSimulacao()
    {
        var raiz = GameObject.Find("SimulatedPlatform") ?? throw new InvalidOperationException("no simulated platform overlay");
        var textos = new List<string>();
        // Inactive labels are included, so a screen's texts can be read while it is closed.
        foreach (var lb in raiz.GetComponentsInChildren<Label>(includeInactive: true))
        {
            textos.Add(lb.text);
        }
        return textos;
    }

    private static HeadlessHost JogoNumComputadorEmIngles()
    {
        GameContent.Register();
        var host = new HeadlessHost(HeadlessHost.Scripted with { language = SystemLanguage.English });
        host.LoadScene("Jogo");
        host.Step(5);
        return host;
    }

    [Fact]
    public void TheSimulatedScreensSpeakTheLanguageChosenInTheGameAndSwitchWithIt()
    {
        using var host = JogoNumComputadorEmIngles();
        Assert.Contains("SIMULATED BANNER \u00b7 not a real advertisement", TextosDaSimulacao());
        // Counted in English and compared after the return to English, so both counts are of the
        // same state. Find gives back a single root, so a second overlay left behind by a switch
        // would show in this count and not in the texts.
        var objetos = host.World.objectCount;

        Textos.TrocarIdioma(Idiomas.PORTUGUES);
        host.Step(2);
        var pt = TextosDaSimulacao();
        Assert.Contains("BANNER SIMULADO \u00b7 não é um anúncio de verdade", pt);
        Assert.Contains("Consentimento de anúncios", pt);
        Assert.Contains("Compra simulada", pt);
        Assert.DoesNotContain("Simulated advertisement", pt);

        Textos.TrocarIdioma(Idiomas.INGLES);
        host.Step(2);
        Assert.Contains("Advertising consent", TextosDaSimulacao());
        // The screens are rebuilt, not piled up.
        Assert.Equal(objetos, host.World.objectCount);
    }

    [Fact]
    public void TheSimulatedPacksAreNamedInTheLanguageChosenBeforeTheStoreOpens()
    {
        using var host = JogoNumComputadorEmIngles();
        // The switch comes before Iniciar, so the store connects with Portuguese already chosen on
        // a host that started in English.
        Textos.TrocarIdioma(Idiomas.PORTUGUES);
        var iap = IAPManager.GetInstance();
        iap.Iniciar();
        Assert.True(host.StepUntil(iap.Inicializou, 120), "the simulated store never connected");
        var produto = iap.ObterListaDeProdutos()[0];
        Assert.Equal("Punhado de moedas", produto.tituloLocalizado);
        Assert.EndsWith("(simulado)", produto.precoLocalizado, StringComparison.Ordinal);
    }
}
