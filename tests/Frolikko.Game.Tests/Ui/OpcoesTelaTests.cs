using Frolikko.Engine.Audio;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Content;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

public class OpcoesTelaTests
{
    private static OpcoesManager AbrirOpcoes(HeadlessHost host)
    {
        MenuManager.GetInstance()!.AbrirTela(TelasMenu.OPCOES);
        host.Step();
        return OpcoesManager.GetInstance()!;
    }

    private static AudioMixer Mixer => OpcoesManager.GetInstance()!.audioMixer!;

    private static float Nivel(string parametro)
    {
        Assert.True(Mixer.GetFloat(parametro, out var db));
        return db;
    }

    /// <summary>A game scene over a save whose options are given.</summary>
    private static HeadlessHost JogoCom(string opcoes)
    {
        GameContent.Register();
        var host = new HeadlessHost();
        Preferences.SetString(SaveGameManager.ChaveSave, "{\"moedas\":0,\"cristais\":0,\"idPersonagem\":0,\"nivel\":1,\"opcoes\":" + opcoes + "}");
        host.LoadScene("Jogo");
        host.Step(3);
        return host;
    }

    private static void Recarregar(HeadlessHost host) => JogoHost.Recarregar(host);

    [Fact]
    public void TheScreenWakesOnceWithItsVersionLineAndShowsTheStoredSwitches()
    {
        using var host = JogoCom("{\"musica\":1,\"efeitosSonoros\":0,\"idioma\":0,\"facebook\":1,\"verAmigosFB\":0,\"vibrar\":0,\"economia\":1,\"notificacoes\":0}");
        var om = AbrirOpcoes(host);
        Assert.Single(host.Logs, l => l.message == "Awake do OpcoesManager");
        Assert.Equal("Vantrosk v" + Application.version + " desktop", om.lbVersao!.text);
        Assert.True(om.tgMusica!.isOn);
        Assert.False(om.tgEfeitoSonoros!.isOn);
        Assert.False(om.tgVibrar!.isOn);
        Assert.False(om.tgNotificacoes!.isOn);
        Assert.True(om.tgEconomizar!.isOn);
        Assert.True(om.tgFacebook!.isOn);
        Assert.False(om.tgAmigosFB!.isOn);
        Assert.Equal("English", om.lbIdioma!.text);

        MenuManager.GetInstance()!.Voltar();
        AbrirOpcoes(host);
        Assert.Single(host.Logs, l => l.message == "Awake do OpcoesManager");
    }

    [Fact]
    public void MusicOffSilencesTheMusicAndIsSavedOnlyWhenTheScreenCloses()
    {
        using var j = new JogoHost();
        var om = AbrirOpcoes(j.Host);
        Assert.Equal(0f, Nivel("VolumeMusica"));
        var antes = Preferences.GetString(SaveGameManager.ChaveSave);
        om.tgMusica!.isOn = false;
        Assert.Equal(-80f, Nivel("VolumeMusica"));
        Assert.Equal(0f, Nivel("VolumeEfeitos"));
        Assert.Equal(0, OpcoesManager.GetOpcoes().musica);
        Assert.Equal(antes, Preferences.GetString(SaveGameManager.ChaveSave));

        MenuManager.GetInstance()!.Voltar();
        Assert.Contains("\"musica\":0", Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);

        om.tgFacebook!.isOn = true;
        om.tgFacebook.isOn = false;
        Assert.Equal(0, OpcoesManager.GetOpcoes().facebook);
    }

    [Fact]
    public void WithMusicAndEffectsOffNothingIsHeardAndTheLevelsComeBackAfterAReload()
    {
        using var host = JogoCom("{\"musica\":0,\"efeitosSonoros\":0,\"idioma\":0,\"facebook\":0,\"verAmigosFB\":1,\"vibrar\":1,\"economia\":0,\"notificacoes\":1}");
        Assert.Equal(-80f, Nivel("VolumeMusica"));
        Assert.Equal(-80f, Nivel("VolumeEfeitos"));
        foreach (var fonte in Object.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            Assert.True(fonte.outputMixerGroup is not null, fonte.name + " plays past the mixer");
        }

        MenuManager.GetInstance()!.BtJogar();
        var vozes = 0;
        for (var i = 0; i < 120; i++)
        {
            host.Input.PressKey(i % 30 == 0 ? Engine.Input.Key.UpArrow : Engine.Input.Key.None);
            host.Step();
            foreach (var v in AudioSystem.For(host.World).voices)
            {
                if (v.isActive)
                {
                    vozes++;
                    Assert.Equal(0f, v.volume);
                }
            }
        }
        Assert.True(vozes > 0, "nothing played at all, so silence proves nothing");

        Recarregar(host);
        Assert.Equal(-80f, Nivel("VolumeMusica"));
        Assert.Equal(-80f, Nivel("VolumeEfeitos"));
    }

    [Theory]
    [InlineData(1, 1, "Português")]
    [InlineData(-1, 1, "Português")]
    [InlineData(1, 2, "English")]
    [InlineData(0, 1, "English")]
    public void TheLanguageArrowsWrapRound(int sentido, int vezes, string esperado)
    {
        using var j = new JogoHost();
        var om = AbrirOpcoes(j.Host);
        for (var i = 0; i < vezes; i++)
        {
            om.AlternarIdioma(sentido);
        }
        Assert.Equal(esperado, om.lbIdioma!.text);
        Assert.Equal(esperado == "English" ? 0 : 1, OpcoesManager.GetOpcoes().idioma);
    }

    [Fact]
    public void SwitchingLanguageWithTheScreenOpenRewritesEveryVisibleLabel()
    {
        using var j = new JogoHost();
        var om = AbrirOpcoes(j.Host);
        om.AlternarIdioma(1);
        var vistos = 0;
        foreach (var lb in Object.FindObjectsOfType<Label>())
        {
            if (lb.GetComponent<UITextsHelper>() is { } h)
            {
                vistos++;
                Assert.Equal(Textos.GetInstance().ObterTexto(h.chave), lb.text);
            }
            if (lb.GetComponent<UITextoExtraHelper>() is { } e)
            {
                vistos++;
                Assert.Equal(TextosExtras.Obter(e.chave), lb.text);
            }
        }
        Assert.True(vistos >= 10);
        Assert.Contains(Object.FindObjectsOfType<Label>(), l => l.text == "Música");
        Assert.Contains(Object.FindObjectsOfType<Label>(), l => l.text == "Idioma");
        Assert.Contains(Object.FindObjectsOfType<Label>(), l => l.text == "Voltar");
    }

    [Fact]
    public void BatterySavingHoldsThirtyFramesASecondAcrossAReload()
    {
        using var j = new JogoHost();
        Assert.Equal(60, Application.targetFrameRate);
        var om = AbrirOpcoes(j.Host);
        om.tgEconomizar!.isOn = true;
        Assert.Equal(30, Application.targetFrameRate);
        MenuManager.GetInstance()!.Voltar();
        Recarregar(j.Host);
        Assert.Equal(30, Application.targetFrameRate);

        om = AbrirOpcoes(j.Host);
        om.tgEconomizar!.isOn = false;
        Assert.Equal(60, Application.targetFrameRate);
    }
}
