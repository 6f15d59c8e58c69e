/*
 * Tests how the generator builds a block, draws the path through its slots and fills the free ones
 * with pooled obstacles. Most tests skip the random path: they mark the slots themselves with
 * Marcar, call ColocarObstaculos and compare the slot types with the obstacles placed. The others
 * let DefinirCaminho draw the path over many seeds and check rules that must hold for each result.
 * The generator carries its last block, its current lane and the distance blocked in each lane
 * from one block to the next, so the order of calls within a test matters.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Run;
using Frolikko.Game.Track;
using Random = Frolikko.Engine.Services.Random;

namespace Frolikko.Game.Tests.Track;

public class GeradorDeBlocosTests
{
    private static void Marcar(BlocoDeCenario b, TipoSlot tipo)
    {
        foreach (var s in b.slotsDoBloco)
        {
            s.tipo = tipo;
        }
    }

    /// <summary>
    /// Both ends are included, so a run of n slots starting at de is marked up to de + n - 1.
    /// </summary>
    private static void Marcar(BlocoDeCenario b, int lane, int de, int ate, TipoSlot tipo)
    {
        for (var j = de; j <= ate; j++)
        {
            b.slots[lane][j].tipo = tipo;
        }
    }

    private static List<Obstaculo> Ativos(BlocoDeCenario b, int lane) =>
        b.obstaculos!.Where(o => o.gameObject.activeSelf && (int)o.lane == lane && o.transform.parent == b.transform).ToList();

    [Fact]
    public void AFortyUnitBlockGetsFortySlotsALaneOneUnitApartAtTheLanesX()
    {
        using var f = new GeradorFixture();
        // The lanes' X comes from the manager's minX and maxX, so they are set and the manager
        // wakes before the first block is made.
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.minX = -4.5f;
        gm.maxX = 4.5f;
        f.Host.Step();
        var a = f.Gerador.GerarBlocos(f.Prefab);
        var b = f.Gerador.GerarBlocos(f.Prefab);

        Assert.EndsWith("_ID-1", a.gameObject.name, StringComparison.Ordinal);
        Assert.EndsWith("_ID-2", b.gameObject.name, StringComparison.Ordinal);
        Assert.Equal(new Vector3(0f, 0f, 40f), b.transform.position);
        Assert.Same(b, f.Gerador.ultimoBloco);
        // Two blocks of three lanes with forty slots each give 240, so the generator's list
        // gathers the slots of all its blocks.
        Assert.Equal(240, f.Gerador.todosOsSlosts.Count);
        var xs = new[] { -4.5f, 0f, 4.5f };
        for (var lane = 0; lane < 3; lane++)
        {
            var lista = a.slots[lane];
            Assert.Equal(40, lista.Count);
            for (var j = 0; j < 40; j++)
            {
                var s = lista[j];
                // The flat list holds the lanes one after another: slot 5 of lane 2 is entry 2 *
                // 40 + 5 = 85.
                Assert.Same(s, a.slotsDoBloco[(lane * 40) + j]);
                Assert.Equal(new Vector3(xs[lane], 0f, j), s.GetPos());
                Assert.Equal((Lane)lane, s.GetLane());
                Assert.Equal(TipoSlot.VAZIO, s.GetTipoSlot());
                Assert.Equal(GeradorDeBlocos.NomeMarcador, s.refVisual!.name);
                Assert.Same(a.transform, s.refVisual.transform.parent);
                Assert.Equal(xs[lane], s.refVisual.transform.position.X);
            }
        }
    }

    /// <summary>Path marks of a lane's slot: the path itself, or the path-obstacle or pick-up slot halfway along a sequence.</summary>
    private static bool NoCaminho(SlotsBloco s) => s.tipo is TipoSlot.CAMINHO or TipoSlot.OBSTACULO_TRANSP or TipoSlot.ITEM;

    [Fact]
    public void ThePathStaysLongerThanNineSlotsInALaneThenMovesToANeighbourWithAnOverlap()
    {
        using var f = new GeradorFixture();
        var sequencias = 0;
        // The same generator serves all the seeds, so the lane where one path ends carries over to
        // the next block while the draws start afresh.
        for (var seed = 0; seed < 200; seed++)
        {
            Random.InitState(seed);
            var b = f.Gerador.GerarBlocos(f.Prefab);
            f.Gerador.DefinirCaminho(b);
            for (var j = 0; j < 40; j++)
            {
                var lanes = Enumerable.Range(0, 3).Where(l => NoCaminho(b.slots[l][j])).ToArray();
                Assert.NotEmpty(lanes);
                // Two lanes at once only where the path crosses, and only neighbours.
                Assert.True(lanes.Length == 1 || (lanes.Length == 2 && lanes[1] - lanes[0] == 1), $"seed {seed}, slot {j}: {string.Join(",", lanes)}\n{GeradorFixture.Mapa(b)}");
            }
            for (var lane = 0; lane < 3; lane++)
            {
                var j = 0;
                // Finds each unbroken run of path slots in the lane; when the inner loop ends, the
                // run covers inicio up to but not including j.
                while (j < 40)
                {
                    if (!NoCaminho(b.slots[lane][j]))
                    {
                        j++;
                        continue;
                    }
                    var inicio = j;
                    while (j < 40 && NoCaminho(b.slots[lane][j]))
                    {
                        j++;
                    }
                    // A run that reaches the end of the block was cut off there and not left by
                    // the path, so its length proves nothing.
                    if (j == 40)
                    {
                        break;
                    }
                    // A sequence the path left: longer than 9, its crossing one slot long, and one
                    // slot halfway along holds a path obstacle or a pick-up.
                    var i = j - inicio;
                    sequencias++;
                    Assert.True(i > 9, $"seed {seed}: a sequence of {i} in lane {lane}\n{GeradorFixture.Mapa(b)}");
                    // At the run's last slot exactly one other lane is on the path, and one slot
                    // earlier that lane is not yet, so the two overlap by a single slot. The index
                    // j - 2 stays inside the block because the run is longer than nine.
                    var outras = Enumerable.Range(0, 3).Where(l => l != lane && NoCaminho(b.slots[l][j - 1])).ToArray();
                    Assert.Single(outras);
                    Assert.False(NoCaminho(b.slots[outras[0]][j - 2]));
                    // For a run over slots 0 to 11, j is 12 and i is 12, so the marked slot is 12
                    // - 6 = 6.
                    var meio = b.slots[lane][j - (i / 2)];
                    Assert.True(meio.tipo is TipoSlot.OBSTACULO_TRANSP or TipoSlot.ITEM, $"seed {seed}\n{GeradorFixture.Mapa(b)}");
                    Assert.Single(b.slots[lane].Skip(inicio).Take(i), s => s.tipo != TipoSlot.CAMINHO);
                }
            }
            // The block goes at once, so 200 seeds do not pile up blocks in the scene.
            Object.DestroyImmediate(b.gameObject);
        }
        // More than one finished run a seed on average shows that the loops above had something to
        // check.
        Assert.True(sequencias > 200);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RunsOfEmptySlotsTakeOneObstacleOfAFittingSizeCentredAndTheLastSlotNone(int seed)
    {
        using var f = new GeradorFixture(seed);
        f.Gerador.InstanciarObstaculos(new[] { f.Modelo("Um", 1), f.Modelo("Tres", 3), f.Modelo("Seis", 6), f.Modelo("Quatorze", 14) }, Array.Empty<Obstaculo>());
        var b = f.Gerador.GerarBlocos(f.Prefab);
        Marcar(b, TipoSlot.CAMINHO);
        // Each entry is a lane, its first empty slot and the number of empty slots. The lengths
        // 20, 3, 1 and 9 allow different choices from the sizes 1, 3, 6 and 14, down to a run that
        // only the smallest fits.
        var corridas = new (int lane, int de, int n)[] { (0, 5, 20), (1, 0, 3), (1, 10, 1), (2, 30, 9) };
        foreach (var (lane, de, n) in corridas)
        {
            Marcar(b, lane, de, de + n - 1, TipoSlot.VAZIO);
        }
        // This slot joins the run from 30 to 38 and makes it ten slots long, yet the obstacle has
        // to be fitted and centred as if there were nine, with slot 39 left empty.
        b.slots[2][39].tipo = TipoSlot.VAZIO;
        f.Gerador.ColocarObstaculos(b);

        Assert.Equal(corridas.Length, b.obstaculos!.Count);
        foreach (var (lane, de, n) in corridas)
        {
            var o = Assert.Single(b.obstaculos, o => (int)o.lane == lane && o.transform.localPosition.Z >= de && o.transform.localPosition.Z < de + n);
            // The fit is judged with the offset included, while centring and covering below use
            // the bare number of slots.
            Assert.True(o.GetQtdSlotsComOffset() <= n);
            // Half of the room left over goes in front, rounded down: size 14 in the twenty slots
            // from 5 starts at 5 + (20 - 14) / 2 = 8 and covers 8 to 21.
            var inicio = de + Math.Max(0, (n - o.qtdSlots) / 2);
            Assert.Equal(new Vector3(b.slots[lane][0].pos.X, 0f, inicio), o.transform.localPosition);
            for (var j = de; j < de + n; j++)
            {
                var coberto = j >= inicio && j < inicio + o.qtdSlots;
                Assert.Equal(coberto ? TipoSlot.OBSTACULO_INTRANSP : TipoSlot.VAZIO, b.slots[lane][j].tipo);
            }
        }
        Assert.Equal(TipoSlot.VAZIO, b.slots[2][39].tipo);
    }

    [Fact]
    public void AMovingObstacleSwitchesOffLaterObstaclesOfItsLaneBeforeItsEnd()
    {
        using var f = new GeradorFixture();
        var van = ObstaculosTemplates.Veiculo(f.Modelos.transform, frenteNaOrigem: true).GetComponent<Obstaculo>()!;
        f.Gerador.InstanciarObstaculos(new[] { f.Modelo("Um", 1), van }, new[] { f.Modelo("Barreira", 1) });
        var baldes = f.Gerador.obstaculosPorQtdSlots;
        // Buckets are indexed by size less one, so bucket 0 holds the one-slot obstacles and
        // bucket 5 the vans.
        var um = baldes[0];

        // The first block can only take vans...
        baldes[0] = null;
        var a = f.Gerador.GerarBlocos(f.Prefab);
        Marcar(a, TipoSlot.CAMINHO);
        Marcar(a, 0, 0, 19, TipoSlot.VAZIO);
        f.Gerador.ColocarObstaculos(a);
        var movel = Assert.IsType<ObstaculoMovel>(Assert.Single(a.obstaculos!));
        Assert.Equal(movel.ObterZFinal(), f.Gerador.maxBloqueadoZ[0]);
        // The sweep ends beyond 100, well past the next block, which covers 40 to 80. That is what
        // lets the van affect obstacles placed there later.
        Assert.True(f.Gerador.maxBloqueadoZ[0] > 100f);
        Assert.Equal(new[] { movel }, a.ObterObstaculosMoveis());
        // The van is placed with its renderers off, so it takes up its slots and its sweep before
        // it can be seen.
        Assert.All(movel.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(), r => Assert.False(r.enabled));

        // ...and the next only the small ones: lane 0 lies in the van's sweep, lane 1 does not.
        baldes[0] = um;
        baldes[5] = null;
        var b = f.Gerador.GerarBlocos(f.Prefab);
        Marcar(b, TipoSlot.CAMINHO);
        Marcar(b, 0, 0, 9, TipoSlot.VAZIO);
        Marcar(b, 1, 0, 9, TipoSlot.VAZIO);
        // One path obstacle in each lane, at 40 + 20 = 60, shows that the sweep switches off both
        // kinds and not only the blocking one.
        b.slots[0][20].tipo = TipoSlot.OBSTACULO_TRANSP;
        b.slots[1][20].tipo = TipoSlot.OBSTACULO_TRANSP;
        f.Gerador.ColocarObstaculos(b);

        // Each lane gets one blocking and one path obstacle. Those in the sweep still belong to
        // the block and count among its obstacles; they are only switched off.
        Assert.Equal(4, b.obstaculos!.Count);
        Assert.All(b.obstaculos.Where(o => o.lane == Lane.ESQUERDA), o => Assert.False(o.gameObject.activeSelf));
        Assert.All(b.obstaculos.Where(o => o.lane == Lane.CENTRO), o => Assert.True(o.gameObject.activeSelf));
    }

    [Fact]
    public void ThePoolsAreNamedFiledBySizeWithOffsetAndSwitchedOff()
    {
        using var f = new GeradorFixture(ajustar: g => g.qtdInstanciasObstaculos = 3);
        // Two slots and an offset of one take up three, so the copies are filed in bucket 2.
        var dois = f.Modelo("Dois", 2, offset: 1);
        var van = ObstaculosTemplates.Veiculo(f.Modelos.transform, frenteNaOrigem: true).GetComponent<Obstaculo>()!;
        f.Gerador.InstanciarObstaculos(new[] { dois, van }, new[] { f.Modelo("Barreira", 1) });

        var baldes = f.Gerador.obstaculosPorQtdSlots;
        Assert.Equal(40, baldes.Length);
        Assert.Equal(new[] { 2, 5 }, Enumerable.Range(0, 40).Where(i => baldes[i] is not null));
        // Only the part from the last "_ID_" onwards is compared, as the model's name stands in
        // front of it. The numbers run on from one model to the next, so the vans go from 4 to 6.
        Assert.Equal(new[] { "_ID_1", "_ID_2", "_ID_3" }, baldes[2]!.Select(o => o.gameObject.name[o.gameObject.name.LastIndexOf("_ID_", StringComparison.Ordinal)..]));
        Assert.All(baldes[2]!, o => Assert.StartsWith("Dois", o.gameObject.name, StringComparison.Ordinal));
        Assert.Equal(new[] { "_ID_4", "_ID_5", "_ID_6" }, baldes[5]!.Select(o => o.gameObject.name[o.gameObject.name.LastIndexOf("_ID_", StringComparison.Ordinal)..]));
        Assert.Equal(baldes[2]!.Concat(baldes[5]!), f.Gerador.poolObstaculos);
        Assert.All(f.Gerador.poolObstaculos, o => Assert.False(o.gameObject.activeSelf));
        // Copies waiting in the pool have no parent, which another test relies on to tell them
        // from their models.
        Assert.All(f.Gerador.poolObstaculos, o => Assert.Null(o.transform.parent));
        Assert.Equal(3, f.Gerador.poolObstaculosTransponiveis.Count);
        Assert.All(f.Gerador.poolObstaculosTransponiveis, o => Assert.False(o.gameObject.activeSelf));
    }

    [Fact]
    public void WithEveryCopyInUseTheObstacleIsLeftOutWithAWarningInsteadOfSearchingForever()
    {
        using var f = new GeradorFixture(ajustar: g => g.qtdInstanciasObstaculos = 2);
        f.Gerador.InstanciarObstaculos(new[] { f.Modelo("Um", 1) }, new[] { f.Modelo("Barreira", 1) });
        var b = f.Gerador.GerarBlocos(f.Prefab);
        Marcar(b, TipoSlot.CAMINHO);
        // The slots lie four apart, so each empty one is a run of its own and asks for its own
        // copy: four requests of each kind against two copies.
        foreach (var j in new[] { 2, 6, 10, 14 })
        {
            b.slots[0][j].tipo = TipoSlot.VAZIO;
            b.slots[2][j].tipo = TipoSlot.OBSTACULO_TRANSP;
        }
        f.Gerador.ColocarObstaculos(b);

        Assert.Equal(4, b.obstaculos!.Count);
        Assert.Equal(2, b.slots[0].Count(s => s.tipo == TipoSlot.OBSTACULO_INTRANSP));
        // A run left without a copy stays empty, whereas a path-obstacle slot left without one
        // turns back into path, so lane 2 ends with 40 - 2 = 38 path slots.
        Assert.Equal(2, b.slots[0].Count(s => s.tipo == TipoSlot.VAZIO));
        Assert.Equal(2, b.slots[2].Count(s => s.tipo == TipoSlot.OBSTACULO_TRANSP));
        Assert.Equal(38, b.slots[2].Count(s => s.tipo == TipoSlot.CAMINHO));
        Assert.Equal(2, f.Host.Logs.Count(l => l.level == LogLevel.Warning && l.message.Contains("every obstacle of size 1 is in use; one is left out", StringComparison.Ordinal)));
        Assert.Equal(2, f.Host.Logs.Count(l => l.level == LogLevel.Warning && l.message.Contains("every path obstacle is in use; one is left out", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARunNoSizeFitsIsLeftFreeAndTheWalkGoesOn()
    {
        using var f = new GeradorFixture();
        f.Gerador.InstanciarObstaculos(new[] { f.Modelo("Cinco", 5) }, Array.Empty<Obstaculo>());
        var b = f.Gerador.GerarBlocos(f.Prefab);
        Marcar(b, TipoSlot.CAMINHO);
        // Two slots cannot take the only size there is, five. The run in lane 1 comes later in the
        // walk and shows that the failure did not end it.
        Marcar(b, 0, 3, 4, TipoSlot.VAZIO);
        Marcar(b, 1, 10, 29, TipoSlot.VAZIO);
        Random.InitState(3);
        f.Gerador.ColocarObstaculos(b);

        Assert.Equal(TipoSlot.VAZIO, b.slots[0][3].tipo);
        Assert.Equal(TipoSlot.VAZIO, b.slots[0][4].tipo);
        var o = Assert.Single(b.obstaculos!);
        Assert.Equal(Lane.CENTRO, o.lane);
        Assert.Equal(5, b.slots[1].Count(s => s.tipo == TipoSlot.OBSTACULO_INTRANSP));
    }

    [Fact]
    public void ADrawnObstacleAlwaysStandsOnItsSlotWhereverItStoodBefore()
    {
        using var f = new GeradorFixture(ajustar: g => g.qtdInstanciasObstaculos = 1);
        f.Gerador.InstanciarObstaculos(new[] { f.Modelo("Um", 1) }, Array.Empty<Obstaculo>());
        var obs = f.Gerador.poolObstaculos[0];
        var a = f.Gerador.GerarBlocos(f.Prefab);
        Marcar(a, TipoSlot.CAMINHO);
        a.slots[2][5].tipo = TipoSlot.VAZIO;
        f.Gerador.ColocarObstaculos(a);
        Assert.Equal(a.slots[2][5].pos, obs.transform.localPosition);
        // Returning the block's obstacles frees the only copy; without this the next block would
        // find the pool used up.
        a.Reseta();

        // Far down the track, in another lane, the same copy comes back.
        var b = f.Gerador.GerarBlocos(f.Prefab);
        // The block stands at 900 and the slot at 30, so the copy has to end at 930. Checking its
        // local and world positions shows that it moved to the new block and kept nothing of its
        // old place.
        b.transform.position = new Vector3(0f, 0f, 900f);
        Marcar(b, TipoSlot.CAMINHO);
        b.slots[0][30].tipo = TipoSlot.VAZIO;
        f.Gerador.ColocarObstaculos(b);
        Assert.Same(obs, Assert.Single(b.obstaculos!));
        Assert.Equal(b.slots[0][30].pos, obs.transform.localPosition);
        Assert.Equal(930f, obs.transform.position.Z);
    }

    /// <summary>
    /// Joins all that a seed can change into one text: the slots of each block, the name, place and
    /// state of its obstacles, and the variation that is showing. First throws if no variation is
    /// active, so a block without one fails the test.
    /// </summary>
    private static string Assinatura(GeradorFixture f, int blocos)
    {
        var partes = new List<string>();
        for (var i = 0; i < blocos; i++)
        {
            var b = f.Completo();
            partes.Add(GeradorFixture.Mapa(b));
            partes.AddRange(b.obstaculos!.Select(o => $"{o.gameObject.name}@{o.transform.position}:{o.gameObject.activeSelf}"));
            partes.Add(b.variacoes.First(v => v!.activeSelf)!.name);
        }
        return string.Join("\n", partes);
    }

    [Fact]
    public void ABlockLaidWhereAStretchBeginsIsMadeThereWithItsSlotsInTheirLanes()
    {
        using var f = new GeradorFixture();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.minX = -4.5f;
        gm.maxX = 4.5f;
        f.Host.Step();
        // A block already laid at zero would put the next at 40, so the given position has to win
        // over the usual order.
        f.Gerador.GerarBlocos(f.Prefab);
        var b = f.Gerador.GerarBlocos(f.Prefab, new Vector3(0f, 0f, 1234.5f));

        Assert.Equal(new Vector3(0f, 0f, 1234.5f), b.transform.position);
        Assert.Same(b, f.Gerador.ultimoBloco);
        // The last slot of the right lane lies at 1234.5 + 39 = 1273.5, so the markers moved along
        // with the block.
        Assert.Equal(new Vector3(4.5f, 0f, 1234.5f + 39f), b.slots[2][39].refVisual!.transform.position);
        // With no position given, the next block follows the one just placed: 1234.5 + 40 =
        // 1274.5.
        Assert.Equal(new Vector3(0f, 0f, 1274.5f), f.Gerador.GerarBlocos(f.Prefab).transform.position);
    }

    [Fact]
    public void TheSameSeedLaysTheSameBlocks()
    {
        string Com(int seed)
        {
            using var f = new GeradorFixture(seed);
            f.PoolsDaCidade();
            return Assinatura(f, 6);
        }
        Assert.Equal(Com(11), Com(11));
        Assert.NotEqual(Com(11), Com(12));
    }

    /// <summary>
    /// The fastest level's speed and the endless track's top speed over ten thousand seeds each,
    /// the top speed again with the track's own numbers (the daily challenge's), and every speed
    /// the endless track passes on its way up over two thousand.
    /// </summary>
    public static TheoryData<float, int, bool> Velocidades()
    {
        var ritmo = new RitmoSemFim(14f);
        var data = new TheoryData<float, int, bool> { { 20f, 10_000, false }, { ritmo.Maxima, 10_000, false }, { ritmo.Maxima, 10_000, true } };
        for (var v = ritmo.Inicial; v < ritmo.Maxima; v += ritmo.Passo)
        {
            // Twenty is already in the table with more seeds, and the loop stops short of the top
            // speed for the same reason.
            if (v != 20f)
            {
                data.Add(v, 2_000, false);
            }
        }
        return data;
    }

    /// <summary>
    /// Over many seeds, the blocks the generator lays always leave a way through at each speed a
    /// track is run at: walked a slot at a time, a lane change needing its room in both lanes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Velocidades))]
    public void OverManySeedsTheBlocksAlwaysLeaveAWayThroughAtEverySpeed(float velocidade, int sementes, bool numerosProprios)
    {
        const int blocosPorSemente = 6;
        using var f = new GeradorFixture(ajustar: g => g.qtdInstanciasObstaculos = 24);
        f.PoolsDaCidade();
        // The path's spacing and the lane-change window both come from the speed, and the walker
        // below uses that same window; a window from another speed would test a rule the path was
        // not drawn for.
        var espacamento = CondutorDeBlocos.EspacamentoNoRitmo(f.Gerador, velocidade, out var janela);
        var salto = Frolikko.Game.Runner.CinematicaDoCorredor.Padrao.DistanciaEntreObstaculosA(velocidade);
        var percurso = new PercursoDeFaixas(janela);
        var blocos = new List<BlocoDeCenario>();
        // Three blocks take turns through k % 3, so from the fourth on a block is moved and filled
        // again, as it would be in a long run, and its obstacles have to return to the pools.
        for (var i = 0; i < 3; i++)
        {
            blocos.Add(f.Gerador.GerarBlocos(f.Prefab));
        }
        var obstaculos = 0;
        for (var seed = 0; seed < sementes; seed++)
        {
            // Everything that carries over between blocks is set again for each seed: the draws,
            // the blocked distances and the current lane, which takes 0, 1 and 2 in turn. A sweep
            // left by the last seed would otherwise switch off obstacles near the new start.
            Random.InitState(seed);
            f.Gerador.sorteio = numerosProprios ? new SeededRandom(seed) : null;
            Array.Clear(f.Gerador.maxBloqueadoZ);
            f.Gerador.laneAtual = seed % 3;
            // The walker starts free once a seed and is then carried through all six blocks, so a
            // dead end across the join of two blocks is found as well.
            percurso.IniciarLivre();
            // Minus infinity lets the first path obstacle of a seed pass the distance check.
            var ultimoNoCaminho = float.NegativeInfinity;
            for (var k = 0; k < blocosPorSemente; k++)
            {
                var b = blocos[k % blocos.Count];
                f.Gerador.Recolocar(b, new Vector3(0f, 0f, k * 40f));
                f.Gerador.DefinirCaminho(b, espacamento);
                f.Gerador.ColocarObstaculos(b);
                obstaculos += b.obstaculos?.Count ?? 0;
                // The test stands in an if so that the map is drawn only for a failure, not for
                // every block laid.
                if (!PassagemDosBlocos.Percorrer(b, percurso, out var j))
                {
                    Assert.Fail($"seed {seed}, block {k}: no way through at slot {j}\n{GeradorFixture.Mapa(b)}");
                }
                // Path obstacles come a jump and a moment apart, so one is never met on landing from the last.
                for (j = 0; j < 40; j++)
                {
                    // Slots are walked in the outer loop and lanes in the inner one, so z never
                    // goes back. Two path obstacles side by side would give a distance of zero and
                    // fail.
                    for (var l = 0; l < 3; l++)
                    {
                        if (b.slots[l][j].tipo == TipoSlot.OBSTACULO_TRANSP)
                        {
                            var z = (k * 40f) + j;
                            Assert.True(z - ultimoNoCaminho >= salto, $"seed {seed}: path obstacles at {ultimoNoCaminho} and {z}");
                            ultimoNoCaminho = z;
                        }
                    }
                }
            }
        }
        // More than one obstacle a block on average shows that the way through was not open merely
        // because the blocks were empty.
        Assert.True(obstaculos > sementes * blocosPorSemente);
        // A pool running out would log a warning and leave an obstacle out, making the blocks
        // easier than they should be.
        Assert.DoesNotContain(f.Host.Logs, l => l.level == LogLevel.Warning);
    }

    [Fact]
    public void TheStageBuildsThePoolsWhenItWakesAndNothingWithoutAGenerator()
    {
        // The first half has a host without a generator, and its block ends before the fixture is
        // made, so two hosts never live at once.
        using (var host = new Engine.Hosting.HeadlessHost())
        {
            var modelos = new GameObject("Modelos");
            modelos.SetActive(false);
            var cenario = new GameObject("Cenario").AddComponent<Cenario>();
            cenario.prefabsDosObstaculos = new[] { BlocosTemplates.Tapume(modelos.transform) };
            host.Step();
            // The model itself hangs under Modelos, so an obstacle without a parent could only be
            // a pooled copy.
            Assert.DoesNotContain(Object.FindObjectsOfType<Obstaculo>(true), o => o.transform.parent is null);
            Assert.DoesNotContain(host.Logs, l => l.level != LogLevel.Info);
        }
        using var f = new GeradorFixture(ajustar: g => g.qtdInstanciasObstaculos = 2);
        var c = new GameObject("Cenario").AddComponent<Cenario>();
        c.prefabsDosObstaculos = new[] { BlocosTemplates.Tapume(f.Modelos.transform) };
        c.prefabsDosObstaculosTransponiveis = new[] { f.Modelo("Barreira", 1) };
        f.Host.Step();
        Assert.Equal(2, f.Gerador.obstaculosPorQtdSlots[0]!.Count);
        Assert.Equal(2, f.Gerador.poolObstaculosTransponiveis.Count);
    }

    /// <summary>Lamps and stripes painted a hair proud of a face.</summary>
    private const float Decalque = 0.05f;

    [Fact]
    public void EveryPooledObstacleStandsWithinTheSlotsItClaims()
    {
        using var f = new GeradorFixture();
        var d = f.Gerador.intervaloEntreSlots;
        foreach (var modelo in BlocosTemplates.Bloqueios(f.Modelos.transform).Concat(BlocosTemplates.Transponiveis(f.Modelos.transform)))
        {
            var o = Object.Instantiate(modelo);
            var movel = o as ObstaculoMovel;
            if (movel is not null)
            {
                // Where the moving part ends up: on the obstacle's own place.
                movel.objMovel!.localPosition = Vector3.Zero;
            }
            var z0 = o.transform.position.Z;
            // The colliders give world bounds directly, while the mesh bounds are local and have
            // to be transformed first; both are then held to the same limits.
            var caixas = o.GetComponentsInChildren<Engine.Physics.Collider>().Select(c => (c.bounds.min.Z, c.bounds.max.Z))
                .Concat(o.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Select(r => (r.mesh!.bounds.TransformedBy(r.transform.localToWorldMatrix).min.Z, r.mesh!.bounds.TransformedBy(r.transform.localToWorldMatrix).max.Z)));
            foreach (var (de, ate) in caixas)
            {
                // Only qtdSlots counts here, without the offset. With slots one unit apart, a
                // three-slot obstacle may reach from -0.05 to 3.05 measured from its own place.
                Assert.True(de >= z0 - Decalque && ate <= z0 + (o.qtdSlots * d) + Decalque, $"{o.gameObject.name}: {de - z0} to {ate - z0} for {o.qtdSlots} slots");
            }
        }
    }
}
