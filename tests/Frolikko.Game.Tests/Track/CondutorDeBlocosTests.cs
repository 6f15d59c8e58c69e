using Frolikko.Engine.Core;
using Frolikko.Engine.Services;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Run;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

public class CondutorDeBlocosTests
{
    /// <summary>A stage, a run controller with its coin pool, and a driver of one stretch, in the bare generator world.</summary>
    private static CondutorDeBlocos Cena(GeradorFixture f, float inicio, float fim)
    {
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
        f.Host.Step();
        return condutor;
    }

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
        var objetos = Objetos();
        var blocos = condutor.Blocos.Count;
        var memoria = GC.GetTotalMemory(forceFullCollection: true);

        long alocado = 0;
        var assentados = condutor.blocosAssentados;
        for (var z = 2_000f; z <= 9_800f; z += 40f)
        {
            var antes = GC.GetAllocatedBytesForCurrentThread();
            condutor.AssentarAte(z);
            alocado += GC.GetAllocatedBytesForCurrentThread() - antes;
            if (z % 2_000f == 0f)
            {
                Assert.Equal(objetos, Objetos());
                Assert.Equal(blocos, condutor.Blocos.Count);
            }
        }
        var porBloco = alocado / (condutor.blocosAssentados - assentados);
        var crescimento = GC.GetTotalMemory(forceFullCollection: true) - memoria;

        Assert.Equal(250, condutor.blocosAssentados);
        Assert.Equal(objetos, Objetos());
        Assert.Equal(blocos * 120, f.Gerador.todosOsSlosts.Count);
        Assert.True(crescimento < 128 * 1024, $"memory grew by {crescimento} bytes over eight kilometres");
        Assert.True(porBloco < 256, $"{porBloco} bytes allocated a block");
        Assert.DoesNotContain(f.Host.Logs, l => l.level != LogLevel.Info);
        // The last block ends at the stretch's end, and nothing is laid beyond it.
        Assert.Equal(9_960f, condutor.Blocos[^1].transform.position.Z);
    }

    [Fact]
    public void ABlockWithNoWayThroughIsLaidAgainWithoutItsBlockingObstacles()
    {
        using var f = new GeradorFixture();
        var condutor = Cena(f, 0f, 400f);
        condutor.AssentarAte(0f);
        var b = condutor.Blocos[1];
        var tapume = f.Gerador.poolObstaculos.First(o => !o.gameObject.activeSelf);
        b.AddObstaculo(tapume);
        tapume.gameObject.SetActive(true);
        foreach (var lista in b.slots)
        {
            lista[20].tipo = TipoSlot.OBSTACULO_INTRANSP;
        }
        f.Host.ClearLogs();
        condutor.Verificar(b);

        Assert.Contains(f.Host.Logs, l => l.level == LogLevel.Error && l.message.Contains("left no way through at z = 60: laid without its blocking obstacles", StringComparison.Ordinal));
        Assert.False(tapume.gameObject.activeSelf);
        Assert.All(b.slotsDoBloco, s => Assert.Equal(TipoSlot.CAMINHO, s.tipo));
    }

    [Fact]
    public void TheLevelsStretchIsLaidAheadWithCoinsOnThePathAndEveryLaneOpenWhereItBegins()
    {
        using var j = new JogoHost(nivel: 4);
        var pista = GameContent.Dados.Pista(j.Gm.levelCarregado!.sceneName)!;
        var trecho = Assert.Single(pista.trechosGerados);
        Assert.True(trecho.inicio <= 1200f && (trecho.fim - trecho.inicio) / BlocosTemplates.ComprimentoBloco >= 10f);
        var condutor = CondutorDeBlocos.GetInstance()!;
        Assert.NotEmpty(condutor.Blocos);
        var primeiro = condutor.Blocos[0];
        Assert.Equal(trecho.inicio, primeiro.transform.position.Z);
        Assert.All(primeiro.slots, l => Assert.All(l.Take(2 * (condutor.JanelaTroca + 1)), s => Assert.True(LeituraDosBlocos.NoCaminho(s))));
        Assert.True(condutor.Blocos[^1].transform.position.Z <= condutor.distanciaAFrente + BlocosTemplates.ComprimentoBloco + trecho.inicio);

        var moedas = 0;
        foreach (var b in condutor.Blocos)
        {
            Assert.True(b.TemMoedas());
            foreach (var m in b.moedas!)
            {
                var local = m.transform.localPosition;
                var lane = Array.FindIndex(new[] { -4.5f, 0f, 4.5f }, x => Aproximado.Igual(x, local.X));
                var s = b.slots[lane][(int)MathF.Round(local.Z)];
                Assert.True(LeituraDosBlocos.NoCaminho(s), $"a coin on a {s.tipo} slot");
                moedas++;
            }
        }
        Assert.True(moedas >= 10 * condutor.Blocos.Count);
    }

    [Fact]
    public void TheSameSeedLaysTheSameStretch()
    {
        string Mapa(int seed)
        {
            using var j = new JogoHost(seed, nivel: 4);
            return string.Join("\n\n", CondutorDeBlocos.GetInstance()!.Blocos.Select(GeradorFixture.Mapa));
        }
        Assert.Equal(Mapa(5), Mapa(5));
        Assert.NotEqual(Mapa(5), Mapa(6));
    }
}
