using Frolikko.Engine.Core;
using Frolikko.Engine.Platform;
using Frolikko.Engine.UI;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// A player who declined ads at the first launch found the store's free offers each saying "Not
/// available now", with no word of why nor of the options' switch that turns ads back on.
/// </summary>
public class DeclinedAdsLeftTheFreeOffersUnexplainedTests
{
    [Theory]
    [InlineData(false, Idiomas.INGLES, "Ads are off \u2014 turn them on in Options \u2192 Allow ads")]
    [InlineData(false, Idiomas.PORTUGUES, "An\u00fancios desligados \u2014 ligue-os em Op\u00e7\u00f5es \u2192 Permitir an\u00fancios")]
    [InlineData(true, Idiomas.INGLES, "Ads are off \u2014 turn them on in Options \u2192 Allow ads")]
    [InlineData(true, Idiomas.PORTUGUES, "An\u00fancios desligados \u2014 ligue-os em Op\u00e7\u00f5es \u2192 Permitir an\u00fancios")]
    public void WithAdsOffTheFreeTabSaysSoOnceWithTheWayBack(bool retiradoNasOpcoes, Idiomas idioma, string esperado)
    {
        using var j = new JogoHost();
        Textos.TrocarIdioma(idioma);
        SimulatedAds.HoldConsent();
        var ads = new GameObject("AnunciosHelper").AddComponent<AnunciosHelper>();
        j.Host.Step(5);
        SimulatedAds.AnswerConsent(retiradoNasOpcoes);
        j.Host.Step(30);
        if (retiradoNasOpcoes)
        {
            ads.MudarConsentimento(false);
        }
        var loja = j.Gm.lojaIAPManager!;
        loja.gameObject.SetActive(true);
        loja.AlternarLoja(loja.panelFree);
        j.Host.Step(2);

        var textos = Visiveis(loja.panelFree!);
        Assert.Equal(1, textos.Count(t => t == esperado));
        Assert.DoesNotContain(Textos.GetInstance().ObterTexto(ChaveTextos.INDISPONIVEL_AGORA), textos);

        // Turned back on, the line goes and each offer speaks for itself again.
        ads.MudarConsentimento(true);
        j.Host.Step(2);
        textos = Visiveis(loja.panelFree!);
        Assert.DoesNotContain(esperado, textos);
        Assert.Contains(Textos.GetInstance().ObterTexto(ChaveTextos.INDISPONIVEL_AGORA), textos);
    }

    private static List<string> Visiveis(GameObject aba) =>
        aba.GetComponentsInChildren<Label>().Where(l => l.gameObject.activeInHierarchy).Select(l => l.text).ToList();
}
