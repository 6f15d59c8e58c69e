using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Pooling;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Random = Frolikko.Engine.Services.Random;

namespace Frolikko.Game.Track;

/// <summary>
/// Builds track from blocks: lays each block at the end of the last one with a grid of slots,
/// winds a free path through the lanes and fills what is left with obstacles from the stage's pools.
/// </summary>
public sealed class GeradorDeBlocos : Behaviour
{
    public const string NomeMarcador = "refVisualDoSlot";
    public const string MotivoPool = "Guardando na pool";
    public const string MotivoBloqueado = "Teste Z bloqueado";

    public float intervaloEntreSlots = 1f;
    public int slotsParaTransicao = 1;
    public int minimoSlotPorSequencia = 8;
    public int qtdInstanciasObstaculos = 20;
    public int maxSlotsObstaculos = 40;
    [NotCopied]
    public List<SlotsBloco> todosOsSlosts = new();
    [NotCopied]
    public BlocoDeCenario? ultimoBloco;
    [NotCopied]
    public int laneAtual;
    [NotCopied]
    public int ultimoOffsetAuxObstaculos;
    [NotCopied]
    public List<Obstaculo>?[] obstaculosPorQtdSlots = Array.Empty<List<Obstaculo>?>();
    [NotCopied]
    public List<Obstaculo> poolObstaculos = new();
    [NotCopied]
    public List<Obstaculo> poolObstaculosTransponiveis = new();
    [NotCopied]
    public float[] maxBloqueadoZ = new float[3];

    /// <summary>
    /// The track's own random numbers. Set, the path, the obstacles' sizes and kinds and the
    /// pick-ups draw from it alone, one draw each, so a seed lays the same track whatever else the
    /// run draws and whatever the runner did to the obstacles; null draws from the shared numbers
    /// as the levels always have.
    /// </summary>
    [NotCopied]
    public SeededRandom? sorteio;

    /// <summary>Counts blocks for their names, for the life of the process.</summary>
    public static int contagemIDBlocos = 1;

    private static GeradorDeBlocos? instance;

    // The walk's current run of empty slots and the renderers of a hidden moving obstacle, reused.
    private readonly List<SlotsBloco> sequencia = new(64);
    private readonly List<MeshRenderer> renderers = new();

    static GeradorDeBlocos() => ProcessState.Register(typeof(GeradorDeBlocos), ResetProcessState);

    private static void ResetProcessState()
    {
        contagemIDBlocos = 1;
        instance = null;
    }

    public static GeradorDeBlocos? GetInstance() => instance;

    protected override void Awake()
    {
        instance = this;
        maxBloqueadoZ = new float[3];
        todosOsSlosts = new List<SlotsBloco>();
        poolObstaculos = new List<Obstaculo>();
        obstaculosPorQtdSlots = new List<Obstaculo>?[Math.Max(1, maxSlotsObstaculos)];
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void SetUltimoBloco(BlocoDeCenario? ub) => ultimoBloco = ub;

    /// <summary>Makes the stage's obstacle pools: blocking ones filed by size, path ones in one list.</summary>
    public void InstanciarObstaculos(Obstaculo?[]? prefabsDosObstaculos, Obstaculo?[]? prefabsDosObstaculosTransponiveis)
    {
        var contador = 0;
        var modelo = 0;
        foreach (var prefab in prefabsDosObstaculos ?? Array.Empty<Obstaculo>())
        {
            if (prefab == null)
            {
                continue;
            }
            modelo++;
            for (var i = 0; i < qtdInstanciasObstaculos; i++)
            {
                contador++;
                var copia = Instantiate(prefab);
                copia.modelo = modelo;
                var s = copia.GetQtdSlotsComOffset();
                if (s < 1 || s > obstaculosPorQtdSlots.Length)
                {
                    Log.Warning($"[GeradorDeBlocos] {copia.gameObject.name} covers {s} slots; filed under {Math.Clamp(s, 1, obstaculosPorQtdSlots.Length)}", this);
                    s = Math.Clamp(s, 1, obstaculosPorQtdSlots.Length);
                }
                var balde = obstaculosPorQtdSlots[s - 1] ??= new List<Obstaculo>();
                copia.gameObject.name = copia.gameObject.name + "_ID_" + contador.ToString(CultureInfo.InvariantCulture);
                balde.Add(copia);
                poolObstaculos.Add(copia);
                copia.DefinirAtivo(false, MotivoPool);
            }
        }

        poolObstaculosTransponiveis = new List<Obstaculo>();
        foreach (var prefab in prefabsDosObstaculosTransponiveis ?? Array.Empty<Obstaculo>())
        {
            if (prefab == null)
            {
                continue;
            }
            modelo++;
            for (var i = 0; i < qtdInstanciasObstaculos; i++)
            {
                var copia = Instantiate(prefab);
                copia.modelo = modelo;
                poolObstaculosTransponiveis.Add(copia);
                copia.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>A new block from the template at the end of the last one, with every slot empty.</summary>
    public BlocoDeCenario GerarBlocos(BlocoDeCenario prefabBloco)
        => GerarBlocos(prefabBloco, ultimoBloco != null && ultimoBloco.fimBloco is not null ? ultimoBloco.fimBloco.position : Vector3.Zero);

    /// <summary>As <see cref="GerarBlocos(BlocoDeCenario)"/>, starting where the caller lays it: a stretch may begin anywhere.</summary>
    public BlocoDeCenario GerarBlocos(BlocoDeCenario prefabBloco, Vector3 inicio)
    {
        var bloco = Instantiate(prefabBloco);
        ultimoBloco = bloco;
        bloco.transform.position = inicio;
        bloco.gameObject.name = bloco.gameObject.name + "_ID-" + contagemIDBlocos.ToString(CultureInfo.InvariantCulture);
        contagemIDBlocos++;
        CriarSlots(bloco);
        return bloco;
    }

    /// <summary>
    /// A block made ahead and switched off until <see cref="Assentar"/> lays it. The look it picked
    /// on waking is picked again when laid, so a caller that puts the random numbers back after
    /// making it has the run draw what a block made then would.
    /// </summary>
    public BlocoDeCenario GerarBlocoEmEspera(BlocoDeCenario prefabBloco)
    {
        var bloco = Instantiate(prefabBloco);
        bloco.gameObject.name = bloco.gameObject.name + "_ID-" + contagemIDBlocos.ToString(CultureInfo.InvariantCulture);
        contagemIDBlocos++;
        CriarSlots(bloco);
        bloco.gameObject.SetActive(false);
        return bloco;
    }

    /// <summary>Lays a block made ahead (<see cref="GerarBlocoEmEspera"/>) at <paramref name="inicio"/>: it becomes the last block.</summary>
    public void Assentar(BlocoDeCenario bloco, Vector3 inicio)
    {
        bloco.AtualizarAparencia();
        bloco.transform.position = inicio;
        bloco.gameObject.SetActive(true);
        ultimoBloco = bloco;
    }

    private void CriarSlots(BlocoDeCenario bloco)
    {
        var gm = GameManager.GetInstance();
        var x = gm is null ? -1f : gm.minX;
        var passoX = gm is null ? 1f : gm.maxX;
        var d = intervaloEntreSlots;
        var n = bloco.fimBloco is null || d <= 0f ? 0 : (int)MathF.Floor(bloco.fimBloco.localPosition.Z / d);
        for (var lane = 0; lane < 3; lane++)
        {
            var z = 0f;
            for (var k = 0; k < n; k++)
            {
                var marcador = new GameObject(NomeMarcador);
                marcador.transform.SetParent(bloco.transform, false);
                marcador.transform.localPosition = new Vector3(0f, 0f, z);
                var p = marcador.transform.position;
                marcador.transform.position = new Vector3(x, p.Y, p.Z);
                var slot = new SlotsBloco(marcador.transform.localPosition) { refVisual = marcador, lane = (Lane)lane };
                bloco.AddSlot(slot, lane);
                todosOsSlosts.Add(slot);
                z += d;
            }
            x += passoX;
        }
        bloco.ReservarEspaco();
    }

    /// <summary>
    /// Lays a used block again at <paramref name="inicio"/>: it is emptied and becomes the last
    /// block, keeping its slots, so a long stretch needs no more blocks than a short one.
    /// </summary>
    public void Recolocar(BlocoDeCenario bloco, Vector3 inicio)
    {
        bloco.Reseta();
        bloco.transform.position = inicio;
        ultimoBloco = bloco;
    }

    /// <summary>The path's spacing as authored on this generator.</summary>
    public EspacamentoDoCaminho Espacamento => new(slotsParaTransicao, minimoSlotPorSequencia);

    /// <summary>Marks one free path that winds through the lanes, going on from the last block's lane.</summary>
    public void DefinirCaminho(BlocoDeCenario bloco) => DefinirCaminho(bloco, Espacamento);

    /// <summary>As <see cref="DefinirCaminho(BlocoDeCenario)"/>, spaced as the caller asks (its running speed may need more room).</summary>
    public void DefinirCaminho(BlocoDeCenario bloco, EspacamentoDoCaminho espacamento)
    {
        var transicao = espacamento.slotsParaTransicao;
        var minimo = espacamento.minimoSlotPorSequencia;
        var lista = bloco.slots;
        var i = 0;
        var j = 0;
        while (j < lista[0].Count)
        {
            if (i > transicao + minimo && SortearNaPista(0, 2) == 1)
            {
                var m = lista[laneAtual][j - (i / 2)];
                int nova;
                if (laneAtual == (int)Lane.ESQUERDA || laneAtual == (int)Lane.DIREITA)
                {
                    nova = (int)Lane.CENTRO;
                }
                else
                {
                    nova = SortearNaPista(0, 2) == 1 ? (int)Lane.DIREITA : (int)Lane.ESQUERDA;
                }
                laneAtual = nova;
                j -= transicao;
                m.tipo = SortearNaPista(0, 2) == 0 ? TipoSlot.OBSTACULO_TRANSP : TipoSlot.ITEM;
                i = 0;
            }
            lista[laneAtual][j].tipo = TipoSlot.CAMINHO;
            i++;
            j++;
        }
    }

    /// <summary>Puts a blocking obstacle on every run of empty slots and a path obstacle on every path-obstacle slot.</summary>
    public void ColocarObstaculos(BlocoDeCenario bloco)
    {
        var todos = bloco.slotsDoBloco;
        sequencia.Clear();
        if (todos.Count == 0)
        {
            return;
        }
        var anterior = todos[0];
        for (var j = 0; j < todos.Count; j++)
        {
            var s = todos[j];
            var fim = j == todos.Count - 1 || !Aproximado.Igual(s.pos.X, anterior.pos.X) || s.tipo != TipoSlot.VAZIO;
            if (fim && sequencia.Count > 0)
            {
                ColocarBloqueio(bloco);
            }
            if (s.tipo == TipoSlot.VAZIO)
            {
                sequencia.Add(s);
            }
            else if (s.tipo == TipoSlot.OBSTACULO_TRANSP)
            {
                ColocarTransponivel(bloco, s);
            }
            anterior = s;
        }
        // The block's last slot never takes a blocking obstacle.
        sequencia.Clear();
    }

    private void ColocarBloqueio(BlocoDeCenario bloco)
    {
        var n = sequencia.Count;
        var b = SortearNaPista((int)MathF.Floor(0.3f * n), n + 1);
        var k = n == 40 && SortearNaPista(0, 4) < 3 ? 40 : b;
        for (var i = 0; i < k; i++)
        {
            sequencia[i].tipo = TipoSlot.OBSTACULO_INTRANSP;
        }

        var tamanho = k >= 1 ? Math.Min(k, obstaculosPorQtdSlots.Length) : 1;
        while (tamanho >= 1 && obstaculosPorQtdSlots[tamanho - 1] is null)
        {
            tamanho--;
        }
        // No size fits this run: it stays free, and the walk goes on with the next one.
        var obs = tamanho >= 1 ? Sortear(obstaculosPorQtdSlots[tamanho - 1]!, tamanho) : null;
        if (obs is null)
        {
            EsvaziarSequencia();
            return;
        }

        var inicio = Math.Max(0, (n - obs.qtdSlots) / 2);
        obs.DefinirParent(sequencia[0].refVisual?.transform.parent ?? bloco.transform);
        // Always onto its slot: a copy used before would otherwise keep its old place in another lane.
        obs.transform.localPosition = sequencia[inicio].pos;
        obs.lane = sequencia[0].lane;
        obs.gameObject.SetActive(true);

        var lane = (int)obs.lane;
        var movel = obs.GetComponent<ObstaculoMovel>();
        if (movel is not null)
        {
            maxBloqueadoZ[lane] = movel.ObterZFinal();
        }
        else
        {
            var zCorredor = ZCorredor();
            for (var l = 0; l < 3; l++)
            {
                if (maxBloqueadoZ[l] < zCorredor)
                {
                    maxBloqueadoZ[l] = MathF.Truncate(zCorredor);
                }
            }
            obs.DefinirAtivo(obs.transform.position.Z >= maxBloqueadoZ[lane], MotivoBloqueado);
        }
        bloco.AddObstaculo(obs);
        if (obs.GetType() == typeof(ObstaculoMovel))
        {
            // Shown again once it starts to move.
            obs.gameObject.GetComponentsInChildren(renderers, false);
            foreach (var r in renderers)
            {
                r.enabled = false;
            }
            renderers.Clear();
        }

        for (var i = 0; i < n; i++)
        {
            sequencia[i].tipo = i >= inicio && i < inicio + obs.qtdSlots ? TipoSlot.OBSTACULO_INTRANSP : TipoSlot.VAZIO;
        }
        sequencia.Clear();
    }

    private void EsvaziarSequencia()
    {
        foreach (var s in sequencia)
        {
            s.tipo = TipoSlot.VAZIO;
        }
        sequencia.Clear();
    }

    private void ColocarTransponivel(BlocoDeCenario bloco, SlotsBloco s)
    {
        var obs = Sortear(poolObstaculosTransponiveis, 0);
        if (obs is null)
        {
            // Nothing stands there, so it is plain path.
            s.tipo = TipoSlot.CAMINHO;
            return;
        }
        obs.DefinirParent(s.refVisual?.transform.parent ?? bloco.transform);
        obs.transform.localPosition = s.pos;
        obs.lane = s.lane;
        obs.gameObject.SetActive(maxBloqueadoZ[(int)s.lane] <= obs.transform.position.Z);
        bloco.AddObstaculo(obs);
    }

    /// <summary>
    /// A free copy, found by random draws as the pools always were, but never endlessly: with
    /// every copy in use the obstacle is left out, with a warning.
    /// </summary>
    private Obstaculo? Sortear(List<Obstaculo> lista, int tamanho)
    {
        if (sorteio is not null)
        {
            return SortearDoModelo(lista, tamanho);
        }
        var livres = 0;
        foreach (var o in lista)
        {
            if (o != null && !o.gameObject.activeInHierarchy)
            {
                livres++;
            }
        }
        if (livres == 0)
        {
            Log.Warning(tamanho > 0
                ? $"[GeradorDeBlocos] every obstacle of size {tamanho.ToString(CultureInfo.InvariantCulture)} is in use; one is left out"
                : "[GeradorDeBlocos] every path obstacle is in use; one is left out", this);
            return null;
        }
        var tentativas = lista.Count * 16;
        var i = 0;
        for (var t = 0; t < tentativas; t++)
        {
            i = Random.Range(0, lista.Count);
            if (lista[i] != null && !lista[i].gameObject.activeInHierarchy)
            {
                return lista[i];
            }
        }
        // Unlucky draws (about one in ten million): take the next free one after the last draw.
        return new RoundRobinPool<Obstaculo>(lista).TakeFrom(i + 1);
    }

    /// <summary>A draw for the track: from its own numbers when it has them, else from the shared ones.</summary>
    public int SortearNaPista(int minInclusive, int maxExclusive) =>
        sorteio is { } s ? s.Range(minInclusive, maxExclusive) : Random.Range(minInclusive, maxExclusive);

    /// <summary>
    /// One draw names the copy, and so its kind; taken, the next free copy of the same kind stands
    /// in. What is in use (a copy a beetle broke, a block not yet passed) never changes the track.
    /// </summary>
    private Obstaculo? SortearDoModelo(List<Obstaculo> lista, int tamanho)
    {
        var i = sorteio!.Range(0, lista.Count);
        if (lista.Count == 0 || lista[i] == null)
        {
            return null;
        }
        var modelo = lista[i].modelo;
        for (var t = 0; t < lista.Count; t++)
        {
            var o = lista[(i + t) % lista.Count];
            if (o != null && o.modelo == modelo && !o.gameObject.activeInHierarchy)
            {
                return o;
            }
        }
        Log.Warning(tamanho > 0
            ? $"[GeradorDeBlocos] every obstacle of size {tamanho.ToString(CultureInfo.InvariantCulture)} is in use; one is left out"
            : "[GeradorDeBlocos] every path obstacle is in use; one is left out", this);
        return null;
    }

    private static float ZCorredor()
    {
        var pc = PlayerController.GetInstance();
        return pc is null ? 0f : pc.transform.position.Z;
    }
}
