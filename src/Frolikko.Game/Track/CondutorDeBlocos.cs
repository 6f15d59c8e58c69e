using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Pooling;
using Frolikko.Engine.Services;
using Frolikko.Game.Runner;
using Random = Frolikko.Engine.Services.Random;

namespace Frolikko.Game.Track;

/// <summary>
/// What the block driver reads of the run each frame: how far along the runner is, how fast the
/// run goes, the run's coin pool (none until the run controller has made it) and, on a track
/// without an end, how it speeds up along the track (each block is then spaced for its own speed).
/// </summary>
public readonly record struct CorridaDosBlocos(float zCorredor, float velocidade, IReadOnlyList<Moeda>? moedas, RitmoSemFim? ritmo = null);

/// <summary>
/// Lays the generated stretches of a level while it is run: keeps blocks laid some way ahead of
/// the runner, fills each with the generator's path and obstacles, coins on the path and a
/// pick-up on its pick-up slot, stops at the stretch's end, and lays the blocks the runner has
/// passed again further on, so a long stretch costs no more objects than a short one.
/// </summary>
public sealed class CondutorDeBlocos : Behaviour
{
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

    /// <summary>Told by whoever builds the level: the run as the driver needs it, read once a frame.</summary>
    public Func<CorridaDosBlocos>? corrida;

    /// <summary>Told by whoever builds the level: where the flight lines are drawn, and the coin they are copied from.</summary>
    public MoedasNoAr? moedasNoAr;
    public Moeda? prefabMoeda;

    [NotCopied]
    public int blocosAssentados;

    private static CondutorDeBlocos? instance;

    // Laid blocks, oldest first; the runner passes them in this order.
    private readonly List<BlocoDeCenario> blocos = new();

    // Made with the level and not laid yet, in the order they are laid.
    private readonly List<BlocoDeCenario> reservas = new();
    private readonly List<ItemColetavelBase> itens = new();
    private readonly RoundRobinPool<ItemColetavelBase> poolItens;
    private readonly List<Moeda> moedasDoVoo = new();
    private readonly RoundRobinPool<Moeda> poolNoAr;
    private RoundRobinPool<Moeda>? poolMoedas;
    private IReadOnlyList<Moeda>? moedasDaCorrida;
    private EspacamentoDoCaminho espacamento;
    private PercursoDeFaixas? percurso;
    private PercursoDeFaixas? reserva;
    private int trecho = -1;
    private float proximoZ;
    private bool novoTrecho;
    private int blocosSemItem;
    private bool avisouPrefab;
    private bool moedasNoArFeitas;

    // The flight line winds between the lanes, two blocks to a lane.
    private static readonly int[] LanesNoAr = [1, 0, 1, 2];

    static CondutorDeBlocos() => ProcessState.Register(typeof(CondutorDeBlocos), ResetProcessState);

    public CondutorDeBlocos()
    {
        poolItens = new RoundRobinPool<ItemColetavelBase>(itens);
        poolNoAr = new RoundRobinPool<Moeda>(moedasDoVoo);
    }

    private static void ResetProcessState() => instance = null;

    public static CondutorDeBlocos? GetInstance() => instance;

    /// <summary>The blocks laid so far, in use or waiting to be laid again.</summary>
    public IReadOnlyList<BlocoDeCenario> Blocos => blocos;

    /// <summary>Blocks made with the level and not laid yet.</summary>
    public int BlocosDeReserva => reservas.Count;

    /// <summary>The first blocks laid are the track's fingerprint: <see cref="Assinatura"/> holds them once this many are laid.</summary>
    public const int BlocosNaAssinatura = 4;

    /// <summary>A fingerprint (FNV-1a) of the first <see cref="BlocosNaAssinatura"/> blocks: their slots, obstacles and pick-ups.</summary>
    public ulong Assinatura { get; private set; } = 14695981039346656037UL;

    public bool AssinaturaPronta => blocosAssentados >= BlocosNaAssinatura;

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
        // What the stretches lay at once is made with the level, so that laying it in the run
        // copies nothing. The random numbers are put back after: a block picks its look again when
        // laid, and the run draws the numbers it would have drawn had the block been made then.
        if (trechos.Count > 0 && GeradorDeBlocos.GetInstance() is { } gerador && Modelo() is { } modelo)
        {
            var sorteio = Random.state;
            for (var i = BlocosDeUmaVez(); i > 0; i--)
            {
                reservas.Add(gerador.GerarBlocoEmEspera(modelo));
            }
            blocos.EnsureCapacity(2 * reservas.Count);
            Random.state = sorteio;
            CriarMoedasNoAr();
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
        var zCorredor = Corrida().zCorredor;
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
        var run = Corrida();
        // Its far end is where the block is run fastest.
        AjustarTransicao(gerador, run.ritmo is { } r ? r.VelocidadeEm(proximoZ + prefab.fimBloco!.localPosition.Z) : run.velocidade);
        var inicio = new Vector3(0f, 0f, proximoZ);
        BlocoDeCenario bloco;
        if (blocos.Count > 0 && blocos[0].transform.position.Z + prefab.fimBloco!.localPosition.Z < zCorredor - margemAtras)
        {
            bloco = blocos[0];
            blocos.RemoveAt(0);
            gerador.Recolocar(bloco, inicio);
        }
        else if (reservas.Count > 0)
        {
            bloco = reservas[0];
            reservas.RemoveAt(0);
            gerador.Assentar(bloco, inicio);
        }
        else
        {
            bloco = gerador.GerarBlocos(prefab, inicio);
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
        gerador.DefinirCaminho(bloco, espacamento);
        gerador.ColocarObstaculos(bloco);
        Verificar(bloco);
        blocosSemItem++;
        ColocarMoedasEItem(bloco, run.moedas);
        ColocarMoedasNoAr(bloco, prefab.fimBloco!.localPosition.Z, zCorredor);
        if (blocosAssentados <= BlocosNaAssinatura)
        {
            Assinar(bloco);
        }
    }

    private void Assinar(BlocoDeCenario bloco)
    {
        var h = Assinatura;
        foreach (var s in bloco.slotsDoBloco)
        {
            h = (h ^ (ulong)s.tipo) * 1099511628211UL;
        }
        if (bloco.obstaculos is not null)
        {
            foreach (var o in bloco.obstaculos)
            {
                if (o != null)
                {
                    h = (h ^ (ulong)(uint)((o.modelo * 4096) + ((int)o.lane * 1024) + (int)MathF.Round(o.transform.localPosition.Z))) * 1099511628211UL;
                }
            }
        }
        h = (h ^ (ulong)(bloco.item != null ? (uint)(itens.IndexOf(bloco.item) / Math.Max(1, copiasPorItem)) + 1 : 0u)) * 1099511628211UL;
        Assinatura = h;
    }

    /// <summary>The run as told; with nobody to tell it, a run standing at the start.</summary>
    private CorridaDosBlocos Corrida() => corrida?.Invoke() ?? default;

    /// <summary>
    /// A line of coins at flight height along the block, for a jetpack flown over the stretch;
    /// drawn only in flight. Coins come from a pool of their own: those collected, and those left
    /// behind the runner, are laid again.
    /// </summary>
    private void ColocarMoedasNoAr(BlocoDeCenario bloco, float comprimento, float zCorredor)
    {
        if (!moedasNoArFeitas)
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
        var y = CinematicaDoCorredor.Padrao.AlturaDoVoo;
        var z0 = bloco.transform.position.Z + ((comprimento - ((moedasNoArPorBloco - 1) * espacoMoedasNoAr)) / 2f);
        for (var k = 0; k < moedasNoArPorBloco; k++)
        {
            if (poolNoAr.Take(static (c, zAtras) => LivreNoAr(c, zAtras), zCorredor - margemAtras) is not { } m)
            {
                return;
            }
            m.transform.position = new Vector3(x, y, z0 + (k * espacoMoedasNoAr));
            m.gameObject.SetActive(true);
        }
    }

    /// <summary>The flight coins, copied once from the coin the level gave, as many as the blocks laid at once can hold.</summary>
    private void CriarMoedasNoAr()
    {
        moedasNoArFeitas = true;
        if (moedasNoAr == null || prefabMoeda == null)
        {
            return;
        }
        var quantas = BlocosDeUmaVez() * moedasNoArPorBloco;
        for (var i = 0; i < quantas; i++)
        {
            var m = Instantiate(prefabMoeda, moedasNoAr.transform);
            m.gameObject.SetActive(false);
            moedasDoVoo.Add(m);
            moedasNoAr.renderers.AddRange(m.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true));
        }
    }

    /// <summary>A flight coin not in use: collected, never laid, or left behind the runner (before <paramref name="zAtras"/>).</summary>
    private static bool LivreNoAr(Moeda m, float zAtras) => !m.gameObject.activeSelf || m.transform.position.Z < zAtras;

    /// <summary>Lane changes get the room they need at the level's speed, and path obstacles stay clear of them.</summary>
    private void AjustarTransicao(GeradorDeBlocos gerador, float velocidade)
    {
        espacamento = EspacamentoNoRitmo(gerador, velocidade, out var janela);
        if (percurso is null || percurso.Janela != janela)
        {
            percurso = new PercursoDeFaixas(janela);
            reserva = new PercursoDeFaixas(janela);
            percurso.IniciarLivre();
        }
        JanelaTroca = janela;
    }

    /// <summary>
    /// The generator's path spaced for a running speed, and the slots a lane change spans there
    /// (<paramref name="janela"/>). The new lane's path starts a whole lane change before the old
    /// one ends; a path obstacle stands past the crossing before it, and the next one is a jump and
    /// a moment's reaction further on. The generator's own spacing is the least it gets.
    /// </summary>
    public static EspacamentoDoCaminho EspacamentoNoRitmo(GeradorDeBlocos gerador, float velocidade, out int janela)
    {
        var corpo = CinematicaDoCorredor.Padrao;
        var d = MathF.Max(0.01f, gerador.intervaloEntreSlots);
        janela = (int)MathF.Ceiling(corpo.DistanciaTrocaDeLaneA(velocidade) / d);
        var transicao = Math.Max(gerador.slotsParaTransicao, janela + 1);
        var salto = (int)MathF.Ceiling(corpo.DistanciaEntreObstaculosA(velocidade) / d);
        return new EspacamentoDoCaminho(transicao, Math.Max(gerador.minimoSlotPorSequencia, Math.Max(transicao + 1, salto)));
    }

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

    private void ColocarMoedasEItem(BlocoDeCenario bloco, IReadOnlyList<Moeda>? moedas)
    {
        if (!ReferenceEquals(moedas, moedasDaCorrida))
        {
            moedasDaCorrida = moedas;
            poolMoedas = moedas is null ? null : new RoundRobinPool<Moeda>(moedas);
        }
        var pool = poolMoedas;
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

    private static bool ColocarMoeda(BlocoDeCenario bloco, SlotsBloco s, RoundRobinPool<Moeda> pool, Obstaculo? referencia)
    {
        if (pool.Count == 0 || s.refVisual is null || pool.Take() is not { } m)
        {
            return false;
        }
        m.transform.SetParent(null, false);
        m.transform.position = s.refVisual.transform.position;
        m.gameObject.SetActive(true);
        bloco.SetObstaculo(referencia);
        bloco.AddMoeda(m);
        return true;
    }

    private bool ColocarItem(BlocoDeCenario bloco, SlotsBloco s)
    {
        if (bloco.item != null || s.refVisual is null || itens.Count == 0 || blocosSemItem < blocosEntreItens)
        {
            return false;
        }
        if (poolItens.TakeFrom(GeradorDeBlocos.GetInstance() is { } g ? g.SortearNaPista(0, itens.Count) : Random.Range(0, itens.Count)) is not { } it)
        {
            return false;
        }
        blocosSemItem = 0;
        it.transform.SetParent(null, false);
        it.transform.position = s.refVisual.transform.position;
        it.gameObject.SetActive(true);
        bloco.SetObstaculo(null);
        bloco.SetItem(it);
        return true;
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
}
