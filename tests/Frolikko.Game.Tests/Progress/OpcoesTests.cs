/*
 * Checks the options record and the manager that installs it. Installing a record, building one or
 * flipping a switch reaches past its own fields to mixer levels, text language or frame rate, so
 * the tests read the results there. Each test opens its own HeadlessHost before touching this
 * static state.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Progress;

public class OpcoesTests
{
    [Fact]
    public void InstallingAppliesSoundLevelsLanguageAndNormalisesSwitches()
    {
        using var host = new HeadlessHost();
        // The 5 tests normalising: installing rewrites it to 1 in this same object and gives level
        // 0, while a switch at 0 gives -80.
        var stored = new Opcoes { musica = 5, efeitosSonoros = 0, idioma = (int)Idiomas.PORTUGUES };

        OpcoesManager.SetOpcoes(stored);

        Assert.Same(stored, OpcoesManager.GetOpcoes());
        Assert.Equal((1, 0), (stored.musica, stored.efeitosSonoros));
        Assert.Equal(0f, OpcoesManager.ObterNivelMixer("VolumeMusica"));
        Assert.Equal(-80f, OpcoesManager.ObterNivelMixer("VolumeEfeitos"));
        Assert.Equal(Idiomas.PORTUGUES, Textos.GetIdiomaSeleiconado());
    }

    [Fact]
    public void WithoutOptionsTheDefaultsAreInstalled()
    {
        using var host = new HeadlessHost(HeadlessHost.Scripted with { language = SystemLanguage.Portuguese });

        // Nothing was installed, so this request builds the defaults, with idioma 1 taken from the
        // Portuguese device.
        var o = OpcoesManager.GetOpcoes();

        Assert.Equal((1, 1, 1, 0, 1, 1, 0, 1), (o.musica, o.efeitosSonoros, o.idioma, o.facebook, o.verAmigosFB, o.vibrar, o.economia, o.notificacoes));
        Assert.Equal("Jogar", Textos.GetInstance().ObterTexto(ChaveTextos.JOGAR));
    }

    [Fact]
    public void SwitchesStoreOneOrZeroAndBatterySavingSetsTheFrameRate()
    {
        using var host = new HeadlessHost();
        // The constructor keeps the 7 as given and sets the mixer without a call to SetOpcoes.
        var o = new Opcoes(0, 1, 0, 7, 0, 1, 0, 1);
        Assert.Equal(7, o.facebook);
        Assert.Equal(-80f, OpcoesManager.ObterNivelMixer("VolumeMusica"));

        o.SetModoEconomia(true);
        Assert.Equal(30, Application.targetFrameRate);
        o.SetModoEconomia(false);
        Assert.Equal(60, Application.targetFrameRate);
        o.SetFacebook(false);
        Assert.False(o.GetFacebook());
        Assert.Equal(0, o.facebook);
    }
}
