/*
 * Tests the driver that lays generated blocks ahead of the runner and uses them again once they
 * are behind. Some tests build a small stage with Cena and call AssentarAte by hand with growing
 * distances; others load a level through JogoHost, and the last runs ten kilometres with the bot
 * at the keys. The limits on objects and memory compare a count taken after the first blocks with
 * one taken much later, so whatever is made on first use has to exist before the first count.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Services;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

public class CondutorDeBlocosTests
{
    /// <summary>A stage, a run controller with its coin pool, and a driver of one stretch, in the bare generator world.</summary>
    private static CondutorDeBlocos Cena(GeradorFixture f, float inicio, float fim)
    {
        // The manager, the stage and the driver get their fields before the single step at the
        // end, because that step is when they wake and build the coin pool, the obstacle pools and
        // the reserve of blocks from those values.
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.minX = -4.5f;
        gm.maxX = 4.5f;
        gm.velocidadeDeCorrida = 20f;
        gm.qtdMoedasNaPool = 120;
        gm.prefabMoeda = ColetaveisTemplates.Moeda(f.Modelos.transform);
        var cenario = new GameObject("Cenario").AddComponent<Cenario>();
        cenario.prefabBlocos = f.Prefab;
        cenario.prefabsDosObstaculos = BlocosTemplates.Bloqueios(f.Modelos.transform);
        cenario.prefabsDosObstaculosTransponiveis = BlocosTemplates.Transponiveis(f.Modelos.transform);
        var condutor = new GameObject("Condutor").AddComponent<CondutorDeBlocos>();
        condutor.trechos = new List<TrechoGerado> { new() { inicio = inicio, fim = fim } };
        condutor.corrida = NivelScene.CorridaDoJogo;
        // After this step the reserve is filled, which the tests that count objects straight after
        // Cena depend on.
        f.Host.Step();
        return condutor;
    }

    /// <summary>
    /// Passing true counts switched-off objects as well, so pooled copies and blocks in reserve are
    /// part of the total.
    /// </summary>
    private static int Objetos() => Object.FindObjectsOfType<GameObject>(true).Count;

    [Fact]
    public void ATenKilometreStretchCostsNoMoreObjectsOrMemoryThanItsFirstBlocks()
    {
        using var f = new GeradorFixture(ajustar: g => g.qtdInstanciasObstaculos = 24);
        var condutor = Cena(f, 0f, 10_000f);
        // The first two kilometres: every block made, every pooled copy used once.
        for (var z = 0f; z < 2_000f; z += 40f)
        {
            condutor.AssentarAte(z);
        }
        // These are the reference values for the remaining eight kilometres; taken any earlier,
        // they would count first-time creation as growth.
        var objetos = Objetos();
        var blocos = condutor.Blocos.Count;
        // The forced collection leaves only live memory in the figure, so garbage waiting to be
        // collected is not taken for growth.
        var memoria = GC.GetTotalMemory(forceFullCollection: true);

        long alocado = 0;
        var assentados = condutor.blocosAssentados;
        for (var z = 2_000f; z <= 9_800f; z += 40f)
        {
            // Allocation is measured around AssentarAte alone, which keeps what the counts and
            // assertions below allocate out of the figure for a block.
            var antes = GC.GetAllocatedBytesForCurrentThread();
            condutor.AssentarAte(z);
            alocado += GC.GetAllocatedBytesForCurrentThread() - antes;
            // The object search is costly, so it runs only when z is 2,000, 4,000, 6,000 or 8,000.
            if (z % 2_000f == 0f)
            {
                Assert.Equal(objetos, Objetos());
                Assert.Equal(blocos, condutor.Blocos.Count);
            }
        }
        // The bytes are divided by the blocks laid since the reference, not by the calls, as a
        // call may lay several blocks or none.
        var porBloco = alocado / (condutor.blocosAssentados - assentados);
        var crescimento = GC.GetTotalMemory(forceFullCollection: true) - memoria;

        // Ten thousand units at forty a block make 250 blocks, the last of them starting at 9,960.
        // Each block has three lanes of forty slots, hence the 120 below.
        Assert.Equal(250, condutor.blocosAssentados);
        Assert.Equal(objetos, Objetos());
        // The slots of every block made, laid or still in reserve, and no more.
        Assert.Equal((blocos + condutor.BlocosDeReserva) * 120, f.Gerador.todosOsSlosts.Count);
        Assert.True(crescimento < 128 * 1024, $"memory grew by {crescimento} bytes over eight kilometres");
        Assert.True(porBloco < 256, $"{porBloco} bytes allocated a block");
        Assert.DoesNotContain(f.Host.Logs, l => l.level != LogLevel.Info);
        // The last block ends at the stretch's end, and nothing is laid beyond it.
        Assert.Equal(9_960f, condutor.Blocos[^1].transform.position.Z);
    }

    [Fact]
    public void TheBlocksAStretchLaysAtOnceAreMadeWithTheLevelNotInTheRun()
    {
        using var f = new GeradorFixture(ajustar: g => g.qtdInstanciasObstaculos = 24);
        var condutor = Cena(f, 0f, 10_000f);
        // The count is taken before any block is asked for, so one made during the loop, rather
        // than drawn from the reserve, would raise it.
        var objetos = Objetos();
        Assert.True(condutor.BlocosDeReserva > 0, "no block was made with the level");
        for (var z = 0f; z < 1_000f; z += 40f)
        {
            condutor.AssentarAte(z);
        }
        // Without this check an unchanged object count would also pass if nothing had been laid.
        Assert.True(condutor.Blocos.Count > 1, "the stretch laid no blocks");
        Assert.Equal(objetos, Objetos());
    }

    [Fact]
    public void ABlockWithNoWayThroughIsLaidAgainWithoutItsBlockingObstacles()
    {
        using var f = new GeradorFixture();
        var condutor = Cena(f, 0f, 400f);
        condutor.AssentarAte(0f);
        var b = condutor.Blocos[1];
        // A switched-off copy is one the blocks are not using, so it can be handed to this block
        // without taking it from another.
        var tapume = f.Gerador.poolObstaculos.First(o => !o.gameObject.activeSelf);
        b.AddObstaculo(tapume);
        tapume.gameObject.SetActive(true);
        // Blocking slot 20 in all three lanes at once leaves no lane to change into. The block is
        // the second of the stretch and starts at 40, so the blockage lies at 40 + 20 = 60, the
        // distance the error has to name.
        foreach (var lista in b.slots)
        {
            lista[20].tipo = TipoSlot.OBSTACULO_INTRANSP;
        }
        // Messages from laying the stretch are dropped, so the error found below can only come
        // from Verificar.
        f.Host.ClearLogs();
        condutor.Verificar(b);

        Assert.Contains(f.Host.Logs, l => l.level == LogLevel.Error && l.message.Contains("left no way through at z = 60: laid without its blocking obstacles", StringComparison.Ordinal));
        Assert.False(tapume.gameObject.activeSelf);
        // Laying the block again without obstacles turns every slot into path, including those the
        // test had blocked.
        Assert.All(b.slotsDoBloco, s => Assert.Equal(TipoSlot.CAMINHO, s.tipo));
    }

    [Fact]
    public void TheLevelsStretchIsLaidAheadWithCoinsOnThePathAndEveryLaneOpenWhereItBegins()
    {
        using var j = new JogoHost(nivel: 4);
        var pista = GameContent.Dados.Pista(j.Gm.levelCarregado!.sceneName)!;
        var trecho = Assert.Single(pista.trechosGerados);
        // The level has to reach its stretch by 1,200 and keep it going for ten blocks or more, or
        // the checks below would have little to look at.
        Assert.True(trecho.inicio <= 1200f && (trecho.fim - trecho.inicio) / BlocosTemplates.ComprimentoBloco >= 10f);
        var condutor = CondutorDeBlocos.GetInstance()!;
        Assert.NotEmpty(condutor.Blocos);
        var primeiro = condutor.Blocos[0];
        Assert.Equal(trecho.inicio, primeiro.transform.position.Z);
        // The runner may enter the stretch in any lane, so all three start open. The length
        // follows the lane-change window: a window of 3 would ask for 2 * (3 + 1) = 8 open slots.
        Assert.All(primeiro.slots, l => Assert.All(l.Take(2 * (condutor.JanelaTroca + 1)), s => Assert.True(LeituraDosBlocos.NoCaminho(s))));
        Assert.True(condutor.Blocos[^1].transform.position.Z <= condutor.distanciaAFrente + BlocosTemplates.ComprimentoBloco + trecho.inicio);

        var moedas = 0;
        foreach (var b in condutor.Blocos)
        {
            Assert.True(b.TemMoedas());
            foreach (var m in b.moedas!)
            {
                var local = m.transform.localPosition;
                // The lane is found from the coin's X and the slot from its rounded Z, as slots
                // lie one unit apart. A coin off the three lanes gives -1, and indexing with it
                // throws, which fails the test.
                var lane = Array.FindIndex(new[] { -4.5f, 0f, 4.5f }, x => Aproximado.Igual(x, local.X));
                var s = b.slots[lane][(int)MathF.Round(local.Z)];
                Assert.True(LeituraDosBlocos.NoCaminho(s), $"a coin on a {s.tipo} slot");
                moedas++;
            }
        }
        Assert.True(moedas >= 10 * condutor.Blocos.Count);

        // Further on, a pick-up slot holds a pick-up, one every few blocks at most, or else a coin.
        condutor.AssentarAte(600f);
        var itens = 0;
        foreach (var b in condutor.Blocos)
        {
            foreach (var s in b.slotsDoBloco.Where(s => s.tipo == TipoSlot.ITEM))
            {
                // The block holds at most one item, so its place is compared with this slot in
                // both Z and X; any other pick-up slot has to hold a coin.
                var noItem = b.item != null && Aproximado.Igual(b.item.transform.localPosition.Z, s.pos.Z) && Aproximado.Igual(b.item.transform.localPosition.X, s.pos.X);
                var moeda = b.moedas!.Any(m => Aproximado.Igual(m.transform.localPosition.Z, s.pos.Z) && Aproximado.Igual(m.transform.localPosition.X, s.pos.X));
                Assert.True(noItem || moeda, $"an empty pick-up slot in {b.gameObject.name}");
            }
            if (b.item != null)
            {
                itens++;
                Assert.True(b.item.gameObject.activeSelf);
                Assert.IsNotType<Moeda>(b.item);
            }
        }
        // Integer division plus one allows for a pick-up at the very start of the row: with 10
        // blocks and one every 4, the limit is 10 / 4 + 1 = 3.
        Assert.InRange(itens, 1, (condutor.Blocos.Count / condutor.blocosEntreItens) + 1);
    }

    [Fact]
    public void EveryBlockAheadHoldsAFlightLineThatOnlyAFlightShowsAndTheLinesAreLaidAgainNotMadeAnew()
    {
        using var j = new JogoHost(nivel: 5);
        j.CorrerNaPistaLimpa();
        var condutor = CondutorDeBlocos.GetInstance()!;
        var noAr = Object.FindObjectsOfType<MoedasNoAr>().Single(n => n.gameObject.name == "MoedasNoArDosBlocos");
        // Switched-off coins are counted too, so the total is of coins made and not of coins
        // showing.
        var feitas = noAr.GetComponentsInChildren<Moeda>(true).Length;

        // Each block the runner has still to reach: one line at the jetpack's height along one lane, inside the block.
        void LinhasAFrente(float zCorredor)
        {
            // With no block ahead the loop below would pass without checking anything.
            Assert.Contains(condutor.Blocos, b => b.transform.position.Z >= zCorredor);
            // Only active coins are taken here, unlike the total above, because a line counts as
            // laid only when its coins are switched on.
            var altas = noAr.GetComponentsInChildren<Moeda>().Where(m => m.transform.position.Z >= zCorredor).ToList();
            foreach (var b in condutor.Blocos.Where(b => b.transform.position.Z >= zCorredor))
            {
                var z0 = b.transform.position.Z;
                var linha = altas.Where(m => m.transform.position.Z >= z0 && m.transform.position.Z < z0 + BlocosTemplates.ComprimentoBloco).ToList();
                Assert.True(linha.Count == condutor.moedasNoArPorBloco, $"the block at {z0} holds {linha.Count} flight coins");
                Assert.Single(linha.Select(m => m.transform.position.X).Distinct());
                Assert.All(linha, m => Assert.Equal(CinematicaDoCorredor.Padrao.AlturaDoVoo, m.transform.position.Y));
            }
        }
        LinhasAFrente(j.Rb.position.Z);
        // On the ground the coins are active but their renderers are off; starting the flight only
        // has to turn the renderers on, as the check after the cheat shows.
        Assert.All(noAr.renderers, r => Assert.False(r.enabled, "a flight coin is drawn over the street"));

        JetpackPickUp.GetInstance()!.JectpackCheat();
        j.Host.Step();
        Assert.All(noAr.renderers, r => Assert.True(r.enabled, "a flight coin is hidden from the flight"));

        // Kilometres on: the same coins, laid again ahead.
        for (var z = 400f; z <= 3_000f; z += 40f)
        {
            condutor.AssentarAte(z);
        }
        Assert.Equal(feitas, noAr.GetComponentsInChildren<Moeda>(true).Length);
        // The driver was moved by hand while the runner stayed near the start, so the runner's Z
        // is no guide here. The lines are checked from margemAtras behind the last distance given.
        LinhasAFrente(3_000f - condutor.margemAtras);
    }

    [Fact]
    public void TheDriverSpacesThePathForTheLevelsSpeedAndLeavesTheGeneratorsAuthoredSpacingAlone()
    {
        using var j = new JogoHost(nivel: 4);
        var gerador = GeradorDeBlocos.GetInstance()!;
        var condutor = CondutorDeBlocos.GetInstance()!;
        condutor.AssentarAte(800f);
        // The test works out the spacing and the lane-change window for this speed by the driver's
        // own method, then compares the window with the one the driver holds.
        var ritmo = CondutorDeBlocos.EspacamentoNoRitmo(gerador, j.Gm.velocidadeDeCorrida, out var janela);

        // The driver has laid blocks by now, so this shows that it hands its spacing to the
        // generator for each path and does not overwrite the generator's own 7 and 10.
        Assert.Equal(new EspacamentoDoCaminho(7, 10), gerador.Espacamento);
        Assert.Equal(janela, condutor.JanelaTroca);
        Assert.True(ritmo.minimoSlotPorSequencia > gerador.minimoSlotPorSequencia, $"at {j.Gm.velocidadeDeCorrida} the driver keeps a lane {ritmo.minimoSlotPorSequencia} slots");
    }

    [Fact]
    public void TheSameSeedLaysTheSameStretch()
    {
        // Each call has its own host and turns the blocks into text before that host is disposed,
        // so the runs share no objects. The comparison with seed 6 shows that the seed does reach
        // the layout.
        string Mapa(int seed)
        {
            using var j = new JogoHost(seed, nivel: 4);
            return string.Join("\n\n", CondutorDeBlocos.GetInstance()!.Blocos.Select(GeradorFixture.Mapa));
        }
        Assert.Equal(Mapa(5), Mapa(5));
        Assert.NotEqual(Mapa(5), Mapa(6));
    }

    /// <summary>What the generated stretch is made of: blocks, their slot markers, the pooled obstacles, coins and pick-ups.</summary>
    private static int ObjetosDoTrecho() =>
        Object.FindObjectsOfType<BlocoDeCenario>(true).Count
        + Object.FindObjectsOfType<GameObject>(true).Count(g => g.name == GeradorDeBlocos.NomeMarcador)
        + Object.FindObjectsOfType<Obstaculo>(true).Count
        + Object.FindObjectsOfType<ItemColetavelBase>(true).Count;

    [Fact]
    public void ATenKilometreGeneratedLevelIsRunHeadlessWithAFlatObjectCountAndFlatMemory()
    {
        // The level is described in a temporary folder with its own catalogue and track, and only
        // the settings are copied from the game's data.
        var pasta = Directory.CreateTempSubdirectory("frolikko-trecho-").FullName;
        try
        {
            var dados = CarregadorDeNiveis.PastaPadrao;
            Directory.CreateDirectory(Path.Combine(pasta, CarregadorDeNiveis.PastaPistas));
            File.Copy(Path.Combine(dados, CarregadorDeNiveis.ArquivoConfiguracoes), Path.Combine(pasta, CarregadorDeNiveis.ArquivoConfiguracoes));
            File.WriteAllText(Path.Combine(pasta, CarregadorDeNiveis.ArquivoCatalogo), "{\"niveis\": [{\"sceneName\": \"TrechoLongo\", \"runningSpeed\": 20, \"idDoCenario\": 1}]}");
            // The stretch runs from 100 to 10,100, which makes 250 blocks, and the track goes on
            // for another 100 units so that the stretch ends before it does.
            File.WriteAllText(Path.Combine(pasta, CarregadorDeNiveis.PastaPistas, "longa.json"), "{\"sceneName\": \"TrechoLongo\", \"idDoCenario\": 1, \"comprimento\": 10200, \"trechosGerados\": [{\"inicio\": 100, \"fim\": 10100}]}");
            using var host = new Engine.Hosting.HeadlessHost(seed: 1);
            GameContent.Register(pasta);
            Assert.Empty(GameContent.Dados.erros);
            host.LoadScene("Jogo");
            Assert.True(host.StepUntil(() => Cenario.GetInstance() is not null, 10));
            var gm = GameManager.GetInstance()!;
            var bot = new BotDePista(host, GameContent.Dados.pistas[0]);
            gm.Jogar();
            // The condition runs once for each step, so it also serves to let the bot press its
            // key. It stops on a crash or a game over as well as on arrival, which is why the
            // caller checks for a crash afterwards. The limit allows half as much time again:
            // 2,000 units at 20 a second are 100 seconds, or 6,000 steps at 60 a second, so 9,000
            // steps.
            bool Ate(float z) => host.StepUntil(() =>
            {
                bot.Passo();
                return gm.Revivendo() || gm.FoiGameOver() || PlayerController.GetRigidbody()!.position.Z >= z;
            }, (int)(z / 20f * 60f * 1.5f));

            // As in the hand-driven test, the first two kilometres fill the pools before the
            // counts are taken.
            Assert.True(Ate(2_000f));
            var objetos = ObjetosDoTrecho();
            var memoria = GC.GetTotalMemory(forceFullCollection: true);
            Assert.True(Ate(10_000f));
            Assert.False(gm.Revivendo(), $"the bot crashed at z = {PlayerController.GetRigidbody()!.position.Z}");
            var crescimento = GC.GetTotalMemory(forceFullCollection: true) - memoria;

            Assert.True(CondutorDeBlocos.GetInstance()!.blocosAssentados >= 245);
            Assert.Equal(objetos, ObjetosDoTrecho());
            Assert.True(crescimento < 1024 * 1024, $"memory grew by {crescimento} bytes over eight kilometres");
        }
        finally
        {
            // The registered content is static and would outlive this test, so the default is put
            // back even after a failure. The host is already disposed here, as it belongs to the
            // try block.
            GameContent.Register();
            Directory.Delete(pasta, recursive: true);
        }
    }
}
