using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Run;

namespace Frolikko.Game.Track;

/// <summary>An obstacle of the track: its slots, its lane, whether it can be destroyed.</summary>
public class Obstaculo : Behaviour
{
    public const int MaxSlots = 40;

    public int qtdSlots = 1;
    public bool destrutivel;
    public Transform? collidersParent;
    public Collider? colisorPrincipal;
    [NotCopied]
    public Transform? ultimoParent;
    public int slotsOffset;
    public ParticlesController.ParticleType particulaDestruicao = ParticlesController.ParticleType.None;
    public float multiplicadorEscalaParticulas = 1f;
    public bool suportaMoedas;
    public bool isKart;
    public Lane lane = Lane.CENTRO;
    public Vector3 posParticulaDestruicao;
    [NotCopied]
    public GameManager? gm;

    /// <summary>Which of the stage's templates a pooled copy came from (1 on); 0 for an authored obstacle.</summary>
    [NotCopied]
    public int modelo;

    /// <summary>Counts obstacles for their names.</summary>
    public static int contagemID = 1;

    private static readonly List<Obstaculo> Ativos = new(256);

    /// <summary>The obstacles out on the track now, authored or laid by a generated stretch; read it, never keep it.</summary>
    public static IReadOnlyList<Obstaculo> NaPista => Ativos;

    /// <summary>How many times an obstacle has come out on the track; the newest are at the end of <see cref="NaPista"/>.</summary>
    public static int Chegadas { get; private set; }

    static Obstaculo() => ProcessState.Register(typeof(Obstaculo), ResetProcessState);

    private static void ResetProcessState()
    {
        contagemID = 1;
        Ativos.Clear();
        Chegadas = 0;
    }

    protected override void OnEnable()
    {
        // The check keeps one entry per obstacle, so Chegadas rises only when the obstacle was
        // absent from the list.
        if (!Ativos.Contains(this))
        {
            Ativos.Add(this);
            Chegadas++;
        }
    }

    /// <summary>
    /// Deactivating an obstacle shrinks the list at once, so a loop over NaPista that does so must
    /// allow for the change. Removing one already gone does nothing.
    /// </summary>
    protected override void OnDisable() => Ativos.Remove(this);

    protected override void OnDestroy() => Ativos.Remove(this);

    public bool SuportaMoedas() => suportaMoedas;

    public void SetLane(Lane l) => lane = l;

    public Lane GetLane() => lane;

    public bool Destrutivel() => destrutivel;

    public Collider? GetCollider() => colisorPrincipal;

    public int GetQtdSlotsReal() => qtdSlots;

    public int GetQtdSlotsComOffset()
    {
        // Capped for callers: 38 slots with an offset of 5 make 43, which is logged and returned
        // as 40.
        var total = qtdSlots + slotsOffset;
        if (total > MaxSlots)
        {
            Log.Info(total.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
            return MaxSlots;
        }
        return total;
    }

    protected override void Awake()
    {
        if (colisorPrincipal is null)
        {
            colisorPrincipal = GetComponent<Collider>();
            if (colisorPrincipal is not null)
            {
                posParticulaDestruicao = colisorPrincipal.bounds.center;
            }
        }
        if (qtdSlots + slotsOffset > MaxSlots)
        {
            slotsOffset = 0;
        }
        gameObject.name = gameObject.name + "_ID-" + contagemID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        contagemID++;
        // Widened already as the copy is made (pools make theirs with the level), so that its
        // collider is built at its width once rather than again the first time it comes on.
        Alargar(GameManager.GetInstance());
    }

    protected override void Start() => IniciarObstaculo();

    /// <summary>Widens the obstacle's colliders to the lane, before the first frame tick.</summary>
    protected virtual void IniciarObstaculo()
    {
        gm = GameManager.GetInstance();
        Alargar(gm);
    }

    private void Alargar(GameManager? gm)
    {
        if (gm is null)
        {
            return;
        }
        if (colisorPrincipal is BoxCollider box && collidersParent is null && !isKart)
        {
            box.size = new Vector3(gm.maxX, box.size.Y, box.size.Z);
        }
        if (collidersParent is not null)
        {
            var s = collidersParent.localScale;
            collidersParent.localScale = new Vector3(gm.maxX * 0.5f, s.Y, s.Z);
        }
    }

    public void DefinirParent(Transform? p)
    {
        // Remembers the last real parent; detaching an already detached obstacle leaves
        // ultimoParent unchanged.
        if (transform.parent is not null)
        {
            ultimoParent = transform.parent;
        }
        transform.SetParent(p, true);
    }

    public void DefinirAtivo(bool vl, string motivo = "")
    {
        if (!vl)
        {
            DefinirParent(null);
        }
        gameObject.SetActive(vl);
    }

    /// <summary>Destroys the obstacle (a thrown item hit it).</summary>
    public void AplicarDano()
    {
        if (particulaDestruicao != ParticlesController.ParticleType.None)
        {
            AtivarParticulaDestruicao();
        }
        DefinirAtivo(false, "dano");
    }

    public virtual void AtivarParticulaDestruicao()
    {
        Log.Info("AtivarParticulaDestruicao()", this);
        var m = multiplicadorEscalaParticulas;
        ParticlesController.Instance?.CreateParticleAt(particulaDestruicao, posParticulaDestruicao, transform.up, false, new Vector3(m, m, m));
    }
}
