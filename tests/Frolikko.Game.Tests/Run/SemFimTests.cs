using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Tests.Track;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Run;

/// <summary>The endless run: its speed steps and top speed, its length without end, its own record, ranking and ghost.</summary>
public class SemFimTests
{
    internal static LaunchSettings SemFim => HeadlessHost.Scripted with { mode = (int)ModoDeCorrida.SEM_FIM };

    [Theory]
    [InlineData(-50f, 14f)]
    [InlineData(0f, 14f)]
    [InlineData(499.9f, 14f)]
    [InlineData(500f, 15f)]
    [InlineData(2600f, 19f)]
    [InlineData(4999f, 23f)]
    [InlineData(5000f, 24f)]
    [InlineData(20000f, 24f)]
    [InlineData(1e7f, 24f)]
    public void TheSpeedGrowsAStepEveryFiveHundredUnitsUpToItsTop(float z, float velocidade)
    {
        var ritmo = new RitmoSemFim(14f);
        Assert.Equal(velocidade, ritmo.VelocidadeEm(z));
        Assert.Equal(5000f, ritmo.ZDaMaxima);
    }

    [Fact]
    public void TheRunStartsAtLevelOnesSpeedRunsAtTheSpeedOfWhereItIsAndSpacesEachBlockForItsOwn()
    {
        using var j = new JogoHost(launch: SemFim);
        Assert.Equal(PistasSemFim.SemFim, j.Gm.levelCarregado!.sceneName);
        j.Jogar();
        Assert.Equal(Frolikko.Game.Content.GameContent.Dados.catalogo.GetLevel(1)!.runningSpeed, j.Gm.velocidadeDeCorrida);
        Assert.Null(Object.FindObjectOfType<FinishLine>());

        // No level's number over the run: the kind of run, and how fast it is.
        j.Host.Step();
        Assert.Equal("Endless · 14 m/s", HUD.GetInstance()!.lbLevel!.text);

        // Put well along the track: the next physics step runs at that place's speed.
        j.Rb.position = new Vector3(j.Rb.position.X, j.Rb.position.Y, 2610f);
        j.Host.Step(3);
        Assert.Equal(19f, j.Gm.velocidadeDeCorrida);
        Assert.Equal("Endless · 19 m/s", HUD.GetInstance()!.lbLevel!.text);
        var condutor = CondutorDeBlocos.GetInstance()!;
        Assert.True(j.Host.StepUntil(() => condutor.Blocos[^1].transform.position.Z > 2800f, 30));
        // Laid ahead where the run will be faster, a block is spaced for the speed it is run at there.
        var gerador = GeradorDeBlocos.GetInstance()!;
        CondutorDeBlocos.EspacamentoNoRitmo(gerador, j.Gm.ritmoSemFim!.VelocidadeEm(condutor.Blocos[^1].transform.position.Z + 40f), out var janela);
        Assert.Equal(janela, condutor.JanelaTroca);
    }

    /// <summary>Twenty kilometres played by the bot, revived whenever it crashes: the street, the blocks and everything else on them are the same objects all the way, and memory stays where it was.</summary>
    [Fact]
    public void TwentyKilometresOfEndlessRunKeepTheObjectCountAndMemoryFlat()
    {
        using var j = new JogoHost(seed: 3, launch: SemFim);
        var host = j.Host;
        var gm = j.Gm;
        var bot = new BotDePista(host, PistasSemFim.Pista(PistasSemFim.SemFim)!);
        gm.Jogar();
        var revividas = 0;
        bool Ate(float z) => host.StepUntil(() =>
        {
            if (gm.Revivendo() && !gm.FoiGameOver())
            {
                gm.Reviver(false);
                revividas++;
            }
            bot.Passo();
            return gm.FoiGameOver() || j.Rb.position.Z >= z;
        }, (int)(z / 14f * 60f * 1.5f));

        // Past the top speed: every block, street length and pooled copy has been used.
        Assert.True(Ate(6_000f));
        Assert.Equal(24f, gm.velocidadeDeCorrida);
        var objetos = PorNome();
        var memoria = GC.GetTotalMemory(forceFullCollection: true);
        Assert.True(Ate(20_000f), $"the run stopped at z = {j.Rb.position.Z}");
        var crescimento = GC.GetTotalMemory(forceFullCollection: true) - memoria;

        var depois = PorNome();
        var mudaram = depois.Keys.Union(objetos.Keys).Where(k => depois.GetValueOrDefault(k) != objetos.GetValueOrDefault(k)).ToList();
        Assert.True(mudaram.Count == 0, "objects made or lost on the way: " + string.Join(", ", mudaram.Select(k => $"{k} {objetos.GetValueOrDefault(k)} -> {depois.GetValueOrDefault(k)}")));
        Assert.False(gm.FoiGameOver());
        Assert.True(crescimento < 1024 * 1024, $"memory grew by {crescimento} bytes over fourteen kilometres");
        Assert.True(CondutorDeBlocos.GetInstance()!.blocosAssentados >= 495);
        Assert.True(revividas < 40, $"revived {revividas} times");
        Assert.DoesNotContain(host.Logs, l => l.level == LogLevel.Error);
    }

    /// <summary>
    /// At its top speed, past every street length and pooled copy the run uses, the endless run
    /// allocates nothing, sound mixed included; frames about a crash and its revive are not steady
    /// play and are left out, but the stretch measured is at least ten seconds of running.
    /// </summary>
    [Fact]
    public void AtItsTopSpeedTheEndlessRunAllocatesNothing()
    {
        using var j = new JogoHost(seed: 3, launch: SemFim, mix: new OfflineMix(keep: false));
        var host = j.Host;
        var gm = j.Gm;
        var bot = new BotDePista(host, PistasSemFim.Pista(PistasSemFim.SemFim)!);
        gm.Jogar();
        var semBatida = 0;
        bool Passo()
        {
            if (gm.Revivendo() && !gm.FoiGameOver())
            {
                gm.Reviver(false);
            }
            bot.Passo();
            var antes = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - antes;
            // Two seconds clear of the last crash before a frame counts as steady running.
            semBatida = gm.Revivendo() || !j.Pc.enabled ? 0 : semBatida + 1;
            return bytes > 0 && semBatida > 120;
        }
        for (var i = 0; i < 60 * 600 && j.Rb.position.Z < 6_000f && !gm.FoiGameOver(); i++)
        {
            Passo();
        }
        Assert.Equal(24f, gm.velocidadeDeCorrida);
        var medidos = 0;
        var alocando = new List<(int frame, float z)>(16);
        for (var i = 0; i < 60 * 120 && medidos < 600 && !gm.FoiGameOver(); i++)
        {
            if (Passo() && alocando.Count < alocando.Capacity)
            {
                alocando.Add((host.FrameCount, j.Rb.position.Z));
            }
            medidos += semBatida > 120 ? 1 : 0;
        }
        Assert.False(gm.FoiGameOver());
        Assert.True(medidos >= 600, $"only {medidos} frames of steady running");
        Assert.True(alocando.Count == 0, "frames that allocated (frame, z): " + string.Join(", ", alocando));
    }

    private static void Tecla(JogoHost j, Key k, int frames = 1)
    {
        j.Host.Input.PressKey(k);
        j.Host.Step(frames);
    }

    private static Dictionary<string, int> PorNome() =>
        Object.FindObjectsOfType<GameObject>(true).GroupBy(g => g.name).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);

    [Fact]
    public void AnEndlessRunKeepsItsOwnRecordRankingAndGhostAndLeavesTheLevelsAlone()
    {
        using var j = new JogoHost(launch: SemFim);
        var profile = PlayerData.GetInstance();
        var nivel = profile.nivel;
        var recordeDoCenario = profile.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, CenariosIDs.RADIAL_CITY);
        j.Jogar();
        j.Host.StepSeconds(6f);
        j.Gm.GameOver(false);
        j.Host.Step(2);
        var distancia = j.Status.GetDistanciaVisualCorrida();
        Assert.True(distancia > 50);

        var r = RecordesLocais.Obter();
        Assert.Equal(distancia, r.melhoresSemFim[0].distancia);
        Assert.Empty(r.melhores);
        Assert.Equal(distancia, RecordesLocais.RecordeSemFim());
        Assert.Equal(distancia.ToString(System.Globalization.CultureInfo.InvariantCulture), j.Gm.gameOverMananger!.lbDistanciaMaxima!.text);
        Assert.True(j.Gm.gameOverMananger.novoRecorde);
        Assert.NotNull(Fantasmas.Obter(PistasSemFim.SemFim));
        Assert.Equal(nivel, profile.nivel);
        Assert.Equal(recordeDoCenario, profile.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, CenariosIDs.RADIAL_CITY));

        // The rankings list it beside the levels' runs.
        JogoHost.Recarregar(j.Host);
        MenuManager.GetInstance()!.AbrirTela(TelasMenu.RANKING);
        j.Host.Step();
        var rankings = Object.FindObjectOfType<RankingsManager>()!;
        Assert.StartsWith("1.   " + distancia + " m", rankings.lbLinhasSemFim[0]!.text, StringComparison.Ordinal);
        Assert.True(rankings.lbVazio!.activeSelf);
    }

    [Fact]
    public void TheMenusEndlessButtonStartsAnEndlessRunAndTheMenuComesBackToTheLevels()
    {
        using var j = new JogoHost();
        Assert.Equal(ModoDeCorrida.NIVEIS, j.Gm.modo);
        var antes = j.Gm;
        // From Play by the keyboard: right to the column, down to its foot, and Enter.
        Tecla(j, Key.Space);
        Assert.Equal("BtJogar", UiEventSystem.current?.focused?.name);
        Tecla(j, Key.RightArrow);
        for (var i = 0; i < 6 && UiEventSystem.current?.focused?.name != "BtSemFim"; i++)
        {
            Tecla(j, Key.DownArrow);
        }
        Assert.Equal("BtSemFim", UiEventSystem.current?.focused?.name);
        Tecla(j, Key.Return, 2);
        Assert.True(j.Host.StepUntil(() => GameManager.GetInstance() is { } gm && gm != antes && gm.IniciouCorrida(), 60), "the endless run never started");
        Assert.Equal(ModoDeCorrida.SEM_FIM, j.Gm.modo);
        Assert.NotNull(j.Gm.ritmoSemFim);
        Assert.Null(Object.FindObjectOfType<FinishLine>());

        // Play again keeps the mode; the menu is the levels' again.
        j.Gm.GameOver(false);
        antes = j.Gm;
        j.Gm.JogarDeNovo();
        Assert.True(j.Host.StepUntil(() => GameManager.GetInstance() is { } gm && gm != antes && gm.IniciouCorrida(), 60));
        Assert.Equal(ModoDeCorrida.SEM_FIM, j.Gm.modo);
        j.VoltarAoMenu();
        Assert.Equal(ModoDeCorrida.NIVEIS, j.Gm.modo);
        Assert.False(j.Gm.IniciouCorrida());
        Assert.True(j.Host.StepUntil(() => Object.FindObjectOfType<FinishLine>() is not null, 10), "the menu's level never loaded");
    }
}
