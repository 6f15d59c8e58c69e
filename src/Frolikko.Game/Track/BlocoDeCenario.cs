using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Common;
using Random = Frolikko.Engine.Services.Random;

namespace Frolikko.Game.Track;

/// <summary>
/// A stretch of track: its scenery in one of several looks, its end marker, and a grid of slots,
/// one list a lane. It keeps the obstacles, the pick-up and the coins placed on it and gives them
/// back when it is reset for reuse.
/// </summary>
public sealed class BlocoDeCenario : Behaviour
{
    public const string MotivoLiberar = "Liberando e desligando obstáculos do bloco de cenário.";

    public Transform? fimBloco;
    public GameObject?[] variacoes = Array.Empty<GameObject?>();
    [NotCopied]
    public Obstaculo? obstaculo;
    [NotCopied]
    public ItemColetavelBase? item;
    [NotCopied]
    public List<Moeda>? moedas;
    [NotCopied]
    public List<SlotsBloco>[] slots = { new(), new(), new() };
    [NotCopied]
    public List<SlotsBloco> slotsDoBloco = new();
    [NotCopied]
    public List<Obstaculo>? obstaculos;
    [NotCopied]
    public List<ObstaculoMovel>? obstaculosMoveis;

    // Handed out again after a reset, so a block laid over and over makes no garbage; the lists
    // of obstacles are made with the block and handed out at its first obstacles.
    private List<Moeda>? moedasGuardadas;
    private List<Obstaculo>? obstaculosGuardados;
    private List<ObstaculoMovel>? moveisGuardados;

    private readonly List<MeshRenderer> renderers = new();

    protected override void Awake()
    {
        // A block is seen from far down the track: its boxes are culled with room to spare.
        gameObject.GetComponentsInChildren(renderers, true);
        foreach (var r in renderers)
        {
            r.boundsScale = 2f;
        }
        renderers.Clear();
        slotsDoBloco = new List<SlotsBloco>();
        slots = new[] { new List<SlotsBloco>(), new List<SlotsBloco>(), new List<SlotsBloco>() };
        AtualizarAparencia();
    }

    public void AddSlot(SlotsBloco slot, int lane)
    {
        slots[lane].Add(slot);
        slotsDoBloco.Add(slot);
    }

    /// <summary>
    /// Room for what the block can hold, one piece a slot (obstacles, coins, a pick-up), made with
    /// the block once its slots are laid out, so laying it in the run grows no list.
    /// </summary>
    public void ReservarEspaco()
    {
        var n = slotsDoBloco.Count;
        transform.ReserveChildren(transform.childCount + n);
        (obstaculos ?? (obstaculosGuardados ??= new List<Obstaculo>(n))).EnsureCapacity(n);
        (obstaculosMoveis ?? (moveisGuardados ??= new List<ObstaculoMovel>(n))).EnsureCapacity(n);
        (moedas ?? (moedasGuardadas ??= new List<Moeda>(n))).EnsureCapacity(n);
    }

    public List<SlotsBloco> GetTodosOsSlots() => slotsDoBloco;

    public List<SlotsBloco>[] GetArrayDeListasDeSlots() => slots;

    public List<ObstaculoMovel>? ObterObstaculosMoveis() => obstaculosMoveis;

    public bool TemMoedas() => moedas is { Count: > 0 };

    public void SetObstaculo(Obstaculo? obs) => obstaculo = obs;

    /// <summary>Shows one look of the scenery, drawn at random, and hides the others.</summary>
    public void AtualizarAparencia()
    {
        if (variacoes is null || variacoes.Length == 0)
        {
            return;
        }
        foreach (var v in variacoes)
        {
            if (v != null)
            {
                v.SetActive(false);
            }
        }
        var escolhida = variacoes[Random.Range(0, variacoes.Length)];
        if (escolhida != null)
        {
            escolhida.SetActive(true);
        }
    }

    public void AddObstaculo(Obstaculo obs)
    {
        obstaculos ??= obstaculosGuardados ?? new List<Obstaculo>();
        obstaculosGuardados = null;
        obs.DefinirParent(transform);
        obstaculos.Add(obs);
        if (obs.GetType() == typeof(ObstaculoMovel))
        {
            obstaculosMoveis ??= moveisGuardados ?? new List<ObstaculoMovel>();
            moveisGuardados = null;
            obstaculosMoveis.Add((ObstaculoMovel)obs);
        }
    }

    public void SetItem(ItemColetavelBase i)
    {
        item = i;
        i.transform.SetParent(transform, true);
        ErguerSobreObstaculo(i.transform);
    }

    public void AddMoeda(Moeda m)
    {
        if (moedas is null)
        {
            moedas = moedasGuardadas ?? new List<Moeda>();
            moedasGuardadas = null;
        }
        m.transform.SetParent(transform, true);
        if (obstaculo != null)
        {
            if (obstaculo.GetType() != typeof(ObstaculoMovel))
            {
                ErguerSobreObstaculo(m.transform);
            }
        }
        else if (item != null)
        {
            var pm = m.transform.position;
            var pi = item.transform.position;
            if (Aproximado.Igual(pm.X, pi.X) && Aproximado.Igual(pm.Z, pi.Z))
            {
                // It would stand inside the pick-up.
                m.gameObject.SetActive(false);
            }
        }
        moedas.Add(m);
    }

    /// <summary>What stands inside the reference obstacle goes up onto its top.</summary>
    private void ErguerSobreObstaculo(Transform t)
    {
        var colisor = obstaculo == null ? null : obstaculo.GetCollider();
        if (colisor is null)
        {
            return;
        }
        var b = colisor.bounds;
        var p = t.position;
        if (b.Contains(p))
        {
            t.position = p with { Y = p.Y + b.center.Y + b.extents.Y };
        }
    }

    /// <summary>Unparents and switches off every obstacle that is still this block's own.</summary>
    public void LiberarEDesligarObstaculo()
    {
        if (obstaculos is null || obstaculos.Count == 0)
        {
            return;
        }
        foreach (var obs in obstaculos)
        {
            // One switched off since (or taken by another block) is no longer ours to switch off.
            if (obs != null && obs.transform.parent == transform)
            {
                obs.DefinirParent(null);
                obs.DefinirAtivo(false, MotivoLiberar);
            }
        }
        obstaculos.Clear();
        obstaculosMoveis?.Clear();
    }

    /// <summary>Empties the block for reuse and gives it a new look.</summary>
    public void Reseta()
    {
        foreach (var s in slotsDoBloco)
        {
            s.tipo = TipoSlot.VAZIO;
        }
        LiberarEDesligarObstaculo();
        if (item != null)
        {
            if (item.transform.parent == transform)
            {
                item.gameObject.SetActive(false);
                item.transform.SetParent(null, true);
            }
            item = null;
        }
        if (moedas is not null)
        {
            foreach (var m in moedas)
            {
                if (m != null && m.transform.parent == transform)
                {
                    m.transform.SetParent(null, true);
                    m.gameObject.SetActive(false);
                }
            }
            moedas.Clear();
            moedasGuardadas = moedas;
            moedas = null;
        }
        AtualizarAparencia();
    }

    /// <summary>The slot of a lane at an index, or none.</summary>
    public SlotsBloco? Slot(Lane lane, int indice)
    {
        var lista = slots[(int)lane];
        return indice >= 0 && indice < lista.Count ? lista[indice] : null;
    }
}
