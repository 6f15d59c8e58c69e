using System.Numerics;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Game.Content;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Tests.Track;

namespace Frolikko.Game.Tests.Replay;

/// <summary>The best run of a level comes back as a see-through figure that runs its path in the next runs.</summary>
public class FantasmaTests
{
    [Fact]
    public void TheBestRunIsKeptAndItsGhostRunsItsPathInTheNextRun()
    {
        using var jogo = new JogoHost(seed: 5);
        var host = jogo.Host;
        jogo.Jogar(framesAssentar: 0);
        var nivel = jogo.Gm.levelCarregado!.sceneName;
        var fantasmas = Frolikko.Engine.Core.Object.FindObjectOfType<FantasmaDaCorrida>()!;
        Assert.Null(fantasmas.Figura);

        // The first run: the bot plays a while, then lets go until the crash, and no revive.
        var bot = new BotDePista(host, GameContent.Dados.Pista(nivel)!);
        var caminho = new List<(float t, Vector3 p)>();
        for (var i = 0; i < 400 && !jogo.Gm.Revivendo(); i++)
        {
            bot.Passo();
            host.Step();
            caminho.Add((fantasmas.Tempo, jogo.Rb.position));
        }
        Assert.True(host.StepUntil(jogo.Gm.FoiGameOver, 1200), "the first run never ended");
        var guardado = Fantasmas.Obter(nivel);
        Assert.NotNull(guardado);
        Assert.Equal(jogo.Status.distanciaCorrida, guardado!.Distancia);
        // Its points are where the runner was, each 0.1 s of run (the first frame at or past it), to the centimetre.
        var k = 1;
        foreach (var (t, p) in caminho)
        {
            if (k < guardado.Quantidade && k * CaminhoFantasma.Passo <= t)
            {
                Assert.True(Vector3.Distance(p, guardado.Ponto(k)) < 0.01f, $"point {k}: kept {guardado.Ponto(k)}, the runner was at {p}");
                k++;
            }
        }
        Assert.True(k > 20, $"only {k} points checked");
        Assert.DoesNotContain("fantasma", Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);

        // The next run, worse (no one steers): the ghost runs beside it on the kept path, see-through.
        JogoHost.Recarregar(host);
        jogo.Jogar(framesAssentar: 0);
        fantasmas = Frolikko.Engine.Core.Object.FindObjectOfType<FantasmaDaCorrida>()!;
        Assert.True(host.StepUntil(() => fantasmas.Figura is not null, 5), "no ghost in the next run");
        var figura = fantasmas.Figura!;
        // Starting on the runner, it is faint.
        Assert.All(figura.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(fantasmas.alfaSobreposto, r.material!.color.a));
        Assert.All(jogo.Pc.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(1f, r.material!.color.a));
        var vistos = 0;
        while (!jogo.Gm.Revivendo() && fantasmas.Tempo < guardado.Duracao && vistos < 600)
        {
            host.Step();
            Assert.Equal(guardado.Em(fantasmas.Tempo), figura.transform.position);
            vistos++;
        }
        Assert.True(vistos > 30, $"the ghost ran only {vistos} frames");
        Assert.True(host.StepUntil(jogo.Gm.FoiGameOver, 1200), "the second run never ended");
        if (jogo.Status.distanciaCorrida < guardado.Distancia)
        {
            Assert.Equal(guardado.ParaTexto(), Fantasmas.Obter(nivel)!.ParaTexto());
        }

        // Turned off in the options: no ghost, and the choice kept under its own key.
        Fantasmas.Visiveis = false;
        JogoHost.Recarregar(host);
        jogo.Jogar();
        Assert.Null(Frolikko.Engine.Core.Object.FindObjectOfType<FantasmaDaCorrida>()!.Figura);
        Assert.Equal(0, Preferences.GetInt(ChavesPreferencias.FantasmasVisiveis, 1));
    }

    [Theory]
    // Where the runner is, and a stride off: both would read as one tinted figure.
    [InlineData(0f, 0.1f)]
    [InlineData(0.8f, 0.1f)]
    // Half way out of it, and clear of it ahead or behind.
    [InlineData(2f, 0.25f)]
    [InlineData(6f, 0.4f)]
    [InlineData(-6f, 0.4f)]
    public void AGhostOnTheRunnerFadesSoBothStayReadable(float adiante, float esperado)
    {
        using var jogo = new JogoHost();
        var nivel = jogo.Gm.levelCarregado!.sceneName;
        var inicio = jogo.Rb.position;
        var v = jogo.Gm.velocidadeDeCorrida;
        // A kept run that went where this one goes, that far ahead of it all along.
        var pontos = Enumerable.Range(0, 100).Select(i => inicio + new Vector3(0f, 0f, adiante + (v * i * CaminhoFantasma.Passo))).ToArray();
        Assert.True(Fantasmas.GuardarSeMelhor(nivel, new CaminhoFantasma(pontos, pontos.Length, 9999f, 0)));
        jogo.Jogar(framesAssentar: 0);
        var fantasmas = Frolikko.Engine.Core.Object.FindObjectOfType<FantasmaDaCorrida>()!;
        jogo.Host.StepSeconds(2f);

        var figura = fantasmas.Figura!;
        Assert.True(figura.activeSelf);
        Assert.All(figura.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(esperado, r.material!.color.a, 0.02f));
        Assert.All(jogo.Pc.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(1f, r.material!.color.a));
    }

    [Fact]
    public void TheOptionsSwitchShowsAndKeepsWhetherGhostsAreShown()
    {
        using var jogo = new JogoHost();
        // Stored before the options open, so the toggle has to take its state from the preference.
        Preferences.SetInt(ChavesPreferencias.FantasmasVisiveis, 0);
        Frolikko.Game.Ui.MenuManager.GetInstance()!.AbrirTela(Frolikko.Game.Ui.TelasMenu.OPCOES);
        jogo.Host.Step();
        var chave = Frolikko.Engine.Core.Object.FindObjectOfType<OpcaoFantasma>()!.tgFantasma!;
        Assert.False(chave.isOn);
        chave.isOn = true;
        Assert.True(Fantasmas.Visiveis);
        // Saved at once, under its own key and nowhere in the profile.
        Assert.Contains("\"fantasmas_visiveis\": 1", File.ReadAllText(Path.Combine(jogo.Host.DataDir, "prefs.json")), StringComparison.Ordinal);
        Assert.DoesNotContain("fantasma", Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("f1;12;1;2")]
    [InlineData("f9;12;1;1;AAAA")]
    [InlineData("f1;NaN;1;1;AAAA")]
    [InlineData("f1;12;1;99999;AAAA")]
    [InlineData("f1;12;1;2;AAAA")]
    [InlineData("f1;12;1;1;not base64!")]
    [InlineData("f1;12;1;1;AAAAAA==")]
    public void AGhostTextThatIsNotOneShowsNoGhost(string texto) => Assert.Null(CaminhoFantasma.DeTexto(texto));

    [Fact]
    public void APathComesBackFromItsTextToTheCentimetre()
    {
        var pontos = new[] { new Vector3(0f, 0.5f, 0f), new Vector3(-2.25f, 1.234f, 1.5f), new Vector3(2.25f, 0f, 3.1f), new Vector3(0f, 12.5f, 4000.75f) };
        var lido = CaminhoFantasma.DeTexto(new CaminhoFantasma(pontos, pontos.Length, 4000.75f, 3).ParaTexto())!;
        Assert.Equal(pontos.Length, lido.Quantidade);
        Assert.Equal(3, lido.IdPersonagem);
        Assert.Equal(4000.75f, lido.Distancia);
        for (var i = 0; i < pontos.Length; i++)
        {
            // Rounding to the centimetre moves a coordinate by at most 0.005: 1.234 comes back as
            // about 1.23, off by 0.004.
            Assert.True(Vector3.Distance(pontos[i], lido.Ponto(i)) < 0.006f, $"point {i}: {lido.Ponto(i)}");
        }
        // Points are 0.1 s apart, so 0.15 s lies halfway between points 1 and 2.
        Assert.Equal(Vector3.Lerp(lido.Ponto(1), lido.Ponto(2), 0.5f), lido.Em(0.15f));
        // The last point is at 0.3 s; later times hold it instead of running past the end.
        Assert.Equal(lido.Ponto(3), lido.Em(100f));
    }

    /// <summary>
    /// A run is kept as the ghost only when it beats the kept one (further, or as far sooner),
    /// which is read through from its text; a kept text that is no ghost is beaten by any run.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("further", false)]
    [InlineData("shorter", true)]
    [InlineData("as far, slower", true)]
    [InlineData("as far, sooner", false)]
    [InlineData("broken", true)]
    public void ARunIsKeptAsTheGhostOnlyWhenItBeatsTheKeptOne(string? guardado, bool guardada)
    {
        using var jogo = new JogoHost();
        const string nivel = "nivel-dos-fantasmas";
        static CaminhoFantasma Caminho(int n, float distancia)
            => new(Enumerable.Range(0, n).Select(i => new Vector3(0f, 0.5f, i * 1.5f)).ToArray(), n, distancia, 0);
        var novo = Caminho(50, 100f);
        var texto = guardado switch
        {
            "further" => Caminho(50, 150f).ParaTexto(),
            "shorter" => Caminho(50, 50f).ParaTexto(),
            "as far, slower" => Caminho(80, 100f).ParaTexto(),
            "as far, sooner" => Caminho(20, 100f).ParaTexto(),
            // Still base 64, but a point short of what it says it holds.
            "broken" => Caminho(50, 150f).ParaTexto()[..^4],
            _ => null,
        };
        if (texto is not null)
        {
            Preferences.SetString(ChavesPreferencias.Fantasma + nivel, texto);
        }

        Assert.Equal(guardada, Fantasmas.GuardarSeMelhor(nivel, novo));
        Assert.Equal(guardada ? novo.ParaTexto() : texto, Preferences.GetString(ChavesPreferencias.Fantasma + nivel, ""));
    }
}
