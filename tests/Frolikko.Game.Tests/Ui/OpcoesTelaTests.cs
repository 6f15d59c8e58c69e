/*
 * Opens the options screen over a headless game and checks what its switches do to the mixer, the
 * frame rate, the language and the save. JogoCom starts a game on a save with chosen options,
 * AbrirOpcoes opens the screen through the menu, and Nivel reads a mixer level. A switch is
 * expected to act at once but to be saved when the screen closes, so a test that reloads after a
 * change calls Voltar first.
 */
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
    /// <summary>
    /// Needs a loaded game scene, since both the menu and the options manager are taken from it.
    /// The step gives the screen a frame before its controls are read.
    /// </summary>
    private static OpcoesManager AbrirOpcoes(HeadlessHost host)
    {
        MenuManager.GetInstance()!.AbrirTela(TelasMenu.OPCOES);
        host.Step();
        return OpcoesManager.GetInstance()!;
    }

    /// <summary>
    /// Looked up again on each use, so after a reload the level comes from the new scene's manager.
    /// It also works before the screen has been opened.
    /// </summary>
    private static AudioMixer Mixer => OpcoesManager.GetInstance()!.audioMixer!;

    /// <summary>
    /// The result is in decibels: 0 is the unchanged level and -80 counts as silence. A parameter
    /// the mixer does not know fails here instead of passing as 0.
    /// </summary>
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
        // Written before the scene loads, because the game takes its options from the save as it
        // starts. The argument is pasted in as raw JSON, so it must be a whole object with its
        // braces.
        Preferences.SetString(SaveGameManager.ChaveSave, "{\"moedas\":0,\"cristais\":0,\"idPersonagem\":0,\"nivel\":1,\"opcoes\":" + opcoes + "}");
        host.LoadScene("Jogo");
        host.Step(3);
        return host;
    }

    private static void Recarregar(HeadlessHost host) => JogoHost.Recarregar(host);

    [Fact]
    public void TheScreenWakesOnceWithItsVersionLineAndShowsTheStoredSwitches()
    {
        // Ones and zeros are mixed so that a switch tied to the wrong option is likely to show the
        // wrong state.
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
        // Still a single entry after closing and opening again: the same manager is shown once
        // more, not built anew.
        Assert.Single(host.Logs, l => l.message == "Awake do OpcoesManager");
    }

    [Fact]
    public void MusicOffSilencesTheMusicAndIsSavedOnlyWhenTheScreenCloses()
    {
        using var j = new JogoHost();
        var om = AbrirOpcoes(j.Host);
        Assert.Equal(0f, Nivel("VolumeMusica"));
        // The whole save text is kept, so any write while the screen is open would show, not just
        // one of the music option.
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
        // The levels act only on sources routed through a mixer group, so one without a group
        // would still be heard. Inactive sources are included because they may play later.
        foreach (var fonte in Object.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            Assert.True(fonte.outputMixerGroup is not null, fonte.name + " plays past the mixer");
        }

        MenuManager.GetInstance()!.BtJogar();
        // Counts active voices, since the volume check inside the loop passes trivially when
        // nothing plays.
        var vozes = 0;
        for (var i = 0; i < 120; i++)
        {
            // Up is pressed on steps 0, 30, 60 and 90 and released in between, so each one is a
            // fresh press.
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

        // The reloaded scene must apply the stored options again without the screen being opened.
        Recarregar(host);
        Assert.Equal(-80f, Nivel("VolumeMusica"));
        Assert.Equal(-80f, Nivel("VolumeEfeitos"));
    }

    /// <summary>
    /// There are two languages, 0 English and 1 Portuguese, and each case starts at 0. One step
    /// back wraps from 0 to 1, two steps forward come round to 0, and a direction of 0 stays put.
    /// </summary>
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
        // Counts the labels checked, so the test cannot pass because no label carried a helper.
        // The two helpers draw on separate text tables, hence the two lookups.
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
        // Fixed words are needed as well: the loop compares labels with the same tables they are
        // filled from, and would agree even if those still answered in English.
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
        // Closing comes before the reload because that is when the options are saved.
        MenuManager.GetInstance()!.Voltar();
        Recarregar(j.Host);
        Assert.Equal(30, Application.targetFrameRate);

        om = AbrirOpcoes(j.Host);
        om.tgEconomizar!.isOn = false;
        Assert.Equal(60, Application.targetFrameRate);
    }

    /// <summary>Each column's row names start at one edge, and what the player works in the right column ends at one edge.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 600)]
    [InlineData(1920, 1080)]
    public void TheRowsOfEachColumnLineUp(int largura, int altura)
    {
        using var j = new JogoHost();
        j.Host.Input.ScreenSize = new System.Numerics.Vector2(largura, altura);
        var om = AbrirOpcoes(j.Host);
        var caixa = om.transform.Find("Area/Caixa")!;
        var meio = caixa.GetComponent<RectTransform>()!.GetScreenRect(j.Host.Input.ScreenSize);
        // The middle of the box divides the columns: a name or control starting left of it belongs
        // to the left one.
        var centro = meio.x + (meio.width / 2f);
        var inicios = new List<(float x, string texto)>();
        var fins = new List<(float x, string nome)>();
        foreach (var lb in caixa.GetComponentsInChildren<Label>())
        {
            // Left-aligned labels are taken to be the row names; others, such as a value between
            // two arrows, are passed over.
            if (lb.alignment == TextAlignment.MiddleLeft)
            {
                inicios.Add((lb.rectTransform!.GetScreenRect(j.Host.Input.ScreenSize).x, lb.text));
            }
        }
        // The last control of each row of the right column (a row may hold a switch before its arrows).
        var ultimos = new Dictionary<int, (float x, string nome)>();
        foreach (var s in caixa.GetComponentsInChildren<Selectable>())
        {
            var r = s.GetComponent<RectTransform>()!.GetScreenRect(j.Host.Input.ScreenSize);
            // Controls of different heights in one row share a vertical centre, which serves as
            // the row's key: y 200 with height 40 and y 205 with height 30 both give 220.
            var fileira = (int)MathF.Round(r.y + (r.height / 2f));
            // Keeps the control reaching furthest right in each row: a switch ending at 900 gives
            // way to an arrow ending at 1000.
            if (r.x > centro && (!ultimos.TryGetValue(fileira, out var u) || r.x + r.width > u.x))
            {
                ultimos[fileira] = (r.x + r.width, s.name);
            }
        }
        fins.AddRange(ultimos.Values);
        Assert.True(inicios.Count >= 11, $"only {inicios.Count} row names");
        // Shows that the language row is represented by its last arrow and not by a control before
        // it.
        Assert.Contains(fins, f => f.nome == "BtIdiomaProximo");
        foreach (var coluna in new[] { inicios.FindAll(n => n.x < centro), inicios.FindAll(n => n.x >= centro) })
        {
            // The first name sets the edge for its column, and half a pixel of tolerance absorbs
            // rounding from scaling to the screen size.
            var borda = coluna[0].x;
            Assert.All(coluna, n => Assert.True(MathF.Abs(n.x - borda) < 0.5f, $"\"{n.texto}\" starts at {n.x:0.0}, the column at {borda:0.0}"));
        }
        Assert.All(fins, f => Assert.True(MathF.Abs(f.x - fins[0].x) < 0.5f, $"{f.nome} ends at {f.x:0.0}, {fins[0].nome} at {fins[0].x:0.0}"));
    }
}
