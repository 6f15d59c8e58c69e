/*
 * Checks the translated texts and the labels that show them. Textos holds the selected language
 * and its table, and a UITextsHelper turns its key into the text of the Label on the same object.
 * A switch of language reaches showing labels at once, and hidden ones when they are activated.
 * The tests also cover keys and languages outside the table.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Progress;

public class TextosTests
{
    private static UITextsHelper Label(ChaveTextos chave, bool caixaAlta = false, string? prefixo = null, bool active = true)
    {
        var go = new GameObject("lb" + chave);
        // Set before the components are added, so a hidden label does not fill in its text when it
        // is created.
        go.SetActive(active);
        go.AddComponent<Engine.UI.Label>();
        var helper = go.AddComponent<UITextsHelper>();
        // The key and style are set after AddComponent, so the tests let the host take a step
        // before they read the text.
        helper.chave = chave;
        helper.caixaAlta = caixaAlta;
        helper.prefixo = prefixo;
        return helper;
    }

    [Theory]
    [InlineData(SystemLanguage.Portuguese, "Jogar")]
    [InlineData(SystemLanguage.English, "Play")]
    [InlineData(SystemLanguage.French, "Play")]
    public void ANewPlayerSeesTheDevicesLanguage(SystemLanguage language, string expected)
    {
        using var host = new HeadlessHost(HeadlessHost.Scripted with { language = language });
        // Creating the profile is what selects the device's language; without this call the label
        // would read "Play" even on a Portuguese device. French has no table and falls back to
        // English.
        PlayerData.GetInstance();
        var label = Label(ChaveTextos.JOGAR);
        host.Step();

        Assert.Equal(expected, label.textoAtual);
    }

    [Fact]
    public void ASwitchRewritesShowingLabelsAndHiddenOnesCatchUp()
    {
        using var host = new HeadlessHost();
        Textos.TrocarIdioma(Idiomas.PORTUGUES);
        var shown = Label(ChaveTextos.OPCOES, caixaAlta: true, prefixo: "- ");
        var hidden = Label(ChaveTextos.VOLTAR, active: false);
        host.Step();
        Assert.Equal("- OPÇÕES", shown.textoAtual);
        Assert.Equal("", hidden.textoAtual);

        Textos.TrocarIdioma(Idiomas.INGLES);
        // No step comes between the switch and this check, so the rewrite must happen inside
        // TrocarIdioma, with upper case and prefix applied again.
        Assert.Equal("- OPTIONS", shown.textoAtual);
        Assert.Equal("- OPTIONS", shown.GetComponent<Engine.UI.Label>()!.text);
        Assert.Equal("", hidden.textoAtual);

        // Activating the object fills in the text at once, in the language selected now and not
        // the one from when the label was made.
        hidden.gameObject.SetActive(true);
        Assert.Equal("Back", hidden.textoAtual);
        Assert.Equal("Back", hidden.GetComponent<Engine.UI.Label>()!.text);
    }

    [Theory]
    [InlineData(Idiomas.INGLES, 1234, "I've just escaped 1234 meters from the kids in #Frolikko I got on the Google Play")]
    [InlineData(Idiomas.PORTUGUES, -5, "Acabei de fugir -5 metros das crianças no #Frolikko que baixei na Google Play")]
    public void TheSharePhraseFillsInDistanceAndStore(Idiomas idioma, int distance, string expected)
    {
        using var host = new HeadlessHost();
        Textos.TrocarIdioma(idioma);
        Assert.Equal(expected, Textos.GetInstance().GetTextoTwitter(distance));
    }

    [Theory]
    [InlineData(ChaveTextos._ultimaChave)]
    [InlineData((ChaveTextos)(-1))]
    [InlineData((ChaveTextos)500)]
    public void KeysOutsideTheTableReadNotAvailable(ChaveTextos chave)
    {
        using var host = new HeadlessHost();
        Assert.Equal("n/a", Textos.GetInstance().ObterTexto(chave));
        // A Textos built directly has no table loaded, so even the valid key SIM gives "n/a".
        Assert.Equal("n/a", new Textos().ObterTexto(ChaveTextos.SIM));
    }

    [Theory]
    [InlineData(Idiomas.INGLES)]
    [InlineData(Idiomas.PORTUGUES)]
    public void EveryKeyHasAText(Idiomas idioma)
    {
        using var host = new HeadlessHost();
        Textos.TrocarIdioma(idioma);
        var t = Textos.GetInstance();
        // Keys are numbered from 0 and _ultimaChave marks their end without being a text, so a new
        // key belongs before it and needs an entry in both languages.
        for (var k = 0; k < (int)ChaveTextos._ultimaChave; k++)
        {
            Assert.NotEqual("n/a", t.ObterTexto((ChaveTextos)k));
        }
        // The closing space belongs to the text; trimming it in a table breaks this check.
        Assert.EndsWith(" ", t.ObterTexto(ChaveTextos.TXT_COMPARTILHAR_JOGO), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Idiomas.INGLES, "English", "Yes")]
    [InlineData(Idiomas.PORTUGUES, "Português", "Sim")]
    [InlineData(Idiomas._indiceFinal, "", "Yes")]
    public void TheLanguageNameAndTable(Idiomas idioma, string name, string sim)
    {
        using var host = new HeadlessHost();
        Textos.TrocarIdioma(idioma);
        Assert.Equal(name, Textos.GetTextoIdiomaLocal());
        Assert.Equal(sim, Textos.GetInstance().ObterTexto(ChaveTextos.SIM));
        Assert.Equal(idioma, Textos.GetIdiomaSeleiconado());
    }

    [Fact]
    public void BeforeAnyChoiceTheTextsAreEnglish()
    {
        using var host = new HeadlessHost(HeadlessHost.Scripted with { language = SystemLanguage.Portuguese });
        // The device is Portuguese, but no profile or options exist yet to pass that on to Textos.
        Assert.Equal("Play", Textos.GetInstance().ObterTexto(ChaveTextos.JOGAR));
    }
}
