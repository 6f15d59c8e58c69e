using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Random = Frolikko.Engine.Services.Random;

namespace Frolikko.Game.Track;

/// <summary>
/// Lays the generated stretches of a level while it is run: keeps blocks laid some way ahead of
/// the runner, fills each with the generator's path and obstacles, coins on the path and a
/// pick-up on its pick-up slot, stops at the stretch's end, and lays the blocks the runner has
/// passed again further on, so a long stretch costs no more objects than a short one.
/// </summary>
public sealed class CondutorDeBlocos : Behaviour
{
    /// <summary>How long a lane change takes, for the room a lane change needs at the level's speed.</summary>
    public const float TempoTrocaDeLane = 0.3f;

    public List<TrechoGerado> trechos = new();
    public float distanciaAFrente = 200f;
    public float margemAtras = 20f;
    public int espacoMoedas = 3;
    public ItemColetavelBase[] prefabsItens = Array.Empty<ItemColetavelBase>();
    public int copiasPorItem = 3;

    /// <summary>A pick-up at most every this many blocks; the other pick-up slots take a coin.</summary>
    public int blocosEntreItens = 4;

    /// <summary>The line of coins each block holds at the jetpack's flight height, and their spacing.</summary>
    public int moedasNoArPorBloco = 10;
    public float espacoMoedasNoAr = 4f;

    [NotCopied]
    public int blocosAssentados;

    private static CondutorDeBlocos? instance;

    // Laid blocks, oldest first; the runner passes them in this order.
    private readonly List<BlocoDeCenario> blocos = new();
    private readonly List<ItemColetavelBase> itens = new();
    private PercursoDeFaixas? percurso;
    private PercursoDeFaixas? reserva;
    private int trecho = -1;
    private float proximoZ;
    private bool novoTrecho;
    private int proximaMoeda;
    private int blocosSemItem;
    private bool avisouPrefab;
    private MoedasNoAr? moedasNoAr;
    private readonly List<Moeda> poolNoAr = new();
    private int proximaNoAr;

    // The flight line winds between the lanes, two blocks to a lane.
    private static readonly int[] LanesNoAr = [1, 0, 1, 2];

    static CondutorDeBlocos() => ProcessState.Register(typeof(CondutorDeBlocos), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    public static CondutorDeBlocos? GetInstance() => instance;

    /// <summary>The blocks made so far, laid or waiting to be laid again.</summary>
    public IReadOnlyList<BlocoDeCenario> Blocos => blocos;

    /// <summary>Slots a lane change spans at the level's speed.</summary>
    public int JanelaTroca { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        var pai = new GameObject("ItensDosBlocos").transform;
        foreach (var prefab in prefabsItens)
        {
            if (prefab == null)
            {
                continue;
            }
            for (var i = 0; i < copiasPorItem; i++)
            {
                var copia = Instantiate(prefab, pai);
                copia.gameObject.SetActive(false);
                itens.Add(copia);
            }
        }
    }

    protected override void Update()
    {
        var gerador = GeradorDeBlocos.GetInstance();
        if (gerador is null || trechos.Count == 0)
        {
            return;
        }
        if (Modelo() is not { } prefab)
        {
            if (!avisouPrefab)
            {
                avisouPrefab = true;
                Log.Error("[CondutorDeBlocos] the stage has no usable block template: the generated stretches stay empty", this);
            }
            return;
        }
        var zCorredor = ZCorredor();
        // A few blocks a frame at most: the first frame lays the whole view ahead.
        for (var i = 0; i < 8 && AssentarProximo(gerador, prefab, zCorredor); i++)
        {
        }
    }

    /// <summary>Lays blocks until the view ahead of <paramref name="zCorredor"/> is full; for tools and tests.</summary>
    public void AssentarAte(float zCorredor)
    {
        var gerador = GeradorDeBlocos.GetInstance();
        if (gerador is null || Modelo() is not { } prefab)
        {
            return;
        }
        while (AssentarProximo(gerador, prefab, zCorredor))
        {
        }
    }

    /// <summary>The stage's block template, when it has a length to lay.</summary>
    private static BlocoDeCenario? Modelo()
    {
        var prefab = Cenario.GetInstance()?.prefabBlocos;
        return prefab == null || prefab.fimBloco is null || prefab.fimBloco.localPosition.Z <= 0f ? null : prefab;
    }

    private bool AssentarProximo(GeradorDeBlocos gerador, BlocoDeCenario prefab, float zCorredor)
    {
        var comprimento = prefab.fimBloco!.localPosition.Z;
        if (trecho < 0 || (trecho < trechos.Count && proximoZ + comprimento > trechos[trecho].fim + 0.001f))
        {
            trecho++;
            if (trecho < trechos.Count)
            {
                proximoZ = trechos[trecho].inicio;
                novoTrecho = true;
            }
        }
        if (trecho >= trechos.Count || proximoZ > zCorredor + distanciaAFrente)
        {
            return false;
        }
        var ultimoDoTrecho = proximoZ + (2f * comprimento) > trechos[trecho].fim + 0.001f;
        Assentar(gerador, prefab, zCorredor, ultimoDoTrecho);
        proximoZ += comprimento;
        novoTrecho = false;
        return true;
    }

    private void Assentar(GeradorDeBlocos gerador, BlocoDeCenario prefab, float zCorredor, bool ultimoDoTrecho)
    {
        AjustarTransicao(gerador);
        var inicio = new Vector3(0f, 0f, proximoZ);
        BlocoDeCenario bloco;
        if (blocos.Count > 0 && blocos[0].transform.position.Z + prefab.fimBloco!.localPosition.Z < zCorredor - margemAtras)
        {
            bloco = blocos[0];
            blocos.RemoveAt(0);
            gerador.Recolocar(bloco, inicio);
        }
        else
        {
            gerador.SetUltimoBloco(blocos.Count > 0 ? blocos[^1] : null);
            bloco = gerador.GerarBlocos(prefab);
            bloco.transform.position = inicio;
        }
        blocos.Add(bloco);
        blocosAssentados++;

        // Every lane is open where a stretch begins and ends: the runner comes in, and leaves,
        // in whatever lane it is.
        var aberto = 2 * (JanelaTroca + 1);
        if (novoTrecho)
        {
            percurso!.IniciarLivre();
            Abrir(bloco, 0, aberto);
        }
        if (ultimoDoTrecho)
        {
            var n = bloco.slots[0].Count;
            Abrir(bloco, n - aberto, n);
        }
        gerador.DefinirCaminho(bloco);
        gerador.ColocarObstaculos(bloco);
        Verificar(bloco);
        blocosSemItem++;
        ColocarMoedasEItem(bloco);
        ColocarMoedasNoAr(bloco, prefab.fimBloco!.localPosition.Z, zCorredor);
    }

    /// <summary>
    /// A line of coins at flight height along the block, for a jetpack flown over the stretch;
    /// drawn only in flight. Coins come from a pool of their own: those collected, and those left
    /// behind the runner, are laid again.
    /// </summary>
    private void ColocarMoedasNoAr(BlocoDeCenario bloco, float comprimento, float zCorredor)
    {
        if (moedasNoAr is null)
        {
            CriarMoedasNoAr();
        }
        if (poolNoAr.Count == 0 || bloco.slots.Length < 3)
        {
            return;
        }
        var lane = LanesNoAr[(blocosAssentados / 2) % LanesNoAr.Length];
        var faixa = bloco.slots[lane];
        if (faixa.Count == 0 || faixa[0].refVisual is null)
        {
            return;
        }
        var x = faixa[0].refVisual!.transform.position.X;
        var y = AlturaDoVoo();
        var z0 = bloco.transform.position.Z + ((comprimento - ((moedasNoArPorBloco - 1) * espacoMoedasNoAr)) / 2f);
        for (var k = 0; k < moedasNoArPorBloco; k++)
        {
            if (LivreNoAr(zCorredor) is not { } m)
            {
                return;
            }
            m.transform.position = new Vector3(x, y, z0 + (k * espacoMoedasNoAr));
            m.gameObject.SetActive(true);
        }
    }

    private void CriarMoedasNoAr()
    {
        var raiz = new GameObject("MoedasNoArDosBlocos");
        moedasNoAr = raiz.AddComponent<MoedasNoAr>();
        var prefab = GameManager.GetInstance()?.prefabMoeda;
        if (prefab == null)
        {
            return;
        }
        var quantas = BlocosDeUmaVez() * moedasNoArPorBloco;
        for (var i = 0; i < quantas; i++)
        {
            var m = Instantiate(prefab, raiz.transform);
            m.gameObject.SetActive(false);
            poolNoAr.Add(m);
            moedasNoAr.renderers.AddRange(m.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true));
        }
    }

    /// <summary>A flight coin not in use: collected, never laid, or left behind the runner.</summary>
    private Moeda? LivreNoAr(float zCorredor)
    {
        for (var t = 0; t < poolNoAr.Count; t++)
        {
            var i = (proximaNoAr + t) % poolNoAr.Count;
            var m = poolNoAr[i];
            if (m == null || (m.gameObject.activeSelf && m.transform.position.Z >= zCorredor - margemAtras))
            {
                continue;
            }
            proximaNoAr = i + 1;
            return m;
        }
        return null;
    }

    /// <summary>The height the jetpack cruises at, where the level files lay their flight lines too.</summary>
    private static float AlturaDoVoo()
        => JetpackPickUp.GetInstance()?.listaControllers is { Length: > 0 } l && l[0] is JetpackController j ? j.yVoo : MoedasNoAr.AlturaDoVoo;

    /// <summary>Lane changes get the room they need at the level's speed, and path obstacles stay clear of them.</summary>
    private void AjustarTransicao(GeradorDeBlocos gerador)
    {
        var velocidade = GameManager.GetInstance()?.velocidadeDeCorrida ?? 0f;
        var janela = AjustarAoRitmo(gerador, velocidade);
        if (percurso is null || percurso.Janela != janela)
        {
            percurso = new PercursoDeFaixas(janela);
            reserva = new PercursoDeFaixas(janela);
            percurso.IniciarLivre();
        }
        JanelaTroca = janela;
    }

    /// <summary>
    /// Fits the generator's path to a running speed and gives the slots a lane change spans. The
    /// new lane's path starts a whole lane change before the old one ends; a path obstacle stands
    /// past the crossing before it, and the next one is a jump and a moment's reaction further on.
    /// </summary>
    public static int AjustarAoRitmo(GeradorDeBlocos gerador, float velocidade)
    {
        var d = MathF.Max(0.01f, gerador.intervaloEntreSlots);
        var distancia = MathF.Max(CarregadorDeNiveis.DistanciaTrocaDeLane, velocidade * TempoTrocaDeLane);
        var janela = (int)MathF.Ceiling(distancia / d);
        gerador.slotsParaTransicao = Math.Max(gerador.slotsParaTransicao, janela + 1);
        var salto = (int)MathF.Ceiling(((velocidade * TempoNoAr) + DistanciaReacao) / d);
        gerador.minimoSlotPorSequencia = Math.Max(gerador.minimoSlotPorSequencia, Math.Max(gerador.slotsParaTransicao + 1, salto));
        return janela;
    }

    /// <summary>How long a jump keeps the runner in the air.</summary>
    public const float TempoNoAr = 0.8f;

    /// <summary>Track between landing and the next path obstacle, to see it and jump or slide again.</summary>
    public const float DistanciaReacao = 4f;

    private static void Abrir(BlocoDeCenario bloco, int de, int ate)
    {
        foreach (var lista in bloco.slots)
        {
            for (var j = Math.Max(0, de); j < Math.Min(ate, lista.Count); j++)
            {
                lista[j].tipo = TipoSlot.CAMINHO;
            }
        }
    }

    /// <summary>
    /// Walks the laid block on from the last one. A block that left no way through (which the
    /// generator's rules should never allow) is laid again without its blocking obstacles.
    /// </summary>
    internal void Verificar(BlocoDeCenario bloco)
    {
        reserva!.CopiarDe(percurso!);
        if (PassagemDosBlocos.Percorrer(bloco, percurso!, out var indice))
        {
            return;
        }
        var z = bloco.transform.position.Z + (indice < bloco.slots[0].Count ? bloco.slots[0][indice].pos.Z : 0f);
        Log.Error($"[CondutorDeBlocos] {bloco.gameObject.name} left no way through at z = {z.ToString("0.#", CultureInfo.InvariantCulture)}: laid without its blocking obstacles", this);
        percurso!.CopiarDe(reserva);
        bloco.LiberarEDesligarObstaculo();
        foreach (var s in bloco.slotsDoBloco)
        {
            s.tipo = TipoSlot.CAMINHO;
        }
        PassagemDosBlocos.Percorrer(bloco, percurso, out _);
    }

    private void ColocarMoedasEItem(BlocoDeCenario bloco)
    {
        var pool = GameManager.GetInstance()?.poolMoedas;
        var limite = 0;
        if (pool is not null && BlocosDeUmaVez() > 0)
        {
            limite = pool.Count / BlocosDeUmaVez();
        }
        var colocadas = 0;
        for (var lane = 0; lane < 3; lane++)
        {
            var lista = bloco.slots[lane];
            for (var j = 0; j < lista.Count; j++)
            {
                var s = lista[j];
                switch (s.tipo)
                {
                    case TipoSlot.ITEM:
                        if (!ColocarItem(bloco, s) && colocadas < limite && ColocarMoeda(bloco, s, pool!, null))
                        {
                            colocadas++;
                        }
                        break;
                    case TipoSlot.OBSTACULO_TRANSP:
                        // A coin over a low barrier is lifted onto it, and one under a high board waits to be slid for.
                        if (colocadas < limite && ColocarMoeda(bloco, s, pool!, ObstaculoEm(bloco, s)))
                        {
                            colocadas++;
                        }
                        break;
                    case TipoSlot.CAMINHO when j % espacoMoedas == 0:
                        if (colocadas < limite && ColocarMoeda(bloco, s, pool!, null))
                        {
                            colocadas++;
                        }
                        break;
                }
            }
        }
        bloco.SetObstaculo(null);
    }

    /// <summary>Blocks laid at once: the view ahead, the block under the runner and those just passed.</summary>
    private int BlocosDeUmaVez()
    {
        var prefab = Modelo();
        return prefab is null ? 0 : (int)MathF.Ceiling((distanciaAFrente + margemAtras) / prefab.fimBloco!.localPosition.Z) + 2;
    }

    private bool ColocarMoeda(BlocoDeCenario bloco, SlotsBloco s, List<Moeda> pool, Obstaculo? referencia)
    {
        if (pool.Count == 0 || s.refVisual is null)
        {
            return false;
        }
        for (var t = 0; t < pool.Count; t++)
        {
            var i = (proximaMoeda + t) % pool.Count;
            var m = pool[i];
            if (m == null || m.gameObject.activeInHierarchy)
            {
                continue;
            }
            proximaMoeda = i + 1;
            m.transform.SetParent(null, false);
            m.transform.position = s.refVisual.transform.position;
            m.gameObject.SetActive(true);
            bloco.SetObstaculo(referencia);
            bloco.AddMoeda(m);
            return true;
        }
        return false;
    }

    private bool ColocarItem(BlocoDeCenario bloco, SlotsBloco s)
    {
        if (bloco.item != null || s.refVisual is null || itens.Count == 0 || blocosSemItem < blocosEntreItens)
        {
            return false;
        }
        var inicio = Random.Range(0, itens.Count);
        for (var k = 0; k < itens.Count; k++)
        {
            var it = itens[(inicio + k) % itens.Count];
            if (it == null || it.gameObject.activeInHierarchy)
            {
                continue;
            }
            blocosSemItem = 0;
            it.transform.SetParent(null, false);
            it.transform.position = s.refVisual.transform.position;
            it.gameObject.SetActive(true);
            bloco.SetObstaculo(null);
            bloco.SetItem(it);
            return true;
        }
        return false;
    }

    private static Obstaculo? ObstaculoEm(BlocoDeCenario bloco, SlotsBloco s)
    {
        if (bloco.obstaculos is null)
        {
            return null;
        }
        foreach (var o in bloco.obstaculos)
        {
            if (o != null && o.transform.parent == bloco.transform && o.lane == s.lane && Aproximado.Igual(o.transform.localPosition.Z, s.pos.Z))
            {
                return o.gameObject.activeSelf ? o : null;
            }
        }
        return null;
    }

    private static float ZCorredor()
    {
        var pc = PlayerController.GetInstance();
        return pc is null ? 0f : pc.transform.position.Z;
    }
}
