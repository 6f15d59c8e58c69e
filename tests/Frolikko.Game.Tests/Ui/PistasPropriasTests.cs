/*
 * Checks the tracks a player drops into the "pistas" folder: how they are listed, why they are
 * refused, and what a run on one leaves behind. Soltar writes the files under the test's own data
 * folder. The refusal cases call PistasProprias.Listar directly, while the long test opens a game
 * on the same folder, plays a track from the list screen to its finish, and compares profile and
 * records before and after.
 */
using Frolikko.Engine.Scenes;
using Frolikko.Game.Content;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

public sealed class PistasPropriasTests : PastaDeDados
{
    public PistasPropriasTests()
        : base("frolikko-pistas-")
    {
    }

    /// <summary>
    /// Creates the folder when needed, so it can be called repeatedly. The files must be in place
    /// before the list is read.
    /// </summary>
    private void Soltar(string arquivo, string texto)
    {
        Directory.CreateDirectory(Path.Combine(dir, "pistas"));
        File.WriteAllText(Path.Combine(dir, "pistas", arquivo), texto);
    }

    // Named as a shipped level: it must play as its own track and leave the level alone.
    private const string Boa = "{\"sceneName\": \"CidadeRadial_1\", \"idDoCenario\": 1, \"comprimento\": 300, \"runningSpeed\": 14, \"moedas\": [{\"z\": 20, \"lane\": 1, \"qtd\": 10}]}";

    /// <summary>
    /// Each pair is a file's text and the start of the reason expected. The fourth case puts a
    /// wagon in each of lanes 0, 1 and 2 at z 100, leaving no way through. The last is made of
    /// spaces, one byte each, so the file is a single byte over the limit.
    /// </summary>
    public static TheoryData<string, string> Recusadas => new()
    {
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 50}", "comprimento: out of range 100..20000 (was 50)" },
        { "{ not json", "not valid JSON (line 1)" },
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 300, \"runningSpeed\": 900}", "runningSpeed: out of range 1..100 (was 900)" },
        { "{\"sceneName\": \"x\", \"idDoCenario\": 1, \"comprimento\": 300, \"obstaculos\": [{\"z\": 100, \"lane\": 0, \"tipo\": \"vagao\"}, {\"z\": 100, \"lane\": 1, \"tipo\": \"vagao\"}, {\"z\": 100, \"lane\": 2, \"tipo\": \"vagao\"}]}", "obstaculos: no lane open between 100 and 114" },
        { new string(' ', PistasProprias.TamanhoMaximo + 1), "larger than 4 MB" },
    };

    /// <summary>A file dropped into the folder is the loader's to judge, read within a limit; what is wrong is said as the loader says it.</summary>
    [Theory]
    [MemberData(nameof(Recusadas))]
    public void ADroppedFileTheLoaderRefusesIsListedWithItsReason(string texto, string motivo)
    {
        Soltar("soltada.json", texto);
        var p = Assert.Single(PistasProprias.Listar(dir));
        Assert.Null(p.Pista);
        Assert.StartsWith(motivo, p.Motivo, StringComparison.Ordinal);
    }

    [Fact]
    public void TheListShowsEachTrackAndARunOnOneKeepsItsOwnRecordAndGhostAndCountsForNothingElse()
    {
        Soltar("boa.json", Boa);
        Soltar("curta.json", "{\"sceneName\": \"Curta\", \"idDoCenario\": 1, \"comprimento\": 50}");
        Soltar("lixo.json", "{ not json");
        using var j = new JogoHost(dataDir: dir);
        var menu = MenuManager.GetInstance()!;
        menu.AbrirTela(menu.panelPistasProprias);
        j.Host.Step();
        var lista = menu.panelPistasProprias!.GetComponent<PistasPropriasManager>()!;
        // A track goes by its sceneName when the file can be parsed, even if it is refused, and by
        // its file name when it cannot. The positions 0, 1 and 2 are used for the buttons and
        // texts below.
        Assert.Equal(new[] { "CidadeRadial_1", "Curta", "lixo.json" }, lista.pistas.Select(p => p.Nome));
        Assert.True(lista.botoesJogar[0]!.gameObject.activeSelf);
        Assert.Equal(TextosExtras.Obter(ChaveTextoExtra.PISTAS_SEM_CORRIDA), lista.infos[0]!.text);
        Assert.False(lista.botoesJogar[1]!.gameObject.activeSelf);
        Assert.Equal("Cannot be played: comprimento: out of range 100..20000 (was 50)", lista.infos[1]!.text);
        Assert.StartsWith("Cannot be played: not valid JSON", lista.infos[2]!.text, StringComparison.Ordinal);
        // A refused file that could be read opens in the editor to be mended; one that could not, does not.
        Assert.True(lista.botoesEditar[1]!.interactable);
        Assert.False(lista.botoesEditar[2]!.interactable);
        Assert.Contains(j.Host.Logs, l => l.level == Engine.Services.LogLevel.Warning && l.message.Contains("pistas/curta.json cannot be played: comprimento", StringComparison.Ordinal));

        var perfil = PlayerData.GetInstance();
        // Taken before the run, to be compared with the profile fetched again after it.
        var (nivel, moedas, melhorDoCenario) = (perfil.nivel, perfil.moedas, perfil.GetInts(Common.PlayerDataInts.CENARIO_MELHOR_PONTUACAO, Common.CenariosIDs.RADIAL_CITY));
        var corridas = RecordesLocais.Obter().corridas;
        lista.Jogar(0);
        // Waits for a manager that carries an own run and has started it, since a manager without
        // one may answer first.
        Assert.True(j.Host.StepUntil(() => GameManager.GetInstance() is { corridaPropria: not null } gm && gm.IniciouCorrida(), 30), "the track did not start");
        var gm = GameManager.GetInstance()!;
        // The key is built from the file name and not from sceneName, which keeps this run's ghost
        // apart from the shipped level of the same name.
        Assert.Equal("pista:boa.json", gm.levelCarregado!.sceneName);
        // At a steady 14 a second, 300 take about 21.4 seconds; the limit allows 40 seconds at 60
        // steps a second.
        Assert.True(j.Host.StepUntil(gm.FoiGameOver, 60 * 40), "the run never reached the finish");
        // Coins must have been picked up, or an unchanged balance would prove nothing.
        Assert.True(Frolikko.Game.Runner.PlayerStatus.GetInstance()!.moedasColetadas > 0);
        // The results say the run paid nothing, and offer nothing to double.
        Assert.True(gm.gameOverMananger!.avisoSemPagamento!.activeSelf);
        Assert.False(gm.gameOverMananger.btDobrarMoedas!.activeSelf);

        var melhor = RecordesDasPistas.Melhor("boa.json");
        // The finish is not met at exactly 300, so the best distance may lie a little to either
        // side.
        Assert.InRange(melhor, 290, 305);
        Assert.NotNull(Fantasmas.Obter("pista:boa.json"));
        perfil = PlayerData.GetInstance();
        Assert.Equal(nivel, perfil.nivel);
        Assert.Equal(moedas, perfil.moedas);
        Assert.Equal(melhorDoCenario, perfil.GetInts(Common.PlayerDataInts.CENARIO_MELHOR_PONTUACAO, Common.CenariosIDs.RADIAL_CITY));
        Assert.Equal(corridas, RecordesLocais.Obter().corridas);
        // The shipped level of that name is still the shipped one.
        Assert.Equal(GameContent.TipoCenaDeNivel, SceneRegistry.KindOf("CidadeRadial_1"));
        // The dropped file says 300 under the same name, so 740 shows that the shipped data was
        // not replaced.
        Assert.Equal(740f, GameContent.Dados.Pista("CidadeRadial_1")!.comprimento);

        JogoHost.Recarregar(j.Host);
        menu = MenuManager.GetInstance()!;
        // After a run on an own track the reloaded menu comes back to the track list, not to its
        // main panel.
        Assert.Same(menu.panelPistasProprias, menu.telaAtual);
        lista = menu.panelPistasProprias!.GetComponent<PistasPropriasManager>()!;
        Assert.Equal($"Best: {melhor} m  ·  with ghost", lista.infos[0]!.text);
        // Both the shared current run and the new manager's own one are empty again, so no own run
        // is left pending.
        Assert.Null(CorridaPropria.Atual);
        Assert.Null(GameManager.GetInstance()!.corridaPropria);
    }
}
